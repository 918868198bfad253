using System.Net.Http.Headers;
using Game.Platform;

namespace Game.Online;

/// <summary>How a web request ended.</summary>
public enum EWebResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}

/// <summary>
/// One HTTP request and what came back: the result kind, the status code and the body. A post
/// started here runs on the HTTP client's own threads; the main thread polls <see cref="IsDone"/>,
/// which is set last.
/// </summary>
public sealed class HttpCall : IDisposable
{
    private CancellationTokenSource? _cancel;
    private double _timeoutSeconds;
    private volatile EWebResult _result = EWebResult.InProgress;

    public HttpCall(string url) => Url = url;

    public string Url { get; }

    public EWebResult Result
    {
        get => _result;
        internal set => _result = value;
    }

    /// <summary>The HTTP status code, 0 when no answer arrived.</summary>
    public long ResponseCode { get; internal set; }

    public byte[] Body { get; internal set; } = Array.Empty<byte>();

    /// <summary>The transport error's text, if any.</summary>
    public string? Error { get; internal set; }

    public bool IsDone => Result != EWebResult.InProgress;

    /// <summary>Posts <paramref name="data"/> as the one text field "data" of a multipart form, given up after <paramref name="timeoutSeconds"/> when above 0.</summary>
    public void Start(HttpClient client, string data, double timeoutSeconds = 0)
    {
        _cancel = new CancellationTokenSource();
        if (timeoutSeconds > 0)
        {
            _timeoutSeconds = timeoutSeconds;
            _cancel.CancelAfter(TimeSpan.FromSeconds(timeoutSeconds));
        }

        var token = _cancel.Token;
        var field = new StringContent(data);
        field.Headers.ContentType = null;
        var form = new MultipartFormDataContent { { field, "data" } };
        _ = Run(client, form, token);
    }

    /// <summary>Gives the request up: it ends as a connection error with this reason.</summary>
    public void Abort(string reason)
    {
        if (IsDone)
        {
            return;
        }

        Error = reason;
        _cancel?.Cancel();
        Result = EWebResult.ConnectionError;
    }

    public void Dispose()
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
    }

    private async Task Run(HttpClient client, HttpContent content, CancellationToken token)
    {
        try
        {
            using (content)
            using (var response = await client.PostAsync(Url, content, token).ConfigureAwait(false))
            {
                ResponseCode = (long)response.StatusCode;
                Body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
                Result = (int)response.StatusCode >= 400 ? EWebResult.ProtocolError : EWebResult.Success;
            }
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException or InvalidOperationException)
        {
            if (!IsDone)
            {
                Error = e is OperationCanceledException && _timeoutSeconds > 0
                    ? "timed out after " + _timeoutSeconds.ToString(System.Globalization.CultureInfo.InvariantCulture) + " s"
                    : e.Message;
                Result = EWebResult.ConnectionError;
            }
        }
    }
}

/// <summary>The game server's HTTP client, one per engine (certificates checked the standard way).</summary>
public sealed class GameServerHttp : IDisposable
{
    public HttpClient Client { get; } = new();

    public static HttpClient Current => Engine.Current.State<GameServerHttp>().Client;

    public void Dispose() => Client.Dispose();
}
