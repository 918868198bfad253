using System.Globalization;
using System.Numerics;
using Game.Localization;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>The kind of a floating hit text.</summary>
public enum EHitEffectType
{
    MonsterHit = 0,
    PlayerHit = 1,
    CriticalHit = 2,
    Heal = 3,
    Miss = 4,
    ServantDealing = 5,
    ServantCriticalDealing = 6,
}

/// <summary>
/// The number that floats over a unit when it is hit, healed or missed: a world text that faces
/// the camera, coloured by the kind of hit, with an element badge for elemental hits, back in the
/// pool after <see cref="Timer"/> seconds of game time (so it waits while the game is paused).
/// The damage-text setting turns the numbers off (0), shows all digits (1) or abbreviates them in
/// groups of ten thousand (2). The text is written as characters, so a hit allocates nothing.
/// Any rise or fade is the template's (<see cref="HitTextFloat"/>).
/// </summary>
public sealed partial class HitEffectText : Component, IObjectPoolItem
{
    public const string Path = "Prefabs/UI/HitEffectText";
    public const string CriticalPath = "Prefabs/UI/HitEffectTextCri";

    /// <summary>The group size of the abbreviated form.</summary>
    public const long tenThousand = 10000;

    /// <summary>Numbers of the normal template on screen at most; a new one takes the oldest one's place.</summary>
    public const int MaxNormal = 40;

    /// <summary>Critical numbers on screen at most.</summary>
    public const int MaxCritical = 12;

    private readonly char[] _chars = new char[64];
    private float _left;
    private List<HitEffectText>? _live;

    /// <summary>Seconds of game time the number stays.</summary>
    public float Timer { get; set; } = 1.5f;

    public TextLabel? tmpValue { get; set; }

    public TextLabel? tmpElement { get; set; }

    /// <summary>Half the range of the random offset added to the position, in world units.</summary>
    public Vector2 RandPositOffset { get; set; } = new(5, 5);

    public Color PlayerHitColor { get; set; } = new(1, 0, 0, 1);

    public Color HitColor { get; set; } = new(1, 1, 1, 1);

    public Color HealColor { get; set; } = new(0, 1, 0, 1);

    public Color MissColor { get; set; } = new(0.75f, 0.75f, 0.75f, 1);

    public Color CriColor { get; set; } = new(1, 1, 0, 1);

    public Color ServantHitColor { get; set; } = new(1, 1, 1, 1);

    public Color ServantCriColor { get; set; } = new(1, 1, 0, 1);

    public ColorPalette colorPalette => ColorPalette.Current;

    /// <summary>What the number shows now (for tools and tests).</summary>
    public EHitEffectType HitType { get; private set; }

    public EElement Element { get; private set; }

    public long Amount { get; private set; }

    /// <summary>The numbers on screen, oldest first.</summary>
    public static IReadOnlyList<HitEffectText> Shown => Engine.Current.State<Templates>().Shown;

    /// <summary>Whether the removal countdown runs.</summary>
    public bool IsCounting => _left > 0f;

    /// <summary>Shows a number on the unit; none while the damage-text setting is 0 or when no template is packaged.</summary>
    public static HitEffectText? HitEffectTextCall(Character target, EElement element, EHitEffectType hitType, long damage)
    {
        var text = Spawn(target, hitType);
        text?.CallEffect(target.Transform, element, hitType, damage);
        return text;
    }

    /// <summary>The same for an amount of any size.</summary>
    public static HitEffectText? HitEffectTextCall(Character target, EElement element, System.Numerics.BigInteger damage, EHitEffectType hitType)
    {
        var text = Spawn(target, hitType);
        text?.CallEffect(target.Transform, element, damage, hitType);
        return text;
    }

    /// <summary>Fills, places and starts a spawned number; the target is not used.</summary>
    public void CallEffect(Transform? target, EElement element, EHitEffectType hitType, long damage)
    {
        Place();
        Amount = damage;
        int n = GameSetting.DamageTextState == 2 ? WriteTenThousandUnits(damage, _chars) : Digits(damage, _chars);
        Finish(element, hitType, n);
    }

    public void CallEffect(Transform? target, EElement element, System.Numerics.BigInteger damage, EHitEffectType hitType)
    {
        if (damage >= long.MinValue && damage <= long.MaxValue)
        {
            CallEffect(target, element, hitType, (long)damage);
            return;
        }

        Place();
        Amount = damage > 0 ? long.MaxValue : long.MinValue;
        string text = GameSetting.DamageTextState == 2 ? ConvertToTenthousandUnits(damage) : damage.ToString(CultureInfo.InvariantCulture);
        int n = Math.Min(text.Length, _chars.Length);
        text.AsSpan(0, n).CopyTo(_chars);
        Finish(element, hitType, n);
    }

    /// <summary>Back to the pool.</summary>
    public void OnRecycle()
    {
        _left = 0f;
        if (_live is not null)
        {
            RemoveSame(_live, this);
            RemoveSame(Engine.State<Templates>().Shown, this);
            _live = null;
        }

        ObjectPool.Recycle(SceneObject);
    }

    // By reference, oldest first: the number leaving is nearly always the oldest, and a list's own
    // search asks each number's equality in turn.
    private static void RemoveSame(List<HitEffectText> list, HitEffectText text)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], text))
            {
                list.RemoveAt(i);
                return;
            }
        }
    }

    /// <summary>Lets the labels go and stops the countdown; the object is being destroyed.</summary>
    public void OnDestroyHitText()
    {
        _left = 0f;
        tmpValue = null;
        tmpElement = null;
    }

    protected override void Update()
    {
        if (_left <= 0f)
        {
            return;
        }

        _left -= Engine.Time.DeltaTime;
        if (_left <= 0f)
        {
            OnRecycle();
        }
    }

    protected override void OnDestroy() => OnDestroyHitText();

    private static HitEffectText? Spawn(Character target, EHitEffectType hitType)
    {
        if (GameSetting.DamageTextState == 0)
        {
            return null;
        }

        var templates = Engine.Current.State<Templates>();
        var kind = templates.Of(hitType == EHitEffectType.CriticalHit);
        if (kind.Template is not { } template)
        {
            return null;
        }

        // A full screen of numbers: the oldest gives its place, so the pool never grows past its size.
        if (kind.Live.Count >= kind.Max)
        {
            kind.Live[0].OnRecycle();
        }

        var text = ObjectPool.Spawn<HitEffectText>(template, false);
        if (text is null)
        {
            return null;
        }

        text._live = kind.Live;
        kind.Live.Add(text);
        templates.Shown.Add(text);

        var offset = target.CharAnim?.DamageTextCallOffset ?? Vector2.Zero;
        text.Transform.Position = target.Transform.Position + new Vector3(offset.X, offset.Y, 0);
        return text;
    }

    private void Place()
    {
        // Its own random source: whether numbers are shown never changes the game's draws.
        var random = HudRandom.Shared;
        var offset = new Vector3(random.Range(-RandPositOffset.X, RandPositOffset.X), random.Range(-RandPositOffset.Y, RandPositOffset.Y), 0);
        Transform.Position += offset;
        if (Engine.Cameras.Main is { } camera)
        {
            Transform.Rotation = camera.Transform.Rotation;
        }
    }

    private void Finish(EElement element, EHitEffectType hitType, int length)
    {
        HitType = hitType;
        Element = element;
        if (tmpValue is { } value)
        {
            if (hitType == EHitEffectType.Miss)
            {
                value.Text = MissText;
            }
            else
            {
                value.SetText(_chars.AsSpan(0, length));
            }

            value.Color = hitType switch
            {
                EHitEffectType.MonsterHit => HitColor,
                EHitEffectType.PlayerHit => PlayerHitColor,
                EHitEffectType.CriticalHit => CriColor,
                EHitEffectType.Heal => HealColor,
                EHitEffectType.Miss => MissColor,
                EHitEffectType.ServantDealing => ServantHitColor,
                EHitEffectType.ServantCriticalDealing => ServantCriColor,
                _ => value.Color,
            };
        }

        if (tmpElement is { } badge)
        {
            bool shown = element != EElement.Non;
            badge.SceneObject.SetActive(shown);
            if (shown)
            {
                badge.Text = Engine.State<Badges>().Of(BattleManager.ElementDamageBonus);
                badge.Color = colorPalette.ByElement(element);
            }
        }

        _left = Timer > 0f ? Timer : float.Epsilon;
    }

    private const string MissText = "Miss";

    // Looked up once per game: a number is asked for many times a second. Each template's pool is
    // filled to its size the first time, so a busy fight never makes a number anew.
    private sealed class Templates
    {
        private readonly Kind _normal = new(Path, MaxNormal);
        private readonly Kind _critical = new(CriticalPath, MaxCritical);

        public List<HitEffectText> Shown { get; } = new(MaxNormal + MaxCritical);

        public Kind Of(bool critical) => (critical ? _critical : _normal).Ready();
    }

    private sealed class Kind(string path, int max)
    {
        private bool _ready;

        public SceneObject? Template { get; private set; }

        public int Max => max;

        public List<HitEffectText> Live { get; } = new(max);

        public Kind Ready()
        {
            if (_ready)
            {
                return this;
            }

            _ready = true;
            var resources = Engine.Current.Resources;
            Template = resources.Exists(path) ? ResourceCache.Load<SceneObject>(path) : null;
            if (Template is not null)
            {
                var made = new List<SceneObject>(max);
                for (int i = 0; i < max && ObjectPool.Spawn(Template, false) is { } copy; i++)
                {
                    made.Add(copy);
                }

                foreach (var copy in made)
                {
                    ObjectPool.Recycle(copy);
                }
            }

            return this;
        }
    }

    // The badge's text ("x1.5") is the same for every hit while the bonus stays.
    private sealed class Badges
    {
        private float _bonus = float.NaN;
        private string _text = string.Empty;

        public string Of(float bonus)
        {
            if (!_bonus.Equals(bonus))
            {
                _bonus = bonus;
                _text = "x" + bonus.ToString(CultureInfo.InvariantCulture);
            }

            return _text;
        }
    }
}
