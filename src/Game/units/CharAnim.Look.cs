using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Halvik;

namespace Game.Units;

public partial class CharAnim
{
    /// <summary>Skins are about eight world units tall, so the stun wobble is eight tenths of its nominal strength.</summary>
    public const float WobbleScale = 0.8f;

    private const int WobbleVibrato = 16;
    private const float WobbleRandomness = 90f;

    // Room for a skin's usual renderers (shadow, body, weapon, orb) from the start, so that the
    // first set-up of a reserved copy finds its lists made.
    private readonly List<SpriteInfo> _renderers = new(4);
    private readonly List<SpriteRenderer> _scratch = new(4);
    private SceneObject? _goSweat;
    private bool _unscaled;

    // The endless position shake of a stun: one cycle of segments towards fading random offsets.
    private bool _wobbling;
    private float _wobbleDuration;
    private float _wobbleTime;
    private Vector3 _wobbleStrength;
    private Vector3 _wobbleFrom;
    private Vector3 _wobbleTo;
    private int _wobbleSegment = -1;

    public bool IsStunned => _wobbling;

    /// <summary>The tint laid on the skin's sprites (white: none).</summary>
    public Color Tint { get; private set; } = Color.White;

    public IReadOnlyList<SpriteInfo> Renderers => _renderers;

    public SceneObject? Sweat => _goSweat;

    /// <summary>Lists the skin's sprite renderers (inactive ones too, not the shadow) with their colours now.</summary>
    public void ResetRenderer()
    {
        ClearColor();
        _renderers.Clear();
        _scratch.Clear();
        SceneObject.GetComponentsInChildren(_scratch, includeInactive: true);
        foreach (var renderer in _scratch)
        {
            if (renderer.SceneObject.Name != "Shadow")
            {
                _renderers.Add(new SpriteInfo(renderer, renderer.Color, renderer.SceneObject.Name));
            }
        }

        _scratch.Clear();
    }

    /// <summary>Every listed renderer takes its stored colour times <paramref name="color"/>.</summary>
    public void SetColor(Color color)
    {
        Tint = color;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var info = _renderers[i];
            if (info.renderer.IsAlive)
            {
                var c = info.color;
                info.renderer.Color = new Color(c.R * color.R, c.G * color.G, c.B * color.B, c.A * color.A);
            }
        }
    }

    /// <summary>Every listed renderer gets its stored colour back; a vanished one is skipped and logged.</summary>
    public void ClearColor()
    {
        Tint = Color.White;
        for (int i = 0; i < _renderers.Count; i++)
        {
            var info = _renderers[i];
            if (!info.renderer.IsAlive)
            {
                DebugLogWrapper.Log(string.Format("렌더러 누락. {0}, {1}", info.name, this));
                continue;
            }

            info.renderer.Color = info.color;
        }
    }

    /// <summary>Shows or hides the sweat drop, making it the first time it is shown.</summary>
    public void SetSweat(bool on)
    {
        if (_goSweat is null)
        {
            if (!on)
            {
                return;
            }

            var template = ResourceCache.Load<SceneObject>(SweatPath);
            _goSweat = template is null ? null : ObjectPool.Spawn(template, Transform, false);
            if (_goSweat is null)
            {
                return;
            }

            _goSweat.Transform.LocalPosition = template!.Transform.LocalPosition;
            _goSweat.Transform.LocalRotation = template.Transform.LocalRotation;
            _goSweat.Transform.LocalScale = template.Transform.LocalScale;
        }

        _goSweat.SetActive(on);
    }

    /// <summary>The stun look: the animator stops, the skin wobbles sideways without end, idle is asked for.</summary>
    public virtual void ActiveStun()
    {
        if (Animation is not null)
        {
            Animation.Speed = 0f;
        }

        _wobbleDuration = 0.15f + RandomUtility.Rate() * 0.1f;
        var side = _owner is { IsLeftDir: true } ? Vector3.UnitX : -Vector3.UnitX;
        _wobbleStrength = side * (1.15f + RandomUtility.Rate() * 0.2f) * WobbleScale;
        _wobbleTime = 0f;
        _wobbleSegment = -1;
        _wobbleFrom = Vector3.Zero;
        _wobbling = true;
        Animation?.SetTrigger("IdleTrigger");
    }

    public virtual void StopStun()
    {
        if (Animation is not null)
        {
            Animation.Speed = 1f;
        }

        StopWobble();
        Animation?.ResetTrigger("IdleTrigger");
        _states.TryGetValue("Idle", out var idle);
        if (idle is not null)
        {
            AniPlay(idle);
        }

        Transform.LocalPosition = Vector3.Zero;
    }

    protected override void Update()
    {
        if (!_wobbling)
        {
            return;
        }

        float dt = _unscaled ? Engine.Time.UnscaledDeltaTime : Engine.Time.DeltaTime;
        _wobbleTime += dt;
        if (_wobbleTime >= _wobbleDuration)
        {
            // The shake repeats from the start.
            _wobbleTime %= _wobbleDuration;
            _wobbleSegment = -1;
            _wobbleFrom = Vector3.Zero;
        }

        int segments = Math.Max(2, (int)MathF.Round(WobbleVibrato * _wobbleDuration));
        float segmentLength = _wobbleDuration / segments;
        int segment = Math.Min(segments - 1, (int)(_wobbleTime / segmentLength));
        while (_wobbleSegment < segment)
        {
            _wobbleSegment++;
            _wobbleFrom = _wobbleSegment == 0 ? Vector3.Zero : _wobbleTo;
            _wobbleTo = WobbleTarget(_wobbleSegment, segments);
        }

        float t = (_wobbleTime - segment * segmentLength) / segmentLength;
        float eased = t * t * t * t * t;
        Transform.LocalPosition = Vector3.Lerp(_wobbleFrom, _wobbleTo, eased);
    }

    private Vector3 WobbleTarget(int segment, int segments)
    {
        if (segment == segments - 1)
        {
            return Vector3.Zero;
        }

        // Alternating sides, each turned up to the randomness off the axis, fading out.
        float fade = 1f - (float)segment / segments;
        float angle = (RandomUtility.Rate() * 2f - 1f) * WobbleRandomness * MathF.PI / 180f;
        var axis = segment % 2 == 0 ? _wobbleStrength : -_wobbleStrength;
        var turned = new Vector3(axis.X * MathF.Cos(angle), axis.X * MathF.Sin(angle), 0f);
        return turned * fade;
    }

    private void StopWobble()
    {
        _wobbling = false;
        _wobbleSegment = -1;
    }
}
