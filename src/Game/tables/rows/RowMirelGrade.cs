using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One step of the player's grade, E to SSSS.</summary>
[SerializeAbleClass]
public partial class RowMirelGrade : IRow<EGrade>
{
    [SerializeAbleField(0)]
    private EGrade _Key;

    [SerializeAbleField(1)]
    private string? _NameKey;

    [SerializeAbleField(2)]
    private string? _StatType;

    [SerializeAbleField(3)]
    private float _StatMod;

    [SerializeAbleField(4)]
    private int _RecommendLevel;

    [SerializeAbleField(5)]
    private string? _SpriteBoss;

    [SerializeAbleField(6)]
    private string? _MapKey;

    [SerializeAbleField(7)]
    private string? _SpawnerKey;

    public RowMirelGrade()
    {
    }

    public RowMirelGrade(EGrade key, string? nameKey, string? statType, float statMod, int recommendLevel, string? spriteBoss, string? mapKey, string? spawnerKey)
    {
        _Key = key;
        _NameKey = nameKey;
        _StatType = statType;
        _StatMod = statMod;
        _RecommendLevel = recommendLevel;
        _SpriteBoss = spriteBoss;
        _MapKey = mapKey;
        _SpawnerKey = spawnerKey;
    }

    public int Index { get; set; }

    /// <summary>The grade.</summary>
    public EGrade Key => _Key;

    /// <summary>Localisation key of the grade's name.</summary>
    public string? NameKey => _NameKey;

    /// <summary>Stat name text; the grade system does not read it (its grade operation is always ATTACK Multiply).</summary>
    public string? StatType => _StatType;

    /// <summary>Value of the grade's ATTACK Multiply operation, described "MirelGrade:" + the grade name.</summary>
    public float StatMod => _StatMod;

    /// <summary>Recommended level; nothing reads it.</summary>
    public int RecommendLevel => _RecommendLevel;

    /// <summary>Boss sprite; nothing reads it.</summary>
    public string? SpriteBoss => _SpriteBoss;

    /// <summary>A Map key; nothing reads it.</summary>
    public string? MapKey => _MapKey;

    /// <summary>A Spawner key; nothing reads it.</summary>
    public string? SpawnerKey => _SpawnerKey;
}

[SerializeAbleClass]
public partial class TableMirelGrade : Table<RowMirelGrade, EGrade>
{
    public TableMirelGrade()
    {
    }
}
