using System.Numerics;

namespace Game.Platform;

/// <summary>The game's view in pixels (portrait 9:16), and the part of it safe from notches.</summary>
public sealed class Screen
{
    private Vector4? _safeArea;

    public Screen(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>Counts every change of size or safe area, so views that depend on them can tell.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// x, y, width, height in pixels from the bottom-left corner: the whole view unless the host
    /// reports a smaller safe area (a notch), always held inside the view.
    /// </summary>
    public Vector4 SafeArea
    {
        get
        {
            if (_safeArea is not { } area)
            {
                return new Vector4(0, 0, Width, Height);
            }

            float x = Math.Clamp(area.X, 0, Width);
            float y = Math.Clamp(area.Y, 0, Height);
            return new Vector4(x, y, Math.Clamp(area.Z, 0, Width - x), Math.Clamp(area.W, 0, Height - y));
        }
    }

    public void Resize(int width, int height)
    {
        width = Math.Max(1, width);
        height = Math.Max(1, height);
        if (width != Width || height != Height)
        {
            Width = width;
            Height = height;
            Version++;
        }
    }

    /// <summary>The part of the view free of notches and rounded corners; none means the whole view.</summary>
    public void SetSafeArea(Vector4? area)
    {
        _safeArea = area;
        Version++;
    }
}
