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
/// Plays the states of an <see cref="AnimatorController"/> on layer 0. Each frame it moves the
/// normalised time by delta x speed / clip length, fires the clip events it passed, and follows
/// transitions. Normalised time keeps counting past 1 on looping clips (1.5 = halfway through the
/// second loop) and stops at 1 on others.
/// </summary>
public sealed class Animator : Component
{
    private readonly List<IAnimationEventReceiver> _receivers = new();
    private AnimatorStateDef? _state;
    private float _normalizedTime;

    public AnimatorController? Controller { get; private set; }

    public AnimatorParameters Parameters { get; } = new();

    public float Speed { get; set; } = 1f;

    public AnimatorUpdateMode UpdateMode { get; set; } = AnimatorUpdateMode.Normal;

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
        Parameters.Clear();
        _state = controller?.DefaultState is { } name ? controller.Find(name) : null;
        _normalizedTime = 0f;
    }

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layer) =>
        _state is null ? default : new AnimatorStateInfo(_state.Hash, _normalizedTime, _state.Clip.Length, _state.Clip.Loop);

    public void Play(string stateName, int layer = 0, float normalizedTime = 0f)
    {
        var state = Controller?.Find(stateName);
        if (state is null)
        {
            Engine.Log.Warning($"Animator on '{Name}': no state '{stateName}'");
            return;
        }

        _state = state;
        _normalizedTime = float.IsNegativeInfinity(normalizedTime) ? 0f : normalizedTime;
    }

    public void SetBool(string name, bool value) => Parameters.SetBool(name, value);

    public void SetInteger(string name, int value) => Parameters.SetInteger(name, value);

    public void SetFloat(string name, float value) => Parameters.SetFloat(name, value);

    public void SetTrigger(string name) => Parameters.SetTrigger(name);

    public void ResetTrigger(string name) => Parameters.ResetTrigger(name);

    public bool GetBool(string name) => Parameters.GetBool(name);

    public int GetInteger(string name) => Parameters.GetInteger(name);

    public float GetFloat(string name) => Parameters.GetFloat(name);

    /// <summary>Advances by the given seconds now; 0 applies pending transitions without moving time.</summary>
    public void Tick(float seconds)
    {
        if (Controller is null)
        {
            return;
        }

        ApplyTransitions();
        if (_state is null || seconds <= 0f)
        {
            return;
        }

        var clip = _state.Clip;
        float before = _normalizedTime;
        float after = before + seconds * Speed * _state.Speed / clip.Length;
        if (!clip.Loop && after >= 1f)
        {
            after = 1f;
        }

        _normalizedTime = after;
        FireEvents(clip, before, after);

        if (!clip.Loop && after >= 1f && _state.NextOnEnd is { } next)
        {
            Play(next);
        }
    }

    protected override void Awake() => RefreshReceivers();

    protected override void Update()
    {
        var time = Engine.Time;
        Tick(UpdateMode == AnimatorUpdateMode.UnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
    }

    /// <summary>Finds the event receivers on this object and its parents (the skin's root).</summary>
    public void RefreshReceivers()
    {
        _receivers.Clear();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.Components)
            {
                if (c is IAnimationEventReceiver r)
                {
                    _receivers.Add(r);
                }
            }
        }
    }

    private void ApplyTransitions()
    {
        var transitions = Controller!.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is not null && (_state is null || _state.Name != t.From))
            {
                continue;
            }

            if (!t.Condition(Parameters))
            {
                continue;
            }

            if (t.ConsumesTrigger is { } trigger)
            {
                Parameters.ResetTrigger(trigger);
            }

            Play(t.To);
            return;
        }
    }

    private void FireEvents(AnimationClip clip, float before, float after)
    {
        if (clip.Events.Count == 0 || _receivers.Count == 0)
        {
            return;
        }

        // Walk each loop crossed in this step so that no event is skipped on a long frame.
        int firstLoop = (int)MathF.Floor(before);
        int lastLoop = (int)MathF.Floor(after);
        for (int loop = firstLoop; loop <= lastLoop; loop++)
        {
            foreach (var e in clip.Events)
            {
                float at = loop + e.NormalizedTime;
                bool passed = before == 0f && loop == 0 ? at >= before && at <= after : at > before && at <= after;
                if (passed)
                {
                    for (int r = 0; r < _receivers.Count; r++)
                    {
                        _receivers[r].OnAnimationEvent(e);
                    }
                }
            }
        }
    }
}
