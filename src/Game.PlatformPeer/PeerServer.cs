using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json.Nodes;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging;
using Vask;

namespace Game.PlatformPeer;

/// <summary>
/// The local platform peer: the platform's form posts at "/" and the version file at
/// "/serviceNotice/fernwalk.json", on 127.0.0.1 only. A post must name this service, open under
/// the shared key (its tag checked), carry the exact <c>length</c> of its JSON text and be a
/// request the function accepts; anything else gets a plain 400 and no envelope. Log lines name
/// the function and the outcome, never the key or a document.
/// </summary>
public sealed class PeerServer : IAsyncDisposable
{
    public const long MaxBodyBytes = 16 * 1024 * 1024;

    private readonly WebApplication _app;
    private readonly PeerFunctions _functions;
    private readonly string _key;
    private readonly string _serviceName;
    private readonly Action<string>? _log;

    private PeerServer(WebApplication app, PeerFunctions functions, string key, string serviceName, Action<string>? log)
    {
        _app = app;
        _functions = functions;
        _key = key;
        _serviceName = serviceName;
        _log = log;
    }

    /// <summary>The address the peer answers at, ending in "/".</summary>
    public string BaseAddress { get; private set; } = string.Empty;

    public PeerStore Store { get; private set; } = null!;

    /// <summary>Starts a peer on 127.0.0.1 (port 0: any free port) with its data in <paramref name="dataDir"/>.</summary>
    public static async Task<PeerServer> StartAsync(string dataDir, int port, string key, Action<string>? log = null, string serviceName = Game.Online.Platform.PlatformSettings.DefaultServiceName)
    {
        var store = new PeerStore(dataDir);
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();

        // The process that holds the peer (the game, or "serve") decides what a signal does; the
        // host's console lifetime would take SIGTERM and Ctrl+C for itself and keep the process up.
        builder.Services.AddSingleton<IHostLifetime, NoSignalLifetime>();
        builder.WebHost.ConfigureKestrel(k =>
        {
            k.Listen(IPAddress.Loopback, port);
            k.Limits.MaxRequestBodySize = MaxBodyBytes;
            k.AddServerHeader = false;
        });
        var app = builder.Build();
        var server = new PeerServer(app, new PeerFunctions(store), key, serviceName, log) { Store = store };
        app.MapPost("/", server.HandlePost);
        app.MapGet("/" + Game.Online.Platform.PlatformSettings.VersionFilePath, server.HandleVersion);
        await app.StartAsync().ConfigureAwait(false);
        var address = app.Urls.First();
        server.BaseAddress = address.EndsWith('/') ? address : address + "/";
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync().ConfigureAwait(false);
        await _app.DisposeAsync().ConfigureAwait(false);
    }

    /// <summary>Reads the four fields of a raw form body; the values are taken as they stand (no URL decoding).</summary>
    public static Dictionary<string, string>? ParseForm(string body)
    {
        var fields = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (var pair in body.Split('&'))
        {
            int eq = pair.IndexOf('=', StringComparison.Ordinal);
            if (eq <= 0 || !fields.TryAdd(pair[..eq], pair[(eq + 1)..]))
            {
                return null;
            }
        }

        return fields;
    }

    private async Task HandlePost(HttpContext context)
    {
        string body;
        using (var reader = new StreamReader(context.Request.Body, new UTF8Encoding(false, true)))
        {
            try
            {
                body = await reader.ReadToEndAsync(context.RequestAborted).ConfigureAwait(false);
            }
            catch (Exception e) when (e is DecoderFallbackException or BadHttpRequestException)
            {
                await Refuse(context, "?", "unreadable body").ConfigureAwait(false);
                return;
            }
        }

        var form = ParseForm(body);
        if (form is null || form.Count != 4 || !form.TryGetValue("serviceName", out var service) || !form.TryGetValue("function", out var function)
            || !form.TryGetValue("data", out var data) || !form.TryGetValue("length", out var lengthText))
        {
            await Refuse(context, "?", "not a platform form").ConfigureAwait(false);
            return;
        }

        if (service != _serviceName || !PeerFunctions.Names.Contains(function))
        {
            await Refuse(context, function, "unknown service or function").ConfigureAwait(false);
            return;
        }

        if (!VaskCrypt.TryAESDecrypt256(data, _key, VaskCrypt.BlockSize, out var plain, out var failure))
        {
            await Refuse(context, function, failure).ConfigureAwait(false);
            return;
        }

        string json = plain.TrimEnd('\0');
        if (!int.TryParse(lengthText, NumberStyles.None, CultureInfo.InvariantCulture, out int length) || length != json.Length)
        {
            await Refuse(context, function, "length does not match").ConfigureAwait(false);
            return;
        }

        var answer = VaskUtil.ReadFirstValue(json) is JsonObject request ? _functions.Answer(function, request) : null;
        if (answer is null)
        {
            await Refuse(context, function, "not a request of this function").ConfigureAwait(false);
            return;
        }

        _log?.Invoke(function + " ok");
        string sealedAnswer = VaskCrypt.AESEncrypt256(VaskUtil.jsonStrToJsonObj(answer)!, _key, VaskCrypt.BlockSize);
        context.Response.ContentType = "text/plain";
        await context.Response.WriteAsync(sealedAnswer, context.RequestAborted).ConfigureAwait(false);
    }

    private Task HandleVersion(HttpContext context)
    {
        context.Response.ContentType = "application/json";
        return context.Response.WriteAsync(VaskUtil.jsonStrToJsonObj(_functions.VersionFile())!, context.RequestAborted);
    }

    private Task Refuse(HttpContext context, string function, string reason)
    {
        _log?.Invoke(function + " refused: " + reason);
        context.Response.StatusCode = StatusCodes.Status400BadRequest;
        return Task.CompletedTask;
    }
}

/// <summary>A host lifetime that listens to no signal: the peer stops when its owner disposes it.</summary>
internal sealed class NoSignalLifetime : IHostLifetime
{
    public Task WaitForStartAsync(CancellationToken cancellationToken) => Task.CompletedTask;

    public Task StopAsync(CancellationToken cancellationToken) => Task.CompletedTask;
}
