using System.Collections;
using System.Globalization;
using Game.Platform;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.RedDot;
using Game.Units.Effects;
using Vantor;

namespace Halvik;

/// <summary>
/// The login scene's start-up: prepares the core, loads every table, shows the logo, creates the
/// player data and hands over to the in-game scene, which loads in the background meanwhile. A table
/// that fails to load stops the start-up on a message that names the table and the error chain.
/// </summary>
public sealed partial class SceneLogin : Component
{
    /// <summary>Real seconds the logo screen stays at least, then game seconds more.</summary>
    public const float HoldRealSeconds = 2f;
    public const float HoldGameSeconds = 2f;

    public Logo? logo { get; set; }

    /// <summary>Where a start-up failure is shown to the player.</summary>
    public TextLabel? errorLabel { get; set; }

    /// <summary>The confirm popup of this scene, which the shared confirm popup uses while no UI manager exists.</summary>
    public Game.UI.UiPopupConfirm? popupConfirm { get; set; }

    /// <summary>The loading overlay of this scene, used the same way.</summary>
    public Game.UI.UiPopupLoading? popupLoading { get; set; }

    /// <summary>The failure that stopped the start-up, or none.</summary>
    public string? StartupError { get; private set; }

    public bool IsHandedOver { get; private set; }

    protected override void Awake()
    {
        Engine.TargetFrameRate = Engine.Device.Platform == "iOS" ? 60 : -1;
        Engine.KeepScreenOn = true;
        GameSetting.Initialize();
    }

    protected override void Start()
    {
        if (btnStart is not null)
        {
            btnStart.onClick += _ => OnClickStart();
        }

        StartRoutine(ReadyForGameCrtn(result => DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "ReadyForGameCrtn Callback Result {0}", result))));
    }

    /// <summary>
    /// The start-up routine; <paramref name="callback"/> hears true once the game is started, and
    /// false when a failure (the data folder, a table) stopped the start-up for good.
    /// </summary>
    public IEnumerator ReadyForGameCrtn(Action<bool> callback)
    {
        Engine.Messages.Purge();
        if (PrepareDataFolder() is { } folderError)
        {
            Fail(folderError);
            callback(false);
            yield break;
        }

        GameLocalSave.Initialize();

        EffectControl.Init();
        SpriteControl.Init();
        SceneController.instance.ChangeScene(ESceneKey.INGAME);

        try
        {
            Tables.LoadFromResources();
        }
        catch (TableLoadException e)
        {
            Fail(e.Message);
            callback(false);
            yield break;
        }

        // The pictures and stage files the logo and the first in-game frame need are made during the waits.
        StartRoutine(StartupPreparation.Run(Engine, logo));
        double waitsFrom = Engine.Time.RealtimeSinceStartup;
        yield return null;
        yield return new WaitForSecondsRealtime(HoldRealSeconds);
        yield return new WaitForSeconds(HoldGameSeconds);
        if (logo is not null)
        {
            yield return logo.ShowLogo();
        }

        StartupTimes.Of(Engine).WaitSeconds = Engine.Time.RealtimeSinceStartup - waitsFrom;

        DebugLogWrapper.Log("Start Check Agree Terms");
        yield return WaitForEndOfFrame.Instance;

        var data = DataManager.instance;
        RedDotController.instance.Init();
        TimeManager.Initialize(Engine.DeviceClock.UtcNow);
        data.CreateNewAccount();

        // The ban check and the version check; either may hold the player here.
        yield return RunPlatformChecks();
        if (Outcome != ELoginOutcome.Starting)
        {
            yield break;
        }

        GameStart();
        callback(true);
    }

    /// <summary>Makes the folder of the local files; the reason when it cannot be made (the game could save nothing).</summary>
    private string? PrepareDataFolder()
    {
        string folder = LocalSave.FolderPath;
        try
        {
            Directory.CreateDirectory(folder);
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            return "The game cannot keep its save in " + folder + ": " + e.Message;
        }
    }

    private void Fail(string message)
    {
        StartupError = message;
        Engine.Log.Error("[SceneLogin] " + message);
        if (errorLabel is not null)
        {
            errorLabel.Text = message;
            errorLabel.SceneObject.SetActive(true);
        }
    }
}
