namespace Halvik;

/// <summary>The clock, its timers, stopwatches and events; one per engine so that every host starts clean.</summary>
internal sealed class TimeManagerState
{
    public bool IsRunning { get; set; }

    public DateTime CachedNow { get; set; } = new(0, DateTimeKind.Utc);

    public TimeSpan Offset { get; set; } = TimeSpan.Zero;

    public Action? UpdateDay { get; set; }

    public Action<float>? UpdateDeltaTime { get; set; }

    public List<Pending<Timer>> Timers { get; } = new();

    /// <summary>
    /// No timer is due before this (a timer's time is set when it is made): the earliest when the
    /// list was last scanned, lowered by each timer added since. Removals leave it early, which
    /// only costs a scan.
    /// </summary>
    public DateTime TimersDue { get; set; } = DateTime.MaxValue;

    public List<Pending<TimeStopWatchEvent>> StopWatches { get; } = new();

    /// <summary>Scan snapshots, reused frame to frame; a scan started inside another takes a fresh one.</summary>
    public Stack<List<Pending<Timer>>> TimerScans { get; } = new();

    public Stack<List<Pending<TimeStopWatchEvent>>> StopWatchScans { get; } = new();
}

/// <summary>
/// One entry of a host list. The lists allow the same object twice, so an entry, not the object,
/// is what a scan fires and what a removal takes out.
/// </summary>
internal sealed class Pending<T>(T item) where T : class
{
    public T Item { get; } = item;

    public bool Removed { get; set; }
}
