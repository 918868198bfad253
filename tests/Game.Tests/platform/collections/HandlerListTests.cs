/*
 * Pins down how HandlerList behaves when handlers join, leave, clear, throw or call again while a
 * call is running. The handlers write their name and the value they got into _heard, so one string
 * list shows both who ran and in which call. The rule behind the expected lists is that a call
 * works through the handlers present when it began, and changes show from the next call on, nested
 * ones included. xUnit makes a new instance for each test, so _list and _heard start empty.
 */
using Game.Platform.Collections;

namespace Game.Tests.Platform.Collections;

public class HandlerListTests
{
    private readonly HandlerList<int> _list = new();
    private readonly List<string> _heard = new();

    /// <summary>
    /// Each call makes a new delegate over its own captured name, so two handlers from equal names
    /// are still different; a test that wants to remove one must keep the reference.
    /// </summary>
    private Action<int> Named(string name) => v => _heard.Add(name + v);

    [Fact]
    public void Handlers_run_in_joining_order_and_leaving_takes_the_last_copy()
    {
        var a = Named("a");
        var b = Named("b");
        _list.Add(a);
        _list.Add(b);
        _list.Add(a);
        _list.Add(null);
        // The list is a, b, a here. Taking the last copy leaves a, b, while taking the first would
        // leave b, a and fail the order check.
        _list.Remove(a);
        _list.Remove(Named("x"));
        _list.Remove(null);
        _list.Invoke(1);

        Assert.Equal(["a1", "b1"], _heard);
        Assert.Equal(2, _list.Count);
    }

    [Fact]
    public void A_call_runs_the_handlers_there_were_when_it_began()
    {
        var late = Named("late");
        var b = Named("b");
        var c = Named("c");
        _list.Add(v =>
        {
            _heard.Add("a" + v);
            if (v == 1)
            {
                _list.Remove(c);
                _list.Remove(b);
                _list.Add(late);
            }
        });
        _list.Add(b);
        _list.Add(c);

        _list.Invoke(1);
        _list.Invoke(2);

        Assert.Equal(["a1", "b1", "c1", "a2", "late2"], _heard);
    }

    [Fact]
    public void A_handler_that_leaves_as_it_runs_is_heard_once()
    {
        Action<int>? self = null;
        self = v =>
        {
            _heard.Add("self" + v);
            // The lambda captures the variable, not its value at that moment, which is why self is
            // declared before it is assigned.
            _list.Remove(self);
        };
        _list.Add(Named("a"));
        _list.Add(self);
        _list.Add(Named("b"));

        _list.Invoke(1);
        _list.Invoke(2);

        Assert.Equal(["a1", "self1", "b1", "a2", "b2"], _heard);
    }

    [Fact]
    public void A_nested_call_sees_the_changes_made_before_it_and_the_outer_call_none()
    {
        var b = Named("b");
        var c = Named("c");
        _list.Add(v =>
        {
            _heard.Add("a" + v);
            if (v == 1)
            {
                _list.Remove(b);
                _list.Invoke(2);
                _list.Remove(c);
                _list.Add(Named("d"));
                _list.Invoke(3);
            }
        });
        _list.Add(b);
        _list.Add(c);

        _list.Invoke(1);
        _list.Invoke(4);

        // Call 1 starts with a, b, c. Inside a, b leaves and call 2 hears a, c; then c leaves, d
        // joins and call 3 hears a, d. Call 1 then goes on with its own b and c, and call 4 finds
        // a, d.
        Assert.Equal(["a1", "a2", "c2", "a3", "d3", "b1", "c1", "a4", "d4"], _heard);
    }

    [Fact]
    public void Clearing_during_a_call_lets_the_call_finish_and_empties_the_next()
    {
        _list.Add(v =>
        {
            _heard.Add("a" + v);
            _list.Clear();
            _list.Add(Named("n"));
        });
        _list.Add(Named("b"));

        _list.Invoke(1);
        _list.Invoke(2);

        Assert.Equal(["a1", "b1", "n2"], _heard);
        Assert.Equal(1, _list.Count);
    }

    [Fact]
    public void A_throwing_handler_leaves_the_list_whole()
    {
        var b = Named("b");
        Action<int> thrower = _ =>
        {
            _list.Remove(b);
            throw new InvalidOperationException("boom");
        };
        _list.Add(thrower);
        _list.Add(b);

        Assert.Throws<InvalidOperationException>(() => _list.Invoke(1));
        _list.Add(Named("c"));
        // The thrower stands before c, so c stays unheard until the thrower is removed. Had the
        // first exception left the list as if still in a call, the later joins and leaves would
        // show it.
        Assert.Throws<InvalidOperationException>(() => _list.Invoke(2));
        _list.Remove(thrower);
        _list.Invoke(3);

        Assert.Equal(["c3"], _heard);
    }

    [Fact]
    public void Joining_leaving_and_calls_that_change_the_list_allocate_nothing_once_grown()
    {
        // The pooled unit's pattern: the spawner and the health bar join at a spawn, and the bar
        // leaves from inside the despawn call; a hit raises the event while nothing changes.
        int heard = 0;
        Action<int> spawner = _ => heard++;
        Action<int>? bar = null;
        bar = _ =>
        {
            heard++;
            _list.Remove(bar);
            _list.Remove(spawner);
        };

        var other = Named("x");
        long made = 0;
        for (int life = 0; life < 50; life++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            _list.Add(spawner);
            _list.Add(bar);
            _list.Invoke(0);
            _list.Invoke(0);
            _list.Add(other);
            _list.Clear();
            _list.Add(spawner);
            _list.Add(bar);
            _list.Invoke(1);
            if (life > 0)
            {
                // The first life is left out because the list may still grow its storage then. The
                // delegates are made before the loop for the same reason: creating them inside
                // would count as allocation.
                made += GC.GetAllocatedBytesForCurrentThread() - before;
            }
        }

        Assert.Equal(0, made);
        Assert.Equal(0, _list.Count);
        // Each life hears four: spawner and bar in the first call, none in the second since both
        // have left, none after the Clear, and both again in the last.
        Assert.Equal(50 * 4, heard);
    }
}
