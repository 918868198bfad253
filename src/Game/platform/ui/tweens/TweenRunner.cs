namespace Game.Platform.UI;

/// <summary>
/// The running tweens of an engine, stepped once a frame after the per-frame update. Tweens made
/// during a step join the next one; a tween killed during a step gets no further call.
/// </summary>
public sealed class TweenRunner
{
    private readonly List<Tween> _active = new();
    private readonly List<Tween> _joining = new();

    internal TweenRunner(Engine engine)
    {
    }

    public int Count => _active.Count + _joining.Count;

    /// <summary>Starts a tween (made by the tween helpers; a sequence's parts are not added on their own).</summary>
    public T Add<T>(T tween) where T : Tween
    {
        _joining.Add(tween);
        return tween;
    }

    /// <summary>Kills every running tween of the target; with <paramref name="complete"/> each jumps to its end first.</summary>
    public int Kill(object target, bool complete = false)
    {
        int killed = 0;
        killed += KillIn(_active, target, complete);
        killed += KillIn(_joining, target, complete);
        return killed;
    }

    public bool IsTweening(object target)
    {
        return Has(_active, target) || Has(_joining, target);
    }

    public void KillAll()
    {
        foreach (var t in _active)
        {
            t.Kill();
        }

        foreach (var t in _joining)
        {
            t.Kill();
        }

        _active.Clear();
        _joining.Clear();
    }

    internal void Update(float scaledSeconds, float realSeconds)
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            if (!_active[i].InSequence)
            {
                _active[i].Step(scaledSeconds, realSeconds);
            }
        }

        int write = 0;
        for (int i = 0; i < _active.Count; i++)
        {
            if (_active[i].IsActive && !_active[i].InSequence)
            {
                _active[write++] = _active[i];
            }
        }

        _active.RemoveRange(write, _active.Count - write);

        for (int i = 0; i < _joining.Count; i++)
        {
            var tween = _joining[i];
            if (!tween.IsActive || tween.InSequence)
            {
                continue;
            }

            tween.Step(0f, 0f);
            if (tween.IsActive)
            {
                _active.Add(tween);
            }
        }

        _joining.Clear();
    }

    private static int KillIn(List<Tween> list, object target, bool complete)
    {
        int killed = 0;
        for (int i = 0; i < list.Count; i++)
        {
            var t = list[i];
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                t.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    private static bool Has(List<Tween> list, object target)
    {
        foreach (var t in list)
        {
            if (t.IsActive && ReferenceEquals(t.Target, target))
            {
                return true;
            }
        }

        return false;
    }
}
