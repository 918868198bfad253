using Game.Platform.Rendering;

namespace Game.Platform.UI;

/// <summary>A canvas image showing one sprite.</summary>
public sealed class Image : Graphic
{
    public Sprite? Sprite { get; set; }

    /// <summary>Size the layout would give the image: the sprite's pixel size, zero without one.</summary>
    public System.Numerics.Vector2 PreferredSize => Sprite is null ? default : new(Sprite.Rect.Width, Sprite.Rect.Height);
}
