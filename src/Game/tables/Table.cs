using System.Collections;
using Game.Platform;
using Halvik.Table.Serialization;

namespace Halvik.Table;

/// <summary>
/// One game-data table: its rows in file order and by key. Filled once at start-up, read-only
/// afterwards.
/// </summary>
public class Table<TRow, TKey> : IEnumerable<TRow>
    where TRow : class, IRow<TKey>
    where TKey : notnull
{
    private readonly List<TRow> _list = new();
    private readonly Dictionary<TKey, TRow> _dictionary = new();

    public IReadOnlyList<TRow> List => _list;

    public IReadOnlyDictionary<TKey, TRow> Dictionary => _dictionary;

    public int Count => _list.Count;

    public TRow? Get(TKey? key) => key is not null && _dictionary.TryGetValue(key, out var row) ? row : null;

    public bool ContainsKey(TKey? key) => key is not null && _dictionary.ContainsKey(key);

    public TRow? ElementAt(int index) => index < _list.Count ? _list[index] : null;

    /// <summary>Loads the packaged table file at <paramref name="path"/> ("Table/TableConfig").</summary>
    public void LoadFromResources(string path)
    {
        var packaged = Engine.Current.Resources.Load<byte[]>(path)
            ?? throw new TableFormatException($"{Name}: table resource '{path}' not found");

        // The packaged bytes may be shared by the resource store; descramble a copy so a second
        // load still sees the scrambled file.
        LoadFromBinary((byte[])packaged.Clone(), path);
    }

    /// <summary>Loads the table file at a file path (a downloaded table).</summary>
    public void LoadFromPath(string path)
    {
        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new TableFormatException($"{Name}: table file '{path}' could not be read: {e.Message}", e);
        }

        LoadFromBinary(bytes, path);
    }

    /// <summary>Reads a scrambled table file; the array is descrambled in place.</summary>
    public void LoadFromBinary(byte[] bytes) => LoadFromBinary(bytes, "bytes");

    /// <summary>Replaces the content by the rows; a duplicate or absent key fails the load.</summary>
    public void Load(IReadOnlyList<TRow> rows)
    {
        _list.Clear();
        _list.AddRange(rows);
        _dictionary.Clear();
        for (int i = 0; i < _list.Count; i++)
        {
            var row = _list[i] ?? throw new TableFormatException($"{Name}: row {i} is missing");
            var key = row.Key ?? throw new TableFormatException($"{Name}: row {i} has no key");
            if (!_dictionary.TryAdd(key, row))
            {
                throw new TableFormatException($"{Name}: duplicate key '{key}' at row {i}");
            }
        }

        for (int i = 0; i < _list.Count; i++)
        {
            _list[i].Index = i;
        }

        OnAfterLoad();
    }

    public virtual IEnumerator<TRow> GetEnumerator() => _list.GetEnumerator();

    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();

    protected virtual void OnAfterLoad()
    {
    }

    private string Name => GetType().Name;

    private void LoadFromBinary(byte[] bytes, string source)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        List<TRow>? rows;
        try
        {
            rows = Serializer.DeSerialize<List<TRow>>(bytes, decompress: false, decrypt: true, TableKeySetting.Key, Diagnostics());
        }
        catch (TableFormatException e)
        {
            throw new TableFormatException($"{Name}: '{source}' is not a valid table file: {e.Message}", e);
        }

        Load(rows ?? throw new TableFormatException($"{Name}: '{source}' holds no list of rows"));
    }

    // Absent fields are noted in the developer log only; a release run stays silent.
    private Action<string>? Diagnostics()
    {
        if (!Engine.HasCurrent || !Engine.Current.Log.IsDevelopment)
        {
            return null;
        }

        var log = Engine.Current.Log;
        string name = Name;
        return line => log.Info("[Table] " + name + ": " + line);
    }
}
