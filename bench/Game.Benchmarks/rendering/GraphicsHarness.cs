using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;

namespace Game.Benchmarks.Rendering;

/// <summary>
/// A window of the game's view size with a graphics device and no game loop: the benchmarks draw
/// into its back buffer and read one pixel back, so each measured frame has reached the GPU (or
/// Mesa's software rasteriser) and finished there. Nothing is presented, so nothing waits for the
/// display.
/// </summary>
public sealed class GraphicsHarness : Microsoft.Xna.Framework.Game
{
    private readonly GraphicsDeviceManager _graphics;
    private readonly Color[] _pixel = new Color[1];

    public GraphicsHarness(int width, int height)
    {
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = width,
            PreferredBackBufferHeight = height,
            SynchronizeWithVerticalRetrace = false,
        };
        IsFixedTimeStep = false;
        Width = width;
        Height = height;
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>Creates the device.</summary>
    public void Open() => RunOneFrame();

    public void BeginView() => GraphicsDevice.Metrics = default;

    /// <summary>Ends the frame and waits until it is drawn; returns the draw calls it took.</summary>
    public long EndView()
    {
        long draws = GraphicsDevice.Metrics.DrawCount;
        GraphicsDevice.GetBackBufferData(new Rectangle(Width / 2, Height / 2, 1, 1), _pixel, 0, 1);
        return draws;
    }
}
