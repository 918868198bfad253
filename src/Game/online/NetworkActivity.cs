using Game.Platform;

namespace Game.Online;

/// <summary>
/// What the game waits for from the network. <see cref="IsWaiting"/>: a platform request posted
/// and not yet finished, or the version file on its way. <see cref="IsAnswerOut"/>: an answer
/// that has not come back from the network yet (a platform post on the worker, the version file
/// fetch, a game-server post). A headless host holds its next frame while an answer is out
/// (waiting on <see cref="Arrivals"/>), so the frames a wait takes depend on the game's own clock, never
/// on how fast the peer answers, and a run repeats frame for frame.
/// </summary>
public static class NetworkActivity
{
    public static bool IsWaiting(Engine engine) => engine.State<Counter>().Count > 0;

    /// <summary>Whether an answer the game waits for is still on the network.</summary>
    public static bool IsAnswerOut(Engine engine)
    {
        var probes = engine.State<Counter>().Probes;
        lock (probes)
        {
            foreach (var probe in probes)
            {
                if (probe.IsOut())
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>
    /// Set when an answer comes back from the network, so a host holding its frame (it waits on
    /// this between frames, never in one) wakes at once; a host also wakes now and then on its own,
    /// for an answer that nothing signals.
    /// </summary>
    public static WaitHandle Arrivals(Engine engine) => engine.State<Counter>().Arrived;

    internal static void Begin() => Engine.Current.State<Counter>().Count++;

    internal static void End()
    {
        var counter = Engine.Current.State<Counter>();
        counter.Count = Math.Max(0, counter.Count - 1);
    }

    /// <summary>
    /// Counts an answer as out while <paramref name="isOut"/> says so, until the handle is disposed.
    /// <paramref name="isOut"/> may be asked from the host's thread; it must only read.
    /// </summary>
    internal static IDisposable Watch(Func<bool> isOut)
    {
        var counter = Engine.Current.State<Counter>();
        var probe = new Probe(isOut, counter);
        lock (counter.Probes)
        {
            counter.Probes.Add(probe);
        }

        return probe;
    }

    /// <summary>What the side that receives an answer calls (from any thread) to wake a waiting host.</summary>
    internal static Action ArrivalSignal()
    {
        var arrived = Engine.Current.State<Counter>().Arrived;
        return () =>
        {
            try
            {
                arrived.Set();
            }
            catch (ObjectDisposedException)
            {
                // The engine went first; nobody waits any more.
            }
        };
    }

    internal sealed class Counter : IDisposable
    {
        public int Count { get; set; }

        public List<Probe> Probes { get; } = new();

        public AutoResetEvent Arrived { get; } = new(false);

        public void Dispose() => Arrived.Dispose();
    }

    internal sealed class Probe : IDisposable
    {
        private readonly Counter _counter;

        public Probe(Func<bool> isOut, Counter counter)
        {
            IsOut = isOut;
            _counter = counter;
        }

        public Func<bool> IsOut { get; }

        public void Dispose()
        {
            lock (_counter.Probes)
            {
                _counter.Probes.Remove(this);
            }
        }
    }
}
