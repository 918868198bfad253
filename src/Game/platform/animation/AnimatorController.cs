namespace Game.Platform.Animation;

/// <summary>A timed event inside a clip: at a normalised time it calls a named operation on the skin's root.</summary>
public readonly record struct AnimationEvent(float NormalizedTime, string Name, string Argument = "");

/// <summary>One clip: its length in seconds, whether it loops, and its events.</summary>
public sealed class AnimationClip
{
    public AnimationClip(string name, float length, bool loop, params AnimationEvent[] events)
    {
        Name = name;
        Length = length > 0 ? length : 1f / 60f;
        Loop = loop;
        Events = events.OrderBy(e => e.NormalizedTime).ToArray();
    }

    public string Name { get; }

    public float Length { get; }

    public bool Loop { get; }

    public IReadOnlyList<AnimationEvent> Events { get; }
}

/// <summary>A state of the layer-0 machine: a clip and the state it moves to when a non-looping clip ends.</summary>
public sealed class AnimatorStateDef
{
    internal AnimatorStateDef(string name, AnimationClip clip, float speed)
    {
        Name = name;
        Hash = Animator.StringToHash(name);
        Clip = clip;
        Speed = speed;
    }

    public string Name { get; }

    public int Hash { get; }

    public AnimationClip Clip { get; }

    public float Speed { get; }

    /// <summary>State entered when a non-looping clip reaches its end; none stays on the last frame.</summary>
    public string? NextOnEnd { get; internal set; }
}

/// <summary>A move to a state when a trigger is set or a condition on the parameters holds.</summary>
public sealed record AnimatorTransition(string? From, string To, Func<AnimatorParameters, bool> Condition, string? ConsumesTrigger);

/// <summary>The shared definition of a skin's states and transitions; animators point at one.</summary>
public sealed class AnimatorController
{
    private readonly Dictionary<int, AnimatorStateDef> _states = new();
    private readonly List<AnimatorTransition> _transitions = new();

    public AnimatorController(string name) => Name = name;

    public string Name { get; }

    public string? DefaultState { get; private set; }

    public IReadOnlyList<AnimatorTransition> Transitions => _transitions;

    public AnimatorController AddState(string name, AnimationClip clip, float speed = 1f, string? nextOnEnd = null)
    {
        _states[Animator.StringToHash(name)] = new AnimatorStateDef(name, clip, speed) { NextOnEnd = nextOnEnd };
        DefaultState ??= name;
        return this;
    }

    /// <summary>From any state (from = none) or one state, to a state when the trigger is set.</summary>
    public AnimatorController AddTrigger(string trigger, string to, string? from = null)
    {
        _transitions.Add(new AnimatorTransition(from, to, p => p.GetTriggerRaw(trigger), trigger));
        return this;
    }

    public AnimatorController AddCondition(string to, Func<AnimatorParameters, bool> condition, string? from = null)
    {
        _transitions.Add(new AnimatorTransition(from, to, condition, null));
        return this;
    }

    public AnimatorStateDef? Find(int hash) => _states.GetValueOrDefault(hash);

    public AnimatorStateDef? Find(string name) => Find(Animator.StringToHash(name));
}
