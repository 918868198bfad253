using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Halvik;

namespace Game.World;

/// <summary>Scrolls the texture of its water sprite sideways in game time.</summary>
public sealed class WaterMove : Component
{
    public SpriteRenderer? sprite;

    /// <summary>Scroll speed in texture widths per second.</summary>
    public float waterSpeedLeft = 1f;

    public float currentVoffset;

    public SceneObject? forcus;

    protected override void Awake()
    {
        sprite ??= SceneObject.GetComponentInChildren<SpriteRenderer>(true);
        if (sprite is null)
        {
            DebugLogWrapper.Log("물 스프라이트가 존재하지 않음!");
            return;
        }

        if (sprite.Sprite is not { Texture.Repeats: true })
        {
            DebugLogWrapper.LogError("마테리얼이 존재하지 않음");
        }

        forcus = sprite.SceneObject;
    }

    protected override void Update()
    {
        // Kept within one texture width: the texture repeats, and a growing offset would lose precision.
        currentVoffset = (currentVoffset + (Engine.Time.DeltaTime * waterSpeedLeft)) % 1f;
        if (sprite is not null)
        {
            sprite.TextureOffset = new Vector2(currentVoffset, 0f);
        }
    }
}
