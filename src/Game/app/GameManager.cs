/*
 * Saves the game, then either quits the app or goes back to the login scene. The return is a
 * routine spread over frames: it asks for a save, writes the local one, raises the event, marks
 * the network manager as not running and hands the scene change to SceneController. The event's
 * subscribers and the default HTTP client are kept in the engine's state, not in this scene
 * object.
 */
using System.Collections;
using System.Globalization;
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

    /// <summary>Reads the web server's date; nothing starts it. Its lines go to the engine log, also on a device.</summary>
    public IEnumerator ProcessRequestWepTime(HttpClient? client = null)
    {
        client ??= Engine.State<WebTimeClient>().Client;
        Task<HttpResponseMessage> request;
        // The try holds just the call, since C# allows no yield return in a try block with a
        // catch. An address that cannot be used makes GetAsync throw here, before there is a task
        // to wait for.
        try
        {
            request = client.GetAsync(url);
        }
        catch (Exception e) when (e is InvalidOperationException or UriFormatException)
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}, {1}", EWebResult.DataProcessingError, e.Message));
            yield break;
        }

        while (!request.IsCompleted)
        {
            yield return null;
        }

        if (!request.IsCompletedSuccessfully)
        {
            // A failed task wraps its error in an AggregateException; the base exception is the
            // one whose type tells a failed connection from other errors.
            var error = request.Exception?.GetBaseException();
            var kind = error is HttpRequestException or TaskCanceledException ? EWebResult.ConnectionError : EWebResult.DataProcessingError;
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}, {1}", kind, error?.Message));
            yield break;
        }

        // The task has completed, so Result does not block. The response is disposed when the
        // routine ends, also by the early exit below; a 404 logs "ProtocolError, 404".
        using var response = request.Result;
        if (!response.IsSuccessStatusCode)
        {
            Engine.Log.Error(string.Format(CultureInfo.InvariantCulture, "{0}, {1}", EWebResult.ProtocolError, (int)response.StatusCode));
            yield break;
        }

        Engine.Log.Info(response.Headers.Date?.ToString("R", CultureInfo.InvariantCulture) ?? string.Empty);
    }

    private IEnumerator ReturnRoutine()
    {
        DataManager.RequestSavePreApplicationQuit();
        yield return null;
        DataManager.LocalSave(false);
        DebugLogWrapper.Log("ApplicatoinQuitProcess End");
        // Subscribers run here, while the in-game scene is still loaded and before the network
        // manager is marked as stopped.
        Engine.State<Handlers>().ReturnToMain?.Invoke();
        NetworkManager.SetRunning(false);
        // SceneController ignores this call while another scene load is under way; a login load is
        // not held back, so nothing has to follow.
        SceneController.instance.ChangeScene(ESceneKey.LOGIN);
    }

    internal sealed class WebTimeClient : IDisposable
    {
        public HttpClient Client { get; } = new() { Timeout = TimeSpan.FromSeconds(10) };

        public void Dispose() => Client.Dispose();
    }

    internal sealed class Handlers
    {
        public Action? ReturnToMain { get; set; }
    }
}
