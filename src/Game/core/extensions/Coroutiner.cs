using System.Collections;

namespace Halvik;

/// <summary>A routine stepped by hand; tells its done handler when the routine has ended.</summary>
public sealed class Coroutiner : IEnumerator, IDisposable
{
    public enum State
    {
        NONE = 0,
        PROCESSING = 1,
        DONE = 2,
        STOP = 3,
    }

    private IEnumerator? _enumerator;
    private State _state;

    private Coroutiner(IEnumerator? routine, Action<Coroutiner>? doneHandler)
    {
        _enumerator = routine;
        DoneHandler = doneHandler;
    }

    public Action<Coroutiner>? DoneHandler { get; }

    public State state => _state;

    public object? Current => _enumerator?.Current;

    /// <summary>Wraps the routine and takes its first step at once.</summary>
    public static Coroutiner Start(IEnumerator? routine, Action<Coroutiner>? doneHandler, bool unused = false)
    {
        var wrapper = new Coroutiner(routine, doneHandler);
        if (wrapper._state != State.PROCESSING)
        {
            wrapper._state = State.PROCESSING;
            wrapper.MoveNext();
        }

        return wrapper;
    }

    /// <summary>One step; false once the routine is done (or missing).</summary>
    public bool MoveNext()
    {
        if (_state != State.PROCESSING)
        {
            return _state != State.DONE;
        }

        if (_enumerator is null)
        {
            DebugLogWrapper.LogWarning("_enumerator is null");
            return false;
        }

        if (_enumerator.MoveNext())
        {
            return true;
        }

        _enumerator = null;
        _state = State.DONE;
        DoneHandler?.Invoke(this);
        return false;
    }

    public void Reset()
    {
    }

    public void Dispose()
    {
    }
}
