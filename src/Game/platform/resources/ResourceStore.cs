using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.Resources;

/// <summary>
/// The resources packaged with the game, by path without extension ("Table/TableConfig",
/// "Prefabs/UI/Frame/SettingPopup"). Templates and sprites are registered in code; raw bytes come
/// from files under the content root. A miss gives none; the caller decides how loud to be.
/// </summary>
public sealed class ResourceStore
{
    private readonly Engine _engine;
    private readonly Dictionary<string, Func<object>> _factories = new(StringComparer.Ordinal);
    private readonly Dictionary<string, object> _built = new(StringComparer.Ordinal);
    private readonly List<string> _templates = new();

    internal ResourceStore(Engine engine, string? contentRoot)
    {
        _engine = engine;
        ContentRoot = contentRoot ?? Path.Combine(AppContext.BaseDirectory, "Resources");
    }

    /// <summary>Folder of the packaged raw files (table files and the like).</summary>
    public string ContentRoot { get; set; }

    /// <summary>Registers a template: <paramref name="builder"/> makes the object tree of one copy.</summary>
    public void RegisterTemplate(string path, Func<SceneObject> builder)
    {
        if (!_factories.ContainsKey(path))
        {
            _templates.Add(path);
        }

        _factories[path] = () => SceneObject.CreateTemplate(builder);
    }

    /// <summary>The paths of the registered templates under a folder, in registration order.</summary>
    public IEnumerable<string> TemplatePaths(string folder)
    {
        var prefix = folder.TrimEnd('/') + "/";
        foreach (var path in _templates)
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && _factories.ContainsKey(path))
            {
                yield return path;
            }
        }
    }

    public void RegisterSprite(string path, Sprite sprite) => _factories[path] = () => sprite;

    public void RegisterAtlas(string path, SpriteAtlas atlas) => _factories[path] = () => atlas;

    /// <summary>Registers any other packaged object (settings assets, fonts) made on first load.</summary>
    public void Register(string path, Func<object> factory) => _factories[path] = factory;

    public void RegisterBytes(string path, byte[] bytes) => _factories[path] = () => bytes;

    public bool Exists(string path) => _factories.ContainsKey(path) || File.Exists(FilePath(path));

    /// <summary>The resource at the path as a T, or none when it is missing or of another type.</summary>
    public T? Load<T>(string path) where T : class
    {
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        if (_built.TryGetValue(path, out var built))
        {
            return built as T;
        }

        if (_factories.TryGetValue(path, out var factory))
        {
            var value = factory();
            _built[path] = value;
            return value as T;
        }

        if (typeof(T) == typeof(byte[]))
        {
            return ReadFile(path) as T;
        }

        return null;
    }

    /// <summary>Every registered resource of type T directly or deeper under the folder, in registration order.</summary>
    public List<T> LoadAll<T>(string folder) where T : class
    {
        var prefix = folder.TrimEnd('/') + "/";
        var results = new List<T>();
        foreach (var path in _factories.Keys.ToList())
        {
            if (path.StartsWith(prefix, StringComparison.Ordinal) && Load<T>(path) is { } value)
            {
                results.Add(value);
            }
        }

        return results;
    }

    private string FilePath(string path) => Path.Combine(ContentRoot, path.Replace('/', Path.DirectorySeparatorChar) + ".bytes");

    private byte[]? ReadFile(string path)
    {
        if (path.Contains("..", StringComparison.Ordinal) || Path.IsPathRooted(path))
        {
            _engine.Log.Error($"Resource path '{path}' leaves the content folder");
            return null;
        }

        var file = FilePath(path);
        try
        {
            return File.Exists(file) ? File.ReadAllBytes(file) : null;
        }
        catch (IOException e)
        {
            _engine.Log.Error($"Resource '{path}' could not be read: {e.Message}");
            return null;
        }
    }
}
