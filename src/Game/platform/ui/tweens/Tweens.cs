using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// Making tweens of the running engine: fades, moves, scales, shakes, jumps, any value through a
/// getter and a setter, and sequences; and killing them by target. Each helper starts its tween at
/// once (see <see cref="Tween"/>) with the changed component as its target.
/// </summary>
public static class Tweens
{
    private static TweenRunner Runner => Engine.Current.Ui.Tweens;

    public static Tween To(Func<float> getter, Action<float> setter, float end, float duration) =>
        Runner.Add(new ValueTween<float>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 end, float duration) =>
        Runner.Add(new ValueTween<Vector2>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 end, float duration) =>
        Runner.Add(new ValueTween<Vector3>(getter, setter, end, duration, static (a, b, t) => a + (b - a) * t));

    public static Tween To(Func<Color> getter, Action<Color> setter, Color end, float duration) =>
        Runner.Add(new ValueTween<Color>(getter, setter, end, duration, static (a, b, t) => Color.Lerp(a, b, t)));

    public static Sequence Sequence() => Runner.Add(new Sequence());

    /// <summary>Runs an action after some seconds (of game time unless set to real time).</summary>
    public static Tween DelayedCall(float seconds, Action action) => Runner.Add(new CallbackTween(action, seconds));

    /// <summary>Kills every tween whose target is <paramref name="target"/>; gives how many.</summary>
    public static int Kill(object target, bool complete = false) => Runner.Kill(target, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    public static Tween FadeTo(this CanvasGroup group, float alpha, float duration) =>
        To(() => group.Alpha, a => group.Alpha = a, alpha, duration).SetTarget(group);

    public static Tween FadeTo(this Graphic graphic, float alpha, float duration) =>
        To(() => graphic.Color.A, a => graphic.Color = graphic.Color.WithAlpha(a), alpha, duration).SetTarget(graphic);

    public static Tween ColorTo(this Graphic graphic, Color color, float duration) =>
        To(() => graphic.Color, c => graphic.Color = c, color, duration).SetTarget(graphic);

    public static Tween MoveAnchoredTo(this RectTransform rect, Vector2 position, float duration) =>
        To(() => rect.AnchoredPosition, p => rect.AnchoredPosition = p, position, duration).SetTarget(rect);

    /// <summary>Moves the pivot to a screen point (pixels from the bottom-left).</summary>
    public static Tween MoveTo(this RectTransform rect, Vector2 screen, float duration) =>
        To(() => rect.Position, p => rect.Position = p, screen, duration).SetTarget(rect);

    public static Tween ScaleTo(this Transform transform, Vector3 scale, float duration) =>
        To(() => transform.LocalScale, s => transform.LocalScale = s, scale, duration).SetTarget(transform);

    public static Tween ScaleTo(this Transform transform, float scale, float duration) => transform.ScaleTo(new Vector3(scale), duration);

    /// <summary>
    /// Shakes the anchored position round where it starts: <paramref name="vibrato"/> swings a
    /// second, each at most <paramref name="strength"/> units, dying away, ending exactly at the start.
    /// </summary>
    public static Tween ShakeAnchored(this RectTransform rect, float duration, float strength, int vibrato = 10) =>
        Runner.Add(new PathTween<Vector2>(
            () => rect.AnchoredPosition,
            p => rect.AnchoredPosition = p,
            (start, t) => start + ShakeOffset(t, duration, strength, vibrato),
            duration)).SetEase(Ease.Linear).SetTarget(rect);

    /// <summary>Shakes the scale round where it starts, as <see cref="ShakeAnchored"/> does the position.</summary>
    public static Tween ShakeScale(this Transform transform, float duration, float strength, int vibrato = 10) =>
        Runner.Add(new PathTween<Vector3>(
            () => transform.LocalScale,
            s => transform.LocalScale = s,
            (start, t) =>
            {
                var o = ShakeOffset(t, duration, strength, vibrato);
                return start + new Vector3(o.X, o.Y, 0f);
            },
            duration)).SetEase(Ease.Linear).SetTarget(transform);

    /// <summary>Moves to an anchored position in <paramref name="jumps"/> hops, each rising <paramref name="power"/> units at its top.</summary>
    public static Tween JumpAnchoredTo(this RectTransform rect, Vector2 end, float power, int jumps, float duration)
    {
        jumps = Math.Max(1, jumps);
        return Runner.Add(new PathTween<Vector2>(
            () => rect.AnchoredPosition,
            p => rect.AnchoredPosition = p,
            (start, t) =>
            {
                float hop = t * jumps;
                float within = hop - MathF.Floor(hop);
                if (t >= 1f)
                {
                    within = 0f;
                }

                float rise = 4f * power * within * (1f - within);
                return start + (end - start) * t + new Vector2(0f, rise);
            },
            duration)).SetEase(Ease.Linear).SetTarget(rect);
    }

    // Swings on alternating sides at a fixed rate, each a little weaker: no randomness, so a run
    // repeats exactly, and the last swing ends on the start.
    private static Vector2 ShakeOffset(float t, float duration, float strength, int vibrato)
    {
        if (t >= 1f || duration <= 0f)
        {
            return Vector2.Zero;
        }

        float swings = MathF.Max(1f, vibrato * duration);
        float phase = t * swings;
        float decay = 1f - t;
        float angle = MathF.Floor(phase) * 2.399963f; // the golden angle: each swing points another way
        float wave = MathF.Sin((phase - MathF.Floor(phase)) * MathF.PI);
        return new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * (strength * decay * wave);
    }
}
