using Halvik;

namespace Game.Units;

/// <summary>Puts the player's party on the field and steers it; the party itself joins with the units.</summary>
public sealed class PlayerController : SceneSingleton<PlayerController>
{
    public bool IsInitialized { get; private set; }

    public override void Init() => IsInitialized = true;

    protected override void OnDestroy()
    {
    }
}
