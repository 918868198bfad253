using Halvik;

namespace Game.Progression.RedDot;

/// <summary>The new-content marks; the login start-up initialises it before the player data exists.</summary>
public sealed class RedDotController : SceneSingleton<RedDotController>, IPersistent
{
    public bool IsInitialized { get; private set; }

    public override void Init() => IsInitialized = true;

    public override void Clear() => IsInitialized = false;
}
