using Halvik.Table.Serialization;

namespace Game.Units.Stats;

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
}
