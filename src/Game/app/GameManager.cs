using System.Collections;
using Game.Online;
using Game.Platform;
using Game.Progression;
using Game.UI;

namespace Halvik;

/// <summary>The quit and return-to-login flows of the in-game scene.</summary>
public sealed class GameManager : SceneSingleton<GameManager>
{
    /// <summary>Raised by the return to login; the shared routine host listens.</summary>
    public static event Action? onRetureToMain
    {
        add => Engine.Current.State<Handlers>().ReturnToMain += value;
        remove => Engine.Current.State<Handlers>().ReturnToMain -= value;
    }

    /// <summary>The maker's web page, read only by the web-time request.</summary>
    public string url { get; set; } = string.Empty;

    public void ApplicationQuitProcess()
    {
        DebugLogWrapper.Log("ApplicatoinQuitProcess Start");
        DataManager.LocalSave(false);
        Engine.RequestQuit();
    }

    public void ReturnToMain()
    {
        DebugLogWrapper.Log("ReStart Game...");
        StartRoutine(ReturnRoutine());
    }

    /// <summary>A quit with save messages; nothing starts it.</summary>
    public IEnumerator RoutineQuit()
    {
        SystemTextPopUp.SetTextMassage("SETTING_SAVE_ACTIVATE");
        var request = DataManager.RequestSavePreApplicationQuit();
        while (!request.IsSuccess)
        {
            yield return null;
        }

        SystemTextPopUp.SetTextMassage("SETTING_SAVE_COMPLETE");
        yield return new Game.Platform.Routines.WaitForSeconds(0.5f);
        DebugLogWrapper.Log("ApplicatoinQuitProcess End");
        Engine.RequestQuit();
    }

    private IEnumerator ReturnRoutine()
    {
        DataManager.RequestSavePreApplicationQuit();
        yield return null;
        DataManager.LocalSave(false);
        DebugLogWrapper.Log("ApplicatoinQuitProcess End");
        Engine.State<Handlers>().ReturnToMain?.Invoke();
        NetworkManager.SetRunning(false);
        SceneController.instance.ChangeScene(ESceneKey.LOGIN);
    }

    internal sealed class Handlers
    {
        public Action? ReturnToMain { get; set; }
    }
}
