using System.Collections;
using Game.Platform.Scene;

namespace Game.Platform.Routines;

/// <summary>
/// A hand-written routine body that can run again and again, for routines that start many times a
/// second where an iterator method would allocate on every start. The scheduler tells a body the
/// run it starts (however it is started, also nested), so it is idle again once that run ended,
/// whether it finished or was stopped, and never while it is being stepped.
/// <see cref="RoutineBodies{T}"/> hands out an idle one; start it at once, from
/// <see cref="Start"/> or from <see cref="Rewound"/> given to the routine host.
/// </summary>
public abstract class RoutineBody : IEnumerator
{
    private Routine _run;
    private bool _stepping;

    public object? Current { get; protected set; }

    public bool IsIdle => !_stepping && !_run.IsRunning;

    /// <summary>Runs the body from its beginning as a routine of the owner; its first step runs at once.</summary>
    public Routine Start(Component owner) => owner.StartRoutine(Rewound());

    /// <summary>The body back at its beginning, to be started (or yielded) as an iterator would be.</summary>
    public IEnumerator Rewound()
    {
        Current = null;
        Rewind();
        return this;
    }

    /// <summary>Called by the scheduler as a run of this body starts.</summary>
    internal void Bind(Routine run) => _run = run;

    public bool MoveNext()
    {
        _stepping = true;
        try
        {
            return Step();
        }
        finally
        {
            _stepping = false;
        }
    }

    public void Reset() => throw new NotSupportedException();

    /// <summary>Goes back to the beginning; a body stopped halfway starts over.</summary>
    protected abstract void Rewind();

    /// <summary>One resumption: set <see cref="Current"/> to the wait and return true, or return false when done.</summary>
    protected abstract bool Step();
}

/// <summary>The bodies of one kind of routine of one owner: an idle one is reused, another made only when all run.</summary>
public sealed class RoutineBodies<T>
    where T : RoutineBody
{
    private readonly List<T> _bodies = new(2);
    private readonly Func<T> _create;

    public RoutineBodies(Func<T> create) => _create = create;

    /// <summary>With this many bodies made at once, for a routine known to run that many at a time (one that starts itself again).</summary>
    public RoutineBodies(Func<T> create, int reserve)
        : this(create)
    {
        for (int i = 0; i < reserve; i++)
        {
            _bodies.Add(create());
        }
    }

    public int Count => _bodies.Count;

    /// <summary>Makes bodies until there are <paramref name="count"/>, for a burst the owner knows is coming.</summary>
    public void Reserve(int count)
    {
        _bodies.EnsureCapacity(count);
        while (_bodies.Count < count)
        {
            _bodies.Add(_create());
        }
    }

    public T Rent()
    {
        for (int i = 0; i < _bodies.Count; i++)
        {
            if (_bodies[i].IsIdle)
            {
                return _bodies[i];
            }
        }

        var body = _create();
        _bodies.Add(body);
        return body;
    }
}
