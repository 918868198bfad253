using System.Numerics;
using Game.Platform;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>Fits a rectangle to the device's safe area, so nothing on it lies under a notch.</summary>
public static class SafeAreaFit
{
    /// <summary>Anchors from the safe area's corners over the screen size; the rectangle fills them.</summary>
    public static void Apply(RectTransform rect, Screen screen)
    {
        var area = screen.SafeArea;
        rect.AnchorMin = new Vector2(area.X / screen.Width, area.Y / screen.Height);
        rect.AnchorMax = new Vector2((area.X + area.Z) / screen.Width, (area.Y + area.W) / screen.Height);
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
    }
}
