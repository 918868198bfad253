/*
 * Groups four 64-bit time values under one string key and declares the table type for such rows.
 * The properties return the stored numbers as they are, with no unit conversion or clamping
 * between them.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowDungeonTime : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private long _ChargeTime;

    [SerializeAbleField(2)]
    private long _ClearTime;

    [SerializeAbleField(3)]
    private long _WarningTime;

    [SerializeAbleField(4)]
    private long _MaxChargeTime;

    public RowDungeonTime()
    {
    }

    /// <summary>
    /// The four times share one type, so swapped arguments still compile; the order here follows
    /// the field numbers 1 to 4.
    /// </summary>
    public RowDungeonTime(string key, long chargeTime, long clearTime, long warningTime, long maxChargeTime)
    {
        _Key = key;
        _ChargeTime = chargeTime;
        _ClearTime = clearTime;
        _WarningTime = warningTime;
        _MaxChargeTime = maxChargeTime;
    }

    public string Key => _Key;

    public long ChargeTime => _ChargeTime;

    public long ClearTime => _ClearTime;

    public long WarningTime => _WarningTime;

    public long MaxChargeTime => _MaxChargeTime;

    public int Index { get; set; }
}

/// <summary>The DungeonTime table.</summary>
[SerializeAbleClass]
public sealed class TableDungeonTime : Table<RowDungeonTime, string>
{
    public TableDungeonTime()
    {
    }
}
