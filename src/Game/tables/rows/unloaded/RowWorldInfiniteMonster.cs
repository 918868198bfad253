/*
 * Represents a WorldInfiniteMonster record and its string-keyed table type. Spawn counts and
 * timers are typed numbers, while the three drop columns are nullable text left for the reader to
 * parse. The row enforces no relation between columns, so limits such as minimum against maximum
 * must hold in the data itself.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowWorldInfiniteMonster : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EWorldInfiniteMonsterType _MonsterType;

    [SerializeAbleField(2)]
    private string? _Monster;

    [SerializeAbleField(3)]
    private string? _Dropitem;

    [SerializeAbleField(4)]
    private string? _Dropitemvalue;

    [SerializeAbleField(5)]
    private string? _DropitemRate;

    [SerializeAbleField(6)]
    private int _MonsterCallCount;

    /// <summary>
    /// The maximum is numbered before the minimum, and the constructor follows the same order.
    /// </summary>
    [SerializeAbleField(7)]
    private int _MonsterMaxCount;

    [SerializeAbleField(8)]
    private int _MonsterMinCount;

    [SerializeAbleField(9)]
    private float _FirstSpawnTimer;

    [SerializeAbleField(10)]
    private float _SpawnTimer;

    public RowWorldInfiniteMonster()
    {
    }

    /// <summary>
    /// Three ints in a row are taken as call, maximum, minimum. Passing 5, 2, 10 gives
    /// MonsterMaxCount 2 and MonsterMinCount 10, and no check rejects it. The two timers are
    /// floats, first spawn before the regular one, and also accept ints through implicit
    /// conversion.
    /// </summary>
    public RowWorldInfiniteMonster(string key, EWorldInfiniteMonsterType monsterType, string? monster, string? dropitem, string? dropitemvalue, string? dropitemRate, int monsterCallCount, int monsterMaxCount, int monsterMinCount, float firstSpawnTimer, float spawnTimer)
    {
        _Key = key;
        _MonsterType = monsterType;
        _Monster = monster;
        _Dropitem = dropitem;
        _Dropitemvalue = dropitemvalue;
        _DropitemRate = dropitemRate;
        _MonsterCallCount = monsterCallCount;
        _MonsterMaxCount = monsterMaxCount;
        _MonsterMinCount = monsterMinCount;
        _FirstSpawnTimer = firstSpawnTimer;
        _SpawnTimer = spawnTimer;
    }

    public string Key => _Key;

    public EWorldInfiniteMonsterType MonsterType => _MonsterType;

    public string? Monster => _Monster;

    public string? Dropitem => _Dropitem;

    public string? Dropitemvalue => _Dropitemvalue;

    public string? DropitemRate => _DropitemRate;

    public int MonsterCallCount => _MonsterCallCount;

    public int MonsterMaxCount => _MonsterMaxCount;

    public int MonsterMinCount => _MonsterMinCount;

    public float FirstSpawnTimer => _FirstSpawnTimer;

    public float SpawnTimer => _SpawnTimer;

    /// <summary>
    /// Separate from Key and from the numbered columns; it reads 0 until assigned, so 0 does not
    /// show that a position was ever given.
    /// </summary>
    public int Index { get; set; }
}

/// <summary>The WorldInfiniteMonster table.</summary>
[SerializeAbleClass]
public sealed class TableWorldInfiniteMonster : Table<RowWorldInfiniteMonster, string>
{
    public TableWorldInfiniteMonster()
    {
    }
}
