using System.Globalization;

namespace Game.Tests.Reliability;

/// <summary>
/// The short form of the soak (fuzz/Game.Fuzz/Soak.cs; the long form is fuzz/soak.sh, with its
/// figures in docs/RELIABILITY.md): sixteen game minutes flat out going between two maps every
/// game minute, the game's own saves every 3 s and a restart from the save. It runs in a process
/// of its own, so its memory figures are its own and not the test run's; each half of the run
/// sees both maps, whose footprints differ.
/// </summary>
public sealed class SoakTests
{
    [Fact]
    public void Sixteen_game_minutes_keep_every_save_whole_the_restart_exact_and_memory_and_allocation_flat()
    {
        using var child = new ChildGame("soak", (16 / 60.0).ToString(CultureInfo.InvariantCulture), "8", "1", "2");
        var lines = child.Rest(seconds: 240);
        string summary = string.Join("\n", lines);
        var figures = lines.Single(l => l.StartsWith("figures ", StringComparison.Ordinal)).Split(' ').Skip(1)
            .Select(pair => pair.Split('='))
            .ToDictionary(pair => pair[0], pair => double.Parse(pair[1], CultureInfo.InvariantCulture));

        Assert.True(figures["problems"] == 0, summary);
        Assert.True(figures["saves"] >= 16 * 60 / 3 - 10, summary);
        Assert.True(figures["restarts"] == 1, summary);
        Assert.True(figures["maps"] >= 12, summary);
        // The party keeps fighting (the idle hunt plays) and carries its loads home: the second
        // half kills and earns, and the gold stays a plain finite count.
        Assert.True(figures["kills_second_half"] > 0, summary);
        Assert.True(figures["gold_last"] > figures["gold_half"], summary);
        Assert.True(figures["gold_last"] < 1e12, summary);

        // Nothing piles up on the leader (a restored or checked record once laid its avatar's and
        // grade's bonuses on it again at every save).
        Assert.True(figures["leader_max"] <= figures["leader_first"] + 10, summary);

        // Flat: the second half holds no more than the first, give or take the collector.
        Assert.True(figures["managed_peak_second_half"] < figures["managed_peak_first_half"] * 1.15 + 2_000_000, summary);
        Assert.True(figures["alloc_last"] < figures["alloc_first"] * 1.25 + 200, summary);
    }
}
