using Game.Platform;

namespace Game.UI;

/// <summary>
/// The HUD's own random source (where a number or icon lands), apart from the game's, so that
/// what the interface shows never changes the game's draws.
/// </summary>
public static class HudRandom
{
    public static GameRandom Shared => Engine.Current.State<Source>().Random;

    private sealed class Source
    {
        public GameRandom Random { get; } = new(0x6e756d);
    }
}
