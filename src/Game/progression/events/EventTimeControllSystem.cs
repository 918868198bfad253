using Game.Platform;
using Halvik;
using Vantor;

using Timer = Halvik.Timer;

namespace Game.Progression.Events;

/// <summary>
/// Announces the end of the event periods that are open when it is made: one timer per open
/// window, at its end. Windows that open later are not armed.
/// </summary>
public sealed class EventTimeControllSystem
{
    private readonly List<Timer> _timers = new();

    private EventTimeControllSystem()
    {
        foreach (var row in Tables.EventTimeControll.List)
        {
            if (row.IsInPeriod)
            {
                var timer = Timer.CreateEndTimeReserve(row.ToEndDate, OnUpdateEventTime);
                _timers.Add(timer);
                TimeManager.AddTimer(timer);
            }
        }
    }

    /// <summary>The instance, made on first read.</summary>
    public static EventTimeControllSystem Instance => Engine.Current.State<Slot>().Instance ??= new EventTimeControllSystem();

    /// <summary>Raised when an armed window ends.</summary>
    public static event Action? onUpdateEventTime
    {
        add => Engine.Current.State<Slot>().Update += value;
        remove => Engine.Current.State<Slot>().Update -= value;
    }

    /// <summary>How many windows were armed.</summary>
    public int ArmedCount => _timers.Count;

    public void Initialize()
    {
    }

    public void OnUpdateEventTime() => Engine.Current.State<Slot>().Update?.Invoke();

    private sealed class Slot
    {
        public EventTimeControllSystem? Instance;
        public Action? Update;
    }
}

/// <summary>A member of the event-period family that holds nothing.</summary>
public sealed class EventLoop
{
}

/// <summary>A member of the event-period family that holds nothing.</summary>
public sealed class EventLoopSystem
{
}
