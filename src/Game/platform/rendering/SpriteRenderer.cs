using System.Numerics;
using Game.Platform.Scene;

namespace Game.Platform.Rendering;

/// <summary>How a sprite quad is oriented in the world.</summary>
public enum SpriteFacing
{
    /// <summary>Turned towards the camera (units, effects, pickups).</summary>
    Camera,

    /// <summary>Lying on the ground plane (x, z), turned by the transform's rotation about y.</summary>
    Ground,
}

/// <summary>Draws a sprite at its object's position. Sorting: order first, then far to near.</summary>
public sealed class SpriteRenderer : Component
{
    public Sprite? Sprite { get; set; }

    public Color Color { get; set; } = Color.White;

    public int SortingOrder { get; set; }

    public bool FlipX { get; set; }

    public SpriteFacing Facing { get; set; } = SpriteFacing.Camera;

    /// <summary>Extra size factor on top of the transform's scale.</summary>
    public Vector2 Size { get; set; } = Vector2.One;

    /// <summary>How many times the texture repeats across the quad, and how far it is moved, in texture sizes (for repeating images).</summary>
    public Vector2 TextureScale { get; set; } = Vector2.One;

    public Vector2 TextureOffset { get; set; }

    /// <summary>Whether the renderer is drawn this frame: live, with a sprite and some alpha.</summary>
    /// <summary>Where the engine's renderer registry keeps this renderer while it is live, else -1.</summary>
    internal int RegistrySlot { get; set; } = -1;

    public bool IsVisible => IsActiveAndEnabled && Sprite is not null && Color.A > 0f;

    protected override void OnEnable() => Engine.Renderers.Add(this);

    protected override void OnDisable() => Engine.Renderers.Remove(this);
}
