/*
 * Tests the message bus: delivery by message type, subscription order, changes made while a
 * broadcast runs, failing handlers and allocation. Handlers append to _calls, and the expected
 * list gives the exact order across nested and repeated broadcasts. Removal takes effect at once,
 * even for a handler still waiting in the running broadcast, while a handler that joins waits for
 * the next broadcast. The constructor wires the bus to a log with a recording sink, so logged
 * errors can be checked; xUnit runs it anew for each test.
 */
using Game.Platform.Logging;
using Game.Platform.Messaging;

namespace Game.Tests.Platform.Messaging;

public class MessageBusTests
{
    private readonly record struct Ping(int Value);

    /// <summary>
    /// Has the same shape as Ping, so the type alone can tell their handlers apart.
    /// </summary>
    private readonly record struct Pong(int Value);

    private readonly RecordingLogSink _sink = new();
    private readonly MessageBus _bus;
    private readonly List<string> _calls = new();

    public MessageBusTests()
    {
        var log = new EngineLog();
        log.AddSink(_sink);
        _bus = new MessageBus(log);
    }

    [Fact]
    public void Broadcast_reaches_only_handlers_of_its_type_in_subscription_order()
    {
        _bus.Subscribe<Ping>(p => _calls.Add("a" + p.Value));
        _bus.Subscribe<Pong>(p => _calls.Add("pong" + p.Value));
        _bus.Subscribe<Ping>(p => _calls.Add("b" + p.Value));

        _bus.Broadcast(new Ping(1));
        _bus.Broadcast(new Pong(2));

        Assert.Equal(new[] { "a1", "b1", "pong2" }, _calls);
    }

    [Fact]
    public void Unsubscribe_removes_one_equal_subscription_and_ignores_unknown_handlers()
    {
        Action<Ping> handler = p => _calls.Add("h");
        _bus.Subscribe(handler);
        _bus.Subscribe(handler);
        _bus.Unsubscribe(handler);
        // A new lambda equals none of the subscribed ones, and Pong has no subscriptions at all;
        // neither may throw or remove anything.
        _bus.Unsubscribe<Ping>(p => { });
        _bus.Unsubscribe<Pong>(p => { });

        _bus.Broadcast(new Ping(0));

        Assert.Equal(new[] { "h" }, _calls);
        Assert.Equal(1, _bus.SubscriberCount<Ping>());
    }

    [Fact]
    public void A_throwing_handler_is_logged_and_the_others_still_run()
    {
        _bus.Subscribe<Ping>(p => _calls.Add("first"));
        _bus.Subscribe<Ping>(p => throw new InvalidOperationException("boom"));
        _bus.Subscribe<Ping>(p => _calls.Add("last"));

        _bus.Broadcast(new Ping(0));

        Assert.Equal(new[] { "first", "last" }, _calls);
        Assert.True(_sink.Contains("boom"));
        // Single also proves that one failure gives one log line.
        Assert.Equal(LogLevel.Error, _sink.Lines.Single().Level);
    }

    [Fact]
    public void Handler_added_during_a_broadcast_runs_from_the_next_broadcast()
    {
        Action<Ping> late = p => _calls.Add("late" + p.Value);
        // Without this flag the second broadcast would subscribe late again and the count would
        // keep growing.
        bool added = false;
        _bus.Subscribe<Ping>(p =>
        {
            _calls.Add("adder" + p.Value);
            if (!added)
            {
                added = true;
                _bus.Subscribe(late);
            }
        });

        _bus.Broadcast(new Ping(1));
        _bus.Broadcast(new Ping(2));

        Assert.Equal(new[] { "adder1", "adder2", "late2" }, _calls);
    }

    [Fact]
    public void Handler_removed_during_a_broadcast_is_not_called_again_even_in_that_broadcast()
    {
        Action<Ping> second = p => _calls.Add("second");
        Action<Ping>? self = null;
        self = p =>
        {
            _calls.Add("self");
            _bus.Unsubscribe(self!);
            // second is still waiting for its turn when it is removed, and must be skipped; third,
            // after it, must not be skipped along with it.
            _bus.Unsubscribe(second);
        };
        _bus.Subscribe(self);
        _bus.Subscribe(second);
        _bus.Subscribe<Ping>(p => _calls.Add("third"));

        _bus.Broadcast(new Ping(0));
        _bus.Broadcast(new Ping(0));

        Assert.Equal(new[] { "self", "third", "third" }, _calls);
        Assert.Equal(1, _bus.SubscriberCount<Ping>());
    }

    [Fact]
    public void Nested_broadcast_of_the_same_type_keeps_both_walks_consistent()
    {
        Action<Ping> gone = p => _calls.Add("gone" + p.Value);
        _bus.Subscribe<Ping>(p =>
        {
            _calls.Add("outer" + p.Value);
            if (p.Value == 1)
            {
                _bus.Broadcast(new Ping(2));
            }
        });
        _bus.Subscribe<Ping>(p =>
        {
            _calls.Add("remover" + p.Value);
            // Runs in both the inner and the outer broadcast; the second time the handler is
            // already gone and the call does nothing.
            _bus.Unsubscribe(gone);
        });
        _bus.Subscribe(gone);

        _bus.Broadcast(new Ping(1));
        _bus.Broadcast(new Ping(3));

        // Broadcast 1 calls outer, which starts broadcast 2: outer2, then remover2, which drops
        // gone before its turn. Back in broadcast 1, remover1 runs and gone is skipped there too,
        // so its name is never heard.
        Assert.Equal(new[] { "outer1", "outer2", "remover2", "remover1", "outer3", "remover3" }, _calls);
    }

    [Fact]
    public void Purge_drops_every_type_and_during_a_broadcast_stops_the_rest_of_it()
    {
        _bus.Subscribe<Pong>(p => _calls.Add("pong"));
        _bus.Subscribe<Ping>(p =>
        {
            _calls.Add("purger");
            // Ends the running broadcast, so the handler after this one is not reached, and takes
            // the Pong subscription as well.
            _bus.Purge();
        });
        _bus.Subscribe<Ping>(p => _calls.Add("after"));

        _bus.Broadcast(new Ping(0));
        _bus.Broadcast(new Ping(0));
        _bus.Broadcast(new Pong(0));

        Assert.Equal(new[] { "purger" }, _calls);
        Assert.Equal(0, _bus.SubscriberCount<Ping>());

        // A purged bus must still accept new subscriptions.
        _bus.Subscribe<Ping>(p => _calls.Add("fresh"));
        _bus.Broadcast(new Ping(0));
        Assert.Equal(new[] { "purger", "fresh" }, _calls);
    }

    [Fact]
    public void Many_subscriptions_grow_and_shrink_without_losing_order()
    {
        // i is the lambda's own parameter, so each handler keeps its own number; a shared loop
        // variable would make them all report the same one.
        var handlers = Enumerable.Range(0, 20).Select(i => (Action<Ping>)(p => _calls.Add(i.ToString()))).ToList();
        handlers.ForEach(_bus.Subscribe);
        for (int i = 0; i < 20; i += 2)
        {
            _bus.Unsubscribe(handlers[i]);
        }

        _bus.Broadcast(new Ping(0));

        Assert.Equal(Enumerable.Range(0, 20).Where(i => i % 2 == 1).Select(i => i.ToString()), _calls);
    }

    [Fact]
    public void Steady_broadcast_allocates_nothing()
    {
        int sum = 0;
        _bus.Subscribe<Ping>(p => sum += p.Value);
        _bus.Subscribe<Ping>(p => sum -= 1);
        // A first broadcast lets one-time costs fall before the measurement. It adds 1 and takes 1
        // away, leaving sum at 0.
        _bus.Broadcast(new Ping(1));

        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
        {
            _bus.Broadcast(new Ping(2));
            // Nobody listens to Pong, so this measures the path without subscribers.
            _bus.Broadcast(new Pong(2));
        }

        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // Each Ping(2) adds 2 and takes 1 away, so 1000 rounds give 1000.
        Assert.Equal(1000, sum);
    }

    [Fact]
    public void Each_engine_has_its_own_bus()
    {
        using var a = new TestHost();
        using var b = new TestHost();
        a.Engine.Messages.Subscribe<Ping>(p => _calls.Add("a"));

        b.Engine.Messages.Broadcast(new Ping(0));

        Assert.Empty(_calls);
        Assert.Equal(1, a.Engine.Messages.SubscriberCount<Ping>());
    }
}
