using System.Numerics;

namespace Game.Platform.Hosting;

/// <summary>
/// Where the fixed-size game view sits inside a window of any size: scaled as large as fits, its
/// shape kept, centred, with bars on the two sides that are left over. Window coordinates have
/// their origin at the top-left; view coordinates at the bottom-left, as the input expects.
/// </summary>
public readonly record struct Letterbox(int X, int Y, int Width, int Height, int ViewWidth, int ViewHeight)
{
    public static Letterbox Fit(int windowWidth, int windowHeight, int viewWidth, int viewHeight)
    {
        windowWidth = Math.Max(1, windowWidth);
        windowHeight = Math.Max(1, windowHeight);
        double scale = Math.Min((double)windowWidth / viewWidth, (double)windowHeight / viewHeight);
        int width = Math.Clamp((int)Math.Round(viewWidth * scale), 1, windowWidth);
        int height = Math.Clamp((int)Math.Round(viewHeight * scale), 1, windowHeight);
        return new Letterbox((windowWidth - width) / 2, (windowHeight - height) / 2, width, height, viewWidth, viewHeight);
    }

    public bool Contains(Vector2 window) =>
        window.X >= X && window.X < X + Width && window.Y >= Y && window.Y < Y + Height;

    /// <summary>A window point in view pixels, clamped to the view's edges.</summary>
    public Vector2 WindowToView(Vector2 window)
    {
        float x = (window.X - X) * ViewWidth / Width;
        float yFromTop = (window.Y - Y) * ViewHeight / Height;
        return new Vector2(Math.Clamp(x, 0, ViewWidth), Math.Clamp(ViewHeight - yFromTop, 0, ViewHeight));
    }
}
