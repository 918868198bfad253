/*
 * Holds one record of the ServantDispatch table and the table type that keys such records by
 * string. A row gets its values through the full constructor or through its tagged private fields,
 * and readers see them through get-only properties. No value is checked or converted on the way,
 * so text and numbers come out exactly as they were stored.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowServantDispatch : IRow<string>
{
    /// <summary>
    /// The null! only quiets the compiler: after the parameterless constructor Key really is null
    /// until something fills this field.
    /// </summary>
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _TargetRowMapKey;

    [SerializeAbleField(2)]
    private string? _ServantLimit;

    [SerializeAbleField(3)]
    private long _LevelLimit;

    [SerializeAbleField(4)]
    private long _Timer;

    [SerializeAbleField(5)]
    private long _ConsumDungeonTime;

    [SerializeAbleField(6)]
    private string? _Reward;

    [SerializeAbleField(7)]
    private string? _RewardCount;

    /// <summary>
    /// A single number, unlike _Reward and _RewardCount, which stay as unparsed text and may be
    /// null.
    /// </summary>
    [SerializeAbleField(8)]
    private long _RewardExp;

    public RowServantDispatch()
    {
    }

    /// <summary>
    /// Parameters follow the field numbers 0 to 8. The three longs levelLimit, timer and
    /// consumDungeonTime sit side by side, so swapping two of them still compiles and silently
    /// stores the wrong values.
    /// </summary>
    public RowServantDispatch(string key, string? targetRowMapKey, string? servantLimit, long levelLimit, long timer, long consumDungeonTime, string? reward, string? rewardCount, long rewardExp)
    {
        _Key = key;
        _TargetRowMapKey = targetRowMapKey;
        _ServantLimit = servantLimit;
        _LevelLimit = levelLimit;
        _Timer = timer;
        _ConsumDungeonTime = consumDungeonTime;
        _Reward = reward;
        _RewardCount = rewardCount;
        _RewardExp = rewardExp;
    }

    public string Key => _Key;

    public string? TargetRowMapKey => _TargetRowMapKey;

    public string? ServantLimit => _ServantLimit;

    public long LevelLimit => _LevelLimit;

    public long Timer => _Timer;

    public long ConsumDungeonTime => _ConsumDungeonTime;

    public string? Reward => _Reward;

    public string? RewardCount => _RewardCount;

    public long RewardExp => _RewardExp;

    /// <summary>
    /// Carries no field number and is set by neither constructor, so it stays 0 until outside code
    /// assigns it.
    /// </summary>
    public int Index { get; set; }
}

/// <summary>The ServantDispatch table.</summary>
[SerializeAbleClass]
public sealed class TableServantDispatch : Table<RowServantDispatch, string>
{
    public TableServantDispatch()
    {
    }
}
