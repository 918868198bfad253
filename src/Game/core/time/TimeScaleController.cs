using Game.Platform;

namespace Halvik;

/// <summary>
/// One holder's claim on the game speed, in [0, 100]. The game speed is the product of all live
/// claims, so any one holder at 0 stops the game and one holder's resume cannot undo another's
/// pause. A claim is live from its construction until <see cref="Dispose"/>.
/// </summary>
public sealed class TimeScaleController : IDisposable
{
    public const float MaxScale = 100f;

    private float _scale = 1f;

    /// <summary>Registers a claim of 1; the game speed is not recomputed until some claim changes.</summary>
    public TimeScaleController() => Claims.Add(this);

    /// <summary>Raised after every recomputation: true when the game speed is above 0.</summary>
    public static event Action<bool>? onUpdateTimeScale
    {
        add => Engine.Current.State<TimeScaleClaims>().Changed += value;
        remove => Engine.Current.State<TimeScaleClaims>().Changed -= value;
    }

    /// <summary>This holder's claim, always within [0, 100]; setting it does not recompute the speed.</summary>
    public float Scale
    {
        get => _scale;
        set => _scale = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, MaxScale);
    }

    private static List<TimeScaleController> Claims => Engine.Current.State<TimeScaleClaims>().List;

    /// <summary>Sets the claim, held to [0, 100], and recomputes the game speed.</summary>
    public void Update(float scale)
    {
        Scale = scale;
        UpdateScale();
    }

    public void Pause() => Update(0f);

    public void Resume() => Update(1f);

    /// <summary>Withdraws the claim and recomputes; a claim already withdrawn only recomputes.</summary>
    public void Dispose()
    {
        Claims.Remove(this);
        UpdateScale();
    }

    /// <summary>Sets the game speed to the product of the live claims (1 with none).</summary>
    public static void UpdateScale()
    {
        var state = Engine.Current.State<TimeScaleClaims>();
        double product = 1.0;
        foreach (var claim in state.List)
        {
            if (claim.Scale == 0f)
            {
                // Exactly 0, whatever large claims come before or after it.
                product = 0.0;
                break;
            }

            product *= claim.Scale;
        }

        var time = Engine.Current.Time;
        time.TimeScale = (float)Math.Min(product, float.MaxValue);
        state.Changed?.Invoke(time.TimeScale > 0f);
    }

    /// <summary>Number of live claims.</summary>
    internal static int Count => Claims.Count;
}

/// <summary>The live claims of one engine, in order of creation.</summary>
internal sealed class TimeScaleClaims
{
    public List<TimeScaleController> List { get; } = new();

    public Action<bool>? Changed { get; set; }
}
