using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.Animation;

/// <summary>What the current state of a layer is and how far it has played.</summary>
public readonly record struct AnimatorStateInfo(int ShortNameHash, float NormalizedTime, float Length, bool Loop)
{
    public bool IsName(string name) => ShortNameHash == Animator.StringToHash(name);
}

/// <summary>Whether an animator follows scaled game time or real time.</summary>
public enum AnimatorUpdateMode
{
    Normal,
    UnscaledTime,
}

/// <summary>Receives the named events of the clips an animator plays (on the skin's root object).</summary>
public interface IAnimationEventReceiver
{
    void OnAnimationEvent(AnimationEvent animationEvent);
}

/// <summary>
/// Plays the states of an <see cref="AnimatorController"/> on layer 0. Each frame it follows a
/// pending transition, moves the normalised time by delta x speed / clip length, fires the clip
/// events it passed, and shows the sprite frames of the clip's tracks. Normalised time keeps
/// counting past 1 on looping clips (1.5 = halfway through the second pass) and stops at 1 on
/// others; such a clip rests on its end for one update before it moves to its next state. Each
/// event fires once per pass the play head crosses, however long the frame.
/// </summary>
public sealed partial class Animator : Component
{
    /// <summary>A frame this long would be a fault of the caller; no more passes than this are walked in one step.</summary>
    private const int MaxPassesPerStep = 1000;

    private const int MaxStateHopsPerStep = 8;

    private readonly List<IAnimationEventReceiver> _receivers = new();
    private AnimatorStateDef? _state;
    private float _normalizedTime;

    // The controller as resolved for play, and the current state in it.
    private ControllerPlan? _plan;
    private StatePlan? _statePlan;

    // Events exactly at the entry time fire on the first advance after entering a state.
    private bool _entryPending;
    private int _stateVersion;

    // The time of the current clip's next event after the play head: a step that ends before it
    // crosses none, so the clip's events are searched only on the steps that reach one.
    private float _nextEvent = float.NegativeInfinity;

    // The last look at the transitions found none to take: in this state, with these parameters.
    private bool _settled;
    private int _settledState;
    private int _settledParameters;

    public AnimatorController? Controller { get; private set; }

    public AnimatorParameters Parameters { get; } = new();

    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

    /// <summary>Name of the current state, or none before a controller is set.</summary>
    public string? CurrentStateName => _state?.Name;

    /// <summary>FNV-1a of the name: stable across runs, unlike string hash codes.</summary>
    public static int StringToHash(string name)
    {
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }

            return (int)hash;
        }
    }

    public void SetController(AnimatorController? controller)
    {
        Controller = controller;
        Rebind();
    }

    /// <summary>Back to the controller's defaults: default parameters, no trigger, the default state at its start.</summary>
    public void Rebind()
    {
        Parameters.Reset(Controller);
        UsePlan(Controller?.Plan);
        ForgetTargets();
        var start = Controller?.DefaultState is { } name ? Controller.Find(name) : null;
        if (start is null)
        {
            _state = null;
            _statePlan = null;
            _normalizedTime = 0f;
            return;
        }

        Enter(start, 0f);
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        _state is null ? default : new AnimatorStateInfo(_state.Hash, _normalizedTime, _state.Clip.Length, _state.Clip.Loop);

    public bool HasState(int layer, int stateHash) => Controller?.Find(stateHash) is not null;

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var state = Controller?.Find(stateName);
        if (state is null)
        {
            Engine.Log.Warning($"Animator on '{Name}': no state '{stateName}'");
            return;
        }

        Enter(state, normalizedTime);
    }

    public void Play(int stateHash, int layer, float normalizedTime)
    {
        var state = Controller?.Find(stateHash);
        if (state is null)
        {
            Engine.Log.Warning($"Animator on '{Name}': no state with hash {stateHash}");
            return;
        }

        Enter(state, normalizedTime);
    }

    public void SetBool(string name, bool value) => Parameters.SetBool(name, value);

    public void SetInteger(string name, int value) => Parameters.SetInteger(name, value);

    public void SetFloat(string name, float value) => Parameters.SetFloat(name, value);

    public void SetTrigger(string name) => Parameters.SetTrigger(name);

    public void ResetTrigger(string name) => Parameters.ResetTrigger(name);

    public bool GetBool(string name) => Parameters.GetBool(name);

    public int GetInteger(string name) => Parameters.GetInteger(name);

    public float GetFloat(string name) => Parameters.GetFloat(name);

    /// <summary>Advances by the given seconds now; 0 applies pending transitions and shows the frame without moving time.</summary>
    public void Tick(float seconds)
    {
        if (Controller is not { } controller)
        {
            return;
        }

        var plan = controller.Plan;
        if (!ReferenceEquals(plan, _plan))
        {
            UsePlan(plan);
        }

        ApplyTransitions();
        if (_state is not null && seconds > 0f)
        {
            Advance(seconds);
        }

        Sample();
    }

    /// <summary>Finds the event receivers on this object and its parents (the skin's root).</summary>
    public void RefreshReceivers()
    {
        _receivers.Clear();
        if (SceneObject is null)
        {
            return;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is IAnimationEventReceiver r)
                {
                    _receivers.Add(r);
                }
            }
        }
    }

    protected override void Awake() => RefreshReceivers();

    // A pooled skin may have been moved under another unit while it was off.
    protected override void OnEnable() => RefreshReceivers();

    protected override void Update()
    {
        var time = Engine.Time;
        Tick(UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    private void Enter(AnimatorStateDef state, float normalizedTime)
    {
        if (Controller?.Plan is { } plan && !ReferenceEquals(plan, _plan))
        {
            UsePlan(plan);
        }

        _state = state;
        _statePlan = _plan?.For(state);
        _normalizedTime = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f;
        if (!state.Clip.Loop && _normalizedTime > 1f)
        {
            _normalizedTime = 1f;
        }

        _entryPending = true;
        _stateVersion++;
        _nextEvent = float.NegativeInfinity;
        Sample();
    }

    private float EffectiveSpeed(AnimatorStateDef state)
    {
        float speed = Speed * state.Speed;
        if (state.SpeedParameter is { } parameter)
        {
            int slot = _statePlan?.SpeedSlot ?? -1;
            speed *= slot >= 0 ? Parameters.Number(slot) : Parameters.GetFloat(parameter);
        }

        return speed;
    }

    /// <summary>Takes the controller's current plan: the parameters and the found targets move over by name.</summary>
    private void UsePlan(ControllerPlan? plan)
    {
        if (ReferenceEquals(plan, _plan))
        {
            return;
        }

        if (plan is not null && !ReferenceEquals(Parameters.Plan, plan))
        {
            Parameters.Rebase(plan);
        }

        MoveTargets(_plan, plan);
        _plan = plan;
        _statePlan = _state is not null ? plan?.For(_state) : null;
        _settled = false;
    }

    private void Advance(float seconds)
    {
        for (int hop = 0; hop < MaxStateHopsPerStep && _state is not null; hop++)
        {
            var state = _state;
            var clip = state.Clip;
            float before = _normalizedTime;

            // A clip that does not loop shows its end for one update (callers see normalised time 1),
            // then moves on to its next state, if it has one, with the whole of this step.
            if (!clip.Loop && before >= 1f && !_entryPending)
            {
                if (state.NextOnEnd is null || _statePlan?.Next is not { } nextState)
                {
                    return;
                }

                Enter(nextState, 0f);
                continue;
            }

            float speed = EffectiveSpeed(state);
            if (speed <= 0f || !float.IsFinite(speed))
            {
                return;
            }

            float after = before + seconds * speed / clip.Length;
            if (!clip.Loop && after >= 1f)
            {
                after = 1f;
            }

            bool inclusive = _entryPending;
            _entryPending = false;
            _normalizedTime = after;
            if (after >= _nextEvent)
            {
                int version = _stateVersion;
                FireEvents(clip, before, after, inclusive, version);

                // A receiver that played a state has set the next event of that one.
                if (version == _stateVersion)
                {
                    _nextEvent = clip.NextEventAfter(after);
                }
            }

            return;
        }
    }

    /// <summary>
    /// Takes the first open transition of the current state. Conditions read only the parameters, so
    /// once a look found nothing to take, nothing can be taken until the state or a parameter changes.
    /// </summary>
    private void ApplyTransitions()
    {
        int parameters = Parameters.Version;
        if (_settled && _settledState == _stateVersion && _settledParameters == parameters)
        {
            return;
        }

        var transitions = _statePlan?.Transitions ?? _plan!.AnyState;
        bool quiet = true;
        for (int i = 0; i < transitions.Length; i++)
        {
            var planned = transitions[i];
            var t = planned.Source;
            if (t.Trigger is { } trigger)
            {
                int slot = planned.TriggerSlot;
                if (!(slot >= 0 ? Parameters.Trigger(slot) : Parameters.GetTrigger(trigger)) || (t.Condition is { } extra && !extra(Parameters)))
                {
                    continue;
                }

                if (slot >= 0)
                {
                    Parameters.SetTrigger(slot, false);
                }
                else
                {
                    Parameters.ResetTrigger(trigger);
                }
            }
            else if ((_state is not null && _state.Name == t.To) || t.Condition is null || !t.Condition(Parameters))
            {
                continue;
            }

            if (planned.To is not { } to)
            {
                // Warned at every look, as long as it stays open.
                Engine.Log.Warning($"Animator on '{Name}': transition to missing state '{t.To}'");
                quiet = false;
                continue;
            }

            Enter(to, 0f);
            return;
        }

        _settled = quiet;
        _settledState = _stateVersion;
        _settledParameters = parameters;
    }

    private void FireEvents(AnimationClip clip, float before, float after, bool inclusive, int version)
    {
        var events = clip.EventArray;
        if (events.Length == 0 || _receivers.Count == 0)
        {
            return;
        }

        // Walk each pass crossed in this step so that no event is skipped on a long frame.
        int firstPass = clip.Loop ? (int)MathF.Floor(before) : 0;
        int lastPass = clip.Loop ? (int)MathF.Floor(after) : 0;
        if (lastPass - firstPass > MaxPassesPerStep)
        {
            firstPass = lastPass - MaxPassesPerStep;
        }

        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            for (int i = clip.FirstEventAfter(pass, before, inclusive); i < events.Length; i++)
            {
                var e = events[i];
                float at = pass + e.NormalizedTime;
                if (at > after)
                {
                    break;
                }

                for (int r = 0; r < _receivers.Count; r++)
                {
                    _receivers[r].OnAnimationEvent(e);
                    if (version != _stateVersion)
                    {
                        return;
                    }
                }
            }
        }
    }
}
