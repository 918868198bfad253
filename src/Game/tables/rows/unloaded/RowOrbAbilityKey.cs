/*
 * Links one string key to a target orb key and carries its upgrade rate, rate increase and an
 * activation flag, along with the table type for such rows. The link is a plain string, so finding
 * the orb is left to the reader.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowOrbAbilityKey : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _TargetOrbKey;

    [SerializeAbleField(2)]
    private long _UpgradeRate;

    [SerializeAbleField(3)]
    private long _RateIncreaseValue;

    /// <summary>
    /// False in a row made by the parameterless constructor, so such a row reads as inactive until
    /// the field is filled.
    /// </summary>
    [SerializeAbleField(4)]
    private bool _IsActivate;

    public RowOrbAbilityKey()
    {
    }

    public RowOrbAbilityKey(string key, string? targetOrbKey, long upgradeRate, long rateIncreaseValue, bool isActivate)
    {
        _Key = key;
        _TargetOrbKey = targetOrbKey;
        _UpgradeRate = upgradeRate;
        _RateIncreaseValue = rateIncreaseValue;
        _IsActivate = isActivate;
    }

    public string Key => _Key;

    public string? TargetOrbKey => _TargetOrbKey;

    public long UpgradeRate => _UpgradeRate;

    public long RateIncreaseValue => _RateIncreaseValue;

    public bool IsActivate => _IsActivate;

    public int Index { get; set; }
}

/// <summary>The OrbAbilityKey table.</summary>
[SerializeAbleClass]
public sealed class TableOrbAbilityKey : Table<RowOrbAbilityKey, string>
{
    public TableOrbAbilityKey()
    {
    }
}
