using System.Net;
using System.Text;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Reliability;

/// <summary>How the faulty peer spoils the next answer.</summary>
public enum PeerFault
{
    /// <summary>The real peer's answer, as it is.</summary>
    Pass,

    /// <summary>The real peer's answer, after the client has given up waiting.</summary>
    Slow,

    /// <summary>The connection is dropped before any answer (the real peer never sees the post).</summary>
    Reset,

    /// <summary>The real peer answers, but the connection drops halfway through the body.</summary>
    HalfAnswer,

    /// <summary>A 200 with bytes that are no envelope.</summary>
    Garbage,

    /// <summary>An earlier answer to the same function, sent again (the real peer never sees the post).</summary>
    Replay,

    /// <summary>A 500 (the real peer never sees the post).</summary>
    ServerError,
}

/// <summary>
/// A loopback proxy in front of a peer (the platform peer, the test game server) that spoils
/// answers on demand: slow, reset, cut, garbage, replayed or refused. It keeps the last good answer
/// of each operation (the platform's function, else the path) for replays.
/// </summary>
public sealed class FaultyPeer : IAsyncDisposable
{
    private readonly WebApplication _app;
    private readonly HttpClient _http = new();
    private readonly Dictionary<string, string> _lastAnswers = new(StringComparer.Ordinal);

    private FaultyPeer(WebApplication app) => _app = app;

    public string BaseAddress { get; private set; } = string.Empty;

    public PeerFault Fault { get; set; }

    public TimeSpan SlowBy { get; set; } = TimeSpan.FromSeconds(1);

    /// <summary>The faults applied, in order, with the function they hit.</summary>
    public List<(string Function, PeerFault Fault)> Applied { get; } = new();

    public static async Task<FaultyPeer> StartAsync(string target)
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var peer = new FaultyPeer(app);
        app.MapPost("/{**path}", context => peer.Handle(context, target.TrimEnd('/')));
        await app.StartAsync();
        peer.BaseAddress = app.Urls.First() + "/";
        return peer;
    }

    private async Task Handle(HttpContext context, string target)
    {
        using var copy = new MemoryStream();
        await context.Request.Body.CopyToAsync(copy);
        byte[] body = copy.ToArray();
        string path = context.Request.Path.Value ?? "/";
        string function = Game.PlatformPeer.PeerServer.ParseForm(Encoding.UTF8.GetString(body))?.GetValueOrDefault("function") ?? path;
        var fault = Fault;
        lock (Applied)
        {
            Applied.Add((function, fault));
        }

        string? replay;
        lock (_lastAnswers)
        {
            _lastAnswers.TryGetValue(function, out replay);
        }

        switch (fault)
        {
            case PeerFault.Reset:
                context.Abort();
                return;
            case PeerFault.ServerError:
                context.Response.StatusCode = 500;
                return;
            case PeerFault.Garbage:
                await context.Response.WriteAsync(Convert.ToBase64String(RandomBytes(body.Length % 200 + 40)) + "%%\0");
                return;
            case PeerFault.Replay when replay is not null:
                await context.Response.WriteAsync(replay);
                return;
        }

        using var content = new ByteArrayContent(body);
        if (context.Request.ContentType is { } type)
        {
            content.Headers.TryAddWithoutValidation("Content-Type", type);
        }

        using var response = await _http.PostAsync(target + path, content);
        string answer = await response.Content.ReadAsStringAsync();
        if (response.IsSuccessStatusCode)
        {
            lock (_lastAnswers)
            {
                _lastAnswers[function] = answer;
            }
        }

        if (fault == PeerFault.Slow)
        {
            await Task.Delay(SlowBy);
        }

        context.Response.StatusCode = (int)response.StatusCode;
        if (fault == PeerFault.HalfAnswer)
        {
            context.Response.ContentLength = Encoding.UTF8.GetByteCount(answer);
            await context.Response.WriteAsync(answer[..(answer.Length / 2)]);
            await context.Response.Body.FlushAsync();
            context.Abort();
            return;
        }

        await context.Response.WriteAsync(answer);
    }

    private static byte[] RandomBytes(int count)
    {
        var bytes = new byte[count];
        new Random(count).NextBytes(bytes);
        return bytes;
    }

    public async ValueTask DisposeAsync()
    {
        _http.Dispose();
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}
