/*
 * Describes one saved flag by its string key, a condition and whether it starts active, with a
 * table type keyed by the same string; the row is plain data without logic of its own.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One persistent on/off flag of a field object or a scripted tutorial.</summary>
[SerializeAbleClass]
public sealed class RowSavedCommandes : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private ESavedEventCondition _SavedEventCondition;

    [SerializeAbleField(2)]
    private bool _IsStartActive;

    /// <summary>
    /// Leaves _Key null and _IsStartActive false until the serialized fields are filled.
    /// </summary>
    public RowSavedCommandes()
    {
    }

    public RowSavedCommandes(string key, ESavedEventCondition savedEventCondition, bool isStartActive)
    {
        _Key = key;
        _SavedEventCondition = savedEventCondition;
        _IsStartActive = isStartActive;
    }

    public string Key => _Key;

    public ESavedEventCondition SavedEventCondition => _SavedEventCondition;

    public bool IsStartActive => _IsStartActive;

    public int Index { get; set; }
}

/// <summary>The SavedCommandes table.</summary>
[SerializeAbleClass]
public sealed class TableSavedCommandes : Table<RowSavedCommandes, string>
{
    public TableSavedCommandes()
    {
    }
}
