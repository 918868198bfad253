using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// The source of a frosted-glass popup background. The toolkit draws no blur, so the strength
/// shows as the opacity of a veil over what lies behind (full at <see cref="FullStrength"/>);
/// <see cref="MaxUpdateRate"/> is kept for the screens that freeze the picture (0) or let it run.
/// </summary>
public sealed class TranslucentImageSource : Component
{
    private float _veilAlpha = -1f;

    /// <summary>The blur strength.</summary>
    public float Strength { get; set; } = 1f;

    public float FullStrength { get; set; } = 1f;

    /// <summary>Redraws a second: 0 freezes the picture, infinity redraws every frame.</summary>
    public float MaxUpdateRate { get; set; }

    /// <summary>The veil the strength shows through.</summary>
    public Image? Veil { get; set; }

    /// <summary>The source in the running scenes, or none.</summary>
    public static TranslucentImageSource? Find() => Engine.Current.State<Sources>().First();

    protected override void OnEnable() => Engine.State<Sources>().List.Add(this);

    protected override void OnDisable() => Engine.State<Sources>().List.Remove(this);

    protected override void LateUpdate()
    {
        if (Veil is not { } veil)
        {
            return;
        }

        if (_veilAlpha < 0f)
        {
            _veilAlpha = veil.Color.A;
        }

        float share = FullStrength > 0f ? Math.Clamp(Strength / FullStrength, 0f, 1f) : 1f;
        veil.Color = veil.Color.WithAlpha(_veilAlpha * share);
    }

    private sealed class Sources
    {
        public List<TranslucentImageSource> List { get; } = new();

        public TranslucentImageSource? First() => List.Count > 0 ? List[0] : null;
    }
}
