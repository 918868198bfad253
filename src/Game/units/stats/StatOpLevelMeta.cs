using Halvik.Table.Serialization;
using Vantor;

namespace Game.Units.Stats;

/// <summary>The template of an operation whose value grows with a level: value + value per level x level.</summary>
[SerializeAbleClass]
public class StatOpLevelMeta
{
    [SerializeAbleField(0)]
    private EStat type;

    [SerializeAbleField(1)]
    private EStatOperate operate;

    [SerializeAbleField(2)]
    private double value;

    [SerializeAbleField(3)]
    private double valuePerLevel;

    public StatOpLevelMeta()
    {
    }

    public StatOpLevelMeta(EStat type, EStatOperate operate, double value, double valuePerLevel)
    {
        this.type = type;
        this.operate = operate;
        this.value = value;
        this.valuePerLevel = valuePerLevel;
    }

    public EStat Type => type;

    public EStatOperate Operate => operate;

    public double Value => value;

    public double ValuePerLevel => valuePerLevel;

    /// <summary>The stat row of the kind, looked up on every read.</summary>
    public RowStat? RowStat => Tables.Stat.Get(type);

    public double ValueAt(long level) => value + (valuePerLevel * level);

    public StatOperation Create(long level, string description) =>
        new(type, operate, ValueAt(level), description, isNotReflected: false, isBuffSkill: false);

    /// <summary>Re-values an operation for a level; an attached one recomputes its stat at once.</summary>
    public void Update(StatOperation op, long level, string description) => op.Update(ValueAt(level), description);

    public string GetValueText() => ValueTextOf(value);

    public string GetValuePerLevelText(long targetLevel) => ValueTextOf(valuePerLevel * targetLevel);

    private string ValueTextOf(double shown)
    {
        var row = RowStat;
        string text = row is null
            ? shown.ToString(System.Globalization.CultureInfo.InvariantCulture)
            : row.GetValueText(shown, operate != EStatOperate.Absolute, row.OpDecimalDigit);
        return operate == EStatOperate.Absolute ? "+" + text : text;
    }
}
