using BenchmarkDotNet.Attributes;
using Game.Platform.Logging;
using Game.Platform.Messaging;
using Halvik;

namespace Game.Benchmarks.Platform;

/// <summary>A broadcast of one signal to eight handlers, and one to a type nobody listens to.</summary>
[MemoryDiagnoser]
public class MessageBusBenchmark
{
    private readonly MessageBus _bus = new(new EngineLog());
    private long _sum;

    [GlobalSetup]
    public void Setup()
    {
        for (int i = 0; i < 8; i++)
        {
            _bus.Subscribe<SignalLogsGame>(s => _sum += (int)s.origin);
        }
    }

    [Benchmark]
    public void BroadcastToEight() => _bus.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_SHOP, "bench"));

    [Benchmark]
    public void BroadcastToNobody() => _bus.Broadcast(new SignalAcquisition(Vantor.ERewardType.Item, "bench"));
}
