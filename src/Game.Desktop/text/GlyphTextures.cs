using Game.Platform.Text;
using Microsoft.Xna.Framework.Graphics;
using XnaRectangle = Microsoft.Xna.Framework.Rectangle;

namespace Game.Desktop.Text;

/// <summary>The glyph atlas's pages on the GPU as textures of their own: each sent up as white glyphs with premultiplied alpha, only the rows that changed.</summary>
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
        if (TakeChangedRows(source, ref _upload, out int top, out int rows))
        {
            texture.SetData(0, new XnaRectangle(0, top, source.Size, rows), _upload, 0, rows * source.Size * 4);
        }

        return texture;
    }

    /// <summary>
    /// The rows of the page that changed since they were last taken, as RGBA with every channel
    /// carrying the coverage (white, premultiplied); false when none changed.
    /// </summary>
    public static bool TakeChangedRows(GlyphPage source, ref byte[] upload, out int top, out int rows)
    {
        top = source.DirtyTop;
        rows = source.DirtyBottom - top;
        if (rows <= 0)
        {
            return false;
        }

        int size = source.Size;
        if (upload.Length < rows * size * 4)
        {
            upload = new byte[size * size * 4];
        }

        for (int i = 0; i < rows * size; i++)
        {
            byte a = source.Coverage[(top * size) + i];
            int o = i * 4;
            upload[o] = a;
            upload[o + 1] = a;
            upload[o + 2] = a;
            upload[o + 3] = a;
        }

        source.MarkUploaded();
        return true;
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
