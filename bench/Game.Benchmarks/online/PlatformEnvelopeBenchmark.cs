using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Vask;

namespace Game.Benchmarks.Online;

/// <summary>
/// Sealing and opening the platform envelope (Rijndael-256-CBC, HMAC-SHA256, Base64) of a backup
/// request holding a large save document, as the platform client's worker and the peer do.
/// </summary>
[MemoryDiagnoser]
public class PlatformEnvelopeBenchmark
{
    private const string Key = "0123456789";
    private string _request = string.Empty;
    private string _sealed = string.Empty;

    /// <summary>The request's JSON text in thousands of UTF-16 units.</summary>
    [Params(64, 512)]
    public int KiloChars { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _request = new JsonObject { ["uid"] = "GUEST:0123456789abcdef0123456789abcdef", ["data"] = LargeDocument(KiloChars * 1024) }.ToJsonString();
        _sealed = VaskCrypt.AESEncrypt256(_request, Key, 32);
    }

    [Benchmark]
    public int Seal() => VaskCrypt.AESEncrypt256(_request, Key, 32).Length;

    [Benchmark]
    public int Open() => VaskCrypt.TryAESDecrypt256(_sealed, Key, 32, out var plain, out _) ? plain.Length : -1;

    /// <summary>A save document of a late-game player: many items, flags and records, as JSON text.</summary>
    internal static string LargeDocument(int chars)
    {
        var text = new StringBuilder("{\"adBlock\":false,\"inventory\":{\"items\":[");
        for (int i = 0; text.Length < chars; i++)
        {
            text.Append(i == 0 ? "" : ",").Append("{\"key\":\"item_").Append(i).Append("\",\"count\":").Append(1000L * i + 7).Append(",\"isLock\":false}");
        }

        return text.Append("]}}").ToString();
    }
}
