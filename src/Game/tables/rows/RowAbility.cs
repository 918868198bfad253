using Halvik.Table;
using Halvik.Table.Serialization;
using Game.Units.Stats;

namespace Vantor;

/// <summary>A stat ability that skills, avatars, pets, slimes, potions and map abilities refer to by key.</summary>
[SerializeAbleClass]
public partial class RowAbility : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EAbility _Type;

    [SerializeAbleField(2)]
    private ETarget _Target;

    [SerializeAbleField(3)]
    private StatOpLevelMeta[]? _Stats;

    public RowAbility()
    {
    }

    public RowAbility(string key, EAbility type, ETarget target, StatOpLevelMeta[]? stats)
    {
        _Key = key;
        _Type = type;
        _Target = target;
        _Stats = stats;
    }

    public int Index { get; set; }

    /// <summary>Ability key.</summary>
    public string Key => _Key;

    /// <summary>STAT=0 (the only kind: a stat ability).</summary>
    public EAbility Type => _Type;

    /// <summary>Who receives it: SELF=0, TARGET=1, PLAYER=2, SERVANT=3.</summary>
    public ETarget Target => _Target;

    /// <summary>The stat operations, each with a value and a value per level.</summary>
    public StatOpLevelMeta[] Stats => _Stats ?? Array.Empty<StatOpLevelMeta>();
}

[SerializeAbleClass]
public partial class TableAbility : Table<RowAbility, string>
{
    public TableAbility()
    {
    }
}
