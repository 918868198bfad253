/*
 * Holds one set of level and monster spawn settings under a string key, with the table type for
 * such sets. The row runs no timers and enforces no limits; it only hands the numbers to code that
 * reads it. The next-level condition is split in two, an enum for the kind and a nullable string
 * for its value.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowInfiniteDungeonPreset : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EInfiniteNextLevelCondition _NextLevelCondition;

    /// <summary>
    /// Text whatever the condition is, so the reader has to interpret it together with
    /// NextLevelCondition.
    /// </summary>
    [SerializeAbleField(2)]
    private string? _NextLevelConditionValue;

    [SerializeAbleField(3)]
    private long _LevelLimit;

    [SerializeAbleField(4)]
    private float _FirstSpawnTimer;

    [SerializeAbleField(5)]
    private float _SpawnTimer;

    /// <summary>
    /// An int, while _MaxMonsterSpawnCount is a long; comparing them widens this one without loss.
    /// </summary>
    [SerializeAbleField(6)]
    private int _MonsterSpawnOneTime;

    [SerializeAbleField(7)]
    private long _MaxMonsterSpawnCount;

    [SerializeAbleField(8)]
    private float _MonsterSpawnRange;

    public RowInfiniteDungeonPreset()
    {
    }

    /// <summary>
    /// Two neighbouring floats, the first spawn timer and the regular one, can be swapped without a
    /// compile error.
    /// </summary>
    public RowInfiniteDungeonPreset(string key, EInfiniteNextLevelCondition nextLevelCondition, string? nextLevelConditionValue, long levelLimit, float firstSpawnTimer, float spawnTimer, int monsterSpawnOneTime, long maxMonsterSpawnCount, float monsterSpawnRange)
    {
        _Key = key;
        _NextLevelCondition = nextLevelCondition;
        _NextLevelConditionValue = nextLevelConditionValue;
        _LevelLimit = levelLimit;
        _FirstSpawnTimer = firstSpawnTimer;
        _SpawnTimer = spawnTimer;
        _MonsterSpawnOneTime = monsterSpawnOneTime;
        _MaxMonsterSpawnCount = maxMonsterSpawnCount;
        _MonsterSpawnRange = monsterSpawnRange;
    }

    public string Key => _Key;

    public EInfiniteNextLevelCondition NextLevelCondition => _NextLevelCondition;

    public string? NextLevelConditionValue => _NextLevelConditionValue;

    public long LevelLimit => _LevelLimit;

    public float FirstSpawnTimer => _FirstSpawnTimer;

    public float SpawnTimer => _SpawnTimer;

    public int MonsterSpawnOneTime => _MonsterSpawnOneTime;

    public long MaxMonsterSpawnCount => _MaxMonsterSpawnCount;

    public float MonsterSpawnRange => _MonsterSpawnRange;

    public int Index { get; set; }
}

/// <summary>The InfiniteDungeonPreset table.</summary>
[SerializeAbleClass]
public sealed class TableInfiniteDungeonPreset : Table<RowInfiniteDungeonPreset, string>
{
    public TableInfiniteDungeonPreset()
    {
    }
}
