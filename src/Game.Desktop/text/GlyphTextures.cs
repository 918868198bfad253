using Game.Platform.Text;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Game.Desktop.Text;

/// <summary>The glyph atlas's pages on the GPU: each sent up as white glyphs with premultiplied alpha, only the rows that changed.</summary>
public sealed class GlyphTextures : IDisposable
{
    private readonly GraphicsDevice _device;
    private readonly GlyphAtlas _atlas;
    private readonly List<Texture2D> _textures = new();
    private byte[] _upload = [];

    public GlyphTextures(GraphicsDevice device, GlyphAtlas atlas)
    {
        _device = device;
        _atlas = atlas;
    }

    /// <summary>The page's texture, with the rows that changed since the last upload sent up.</summary>
    public Texture2D Texture(int page)
    {
        var source = _atlas.Pages[page];
        while (_textures.Count <= page)
        {
            _textures.Add(new Texture2D(_device, _atlas.PageSize, _atlas.PageSize, false, SurfaceFormat.Color));
        }

        var texture = _textures[page];
        if (source.DirtyBottom > source.DirtyTop)
        {
            int top = source.DirtyTop;
            int rows = source.DirtyBottom - top;
            int size = source.Size;
            if (_upload.Length < rows * size * 4)
            {
                _upload = new byte[size * size * 4];
            }

            // Every channel carries the coverage.
            for (int i = 0; i < rows * size; i++)
            {
                byte a = source.Coverage[(top * size) + i];
                int o = i * 4;
                _upload[o] = a;
                _upload[o + 1] = a;
                _upload[o + 2] = a;
                _upload[o + 3] = a;
            }

            texture.SetData(0, new XnaRectangle(0, top, size, rows), _upload, 0, rows * size * 4);
            source.MarkUploaded();
        }

        return texture;
    }

    public void Dispose()
    {
        foreach (var texture in _textures)
        {
            texture.Dispose();
        }

        _textures.Clear();
    }
}
