using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>Anything drawn with a tint: images and text labels.</summary>
public abstract class Graphic : Component
{
    public Color Color { get; set; } = Color.White;
}
