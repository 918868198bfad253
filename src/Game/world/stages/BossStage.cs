/*
 * Runs a timed boss fight as two routines. OnEnable starts RoutineBoss, which waits for the
 * spawner's data, spawns the boss, hooks its death and then starts RoutineTimeLimit. Boss death,
 * time running out and the leader's death all meet at _isComplete, so whichever comes first
 * decides the result. A win goes through Win and a plain time-out through OnCheckTimeOut; both
 * leave by EnterReturnMap. SetData has to run before the boss spawns, because it supplies the time
 * limit as well as the way back.
 */
using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Progression;
using Game.UI;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.World;

/// <summary>
/// A boss stage: it learns where the player came from, spawns its boss after its spawner's first
/// delay, runs a time limit, pays the spawner's clear rewards when the boss dies (for the defence
/// kind, when the time runs out with the leader alive) and sends the player back. It ends once.
/// </summary>
public class BossStage : WorldStage
{
    public MonsterSpawner? bossSpawner;

    public ELogsOriginType logStageType = ELogsOriginType.LOG_STAGE_BOSS;

    /// <summary>
    /// Kept in a field because Unsubscribe must be given the same delegate that was subscribed; a
    /// lambda written anew in OnDisable would be a different one.
    /// </summary>
    private readonly Action<SignalPlayerDead> _onPlayerDead;
    private readonly Action<Character> _onDeadBoss;
    private string _returnMapKey = WorldManager.DEFAULT_MAP_KEY;
    private Vector3 _returnPos;
    private string _monsterSpawnerIndex = string.Empty;
    private Boss? _boss;
    /// <summary>
    /// Holds the length of the limit and is not counted down; the running time is a local in
    /// RoutineTimeLimit, shown through TimeLeft.
    /// </summary>
    private float _bossIndunTimer;
    private float _timeOut;
    private bool _isComplete;
    private Routine? _bossRoutine;
    private Routine? _timeRoutine;

    public BossStage()
    {
        // The lambda drops the handler's bool result, which an Action cannot return, and still
        // reaches an override in a derived stage.
        _onPlayerDead = signal => OnReceivePlayerDead(signal);
        _onDeadBoss = OnDeadBoss;
    }

    public string ReturnMapKey => _returnMapKey;

    public Vector3 ReturnPosition => _returnPos;

    public Boss? Boss => _boss;

    public bool IsComplete => _isComplete;

    /// <summary>The time left of the limit, for the interface.</summary>
    public float TimeLeft { get; private set; }

    protected override void OnEnable()
    {
        _isComplete = false;
        Engine.Messages.Subscribe(_onPlayerDead);
        _bossRoutine = StartRoutine(RoutineBoss());
    }

    protected override void OnDisable()
    {
        StopRoutine(_bossRoutine);
        StopRoutine(_timeRoutine);
        Engine.Messages.Unsubscribe(_onPlayerDead);
        Log("Exit");
        OnExitStage();
    }

    /// <summary>Where to send the player back, from the world manager's post-change rules.</summary>
    public virtual void SetData(string returnMapKey, Vector3 returnPos)
    {
        _returnMapKey = returnMapKey;
        _returnPos = returnPos;
        _timeOut = Tables.Config.GetInt(TableConfig.BOSS_INDUN_TIMEOUT, 60);
        _bossIndunTimer = _timeOut;
        Log("Enter");
    }

    public virtual void OnExitStage()
    {
    }

    private IEnumerator RoutineBoss()
    {
        // The stage may be enabled before its spawner is assigned or has its data, so this looks
        // again each frame.
        while (bossSpawner is null || bossSpawner.SpawnerInfo is null)
        {
            yield return null;
        }

        yield return new WaitForSeconds(bossSpawner.SpawnerInfo.Row.FirstSpawnTimer);
        var boss = WorldManager.instance.BossSpawn(bossSpawner, false);
        if (boss is null)
        {
            DebugLogWrapper.LogError("보스의 정보가 잘못됨!!");
            yield break;
        }

        _boss = boss;
        _monsterSpawnerIndex = bossSpawner.SpawnerInfo.Row.Key;
        // Must be set before the time routine starts, since that routine copies the value once and
        // ignores later changes.
        _bossIndunTimer = _timeOut;
        boss.onDead += _onDeadBoss;
        _timeRoutine = StartRoutine(RoutineTimeLimit());
    }

    private IEnumerator RoutineTimeLimit()
    {
        // The defence kind takes its own limit from the config, 90 if none is set; other kinds use
        // the one from SetData.
        float t = RowMap?.MapType == EMapType.BossIndunDE ? Tables.Config.GetInt(TableConfig.BOSS_INDUN_DEFENCE_TIMEOUT, 90) : _bossIndunTimer;
        while (t > 0f)
        {
            // Published before the subtraction, so the interface never sees a negative time: with
            // 0.01 left and a 0.02 frame it shows 0.01, t becomes -0.01, and the next frame sets
            // 0.
            TimeLeft = t;
            t -= Engine.Time.DeltaTime;
            yield return null;
        }

        TimeLeft = 0f;
        // The countdown goes on after a win or the leader's death, so an ended stage must be ruled
        // out here.
        if (!_isComplete)
        {
            OnCheckTimeOut();
        }
    }

    public virtual void OnDeadBoss(Character character)
    {
        character.onDead -= _onDeadBoss;
        // The kill is reported before the check below, so it counts for objectives even when the
        // leader is dead or the stage has already ended.
        if (RowMap is { } row)
        {
            ObjectiveEvent<RowMap>.OnBossStageKill(new EventData<RowMap>(row));
        }

        // True when there is no leader or the leader is dead; neither case earns the rewards.
        if (PlayerController.Player is not { State: not ECharacterState.Dead } || _isComplete)
        {
            return;
        }

        _isComplete = true;
        Win();
    }

    public virtual void OnCheckTimeOut()
    {
        if (RowMap?.MapType == EMapType.BossIndunDE)
        {
            if (_boss is not null)
            {
                // Unhooked before the win, so a boss that dies during the way back no longer
                // reaches OnDeadBoss.
                _boss.onDead -= _onDeadBoss;
            }

            if (_isComplete)
            {
                return;
            }

            _isComplete = true;
            if (PlayerController.Player is { State: not ECharacterState.Dead })
            {
                Win();
            }

            return;
        }

        _isComplete = true;
        _bossIndunTimer = _timeOut;
        if (_boss is not null)
        {
            _boss.onDead -= _onDeadBoss;
        }

        DebugLogWrapper.Log("BossIndun: TimeOut RowMap.Key:" + RowMap?.Key);
        EnterReturnMap()?.AddPostChangeMapEvent(RoutineTimeOutToast);
        Log("Time Out");
    }

    /// <summary>Marks the stage ended when the leader's death is told; reports the signal handled.</summary>
    public virtual bool OnReceivePlayerDead(SignalPlayerDead signal)
    {
        _isComplete = true;
        Log("Fail");
        return true;
    }

    // The rewards are paid before the way back starts, so a refused change cannot lose them.
    private void Win()
    {
        bossSpawner?.TakeClearRewards(ELogsOriginType.NONE);
        if (RowMap?.MapType != EMapType.BossKillEvent)
        {
            ObjectiveEvent<string>.OnSpawnerUnlocked(new EventData<string>(_monsterSpawnerIndex));
        }

        DataManager.RequestSaveArrayed(false, false, false);
        _bossIndunTimer = _timeOut;
        // Copied to a local so that the toast, which runs after the map change, uses the spawner
        // of this win.
        var spawner = bossSpawner;
        EnterReturnMap()?.AddPostChangeMapEvent(() => spawner is null ? Empty() : spawner.ShowRewardToast());
    }

    private WorldManager? EnterReturnMap()
    {
        // Falls back to the default map when the return key finds nothing; with no user or neither
        // map the result is null and callers skip their toast.
        var info = DataManager.User?.mapSystem.Get(_returnMapKey) ?? DataManager.User?.mapSystem.Get(WorldManager.DEFAULT_MAP_KEY);
        return info?.EnterStage(_returnPos, null);
    }

    private static IEnumerator RoutineTimeOutToast()
    {
        SystemTextPopUp.SetTextMassage("MSG_TIMEOUT");
        while (SystemTextPopUp.Current is not null)
        {
            yield return null;
        }
    }

    private static IEnumerator Empty()
    {
        yield break;
    }

    private void Log(string text) => Engine.Messages.Broadcast(new SignalLogsGame(logStageType, text));
}
