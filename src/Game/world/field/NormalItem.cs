using Game.Platform.Rendering;
using Game.Platform.Scene;
using Vantor;

namespace Game.World;

/// <summary>An item drop: it shows its item's icon, or the plain drop picture when the icon is not drawn.</summary>
public sealed class NormalItem : ItemObj
{
    public const string PlainDropSprite = "Sprites/Item/Drop";

    public SpriteRenderer? renderer;
    public SpriteRenderer? rendererShadow;

    /// <summary>Effects a template may hang on the drop for its item's grade; they are kept off.</summary>
    public List<SceneObject> gradeEffects = new();

    public override void OnAwakeStart()
    {
        base.OnAwakeStart();
        GradeEffectsOff();
    }

    protected override void OnDisable() => GradeEffectsOff();

    private void GradeEffectsOff()
    {
        for (int i = 0; i < gradeEffects.Count; i++)
        {
            gradeEffects[i].SetActive(false);
        }
    }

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
