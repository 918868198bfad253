using Game.Localization;
using Game.UI;
using Halvik.Extensions;
using Vantor;

namespace Game.Units.Stats;

/// <summary>
/// One contribution to a stat. Whoever lays it keeps the object and takes it off again; the stat
/// only holds a reference while it is attached.
/// </summary>
public class StatOperation
{
    public StatOperation(EStat type, EStatOperate operate, double value, string description, bool isNotReflected, bool isBuffSkill)
    {
        // Rows may be made before any game runs (tools, tests); such an operation has no row.
        RowStat = Game.Platform.Engine.HasCurrent ? Tables.Stat.Get(type) : null;
        Type = type;
        Operate = operate;
        Value = value;
        Description = description;
        IsNotReflected = isNotReflected;
        IsBuffSkill = isBuffSkill;
    }

    /// <summary>The stat row of its kind, looked up when the operation is made.</summary>
    public RowStat? RowStat { get; }

    public EStat Type { get; }

    public EStatOperate Operate { get; }

    public double Value { get; set; }

    /// <summary>Where it comes from ("Table:RowCharStatus", "AtkUpEffect", ...).</summary>
    public string Description { get; set; }

    /// <summary>Left out of the normal values.</summary>
    public bool IsNotReflected { get; set; }

    /// <summary>A temporary buff or debuff: left out of the pure values.</summary>
    public bool IsBuffSkill { get; set; }

    /// <summary>The stat it is attached to, or none; an operation sits on at most one stat.</summary>
    public Stat? Stat { get; internal set; }

    /// <summary>Sets value and description; an attached operation recomputes its stat at once.</summary>
    public void Update(double value, string description)
    {
        Value = value;
        Description = description;
        Stat?.Update();
    }

    /// <summary>Takes the operation off its stat; nothing when it is not attached.</summary>
    public void Remove() => Stat?.RemoveOperation(this, true);

    /// <summary>The value's magnitude: a percentage for rate stats and for every multiplying operation.</summary>
    public string UnsignedValueText =>
        RowStat?.GetValueText(Value, Operate != EStatOperate.Absolute, RowStat.OpDecimalDigit) ?? Value.ToString(System.Globalization.CultureInfo.InvariantCulture);

    public string ValueText => Operate == EStatOperate.Absolute ? "+" + UnsignedValueText : UnsignedValueText;

    public string FullText => LocalizeManager.ToLocalize(RowStat?.NameKey) + " " + ValueText;

    public string FullTextColored => LocalizeManager.ToLocalize(RowStat?.NameKey) + " : " + ValueText.WrapRichTextColor(ColorPalette.Current.buttonDisable);

    public override string ToString() => $"{Type}:{Operate}:{Value}:{Description}";
}
