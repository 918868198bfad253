/*
 * Pins the arithmetic of a Stat and the bookkeeping of StatSystem. A final value is the default
 * plus all Absolute operations, times a Multiply factor and a Percentage factor, cut to the limits
 * in the stat's row. The first half works on single stats made by MakeStat; the later tests use a
 * whole StatSystem to check ownership of operations and how often events are raised. Wrong rows
 * and operations are expected to be logged and survived, so several tests read the host's log.
 */
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Units.Stats;

public sealed class StatTests : IDisposable
{
    private readonly TestHost _host = new();

    /// <summary>
    /// The host is a field initialiser and so exists before the tables are installed.
    /// </summary>
    public StatTests() => UnitTables.Install();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The flags are given by name in the tests, because this helper takes buff before notReflected
    /// and the constructor takes them the other way round.
    /// </summary>
    private static StatOperation Op(EStat kind, EStatOperate operate, double value, bool buff = false, bool notReflected = false) =>
        new(kind, operate, value, "test", notReflected, buff);

    /// <summary>
    /// Limits are texts as in a table row. "MIN" and "MAX" leave that side open down to
    /// double.MinValue or up to double.MaxValue, and percentageMin is a floor for the Percentage
    /// factor alone.
    /// </summary>
    private static Stat MakeStat(double defaultValue, string min = "MIN", string max = "MAX", string percentageMin = "MIN") =>
        new(UnitTables.StatRow(EStat.ATTACK, defaultValue, min, max, percentageMin), null);

    /// <summary>
    /// Worked through for the mixed rows: (10 + 10) x (1 + 1) x (1 - 0.5) = 20 in either order. For
    /// the percentage floor, 1 - 0.5 - 0.45 = 0.05 is raised to 0.1, so 10 becomes 1. In the last
    /// row 1e300 x 1e10 overflows a double and must end as double.MaxValue, not infinity.
    /// </summary>
    public static TheoryData<double, string, string, string, (EStatOperate, double)[], double, double, double> Cases => new()
    {
        // default, min, max, percentage floor, operations, final, multiply, percentage
        { 100, "MIN", "MAX", "MIN", [], 100, 1, 1 },
        { 100, "MIN", "MAX", "MIN", [(EStatOperate.Absolute, 20), (EStatOperate.Absolute, -5)], 115, 1, 1 },
        // multiply and percentage factors are sums from 1, not products
        { 10, "MIN", "MAX", "MIN", [(EStatOperate.Multiply, 0.5), (EStatOperate.Multiply, 0.5)], 20, 2, 1 },
        { 10, "MIN", "MAX", "MIN", [(EStatOperate.Multiply, 0.2), (EStatOperate.Multiply, 0.3)], 15, 1.5, 1 },
        { 10, "MIN", "MAX", "MIN", [(EStatOperate.Percentage, -0.3)], 7, 1, 0.7 },
        // absolute is added before both factors, whatever the order of laying
        { 10, "MIN", "MAX", "MIN", [(EStatOperate.Multiply, 1), (EStatOperate.Absolute, 10), (EStatOperate.Percentage, -0.5)], 20, 2, 0.5 },
        { 10, "MIN", "MAX", "MIN", [(EStatOperate.Percentage, -0.5), (EStatOperate.Absolute, 10), (EStatOperate.Multiply, 1)], 20, 2, 0.5 },
        // percentage floor
        { 10, "MIN", "MAX", "0.1", [(EStatOperate.Percentage, -0.5), (EStatOperate.Percentage, -0.45)], 1, 1, 0.1 },
        { 10, "MIN", "MAX", "0.1", [(EStatOperate.Percentage, -0.8)], 2, 1, 0.2 },
        // caps and floors of the final value
        { 10, "0", "50", "MIN", [(EStatOperate.Absolute, 100)], 50, 1, 1 },
        { 10, "0", "50", "MIN", [(EStatOperate.Absolute, -100)], 0, 1, 1 },
        { 10, "MIN", "MAX", "MIN", [(EStatOperate.Absolute, 1e300), (EStatOperate.Multiply, 1e10)], double.MaxValue, 1e10 + 1, 1 },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Final_value_follows_the_row_and_every_operation(
        double defaultValue, string min, string max, string percentageMin, (EStatOperate, double)[] ops, double final, double multiply, double percentage)
    {
        var stat = MakeStat(defaultValue, min, max, percentageMin);
        foreach (var (operate, value) in ops)
        {
            stat.AddOperation(Op(EStat.ATTACK, operate, value), true);
        }

        Assert.Equal(final, stat.Final, 9);
        Assert.Equal(multiply, stat.Multiply, 9);
        Assert.Equal(percentage, stat.Percentage, 9);
        // None of these operations is a buff or unreflected, so the normal and pure values have
        // nothing to leave out and must match the final one.
        Assert.Equal(stat.Final, stat.NormalFinal, 9);
        Assert.Equal(stat.Final, stat.PureFinal, 9);
    }

    /// <summary>
    /// The two ends differ: a raw value equal to the upper limit is over, by 0, while one equal to
    /// the lower limit is not. Below the floor the excess is negative, 0.2 - 0.5 = -0.3. An open
    /// "MAX" cannot be exceeded.
    /// </summary>
    [Theory]
    [InlineData("MIN", "1", 1.0, true, 0.0, 1.0)] // a raw value equal to the cap counts as over, by 0
    [InlineData("MIN", "1", 1.5, true, 0.5, 1.0)]
    [InlineData("MIN", "MAX", 1e300, false, 0.0, 1e300)]
    [InlineData("0.5", "MAX", 0.2, true, -0.3, 0.5)]
    [InlineData("0.5", "MAX", 0.5, false, 0.0, 0.5)]
    [InlineData("0.5", "2", 1.0, false, 0.0, 1.0)]
    public void Over_stat_is_decided_on_the_row_texts(string min, string max, double raw, bool isOver, double overStat, double final)
    {
        var stat = MakeStat(0, min, max);
        // The default is 0, so this one operation is the whole raw value.
        stat.AddOperation(Op(EStat.ATTACK, EStatOperate.Absolute, raw), true);

        Assert.Equal(isOver, stat.IsOver);
        Assert.Equal(overStat, stat.OverStat, 9);
        Assert.Equal(final, stat.Final, 9);
    }

    [Fact]
    public void Buffs_leave_the_pure_value_and_unreflected_operations_the_normal_value()
    {
        var stat = MakeStat(100);
        stat.AddOperation(Op(EStat.ATTACK, EStatOperate.Absolute, 50), true);
        stat.AddOperation(Op(EStat.ATTACK, EStatOperate.Multiply, 1, buff: true), true);
        stat.AddOperation(Op(EStat.ATTACK, EStatOperate.Percentage, -0.5, notReflected: true), true);

        // All three start from 100 + 50. Final applies both factors: 150 x 2 x 0.5 = 150. The
        // normal value skips the unreflected -0.5 and gives 300; the pure value skips the buff but
        // keeps the -0.5 and gives 75.
        Assert.Equal(150, stat.Final);
        Assert.Equal(300, stat.NormalFinal);
        Assert.Equal(75, stat.PureFinal);
        Assert.Equal(1, stat.PureMultiply);
        Assert.Equal(1, stat.NormalPercentage);
    }

    [Fact]
    public void An_operation_sits_on_one_stat_and_is_removed_once()
    {
        var system = new StatSystem();
        var op = Op(EStat.ATTACK, EStatOperate.Absolute, 5);
        system.AddOperation(op);
        // The operation already belongs to ATTACK, so HP refuses it with a log line and op.Stat
        // stays as it was. Without this rule one operation could count twice and be removed from
        // only one stat.
        system[EStat.HP].AddOperation(op, true);

        Assert.Same(system[EStat.ATTACK], op.Stat);
        Assert.Empty(system[EStat.HP].Operations);
        Assert.True(_host.Log.Contains("이미 한번 추가가 되었던 연산: ATTACK:Absolute:5:test"));

        op.Remove();
        Assert.Null(op.Stat);
        // Remove has already detached the operation; a second removal is logged and changes
        // nothing.
        system[EStat.ATTACK].RemoveOperation(op, true);
        Assert.Equal(1, _host.Log.Count("해당 스탯에 추가된적이 없는 연산"));
        Assert.Equal(0, system[EStat.ATTACK].Final);
    }

    [Fact]
    public void Update_recomputes_an_attached_operation_and_only_stores_a_detached_one()
    {
        var system = new StatSystem();
        int statEvents = 0, systemEvents = 0;
        system[EStat.ATTACK].onUpdated += _ => statEvents++;
        system.onUpdated += _ => systemEvents++;
        var op = Op(EStat.ATTACK, EStatOperate.Absolute, 5);

        op.Update(7, "detached");
        Assert.Equal((0, 0), (statEvents, systemEvents));

        system.AddOperation(op);
        op.Update(9, "attached");
        Assert.Equal(9, system[EStat.ATTACK].Final);
        // One event of each kind comes from adding and one from the update. The earlier update,
        // made while detached, raised none.
        Assert.Equal((2, 2), (statEvents, systemEvents));
    }

    [Fact]
    public void Batches_raise_the_system_event_once_and_an_empty_batch_none()
    {
        var system = new StatSystem();
        int systemEvents = 0;
        system.onUpdated += _ => systemEvents++;

        // Even with the flag set, an empty batch changes no stat and so raises nothing.
        system.AddOperations([], true);
        Assert.Equal(0, systemEvents);

        var ops = new[] { Op(EStat.ATTACK, EStatOperate.Absolute, 1), Op(EStat.HP, EStatOperate.Absolute, 2), Op(EStat.HP, EStatOperate.Multiply, 1) };
        system.AddOperations(ops, true);
        Assert.Equal(1, systemEvents);
        Assert.Equal(4, system[EStat.HP].Final);

        // With false the operations leave silently, so the count stays at 1. Adding them again and
        // clearing then bring it to 3.
        system.RemoveOperations(ops, false);
        Assert.Equal(1, systemEvents);
        system.AddOperations(ops, true);
        system.ClearOperations();
        Assert.Equal(3, systemEvents);
        Assert.All(ops, o => Assert.Null(o.Stat));
        Assert.Equal(0, system[EStat.HP].Final);
    }

    [Fact]
    public void Rows_are_checked_when_a_stat_is_made_and_an_operation_is_laid()
    {
        // Both rows have a default below their floor, yet exactly one line is expected: the check
        // does not treat the two stats alike.
        _ = new Stat(UnitTables.StatRow(EStat.DODGE, -1, "0"), null);
        _ = new Stat(UnitTables.StatRow(EStat.HP, -1, "0"), null);
        Assert.Equal(1, _host.Log.Count("기본값이 최소값보다 작습니다. Row:"));

        var rate = new Stat(UnitTables.StatRow(EStat.CRI_RATE, 0.1), null);
        rate.AddOperation(new StatOperation(EStat.CRI_RATE, EStatOperate.Multiply, 1, "Bad Source", false, false), true);
        Assert.True(_host.Log.Contains("확률값에 곱셈연산을 사용했습니다.Bad Source"));
        // The multiply operation on a rate is reported but still applied: 0.1 x (1 + 1) = 0.2.
        Assert.Equal(0.2, rate.Final, 9);

        var unknown = MakeStat(3);
        // The cast makes an operate value outside those the stat handles. It is logged and the 100
        // has no effect.
        unknown.AddOperation(new StatOperation(EStat.ATTACK, (EStatOperate)7, 100, "x", false, false), true);
        Assert.Equal(3, unknown.Final);
        Assert.True(_host.Log.Contains("알수 없는 연산방식:"));

        var broken = MakeStat(3, "low", "MAX");
        // A limit that is no number falls back to the open end instead of throwing, and the log
        // quotes the bad text.
        Assert.Equal(double.MinValue, broken.Min);
        Assert.True(_host.Log.Contains("'low'"));
    }

    [Fact]
    public void Value_texts_show_magnitudes_in_the_row_format()
    {
        var system = new StatSystem();
        var attack = system[EStat.ATTACK];
        attack.AddOperation(Op(EStat.ATTACK, EStatOperate.Absolute, 1234.4), true);
        attack.AddOperation(Op(EStat.ATTACK, EStatOperate.Multiply, 0.25), true);
        // 1234.4 x 1.25 = 1543, shown with the sum of the Multiply operations in brackets.
        Assert.Equal("1,543 (25%)", attack.ValueText);

        var dodge = system[EStat.DODGE];
        var op = Op(EStat.DODGE, EStatOperate.Absolute, 0.125);
        dodge.AddOperation(op, true);
        Assert.Equal("12.5%", dodge.ShortValueText);
        Assert.Equal("+12.5%", op.ValueText);
        // An Absolute operation carries a sign in its text; a Multiply one is shown as a bare
        // percentage.
        Assert.Equal("20%", Op(EStat.ATTACK, EStatOperate.Multiply, 0.2).ValueText);
    }
}
