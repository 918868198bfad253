namespace Game.Platform.Animation;

/// <summary>The kind of an animator parameter.</summary>
public enum AnimatorParameterType
{
    Float,
    Int,
    Bool,
    Trigger,
}

/// <summary>A parameter the controller declares, with the value an animator starts with.</summary>
public readonly record struct AnimatorControllerParameter(string Name, AnimatorParameterType Type, float DefaultValue);

/// <summary>
/// A state of the layer-0 machine: a clip, its speed (times a float parameter when one is named),
/// and the state it moves to when a non-looping clip ends.
/// </summary>
public sealed class AnimatorStateDef
{
    internal AnimatorStateDef(string name, AnimationClip clip, float speed, string? speedParameter)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
        SpeedParameter = speedParameter;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; }

    /// <summary>A float parameter that multiplies the speed (an attack state plays faster with more agility).</summary>
    public string? SpeedParameter { get; }

    /// <summary>State entered when a non-looping clip reaches its end; none stays on the last frame.</summary>
    public string? NextOnEnd { get; internal set; }

    /// <summary>This state as its controller's last plan resolved it.</summary>
    internal StatePlan? Plan { get; set; }
}

/// <summary>
/// A move to a state when its trigger is set (if it has one) and its condition holds. A transition
/// without a trigger never re-enters the state already playing, so a held bool does not restart the
/// clip every frame; a trigger may restart it (one attack after another). A condition must read
/// nothing but the parameters it is given: an animator looks at its transitions again only after
/// its state or one of its parameters changed.
/// </summary>
public sealed record AnimatorTransition(string? From, string To, Func<AnimatorParameters, bool>? Condition, string? Trigger)
{
    /// <summary>Kept for older callers: the trigger the transition consumes.</summary>
    public string? ConsumesTrigger => Trigger;
}

/// <summary>The shared definition of a skin's states, parameters and transitions; animators point at one.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<int, AnimatorStateDef> _states = new();
    private readonly List<AnimatorStateDef> _stateList = new();
    private readonly List<AnimatorTransition> _transitions = new();
    private readonly List<AnimatorControllerParameter> _parameters = new();
    private readonly object _planLock = new();
    private ControllerPlan? _plan;

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public string? DefaultState { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public IReadOnlyList<AnimatorStateDef> States => _stateList;

    public IReadOnlyList<AnimatorControllerParameter> Parameters => _parameters;

    /// <summary>The controller resolved for play, made on first use after each change.</summary>
    internal ControllerPlan Plan => _plan ?? MakePlan();

    public AnimatorController AddState(string name, AnimationClip clip, float speed = 1f, string? nextOnEnd = null, string? speedParameter = null)
    {
        var state = new AnimatorStateDef(name, clip, speed, speedParameter) { NextOnEnd = nextOnEnd };
        if (_states.TryGetValue(state.Hash, out var old))
        {
            _stateList.Remove(old);
        }

        _states[state.Hash] = state;
        _stateList.Add(state);
        DefaultState ??= name;
        _plan = null;
        return this;
    }

    /// <summary>Declares a parameter; an animator starts with its default and <see cref="Animator.Rebind"/> restores it.</summary>
    public AnimatorController AddParameter(string name, AnimatorParameterType type, float defaultValue = 0f)
    {
        _parameters.RemoveAll(p => p.Name == name);
        _parameters.Add(new AnimatorControllerParameter(name, type, defaultValue));
        _plan = null;
        return this;
    }

    /// <summary>From any state (from = none) or one state, to a state when the trigger is set and the condition holds.</summary>
    public AnimatorController AddTrigger(string trigger, string to, string? from = null, Func<AnimatorParameters, bool>? condition = null)
    {
        _transitions.Add(new AnimatorTransition(from, to, condition, trigger));
        _plan = null;
        return this;
    }

    public AnimatorController AddCondition(string to, Func<AnimatorParameters, bool> condition, string? from = null)
    {
        _transitions.Add(new AnimatorTransition(from, to, condition, null));
        _plan = null;
        return this;
    }

    public AnimatorStateDef? Find(int hash) => _states.GetValueOrDefault(hash);

    public AnimatorStateDef? Find(string name) => Find(Animator.StringToHash(name));

    public AnimatorControllerParameter? FindParameter(string name)
    {
        foreach (var p in _parameters)
        {
            if (p.Name == name)
            {
                return p;
            }
        }

        return null;
    }

    // Skins are built off the game thread too: one plan at a time, published when whole.
    private ControllerPlan MakePlan()
    {
        lock (_planLock)
        {
            return _plan ??= new ControllerPlan(this);
        }
    }
}
