using System.Numerics;

namespace Game.Platform;

/// <summary>The game's view in pixels (portrait 9:16), and the part of it safe from notches.</summary>
public sealed class Screen
{
    public Screen(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; private set; }

    public int Height { get; private set; }

    public float Aspect => Height == 0 ? 1f : (float)Width / Height;

    /// <summary>x, y, width, height in pixels from the bottom-left corner.</summary>
    public Vector4 SafeArea => new(0, 0, Width, Height);

    public void Resize(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
    }
}
