/*
 * Holds upgrade data for one orb under a string key, with the table type for such rows. The start
 * rate and the increase are returned separately, and no property combines them into a current
 * rate.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowOrb : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _UpgradeItem;

    /// <summary>
    /// Nullable text, not a number, although the two values below are floats; it has to be parsed
    /// before any arithmetic.
    /// </summary>
    [SerializeAbleField(2)]
    private string? _UpgradeItemValue;

    [SerializeAbleField(3)]
    private float _StartRate;

    [SerializeAbleField(4)]
    private float _IncreaseValue;

    public RowOrb()
    {
    }

    public RowOrb(string key, string? upgradeItem, string? upgradeItemValue, float startRate, float increaseValue)
    {
        _Key = key;
        _UpgradeItem = upgradeItem;
        _UpgradeItemValue = upgradeItemValue;
        _StartRate = startRate;
        _IncreaseValue = increaseValue;
    }

    public string Key => _Key;

    public string? UpgradeItem => _UpgradeItem;

    public string? UpgradeItemValue => _UpgradeItemValue;

    public float StartRate => _StartRate;

    public float IncreaseValue => _IncreaseValue;

    public int Index { get; set; }
}

/// <summary>The Orb table.</summary>
[SerializeAbleClass]
public sealed class TableOrb : Table<RowOrb, string>
{
    public TableOrb()
    {
    }
}
