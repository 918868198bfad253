using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Stats;
using Halvik;

namespace Game.UI;

/// <summary>
/// A pooled HP bar bound to one unit. It follows the unit, shows while the unit is alive and hurt,
/// hides again at full health, and goes back to the pool when the unit despawns.
/// </summary>
public sealed class HpBarChaser : Component
{
    public const string TemplatePath = "Prefabs/UI/HpBar";

    /// <summary>Height of the bar above the unit's text anchor.</summary>
    public const float Lift = 2f;

    private Character? _owner;
    private SpriteRenderer? _fill;
    private bool _wanted;
    private bool _loggedNoMaximum;

    public Character? Owner => _owner;

    /// <summary>The share of hit points shown, 0 to 1.</summary>
    public float Fraction { get; private set; }

    /// <summary>Whether the bar is drawn now.</summary>
    public bool IsShown => _wanted && _owner is { State: not ECharacterState.Dead, IsSpawn: true };

    public Color PlayerColor { get; set; } = new(0.35f, 0.85f, 0.3f);

    public Color EnemyColor { get; set; } = new(0.92f, 0.25f, 0.2f);

    protected override void Awake() => _fill = SceneObject.Transform.Find("Fill")?.SceneObject.GetComponent<SpriteRenderer>();

    /// <summary>Binds the bar to a unit; it stays hidden until the unit is hurt.</summary>
    public void Init(Character owner)
    {
        Unbind();
        _owner = owner;
        owner.onHit += OnHit;
        if (owner.IsPlayerUnit)
        {
            owner.onHpRegen += OnHpRegen;
        }

        owner.onDespawn += OnDespawn;
        owner.onRevive += OnRevive;
        PlayerController.onChangePlayerble += OnPartyChanged;
        PlayerController.onCreatePlayer += OnPartyChanged;
        PlayerController.onPlayerbleDead += OnPartyChanged;
        if (_fill is not null)
        {
            _fill.Color = owner.Team == ETeam.PLAYER ? PlayerColor : EnemyColor;
        }

        _wanted = false;
        Refresh();
    }

    /// <summary>Reads the owner's hit points again; the bar shows while they are below the maximum.</summary>
    public void Refresh()
    {
        if (_owner is null)
        {
            return;
        }

        double max = _owner.Stats[EStat.HP].Final;
        if (max > 0)
        {
            Fraction = (float)Math.Clamp(_owner.Hp / max, 0, 1);
        }
        else
        {
            // No maximum to divide by: the bar shows empty instead of NaN.
            if (!_loggedNoMaximum)
            {
                _loggedNoMaximum = true;
                DebugLogWrapper.LogWarning($"[HpBarChaser] {_owner.unitKey}: HP stat {max}; the bar shows empty");
            }

            Fraction = 0;
        }

        _wanted = Fraction < 1f;
        Apply();
    }

    protected override void LateUpdate()
    {
        if (_owner is not { IsAlive: true })
        {
            return;
        }

        var anchor = _owner.CharAnim?.DamageTextCallOffset ?? new Vector2(0, 9.6f);
        Transform.Position = _owner.Transform.Position + new Vector3(anchor.X, anchor.Y + Lift, 0);
        Apply();
    }

    private void OnHit(double damage) => Refresh();

    private void OnHpRegen(double amount) => Refresh();

    private void OnRevive() => Refresh();

    // A leader change, a new member or a death in the party: read the hit points again.
    private void OnPartyChanged(Character unit) => Refresh();

    private void OnDespawn(Character unit)
    {
        Unbind();
        ObjectPool.Recycle(SceneObject);
    }

    private void Unbind()
    {
        if (_owner is null)
        {
            return;
        }

        _owner.onHit -= OnHit;
        _owner.onHpRegen -= OnHpRegen;
        _owner.onDespawn -= OnDespawn;
        _owner.onRevive -= OnRevive;
        PlayerController.onChangePlayerble -= OnPartyChanged;
        PlayerController.onCreatePlayer -= OnPartyChanged;
        PlayerController.onPlayerbleDead -= OnPartyChanged;
        _owner = null;
        _wanted = false;
    }

    private void Apply()
    {
        if (_fill is not null)
        {
            _fill.Size = new Vector2(Fraction, 1f);
        }

        bool shown = IsShown;
        for (int i = 0; i < Transform.ChildCount; i++)
        {
            var child = Transform.GetChild(i).SceneObject;
            if (child.ActiveSelf != shown)
            {
                child.SetActive(shown);
            }
        }
    }
}
