namespace Game.Platform.UI;

/// <summary>
/// Tweens on one timeline: appended one after another, joined to run with the last appended,
/// inserted at a time, with waits and actions between. A tween put in a sequence is run by the
/// sequence alone. The sequence's own ease maps its timeline (linear by default).
/// </summary>
public sealed class Sequence : Tween
{
    private readonly List<Part> _parts = new();
    private float _lastStart;

    public Sequence()
        : base(0f) => SetEase(Ease.Linear);

    public Sequence Append(Tween tween) => Insert(Duration, tween, append: true);

    /// <summary>Runs the tween together with the last appended one.</summary>
    public Sequence Join(Tween tween) => Insert(_lastStart, tween, append: false);

    public Sequence Insert(float at, Tween tween) => Insert(at, tween, append: false);

    public Sequence AppendInterval(float seconds)
    {
        _lastStart = Duration;
        Duration += MathF.Max(0f, seconds);
        return this;
    }

    public Sequence AppendCallback(Action action) => Append(new CallbackTween(action, 0f));

    protected override void Begin()
    {
    }

    protected override void Apply(float eased)
    {
        float time = eased * Duration;
        for (int i = 0; i < _parts.Count; i++)
        {
            var part = _parts[i];
            var tween = part.Tween;
            if (!tween.IsActive || time < part.At)
            {
                continue;
            }

            float local = time - part.At;
            float end = tween.TotalDuration;
            tween.Goto(MathF.Min(local, end));
            if (local >= end)
            {
                tween.FinishInSequence();
            }
        }
    }

    private Sequence Insert(float at, Tween tween, bool append)
    {
        tween.InSequence = true;
        if (tween.Loops < 0)
        {
            tween.SetLoops(1);
        }

        at = MathF.Max(0f, at);
        if (append)
        {
            _lastStart = at;
        }

        _parts.Add(new Part(at, tween));
        Duration = MathF.Max(Duration, at + tween.TotalDuration);
        return this;
    }

    private readonly record struct Part(float At, Tween Tween);
}
