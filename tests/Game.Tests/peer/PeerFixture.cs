using System.Text;
using System.Text.Json.Nodes;
using Game.PlatformPeer;
using Game.Tests.Online.Platform;
using Vask;

namespace Game.Tests.Peer;

/// <summary>A platform peer on an ephemeral loopback port with its data in a fresh folder.</summary>
public sealed class PeerFixture : IAsyncDisposable
{
    private PeerFixture(PeerServer server, string dataDir)
    {
        Server = server;
        DataDir = dataDir;
    }

    public PeerServer Server { get; private set; }

    public string DataDir { get; }

    public PeerStore Store => Server.Store;

    public string BaseAddress => Server.BaseAddress;

    public static async Task<PeerFixture> StartAsync(string? dataDir = null)
    {
        dataDir ??= Path.Combine(Path.GetTempPath(), "peer-" + Guid.NewGuid().ToString("N"));
        return new PeerFixture(await PeerServer.StartAsync(dataDir, 0, PlatformHarness.Key), dataDir);
    }

    /// <summary>Stops the peer and starts it again on the same data (a new port).</summary>
    public async Task RestartAsync()
    {
        await Server.DisposeAsync();
        Server = await PeerServer.StartAsync(DataDir, 0, PlatformHarness.Key);
    }

    /// <summary>One platform post made by hand, as the client makes it; the opened answer, or the status when refused.</summary>
    public async Task<(int Status, JsonObject? Answer)> PostAsync(HttpClient http, string function, string json, string? body = null)
    {
        body ??= "serviceName=fernwalk&function=" + function + "&data=" + VaskCrypt.AESEncrypt256(json, PlatformHarness.Key, 32) + "&length=" + json.Length;
        using var content = new ByteArrayContent(Encoding.UTF8.GetBytes(body));
        content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
        using var response = await http.PostAsync(BaseAddress, content);
        string text = await response.Content.ReadAsStringAsync();
        if ((int)response.StatusCode != 200)
        {
            return ((int)response.StatusCode, null);
        }

        return (200, VaskUtil.jsonObjToJsonStr(VaskCrypt.AESDecrypt256(text, PlatformHarness.Key, 32)));
    }

    public async ValueTask DisposeAsync()
    {
        await Server.DisposeAsync();
        try
        {
            Directory.Delete(DataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
