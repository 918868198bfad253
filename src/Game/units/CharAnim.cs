using System.Numerics;
using Game.Platform.Animation;
using Game.Platform.Audio;
using Game.Platform.Scene;
using Game.Progression.Items;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>
/// The front of a unit's skin: maps the unit's animation states to animator parameters, tints the
/// skin's sprites, plays the stun wobble, forwards the clips' attack moment ("Apply") and footstep
/// ("Step") events, and carries the animation over when the skin is swapped. The avatar screen
/// uses it without an owner.
/// </summary>
public partial class CharAnim : Component, IObjectPoolItem, IAnimationEventReceiver
{
    /// <summary>The animator float that carries the attack speed.</summary>
    public const string ATTACK_SPEED = "AGILITY";

    public const string SweatPath = "Prefabs/AvatarPrefabs/SWEAT";

    // Sized for the whole table when the skin is built (a reserved copy too), so setting it up at
    // the first spawn does not grow it.
    private readonly Dictionary<string, SkillState> _states = new(SharedStates.Length + 1, StringComparer.Ordinal);
    private Character? _owner;
    private readonly Action<double> _onOwnerHit;

    /// <summary>Nothing reads it; kept with the skin for the HP bar.</summary>
    public Vector2 hpbarOffset { get; set; } = new(0f, 16f);

    /// <summary>Where floating texts and marker effects appear, relative to the unit.</summary>
    public Vector2 DamageTextCallOffset { get; set; } = new(0f, 9.6f);

    public AvatarPrefabData? Avatar { get; private set; }

    /// <summary>The last animation state asked for.</summary>
    public ECharacterAnimState State { get; set; }

    public Animator? Animation { get; private set; }

    public AudioSource? stepAudioSource { get; set; }

    public Character? Owner => _owner;

    public IReadOnlyDictionary<string, SkillState> States => _states;

    // Made with the skin (a reserved copy too), so its first owner's set-up in a fight makes none.
    public CharAnim() => _onOwnerHit = OnOwnerHit;

    public virtual void Init(Character? owner)
    {
        Animation = GetComponent<Animator>();
        Avatar = GetComponent<AvatarPrefabData>();
        stepAudioSource ??= GetComponent<AudioSource>();
        if (_owner is not null)
        {
            _owner.onHit -= _onOwnerHit;
        }

        _owner = owner;
        if (owner is not null)
        {
            owner.onHit += _onOwnerHit;
        }

        _states.Clear();
        BuildStates(owner);

        if (_goSweat is not null)
        {
            _goSweat.SetActive(false);
        }

        Transform.LocalRotation = Quaternion.Identity;
        if (Avatar is not null)
        {
            Avatar.Initialize(owner);
            Engine.Messages.Subscribe<SignalEquip>(OnSignalEquip);
            Engine.Messages.Subscribe<SignalUnequip>(OnSignalUnequip);
        }

        ResetRenderer();
    }

    /// <summary>Plays a unit state; always true.</summary>
    public bool PlayAnimation(ECharacterAnimState state)
    {
        if ((uint)state < (uint)_entries.Length)
        {
            AniPlay(_entries[(int)state]);
        }

        if (Animation is { } animator)
        {
            animator.Parameters.SetFloat(Ids(animator).Speed, _owner is null ? 1f : _owner.Stats[EStat.CAST_SPD].FinalFloat);
        }

        return true;
    }

    public void SetAnimTrigger(ECharacterAnimState state)
    {
        State = state;
        PlayAnimation(state);
    }

    /// <summary>Sets the animator parameters of one table entry.</summary>
    public void AniPlay(SkillState? entry)
    {
        if (entry is null)
        {
            DebugLogWrapper.LogError("해당 모션이 존재하지 않음");
            return;
        }

        var animator = Animation;
        if (animator is null)
        {
            return;
        }

        // A flash asked for during another motion would otherwise show late.
        ref readonly var ids = ref Ids(animator);
        var p = animator.Parameters;
        p.ResetTrigger(ids.Hit);
        switch (entry.moveState)
        {
            case MoveState.None:
                p.SetBool(ids.Moving, false);
                p.SetBool(ids.Run, false);
                if (entry.actionNumbers.Length > 0)
                {
                    p.SetInteger(ids.Action, entry.ActionNumber);
                }

                p.SetTrigger(entry.property);
                break;
            case MoveState.Idle:
                p.SetBool(ids.Moving, false);
                p.SetBool(ids.Run, false);
                break;
            case MoveState.Moving:
                p.SetBool(ids.Moving, true);
                p.SetBool(ids.Run, false);
                break;
            case MoveState.Run:
                p.SetBool(ids.Moving, false);
                p.SetBool(ids.Run, true);
                break;
            case MoveState.Dead:
                p.SetBool(ids.Moving, false);
                p.SetBool(ids.Run, false);
                p.SetTrigger(entry.property);
                break;
        }
    }

    /// <summary>A flash and a smack when the unit is struck; the skin's clips take the flash only while it rests or moves.</summary>
    private void OnOwnerHit(double damage)
    {
        if (Animation is { } animator)
        {
            animator.Parameters.SetTrigger(Ids(animator).Hit);
        }

        SoundPlayer.Of(Engine).Play("Hit", Transform.Position);
    }

    public void OnAnimationEvent(AnimationEvent animationEvent)
    {
        switch (animationEvent.Name)
        {
            case "Apply":
                Apply();
                break;
            case "Step":
                Step();
                break;
        }
    }

    /// <summary>The attack moment of the clip.</summary>
    public void Apply()
    {
        _owner?.OnAttackFromAniEvent();
    }

    /// <summary>A footstep: silent without a sound or with the effects muted.</summary>
    public void Step()
    {
        if (GameSoundSetting.Instance.MixerMuted || stepAudioSource is null || string.IsNullOrEmpty(stepAudioSource.Clip))
        {
            return;
        }

        stepAudioSource.Play();
    }

    /// <summary>Animates in real time (the avatar screen in a paused game) or in game time.</summary>
    public void SetUnscaled(bool on)
    {
        _unscaled = on;
        if (Animation is not null)
        {
            Animation.UpdateMode = on ? AnimatorUpdateMode.UnscaledTime : AnimatorUpdateMode.Normal;
        }
    }

    /// <summary>Faces left (half a turn about the vertical axis) or right.</summary>
    public void SetLook(bool isLeft) =>
        Transform.LocalRotation = isLeft ? Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) : Quaternion.Identity;

    /// <summary>Takes over the animation of the skin being replaced.</summary>
    public virtual void Sync(CharAnim previous)
    {
        State = previous.State;
        var mine = Animation;
        var theirs = previous.Animation;
        if (mine?.Controller is { } controller && theirs is not null)
        {
            foreach (var p in controller.Parameters)
            {
                switch (p.Type)
                {
                    case AnimatorParameterType.Bool:
                        mine.SetBool(p.Name, theirs.GetBool(p.Name));
                        break;
                    case AnimatorParameterType.Int:
                        mine.SetInteger(p.Name, theirs.GetInteger(p.Name));
                        break;
                    case AnimatorParameterType.Float:
                        mine.SetFloat(p.Name, theirs.GetFloat(p.Name));
                        break;
                }
            }

            var info = theirs.GetCurrentAnimatorStateInfo(0);
            if (theirs.CurrentStateName is { } name && controller.Find(info.ShortNameHash) is not null)
            {
                mine.Play(name, 0, info.NormalizedTime);
            }
        }

        SetSweat(previous._goSweat is { ActiveSelf: true });

        // A stun or a tint laid on the unit outlives its old skin.
        if (previous.IsStunned)
        {
            ActiveStun();
        }

        SetColor(previous.Tint);
    }

    public void UpdateWeaponSkin()
    {
        if (Avatar is not null)
        {
            Avatar.UpdateWeapon();
            ResetRenderer();
        }
    }

    /// <summary>Hands the skin back to the pool.</summary>
    public virtual void OnRecycle()
    {
        Release();
        ObjectPool.Recycle(SceneObject);
    }

    // A skin destroyed with its pool (a map change clears the monster skins) leaves its last unit's
    // hit event and the bus, or that unit, which lives on in its own pool, would keep it for ever.
    protected override void OnDestroy()
    {
        if (_owner is not null)
        {
            _owner.onHit -= _onOwnerHit;
            _owner = null;
        }

        if (Avatar is not null)
        {
            Engine.Messages.Unsubscribe<SignalEquip>(OnSignalEquip);
            Engine.Messages.Unsubscribe<SignalUnequip>(OnSignalUnequip);
        }

        base.OnDestroy();
    }

    /// <summary>As <see cref="OnRecycle"/>, but the skin is destroyed; nothing calls it.</summary>
    public void DestroyPrefab()
    {
        Release();
        SceneObject.Destroy(SceneObject);
    }

    public bool OnSignalEquipItem(Item item) => OnWeaponSignal(item);

    public bool OnSignalUnequipItem(Item item) => OnWeaponSignal(item);

    private void OnSignalEquip(SignalEquip signal) => OnSignalEquipItem(signal.item);

    private void OnSignalUnequip(SignalUnequip signal) => OnSignalUnequipItem(signal.item);

    private bool OnWeaponSignal(Item item)
    {
        bool weapon = Vantor.Tables.Item.Get(item.Key)?.ItemType == Vantor.EItemType.Weapon;
        if (weapon && Avatar is not null)
        {
            Avatar.UpdateWeapon();
        }

        return weapon;
    }

    private void Release()
    {
        if (_goSweat is not null)
        {
            ObjectPool.Recycle(_goSweat);
            _goSweat = null;
        }

        StopWobble();
        ClearColor();
        _renderers.Clear();
        if (Avatar is not null)
        {
            Engine.Messages.Unsubscribe<SignalEquip>(OnSignalEquip);
            Engine.Messages.Unsubscribe<SignalUnequip>(OnSignalUnequip);
        }

        if (Animation is not null)
        {
            Animation.Speed = 1f;
            Animation.Rebind();
        }

        SetUnscaled(false);
        if (_owner is not null)
        {
            _owner.onHit -= _onOwnerHit;
        }

        _owner = null;
    }
}
