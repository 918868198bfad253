/*
 * Holds one spawner row as values that can only be read from outside, plus views worked out from
 * them. The columns are set by the full constructor, or left at their defaults by the
 * parameterless one for the serializer to fill. Text columns that carry lists are split by
 * ParseUtility on first read, and the resulting arrays are kept in private fields beside them.
 * GetStatOperations turns the seven modifier columns into stat operations, three multiplying and
 * four absolute. TableSpawner keys these rows by string and adds nothing to its base table.
 */
using Game.Units.Stats;
using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One monster spawner of a map: its monsters, their stat modifiers, waves and drops.</summary>
[SerializeAbleClass]
public sealed class RowSpawner : IRow<string>, IStats
{
    /// <summary>
    /// The null! only quiets the compiler: after the parameterless constructor the key really is
    /// null until the field is filled. The field numbers run from 0 here to 35 at _OfflineInterval,
    /// in the same order as the full constructor's parameters.
    /// </summary>
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Name;

    [SerializeAbleField(2)]
    private string? _Desc;

    [SerializeAbleField(3)]
    private long _Recommand;

    [SerializeAbleField(4)]
    private int _StageLimit;

    /// <summary>
    /// This and the next two columns go out as Multiply operations, so they are factors on a stat
    /// and not amounts. A column left at 0 still yields an operation, with the value 0.
    /// </summary>
    [SerializeAbleField(5)]
    private float _AtkMod;

    [SerializeAbleField(6)]
    private float _HpMod;

    [SerializeAbleField(7)]
    private float _DefMod;

    /// <summary>
    /// From here to _AccuracyRate the columns go out as Absolute operations, unlike the three
    /// factors above.
    /// </summary>
    [SerializeAbleField(8)]
    private float _PenetRate;

    [SerializeAbleField(9)]
    private float _DamageReduce;

    [SerializeAbleField(10)]
    private float _DodgeRate;

    [SerializeAbleField(11)]
    private float _AccuracyRate;

    [SerializeAbleField(12)]
    private string? _SpawnerType;

    [SerializeAbleField(13)]
    private float _SpawnRange;

    /// <summary>
    /// A list held as text. Monster returns it unsplit, while MonsterParam returns its entries.
    /// </summary>
    [SerializeAbleField(14)]
    private string? _Monster;

    /// <summary>
    /// Has no array view, unlike _Monster, so readers get the text exactly as stored.
    /// </summary>
    [SerializeAbleField(15)]
    private string? _Boss;

    [SerializeAbleField(16)]
    private int _MonsterCallCount;

    [SerializeAbleField(17)]
    private int _MonsterMaxCount;

    [SerializeAbleField(18)]
    private int _MonsterMinCount;

    [SerializeAbleField(19)]
    private float _FirstSpawnTimer;

    [SerializeAbleField(20)]
    private float _SpawnTimer;

    [SerializeAbleField(21)]
    private int _Exp;

    [SerializeAbleField(22)]
    private int _Gold;

    /// <summary>
    /// The three drop columns are separate texts that parse to different types: items to strings,
    /// values to longs and rates to floats. The three boss columns below follow the same pattern.
    /// </summary>
    [SerializeAbleField(23)]
    private string? _DropItem;

    [SerializeAbleField(24)]
    private string? _DropItemValue;

    [SerializeAbleField(25)]
    private string? _DropRate;

    [SerializeAbleField(26)]
    private string? _BossDropItem;

    [SerializeAbleField(27)]
    private string? _BossDropItemValue;

    [SerializeAbleField(28)]
    private string? _BossDropRate;

    /// <summary>
    /// Stored as a real array, so it needs no parsing. Null is kept here and replaced only in the
    /// getter.
    /// </summary>
    [SerializeAbleField(29)]
    private string[]? _ClearRewards;

    [SerializeAbleField(30)]
    private long[]? _ClearRewardValue;

    [SerializeAbleField(31)]
    private bool _OpenCheck;

    [SerializeAbleField(32)]
    private string? _UiCallIcon;

    [SerializeAbleField(33)]
    private string? _OfflineReward;

    /// <summary>
    /// Parsed to int entries, whereas the drop values are parsed to long.
    /// </summary>
    [SerializeAbleField(34)]
    private string? _OfflineRewardCount;

    [SerializeAbleField(35)]
    private int _OfflineInterval;

    /// <summary>
    /// Leaves numbers at 0, flags at false and references at null, so the row has no usable key
    /// until its fields are filled.
    /// </summary>
    public RowSpawner()
    {
    }

    /// <summary>
    /// Parameters follow the field numbers. Long runs share one type, such as the seven floats from
    /// atkMod to accuracyRate, so two swapped arguments would still compile and put values in the
    /// wrong columns; named arguments avoid that.
    /// </summary>
    public RowSpawner(string key, string? name, string? desc, long recommand, int stageLimit, float atkMod, float hpMod, float defMod, float penetRate, float damageReduce, float dodgeRate, float accuracyRate, string? spawnerType, float spawnRange, string? monster, string? boss, int monsterCallCount, int monsterMaxCount, int monsterMinCount, float firstSpawnTimer, float spawnTimer, int exp, int gold, string? dropItem, string? dropItemValue, string? dropRate, string? bossDropItem, string? bossDropItemValue, string? bossDropRate, string[]? clearRewards, long[]? clearRewardValue, bool openCheck, string? uiCallIcon, string? offlineReward, string? offlineRewardCount, int offlineInterval)
    {
        _Key = key;
        _Name = name;
        _Desc = desc;
        _Recommand = recommand;
        _StageLimit = stageLimit;
        _AtkMod = atkMod;
        _HpMod = hpMod;
        _DefMod = defMod;
        _PenetRate = penetRate;
        _DamageReduce = damageReduce;
        _DodgeRate = dodgeRate;
        _AccuracyRate = accuracyRate;
        _SpawnerType = spawnerType;
        _SpawnRange = spawnRange;
        _Monster = monster;
        _Boss = boss;
        _MonsterCallCount = monsterCallCount;
        _MonsterMaxCount = monsterMaxCount;
        _MonsterMinCount = monsterMinCount;
        _FirstSpawnTimer = firstSpawnTimer;
        _SpawnTimer = spawnTimer;
        _Exp = exp;
        _Gold = gold;
        _DropItem = dropItem;
        _DropItemValue = dropItemValue;
        _DropRate = dropRate;
        _BossDropItem = bossDropItem;
        _BossDropItemValue = bossDropItemValue;
        _BossDropRate = bossDropRate;
        // The array reference is stored without copying, so a later change to the caller's array
        // shows in this row.
        _ClearRewards = clearRewards;
        _ClearRewardValue = clearRewardValue;
        _OpenCheck = openCheck;
        _UiCallIcon = uiCallIcon;
        _OfflineReward = offlineReward;
        _OfflineRewardCount = offlineRewardCount;
        _OfflineInterval = offlineInterval;
    }

    public string Key => _Key;

    public string? Name => _Name;

    public string? Desc => _Desc;

    public long Recommand => _Recommand;

    public int StageLimit => _StageLimit;

    public float AtkMod => _AtkMod;

    public float HpMod => _HpMod;

    public float DefMod => _DefMod;

    public float PenetRate => _PenetRate;

    public float DamageReduce => _DamageReduce;

    public float DodgeRate => _DodgeRate;

    public float AccuracyRate => _AccuracyRate;

    public string? SpawnerType => _SpawnerType;

    public float SpawnRange => _SpawnRange;

    public string? Monster => _Monster;

    public string? Boss => _Boss;

    public int MonsterCallCount => _MonsterCallCount;

    public int MonsterMaxCount => _MonsterMaxCount;

    public int MonsterMinCount => _MonsterMinCount;

    public float FirstSpawnTimer => _FirstSpawnTimer;

    public float SpawnTimer => _SpawnTimer;

    public int Exp => _Exp;

    public int Gold => _Gold;

    public string? DropItem => _DropItem;

    public string? DropItemValue => _DropItemValue;

    public string? DropRate => _DropRate;

    public string? BossDropItem => _BossDropItem;

    public string? BossDropItemValue => _BossDropItemValue;

    public string? BossDropRate => _BossDropRate;

    /// <summary>
    /// A null column reads as an empty array, so callers can loop without a null test. A non-null
    /// column is returned as the stored array itself, not as a copy.
    /// </summary>
    public string[] ClearRewards => _ClearRewards ?? [];

    public long[] ClearRewardValue => _ClearRewardValue ?? [];

    public bool OpenCheck => _OpenCheck;

    public string? UiCallIcon => _UiCallIcon;

    public string? OfflineReward => _OfflineReward;

    public string? OfflineRewardCount => _OfflineRewardCount;

    public int OfflineInterval => _OfflineInterval;

    /// <summary>
    /// Neither a numbered field nor a constructor parameter, so it stays 0 until someone assigns
    /// it; 0 alone does not show that it was set.
    /// </summary>
    public int Index { get; set; }

    /// <summary>
    /// Null means not parsed yet. The parsed arrays below are cached the same way and carry no
    /// field number, as they can be rebuilt from their text columns.
    /// </summary>
    private string[]? _monsterParam;

    /// <summary>
    /// The first read parses _Monster and stores the array; later reads return that same instance.
    /// Changing an element therefore changes it for all later readers, and a change to _Monster
    /// after the first read would not be seen.
    /// </summary>
    public string[] MonsterParam => _monsterParam ??= ParseUtility.ToStringArray(_Monster);

    private string[]? _dropItemParam;

    public string[] DropItemParam => _dropItemParam ??= ParseUtility.ToStringArray(_DropItem);

    private long[]? _dropItemValueParam;

    /// <summary>
    /// Same caching, but with entries read as long, so the values can exceed the int range.
    /// </summary>
    public long[] DropItemValueParam => _dropItemValueParam ??= ParseUtility.ToLongArray(_DropItemValue);

    private float[]? _dropRateParam;

    public float[] DropRateParam => _dropRateParam ??= ParseUtility.ToFloatArray(_DropRate);

    private string[]? _bossDropItemParam;

    public string[] BossDropItemParam => _bossDropItemParam ??= ParseUtility.ToStringArray(_BossDropItem);

    private long[]? _bossDropItemValueParam;

    public long[] BossDropItemValueParam => _bossDropItemValueParam ??= ParseUtility.ToLongArray(_BossDropItemValue);

    private float[]? _bossDropRateParam;

    public float[] BossDropRateParam => _bossDropRateParam ??= ParseUtility.ToFloatArray(_BossDropRate);

    private string[]? _offlineRewardParam;

    public string[] OfflineRewardParam => _offlineRewardParam ??= ParseUtility.ToStringArray(_OfflineReward);

    private int[]? _offlineRewardCountParam;

    /// <summary>
    /// Depends on _OfflineRewardCount alone; reading it does not parse the matching reward list,
    /// which has its own cache.
    /// </summary>
    public int[] OfflineRewardCountParam => _offlineRewardCountParam ??= ParseUtility.ToIntArray(_OfflineRewardCount);

    /// <summary>The modifiers laid on every monster of the spawner.</summary>
    public StatOperation[] GetStatOperations() =>
    [
        new(EStat.ATTACK, EStatOperate.Multiply, _AtkMod, StatDescription, false, false),
        new(EStat.HP, EStatOperate.Multiply, _HpMod, StatDescription, false, false),
        new(EStat.DEFENCE, EStatOperate.Multiply, _DefMod, StatDescription, false, false),
        new(EStat.PENETRATE, EStatOperate.Absolute, _PenetRate, StatDescription, false, false),
        new(EStat.DAMAGE_REDUCE, EStatOperate.Absolute, _DamageReduce, StatDescription, false, false),
        new(EStat.DODGE, EStatOperate.Absolute, _DodgeRate, StatDescription, false, false),
        new(EStat.ACCURACY, EStatOperate.Absolute, _AccuracyRate, StatDescription, false, false),
    ];

    /// <summary>
    /// Shared by all seven operations, so it tells which table they come from but not which row.
    /// </summary>
    private const string StatDescription = "Table:RowSpawner";
}

/// <summary>The Spawner table.</summary>
[SerializeAbleClass]
public sealed class TableSpawner : Table<RowSpawner, string>
{
    public TableSpawner()
    {
    }
}
