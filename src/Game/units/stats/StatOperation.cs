namespace Game.Units.Stats;

public class StatOperation
{
    public StatOperation(EStat type, EStatOperate operate, double value, string description, bool isNotReflected, bool isBuffSkill)
    {
        Type = type;
        Operate = operate;
        Value = value;
        Description = description;
        IsNotReflected = isNotReflected;
        IsBuffSkill = isBuffSkill;
    }

    public EStat Type { get; }

    public EStatOperate Operate { get; }

    public double Value { get; set; }

    public string Description { get; set; }

    public bool IsNotReflected { get; set; }

    public bool IsBuffSkill { get; set; }
}
