/*
 * Stores an ability that is bought in levels: the ability's key, the highest level, and the cost
 * item with its figures. It computes no price and enforces no limit, so the buying code must check
 * MaxLevel and combine Cost with CostRate itself.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A map-wide ability bought in levels.</summary>
[SerializeAbleClass]
public sealed class RowMapAbility : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _AbilityKey;

    [SerializeAbleField(2)]
    private int _MaxLevel;

    [SerializeAbleField(3)]
    private string? _CostItem;

    [SerializeAbleField(4)]
    private long _Cost;

    /// <summary>
    /// A whole number, unlike the float CostValueRate in RowGrowth, so it cannot hold a fraction.
    /// </summary>
    [SerializeAbleField(5)]
    private long _CostRate;

    [SerializeAbleField(6)]
    private bool _IsSpecialCostItem;

    [SerializeAbleField(7)]
    private string? _Interface;

    public RowMapAbility()
    {
    }

    /// <summary>
    /// The @ lets the C# keyword interface serve as a parameter name; callers using named arguments
    /// must write it too.
    /// </summary>
    public RowMapAbility(string key, string? abilityKey, int maxLevel, string? costItem, long cost, long costRate, bool isSpecialCostItem, string? @interface)
    {
        _Key = key;
        _AbilityKey = abilityKey;
        _MaxLevel = maxLevel;
        _CostItem = costItem;
        _Cost = cost;
        _CostRate = costRate;
        _IsSpecialCostItem = isSpecialCostItem;
        _Interface = @interface;
    }

    public string Key => _Key;

    public string? AbilityKey => _AbilityKey;

    public int MaxLevel => _MaxLevel;

    public string? CostItem => _CostItem;

    public long Cost => _Cost;

    public long CostRate => _CostRate;

    /// <summary>
    /// A plain flag: CostItem is returned unchanged whether it is set or not.
    /// </summary>
    public bool IsSpecialCostItem => _IsSpecialCostItem;

    public string? Interface => _Interface;

    public int Index { get; set; }
}

/// <summary>The MapAbility table.</summary>
[SerializeAbleClass]
public sealed class TableMapAbility : Table<RowMapAbility, string>
{
    public TableMapAbility()
    {
    }
}
