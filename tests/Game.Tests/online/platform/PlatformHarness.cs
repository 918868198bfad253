using System.Diagnostics;
using System.Net;
using System.Net.Sockets;
using Game.Online.Platform;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Microsoft.AspNetCore.Builder;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Http;
using Microsoft.Extensions.Logging;
using Vask;

namespace Game.Tests.Online.Platform;

/// <summary>
/// A headless game pointed at a platform address, with the client's rounds shortened so a test
/// runs in a blink. <see cref="Pump"/> steps frames while the worker thread does its real HTTP.
/// </summary>
public sealed class PlatformHarness : IDisposable
{
    public const string Key = "0123456789";

    // A loaded machine (the whole suite beside other work) can hold a loopback answer for seconds:
    // the request and pump bounds are generous; tests of time-outs pass their own short ones.
    public PlatformHarness(string baseUrl, int timeoutMilliseconds = 30_000, string key = Key, string? dataPath = null)
    {
        Host = new HeadlessHost(new EngineOptions { IsDevelopment = true, ThrowOnException = true, PersistentDataPath = dataPath });
        Engine.Log.AddSink(Log);
        PlatformSettings.Current = PlatformSettings.ForBaseAddress(baseUrl, key, timeoutMilliseconds);
        PlatformSaveStore.Current = Store;
        VaskHttpsObject.ConfigureForTests(0.02f);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public RecordingLogSink Log { get; } = new();

    public FakeSaveStore Store { get; } = new();

    /// <summary>Steps frames until the condition holds; false after <paramref name="seconds"/> of real time.</summary>
    public bool Pump(Func<bool> done, double seconds = 60) => Pump(Host, done, seconds);

    /// <summary>Steps a host's frames, giving the network real time, until the condition holds; false after <paramref name="seconds"/> of wall-clock time.</summary>
    /// <summary>Starts a routine on the shared host and pumps until it has ended.</summary>
    public static bool Run(HeadlessHost host, System.Collections.IEnumerator routine)
    {
        var handle = Halvik.ExCoroutine.ExStartCoroutine(routine);
        return Pump(host, () => !handle.IsRunning);
    }

    public static bool Pump(HeadlessHost host, Func<bool> done, double seconds = 60)
    {
        var clock = Stopwatch.StartNew();
        while (!done())
        {
            if (clock.Elapsed.TotalSeconds > seconds)
            {
                return false;
            }

            host.Step();
            if (Game.Online.NetworkActivity.IsWaiting(host.Engine))
            {
                Thread.Sleep(1);
            }
            else
            {
                Thread.Yield();
            }
        }

        return true;
    }

    public DataRequest Finish(DataRequest request)
    {
        Assert.True(Pump(() => request.IsFinished), "the request did not finish");
        return request;
    }

    public void Dispose() => Host.Dispose();

    /// <summary>A save store that keeps what it was handed and can refuse.</summary>
    public sealed class FakeSaveStore : IPlatformSaveStore
    {
        public List<string> Restored { get; } = new();

        public bool Refuse { get; set; }

        public bool TryRestore(string document, out string error)
        {
            error = Refuse ? "a piece did not load" : string.Empty;
            if (!Refuse)
            {
                Restored.Add(document);
            }

            return !Refuse;
        }
    }
}

/// <summary>One post as a scripted peer saw it.</summary>
public sealed record ScriptedPost(string Body, IReadOnlyDictionary<string, string> Form, string Json, string? ContentType);

/// <summary>A loopback platform that answers each post from a script: a status and a raw body.</summary>
public sealed class ScriptedPeer : IAsyncDisposable
{
    private readonly WebApplication _app;

    private ScriptedPeer(WebApplication app) => _app = app;

    public string BaseAddress { get; private set; } = string.Empty;

    public List<ScriptedPost> Posts { get; } = new();

    public Func<ScriptedPost, CancellationToken, Task<(int Status, string Body)>> Script { get; set; } =
        (_, _) => Task.FromResult((200, string.Empty));

    /// <summary>The answer to a GET of the version file.</summary>
    public Func<CancellationToken, Task<(int Status, string Body)>> VersionScript { get; set; } =
        _ => Task.FromResult((404, string.Empty));

    /// <summary>A sealed answer under the test key (or another key).</summary>
    public static string Seal(string json, string key = PlatformHarness.Key) => VaskCrypt.AESEncrypt256(json, key, 32);

    public static async Task<ScriptedPeer> StartAsync()
    {
        var builder = WebApplication.CreateSlimBuilder();
        builder.Logging.ClearProviders();
        builder.WebHost.ConfigureKestrel(k => k.Listen(IPAddress.Loopback, 0));
        var app = builder.Build();
        var peer = new ScriptedPeer(app);
        app.MapPost("/", async context =>
        {
            using var reader = new StreamReader(context.Request.Body);
            string body = await reader.ReadToEndAsync();
            var form = Game.PlatformPeer.PeerServer.ParseForm(body) ?? new Dictionary<string, string>();
            string json = form.TryGetValue("data", out var data) && VaskCrypt.TryAESDecrypt256(data, PlatformHarness.Key, 32, out var plain, out _)
                ? plain.TrimEnd('\0')
                : string.Empty;
            var post = new ScriptedPost(body, form, json, context.Request.ContentType);
            lock (peer.Posts)
            {
                peer.Posts.Add(post);
            }

            var (status, answer) = await peer.Script(post, context.RequestAborted);
            context.Response.StatusCode = status;
            await context.Response.WriteAsync(answer);
        });
        app.MapGet("/" + Game.Online.Platform.PlatformSettings.VersionFilePath, async context =>
        {
            var (status, answer) = await peer.VersionScript(context.RequestAborted);
            context.Response.StatusCode = status;
            await context.Response.WriteAsync(answer);
        });
        await app.StartAsync();
        peer.BaseAddress = app.Urls.First() + "/";
        return peer;
    }

    public async ValueTask DisposeAsync()
    {
        await _app.StopAsync();
        await _app.DisposeAsync();
    }

    /// <summary>An address on which nothing listens.</summary>
    public static string ClosedAddress()
    {
        var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        int port = ((IPEndPoint)listener.LocalEndpoint).Port;
        listener.Stop();
        return $"http://127.0.0.1:{port}/";
    }
}
