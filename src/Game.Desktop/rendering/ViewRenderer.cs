using Game.Platform;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Game.Desktop.Rendering;

/// <summary>
/// Draws one frame of the game's view into the current render target: a pass per camera, then
/// one screen pass over them with the world's texts and the interface, all through one batcher.
/// </summary>
public sealed class ViewRenderer : IDisposable
{
    private readonly SceneRenderer _scene;
    private readonly UiRenderer _ui;

    public ViewRenderer(GraphicsDevice device)
    {
        Batch = new QuadBatcher(device);
        _scene = new SceneRenderer(device);
        Text = new Text.TextRenderer(Batch.Atlas);
        _ui = new UiRenderer(Text);
    }

    public QuadBatcher Batch { get; }

    public Text.TextRenderer Text { get; }

    public void Draw(Engine engine)
    {
        Batch.BeginFrame();
        _scene.Draw(engine, Batch, XnaColor.Black);
        Batch.BeginScreen(engine.Screen.Width, engine.Screen.Height);
        uint sequence = 0;
        Text.BeginFrame();
        Text.Submit(engine, Batch, ref sequence);
        _ui.Submit(engine, Batch, ref sequence);
        Batch.End();
        Batch.EndFrame();
    }

    public void Dispose()
    {
        Batch.Dispose();
        Text.Dispose();
    }
}
