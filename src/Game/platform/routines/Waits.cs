namespace Game.Platform.Routines;

/// <summary>A wait that lasts while <see cref="KeepWaiting"/> is true; asked once a frame.</summary>
public interface IWait
{
    bool KeepWaiting { get; }
}

/// <summary>
/// Waits a number of seconds of scaled game time; a zero wait still lasts one frame. The scheduler
/// reads the seconds at the moment the wait is yielded, so a routine can keep one and set it anew
/// before each yield instead of allocating a wait per pause.
/// </summary>
public sealed class WaitForSeconds
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; set; }
}

/// <summary>Waits a number of real seconds, whatever the game speed.</summary>
public sealed class WaitForSecondsRealtime
{
    public WaitForSecondsRealtime(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}

/// <summary>Resumes right after the next fixed step.</summary>
public sealed class WaitForFixedUpdate
{
    public static readonly WaitForFixedUpdate Instance = new();
}

/// <summary>Resumes at the end of the current frame, after the late update.</summary>
public sealed class WaitForEndOfFrame
{
    public static readonly WaitForEndOfFrame Instance = new();
}

/// <summary>Waits until the condition holds (asked from the next frame on).</summary>
public sealed class WaitUntil : IWait
{
    private readonly Func<bool> _condition;

    public WaitUntil(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting => !_condition();
}

/// <summary>Waits while the condition holds (asked from the next frame on).</summary>
public sealed class WaitWhile : IWait
{
    private readonly Func<bool> _condition;

    public WaitWhile(Func<bool> condition) => _condition = condition;

    public bool KeepWaiting => _condition();
}
