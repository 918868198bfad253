using System.Globalization;
using Game.Online;
using Game.Platform;
using Game.Progression;
using Game.Progression.Mail;
using Game.Tutorial;
using Game.UI;
using Game.Units;
using Game.World;

namespace Halvik;

/// <summary>
/// Root of the in-game scene: brings up every in-game system in its fixed order (each step relies
/// on the ones before it), reads the back key each frame and saves when the app is paused.
/// </summary>
public sealed class SceneIngame : SceneSingleton<SceneIngame>
{
    /// <summary>Game time that must pass between pause saves, and after the login scene handed over.</summary>
    public const float PauseSaveInterval = 5f;

    /// <summary>Game time (scaled seconds since start) of the last pause save.</summary>
    private float lastSaveTimeInSec;

    /// <summary>True once the in-game start-up has run; it stays true across returns to login.</summary>
    public static bool IsInitialized
    {
        get => Engine.Current.State<Flags>().Initialized;
        private set => Engine.Current.State<Flags>().Initialized = value;
    }

    public override void Init()
    {
        Engine.MultiTouchEnabled = false;
        InGameInputController.Initialize();
        GameSetting.ApplySettings();
        MailSystem.Initialize();
        UiManager.instance.Init();
        BattleManager.instance.Initialize();
        CameraController.instance.Init();
        TutorialSystem.instance.Initialize();
        WorldManager.instance.Init();
        PlayerController.instance.Init();
        ObjectiveEvent<string>.OnGameStart(new EventData<string>(string.Empty));
        LogController.instance.Init();
        RunningSystemObject.Initialize();
        SwitchOverPowerSave.instance.Init();
        OpenBonus.Initialize();
        IsInitialized = true;
        DataManager.ShowPendingNotice();
        DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "SystemLanguage {0}", Engine.Device.SystemLanguage));
    }

    protected override void Start() => instance.Init();

    protected override void Update() => InGameInputController.Update();

    protected override void OnApplicationPause(bool paused) => PauseSave();

    /// <summary>The window closes: the game is saved as the quit confirmation saves it.</summary>
    protected override void OnApplicationQuit() => DataManager.LocalSave(false);

    protected override void OnDestroy()
    {
        DebugLogWrapper.Log("SceneInGame Destoryed");
        BattleManager.Clear();
        TutorialSystem.Clear();
    }

    /// <summary>Saves unless a save happened, or the game started, within the last 5 s of game time.</summary>
    private void PauseSave()
    {
        float now = (float)Engine.Time.Time;
        if (now - DataManager.LastSaveTime <= PauseSaveInterval || now - lastSaveTimeInSec <= PauseSaveInterval)
        {
            return;
        }

        DebugLogWrapper.Log("[SceneIngame] pause save at " + TimeManager.Now.ToString("O", CultureInfo.InvariantCulture));
        DataManager.RequestSaveAll(false, false, false);
        lastSaveTimeInSec = now;
    }

    internal sealed class Flags
    {
        public bool Initialized { get; set; }
    }
}
