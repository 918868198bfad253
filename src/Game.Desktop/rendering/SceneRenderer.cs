using Game.Platform;
using Game.Platform.Rendering;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Game.Desktop.Rendering;

/// <summary>
/// Draws the scene graph into the current render target: each enabled camera by depth, one batcher
/// pass each, with the sprites it sees (culled to its view) in the order their sort keys give,
/// each cut down to the part of its sprite that shows.
/// </summary>
public sealed class SceneRenderer
{
    private readonly GraphicsDevice _device;
    private readonly RenderList _list = new();

    public SceneRenderer(GraphicsDevice device) => _device = device;

    public void Draw(Engine engine, QuadBatcher batch, XnaColor background)
    {
        var cameras = engine.Cameras.All;
        bool cleared = false;
        for (int c = 0; c < cameras.Count; c++)
        {
            var camera = cameras[c];
            if (!camera.IsActiveAndEnabled)
            {
                continue;
            }

            // The first camera to draw may clear the screen itself: clearing it twice would cost a
            // whole screen of fill for nothing.
            if (!cleared && !camera.ClearsScreen)
            {
                _device.Clear(background);
            }

            cleared = true;
            if (camera.ClearsScreen)
            {
                var k = camera.ClearColor;
                _device.Clear(new XnaColor(k.R, k.G, k.B, k.A));
            }

            _list.Collect(camera, engine.Renderers.All);
            batch.Begin(camera.ViewMatrix * camera.ProjectionMatrix);
            _list.AddTo(batch.Queue, batch.Atlas.Book);
            batch.End();
        }

        if (!cleared)
        {
            _device.Clear(background);
        }
    }
}
