using Game.Platform;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Game.Benchmarks.Rendering;

/// <summary>The whole view as the window drew it before the batcher: the scene, the world's texts, then the interface.</summary>
public sealed class LegacyViewRenderer : IDisposable
{
    private readonly LegacySceneRenderer _scene;
    private readonly LegacyTextRenderer _text;
    private readonly LegacyUiRenderer _ui;

    public LegacyViewRenderer(GraphicsDevice device)
    {
        _scene = new LegacySceneRenderer(device);
        _text = new LegacyTextRenderer(device);
        _ui = new LegacyUiRenderer(device, _text);
    }

    public void Draw(Engine engine)
    {
        _scene.Draw(engine, XnaColor.Black);
        _text.BeginFrame();
        _text.Draw(engine);
        _ui.Draw(engine);
    }

    public void Dispose()
    {
        _scene.Dispose();
        _ui.Dispose();
        _text.Dispose();
    }
}
