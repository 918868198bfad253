/*
 * Carries the columns of one food as plain values, with TableFood binding the row type to its
 * string key; neither adds logic of its own.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A food kind; loaded with the others, read by nothing yet.</summary>
[SerializeAbleClass]
public sealed class RowFood : IRow<string>
{
    /// <summary>
    /// The null! just silences the compiler: after the parameterless constructor the key really is
    /// null until something fills the field.
    /// </summary>
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _NameKey;

    [SerializeAbleField(2)]
    private string? _IconName;

    [SerializeAbleField(3)]
    private string? _AbilityKey;

    [SerializeAbleField(4)]
    private string? _AcquiredKey;

    public RowFood()
    {
    }

    public RowFood(string key, string? nameKey, string? iconName, string? abilityKey, string? acquiredKey)
    {
        _Key = key;
        _NameKey = nameKey;
        _IconName = iconName;
        _AbilityKey = abilityKey;
        _AcquiredKey = acquiredKey;
    }

    public string Key => _Key;

    /// <summary>
    /// Null passes through here and in the three getters below, so callers must handle a missing
    /// value.
    /// </summary>
    public string? NameKey => _NameKey;

    public string? IconName => _IconName;

    public string? AbilityKey => _AbilityKey;

    public string? AcquiredKey => _AcquiredKey;

    public int Index { get; set; }
}

/// <summary>The Food table.</summary>
[SerializeAbleClass]
public sealed class TableFood : Table<RowFood, string>
{
    public TableFood()
    {
    }
}
