using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.World;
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

    /// <summary>The shown part: the bar and its text.</summary>
    public SceneObject? panel;

    public Image? slider;

    public TextLabel? tmpValue;

    private readonly WaitForSeconds _show = new(ShowSeconds);
    private Routine? _showing;
    private bool _listening;

    public bool IsListening => _listening;

    protected override void Start() => StartRoutine(RoutineWaitWorldMap());

    protected override void OnDestroy()
    {
        if (_listening)
        {
            MeatSupplySystem.onUpdate -= OnUpdate;
            _listening = false;
        }
    }

    private IEnumerator RoutineWaitWorldMap()
    {
        yield return null;
        while (!(WorldManager.HasInstance && WorldManager.instance.RowMap?.Key == WorldMapKey))
        {
            yield return null;
        }

        panel?.SetActive(false);
        MeatSupplySystem.Instance?.CurrentInfo?.SetActivate(true);
        MeatSupplySystem.onUpdate += OnUpdate;
        _listening = true;
    }

    private void OnUpdate()
    {
        if (MeatSupplySystem.Instance is not { IsComplete: false } chain)
        {
            return;
        }

        chain.ProgressStep();
        if (chain.CurrentInfo is not { } step)
        {
            return;
        }

        if (slider is not null)
        {
            slider.FillAmount = step.Progress;
        }

        if (tmpValue is not null)
        {
            tmpValue.Text = step.DescriptionValue;
        }

        StopRoutine(_showing);
        _showing = StartRoutine(RoutineShow());
    }

    private IEnumerator RoutineShow()
    {
        panel?.SetActive(true);
        yield return _show;
        panel?.SetActive(false);
        _showing = null;
    }
}
