using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One pet kind; its unit is the CharStatus row of the same key.</summary>
[SerializeAbleClass]
public partial class RowPet : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _AbilityKey;

    [SerializeAbleField(2)]
    private string? _UpgradeCost;

    [SerializeAbleField(3)]
    private long _UpgradeCostValue;

    [SerializeAbleField(4)]
    private long _UpgradeCostRate;

    [SerializeAbleField(5)]
    private long _UpgradeMax;

    public RowPet()
    {
    }

    public RowPet(string key, string? abilityKey, string? upgradeCost, long upgradeCostValue, long upgradeCostRate, long upgradeMax)
    {
        _Key = key;
        _AbilityKey = abilityKey;
        _UpgradeCost = upgradeCost;
        _UpgradeCostValue = upgradeCostValue;
        _UpgradeCostRate = upgradeCostRate;
        _UpgradeMax = upgradeMax;
    }

    public int Index { get; set; }

    /// <summary>Pet key.</summary>
    public string Key => _Key;

    /// <summary>Ability key of the pet's own stat ability, levelled by upgrades.</summary>
    public string? AbilityKey => _AbilityKey;

    /// <summary>Item key paid for an upgrade.</summary>
    public string? UpgradeCost => _UpgradeCost;

    /// <summary>Upgrade price at level 0.</summary>
    public long UpgradeCostValue => _UpgradeCostValue;

    /// <summary>Price added per level: price = UpgradeCostValue + UpgradeCostRate x level.</summary>
    public long UpgradeCostRate => _UpgradeCostRate;

    /// <summary>Highest upgrade level (the pet's ability level is at its maximum when it reaches this).</summary>
    public long UpgradeMax => _UpgradeMax;

    /// <summary>Upgrade price at the given level: the level-0 price plus the rate per level.</summary>
    public long GetUpgradeCost(long level) => _UpgradeCostValue + (_UpgradeCostRate * level);
}

[SerializeAbleClass]
public partial class TablePet : Table<RowPet, string>
{
    public TablePet()
    {
    }
}
