/*
 * Stores settings as strings in one dictionary, which typed getters parse and typed setters
 * format. The file-backed store fills that dictionary once, in its constructor, and afterwards
 * reads and writes go to memory only. Changes reach the disk when Save is called, which rewrites
 * the whole set, so anything set since the last successful Save is lost if the process ends.
 */
using System.Globalization;
using System.Text.Json;

namespace Game.Platform.Storage;

/// <summary>The device's key-value preferences store.</summary>
public interface IPreferences
{
    bool HasKey(string key);

    int GetInt(string key, int fallback = 0);

    float GetFloat(string key, float fallback = 0f);

    string GetString(string key, string fallback = "");

    void SetInt(string key, int value);

    void SetFloat(string key, float value);

    void SetString(string key, string value);

    void DeleteKey(string key);

    void DeleteAll();

    /// <summary>Writes pending changes to the device.</summary>
    void Save();
}

/// <summary>Preferences kept in memory; values are stored as invariant text.</summary>
public class MemoryPreferences : IPreferences
{
    protected Dictionary<string, string> Values { get; } = new(StringComparer.Ordinal);

    public bool HasKey(string key) => Values.ContainsKey(key);

    /// <summary>
    /// Text carries no type, so the read decides: 2f stored by SetFloat is "2" and reads back here
    /// as 2, while 1.5f is "1.5", fails the integer parse and gives the fallback, as a missing key
    /// does.
    /// </summary>
    public int GetInt(string key, int fallback = 0) =>
        Values.TryGetValue(key, out var s) && int.TryParse(s, NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public float GetFloat(string key, float fallback = 0f) =>
        Values.TryGetValue(key, out var s) && float.TryParse(s, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) ? v : fallback;

    public string GetString(string key, string fallback = "") => Values.TryGetValue(key, out var s) ? s : fallback;

    public void SetInt(string key, int value) => Values[key] = value.ToString(CultureInfo.InvariantCulture);

    public void SetFloat(string key, float value) => Values[key] = value.ToString("R", CultureInfo.InvariantCulture);

    public void SetString(string key, string value) => Values[key] = value;

    public void DeleteKey(string key) => Values.Remove(key);

    public void DeleteAll() => Values.Clear();

    public virtual void Save()
    {
    }
}

/// <summary>Preferences in a JSON file written with the local files' atomic replace; a broken file is set aside and the store starts empty.</summary>
public sealed class FilePreferences : MemoryPreferences
{
    private readonly string _path;
    private readonly Action<string>? _log;

    public FilePreferences(string path, Action<string>? log = null)
    {
        _path = path;
        _log = log;
        // Must come after both assignments, since Load uses the path and may log.
        Load();
    }

    public override void Save()
    {
        try
        {
            // GetFullPath comes first because a bare file name has an empty directory part, which
            // CreateDirectory rejects with an exception the catch below does not take.
            Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(_path))!);
            AtomicFile.Write(_path, JsonSerializer.SerializeToUtf8Bytes(Values));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A failed write is only logged; the values stay in memory, so a later Save tries them
            // again.
            _log?.Invoke($"[Preferences] save failed: {e.Message}");
        }
    }

    private void Load()
    {
        // Also false when a folder has this path; the store then starts empty, and
        // AtomicFile.Write moves the folder aside on Save.
        if (!File.Exists(_path))
        {
            return;
        }

        try
        {
            // Parsing finishes before any value is copied, so malformed JSON leaves the store
            // empty, not half filled.
            var values = JsonSerializer.Deserialize<Dictionary<string, string>>(File.ReadAllText(_path));
            if (values is not null)
            {
                foreach (var (k, v) in values)
                {
                    Values[k] = v;
                }
            }
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            // Kept aside beside any copy kept before, never over it.
            string? aside = AtomicFile.KeepAside(_path);
            _log?.Invoke($"[Preferences] unreadable preferences file {(aside is null ? "left in place" : "set aside as " + Path.GetFileName(aside))}: {e.Message}");
        }
    }
}
