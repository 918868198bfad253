/*
 * Checks three independent helpers: fixed-point arithmetic in BasisPoint, change notification in
 * the two MState types, and stepping an iterator by hand through Coroutiner. The arithmetic tests
 * compare raw values, where 10000 stands for one. The other two record calls in local lists and
 * counters, so both the order and the number of callbacks are checked.
 */
using System.Collections;
using Halvik;
using Halvik.Extensions;
using M;

namespace Game.Tests.Core.Extensions;

public class BasisPointTests
{
    /// <summary>
    /// The product of the raw values is divided by 10000 again: 15000 * 20000 / 10000 = 30000. For
    /// 1 * 1 the quotient is below one and becomes 0.
    /// </summary>
    [Theory]
    [InlineData(15000, 20000, 30000)]
    [InlineData(-15000, 20000, -30000)]
    [InlineData(1, 1, 0)]
    public void Multiply(long a, long b, long raw) => Assert.Equal(raw, (new BasisPoint(a) * new BasisPoint(b)).Raw);

    /// <summary>
    /// The dividend is scaled up before dividing: 10000 * 10000 / 30000 = 3333, cut toward zero for
    /// either sign.
    /// </summary>
    [Theory]
    [InlineData(10000, 30000, 3333)]
    [InlineData(-10000, 30000, -3333)]
    [InlineData(30000, 20000, 15000)]
    public void Divide(long a, long b, long raw) => Assert.Equal(raw, (new BasisPoint(a) / new BasisPoint(b)).Raw);

    [Fact]
    public void Mixed_operators_and_conversions_truncate_toward_zero()
    {
        var a = new BasisPoint(15000);
        Assert.Equal(25000, (a + new BasisPoint(10000)).Raw);
        Assert.Equal(5000, (a - new BasisPoint(10000)).Raw);
        // A long operand counts whole units, so 2 adds 20000 to the raw value.
        Assert.Equal(35000, (a + 2L).Raw);
        Assert.Equal(-5000, (a - 2L).Raw);
        // 0.12345 becomes 1234 raw, the rest being cut, and 15000 + 1234 = 16234.
        Assert.Equal(16234, (a + 0.12345).Raw);
        Assert.Equal(22500, (a * 1.5).Raw);
        // 15000 / 3.0001 is about 4999.8, which rounding would turn into 5000.
        Assert.Equal(4999, (a / 3.0001).Raw);

        Assert.Equal(1, a.ToInt());
        // -1.5 becomes -1; rounding down would give -2.
        Assert.Equal(-1, new BasisPoint(-15000).ToLong());
        Assert.Equal(1.5f, a.ToFloat());
        Assert.Equal(1.5, a.ToDouble());
        Assert.Equal(70000, 7L.ToBasisPoint().Raw);
        Assert.Equal(-12345, (-1.23459).ToBasisPoint().Raw);
    }
}

public class MStateTests
{
    public enum Phase
    {
        Idle = 0,
        Run = 1,
        Stop = 2,
    }

    [Fact]
    public void Handler_runs_only_on_a_change()
    {
        var state = new MState<Phase>(Phase.Idle);
        var heard = new List<Phase>();
        state.AddStateChangeHandler(heard.Add);

        state.SetState(Phase.Run);
        // Assigning the value already held must stay silent, through the property as well as
        // through SetState.
        state.Current = Phase.Run;
        state.SetState(Phase.Stop);
        state.ForceCallStateChanged();

        Assert.Equal([Phase.Run, Phase.Stop, Phase.Stop], heard);
        // The forced call repeats the last notification without a transition, so Prev still holds
        // the state before Stop.
        Assert.Equal(Phase.Run, state.Prev);

        // This creates a second delegate, but delegates with the same target and method are equal,
        // so the first one is removed.
        state.RemoveStateChangeHandler(heard.Add);
        state.SetState(Phase.Idle);
        Assert.Equal(3, heard.Count);
    }

    [Fact]
    public void Target_state_hands_the_holder_to_its_handlers()
    {
        var state = new MState<string, Phase>("unit", Phase.Idle);
        MState<string, Phase>? heard = null;
        int calls = 0;
        state.addStateChangeHandler(s => { heard = s; calls++; });

        state.setState(Phase.Run);
        // Setting the same state again must not raise the count or overwrite prev.
        state.current = Phase.Run;
        Assert.Same(state, heard);
        Assert.Equal(1, calls);
        Assert.Equal("unit", state.target);
        Assert.Equal(Phase.Idle, state.prev);

        state.clearStateChangeHandler();
        state.setState(Phase.Stop);
        Assert.Equal(1, calls);
    }
}

public class CoroutinerTests
{
    /// <summary>
    /// Logs before, between and after its two yields, so the log shows how far the routine has run.
    /// </summary>
    private static IEnumerator Steps(List<int> log)
    {
        log.Add(1);
        yield return null;
        log.Add(2);
        yield return "second";
        log.Add(3);
    }

    [Fact]
    public void Steps_by_hand_and_reports_done_once()
    {
        var log = new List<int>();
        int done = 0;
        var routine = Coroutiner.Start(Steps(log), _ => done++);
        // Start already runs up to the first yield, so 1 is logged before any MoveNext here.
        Assert.Equal([1], log);
        Assert.Equal(Coroutiner.State.PROCESSING, routine.state);

        Assert.True(routine.MoveNext());
        Assert.Equal("second", routine.Current);
        Assert.False(routine.MoveNext());
        Assert.Equal([1, 2, 3], log);
        Assert.Equal(Coroutiner.State.DONE, routine.state);
        Assert.Equal(1, done);

        // Stepping a finished routine stays false and must not call the completion handler again.
        Assert.False(routine.MoveNext());
        Assert.Equal(1, done);
    }

    [Fact]
    public void Missing_routine_warns_and_stops()
    {
        using var t = new TestHost();
        var routine = Coroutiner.Start(null, null);
        // A null routine is accepted by Start and ends at the first step, with a warning in the
        // log.
        Assert.False(routine.MoveNext());
        Assert.True(t.Log.Contains("_enumerator is null"));
    }
}
