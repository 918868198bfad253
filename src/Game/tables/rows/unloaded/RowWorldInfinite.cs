/*
 * Defines a WorldInfinite record, with its scalar columns and three array columns, and the table
 * type that keys it by string. Scalars are returned as stored, whereas the array properties turn a
 * missing array into an empty one, so callers can loop over them without a null check. No column
 * is combined with another here: ratios and modifiers are handed out raw.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowWorldInfinite : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private long _DropGold;

    [SerializeAbleField(2)]
    private float _Goldup;

    [SerializeAbleField(3)]
    private long _DropExp;

    [SerializeAbleField(4)]
    private float _Expup;

    /// <summary>
    /// An int, unlike the long gold, experience and ratio columns, so a long value needs an
    /// explicit cast to get in.
    /// </summary>
    [SerializeAbleField(5)]
    private int _NeedKillCount;

    [SerializeAbleField(6)]
    private string[]? _MonsterGroup;

    [SerializeAbleField(7)]
    private string[]? _BossGroup;

    /// <summary>
    /// Nothing ties its length to the monster or boss arrays. With three monster groups and a null
    /// ratio column, MonsterGroup has length 3 and GroupRatio has length 0, so check both lengths
    /// before pairing by index.
    /// </summary>
    [SerializeAbleField(8)]
    private long[]? _GroupRatio;

    [SerializeAbleField(9)]
    private long _Ratio;

    [SerializeAbleField(10)]
    private float _AtkMod;

    [SerializeAbleField(11)]
    private float _HpMod;

    [SerializeAbleField(12)]
    private float _DefMod;

    [SerializeAbleField(13)]
    private float _DexMod;

    [SerializeAbleField(14)]
    private float _DodgeMod;

    [SerializeAbleField(15)]
    private float _StatBonus;

    [SerializeAbleField(16)]
    private float _StatExtention;

    public RowWorldInfinite()
    {
    }

    /// <summary>
    /// The array references are kept, not copied, so a caller that later changes an array it passed
    /// in also changes the row. The last seven parameters are all floats and depend on position
    /// alone.
    /// </summary>
    public RowWorldInfinite(string key, long dropGold, float goldup, long dropExp, float expup, int needKillCount, string[]? monsterGroup, string[]? bossGroup, long[]? groupRatio, long ratio, float atkMod, float hpMod, float defMod, float dexMod, float dodgeMod, float statBonus, float statExtention)
    {
        _Key = key;
        _DropGold = dropGold;
        _Goldup = goldup;
        _DropExp = dropExp;
        _Expup = expup;
        _NeedKillCount = needKillCount;
        _MonsterGroup = monsterGroup;
        _BossGroup = bossGroup;
        _GroupRatio = groupRatio;
        _Ratio = ratio;
        _AtkMod = atkMod;
        _HpMod = hpMod;
        _DefMod = defMod;
        _DexMod = dexMod;
        _DodgeMod = dodgeMod;
        _StatBonus = statBonus;
        _StatExtention = statExtention;
    }

    public string Key => _Key;

    public long DropGold => _DropGold;

    public float Goldup => _Goldup;

    public long DropExp => _DropExp;

    public float Expup => _Expup;

    public int NeedKillCount => _NeedKillCount;

    /// <summary>
    /// Only a null array is replaced; otherwise the row's own array is returned, so writing to an
    /// element alters the row for every reader. Null entries inside the array are passed through.
    /// </summary>
    public string[] MonsterGroup => _MonsterGroup ?? [];

    public string[] BossGroup => _BossGroup ?? [];

    public long[] GroupRatio => _GroupRatio ?? [];

    public long Ratio => _Ratio;

    public float AtkMod => _AtkMod;

    public float HpMod => _HpMod;

    public float DefMod => _DefMod;

    public float DexMod => _DexMod;

    public float DodgeMod => _DodgeMod;

    public float StatBonus => _StatBonus;

    public float StatExtention => _StatExtention;

    public int Index { get; set; }
}

/// <summary>The WorldInfinite table.</summary>
[SerializeAbleClass]
public sealed class TableWorldInfinite : Table<RowWorldInfinite, string>
{
    public TableWorldInfinite()
    {
    }
}
