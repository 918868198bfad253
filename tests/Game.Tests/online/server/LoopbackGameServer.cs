using System.IO.Compression;
using System.Net;
using System.Text;
using Game.Online;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;

namespace Game.Tests.Online.Server;

/// <summary>One post as the game server saw it: the path, the form's field names and the request JSON inside.</summary>
public sealed record GameServerPost(string Path, IReadOnlyList<string> Fields, string Json);

/// <summary>
/// A game server on a loopback port, for tests only: it opens the multipart field "data" (envelope,
/// Base64, gzip), keeps the request JSON, and answers from a script with a status and a body.
/// </summary>
public sealed class LoopbackGameServer : IAsyncDisposable
{
    public const string Key = "game-key-1";

    private readonly WebApplication _app;

    private LoopbackGameServer(WebApplication app) => _app = app;

    public EnvelopeCipher Cipher { get; } = new(Key);

    /// <summary>host:port, as the gateway would give it.</summary>
    public string Host { get; private set; } = string.Empty;

    public List<GameServerPost> Posts { get; } = new();

    public Func<GameServerPost, CancellationToken, Task<(int Status, string Body)>> Script { get; set; } =
        (_, _) => Task.FromResult((200, string.Empty));

    /// <summary>A sealed answer envelope.</summary>
    public string Answer(string containerJson) => Cipher.Encrypt(containerJson)!;

    public static async Task<LoopbackGameServer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var server = new LoopbackGameServer(app);
        app.MapPost("/{**path}", async context =>
        {
            var form = await context.Request.ReadFormAsync(context.RequestAborted);
            string json = string.Empty;
            if (form.TryGetValue("data", out var data) && server.Cipher.Decrypt(data.ToString()) is { } base64)
            {
                using var gzip = new GZipStream(new MemoryStream(Convert.FromBase64String(base64)), CompressionMode.Decompress);
                using var reader = new StreamReader(gzip, Encoding.UTF8);
                json = await reader.ReadToEndAsync();
            }

            var post = new GameServerPost(context.Request.Path.Value ?? string.Empty, form.Keys.ToList(), json);
            lock (server.Posts)
            {
                server.Posts.Add(post);
            }

            var (status, body) = await server.Script(post, context.RequestAborted);
            context.Response.StatusCode = status;
            await context.Response.WriteAsync(body);
        });
        await app.StartAsync();
        server.Host = new Uri(app.Urls.First()).Authority;
        return server;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }
}

/// <summary>Refusals answered with nothing, for tests that read what the game did with them.</summary>
internal sealed class QuietReactions : IErrorReactions
{
    public void Stop()
    {
    }

    public void Confirm(ErrorPopup popup)
    {
    }
}
