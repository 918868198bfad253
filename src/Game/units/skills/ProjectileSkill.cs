using System.Numerics;
using Game.Platform.Collections;
using Game.Platform.Routines;
using Game.Progression;
using Game.Platform.Scene;
using Game.Units.Effects;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Units.Skills;

/// <summary>
/// A skill object: a pooled copy of an effect template, placed by the skill's method, moved every
/// frame and striking on a timer. It flies to a target, travels straight and hits what it passes,
/// wanders and pulls enemies in, or heals allies around it; it explodes, runs out after the skill's
/// hit duration, or leaves when it goes out of view.
/// </summary>
public sealed partial class ProjectileSkill : GameUnit
{
    private const float HitReach = 5f;
    private const float TinyLength = 0.00001f;
    private const float InstantLife = 3f;
    private const float ExplosionTime = 3f;

    private readonly List<Character> _hitTargets = new();
    private readonly Dictionary<string, float> _buffMethodDic = new(StringComparer.Ordinal);
    private RowSkill? _rowSkill;
    private SkillInfo? _skillInfo;
    private Routine? _routineUpdate;
    private Routine? _routineEffect;
    private RoutineBodies<FlightRun>? _flights;
    private RoutineBodies<StrikeRun>? _strikes;
    private Routine? _routineRandomMovement;
    private Vector3 _targetPos;
    private Character? _caster;
    private Character? _target;
    private Vector3 _targetDirection;
    private string _method = string.Empty;
    private int _hitCount = 1;
    private bool _isChild;
    private float _hitDelay = 5f;
    private bool _isAttack;
    private int _targetLife;

    /// <summary>The effect-template table the objects are taken from; nothing calls it.</summary>
    public static IReadOnlyDictionary<string, SceneObject> Prefabs => EffectControl.Prefabs;

    public RowSkill? RowSkill => _rowSkill;

    public SkillInfo? SkillInfo => _skillInfo;

    public Character? Caster => _caster;

    public Character? Target => _target;

    public Vector3 TargetPosition => _targetPos;

    public Vector3 TargetDirection => _targetDirection;

    public string Method => _method;

    public int HitCount => _hitCount;

    public bool IsChild => _isChild;

    public float HitDelay => _hitDelay;

    public bool IsAttack => _isAttack;

    public IReadOnlyList<Character> HitTargets => _hitTargets;

    public IReadOnlyDictionary<string, float> BuffMethods => _buffMethodDic;

    /// <summary>Launches at a target (none: straight on from where it stands).</summary>
    public static ProjectileSkill? ActivateSkillObj(RowSkill row, string objectName, Character caster, Character? target, bool isChild)
    {
        var skill = Spawn(row, objectName, caster);
        if (skill is null)
        {
            return null;
        }

        skill.ActiveObject(row, caster, target, isChild);
        return skill;
    }

    /// <summary>Launches in a direction; always a secondary object.</summary>
    public static ProjectileSkill? ActivateSkillObj(RowSkill row, string objectName, Character caster, Vector3 direction)
    {
        var skill = Spawn(row, objectName, caster);
        if (skill is null)
        {
            return null;
        }

        skill.ActiveObject(row, caster, direction);
        return skill;
    }

    /// <summary>Sets a spawned object off at a target (none: straight on from where it stands).</summary>
    public void ActiveObject(RowSkill row, Character caster, Character? target, bool isChild)
    {
        Activate(caster, row);
        _isChild = isChild;
        if (target is not null)
        {
            SetTarget(target);
        }

        ResetObj();
    }

    /// <summary>Sets a spawned object off in a direction, as a secondary object.</summary>
    public void ActiveObject(RowSkill row, Character caster, Vector3 direction)
    {
        Activate(caster, row);
        _isChild = true;
        _targetDirection = Unit(direction);
        ResetObj();
    }

    /// <summary>Records a spawned object under its template for the clean-up at a map change.</summary>
    public static void AddKind(SceneObject template, SceneObject spawned)
    {
        var dic = Game.Platform.Engine.Current.State<ProjectileSkillState>().Spawned;
        if (!dic.TryGetValue(template, out var list))
        {
            list = new OrderedSet<SceneObject>();
            dic[template] = list;
        }

        list.Add(spawned);
    }

    /// <summary>Every object goes back to the pool and the pooled copies of their templates are destroyed.</summary>
    public static void DestroyAll()
    {
        var dic = Game.Platform.Engine.Current.State<ProjectileSkillState>().Spawned;
        foreach (var (template, list) in dic)
        {
            while (list.Count > 0)
            {
                var first = list[0];
                if (first.IsAlive && first.ActiveInHierarchy && first.GetComponent<ProjectileSkill>() is { IsSpawn: true } skill)
                {
                    skill.Despawn();
                }
                else if (first.IsAlive && first.ActiveInHierarchy)
                {
                    ObjectPool.Recycle(first);
                }

                ObjectPool.DestroyPooled(template);
                list.Remove(first);
            }
        }

        dic.Clear();
    }

    public void SetTarget(Character target)
    {
        _target = target;
        _targetLife = target.LifeId;
        _targetPos = target.Transform.Position;
        _targetDirection = Unit(_targetPos - Transform.Position);
    }

    /// <summary>Places the object by its method, reads the buff list, sets its life and starts its routines.</summary>
    public void ResetObj()
    {
        var row = _rowSkill!;
        switch (_method)
        {
            case "TimerAct":
                if (row.ObjSpd == 0 && _target is not null)
                {
                    Transform.Position = _target.Transform.Position;
                }

                break;
            case "SelfTimerAct":
                if (_caster is not null)
                {
                    Transform.Position = _caster.Transform.Position;
                    Transform.SetParent(_caster.Transform);
                }

                break;
            case "Self":
                if (_caster is not null)
                {
                    Transform.Position = _caster.Transform.Position;
                }

                break;
            case "Player":
                if (PlayerController.Player is { } player)
                {
                    Transform.Position = player.Transform.Position;
                }

                break;
            case "MovementObj":
                StopRoutine(_routineRandomMovement);
                _routineRandomMovement = StartRoutine(RoutineRandomMovement());
                break;
        }

        var buffs = row.BuffTypeParam;
        for (int i = 0; i < buffs.Length; i++)
        {
            float v = _caster is null ? 0f : row.GetBuffValue(i, _caster.GetSkillDataLevel(row), _caster.GetSkillAscendLevel(row), _caster.GetSkillTranscendLevel(row));
            switch (buffs[i])
            {
                case "InGravity":
                    _buffMethodDic["InGravity"] = v;
                    break;
                case "AutoTarget":
                    _hitDelay = 0;
                    _method = "Target";
                    _hitCount = 1;
                    break;
                case "CircleShot":
                    _hitDelay = 0;
                    _method = "NonTarget";
                    _hitCount = 1;
                    break;
                case "HealAuraPer":
                    _isAttack = false;
                    break;
            }
        }

        float life = row.HitDuration != 0 ? row.HitDuration : row.Method == "Instant" ? InstantLife : -1f;
        if (life >= 0f)
        {
            StopRoutine(_routineLiveTimer);
            _routineLiveTimer = StartRoutine(RoutineDespawnDelayed(life));
        }

        if (row.Method != "Instant")
        {
            StopRoutine(_routineUpdate);
            _routineUpdate = StartRoutine(RoutineSetObj());
            StopRoutine(_routineEffect);
            _routineEffect = StartRoutine(RoutineHitDelay());
        }
    }

    public override void Despawn()
    {
        if (WorldManager.HasInstance)
        {
            WorldManager.instance.RemoveStageObject(this);
        }

        _hitTargets.Clear();
        _buffMethodDic.Clear();
        _caster?.ProjectileSkills.Remove(this);
        StopRoutine(_routineUpdate);
        StopRoutine(_routineEffect);
        StopRoutine(_routineRandomMovement);
        _routineUpdate = _routineEffect = _routineRandomMovement = null;
        if (Transform.Parent is not null && _method == "SelfTimerAct")
        {
            Transform.SetParent(null);
        }

        base.Despawn();
        _routineLiveTimer = null;
    }

    /// <summary>An object without a life time leaves when it goes out of view, unless the world overview is showing.</summary>
    public override void OnOutsideCamera()
    {
        bool overview = CameraController.HasInstance && CameraController.instance.progress > 0f;
        if (!overview && _rowSkill is { HitDuration: 0 } && IsSpawn)
        {
            Despawn();
        }
    }

    public override void OnInsideCamera() => IsInsideCamera = true;

    private static ProjectileSkill? Spawn(RowSkill row, string objectName, Character caster)
    {
        if (!EffectControl.Prefabs.TryGetValue(objectName, out var template))
        {
            DebugLogWrapper.LogWarning("스킬 오브젝트 템플릿 없음: " + objectName + " (" + row.Key + ")");
            return null;
        }

        var copy = ObjectPool.Spawn(template, null, false);
        if (copy is null)
        {
            return null;
        }

        var skill = copy.GetComponent<ProjectileSkill>() ?? copy.AddComponent<ProjectileSkill>();
        skill._skillInfo = DataManager.User?.skillInfo.Get(row.Key);
        AddKind(template, copy);
        caster.ProjectileSkills.Add(skill);
        skill.Transform.Position = caster.Transform.Position + template.Transform.LocalPosition;
        return skill;
    }

    private void Activate(Character caster, RowSkill row)
    {
        if (WorldManager.HasInstance)
        {
            WorldManager.instance.AddStageObject(this);
        }

        SetInfo();
        _caster = caster;
        _target = null;
        _targetPos = Transform.Position;
        _targetDirection = Vector3.Zero;
        _rowSkill = row;
        _hitDelay = row.HitDelay;
        _method = row.Method ?? string.Empty;
        _hitCount = row.Count;
        _isAttack = true;
        _hitTargets.Clear();
        _buffMethodDic.Clear();
    }

    private static Vector3 Unit(Vector3 v)
    {
        float length = v.Length();
        return length <= TinyLength ? Vector3.Zero : v / length;
    }

    internal sealed class ProjectileSkillState
    {
        // Every launch records its object, so the record is a set that needs no search.
        public Dictionary<SceneObject, OrderedSet<SceneObject>> Spawned { get; } = new(ReferenceEqualityComparer.Instance);
    }
}
