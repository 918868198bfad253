using System.Diagnostics;
using System.Text;
using System.Text.Json.Nodes;
using BenchmarkDotNet.Attributes;
using Game.PlatformPeer;
using Vask;

namespace Game.Benchmarks.Online;

/// <summary>
/// The local platform peer answering backup requests (a 64 K-character save document each) from
/// one client with several requests in flight, over loopback HTTP into SQLite. The time per
/// operation is the time per request (its inverse is the rate); the latencies of every request
/// are kept, and their 50th and 99th percentiles printed at the end of the run.
/// </summary>
public class PeerBackupBenchmark
{
    private const string Key = "0123456789";
    private const int Requests = 64;
    private readonly List<double> _latencies = new();
    private PeerServer _peer = null!;
    private HttpClient _http = null!;
    private string _dataDir = string.Empty;
    private byte[][] _bodies = Array.Empty<byte[]>();

    [Params(1, 8)]
    public int InFlight { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _dataDir = Path.Combine(Path.GetTempPath(), "peer-bench-" + Guid.NewGuid().ToString("N"));
        _peer = PeerServer.StartAsync(_dataDir, 0, Key).GetAwaiter().GetResult();
        _http = new HttpClient();
        string document = PlatformEnvelopeBenchmark.LargeDocument(64 * 1024);

        // One body per user (a fixed set of users, so the table holds their kept generations).
        _bodies = Enumerable.Range(0, Requests).Select(i =>
        {
            string json = new JsonObject { ["uid"] = "GUEST:bench" + (i % 16), ["data"] = document }.ToJsonString();
            return Encoding.UTF8.GetBytes("serviceName=fernwalk&function=userDataBackup&data=" + VaskCrypt.AESEncrypt256(json, Key, 32) + "&length=" + json.Length);
        }).ToArray();
    }

    [Benchmark(OperationsPerInvoke = Requests)]
    public async Task Backups()
    {
        int next = -1;
        async Task Worker()
        {
            int i;
            while ((i = Interlocked.Increment(ref next)) < Requests)
            {
                long start = Stopwatch.GetTimestamp();
                using var content = new ByteArrayContent(_bodies[i]);
                content.Headers.ContentType = new System.Net.Http.Headers.MediaTypeHeaderValue("application/x-www-form-urlencoded");
                using var response = await _http.PostAsync(_peer.BaseAddress, content).ConfigureAwait(false);
                response.EnsureSuccessStatusCode();
                _ = await response.Content.ReadAsByteArrayAsync().ConfigureAwait(false);
                double ms = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                lock (_latencies)
                {
                    _latencies.Add(ms);
                }
            }
        }

        await Task.WhenAll(Enumerable.Range(0, InFlight).Select(_ => Worker())).ConfigureAwait(false);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        if (_latencies.Count > 0)
        {
            _latencies.Sort();
            double P(double q) => _latencies[Math.Min(_latencies.Count - 1, (int)Math.Ceiling(q * _latencies.Count) - 1)];
            Console.WriteLine($"// peer backup latency, {InFlight} in flight, {_latencies.Count} requests: p50 {P(0.50):0.00} ms, p99 {P(0.99):0.00} ms");
        }

        _http.Dispose();
        _peer.DisposeAsync().AsTask().GetAwaiter().GetResult();
        try
        {
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
