/*
 * Downloads one file over HTTP and lets a frame-stepped routine wait for it. RoutineDownload
 * builds the address, starts Fetch as a task and polls it; Fetch records the outcome in the
 * HttpCall, and the routine then sets IsSuccess or reports the error. ParseResultToChecksum and
 * ToZipFile read that call's body, so they belong after the wait has ended. Dispose cancels a
 * transfer still running.
 */
using System.Collections;
using System.Globalization;
using System.Text;
using Game.Online;
using Game.Platform.Routines;
using Halvik;

namespace Halvik.Table;

/// <summary>
/// One download from the table content server, as a wait: a routine that yields it resumes when
/// the download has ended, successfully or not. The HTTP work runs in the client; the routine
/// polls it once a frame.
/// </summary>
public sealed class CdnRequest : IWait, IDisposable
{
    /// <summary>
    /// Shared by requests that bring no client of their own. Hitting the 30 second limit surfaces
    /// in Fetch as a TaskCanceledException and ends as a ConnectionError.
    /// </summary>
    private static readonly HttpClient SharedClient = new() { Timeout = TimeSpan.FromSeconds(30) };

    private readonly HttpClient _client;
    private readonly string _basePath;
    private CancellationTokenSource? _cancel;
    private bool _isDone;

    public CdnRequest(string basePath, HttpClient? client = null)
    {
        _basePath = basePath ?? throw new ArgumentNullException(nameof(basePath));
        _client = client ?? SharedClient;
    }

    public string Url { get; private set; } = "";

    public HttpCall? WebRequest { get; private set; }

    public bool IsSuccess { get; private set; }

    /// <summary>
    /// True from construction on, so a wait on a request whose RoutineDownload was never run does
    /// not end.
    /// </summary>
    public bool KeepWaiting => !_isDone;

    /// <summary>The HTTP work of the current download (tests wait on it instead of stepping frames blindly).</summary>
    internal Task Transfer { get; private set; } = Task.CompletedTask;

    public IEnumerator StartRoutineDownload(int version, string fileName)
    {
        yield return RoutineDownload(version, fileName);
    }

    public IEnumerator RoutineDownload(int version, string fileName)
    {
        _isDone = false;
        IsSuccess = false;
        // No separator is put between base path and version, so the base must bring its own slash:
        // "base/", 12 and "a.bin" give "base/12/a.bin".
        Url = string.Format(CultureInfo.InvariantCulture, "{0}{1}/{2}", _basePath, version, fileName);
        var call = new HttpCall(Url);
        WebRequest = call;
        _cancel = new CancellationTokenSource();
        Transfer = Fetch(call, _cancel.Token);

        while (!Transfer.IsCompleted)
        {
            yield return null;
        }

        if (call.Result != EWebResult.Success)
        {
            ErrorHandler.LogError(Url, call, isParseFail: false);
            ErrorHandler.Process(call, EErrorCode.SystemReady);
        }
        else
        {
            DebugLogWrapper.Log("Download Checksum Success");
            IsSuccess = true;
        }

        // Set last, so a waiting routine resumes only after IsSuccess is settled and a failure has
        // been reported.
        _isDone = true;
    }

    /// <summary>The checksum the downloaded body holds: a decimal number inside the server's envelope; 0 when it cannot be read.</summary>
    public long ParseResultToChecksum()
    {
        var call = WebRequest;
        if (call is null)
        {
            return 0;
        }

        try
        {
            // The body is UTF-8 text that must be decrypted before it is a number. Text that
            // decrypts but does not parse goes to the ErrorHandler, whereas a FormatException is
            // only logged; both return 0.
            var plain = EncryptUtility.Decrypt(Encoding.UTF8.GetString(call.Body));
            if (long.TryParse(plain, NumberStyles.Integer, CultureInfo.InvariantCulture, out long checksum))
            {
                return checksum;
            }

            ErrorHandler.LogError(Url, call, isParseFail: true);
            ErrorHandler.Process(call, EErrorCode.ChecksumFaile);
            return 0;
        }
        catch (FormatException e)
        {
            DebugLogWrapper.LogError(e.Message);
            return 0;
        }
    }

    /// <summary>Writes the downloaded body (the zipped tables) to <paramref name="savePath"/>.</summary>
    public void ToZipFile(string savePath)
    {
        var call = WebRequest;
        try
        {
            // A missing body is thrown here so that it takes the same reporting path as a failed
            // write. The caller gets no exception for either.
            File.WriteAllBytes(savePath, call?.Body ?? throw new InvalidOperationException("Nothing was downloaded"));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or ArgumentException or NotSupportedException)
        {
            var failed = call ?? new HttpCall(Url);
            ErrorHandler.LogError(Url, failed, isParseFail: true);
            ErrorHandler.Process(failed, EErrorCode.TransZipFaile);
            DebugLogWrapper.LogError(e.ToString());
        }
    }

    /// <summary>
    /// Cancelling comes before disposing the source, and clearing the field makes a second call
    /// harmless. The HttpClient is left open because other requests may share it.
    /// </summary>
    public void Dispose()
    {
        _cancel?.Cancel();
        _cancel?.Dispose();
        _cancel = null;
    }

    private async Task Fetch(HttpCall call, CancellationToken token)
    {
        try
        {
            using var response = await _client.GetAsync(call.Url, token).ConfigureAwait(false);
            call.ResponseCode = (long)response.StatusCode;
            call.Body = await response.Content.ReadAsByteArrayAsync(token).ConfigureAwait(false);
            // An error status still keeps its code and body: a 404 leaves ResponseCode 404 and
            // ProtocolError. ConnectionError is for the exceptions caught below, cancellation by
            // Dispose included.
            call.Result = response.IsSuccessStatusCode ? EWebResult.Success : EWebResult.ProtocolError;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            call.Error = e.Message;
            call.Result = EWebResult.ConnectionError;
        }
    }
}
