using System.Collections;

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

    /// <summary>Replaces the content by the rows; a duplicate or absent key fails the load.</summary>
    public void Load(IReadOnlyList<TRow> rows)
    {
        _list.Clear();
        _list.AddRange(rows);
        _dictionary.Clear();
        foreach (var row in _list)
        {
            var key = row.Key ?? throw new InvalidDataException($"{typeof(TRow).Name}: a row has no key");
            if (!_dictionary.TryAdd(key, row))
            {
                throw new InvalidDataException($"{typeof(TRow).Name}: duplicate key '{key}'");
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
}
