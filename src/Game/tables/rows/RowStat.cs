using Halvik.Extensions;
using Halvik.Table;
using Halvik.Table.Serialization;
using Game.Units.Stats;

namespace Vantor;

/// <summary>Display and bound data of one stat kind.</summary>
[SerializeAbleClass]
public partial class RowStat : IRow<EStat>
{
    [SerializeAbleField(0)]
    private EStat _Key;

    [SerializeAbleField(1)]
    private string? _NameKey;

    [SerializeAbleField(2)]
    private double _DefaultValue;

    [SerializeAbleField(3)]
    private string? _MinValueString;

    [SerializeAbleField(4)]
    private string? _MaxValueString;

    [SerializeAbleField(5)]
    private string? _PercentageMinValueString;

    [SerializeAbleField(6)]
    private bool _IsRate;

    [SerializeAbleField(7)]
    private bool _IsHidden;

    [SerializeAbleField(8)]
    private bool _IsShowMultiply;

    [SerializeAbleField(9)]
    private int _DecimalDigit;

    [SerializeAbleField(10)]
    private int _OpDecimalDigit;

    [SerializeAbleField(11)]
    private bool _IsStatServantBonus;

    [SerializeAbleField(12)]
    private int _BattlePoint;

    [SerializeAbleField(13)]
    private string? _IconPath;

    public RowStat()
    {
    }

    public RowStat(EStat key, string? nameKey, double defaultValue, string? minValueString, string? maxValueString, string? percentageMinValueString, bool isRate, bool isHidden, bool isShowMultiply, int decimalDigit, int opDecimalDigit, bool isStatServantBonus, int battlePoint, string? iconPath)
    {
        _Key = key;
        _NameKey = nameKey;
        _DefaultValue = defaultValue;
        _MinValueString = minValueString;
        _MaxValueString = maxValueString;
        _PercentageMinValueString = percentageMinValueString;
        _IsRate = isRate;
        _IsHidden = isHidden;
        _IsShowMultiply = isShowMultiply;
        _DecimalDigit = decimalDigit;
        _OpDecimalDigit = opDecimalDigit;
        _IsStatServantBonus = isStatServantBonus;
        _BattlePoint = battlePoint;
        _IconPath = iconPath;
    }

    public int Index { get; set; }

    /// <summary>The stat kind.</summary>
    public EStat Key => _Key;

    /// <summary>Localisation key of the stat's name.</summary>
    public string? NameKey => _NameKey;

    /// <summary>Base value of the stat before any operation.</summary>
    public double DefaultValue => _DefaultValue;

    /// <summary>Lower bound of the final value, as text read by the stat model.</summary>
    public string? MinValueString => _MinValueString;

    /// <summary>Upper bound of the final value, same form.</summary>
    public string? MaxValueString => _MaxValueString;

    /// <summary>Lower bound of the percentage factor, same form.</summary>
    public string? PercentageMinValueString => _PercentageMinValueString;

    /// <summary>The value is a rate and is shown as a percentage.</summary>
    public bool IsRate => _IsRate;

    /// <summary>The stat is left out of the stat lists on screen.</summary>
    public bool IsHidden => _IsHidden;

    /// <summary>The stat's value text shows its multiply factor.</summary>
    public bool IsShowMultiply => _IsShowMultiply;

    /// <summary>Decimal digits of the stat's value texts.</summary>
    public int DecimalDigit => _DecimalDigit;

    /// <summary>Decimal digits of the value texts of operations on this stat.</summary>
    public int OpDecimalDigit => _OpDecimalDigit;

    /// <summary>Nothing reads it.</summary>
    public bool IsStatServantBonus => _IsStatServantBonus;

    /// <summary>Weight of the stat in the combat power: the sum of each stat's normal final value times its BattlePoint.</summary>
    public int BattlePoint => _BattlePoint;

    /// <summary>Icon sprite path.</summary>
    public string? IconPath => _IconPath;

    /// <summary>
    /// The magnitude of the value (its sign dropped): a percentage for rate stats and multiplying
    /// operations, otherwise a number with thousands separators; at most <paramref name="maximumDigit"/> decimals.
    /// </summary>
    public string GetValueText(double value, bool isMultiplyOp, int maximumDigit) =>
        FormatValue(value, _IsRate || isMultiplyOp, maximumDigit);

    internal static string FormatValue(double value, bool asRate, int maximumDigit)
    {
        double magnitude = Math.Abs(value);
        return asRate ? magnitude.ToPercentage(maximumDigit) : magnitude.ToCurrencyWithDecimal(maximumDigit);
    }
}

[SerializeAbleClass]
public partial class TableStat : Table<RowStat, EStat>
{
    public TableStat()
    {
    }
}
