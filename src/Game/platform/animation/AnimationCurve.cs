namespace Game.Platform.Animation;

/// <summary>A point of a curve: a time, a value and the slopes on its two sides.</summary>
public readonly record struct Keyframe(float Time, float Value, float InTangent = 0f, float OutTangent = 0f);

/// <summary>
/// A value over time through keyframes, each stretch between two keys a cubic Hermite spline of
/// their values and slopes; before the first key and after the last the curve holds their values.
/// </summary>
public sealed class AnimationCurve
{
    private readonly Keyframe[] _keys;

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys = keys.OrderBy(k => k.Time).ToArray();
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    /// <summary>The same value at every time.</summary>
    public static AnimationCurve Constant(float value) => new(new Keyframe(0f, value));

    /// <summary>A straight line from (t0, v0) to (t1, v1), held beyond.</summary>
    public static AnimationCurve Linear(float t0, float v0, float t1, float v1)
    {
        float slope = t1 > t0 ? (v1 - v0) / (t1 - t0) : 0f;
        return new AnimationCurve(new Keyframe(t0, v0, slope, slope), new Keyframe(t1, v1, slope, slope));
    }

    /// <summary>From v0 to v1 starting and ending flat.</summary>
    public static AnimationCurve EaseInOut(float t0, float v0, float t1, float v1) =>
        new(new Keyframe(t0, v0), new Keyframe(t1, v1));

    public float Evaluate(float time)
    {
        if (_keys.Length == 0)
        {
            return 0f;
        }

        if (time <= _keys[0].Time)
        {
            return _keys[0].Value;
        }

        var last = _keys[^1];
        if (time >= last.Time)
        {
            return last.Value;
        }

        int i = 0;
        while (i + 1 < _keys.Length && _keys[i + 1].Time < time)
        {
            i++;
        }

        var a = _keys[i];
        var b = _keys[i + 1];
        float span = b.Time - a.Time;
        if (span <= 0f)
        {
            return b.Value;
        }

        float t = (time - a.Time) / span;
        float t2 = t * t;
        float t3 = t2 * t;
        float h00 = 2f * t3 - 3f * t2 + 1f;
        float h10 = t3 - 2f * t2 + t;
        float h01 = -2f * t3 + 3f * t2;
        float h11 = t3 - t2;
        return h00 * a.Value + h10 * span * a.OutTangent + h01 * b.Value + h11 * span * b.InTangent;
    }
}
