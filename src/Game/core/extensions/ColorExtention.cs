using Game.Platform.Rendering;

namespace Halvik.Extensions;

public static class ColorExtention
{
    private static readonly Color NotEnough = new(1f, 0f, 0f, 1f);

    /// <summary>The colour when the player has enough, else opaque red (costs in upgrade popups).</summary>
    public static Color GetEnoughColor(this bool enough, Color color) => enough ? color : NotEnough;
}
