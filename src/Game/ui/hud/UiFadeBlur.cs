using System.Collections;
using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>
/// The fade-in of a popup's blurred background: each time the popup shows, its content fades in
/// and the blur grows to its strength over <see cref="FADE_TIME"/> seconds of real time (k = the
/// share of the time to the power 0.65), after which the blurred picture is frozen.
/// </summary>
public sealed class UiFadeBlur : Component
{
    public CanvasGroup? groupFade { get; set; }

    public float FADE_TIME { get; set; } = 0.35f;

    public TranslucentImageSource? _source { get; set; }

    /// <summary>The blur strength the first fade found, kept for every later one.</summary>
    public static float _cachedStrength
    {
        get => Engine.Current.State<Cache>().Strength;
        private set => Engine.Current.State<Cache>().Strength = value;
    }

    /// <summary>The fade's share after <paramref name="t"/> seconds of a fade of <paramref name="fadeTime"/> seconds.</summary>
    public static float Share(float t, float fadeTime) => fadeTime <= 0f ? 0f : MathF.Pow(Math.Clamp(t / fadeTime, 0f, 1f), 0.65f);

    public IEnumerator RoutineFade()
    {
        if (_source is not { } source)
        {
            yield break;
        }

        if (_cachedStrength == 0f)
        {
            _cachedStrength = source.Strength;
        }

        source.Strength = 0f;
        float t = 0f;
        while (t < FADE_TIME)
        {
            float k = Share(t, FADE_TIME);
            source.Strength = k * _cachedStrength;
            SetAlpha(k);
            t += Engine.Time.UnscaledDeltaTime;
            yield return null;
        }

        SetAlpha(1f);
        source.Strength = _cachedStrength;
        source.MaxUpdateRate = 0f;
    }

    protected override void OnEnable()
    {
        _source ??= TranslucentImageSource.Find();
        if (_source is null)
        {
            return;
        }

        SetAlpha(0f);
        _source.MaxUpdateRate = float.PositiveInfinity;
        StartRoutine(RoutineFade());
    }

    protected override void OnDisable()
    {
        if (_source is not null)
        {
            _source.MaxUpdateRate = 0f;
            _source.Strength = _cachedStrength;
        }
    }

    private void SetAlpha(float alpha)
    {
        if (groupFade is not null)
        {
            groupFade.Alpha = alpha;
        }
    }

    private sealed class Cache
    {
        public float Strength { get; set; }
    }
}
