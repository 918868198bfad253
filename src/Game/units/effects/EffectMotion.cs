using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Units.Effects;

/// <summary>How an effect's picture moves while it plays.</summary>
public enum EEffectMotion
{
    /// <summary>Grows quickly and fades out once: hits and explosions.</summary>
    Burst,

    /// <summary>Breathes in size and brightness: warnings, auras, markers.</summary>
    Pulse,

    /// <summary>Turns about the vertical axis while it breathes: rings on the ground.</summary>
    Spin,

    /// <summary>Rises and fades, over and over: buffs.</summary>
    Rise,

    /// <summary>Bobs up and down: badges over a unit.</summary>
    Bob,

    /// <summary>Stays as it is: skill objects in flight.</summary>
    None,
}

/// <summary>
/// Plays one effect's picture on game time: scale, turn, height and fade of its sprite. A pooled
/// copy starts over each time it is handed out.
/// </summary>
public sealed class EffectMotion : Component
{
    private float _time;
    private SpriteRenderer? _sprite;
    private Vector3 _baseScale = Vector3.One;
    private Vector3 _basePosition;
    private float _baseAlpha = 1f;
    private EEffectMotion _motion;
    private float _period = 0.4f;

    // A hit's burst is over long before its copy goes back (about a tenth of its time on the
    // field), and a still picture never moves: such a picture is placed once and then left, out of
    // the per-frame update (most of the effects on a busy field), its time read off the game clock.
    private bool _settled;
    private bool _asleep;
    private double _sleptAt;

    public EEffectMotion Motion
    {
        get => _motion;
        set
        {
            _motion = value;
            Unsettle();
        }
    }

    /// <summary>Seconds of one cycle (or of the whole burst).</summary>
    public float Period
    {
        get => _period;
        set
        {
            _period = value;
            Unsettle();
        }
    }

    /// <summary>Time since the copy was handed out, in seconds of game time.</summary>
    public float Time => _asleep ? _time + (float)(Engine.Time.Time - _sleptAt) : _time;

    /// <summary>
    /// The picture's resource path, loaded when the first copy is made, so that loading every
    /// template at start-up paints nothing.
    /// </summary>
    public string? SpritePath { get; set; }

    protected override void Awake()
    {
        _sprite = SceneObject.GetComponentInChildren<SpriteRenderer>(includeInactive: true);
        if (_sprite is not null)
        {
            if (_sprite.Sprite is null && SpritePath is not null)
            {
                _sprite.Sprite = Engine.Resources.Load<Sprite>(SpritePath);
            }

            _baseScale = _sprite.Transform.LocalScale;
            _basePosition = _sprite.Transform.LocalPosition;
            _baseAlpha = _sprite.Color.A;
        }
    }

    protected override void OnEnable()
    {
        _time = 0;
        _settled = false;
        _asleep = false;
        Apply();
        SleepIfSettled();
    }

    protected override void OnDisable()
    {
        // Time stands still while the copy is off, as it did when every frame added to it.
        if (_asleep)
        {
            _time = Time;
            _asleep = false;
        }
    }

    protected override void Update()
    {
        _time += Engine.Time.DeltaTime;
        if (!_settled)
        {
            Apply();
            SleepIfSettled();
        }
    }

    private void SleepIfSettled()
    {
        if (_settled && !_asleep)
        {
            _asleep = true;
            _sleptAt = Engine.Time.Time;
            Engine.Components.LeaveUpdate(this);
        }
    }

    private void Unsettle()
    {
        _settled = false;
        if (_asleep)
        {
            _time = Time;
            _asleep = false;
            Engine.Components.RejoinUpdate(this);
        }
    }

    private void Apply()
    {
        if (_sprite is null)
        {
            return;
        }

        float period = Period > 0.01f ? Period : 0.01f;
        float t = _time / period;
        _settled = Motion == EEffectMotion.None || (Motion == EEffectMotion.Burst && t >= 1f);

        // Every playing effect every frame: the wave only for the motions that breathe or bob.
        float wave = Motion is EEffectMotion.Pulse or EEffectMotion.Spin or EEffectMotion.Bob ? MathF.Sin(t * MathF.Tau) : 0f;
        float scale = 1f;
        float alpha = 1f;
        var offset = Vector3.Zero;
        var turn = Quaternion.Identity;
        switch (Motion)
        {
            case EEffectMotion.Burst:
                float k = Math.Clamp(t, 0f, 1f);
                scale = 0.4f + (0.8f * MathF.Sqrt(k));
                alpha = 1f - (k * k);
                break;
            case EEffectMotion.Pulse:
                scale = 1f + (0.08f * wave);
                alpha = 0.8f + (0.2f * wave);
                break;
            case EEffectMotion.Spin:
                scale = 1f + (0.05f * wave);
                turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, t * MathF.PI * 0.5f);
                break;
            case EEffectMotion.Rise:
                float f = t - MathF.Floor(t);
                offset = new Vector3(0, 6.4f * f, 0);
                alpha = 1f - f;
                break;
            case EEffectMotion.Bob:
                offset = new Vector3(0, 0.64f * wave, 0);
                break;
        }

        var transform = _sprite.Transform;
        transform.LocalScale = _baseScale * scale;
        transform.LocalPosition = _basePosition + offset;
        if (Motion == EEffectMotion.Spin)
        {
            transform.LocalRotation = turn;
        }

        _sprite.Color = _sprite.Color with { A = _baseAlpha * alpha };
    }
}
