/*
 * Keeps a stat kind, operator and fixed value in serialized fields, which Create copies into a new
 * operation.
 */
using Halvik.Table.Serialization;

namespace Game.Units.Stats;

/// <summary>The template of one operation without a level.</summary>
[SerializeAbleClass]
public class StatOpMeta
{
    [SerializeAbleField(0)]
    private EStat type;

    [SerializeAbleField(1)]
    private EStatOperate operate;

    [SerializeAbleField(2)]
    private double value;

    public StatOpMeta()
    {
    }

    public StatOpMeta(EStat type, EStatOperate operate, double value)
    {
        this.type = type;
        this.operate = operate;
        this.value = value;
    }

    public EStat Type => type;

    public EStatOperate Operate => operate;

    public double Value => value;

    /// <summary>
    /// Each call returns a separate object because an operation sits on at most one stat; with both
    /// flags false it counts in normal and pure values.
    /// </summary>
    public StatOperation Create(string description) => new(type, operate, value, description, isNotReflected: false, isBuffSkill: false);
}
