namespace Halvik;

/// <summary>
/// Fires an action once after an amount of game time, counted from the frames' scaled deltas by
/// the time manager; a game speed of 0 holds it. <see cref="IsActivate"/> pauses and resumes it.
/// </summary>
public sealed class TimeStopWatchEvent
{
    /// <summary>Called once when the stopwatch fires; cleared afterwards.</summary>
    public Action? onTime;

    /// <summary>Game seconds to accumulate before firing.</summary>
    public float finishedTime;

    public TimeStopWatchEvent(Action? onTime, float finishedTime)
    {
        this.onTime = onTime;
        this.finishedTime = finishedTime;
    }

    /// <summary>Game seconds accumulated so far.</summary>
    public float runningTime { get; set; }

    /// <summary>Accumulates only while true; false once fired.</summary>
    public bool IsActivate { get; set; } = true;

    public bool IsFisinihed => finishedTime <= runningTime;

    /// <summary>Fires when finished; does nothing otherwise.</summary>
    public void OnTime()
    {
        if (!IsFisinihed)
        {
            return;
        }

        // Cleared before the call so that an action reaching back here cannot fire it twice.
        var action = onTime;
        onTime = null;
        IsActivate = false;
        action?.Invoke();
    }

    public void UpdateDeltaTime(float deltaTime)
    {
        if (IsActivate)
        {
            runningTime += deltaTime;
        }
    }
}
