using Game.Platform.Rendering;
using Vantor;

namespace Game.World;

/// <summary>An item drop: it shows its item's icon, or the plain drop picture when the icon is not drawn.</summary>
public sealed class NormalItem : ItemObj
{
    public const string PlainDropSprite = "Sprites/Item/Drop";

    public SpriteRenderer? renderer;
    public SpriteRenderer? rendererShadow;

    public override void SetInfo()
    {
        base.SetInfo();
        var resources = Engine.Resources;
        var icon = Tables.Item.Get(Key)?.IconImage;
        // A sprite is only ever registered, never a file: a load that misses says it is not there,
        // where asking whether the path exists would look for a file at every drop.
        var sprite = icon is not null ? resources.Load<Sprite>(icon) : null;
        sprite ??= resources.Load<Sprite>(PlainDropSprite);
        if (renderer is not null && sprite is not null)
        {
            renderer.Sprite = sprite;
        }
    }
}
