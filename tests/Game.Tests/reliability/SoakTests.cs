using Game.Fuzz;
using Xunit.Abstractions;

namespace Game.Tests.Reliability;

/// <summary>
/// The short form of the soak (fuzz/Game.Fuzz/Soak.cs; the long form is its command line, with
/// its figures in docs/RELIABILITY.md): twenty game minutes flat out with map changes, the game's
/// own saves every 3 s and two restarts from the save.
/// </summary>
public sealed class SoakTests
{
    private readonly ITestOutputHelper _output;

    public SoakTests(ITestOutputHelper output) => _output = output;

    [Fact]
    public void Twenty_game_minutes_keep_every_save_whole_every_restart_exact_and_memory_and_allocation_flat()
    {
        var report = Soak.Run(new SoakOptions(GameHours: 20 / 60.0, RestartEveryMinutes: 8, MapEveryMinutes: 2));
        _output.WriteLine(report.Summary());

        Assert.True(report.Problems.Count == 0, string.Join("\n", report.Problems.Take(10)));
        Assert.True(report.Saves >= 20 * 60 / 3 - 10, report.Summary());
        Assert.Equal(2, report.Restarts);
        Assert.True(report.MapChanges >= 8, report.Summary());
        Assert.True(report.Kills > 0, report.Summary());

        // Nothing piles up on the leader (a restored or checked record once laid its avatar's and
        // grade's bonuses on it again at every save).
        Assert.True(report.LeaderLoad.Max() <= report.LeaderLoad[0] + 10, report.Summary());

        // Flat: the last samples hold no more than the first ones, give or take the collector.
        Assert.True(report.ManagedBytes[^1] < report.ManagedBytes[0] * 1.15 + 2_000_000, report.Summary());
        Assert.True(report.AllocatedPerFrame[^1] < report.AllocatedPerFrame[0] * 1.25 + 200, report.Summary());
    }
}
