using System.Globalization;
using Game.Platform;
using Halvik;

namespace Game.Progression.RedDot;

/// <summary>
/// The new-content marks. At most one mark is registered per type; a mark may name a parent type
/// whose mark is on while any registered child is on. Types turned on while no mark of theirs is
/// registered wait in a reserve and light the mark when it registers; a turn-off cancels the wait.
/// Game systems only send <see cref="SignalRedDotTrigger"/> and <see cref="SignalRedDotCondition"/>.
/// The login start-up calls <see cref="Init"/> before the player data exists.
/// </summary>
public sealed class RedDotController : SceneSingleton<RedDotController>, IPersistent
{
    private readonly Dictionary<ERedDotType, RedDotBehaviour> _redDotBehaviours = new();
    private readonly Dictionary<ERedDotType, RedDotProcessor> _processorDic = new();
    private readonly List<ERedDotType> _reserveTrigger = new();
    private Action<SignalRedDotTrigger>? _onTrigger;
    private Action<SignalRedDotCondition>? _onCondition;

    public bool IsInitialized { get; private set; }

    /// <summary>Type → the parent types of the marks registered under it, one entry per registration.</summary>
    private static Dictionary<ERedDotType, List<ERedDotType>> parentSet => Engine.Current.State<Links>().Parents;

    /// <summary>Parent type → the child types registered under it.</summary>
    private static Dictionary<ERedDotType, List<ERedDotType>> childSet => Engine.Current.State<Links>().Children;

    /// <summary>The types waiting for their mark.</summary>
    public IReadOnlyList<ERedDotType> ReserveTrigger => _reserveTrigger;

    public IReadOnlyDictionary<ERedDotType, RedDotProcessor> Processors => _processorDic;

    public static void RegisterBehaviour(RedDotBehaviour mark)
    {
        var controller = instance;
        controller.OnRegisterBehaviour(mark.type, mark);
        controller.ApplyReserve(mark.type);
    }

    public static void RegisterRepose(RedDotBehaviour mark)
    {
        if (HasInstance)
        {
            instance.OnRegisterRepose(mark.type, mark);
        }
    }

    public override void Init()
    {
        Unsubscribe();
        _onTrigger ??= OnTrigger;
        _onCondition ??= OnCondition;
        Engine.Messages.Subscribe(_onTrigger);
        Engine.Messages.Subscribe(_onCondition);
        IsInitialized = true;
    }

    /// <summary>Forgets every mark, link, reservation and processor; each processor stops watching.</summary>
    public override void Clear()
    {
        Unsubscribe();
        // The component's own engine: it may be destroyed while no engine is current on the thread.
        var links = Engine.State<Links>();
        links.Children.Clear();
        links.Parents.Clear();
        _redDotBehaviours.Clear();
        foreach (var processor in _processorDic.Values)
        {
            processor.Dispose();
        }

        _processorDic.Clear();
        _reserveTrigger.Clear();
        IsInitialized = false;
    }

    public RedDotBehaviour? GetRedDotBeahviour(ERedDotType type) =>
        _redDotBehaviours.TryGetValue(type, out var mark) && mark.IsAlive ? mark : null;

    /// <summary>Whether the type's registered mark is on, or the type waits for its mark.</summary>
    public bool IsLit(ERedDotType type) => GetRedDotBeahviour(type)?.IsActive ?? _reserveTrigger.Contains(type);

    public void OnRegisterBehaviour(ERedDotType type, RedDotBehaviour mark)
    {
        if (_redDotBehaviours.ContainsKey(type))
        {
            return;
        }

        _redDotBehaviours[type] = mark;
        DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Registered Reddot behaviour {0}", type));
        if (mark.parentalType != ERedDotType.NONE)
        {
            ListOf(parentSet, type).Add(mark.parentalType);
            ListOf(childSet, mark.parentalType).Add(type);
        }

        if (_processorDic.ContainsKey(type))
        {
            DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Already Exist Processor type: {0}", type));
        }
        else if (RedDotProcessor.Create(type) is { } processor)
        {
            _processorDic[type] = processor;
        }
    }

    /// <summary>Lets go of a type's registration, only when the mark given is the registered one.</summary>
    public void OnRegisterRepose(ERedDotType type, RedDotBehaviour mark)
    {
        if (!_redDotBehaviours.TryGetValue(type, out var registered) || registered != mark)
        {
            return;
        }

        _redDotBehaviours.Remove(type);
        DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Registered Reddot Repose {0}", type));
        if (mark.parentalType != ERedDotType.NONE)
        {
            if (parentSet.TryGetValue(type, out var parents))
            {
                parents.Remove(mark.parentalType);
            }

            if (childSet.TryGetValue(mark.parentalType, out var children))
            {
                children.Remove(type);
            }
        }

        if (_processorDic.Remove(type, out var processor))
        {
            DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Destroy Process {0}", mark.Name));
            processor.Dispose();
        }
        else
        {
            DebugLogWrapper.Log("No Process");
        }
    }

    protected override void OnDestroy() => Clear();

    private static List<ERedDotType> ListOf(Dictionary<ERedDotType, List<ERedDotType>> set, ERedDotType key)
    {
        if (!set.TryGetValue(key, out var list))
        {
            list = new List<ERedDotType>();
            set[key] = list;
        }

        return list;
    }

    private void Unsubscribe()
    {
        if (_onTrigger is not null && _onCondition is not null)
        {
            Engine.Messages.Unsubscribe(_onTrigger);
            Engine.Messages.Unsubscribe(_onCondition);
        }
    }

    private void ApplyReserve(ERedDotType type)
    {
        if (_reserveTrigger.Remove(type))
        {
            Trigger(type);
        }
    }

    private void OnTrigger(SignalRedDotTrigger signal)
    {
        DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "--Reddot Triggered {0}", signal.type));
        Trigger(signal.type);
    }

    private void Trigger(ERedDotType type)
    {
        if (GetRedDotBeahviour(type) is { } mark)
        {
            mark.UpdateState(true);
        }
        else if (!_reserveTrigger.Contains(type))
        {
            _reserveTrigger.Add(type);
        }

        if (parentSet.TryGetValue(type, out var parents))
        {
            foreach (var parent in parents)
            {
                if (GetRedDotBeahviour(parent) is { } parentMark)
                {
                    DebugLogWrapper.Log("Reddot Trigger Update Parent true");
                    parentMark.UpdateState(true);
                }
            }
        }
    }

    private void OnCondition(SignalRedDotCondition signal)
    {
        var type = signal.type;
        DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "--Reddot Conditioned {0}", type));
        GetRedDotBeahviour(type)?.UpdateState(false);
        _reserveTrigger.Remove(type);
        if (!parentSet.TryGetValue(type, out var parents))
        {
            return;
        }

        foreach (var parent in parents)
        {
            if (GetRedDotBeahviour(parent) is not { } parentMark || !childSet.TryGetValue(parent, out var children))
            {
                continue;
            }

            bool on = children.Exists(c => GetRedDotBeahviour(c) is { IsActive: true });
            DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Reddot Condition Update Parent {0}", on));
            parentMark.UpdateState(on);
        }
    }

    private sealed class Links
    {
        public Dictionary<ERedDotType, List<ERedDotType>> Parents { get; } = new();

        public Dictionary<ERedDotType, List<ERedDotType>> Children { get; } = new();
    }
}
