/*
 * Holds the data of one infinite dungeon entry, covering monsters, stat modifiers and drops, and
 * declares the string-keyed table type for it. Values go from field to property unchanged except
 * for the two item box arrays, where null is read as an empty array. PresetKey is a plain string
 * here, so any lookup with it happens in the calling code.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowInfiniteDungeon : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    /// <summary>
    /// May be null, so a lookup by this key needs a null check first.
    /// </summary>
    [SerializeAbleField(1)]
    private string? _PresetKey;

    [SerializeAbleField(2)]
    private long _DropGold;

    [SerializeAbleField(3)]
    private long _DropExp;

    /// <summary>
    /// One string rather than an array, and the row does not split or parse it.
    /// </summary>
    [SerializeAbleField(4)]
    private string? _Monsters;

    /// <summary>
    /// A row built without arguments leaves this at 0, not 1, which matters if a reader multiplies
    /// by it.
    /// </summary>
    [SerializeAbleField(5)]
    private float _AtkMod;

    [SerializeAbleField(6)]
    private float _HpMod;

    [SerializeAbleField(7)]
    private float _DefMod;

    [SerializeAbleField(8)]
    private string? _DropItem;

    [SerializeAbleField(9)]
    private string? _DropItemValue;

    /// <summary>
    /// Text, while the other rates in this row are floats, so it cannot be used in arithmetic
    /// without parsing.
    /// </summary>
    [SerializeAbleField(10)]
    private string? _DropRate;

    [SerializeAbleField(11)]
    private float _PenetRate;

    [SerializeAbleField(12)]
    private float _DamageReduce;

    [SerializeAbleField(13)]
    private float _DodgeRate;

    [SerializeAbleField(14)]
    private float _AccuracyRate;

    [SerializeAbleField(15)]
    private string? _BossMonsters;

    [SerializeAbleField(16)]
    private string[]? _DropItemBox;

    /// <summary>
    /// Integer array held apart from _DropItemBox; the two can differ in length, and either one can
    /// be null on its own.
    /// </summary>
    [SerializeAbleField(17)]
    private int[]? _DropItemBoxRatio;

    public RowInfiniteDungeon()
    {
    }

    public RowInfiniteDungeon(string key, string? presetKey, long dropGold, long dropExp, string? monsters, float atkMod, float hpMod, float defMod, string? dropItem, string? dropItemValue, string? dropRate, float penetRate, float damageReduce, float dodgeRate, float accuracyRate, string? bossMonsters, string[]? dropItemBox, int[]? dropItemBoxRatio)
    {
        _Key = key;
        _PresetKey = presetKey;
        _DropGold = dropGold;
        _DropExp = dropExp;
        _Monsters = monsters;
        _AtkMod = atkMod;
        _HpMod = hpMod;
        _DefMod = defMod;
        _DropItem = dropItem;
        _DropItemValue = dropItemValue;
        _DropRate = dropRate;
        _PenetRate = penetRate;
        _DamageReduce = damageReduce;
        _DodgeRate = dodgeRate;
        _AccuracyRate = accuracyRate;
        _BossMonsters = bossMonsters;
        _DropItemBox = dropItemBox;
        _DropItemBoxRatio = dropItemBoxRatio;
    }

    public string Key => _Key;

    public string? PresetKey => _PresetKey;

    public long DropGold => _DropGold;

    public long DropExp => _DropExp;

    public string? Monsters => _Monsters;

    public float AtkMod => _AtkMod;

    public float HpMod => _HpMod;

    public float DefMod => _DefMod;

    public string? DropItem => _DropItem;

    public string? DropItemValue => _DropItemValue;

    public string? DropRate => _DropRate;

    public float PenetRate => _PenetRate;

    public float DamageReduce => _DamageReduce;

    public float DodgeRate => _DodgeRate;

    public float AccuracyRate => _AccuracyRate;

    public string? BossMonsters => _BossMonsters;

    public string[] DropItemBox => _DropItemBox ?? [];

    public int[] DropItemBoxRatio => _DropItemBoxRatio ?? [];

    public int Index { get; set; }
}

/// <summary>The InfiniteDungeon table.</summary>
[SerializeAbleClass]
public sealed class TableInfiniteDungeon : Table<RowInfiniteDungeon, string>
{
    public TableInfiniteDungeon()
    {
    }
}
