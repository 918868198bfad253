/*
 * Computes one stat as (default + absolute) * multiply * percentage, clamped to the row's bounds.
 * Adding, removing or clearing operations changes the list and then runs UpdateInternal, which
 * rebuilds every result from scratch, so no rounding error builds up from undoing old values. Each
 * operation's Stat reference marks where it is attached and guards against attaching it twice.
 * Listeners of the stat are told first, then the owning StatSystem if the caller asked for it.
 */
using System.Globalization;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Units.Stats;

public delegate void OnStatUpdated(Stat stat);

/// <summary>
/// One stat of one unit. Its value is never stored by callers: it is recomputed from the row's
/// default and the attached operations whenever that list changes. Three results are kept: the
/// full value, the normal value (without <c>IsNotReflected</c> operations) and the pure value
/// (without buffs and debuffs).
/// </summary>
public sealed class Stat
{
    // Room for the few operations a stat carries in a fight (levels, items, a buff or two), so a
    // buff laid in battle does not grow the list.
    private readonly List<StatOperation> _operations = new(4);
    private readonly StatSystem? _system;

    public Stat(RowStat row, StatSystem? system)
    {
        // The bounds have to be parsed before the first UpdateInternal, which clamps with them.
        // That call already notifies the system, so the system hears of this stat before the
        // constructor has returned.
        Row = row;
        _system = system;
        Min = ParseMinMax(row.MinValueString, double.MinValue, row.Key);
        Max = ParseMinMax(row.MaxValueString, double.MaxValue, row.Key);
        PercentageMin = ParseMinMax(row.PercentageMinValueString, double.MinValue, row.Key);
        // HP and CAST_SPD may have a default below their minimum without a log entry; the computed
        // value is clamped for them all the same.
        if (row.DefaultValue < Min && row.Key is not EStat.HP and not EStat.CAST_SPD)
        {
            DebugLogWrapper.LogError(string.Format(CultureInfo.InvariantCulture, "기본값이 최소값보다 작습니다. Row:{0}", row.Key));
        }

        UpdateInternal(true);
    }

    /// <summary>Raised after every recomputation of this stat.</summary>
    public event OnStatUpdated? onUpdated;

    public RowStat Row { get; }

    public EStat Type => Row.Key;

    public double Min { get; }

    public double Max { get; }

    public double PercentageMin { get; }

    public double Final { get; private set; }

    public double Absolute { get; private set; }

    public double Multiply { get; private set; } = 1;

    public double Percentage { get; private set; } = 1;

    public double NormalFinal { get; private set; }

    public double NormalAbsolute { get; private set; }

    public double NormalMultiply { get; private set; } = 1;

    public double NormalPercentage { get; private set; } = 1;

    public double PureFinal { get; private set; }

    public double PureAbsolute { get; private set; }

    public double PureMultiply { get; private set; } = 1;

    public double PurePercentage { get; private set; } = 1;

    /// <summary>How far the unclamped full value lies beyond the bound it crossed; 0 within.</summary>
    public double OverStat { get; private set; }

    public bool IsOver { get; private set; }

    public IReadOnlyList<StatOperation> Operations => _operations;

    public StatSystem? System => _system;

    public float FinalFloat => (float)Final;

    public float NormalFinalFloat => (float)NormalFinal;

    /// <summary>
    /// Lets a stat stand directly in arithmetic; the number is Final at that moment and does not
    /// follow later changes.
    /// </summary>
    public static implicit operator double(Stat stat) => stat.Final;

    /// <summary>The value text of <see cref="Final"/>, with the multiply bonus for rows that show it.</summary>
    public string ValueText
    {
        get
        {
            string text = Row.GetValueText(Final, false, Row.DecimalDigit);
            // Multiply starts from 1, so 1 is taken off to show only the bonus: 1.25 is shown as
            // the percentage of 0.25.
            return Row.IsShowMultiply ? text + " (" + (Multiply - 1).ToPercentage(Row.DecimalDigit) + ")" : text;
        }
    }

    public string ShortValueText => Row.GetValueText(Final, false, Row.DecimalDigit);

    public string OverStatText => "(" + Row.GetValueText(OverStat, false, Row.DecimalDigit) + ")";

    /// <summary>"MIN" and "MAX" stand for the lowest and highest doubles; anything else is an invariant number.</summary>
    public static double ParseMinMax(string? text, double fallback, EStat kind)
    {
        // The two words match in exact case only. Null or any other unparsable text ends in the
        // logged fallback.
        switch (text)
        {
            case "MIN":
                return double.MinValue;
            case "MAX":
                return double.MaxValue;
        }

        if (double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double value))
        {
            return value;
        }

        // A broken bound would leave the stat unbuildable; it is left unbounded on that side instead.
        DebugLogWrapper.LogError($"Stat {kind}: bound '{text}' is not a number, MIN or MAX");
        return fallback;
    }

    public void AddOperation(StatOperation operation, bool isCallSystemEvent)
    {
        // An operation can sit on one stat at a time; it has to be removed before it can be added
        // again, here or elsewhere.
        if (operation.Stat is not null)
        {
            DebugLogWrapper.LogError("이미 한번 추가가 되었던 연산: " + operation);
            return;
        }

        if (Row.IsRate && operation.Operate == EStatOperate.Multiply)
        {
            // This is only logged; the operation is still attached and counted.
            DebugLogWrapper.LogError("확률값에 곱셈연산을 사용했습니다." + operation.Description);
        }

        _operations.Add(operation);
        // The list and the back reference are both set before recomputing, so listeners see the
        // operation as attached.
        operation.Stat = this;
        UpdateInternal(isCallSystemEvent);
    }

    public void RemoveOperation(StatOperation operation, bool isCallSystemEvent)
    {
        // Without this check, removing an operation that belongs to another stat would clear that
        // stat's reference while its list still held the operation.
        if (!ReferenceEquals(operation.Stat, this))
        {
            DebugLogWrapper.LogError("해당 스탯에 추가된적이 없는 연산: " + operation);
            return;
        }

        for (int i = _operations.Count - 1; i >= 0; i--)
        {
            if (ReferenceEquals(_operations[i], operation))
            {
                _operations.RemoveAt(i);
            }
        }

        operation.Stat = null;
        UpdateInternal(isCallSystemEvent);
    }

    public void ClearOperations(bool isCallSystemEvent)
    {
        for (int i = 0; i < _operations.Count; i++)
        {
            // Released operations must lose their reference, or AddOperation would refuse them
            // later.
            _operations[i].Stat = null;
        }

        _operations.Clear();
        UpdateInternal(isCallSystemEvent);
    }

    /// <summary>
    /// Recomputes from the current operation values without touching the list, and notifies the
    /// system too.
    /// </summary>
    public void Update() => UpdateInternal(true);

    /// <summary>
    /// Passing false holds back only the system's notification; onUpdated is raised either way, so
    /// a caller changing several operations can notify the system once at the end.
    /// </summary>
    public void UpdateInternal(bool isCallSystemEvent)
    {
        IsOver = false;
        Final = Absolute = NormalFinal = NormalAbsolute = PureFinal = PureAbsolute = 0;
        // Multiply and percentage bonuses add up within their own kind before the kinds are
        // multiplied. Default 100 with absolute 20, two multiplies of 0.2 and a percentage of 0.1
        // gives 120 * 1.4 * 1.1 = 184.8, not 120 * 1.2 * 1.2 * 1.1.
        double multiply = 1, percentage = 1, normalMultiply = 1, normalPercentage = 1, pureMultiply = 1, purePercentage = 1;
        double absolute = 0, normalAbsolute = 0, pureAbsolute = 0;

        for (int i = 0; i < _operations.Count; i++)
        {
            var op = _operations[i];
            double v = op.Value;
            switch (op.Operate)
            {
                case EStatOperate.Absolute:
                    absolute += v;
                    // The two flags are tested separately, so an operation can be left out of the
                    // normal value, the pure value, both or neither; the full value takes it
                    // regardless.
                    if (!op.IsNotReflected)
                    {
                        normalAbsolute += v;
                    }

                    if (!op.IsBuffSkill)
                    {
                        pureAbsolute += v;
                    }

                    break;
                case EStatOperate.Multiply:
                    multiply += v;
                    if (!op.IsNotReflected)
                    {
                        normalMultiply += v;
                    }

                    if (!op.IsBuffSkill)
                    {
                        pureMultiply += v;
                    }

                    break;
                case EStatOperate.Percentage:
                    percentage += v;
                    if (!op.IsNotReflected)
                    {
                        normalPercentage += v;
                    }

                    if (!op.IsBuffSkill)
                    {
                        purePercentage += v;
                    }

                    break;
                default:
                    // An unknown kind is logged and contributes nothing; the remaining operations
                    // still count.
                    DebugLogWrapper.LogError("알수 없는 연산방식:" + op);
                    break;
            }
        }

        double defaultValue = Row.DefaultValue;

        // The floor applies to the summed percentage, not to single operations: with a floor of
        // 0.2, a sum of 1 - 0.9 = 0.1 becomes 0.2. The multiply sum has no such floor.
        purePercentage = Math.Max(purePercentage, PercentageMin);
        PureAbsolute = pureAbsolute;
        PureMultiply = pureMultiply;
        PurePercentage = purePercentage;
        PureFinal = Math.Min(Math.Max((defaultValue + pureAbsolute) * pureMultiply * purePercentage, Min), Max);

        normalPercentage = Math.Max(normalPercentage, PercentageMin);
        NormalAbsolute = normalAbsolute;
        NormalMultiply = normalMultiply;
        NormalPercentage = normalPercentage;
        NormalFinal = Math.Min(Math.Max((defaultValue + normalAbsolute) * normalMultiply * normalPercentage, Min), Max);

        percentage = Math.Max(percentage, PercentageMin);
        Absolute = absolute;
        Multiply = multiply;
        Percentage = percentage;
        // Kept unclamped, because the overshoot below is measured from it.
        double raw = (defaultValue + absolute) * multiply * percentage;

        // Decided on the row's texts, so an unbounded side never counts as crossed.
        if (Row.MaxValueString != "MAX" && raw >= Max)
        {
            // Landing exactly on the maximum also counts as over, with an OverStat of 0. With Max
            // 100, a raw value of 130 gives 30.
            IsOver = true;
            OverStat = raw - Max;
        }
        else if (Row.MinValueString != "MIN")
        {
            // Below the minimum the overshoot is negative: Min 10 and raw 4 give -6. Unlike the
            // upper side, landing exactly on the bound is not over.
            IsOver = raw < Min;
            OverStat = IsOver ? raw - Min : 0;
        }
        else
        {
            IsOver = false;
            OverStat = 0;
        }

        Final = Math.Min(Math.Max(raw, Min), Max);

        // Raised only after every result is final, so listeners never read the zeros set at the
        // start.
        onUpdated?.Invoke(this);
        if (isCallSystemEvent)
        {
            _system?.OnStatUpdated(this);
        }
    }
}
