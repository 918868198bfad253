using System.Globalization;
using Game.Platform;
using Halvik;

namespace Game.Online;

/// <summary>What the player sees after a failed request: the network and clock stop, then a confirm popup whose OK quits.</summary>
public interface IErrorReactions
{
    /// <summary>Stops the request loop and the game clock.</summary>
    void Stop();

    /// <summary>Shows the localised text of <paramref name="messageKey"/> with its arguments; OK quits the app.</summary>
    void ConfirmAndQuit(string messageKey, params object[] args);
}

/// <summary>
/// Logs and reacts to failed requests. The reactions (stopping the clock, the popup) belong to
/// other systems; they are reached through <see cref="Reactions"/>, which by default only logs.
/// </summary>
public static class ErrorHandler
{
    public static IErrorReactions Reactions
    {
        get => Engine.Current.State<ReactionState>().Reactions ??= new LoggingReactions();
        set => Engine.Current.State<ReactionState>().Reactions = value;
    }

    public static void LogError(string url, HttpCall request, bool isParseFail)
    {
        DebugLogWrapper.LogError("[Network] " + (isParseFail
            ? url + "::Parse Fail"
            : string.Format(CultureInfo.InvariantCulture, "{0}::WebRequest Error:{1} code:{2}", url, request.Result, request.ResponseCode)));
    }

    /// <summary>A client-side failure: stop, then the code's text (or the web-failure text) with OK quitting.</summary>
    public static void Process(HttpCall request, EErrorCode localSystemError)
    {
        var reactions = Reactions;
        reactions.Stop();
        int code = (int)localSystemError;
        if (code is -1007 or -1006 or -1005 or -1000)
        {
            reactions.ConfirmAndQuit("ERR_GENERAL", code);
        }
        else
        {
            reactions.ConfirmAndQuit("ERR_WEB", request.ResponseCode, WebFailureText(request.Result));
        }
    }

    public static string WebFailureText(EWebResult result) => result switch
    {
        EWebResult.ConnectionError => "ERR_NETWORK_CONNECTION_ERROR",
        EWebResult.ProtocolError => "ERR_NETWORK_PROTOCOL_ERROR",
        EWebResult.DataProcessingError => "ERR_NETWORK_DATA_PROCCESING_ERROR",
        _ => result.ToString(),
    };

    internal sealed class ReactionState
    {
        public IErrorReactions? Reactions { get; set; }
    }

    private sealed class LoggingReactions : IErrorReactions
    {
        public void Stop() => DebugLogWrapper.LogError("[Network] stopped after an error");

        public void ConfirmAndQuit(string messageKey, params object[] args) =>
            DebugLogWrapper.LogError("[Network] " + messageKey + " " + string.Join(", ", args));
    }
}
