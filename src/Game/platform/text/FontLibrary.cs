using System.Text.Json;
using Game.Platform.UI;

namespace Game.Platform.Text;

/// <summary>
/// The engine's fonts: the faces loaded from the font files that ship under the content root's
/// "Fonts" folder, and the named font chains of "Fonts/fonts.json" (one per language, listed
/// there by the name the game gives it). Faces load on first use and stay for the engine's life.
/// A missing or broken file is logged once and left out of every chain.
/// </summary>
public sealed class FontLibrary : IDisposable
{
    public const string ManifestPath = "Fonts/fonts.json";

    private readonly Dictionary<string, FontFace?> _faces = new(StringComparer.Ordinal);
    private readonly Dictionary<string, FontChain> _chains = new(StringComparer.Ordinal);
    private readonly Dictionary<(FontAsset, FontChain), FontChain> _withFirst = new();
    private readonly Dictionary<string, FontAsset> _assets = new(StringComparer.Ordinal);
    private readonly Dictionary<string, List<FontAsset>> _groups = new(StringComparer.Ordinal);
    private FontChain? _default;
    private bool _manifestRead;
    private int _nextId;

    /// <summary>
    /// The chain of labels that name none: the first chain of the manifest until the game sets
    /// one (it sets the current language's). Setting it moves <see cref="Version"/>.
    /// </summary>
    public FontChain DefaultChain
    {
        get
        {
            ReadManifest();
            return _default ??= MakeChain("none", string.Empty, []);
        }
        set
        {
            if (!ReferenceEquals(_default, value))
            {
                _default = value;
                Version++;
            }
        }
    }

    /// <summary>Moves whenever the default chain changes, so labels look their chain up again.</summary>
    public int Version { get; private set; }

    /// <summary>
    /// The folder holding the font list and the font files in place of the content root's "Fonts"
    /// (the content build checks the texts against the fonts of its content folder); set it before
    /// the first use.
    /// </summary>
    public string? Folder { get; set; }

    /// <summary>A font of the manifest by name, or none.</summary>
    public FontAsset? Asset(string name)
    {
        ReadManifest();
        return _assets.GetValueOrDefault(name);
    }

    /// <summary>A chain of the manifest by name, or none.</summary>
    public FontChain? Chain(string name)
    {
        ReadManifest();
        return _chains.GetValueOrDefault(name);
    }

    /// <summary>The fonts of a group of the manifest's "labelFonts" ("mesh", "legacy"), in order; empty when absent.</summary>
    public IReadOnlyList<FontAsset> Group(string name)
    {
        ReadManifest();
        return _groups.TryGetValue(name, out var fonts) ? fonts : [];
    }

    /// <summary>A chain of the given fonts, not remembered by name.</summary>
    public FontChain MakeChain(string name, string languageTag, IReadOnlyList<FontAsset> fonts) => new(this, name, fonts, languageTag);

    /// <summary>The chain with <paramref name="first"/> put in front (and not repeated further on); made once per pair.</summary>
    public FontChain WithFirst(FontAsset? first, FontChain chain)
    {
        if (first is null || (chain.Fonts.Count > 0 && chain.Fonts[0] == first))
        {
            return chain;
        }

        if (!_withFirst.TryGetValue((first, chain), out var made))
        {
            var fonts = new List<FontAsset>(chain.Fonts.Count + 1) { first };
            foreach (var font in chain.Fonts)
            {
                if (font != first)
                {
                    fonts.Add(font);
                }
            }

            made = new FontChain(this, first.Name + "+" + chain.Name, fonts, chain.LanguageTag);
            _withFirst[(first, chain)] = made;
        }

        return made;
    }

    /// <summary>The loaded face of a font file, or none when it cannot be read.</summary>
    public FontFace? Face(FontAsset asset)
    {
        if (_faces.TryGetValue(asset.Path, out var face))
        {
            return face;
        }

        face = Load(asset);
        _faces[asset.Path] = face;
        return face;
    }

    public void Dispose()
    {
        foreach (var face in _faces.Values)
        {
            face?.Dispose();
        }

        _faces.Clear();
    }

    internal FontFace[] LoadFaces(IReadOnlyList<FontAsset> fonts)
    {
        var faces = new List<FontFace>(fonts.Count);
        foreach (var asset in fonts)
        {
            if (Face(asset) is { } face)
            {
                faces.Add(face);
            }
        }

        return faces.ToArray();
    }

    private FontFace? Load(FontAsset asset)
    {
        var engine = Engine.Current;
        if (asset.Path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(asset.Path))
        {
            engine.Log.Error($"[Text] font path '{asset.Path}' leaves the content folder");
            return null;
        }

        string file = Resolve(engine, asset.Path);
        try
        {
            var bytes = File.ReadAllBytes(file);
            var face = new FontFace(asset, bytes, _nextId++);
            if (face.GlyphCount > 0)
            {
                return face;
            }

            face.Dispose();
            engine.Log.Error($"[Text] font '{asset.Name}' at {file} is not a font file");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            engine.Log.Error($"[Text] font '{asset.Name}' could not be read from {file}: {e.Message}");
        }

        return null;
    }

    private void ReadManifest()
    {
        if (_manifestRead)
        {
            return;
        }

        _manifestRead = true;
        var engine = Engine.Current;
        string file = Resolve(engine, ManifestPath);
        if (!File.Exists(file))
        {
            engine.Log.Warning($"[Text] no font list at {file}: text is not drawn");
            return;
        }

        try
        {
            using var doc = JsonDocument.Parse(File.ReadAllBytes(file));
            foreach (var face in doc.RootElement.GetProperty("faces").EnumerateArray())
            {
                string name = face.GetProperty("name").GetString() ?? string.Empty;
                _assets[name] = new FontAsset(name, "Fonts/" + face.GetProperty("file").GetString());
            }

            if (doc.RootElement.TryGetProperty("labelFonts", out var groups))
            {
                foreach (var group in groups.EnumerateObject())
                {
                    _groups[group.Name] = Fonts(group.Value, "label fonts " + group.Name, engine);
                }
            }

            foreach (var entry in doc.RootElement.GetProperty("languages").EnumerateArray())
            {
                string name = entry.GetProperty("language").GetString() ?? string.Empty;
                var fonts = Fonts(entry.GetProperty("chain"), "the chain of " + name, engine);
                var chain = new FontChain(this, name, fonts, entry.TryGetProperty("tag", out var tag) ? tag.GetString() ?? string.Empty : string.Empty);
                _chains[name] = chain;
                _default ??= chain;
            }
        }
        catch (Exception e) when (e is JsonException or KeyNotFoundException or InvalidOperationException or IOException)
        {
            engine.Log.Error($"[Text] the font list {file} could not be read: {e.Message}");
        }
    }

    /// <summary>The file of a path under the content root ("Fonts/..."), in <see cref="Folder"/> when it is set.</summary>
    private string Resolve(Engine engine, string path)
    {
        const string fonts = "Fonts/";
        if (Folder is { } folder && path.StartsWith(fonts, StringComparison.Ordinal))
        {
            return Path.Combine(folder, path[fonts.Length..].Replace('/', Path.DirectorySeparatorChar));
        }

        return Path.Combine(engine.Resources.ContentRoot, path.Replace('/', Path.DirectorySeparatorChar));
    }

    private List<FontAsset> Fonts(JsonElement names, string what, Engine engine)
    {
        var fonts = new List<FontAsset>();
        foreach (var font in names.EnumerateArray())
        {
            if (_assets.TryGetValue(font.GetString() ?? string.Empty, out var asset))
            {
                fonts.Add(asset);
            }
            else
            {
                engine.Log.Error($"[Text] {what} names the unknown font '{font.GetString()}'");
            }
        }

        return fonts;
    }
}
