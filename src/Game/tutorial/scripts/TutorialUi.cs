using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Progression;
using Game.UI;
using Game.World;
using Halvik;

namespace Game.Tutorial;

/// <summary>
/// The scripted first run on the HUD. Its master script walks the scripts in order, each guarded
/// and finished by a saved flag, so a player meets each once and a returning one passes straight
/// through: the stat upgrade (TutorialUi.Upgrade.cs), the second slime's summon, its follow
/// toggle and the leader change (TutorialUi.Party.cs), the tree and stone pick-ups
/// (TutorialUi.Items.cs), the main mission (TutorialUi.Mission.cs), the pet's first level
/// (TutorialUi.Pet.cs), and after the first boss kill on the world map the store review
/// (TutorialUi.Review.cs). A script waits for its condition
/// holding nothing, then takes the HUD (one script at a time, only with nothing open), turns the
/// overlay on, points at one button, waits for the tap and gives the HUD back. When the HUD goes,
/// every script stops and gives back what it held: the HUD, its time claim, the leader's ultimate
/// mode and the control pause, the camera, and its monster-kill listener.
/// </summary>
public sealed partial class TutorialUi : UiComponent
{
    public const string WorldMapKey = "worldMap";

    private readonly List<Routine> _routines = new();
    private TimeScaleController? _timeScale;
    private bool _isPausing;
    private bool _isActivate;
    private bool _commandsHeld;

    /// <summary>The HUD's stat-upgrade button and its companion, hidden until the upgrade script shows them.</summary>
    public UiButton? btnUpgradeButton { get; set; }

    public SceneObject? btnUpbradeSub { get; set; }

    /// <summary>The HUD's summon area and its button, hidden until the summon script shows them.</summary>
    public SceneObject? goSummondObj { get; set; }

    public UiButton? btnSummondCharacter { get; set; }

    /// <summary>The follow toggle pointed at when the party bar has none for the member (the second slot's).</summary>
    public UiButton? btnConnectCharacter { get; set; }

    public UiButton? btnChangeCharacter { get; set; }

    public UiButton? btnPetUpgrade { get; set; }

    /// <summary>The party bar, whose member slots carry the follow toggles.</summary>
    public UiPlayerbleInterface? partyBar { get; set; }

    /// <summary>The main-mission bar, held hidden until the mission script shows it.</summary>
    public UiMainMission? goMissionObj { get; set; }

    public SceneObject? goTreeIndicator { get; set; }

    public SceneObject? goStoneIndicator { get; set; }

    public UiButton? btnTreeIndicator { get; set; }

    public UiButton? btnStoneIndicator { get; set; }

    /// <summary>One script holds the HUD now.</summary>
    public bool IsActivate => _isActivate;

    /// <summary>The HUD scripts' own claim holds the game stopped now.</summary>
    public bool IsPausing => _isPausing;

    /// <summary>The pointer a script shows now, or none.</summary>
    public UiHighlightPoint? Pointer { get; private set; }

    public static TutorialUi? Current => Game.Platform.Engine.Current.State<Slot>().Instance is { IsAlive: true } ui ? ui : null;

    /// <summary>Starts the master script; the HUD's creation does it.</summary>
    public void Initialize()
    {
        StopScripts();
        if (TutorialOptions.Enabled && DataManager.User is not null)
        {
            Run(RoutineTutorial());
        }
    }

    /// <summary>The master script.</summary>
    public IEnumerator RoutineTutorial()
    {
        FirstBossKillInitialize();
        Run(RoutineMissionTutorial());
        yield return RoutineUpgrade();
        yield return RoutineCharacterSummond();
        yield return RoutineWaitForTutorial();
        yield return RoutineCharacterConnected();
        yield return RoutineCharacterChange();
        yield return RoutineItemTutorial();
        yield return RoutineMissionTutorial();
        yield return RoutinePetUpgrade();
    }

    /// <summary>The HUD lock: waits until nothing is open and no other script holds the HUD, then takes it.</summary>
    public IEnumerator Activate()
    {
        while (_isActivate || UiManager.HasInstance && (UiManager.instance.UiList.Count > 0 || UiManager.instance.PopupLists.Count > 0))
        {
            yield return null;
        }

        _isActivate = true;
    }

    /// <summary>Gives the HUD back.</summary>
    public void Release() => _isActivate = false;

    public void TrySetPause(bool isPausing) => PauseClaim.Set(ref _timeScale, ref _isPausing, isPausing);

    protected override void Awake() => Game.Platform.Engine.Current.State<Slot>().Instance = this;

    // Once every part of the HUD is awake, so the widgets the scripts hide have set themselves up.
    protected override void Start() => Initialize();

    protected override void OnDestroy()
    {
        StopScripts();
        var slot = Game.Platform.Engine.Current.State<Slot>();
        if (slot.Instance == this)
        {
            slot.Instance = null;
        }
    }

    /// <summary>Stops every script and gives back what they held.</summary>
    private void StopScripts()
    {
        foreach (var routine in _routines)
        {
            ExCoroutine.ExStopCoroutine(routine);
        }

        _routines.Clear();
        FirstBossKillDispose();
        if (Pointer is { IsFinished: false } pointer)
        {
            pointer.Exit();
        }

        Pointer = null;
        if (_focusing)
        {
            Focus(null);
        }

        _isActivate = false;
        _isPausing = false;
        _timeScale?.Dispose();
        _timeScale = null;
        if (_commandsHeld)
        {
            _commandsHeld = false;
            TutorialCommands.Run(TutorialCommands.StartUltimate2, TutorialCommands.ControllPause2);
        }
    }

    private void Run(IEnumerator routine)
    {
        _routines.RemoveAll(static r => !r.IsRunning);
        _routines.Add(ExCoroutine.ExStartCoroutine(routine));
    }

    /// <summary>The first pair of commands: the leader cannot be hurt and the player's control rests.</summary>
    private bool TakeScreenCommands()
    {
        if (!TutorialCommands.Run(TutorialCommands.StartUltimate, TutorialCommands.ControllPause1))
        {
            return false;
        }

        _commandsHeld = true;
        return true;
    }

    /// <summary>The second pair, before the pointer: they end what the first began.</summary>
    private bool PointerCommands()
    {
        if (!TutorialCommands.Run(TutorialCommands.StartUltimate2, TutorialCommands.ControllPause2))
        {
            return false;
        }

        _commandsHeld = false;
        return true;
    }

    /// <summary>Points at a button (the tap passes on) and waits for the tap.</summary>
    private IEnumerator PointerOn(UiButton? button, Vector2 offset = default)
    {
        if (button is null)
        {
            DebugLogWrapper.LogError("[Tutorial] a HUD script has no button to point at");
            yield break;
        }

        Pointer = UiHighlightPoint.TargetEmphasis(button, true, offset);
        while (Pointer is { IsFinished: false })
        {
            yield return null;
        }

        Pointer = null;
    }

    /// <summary>Gives up a script that cannot go on: overlay off, the game released, the HUD back.</summary>
    private void Abandon()
    {
        TutorialCanvas.SetTutorial(false);
        TrySetPause(false);
        Release();
    }

    private static void CloseFrames()
    {
        if (UiManager.HasInstance)
        {
            UiManager.instance.AllClosePopup();
        }
    }

    private static string? MapKey => WorldManager.HasInstance ? WorldManager.instance.RowMap?.Key : null;

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);
    private static readonly WaitForSecondsRealtime TwoSeconds = new(2f);

    internal sealed class Slot
    {
        public TutorialUi? Instance { get; set; }
    }
}
