using BenchmarkDotNet.Attributes;
using Game.Platform.Hosting;

namespace Game.Benchmarks.Units;

/// <summary>
/// One frame of 0.02 s (one fixed step) of the field as it is played (<see cref="PlayedField"/>):
/// running spawners keeping about <see cref="Monsters"/> mortal monsters around the party, deaths,
/// drops, pickups and unloads at the home base. The cost of a frame should grow with the number of
/// live objects and no faster (1,600 monsters at most 20 times 100). The setup prints how busy the
/// field was over 1,500 frames: projectiles in flight, deaths and drops a second.
/// </summary>
[MemoryDiagnoser]
public class BusyFieldBenchmark
{
    private HeadlessHost _host = null!;

    [Params(100, 400, 1600)]
    public int Monsters { get; set; }

    [GlobalSetup]
    public void Setup()
    {
        _host = PlayedField.Start(Monsters);
        using var tally = new PlayedField.Tally();
        for (int i = 0; i < 1500; i++)
        {
            _host.Step(PlayedField.Frame);
            tally.Sample();
        }

        Console.WriteLine($"// The field with {Monsters} monsters: {tally}");
    }

    [Benchmark(Description = "one frame of the field as played (one fixed step)")]
    public void Frame50Hz() => _host.Step(PlayedField.Frame);

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();
}
