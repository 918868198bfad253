/*
 * Takes a unit through its lives: built once, set up from a row, updated, killed and returned to
 * the pool for reuse. OnAwakeFinished makes the systems that Initialize then fills, so it has to
 * run first. While the unit is spawned, Update advances effects, cooldowns and the NO_MOTION
 * skill, and FixedUpdate picks the hold or the free behaviour. Dead ends the fight, and for units
 * outside the party goes straight on to Despawn; a party unit stays in the Dead state, and
 * ResetState can set it going again. Since the same object serves many lives, what one life adds
 * must be cleared in Despawn or set anew in Initialize.
 */
using Game.Platform.Scene;
using Game.UI;
using Game.Units.Effects;
using Game.Units.Skills;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Units;

public abstract partial class Character
{
    /// <summary>
    /// Joined to the skin's path as it stands, so the closing slash is needed.
    /// </summary>
    public const string SkinFolder = "Prefabs/AvatarPrefabs/";

    public override void OnAwakeFinished()
    {
        base.OnAwakeFinished();
        Abilities = new AbilitySystem(this);
        Skills = new SkillSystem(this);
        ProjectileSkills = new ProjectileSkillSystem();
        Effects = new UnitEffectSystem(this);
        Cooldowns = new CooldownSystem(this);
        SkillCoroutine = new SkillCoroutine(this);
        CharacterStateTime = new CharacterDoNothingTime(this);
        // Keeps hit points under a changing cap: at 900 of 1000, a fall of the stat to 600 leaves
        // 600, and a rise back to 1000 does not restore the lost 300.
        Stats[EStat.HP].onUpdated += OnHpStatUpdated;
    }

    /// <summary>Sets a new or pooled unit up from its character-status row.</summary>
    public virtual void Initialize(RowCharStatus data)
    {
        LifeId++;

        // Nothing of a teleport from an earlier life acts on this one.
        EndTeleportEffect(false);
        SetInfo();
        if (IsBattleManagerRegister)
        {
            BattleManager.instance.AddUnit(this);
        }

        RowCharStatus = data;
        unitKey = data.Key;
        _rowNormalAttackSkill = Tables.Skill.Get(data.BasicAtk);
        SetCharacterSkin(SkinPrefabPath, false);
        Stats.AddStats(data);
        InitCharacterAbility();

        IsAttacked = false;
        State = ECharacterState.Idle;
        DeadReason = EDeadReason.NORMAL;
        IsLeftDir = false;
        LastMovePosition = Transform.Position;
        UpdateLookPos();

        ClearTarget();
        SkillCoroutine.ClearCoroutine();
        Cooldowns.Clear();
        AddSkills(data.SkillKeys);
        ResetRoutine();
        InitCharacterSetting();
        // Fills the unit only now, when stats, abilities and skills are in place. Earlier changes
        // of the HP stat merely cap the value left from the last life.
        SetHp(Stats[EStat.HP].Final);

        if (IsPlayerUnit)
        {
            SetState(ECharacterState.Idle);
        }
        else
        {
            // Has to follow Cooldowns.Clear and AddSkills above, or the spawn cooldowns would be
            // wiped or find no skills.
            Cooldowns.CooldownOnSpawn();
            SetState(ECharacterState.Stay);
        }

        // Chosen again because ResetRoutine made its choice before CooldownOnSpawn ran.
        DecideNextSkill();
        SpawnHpBar();
        CharacterStateTime.Reset();
        // The delegate is kept for later lives, and Despawn takes it off the event.
        CharacterStateTime.onDoNothingTimeOver += _onDoNothingTimeOver ??= OnDoNothingTimeOver;
    }

    private void SpawnHpBar()
    {
        if (HpBar is not { } template)
        {
            return;
        }

        // A bar still bound to this unit (set up again without a despawn) is bound afresh, not doubled.
        if (_hpBar is not { IsAlive: true } bar || !ReferenceEquals(bar.Owner, this))
        {
            bar = ObjectPool.Spawn<HpBarChaser>(template, UiTakeItemPivot.instance.Transform, false);
            _hpBar = bar;
        }

        bar?.Init(this);
    }

    /// <summary>
    /// Spawns the new skin before letting go of the old one, so a missing path, prefab or instance
    /// logs an error and leaves the unit with the skin it had. With isChangeSkin the new skin is
    /// synced to the old; Initialize passes false, so a new life takes nothing over.
    /// </summary>
    public void SetCharacterSkin(string? prefabPath, bool isChangeSkin)
    {
        var old = CharAnim;
        var template = string.IsNullOrEmpty(prefabPath) ? null : ResourceCache.Load<SceneObject>(SkinPathOf(prefabPath));
        var skin = template is null ? null : ObjectPool.Spawn<CharAnim>(template, PivotSprite, false);
        if (skin is null)
        {
            DebugLogWrapper.LogError("캐릭터 스프라이트 프리팹 경로 확인: Key:" + RowCharStatus?.Key + " Path:" + prefabPath);
            return;
        }

        skin.Transform.LocalPosition = System.Numerics.Vector3.Zero;
        OnSkinSpawned(template!, skin);
        CharAnim = skin;
        skin.Init(this);
        // If the pool returns the very skin already worn, it must not be recycled while in use.
        if (old is not null && !ReferenceEquals(old, skin))
        {
            if (isChangeSkin)
            {
                skin.Sync(old);
            }

            old.OnRecycle();
            UpdateLookPos();
        }

        onChangeSkin?.Invoke();
    }

    // Every spawn sets the skin again: each skin's full path is made once.
    private string SkinPathOf(string prefabPath)
    {
        var paths = Engine.State<SkinPaths>().ByName;
        if (!paths.TryGetValue(prefabPath, out var path))
        {
            path = SkinFolder + prefabPath;
            paths[prefabPath] = path;
        }

        return path;
    }

    /// <summary>
    /// Held in the engine's state, so units share one table of paths; names that differ in case are
    /// separate entries.
    /// </summary>
    private sealed class SkinPaths
    {
        public readonly Dictionary<string, string> ByName = new(StringComparer.Ordinal);
    }

    /// <summary>A kind that must find its skins again when the map is cleared records them here.</summary>
    protected virtual void OnSkinSpawned(SceneObject template, CharAnim skin)
    {
    }

    /// <summary>The unit dies: non-party units go back to the pool in the same call.</summary>
    public void Dead()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (State == ECharacterState.Dead)
        {
            DebugLogWrapper.LogError("Dead() 중복호출" + this);
            return;
        }

        // Set before the hooks and listeners run, so a listener that calls Dead again is stopped
        // by the check above.
        State = ECharacterState.Dead;
        OnDead();
        _onDead.Invoke(this);
        Effects.Clear();
        Cooldowns.Clear();
        IsInsideCamera = false;
        // Despawn resets the unit at once, so a caller must not go on using it after Dead;
        // HitDamage returns for this reason.
        if (!IsPlayerUnit)
        {
            Despawn();
        }
    }

    /// <summary>
    /// Leaves the regeneration routine running: Regenerate does nothing while the state is Dead, so
    /// a party unit heals again after its revival.
    /// </summary>
    public virtual void OnDead()
    {
        StopRoutine(_routineMove);
        _routineMove = null;
        StopAttack();
    }

    public override void Despawn()
    {
        EndTeleportEffect(true);
        StopUnitRoutines();
        ClearTarget();
        // Listeners are told first and then dropped, so a subscription to despawn or death lasts
        // for one life only.
        _onDespawn.Invoke(this);
        _onDespawn.Clear();
        TellHoldersOfDespawn();
        _onDead.Clear();
        // Also marks units that leave without being killed, so code that checks for Dead passes
        // over them in the pool.
        State = ECharacterState.Dead;
        ClearSkills();
        RowSkill = null;
        Effects.Clear();
        Cooldowns.Clear();
        Abilities.Clear();
        Stats.ClearOperations();
        StopAttack();
        SkillCoroutine.ClearCoroutine();
        // The manager may already be gone when the unit despawns.
        if (IsBattleManagerRegister && BattleManager.HasInstance)
        {
            BattleManager.instance.RemoveUnit(this);
        }

        CharAnim?.ClearColor();
        CharacterStateTime.onDoNothingTimeOver -= _onDoNothingTimeOver;
        CurrentConveyValue = 0;
        base.Despawn();
    }

    /// <summary>A fresh start after a map change or a revival.</summary>
    public void ResetState()
    {
        IsLeftDir = false;
        UpdateLookPos();
        IsAttacked = false;
        Effects.Clear();
        Cooldowns.Clear();
        // Comes after Effects.Clear, so the HP stat is read once the effects have been cleared.
        SetHp(Stats[EStat.HP].Final);
        DecideNextSkill();
        SetState(ECharacterState.Idle);
    }

    /// <summary>Plays a hit effect once at the unit for 3 s.</summary>
    /// <summary>How long the effect of a landed hit plays.</summary>
    public const float HitEffectSeconds = 3f;

    public void HitPrefabEffect(string? effectPath)
    {
        if (!IsUnableToAttack && effectPath is not null)
        {
            EffectControl.PlayOnce(effectPath, Transform.Position, true, HitEffectSeconds);
        }
    }

    // Fighting units stay active off screen; a kind that must react overrides these.
    public override void OnOutsideCamera()
    {
    }

    public override void OnInsideCamera()
    {
    }

    protected override void Update()
    {
        if (!IsSpawn)
        {
            return;
        }

        OnUpdate();
        // Runs even when OnUpdate stops early, so UpdateNoMotion makes its own check for Dead.
        UpdateNoMotion();
    }

    /// <summary>Per-frame upkeep: effects, cooldowns and the idle timer run on scaled game time.</summary>
    public virtual void OnUpdate()
    {
        if (State == ECharacterState.Dead)
        {
            return;
        }

        float delta = Engine.Time.DeltaTime;
        Effects.Update(delta);
        Cooldowns.Update(delta);
        CharacterStateTime.UpdateTime(State, delta);
    }

    protected override void FixedUpdate()
    {
        if (!IsSpawn || !_isCharacterActivate || State == ECharacterState.Dead || _controller is not null)
        {
            return;
        }

        // Manual control never holds. Otherwise an obstacle or restrained unit does, and so does
        // one in HOLD unless it waits for a command: a restrained AUTO unit holds, a HOLD unit
        // waiting for a command moves freely.
        bool hold = AutoMode != ECharacterAutoMode.OFF
            && (IsHurdle
                || Effects.IsContain<RestraintEffect>()
                || (AutoMode == ECharacterAutoMode.HOLD && !IsWaitForCommand));
        if (hold)
        {
            UpdateBehaviorForHold();
        }
        else
        {
            UpdateBehavior();
        }
    }

    private void StopUnitRoutines()
    {
        StopRoutine(_routineHpRegen);
        StopRoutine(_routineMove);
        StopRoutine(_routineMotionDelay);
        StopRoutine(_routineDamageAura);
        StopRoutine(_routineAttack);
        StopRoutine(_routineStartDelay);
        // The handles are read as state too: HitDamage starts a counter-chase only while
        // _routineAttack is null, so a stale one would block it in the next life.
        _routineHpRegen = _routineMove = _routineMotionDelay = _routineDamageAura = _routineAttack = _routineStartDelay = null;
    }
}
