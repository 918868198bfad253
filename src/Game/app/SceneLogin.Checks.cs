using System.Collections;
using System.Globalization;
using Game.Online;
using Game.Online.Platform;
using Game.Platform;
using Game.Platform.Routines;
using Game.Platform.UI;
using Game.Progression;

namespace Halvik;

/// <summary>Where the login start-up stands; the login screens show what it says.</summary>
public enum ELoginOutcome
{
    /// <summary>Still starting up.</summary>
    Starting,

    /// <summary>The platform says this account is banned: the start-up stops for good.</summary>
    Banned,

    /// <summary>The version file names another version: the player must update; the start-up stops for good.</summary>
    UpdateRequired,

    /// <summary>The version file could not be read: the start control starts the game (see <see cref="SceneLogin.Note"/>).</summary>
    VersionCheckFailed,

    /// <summary>The game was started.</summary>
    Started,
}

/// <summary>The login start-up's platform checks and the hand-over.</summary>
public sealed partial class SceneLogin
{
    /// <summary>The user-id label of the screen.</summary>
    public TextLabel? tmpUid { get; set; }

    /// <summary>The version label of the screen.</summary>
    public TextLabel? tmpVersion { get; set; }

    /// <summary>The forced-update screen, hidden until the version file names another version.</summary>
    public UiUpdateCheak? updateP { get; set; }

    /// <summary>The banned-account screen, hidden until the platform says the player is banned.</summary>
    public UiUserBlock? userBlock { get; set; }

    /// <summary>The agreement popup of this scene; nothing opens it.</summary>
    public UiPopupTerms? popupTerms { get; set; }

    /// <summary>The start control, shown when the version file could not be read.</summary>
    public Game.UI.UiButton? btnStart { get; set; }

    /// <summary>The line beside the start control that says why the player starts by hand.</summary>
    public TextLabel? startNote { get; set; }

    /// <summary>The live login screen, or none.</summary>
    public static SceneLogin? Instance => Engine.HasCurrent ? Engine.Current.State<Slot>().Value : null;

    public ELoginOutcome Outcome { get; private set; }

    /// <summary>Why the version check failed, for the note beside the start control; none otherwise.</summary>
    public string? Note { get; private set; }

    /// <summary>Raised each time <see cref="Outcome"/> changes.</summary>
    public event Action<ELoginOutcome>? OutcomeChanged;

    private bool _isStart;

    /// <summary>Writes "[SceneLogin] " + the message to the developer log.</summary>
    public static void Log(string message) => DebugLogWrapper.Log("[SceneLogin] " + message);

    /// <summary>The ban check: holds the start-up for good when the platform says the player is banned.</summary>
    public IEnumerator RoutineUserBlockCheck()
    {
        var request = VaskNetwork.SendBlockUser(null);
        while (!request.IsFinished)
        {
            yield return null;
        }

        // Only a "banned" answer holds the player; a failed check counts as not banned.
        if (request.IsSuccess)
        {
            Log("banned: " + SignManager.Instance.PlatformUid);
            SetOutcome(ELoginOutcome.Banned);
        }
    }

    /// <summary>The version check: asynchronous, with a time-out; a failure leaves the start control to the player.</summary>
    public IEnumerator VersionCheak()
    {
        var settings = PlatformSettings.Current;
        var check = new VersionCheck();
        yield return check.Run(settings.VersionFileUrl, NetworkSettings.AppVersion, settings.VersionCheckTimeoutSeconds);
        switch (check.Result)
        {
            case EVersionResult.Current:
                break;
            case EVersionResult.DevelopmentBuild:
                DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "Current dev version :{0} dev : {1}", NetworkSettings.AppVersion, check.DevVersion));
                break;
            case EVersionResult.Outdated:
                DebugLogWrapper.LogError("Application ver not correct");
                SetOutcome(ELoginOutcome.UpdateRequired);
                break;
            default:
                DebugLogWrapper.LogError("[SceneLogin] version check failed: " + check.Failure);
                Note = check.Failure;
                SetOutcome(ELoginOutcome.VersionCheckFailed);
                break;
        }
    }

    /// <summary>Records the save time, lets the in-game scene activate and marks the game started.</summary>
    public void GameStart()
    {
        if (!_isStart)
        {
            ExCoroutine.ExStartCoroutine(StartupTimes.ReportFirstInGameFrame(Engine));
        }

        DataManager.RecordLastSaveTime();
        SceneController.instance.ActivateReadyScene();
        _isStart = true;
        IsHandedOver = true;
        SetOutcome(ELoginOutcome.Started);
    }

    /// <summary>The start control: starts the game once, and only where the checks let it.</summary>
    public void OnClickStart()
    {
        if (_isStart || Outcome is ELoginOutcome.Banned or ELoginOutcome.UpdateRequired || !DataManager.HasInstance)
        {
            return;
        }

        GameStart();
    }

    public void CompleteLoginProcess() => GameStart();

    protected override void OnEnable() => Engine.State<Slot>().Value = this;

    protected override void OnDestroy()
    {
        var slot = Engine.State<Slot>();
        if (slot.Value == this)
        {
            slot.Value = null;
        }
    }

    private IEnumerator RunPlatformChecks()
    {
        if (string.IsNullOrEmpty(PlatformSettings.Current.ServiceUrl))
        {
            // A host without a platform (tests, tools) starts without the online checks.
            Log("no platform is set up; the ban and version checks are skipped");
            yield break;
        }

        Log("Check Account");
        yield return RoutineUserBlockCheck();
        if (Outcome == ELoginOutcome.Banned)
        {
            yield break;
        }

        yield return VersionCheak();
    }

    private void ShowIdentity()
    {
        if (tmpUid is not null)
        {
            tmpUid.Text = SignManager.Instance.PlatformUid;
        }

        if (tmpVersion is not null)
        {
            tmpVersion.Text = NetworkSettings.AppVersion;
        }
    }

    private void SetOutcome(ELoginOutcome outcome)
    {
        if (Outcome == outcome)
        {
            return;
        }

        Outcome = outcome;
        ShowOutcome(outcome);
        OutcomeChanged?.Invoke(outcome);
    }

    // The screen each outcome holds the player on; the start control only where the player starts by hand.
    private void ShowOutcome(ELoginOutcome outcome)
    {
        userBlock?.SceneObject.SetActive(outcome == ELoginOutcome.Banned);
        updateP?.SceneObject.SetActive(outcome == ELoginOutcome.UpdateRequired);
        bool byHand = outcome == ELoginOutcome.VersionCheckFailed;
        btnStart?.SceneObject.SetActive(byHand);
        startNote?.SceneObject.SetActive(byHand);
        if (outcome != ELoginOutcome.Starting)
        {
            ShowIdentity();
        }
    }

    internal sealed class Slot
    {
        public SceneLogin? Value { get; set; }
    }
}
