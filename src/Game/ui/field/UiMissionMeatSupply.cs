using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.World;
using Halvik;
using RunningAction;

namespace Game.UI;

/// <summary>
/// The meat-supply bar of the HUD. Once the party first stands on the world map it turns the chain's
/// current step on; from then on every update of the chain moves it past a completed step and shows
/// the step's progress for <see cref="ShowSeconds"/>.
/// </summary>
public sealed class UiMissionMeatSupply : UiComponent
{
    public const string WorldMapKey = "worldMap";
    public const float ShowSeconds = 2f;

    public bool IsInitialize;

    /// <summary>The shown part: the bar and its text.</summary>
    public SceneObject? panel;

    public Image? slider;

    public TextLabel? tmpProcess;

    private readonly WaitForSeconds _show = new(ShowSeconds);
    private Routine? _routineShowUi;
    private Action? _updateUi;

    /// <summary>The chain's current step, or none.</summary>
    public MeatSupply? Info => MeatSupplySystem.Instance?.CurrentInfo;

    /// <summary>The chain's last step is complete.</summary>
    public bool IsComplete => MeatSupplySystem.Instance is not { IsComplete: false };

    /// <summary>The number of the chain's current step, from 0; -1 without a chain.</summary>
    public int CurrentStep => MeatSupplySystem.Instance?.Step ?? -1;

    protected override void Start() => ExCoroutine.ExStartCoroutine(RoutineStart());

    protected override void OnDestroy() => Dispose();

    public IEnumerator RoutineStart()
    {
        yield return WaitForEndOfFrame.Instance;
        while (!(WorldManager.HasInstance && WorldManager.instance.RowMap?.Key == WorldMapKey))
        {
            yield return null;
        }

        // The routine runs on the shared host, so the bar may have gone meanwhile.
        if (!IsAlive)
        {
            yield break;
        }

        panel?.SetActive(false);
        Initialize();
    }

    public void Initialize()
    {
        if (Info is not { } step)
        {
            DebugLogWrapper.LogError("해당 정보 비어있음!");
            return;
        }

        step.SetActivate(true);
        if (!IsInitialize)
        {
            MeatSupplySystem.onUpdate += _updateUi ??= UpdateUi;
            IsInitialize = true;
        }

        UpdateUi();
    }

    public void UpdateUi()
    {
        if (!IsInitialize)
        {
            DebugLogWrapper.LogWarning("Is not initialized");
            return;
        }

        if (IsComplete)
        {
            return;
        }

        ProgressStep();
        if (Info is not { IsRewarded: false } step)
        {
            return;
        }

        if (slider is not null)
        {
            slider.FillAmount = step.Progress;
        }

        if (tmpProcess is not null)
        {
            tmpProcess.Text = step.DescriptionValue;
        }

        StopRoutine(_routineShowUi);
        _routineShowUi = StartRoutine(RoutineShowUi());
    }

    /// <summary>Moves the chain past a completed step.</summary>
    public void ProgressStep() => MeatSupplySystem.Instance?.ProgressStep();

    public IEnumerator RoutineShowUi()
    {
        panel?.SetActive(true);
        yield return _show;
        panel?.SetActive(false);
        _routineShowUi = null;
    }

    public void Dispose()
    {
        if (IsInitialize && _updateUi is not null)
        {
            MeatSupplySystem.onUpdate -= _updateUi;
            IsInitialize = false;
        }
    }

    public void Close()
    {
    }
}
