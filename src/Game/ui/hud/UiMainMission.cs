using System.Collections;
using System.Globalization;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Missions;
using Game.Tutorial;
using Halvik;

namespace Game.UI;

/// <summary>
/// The main-mission bar of the HUD: the current mission's icon, its progress, the count still to
/// go and a clear or in-progress mark. A tap claims the reward of a complete mission (the bar moves
/// on to the next one) or starts the mission's guide. Hidden while the chain has no mission, and
/// while the first run's scripts hold it back. Its own tutorial shows a new player the bar once:
/// a tap that starts the guide, and the tap that claims the first reward.
/// </summary>
public sealed class UiMainMission : UiComponent
{
    private readonly char[] _digits = new char[24];
    private MissionSystem? _system;
    private bool _held;
    private Routine? _routineTutorial;

    public Slider? slider { get; set; }

    public Image? imgIcon { get; set; }

    public SceneObject? goIsClear { get; set; }

    public SceneObject? goIsProcessing { get; set; }

    public TextLabel? tmpDesc { get; set; }

    public UiButton? btnMission { get; set; }

    /// <summary>The pointer the bar's tutorial shows now, or none.</summary>
    public UiHighlightPoint? Pointer { get; private set; }

    public bool IsHeld => _held;

    public void Initialize()
    {
        _system = DataManager.User?.mission;
        if (_system is not null)
        {
            _system.onUpdated += UpdateUi;
        }

        if (TutorialOptions.Enabled && !TutorialFlags.IsDone(TutorialFlags.Mission))
        {
            _routineTutorial = ExCoroutine.StartOnceCoroutine(RoutineTutorial(), _routineTutorial);
        }
    }

    /// <summary>Keeps the bar hidden (true) or lets it show its mission again (false).</summary>
    public void SetHeld(bool held)
    {
        _held = held;
        if (_system is not null)
        {
            UpdateUi();
        }
    }

    public void UpdateUi()
    {
        if (_held || _system?.Current is not { } mission)
        {
            SceneObject.SetActive(false);
            return;
        }

        SceneObject.SetActive(true);
        if (slider is not null)
        {
            slider.Value = mission.MaxCount > 0 ? (float)mission.Count / mission.MaxCount : 0f;
        }

        if (imgIcon is not null)
        {
            var sprite = SpriteControl.GetSprite(mission.Row.IconPath);
            imgIcon.Sprite = sprite;
            imgIcon.SceneObject.SetActive(sprite is not null);
        }

        if (tmpDesc is not null)
        {
            (mission.MaxCount - mission.Count).TryFormat(_digits, out int n, default, CultureInfo.InvariantCulture);
            tmpDesc.SetText(_digits.AsSpan(0, n));
        }

        goIsClear?.SetActive(mission.IsComplete);
        goIsProcessing?.SetActive(!mission.IsComplete);
    }

    /// <summary>Bound to the bar's tap: claim a complete mission, else start its guide.</summary>
    public void OnClick()
    {
        if (_system?.Current is not { } mission)
        {
            return;
        }

        if (mission.IsComplete)
        {
            mission.ApplyGetReward();
        }
        else
        {
            mission.ActivateGuid();
        }
    }

    /// <summary>
    /// The bar's tutorial, once per player: after the scripts before it, on the world map, a pointer
    /// on the bar (its tap starts the guide); once the mission is complete, a pointer again (its tap
    /// claims the reward) and the flag.
    /// </summary>
    public IEnumerator RoutineTutorial()
    {
        if (TutorialFlags.IsDone(TutorialFlags.Mission))
        {
            yield break;
        }

        // The first run's script shows the bar once it may take the HUD (nothing open): until then
        // the overlay stays off, or it would keep a frame open that the script waits to see closed.
        while (!TutorialFlags.IsDone(TutorialFlags.MissionGate) || MapKey() != TutorialUi.WorldMapKey || _held || !SceneObject.ActiveInHierarchy)
        {
            yield return null;
        }

        TutorialCanvas.SetTutorial(true);
        yield return new WaitForSecondsRealtime(2f);

        yield return PointAtBar();
        TutorialCanvas.SetTutorial(false);
        while (_system?.Current is not { IsComplete: true })
        {
            yield return null;
        }

        TutorialFlags.Done(TutorialFlags.Mission);
        DataManager.LocalSave(false);
        if (UiManager.HasInstance)
        {
            UiManager.instance.AllClosePopup();
        }

        TutorialCanvas.SetTutorial(true);
        yield return PointAtBar();
        TutorialCanvas.SetTutorial(false);
    }

    private IEnumerator PointAtBar()
    {
        if (btnMission is null)
        {
            yield break;
        }

        Pointer = UiHighlightPoint.TargetEmphasis(btnMission, true, System.Numerics.Vector2.Zero);
        while (Pointer is { IsFinished: false })
        {
            yield return null;
        }

        Pointer = null;
    }

    private static string? MapKey() => Game.World.WorldManager.HasInstance ? Game.World.WorldManager.instance.RowMap?.Key : null;

    public void Despose()
    {
        ExCoroutine.ExStopCoroutine(_routineTutorial);
        _routineTutorial = null;
        if (Pointer is { IsFinished: false } pointer)
        {
            pointer.Exit();
        }

        Pointer = null;
        if (_system is not null)
        {
            _system.onUpdated -= UpdateUi;
            _system = null;
        }
    }

    protected override void Awake()
    {
        Initialize();
        UpdateUi();
    }

    protected override void OnDestroy() => Despose();
}
