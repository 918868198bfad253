using Halvik.Table;
using Halvik.Table.Serialization;
using Game.Units.Stats;

namespace Vantor;

/// <summary>One possible option line of the player's grade.</summary>
[SerializeAbleClass]
public partial class RowOption : IRow<string>, IRateGrade, IStats
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EOptionCategory _Category;

    [SerializeAbleField(2)]
    private EGrade _Grade;

    [SerializeAbleField(3)]
    private EStat _StatType;

    [SerializeAbleField(4)]
    private EStatOperate _StatOp;

    [SerializeAbleField(5)]
    private double _StatMod;

    [SerializeAbleField(6)]
    private int _Rate;

    public RowOption()
    {
    }

    public RowOption(string key, EOptionCategory category, EGrade grade, EStat statType, EStatOperate statOp, double statMod, int rate)
    {
        _Key = key;
        _Category = category;
        _Grade = grade;
        _StatType = statType;
        _StatOp = statOp;
        _StatMod = statMod;
        _Rate = rate;
    }

    public int Index { get; set; }

    /// <summary>Option key.</summary>
    public string Key => _Key;

    /// <summary>Normal=0, EquipWeapon=1, EquipArmor=2; the grade system draws only Normal rows.</summary>
    public EOptionCategory Category => _Category;

    /// <summary>Grade of the option.</summary>
    public EGrade Grade => _Grade;

    /// <summary>Stat the option changes.</summary>
    public EStat StatType => _StatType;

    /// <summary>Operation kind.</summary>
    public EStatOperate StatOp => _StatOp;

    /// <summary>Operation value.</summary>
    public double StatMod => _StatMod;

    /// <summary>Weight in the draw.</summary>
    public int Rate => _Rate;

    public StatOperation[] GetStatOperations() =>
        [new StatOperation(_StatType, _StatOp, _StatMod, "RowOption:" + _Key, isNotReflected: false, isBuffSkill: false)];

    private RowStat? _rowStat;

    /// <summary>The stat row of <see cref="StatType"/>; none while the stat table lacks it.</summary>
    public RowStat? RowStat => _rowStat ??= Tables.Stat.Get(_StatType);
}

[SerializeAbleClass]
public partial class TableOption : Table<RowOption, string>
{
    public TableOption()
    {
    }

    /// <summary>The file position of the first row with the key, by a walk in file order; -1 when none has it.</summary>
    public int GetIndex(string? key)
    {
        for (int i = 0; i < List.Count; i++)
        {
            if (List[i].Key == key)
            {
                return i;
            }
        }

        return -1;
    }
}
