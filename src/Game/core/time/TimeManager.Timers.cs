namespace Halvik;

public sealed partial class TimeManager
{
    /// <summary>Arms a timer; the same timer added twice fires twice.</summary>
    public static void AddTimer(Timer timer)
    {
        var state = State;
        state.Timers.Add(new Pending<Timer>(timer));
        if (timer.time < state.TimersDue)
        {
            state.TimersDue = timer.time;
        }
    }

    /// <summary>Takes out the first entry that is this very timer; nothing when it is not pending.</summary>
    public static void RemoveTimer(Timer? timer) => RemoveFirst(State.Timers, timer);

    /// <summary>
    /// Fires every timer due at <see cref="Now"/>, read once for the scan. The scan runs from the
    /// last added to the first, each timer leaving the list before its action runs. It covers the
    /// timers pending when it began: ones an action adds wait for the next scan, even when due, and
    /// ones an action removes do not fire.
    /// </summary>
    public static void UpdateTimer()
    {
        var state = State;
        var now = Now;

        // Every frame: nothing to look at before the earliest timer is due.
        if (now < state.TimersDue)
        {
            return;
        }

        var scan = state.TimerScans.Count > 0 ? state.TimerScans.Pop() : new List<Pending<Timer>>();
        scan.AddRange(state.Timers);
        try
        {
            for (int i = scan.Count - 1; i >= 0; i--)
            {
                var entry = scan[i];
                if (entry.Removed || entry.Item.time > now)
                {
                    continue;
                }

                entry.Removed = true;
                state.Timers.Remove(entry);
                entry.Item.onTime?.Invoke();
            }
        }
        finally
        {
            scan.Clear();
            state.TimerScans.Push(scan);
            state.TimersDue = Earliest(state.Timers);
        }
    }

    private static DateTime Earliest(List<Pending<Timer>> timers)
    {
        var earliest = DateTime.MaxValue;
        foreach (var entry in timers)
        {
            if (entry.Item.time < earliest)
            {
                earliest = entry.Item.time;
            }
        }

        return earliest;
    }

    public static void AddStopWatchEvent(TimeStopWatchEvent stopwatch) =>
        State.StopWatches.Add(new Pending<TimeStopWatchEvent>(stopwatch));

    public static void RemoveStopWatchEvent(TimeStopWatchEvent? stopwatch) => RemoveFirst(State.StopWatches, stopwatch);

    /// <summary>
    /// Once per running frame, in the order added: a finished stopwatch leaves the list and fires;
    /// any other active one gains the frame's scaled delta. One is never advanced and fired in the
    /// same frame. Stopwatches added by an action are first looked at in the next frame.
    /// </summary>
    public static void UpdateStopWatch()
    {
        var state = State;
        if (state.StopWatches.Count == 0)
        {
            return;
        }

        float delta = Game.Platform.Engine.Current.Time.DeltaTime;
        var scan = state.StopWatchScans.Count > 0 ? state.StopWatchScans.Pop() : new List<Pending<TimeStopWatchEvent>>();
        scan.AddRange(state.StopWatches);
        try
        {
            foreach (var entry in scan)
            {
                if (entry.Removed)
                {
                    continue;
                }

                var stopwatch = entry.Item;
                if (stopwatch.IsFisinihed)
                {
                    entry.Removed = true;
                    state.StopWatches.Remove(entry);
                    stopwatch.OnTime();
                }
                else if (stopwatch.IsActivate)
                {
                    stopwatch.runningTime += delta;
                }
            }
        }
        finally
        {
            scan.Clear();
            state.StopWatchScans.Push(scan);
        }
    }

    /// <summary>The pending timers in the order added.</summary>
    internal static IReadOnlyList<Timer> PendingTimers => State.Timers.ConvertAll(static e => e.Item);

    internal static IReadOnlyList<TimeStopWatchEvent> StopWatches => State.StopWatches.ConvertAll(static e => e.Item);

    private static void DropTimers()
    {
        var timers = State.Timers;
        foreach (var entry in timers)
        {
            entry.Removed = true;
        }

        timers.Clear();
    }

    private static void RemoveFirst<T>(List<Pending<T>> list, T? item) where T : class
    {
        int index = list.FindIndex(e => ReferenceEquals(e.Item, item));
        if (index >= 0)
        {
            list[index].Removed = true;
            list.RemoveAt(index);
        }
    }
}
