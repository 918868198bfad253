using Game.Platform.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.UI;
using Game.Units.Effects;
using Game.Units.Skills;
using Game.Units.Stats;
using Vantor;

namespace Game.Units;

/// <summary>
/// The fighting unit: party slimes, pets, monsters and bosses. It owns its stats, abilities,
/// skills, effects, cooldowns and skill routines, which are made once with the scene object and
/// emptied, not replaced, at every despawn so that each life starts again from the unit's row.
/// </summary>
public abstract partial class Character : GameUnit
{
    /// <summary>Turns speed stats into a distance per movement step.</summary>
    public const float MOVE_SPD_RATE = 0.05f;

    public event Action? onUpdateHp;

    // Heard by the spawner and the health bar of every pooled monster, joined at each spawn: lists
    // rather than multicast delegates, whose every change allocates.
    private readonly HandlerList<Character> _onDead = new();
    private readonly HandlerList<Character> _onDespawn = new();

    // The health bar and the skin of every monster join it at each spawn.
    private readonly HandlerList<double> _onHit = new();
    private Action? _onDoNothingTimeOver;

    public event Action<Character>? onDead
    {
        add => _onDead.Add(value);
        remove => _onDead.Remove(value);
    }

    public event Action<Character>? onDespawn
    {
        add => _onDespawn.Add(value);
        remove => _onDespawn.Remove(value);
    }

    public event Action<double>? onCalculatedHitDamage;

    public event Action<double>? onHit
    {
        add => _onHit.Add(value);
        remove => _onHit.Remove(value);
    }

    public event Action<double>? onHpRegen;

    public event Action<float>? onUpdatePosition;

    public event Action? onChangeSkin;

    public event Action? onRevive;

    public event Action? onUpdateConvey;

    public virtual Action<long>? onAddConveyValue => null;

    private RowCharStatus? _rowCharStatus;

    public RowCharStatus? RowCharStatus
    {
        get => _rowCharStatus;
        private set
        {
            _rowCharStatus = value;
            _tagsRead = false;
        }
    }

    public EDeadReason DeadReason { get; set; }

    public bool IsLeftDir { get; set; }

    public ECharacterState State { get; protected set; }

    public bool IsWaitForCommand { get; set; }

    private CharAnim? _charAnim;

    /// <summary>The unit's skin; none once the map clean-up has destroyed it (monsters get a new one at their next set-up).</summary>
    public CharAnim? CharAnim
    {
        get => _charAnim is { IsAlive: true } ? _charAnim : null;
        private set => _charAnim = value;
    }

    public StatSystem Stats { get; } = new();

    public bool IsAttacked { get; set; }

    private ECharacterAutoMode _autoMode = ECharacterAutoMode.AUTO;

    public virtual ECharacterAutoMode AutoMode
    {
        get => _autoMode;
        set => _autoMode = value;
    }

    /// <summary>While not 0 hits do no damage; nothing changes it.</summary>
    public int UltimateValue { get; set; }

    /// <summary>The skill chosen for the next attack.</summary>
    public RowSkill? RowSkill { get; set; }

    public RowSkill? NoMotionSkill { get; private set; }

    public SkillSystem Skills { get; private set; } = null!;

    public ProjectileSkillSystem ProjectileSkills { get; private set; } = null!;

    public AbilitySystem Abilities { get; private set; } = null!;

    public UnitEffectSystem Effects { get; private set; } = null!;

    public CooldownSystem Cooldowns { get; private set; } = null!;

    public SkillCoroutine SkillCoroutine { get; private set; } = null!;

    public CharacterDoNothingTime CharacterStateTime { get; private set; } = null!;

    public Vector3 LastMovePosition { get; set; }

    /// <summary>Active skills that take part in attack selection (not PASSIVE, not NO_MOTION).</summary>
    public List<RowSkill> skillRows { get; } = new();

    public float AccelerationPower { get; set; } = 0.03f;

    public float InertiaResistance { get; set; } = 0.1f;

    public float CurrentConveyValue { get; protected set; }

    /// <summary>The HP bar template to show for this unit, if any; the unit's template sets it.</summary>
    public SceneObject? hpBar { get; set; }

    /// <summary>The HP bar spawned for this unit's current life.</summary>
    protected HpBarChaser? _hpBar;

    /// <summary>
    /// Counts the lives of this pooled object. Whatever holds on to a unit beyond the moment
    /// (an effect laid by it, a target) compares this to tell the same life from the next one.
    /// </summary>
    public int LifeId { get; private set; }

    protected bool _isUltimate;
    protected Routine? _routineMove;
    protected Routine? _routineMotionDelay;
    protected Routine? _routineHpRegen;
    protected Routine? _routineDamageAura;
    protected Routine? _routineAttack;
    protected Routine? _routineStartDelay;
    protected Character? _target;
    protected Vector3 _targetPos;
    protected float _chaseTime;
    private double _hp;
    private RowSkill? _rowNormalAttackSkill;
    protected bool _isCharacterActivate = true;
    protected bool _isVisible = true;
    protected float _noMotionCooldown;

    /// <summary>While an AI controller is attached the unit's own fixed-step behaviour does not run; nothing attaches one.</summary>
    protected Vantor.AiCharacterController? _controller;

    /// <summary>Kept from the unit's design; nothing uses them.</summary>
    protected bool _isBattleMode;

    public SceneObject? goWeaponAvatar;

    public double Hp => _hp;

    public Character? Target => _target;

    public Vector3 TargetPos => _targetPos;

    public bool IsAutoMode => AutoMode != ECharacterAutoMode.OFF;

    /// <summary>The party's move-distance event, seen from a unit; nothing listens through here.</summary>
    public event Action<float>? onMoveDirection
    {
        add => PlayerController.onPlayerMoveDistrection += value;
        remove => PlayerController.onPlayerMoveDistrection -= value;
    }

    public ETeam EnemyTeam => Team == ETeam.ENEMY ? ETeam.PLAYER : ETeam.ENEMY;

    public bool IsUnableToAttack => State == ECharacterState.Dead || HasTag(ECharacterTagType.Trap);

    public bool IsTargetable => !IsUnableToAttack && IsVisible;

    public static float HpResenWaitTime => Tables.Config.GetFloat(TableConfig.HP_RESEN_WAITING_TIME, 1f);

    public abstract ECharacterAnim CharacterAnim { get; }

    public abstract ETeam Team { get; }

    public virtual RowSkill? RowNormalAtkSkill => _rowNormalAttackSkill;

    public virtual bool IsUltimate => _isUltimate || IsUnableToAttack;

    public virtual bool IsBattleManagerRegister => true;

    public virtual bool IsVisible => _isVisible;

    /// <summary>A party member: stays on the field when it dies and starts without spawn cooldowns.</summary>
    public virtual bool IsPlayerUnit => false;

    /// <summary>The Player unit kind, the only receiver of PLAYER abilities.</summary>
    public virtual bool IsPlayerKind => false;

    public virtual string? SkinPrefabPath => RowCharStatus?.PrefabPath;

    public virtual SceneObject? HpBar => hpBar;

    public abstract void InitCharacterAbility();

    public abstract void InitCharacterSetting();

    public virtual long GetSkillDataLevel(RowSkill row) => 0;

    public virtual long GetSkillAscendLevel(RowSkill row) => 0;

    public virtual long GetSkillTranscendLevel(RowSkill row) => 0;

    public void SetUltimate(bool on) => _isUltimate = on;

    protected void RaiseCalculatedHitDamage(double damage) => onCalculatedHitDamage?.Invoke(damage);

    protected void RaiseUpdatePosition(float length) => onUpdatePosition?.Invoke(length);

    public void RaiseRevive() => onRevive?.Invoke();
}
