using System.Collections;
using System.IO.Compression;
using System.Text;
using System.Text.Json;
using Game.Platform;
using Game.Platform.Routines;
using Halvik;

namespace Game.Online;

/// <summary>The request queue's view of a game-server process.</summary>
public interface INetworkProcess
{
    string Url { get; }

    bool IsSaveRequest { get; }

    bool IsRunning { get; }

    bool IsSuccess { get; }

    bool IsWebRequestError { get; }

    bool IsParseFail { get; }

    EErrorCode ParseFailCode { get; }

    bool IsSystemError { get; }

    Response? ResponseData { get; }

    HttpCall? WebRequest { get; }

    IEnumerator RoutineProcess();

    IEnumerator RoutineProcessWithoutResponse();

    /// <summary>Ends the process as failed without sending (the network is off) and without an error popup.</summary>
    void FinishOffline();
}

/// <summary>
/// One game-server request in flight: the record goes out as compact JSON, gzip, Base64, sealed,
/// in the multipart field "data"; the answer comes back sealed and is decoded as the endpoint's
/// answer envelope. A routine that yields the process resumes when it stops running.
/// </summary>
public class NetworkProcess<TRequest, TResponse> : INetworkProcess, IWait
    where TRequest : RequestEmpty
    where TResponse : Response
{
    /// <summary>Real seconds a failed post waits before its failure is handled.</summary>
    public const float FailureWaitSeconds = 1f;

    internal static readonly JsonSerializerOptions Json = new() { IncludeFields = true };

    private readonly Action<NetworkProcess<TRequest, TResponse>>? _onComplete;
    private ResponseContainer<TResponse>? _responseContainer;

    public NetworkProcess(TRequest request)
        : this(null, request, null, isHandleError: false, isMustWait: false)
    {
    }

    public NetworkProcess(Protocol<TRequest, TResponse>? protocol, TRequest request, Action<NetworkProcess<TRequest, TResponse>>? onComplete, bool isHandleError, bool isMustWait)
    {
        Protocol = protocol;
        Request = request;
        _onComplete = onComplete;
        IsHandleError = isHandleError;
        IsOnlyOneRequset = isMustWait;
    }

    public HttpCall? WebRequest { get; private set; }

    public Protocol<TRequest, TResponse>? Protocol { get; }

    public TRequest Request { get; }

    public bool IsRunning { get; private set; } = true;

    public bool IsWebRequestError { get; private set; }

    public bool IsParseFail { get; private set; }

    public EErrorCode ParseFailCode { get; private set; }

    public bool IsHandleError { get; }

    public bool IsOnlyOneRequset { get; }

    public string Url => Protocol?.Address ?? string.Empty;

    public bool IsSaveRequest => Url == Network.Save.Address;

    public TResponse? Response => _responseContainer?.rcpt;

    public Response? ResponseData => Response;

    public bool IsCloseChat => Response?.closeChat ?? false;

    public bool IsSystemError => IsParseFail || IsWebRequestError;

    /// <summary>Finished, with an answer whose envelope says success and which carries no error.</summary>
    public bool IsSuccess => !IsRunning && IsGoodAnswer;

    /// <summary>The answer's envelope says success and carries no error (what the response step judges before the finish).</summary>
    private bool IsGoodAnswer => !IsSystemError && _responseContainer is { success: true } && Response?.error is null;

    public bool KeepWaiting => IsRunning;

    /// <summary>Hands a decoded answer to the process and finishes it (the ping's tests use it).</summary>
    public void Receive(TResponse? response)
    {
        _responseContainer = new ResponseContainer<TResponse> { success = true, rcpt = response };
        IsRunning = false;
    }

    /// <summary>gzip of the UTF-8 bytes, as Base64; empty on any failure.</summary>
    public static string Compress(string text)
    {
        try
        {
            using var output = new MemoryStream();
            using (var gzip = new GZipStream(output, CompressionLevel.Optimal, leaveOpen: true))
            {
                gzip.Write(Encoding.UTF8.GetBytes(text));
            }

            return Convert.ToBase64String(output.ToArray());
        }
        catch (Exception e) when (e is IOException or InvalidDataException)
        {
            return string.Empty;
        }
    }

    /// <summary>The sealed body of the request: compact JSON, gzip, Base64, then the envelope.</summary>
    public string BuildBody()
    {
        string json = JsonSerializer.Serialize(Request, Request.GetType(), Json);
        NetworkManager.Log("Request() Url:" + Url + "\n" + json);
        return EncryptUtility.Encrypt(Compress(json)) ?? string.Empty;
    }

    /// <summary>Starts the post of the request; a time-out above 0 gives it up after that many seconds of wall-clock time.</summary>
    public HttpCall TryPost(double timeoutSeconds = 0)
    {
        var call = new HttpCall(Url);
        WebRequest = call;
        call.Start(GameServerHttp.Current, BuildBody(), timeoutSeconds);
        return call;
    }

    /// <summary>
    /// Waits for a post started with the time-out (<see cref="NetworkManager.TimeoutSeconds"/>). The
    /// time-out runs on the wall clock, as every network wait does, so a headless host running frames
    /// flat out gives a post the same time as a window does.
    /// </summary>
    public IEnumerator TrySend(HttpCall call) => MustSend(call);

    /// <summary>Waits for the post until it is done.</summary>
    public IEnumerator MustSend(HttpCall call)
    {
        NetworkActivity.Begin();
        var watch = NetworkActivity.Watch(() => !call.IsDone);
        try
        {
            while (!call.IsDone)
            {
                yield return WaitForEndOfFrame.Instance;
            }
        }
        finally
        {
            watch.Dispose();
            NetworkActivity.End();
        }
    }

    /// <summary>Posts the request, reads the answer, and reacts to a failure.</summary>
    public IEnumerator RoutineProcess()
    {
        NetworkManager.Log("Request Point");
        var call = TryPost(IsOnlyOneRequset ? 0 : NetworkManager.TimeoutSeconds);
        yield return IsOnlyOneRequset ? MustSend(call) : TrySend(call);

        if (call.Error is not null || call.Result != EWebResult.Success || call.Body.Length == 0)
        {
            yield return new WaitForSecondsRealtime(FailureWaitSeconds);
        }

        if (call.Result == EWebResult.Success)
        {
            ReadAnswer(call);
        }
        else
        {
            NetworkManager.AccountLogout();
            IsWebRequestError = true;
        }

        if (IsGoodAnswer)
        {
            NetworkManager.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}::Success, IsCloseChat = {1}", Url, IsCloseChat));
            NetworkManager.SetCloseChat(IsCloseChat);
        }
        else
        {
            ErrorHandler.LogError(this);
            if (IsHandleError)
            {
                ErrorHandler.Process(this);
            }
        }

        Finish();
    }

    /// <summary>Posts the request and finishes when it is sent, without reading the answer or reacting to a failure.</summary>
    public IEnumerator RoutineProcessWithoutResponse()
    {
        var call = TryPost(NetworkManager.TimeoutSeconds);
        yield return TrySend(call);
        if (call.Result != EWebResult.Success)
        {
            IsWebRequestError = true;
        }

        Finish();
    }

    public void FinishOffline()
    {
        if (!IsRunning)
        {
            return;
        }

        IsWebRequestError = true;
        Finish();
    }

    private void ReadAnswer(HttpCall call)
    {
        string text = string.Empty;
        try
        {
            text = EncryptUtility.Decrypt(Encoding.UTF8.GetString(call.Body)) ?? string.Empty;
            NetworkManager.Log("Response() Url:" + Url + "\n" + text);
            _responseContainer = text.Length == 0 ? null : JsonSerializer.Deserialize<ResponseContainer<TResponse>>(text, Json);
        }
        catch (Exception e) when (e is FormatException or JsonException or NotSupportedException)
        {
            Engine.Current.Log.Error("[Network] " + Url + " answer not readable: " + e.Message);
            _responseContainer = null;
        }

        if (_responseContainer is null)
        {
            ParseFailure(EErrorCode.JsonParseFail, "-1000 Error responseJson : " + NetworkManager.HideTokens(text));
        }
        else if (_responseContainer.rcpt is null)
        {
            Engine.Current.Log.Error("-1005 Response is null");
            ParseFailure(EErrorCode.EmptyResponse, "-1005 Response is null");
        }
    }

    private void ParseFailure(EErrorCode code, string content)
    {
        Engine.Current.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_ERROR_CODE, content));
        IsParseFail = true;
        ParseFailCode = code;
        NetworkManager.AccountLogout();
    }

    private void Finish()
    {
        WebRequest?.Dispose();
        IsRunning = false;
        _onComplete?.Invoke(this);
    }
}
