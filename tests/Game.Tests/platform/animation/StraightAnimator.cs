using Game.Platform.Animation;
using Game.Platform.Rendering;

namespace Game.Tests.Platform.Animation;

/// <summary>
/// The animator's rules written the plain way, as a yardstick: parameters by name, every transition
/// looked at on every update, every event of a pass compared, every frame searched from the end.
/// It drives one sprite track and records the events it passes.
/// </summary>
public sealed class StraightAnimator
{
    private readonly AnimatorController _controller;
    private readonly Dictionary<string, float> _numbers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _triggers = new(StringComparer.Ordinal);
    private AnimatorStateDef? _state;
    private bool _entryPending;
    private int _version;

    public StraightAnimator(AnimatorController controller)
    {
        _controller = controller;
        Rebind();
    }

    public List<string> Fired { get; } = new();

    /// <summary>Called with each event as it fires; may play another state.</summary>
    public Action<AnimationEvent>? OnEvent { get; set; }

    public float Speed { get; set; } = 1f;

    public float NormalizedTime { get; private set; }

    public string? State => _state?.Name;

    public Sprite? Sprite { get; private set; }

    public int Warnings { get; private set; }

    public void SetFloat(string name, float value) => _numbers[name] = value;

    public void SetTrigger(string name) => _triggers.Add(name);

    public void ResetTrigger(string name) => _triggers.Remove(name);

    public bool GetTrigger(string name) => _triggers.Contains(name);

    public float GetFloat(string name) => _numbers.GetValueOrDefault(name);

    public void Rebind()
    {
        _numbers.Clear();
        _triggers.Clear();
        foreach (var p in _controller.Parameters)
        {
            if (p.Type != AnimatorParameterType.Trigger)
            {
                _numbers[p.Name] = p.DefaultValue;
            }
        }

        Enter(_controller.Find(_controller.DefaultState!)!, 0f);
    }

    public void Play(string name, float normalizedTime) => Enter(_controller.Find(name)!, normalizedTime);

    public void Tick(float seconds)
    {
        ApplyTransitions();
        if (seconds > 0f)
        {
            Advance(seconds);
        }

        Sample();
    }

    private void Enter(AnimatorStateDef state, float normalizedTime)
    {
        _state = state;
        NormalizedTime = float.IsFinite(normalizedTime) ? MathF.Max(0f, normalizedTime) : 0f;
        if (!state.Clip.Loop && NormalizedTime > 1f)
        {
            NormalizedTime = 1f;
        }

        _entryPending = true;
        _version++;
        Sample();
    }

    private void ApplyTransitions()
    {
        var parameters = new AnimatorParameters();
        foreach (var (name, value) in _numbers)
        {
            parameters.SetFloat(name, value);
        }

        foreach (var t in _controller.Transitions)
        {
            if (t.From is not null && _state!.Name != t.From)
            {
                continue;
            }

            if (t.Trigger is { } trigger)
            {
                if (!_triggers.Contains(trigger) || (t.Condition is { } extra && !extra(parameters)))
                {
                    continue;
                }

                _triggers.Remove(trigger);
            }
            else if (_state!.Name == t.To || t.Condition is null || !t.Condition(parameters))
            {
                continue;
            }

            if (_controller.Find(t.To) is not { } to)
            {
                Warnings++;
                continue;
            }

            Enter(to, 0f);
            return;
        }
    }

    private void Advance(float seconds)
    {
        for (int hop = 0; hop < 8; hop++)
        {
            var state = _state!;
            var clip = state.Clip;
            float before = NormalizedTime;
            if (!clip.Loop && before >= 1f && !_entryPending)
            {
                if (state.NextOnEnd is not { } next || _controller.Find(next) is not { } nextState)
                {
                    return;
                }

                Enter(nextState, 0f);
                continue;
            }

            float speed = Speed * state.Speed;
            if (state.SpeedParameter is { } parameter)
            {
                speed *= _numbers.GetValueOrDefault(parameter);
            }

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
            NormalizedTime = after;
            Fire(clip, before, after, inclusive, _version);
            return;
        }
    }

    private void Fire(AnimationClip clip, float before, float after, bool inclusive, int version)
    {
        int firstPass = clip.Loop ? (int)MathF.Floor(before) : 0;
        int lastPass = clip.Loop ? (int)MathF.Floor(after) : 0;
        firstPass = Math.Max(firstPass, lastPass - 1000);
        for (int pass = firstPass; pass <= lastPass; pass++)
        {
            foreach (var e in clip.Events)
            {
                float at = pass + e.NormalizedTime;
                if (inclusive ? at >= before && at <= after : at > before && at <= after)
                {
                    Fired.Add(e.Name);
                    OnEvent?.Invoke(e);
                    if (version != _version)
                    {
                        return;
                    }
                }
            }
        }
    }

    private void Sample()
    {
        if (_state!.Clip.Tracks is not [var track, ..])
        {
            return;
        }

        float passTime = _state.Clip.PassTime(NormalizedTime);
        int i = track.Frames.Count - 1;
        while (i > 0 && track.Times[i] > passTime)
        {
            i--;
        }

        Sprite = track.Frames[i];
    }
}
