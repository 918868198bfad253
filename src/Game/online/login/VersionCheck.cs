using System.Collections;
using System.Globalization;
using System.Text.Json.Nodes;
using Game.Platform;
using Vask;

namespace Game.Online;

/// <summary>How the app's version stands against the version file.</summary>
public enum EVersionResult
{
    /// <summary>The file names this version.</summary>
    Current,

    /// <summary>The file names another version, but this is the development version it names.</summary>
    DevelopmentBuild,

    /// <summary>The file names another version: the player must update.</summary>
    Outdated,
}

/// <summary>
/// The start-up's version check: one GET of the version file, asynchronous, given up after its
/// time-out of real time. <see cref="Failure"/> says why a check could not be made (no network,
/// a bad status, an empty or malformed document), in which case the game may still be started.
/// </summary>
public sealed class VersionCheck
{
    /// <summary>The result; none while the check runs or when it failed.</summary>
    public EVersionResult? Result { get; private set; }

    /// <summary>Why the check failed; none unless it did.</summary>
    public string? Failure { get; private set; }

    public string ServerVersion { get; private set; } = string.Empty;

    public string DevVersion { get; private set; } = string.Empty;

    public bool IsDone => Result is not null || Failure is not null;

    /// <summary>Reads the version file's text: "aos" holds "ver" and "dev" (numbers are compared by their text).</summary>
    public static bool TryParse(string text, out string ver, out string dev, out string error)
    {
        ver = dev = error = string.Empty;
        if (text.Length == 0)
        {
            error = "the version file is empty";
            return false;
        }

        if (VaskUtil.ReadFirstValue(text) is not JsonObject root)
        {
            error = "the version file is not a JSON object";
            return false;
        }

        if (root["aos"] is not JsonObject aos)
        {
            error = "the version file has no \"aos\" object";
            return false;
        }

        if (!TryText(aos["ver"], out ver) || !TryText(aos["dev"], out dev))
        {
            error = "the version file's \"aos\" lacks \"ver\" or \"dev\"";
            return false;
        }

        return true;
    }

    /// <summary>Exact, case-sensitive comparison with the app's version.</summary>
    public static EVersionResult Compare(string serverVer, string dev, string appVersion) =>
        string.Equals(serverVer, appVersion, StringComparison.Ordinal) ? EVersionResult.Current
        : string.Equals(dev, appVersion, StringComparison.Ordinal) ? EVersionResult.DevelopmentBuild
        : EVersionResult.Outdated;

    /// <summary>Fetches and judges the version file; ends when it is done or failed.</summary>
    public IEnumerator Run(string url, string appVersion, float timeoutSeconds)
    {
        var engine = Engine.Current;
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            Failure = "no version file address is set";
            yield break;
        }

        // A network wait is bounded by the wall clock, as the platform client's requests are, so a
        // headless host running frames flat out gives the file the same time as a window does.
        var client = engine.State<Client>().Http;
        using var cancel = new CancellationTokenSource(TimeSpan.FromSeconds(timeoutSeconds));
        Task<string> fetch;
        try
        {
            fetch = client.GetStringAsync(uri, cancel.Token);
        }
        catch (Exception e) when (e is InvalidOperationException or HttpRequestException)
        {
            Failure = e.Message;
            yield break;
        }

        NetworkActivity.Begin();
        var arrived = NetworkActivity.ArrivalSignal();
        _ = fetch.ContinueWith(_ => arrived(), CancellationToken.None, TaskContinuationOptions.ExecuteSynchronously, TaskScheduler.Default);
        var watch = NetworkActivity.Watch(() => !fetch.IsCompleted);
        try
        {
            while (!fetch.IsCompleted)
            {
                yield return null;
            }
        }
        finally
        {
            watch.Dispose();
            NetworkActivity.End();
        }

        if (fetch.IsCanceled)
        {
            Failure = "the version file did not come within " + timeoutSeconds.ToString(CultureInfo.InvariantCulture) + " s";
            yield break;
        }

        if (!fetch.IsCompletedSuccessfully)
        {
            var error = fetch.Exception?.GetBaseException();
            Failure = error is HttpRequestException { StatusCode: { } status } ? "the version file answered " + (int)status : error?.Message ?? "the version file could not be read";
            yield break;
        }

        string text = fetch.Result.Trim();
        Halvik.DebugLogWrapper.Log(text);
        if (!TryParse(text, out string ver, out string dev, out string parseError))
        {
            Failure = parseError;
            yield break;
        }

        ServerVersion = ver;
        DevVersion = dev;
        Halvik.DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "{0} > {1}", ver, appVersion));
        Result = Compare(ver, dev, appVersion);
    }

    private static bool TryText(JsonNode? node, out string text)
    {
        text = string.Empty;
        if (node is not JsonValue value)
        {
            return false;
        }

        text = value.TryGetValue(out string? s) ? s : value.ToJsonString();
        return true;
    }

    /// <summary>The HTTP client of the version check, one per engine.</summary>
    internal sealed class Client : IDisposable
    {
        public HttpClient Http { get; } = new() { Timeout = Timeout.InfiniteTimeSpan };

        public void Dispose() => Http.Dispose();
    }
}
