using System.Globalization;
using Game.Localization;
using Game.Platform;
using Game.Platform.Services;
using Halvik;

namespace Game.Online;

/// <summary>What the OK of an error popup does.</summary>
public enum EErrorExit
{
    /// <summary>Nothing: the game goes on.</summary>
    None,
    Quit,
    ReturnToMain,

    /// <summary>Quit, then open the store page.</summary>
    QuitWithMarket,
}

/// <summary>A localisation key given as an argument, shown in the player's language.</summary>
public sealed record TextKey(string Key)
{
    public override string ToString() => Key;
}

/// <summary>An error popup: its message key and arguments (or the server's own notice) and what OK does.</summary>
public sealed record ErrorPopup(string MessageKey, object[] Args, string? Notice, EErrorExit Exit)
{
    /// <summary>The text the player reads.</summary>
    public string Text => Notice ?? LocalizeManager.ToLocalize(MessageKey, Args.Select(a => a is TextKey k ? LocalizeManager.ToLocalize(k.Key) : a).ToArray());
}

/// <summary>What the player sees of a failed request: by default the stop and the UI's confirm popup; tests record it.</summary>
public interface IErrorReactions
{
    /// <summary>Stops the request queue and the game clock, so nothing moves on behind the popup.</summary>
    void Stop();

    /// <summary>Shows the confirm popup with an OK button only; OK runs <see cref="ErrorHandler.RunExit"/>.</summary>
    void Confirm(ErrorPopup popup);
}

/// <summary>
/// Logs failed game-server requests and reacts to them by their code: a notice, nothing, or a stop
/// of the queue and the clock with a popup whose OK quits, returns to the main flow or opens the
/// store page, through <see cref="Reactions"/>.
/// </summary>
public static class ErrorHandler
{
    public static IErrorReactions Reactions
    {
        get => Engine.Current.State<ReactionState>().Reactions ??= new StandardReactions();
        set => Engine.Current.State<ReactionState>().Reactions = value;
    }

    public static void LogError(INetworkProcess process)
    {
        if (process.IsSystemError)
        {
            LogError(process.Url, process.WebRequest, process.IsParseFail);
            return;
        }

        int code = process.ResponseData?.error?.code ?? 0;
        NetworkManager.LogError(string.Format(CultureInfo.InvariantCulture, "{0}::Fail::{1}::{2}", process.Url, code, (EErrorCode)code));
    }

    public static void LogError(string url, HttpCall? request, bool isParseFail)
    {
        NetworkManager.LogError(isParseFail
            ? url + "::Parse Fail"
            : string.Format(CultureInfo.InvariantCulture, "{0}::WebRequest Error:{1} code:{2}", url, request?.Result, request?.ResponseCode));
    }

    /// <summary>Reacts to a failed process by its code.</summary>
    public static void Process(INetworkProcess process)
    {
        if (process.IsSystemError)
        {
            Process(process.WebRequest, process.ParseFailCode);
            return;
        }

        var error = process.ResponseData?.error;

        // An unsuccessful answer without an error record is treated as the server's unknown error.
        int code = error?.code ?? (int)EErrorCode.UnknownError;
        var reactions = Reactions;
        switch (code)
        {
            case 1004 or 1005 or 1006 or (>= 1600 and <= 1604):
                reactions.Confirm(Popup(code, error, EErrorExit.None));
                return;
            case >= 1130 and <= 1133:
                return;
            case 1402:
                reactions.Confirm(Popup(code, error, EErrorExit.Quit));
                return;
        }

        reactions.Stop();
        reactions.Confirm(code switch
        {
            1202 => Popup(code, error, EErrorExit.ReturnToMain),
            1400 or 1401 => Popup(1401, error, EErrorExit.QuitWithMarket),
            1500 => Popup((int)EErrorCode.DiffDataVersion, error, EErrorExit.ReturnToMain),
            _ => Popup(code, error, EErrorExit.Quit),
        });
    }

    /// <summary>A client-side failure: stop, then the code's text or the web-failure text, with OK quitting.</summary>
    public static void Process(HttpCall? request, EErrorCode localSystemError)
    {
        var reactions = Reactions;
        reactions.Stop();
        int code = (int)localSystemError;
        reactions.Confirm(code is -1007 or -1006 or -1005 or -1000
            ? new ErrorPopup(ErrorCodes.General, new object[] { code }, null, EErrorExit.Quit)
            : new ErrorPopup("ERR_WEB", new object[] { request?.ResponseCode ?? 0, new TextKey(WebFailureText(request?.Result ?? EWebResult.ConnectionError)) }, null, EErrorExit.Quit));
    }

    public static string WebFailureText(EWebResult result) => result switch
    {
        EWebResult.ConnectionError => "ERR_NETWORK_CONNECTION_ERROR",
        EWebResult.ProtocolError => "ERR_NETWORK_PROTOCOL_ERROR",
        EWebResult.DataProcessingError => "ERR_NETWORK_DATA_PROCCESING_ERROR",
        _ => result.ToString(),
    };

    /// <summary>What an OK does.</summary>
    public static void RunExit(EErrorExit exit)
    {
        switch (exit)
        {
            case EErrorExit.Quit:
                Quit();
                break;
            case EErrorExit.ReturnToMain:
                ReturnToMain();
                break;
            case EErrorExit.QuitWithMarket:
                QuitWithMarget();
                break;
        }
    }

    public static void Quit() => Engine.Current.RequestQuit();

    public static void ReturnToMain()
    {
        if (GameManager.HasInstance)
        {
            GameManager.instance.ReturnToMain();
        }
        else
        {
            SceneController.instance.ChangeScene(ESceneKey.LOGIN);
        }
    }

    public static void QuitWithMarget()
    {
        Quit();
        PlatformServices.Current.OpenUrl(NetworkManager.Settings.storeUrl);
    }

    /// <summary>The popup of a code: the server's notice for 403, else the code's text (the general one with the code).</summary>
    private static ErrorPopup Popup(int code, PacketError? error, EErrorExit exit)
    {
        if (code == 403 && error is not null)
        {
            return new ErrorPopup(ErrorCodes.MessageKey(403)!, Array.Empty<object>(), error.notice, exit);
        }

        return ErrorCodes.MessageKey(code) is { } key
            ? new ErrorPopup(key, Array.Empty<object>(), null, exit)
            : new ErrorPopup(ErrorCodes.General, new object[] { code }, null, exit);
    }

    /// <summary>
    /// Stops the queue and the clock, and shows the confirm popup with OK only; where no popup can
    /// be shown (a host without the UI) the popup is logged and the game goes on.
    /// </summary>
    private sealed class StandardReactions : IErrorReactions
    {
        public void Stop()
        {
            NetworkManager.SetRunning(false);
            TimeManager.SetRunning(false);
        }

        public void Confirm(ErrorPopup popup)
        {
            NetworkManager.LogError("popup: " + popup.Text + " (OK: " + popup.Exit + ")");
            Game.UI.UiPopupConfirm.Show(popup.Text, () => RunExit(popup.Exit), false);
        }
    }

    internal sealed class ReactionState
    {
        public IErrorReactions? Reactions { get; set; }
    }
}
