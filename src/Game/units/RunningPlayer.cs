using System.Collections;
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Roster;
using Game.Units;
using Halvik;
using Vantor;

namespace RunningAction;

/// <summary>
/// The fighting unit of a party member: the leader the player steers and the followers that walk,
/// fight and carry goods beside it. Followers keep near the leader; the leader keeps near the point
/// it was last steered to; each unit sends part of its load home on a timer.
/// </summary>
public sealed partial class RunningPlayer : Character
{
    /// <summary>A follower's wander target is renewed when it lies farther than this from the leader.</summary>
    public const float FollowTargetRenewDistance = 30f;

    /// <summary>Random x and z offset, both ends possible, of every point picked around the leader.</summary>
    public const float AroundLeaderOffset = 10f;

    public const float HiddenOpacity = 0.5f;

    private readonly List<SpriteRenderer> _skinRenderers = new();
    private ESpriteState _eSpriteState;
    private Action<long>? _addConvey;
    private Action<Character>? _onChangePlayer;
    private EventData<string>? _emptyText;

    /// <summary>The roster member this unit embodies; set before <see cref="Initialize"/>.</summary>
    public PlayerInfo? PlayerInfo { get; private set; }

    /// <summary>The full-load marker over the leader.</summary>
    public SceneObject? goFull { get; set; }

    public ESpriteState SpriteState => _eSpriteState;

    public bool IsLeader => ReferenceEquals(PlayerController.Player, this);

    public override Action<long>? onAddConveyValue => _addConvey ??= PlayerController.RaiseAddConvey;

    public override ECharacterAnim CharacterAnim => ECharacterAnim.PLAYER;

    public override ETeam Team => ETeam.PLAYER;

    public override bool IsPlayerUnit => true;

    /// <summary>Hiding is only drawn: a hidden party unit can still be found and hit.</summary>
    public override bool IsVisible => true;

    /// <summary>The leader holds its place unless steered; followers fight and wander by themselves.</summary>
    public override ECharacterAutoMode AutoMode
    {
        get => IsLeader ? ECharacterAutoMode.HOLD : ECharacterAutoMode.AUTO;
        set => base.AutoMode = value;
    }

    public void SetPlayerInfo(PlayerInfo info) => PlayerInfo = info;

    public override void OnAwakeFinished()
    {
        base.OnAwakeFinished();
        onChangeSkin += CollectSkinRenderers;
        Game.UI.WeightBarForCanvas.Instance?.Init(this);
    }

    public override void Initialize(RowCharStatus data)
    {
        base.Initialize(data);
        ExCoroutine.ExStartCoroutine(TeleportEffect(false));
    }

    public override void InitCharacterAbility()
    {
        if (DataManager.User is { } user)
        {
            user.growth.AddStats(this);
            user.avatars.UpdateOwnAbilities();
        }
    }

    public override void InitCharacterSetting()
    {
        unitKey = RowCharStatus?.Key ?? string.Empty;
        Stats.onUpdated -= OnUpdateStat;
        Stats.onUpdated += OnUpdateStat;
        LastMovePosition = Transform.Position;
        goFull?.SetActive(false);
        onUpdateConvey -= OnUpdateConvey;
        onUpdateConvey += OnUpdateConvey;
        _onChangePlayer ??= OnChangePlayer;
        PlayerController.onChangePlayerble -= _onChangePlayer;
        PlayerController.onChangePlayerble += _onChangePlayer;
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        if (State == ECharacterState.Dead)
        {
            return;
        }

        bool hidden = HideObject.CheckHidden(this);
        _isVisible = !hidden;
        _eSpriteState = hidden ? ESpriteState.UNVISITIBLE : ESpriteState.NONE;
        UpdateSpriteRenderer();
        UpdateConvey(Engine.Time.DeltaTime);
    }

    /// <summary>A leader that strayed too far from where it was last steered walks back first.</summary>
    public override void SetState(ECharacterState state)
    {
        if (IsLeader && Vector3.Distance(LastMovePosition, Transform.Position) > Tables.Config.GetFloat(TableConfig.PLAYER_LAST_MOVE_RANGE, 0f))
        {
            state = ECharacterState.Move;
        }

        base.SetState(state);
    }

    public override void UpdateBehavior()
    {
        if (!_isCharacterActivate)
        {
            return;
        }

        if (!IsLeader && PlayerInfo is { IsConnection: true } && PlayerController.Player is { } leader)
        {
            float d = Vector3.Distance(leader.Transform.Position, Transform.Position);
            if (d > Tables.Config.GetFloat(TableConfig.PLAYER_LAST_MOVE_RANGE, 0f))
            {
                var p = PointAroundLeader(leader);
                LastMovePosition = p;
                if (d > Tables.Config.GetFloat(TableConfig.PLAYER_LAST_TELEPORT_RANGE, 0f))
                {
                    ExCoroutine.ExStartCoroutine(SimpleTeleport(p));
                    return;
                }

                base.SetState(ECharacterState.Move);
            }
        }

        base.UpdateBehavior();
    }

    /// <summary>The next skill: a random ready skill, else the basic attack; no target is sought without a skill.</summary>
    public override void DecideNextSkill()
    {
        RowSkill = PickReadySkill();
        if (RowSkill is null)
        {
            return;
        }

        SelectTargetFor(RowSkill);
    }

    /// <summary>A linked follower picks its wander points around the leader once the old one lies too far from it.</summary>
    public override void UpdateAutoMoveState()
    {
        if (!IsLeader && PlayerInfo is { IsConnection: true } && PlayerController.Player is { } leader
            && Vector3.Distance(leader.Transform.Position, _targetPos) > FollowTargetRenewDistance)
        {
            var p = PointAroundLeader(leader);
            _targetPos = p;
            LastMovePosition = p;
            SetLookPos(Transform.Position.X > p.X);
        }

        base.UpdateAutoMoveState();
    }

    public override void OnDead()
    {
        Halvik.ObjectiveEvent<string>.OnPlayerDead(new EventData<string>());
        DeadReason = EDeadReason.DEAD;
        base.OnDead();
        CurrentConveyValue = 0;
        goFull?.SetActive(false);
        if (!IsLeader)
        {
            StartRoutine(RoutineFowllowerDead());
            return;
        }

        GoHomeAfterDeath();
    }

    public override void Despawn()
    {
        DataManager.User?.growth.RemoveStats(this);
        CurrentConveyValue = 0;
        onUpdateConvey -= OnUpdateConvey;
        Stats.onUpdated -= OnUpdateStat;
        if (_onChangePlayer is not null)
        {
            PlayerController.onChangePlayerble -= _onChangePlayer;
        }

        ExCoroutine.ExStartCoroutine(TeleportEffect(true));
        base.Despawn();
    }

    /// <summary>Sets the visibility flag and redraws; nothing in the game calls it.</summary>
    public void SetVisible(bool visible)
    {
        _isVisible = visible;
        UpdateState();
    }

    public void UpdateState()
    {
        _eSpriteState = _isVisible ? ESpriteState.NONE : ESpriteState.UNVISITIBLE;
        UpdateSpriteRenderer();
    }

    public void UpdateSpriteRenderer()
    {
        float alpha = _eSpriteState == ESpriteState.UNVISITIBLE ? HiddenOpacity : 1f;
        for (int i = 0; i < _skinRenderers.Count; i++)
        {
            var renderer = _skinRenderers[i];
            if (renderer.Color.A != alpha)
            {
                renderer.Color = renderer.Color.WithAlpha(alpha);
            }
        }
    }

    public void OnUpdateStat(Game.Units.Stats.StatSystem stats) =>
        Halvik.ObjectiveEvent<string>.OnCombatPowerUpdated(_emptyText ??= new EventData<string>(string.Empty));

    public void OnChangePlayer(Character leader) => OnUpdateConvey();

    /// <summary>The full-load marker shows on the leader only, while its load reaches its whole capacity.</summary>
    public void OnUpdateConvey()
    {
        if (goFull is null)
        {
            return;
        }

        goFull.SetActive(IsLeader && CurrentConveyValue >= (long)Stats[Game.Units.Stats.EStat.WEIGHT].Final);
    }

    private void CollectSkinRenderers()
    {
        _skinRenderers.Clear();
        PivotSprite?.SceneObject.GetComponentsInChildren(_skinRenderers);
        _skinRenderers.RemoveAll(static r => r.SceneObject.Tag == "Shadow");
    }

    private static Vector3 PointAroundLeader(Character leader)
    {
        float rx = GameRandomRange(-AroundLeaderOffset, AroundLeaderOffset);
        float rz = GameRandomRange(-AroundLeaderOffset, AroundLeaderOffset);
        return leader.Transform.Position + new Vector3(rx, 0, rz);
    }

    private static float GameRandomRange(float min, float max) => Game.Platform.GameRandom.Shared.Range(min, max);
}
