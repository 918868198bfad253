using System.Collections;
using Game.Platform.Routines;
using Game.UI;
using Game.Units;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// One step of a table tutorial: it waits for its event, waits for its turn (its tutorial is the
/// active one, no reward toast or unlock notice is up, the leader is alive), shows the overlay,
/// stops the game when its row asks, runs its command and finishes. Every command ends through
/// <see cref="Finished"/>, which hands the turn to the tutorial's next step. The kinds are in
/// steps/; <see cref="Create"/> makes the one of a row's command.
/// </summary>
public abstract class Step
{
    private readonly List<Action> _onFinished = new(1);
    private readonly bool _isTimePause;
    private bool _isPausing;
    private TimeScaleController? _timeScale;
    private bool _isFinished = true;
    private bool _listening;
    private Routine? _routineStep;

    protected Step(RowTutorialStep row)
    {
        Row = row;
        _isTimePause = row.TimePause;
    }

    public RowTutorialStep Row { get; set; }

    /// <summary>The step was activated as the first step of its tutorial.</summary>
    public bool IsStart { get; set; }

    public Tutorial Tutorial { get; internal set; } = null!;

    public bool IsFinished => _isFinished;

    /// <summary>This step holds the game stopped now.</summary>
    public bool IsPausing => _isPausing;

    /// <summary>The step is among the runner's working steps.</summary>
    public bool IsWorking => Tutorial.System.ActivateSteps.Contains(this);

    /// <summary>
    /// The step of a row's command, or none: an unknown command, or values the command cannot read,
    /// drop the step with an error line and the tutorial goes on without it.
    /// </summary>
    public static Step? Create(Tutorial tutorial, RowTutorialStep row)
    {
        var values = GetValue(row.Value);
        if (!Enum.IsDefined(row.CommandType))
        {
            DebugLogWrapper.LogError("스탭 키 값 잘못됨 : " + row.Key);
            return null;
        }

        if (StepValues.Problem(row.CommandType, values, StepValues.MapExists) is { } problem)
        {
            DebugLogWrapper.LogError("[Tutorial] step '" + row.Key + "' of '" + tutorial.Row.Key + "' dropped: " + problem);
            return null;
        }

        Step step = row.CommandType switch
        {
            ETutorialCommandType.HIGHLIGHT => new StepHighlight(row, values),
            ETutorialCommandType.CHANGE_MAP => new StepChangeMap(row, values),
            ETutorialCommandType.PLAYER_ULTIMATE => new StepPlayerUltimate(row, values),
            _ => new StepAppReview(row, values),
        };
        step.Tutorial = tutorial;
        return step;
    }

    public static string[] GetValue(string? value) => StepValues.Split(value);

    /// <summary>Makes the step wait for its event (or start at once for the kinds that need none).</summary>
    public void Activate(Action onFinished, bool isStart)
    {
        _isFinished = false;
        IsStart = isStart;
        _onFinished.Add(onFinished);
        switch (Row.ActivateOjbective)
        {
            case EObjective.COMPULSION:
                InstantStart(Row.Condition ?? string.Empty);
                break;
            case EObjective.LOCATE_MAP when CurrentMap() is { } map && map == Row.Condition:
                DebugLogWrapper.Log(map);
                OnStartEvent(new EventData<string>(map));
                break;
            case EObjective.INSTANT:
                OnStartEvent(new EventData<string>(Row.Condition ?? string.Empty));
                break;
            default:
                if (!_listening)
                {
                    _listening = true;
                    ObjectiveEvent<string>.AddObjectiveAction(Row.ActivateOjbective, OnStartEvent);
                }

                break;
        }
    }

    /// <summary>
    /// The step's event: a matching one starts the step's turn. While the step is on its way or
    /// working, a repeated event changes nothing (it would restart a step that works).
    /// </summary>
    public void OnStartEvent(EventData<string>? data)
    {
        string text = TutorialEvents.TextOf(data);
        DebugLogWrapper.Log("Activate at " + Row.ActivateOjbective + ", " + Row.Key);
        if (_isFinished || _routineStep is { IsRunning: true } || IsWorking || !TutorialEvents.Matches(Row.Condition, text))
        {
            return;
        }

        _routineStep = ExCoroutine.StartOnceCoroutine(StartEvent(text), _routineStep);
    }

    public IEnumerator StartEvent(string key)
    {
        var system = Tutorial.System;
        if (IsStart)
        {
            while (system.ActivateTutorial != Tutorial)
            {
                yield return null;
            }

            TutorialCanvas.SetTutorial(true);
            while (RewardToast.IsRunning || OpenContentPopup.isActivate)
            {
                yield return null;
            }

            while (LeaderDead())
            {
                yield return null;
            }
        }
        else
        {
            while (system.ActivateTutorial != Tutorial)
            {
                yield return null;
            }

            TutorialCanvas.SetTutorial(true);
            while (LeaderDead())
            {
                yield return null;
            }
        }

        TrySetPause(true);
        system.AddWorkingStep(this);
        yield return ActivateEvent(key);
    }

    /// <summary>Starts the command at once, without waiting for a turn.</summary>
    public void InstantStart(string key)
    {
        TutorialCanvas.SetTutorial(true);
        TrySetPause(true);
        Tutorial.System.AddWorkingStep(this);
        _routineStep = ExCoroutine.StartOnceCoroutine(ActivateEvent(key), _routineStep);
    }

    /// <summary>Stops (true) or lets run (false) the game through the step's own claim, when its row asks for stops.</summary>
    public void TrySetPause(bool isPausing)
    {
        if (_isTimePause)
        {
            PauseClaim.Set(ref _timeScale, ref _isPausing, isPausing);
        }
    }

    /// <summary>Ends the step: the overlay off, the game released, out of the working list, its tutorial told once.</summary>
    public virtual void Finished()
    {
        TutorialCanvas.SetTutorial(false);
        if (_isFinished)
        {
            return;
        }

        _isFinished = true;
        ExCoroutine.ExStopCoroutine(_routineStep);
        _routineStep = null;
        TrySetPause(false);
        _timeScale?.Dispose();
        _timeScale = null;
        Tutorial.System.RemoveWorkingStep(this);
        StopListening();
        var callbacks = _onFinished.ToArray();
        _onFinished.Clear();
        foreach (var callback in callbacks)
        {
            callback();
        }
    }

    public void Skip() => Finished();

    /// <summary>Stops the step's routine only.</summary>
    public void ForceQuit()
    {
        ExCoroutine.ExStopCoroutine(_routineStep);
        _routineStep = null;
    }

    /// <summary>Takes every handler of the step off the game-event hub and gives its time claim back.</summary>
    public virtual void Detach()
    {
        StopListening();
        _timeScale?.Dispose();
        _timeScale = null;
        _isPausing = false;
    }

    /// <summary>The command; the base only finishes the step, and every kind ends by running it.</summary>
    public virtual IEnumerator ActivateEvent(string key) => Done();

    protected IEnumerator Done()
    {
        Finished();
        yield break;
    }

    protected static string? CurrentMap() => WorldManager.HasInstance ? WorldManager.instance.RowMap?.Key : null;

    private static bool LeaderDead() => PlayerController.Player is { State: ECharacterState.Dead };

    private void StopListening()
    {
        if (_listening)
        {
            _listening = false;
            ObjectiveEvent<string>.RemoveObjectiveAction(Row.ActivateOjbective, OnStartEvent);
        }
    }
}
