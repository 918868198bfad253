/*
 * Checks weighted picking: PickByRate chooses an entry in proportion to its Rate, and
 * PickByRateLowGrade does the same among the entries of the lowest grade. The picks draw from the
 * shared GameRandom, so a test that depends on particular draws resets its seed first, after
 * creating the TestHost. SeedDrawing turns a wanted draw into such a seed, which lets the band
 * limits be tested one draw at a time, while other tests count results over many draws.
 */
using Game.Platform;
using Halvik.Extensions;
using Vantor;

namespace Game.Tests.Core.Extensions;

public class PickByRateTests
{
    private sealed record Entry(string Name, int Rate, EGrade Grade = EGrade.E) : IRateGrade;

    /// <summary>Finds a seed whose first draw in [0, total) is the wanted one, so a test can name the draw.</summary>
    private static int SeedDrawing(int draw, int total)
    {
        // The search has no upper limit, so draw must lie in [0, total) or no seed can ever match.
        for (int seed = 0; ; seed++)
        {
            if (new GameRandom(seed).Range(0, total) == draw)
            {
                return seed;
            }
        }
    }

    [Theory]
    [InlineData(0, "first")]
    [InlineData(1, "third")]
    [InlineData(2, "third")]
    [InlineData(3, "third")]
    public void Each_draw_falls_into_one_band_and_zero_weights_never_come(int draw, string expected)
    {
        using var t = new TestHost();
        IReadOnlyList<Entry> list = [new("first", 1), new("second", 0), new("third", 3)];
        // The total is 1 + 0 + 3 = 4, so draw 0 belongs to "first" and draws 1 to 3 to "third".
        // This holds only while PickByRate makes a single Range(0, total) its first draw.
        GameRandom.Shared.Reset(SeedDrawing(draw, 4));
        Assert.Equal(expected, list.PickByRate()!.Name);
    }

    [Fact]
    public void Picks_follow_the_weights_over_many_draws()
    {
        using var t = new TestHost();
        GameRandom.Shared.Reset(77);
        IReadOnlyList<Entry> list = [new("a", 1), new("never", 0), new("b", 3), new("c", 4)];
        var counts = Enumerable.Range(0, 8000).Select(_ => list.PickByRate()!.Name).GroupBy(n => n).ToDictionary(g => g.Key, g => g.Count());
        Assert.False(counts.ContainsKey("never"));
        // The weights add up to 8, so 8000 picks should give about 1000, 3000 and 4000; the ranges
        // leave room for chance.
        Assert.InRange(counts["a"], 800, 1200);
        Assert.InRange(counts["b"], 2700, 3300);
        Assert.InRange(counts["c"], 3700, 4300);

        // A negative weight lowers the total but never takes a band of its own.
        IReadOnlyList<Entry> withNegative = [new("a", 1), new("negative", -2), new("b", 3)];
        Assert.DoesNotContain("negative", Enumerable.Range(0, 500).Select(_ => withNegative.PickByRate()!.Name));
    }

    [Fact]
    public void Degenerate_lists()
    {
        using var t = new TestHost();
        IReadOnlyList<Entry> zeros = [new("a", 0), new("b", 0), new("last", 0)];
        // With a total of zero no entry has a band, and the pick falls through to the last entry
        // instead of null.
        Assert.Equal("last", zeros.PickByRate()!.Name);
        Assert.Null(((IReadOnlyList<Entry>?)null).PickByRate());
        Assert.Null(Array.Empty<Entry>().PickByRate());
        Assert.Null(Array.Empty<Entry>().PickByRateLowGrade());
    }

    [Fact]
    public void Low_grade_pick_draws_only_among_the_lowest_grade()
    {
        using var t = new TestHost();
        GameRandom.Shared.Reset(3);
        // The weight of 100 would make "a" win nearly every draw if the grade were not filtered
        // first.
        IReadOnlyList<Entry> list = [new("b1", 5, EGrade.B), new("a", 100, EGrade.A), new("b2", 5, EGrade.B)];
        var picked = Enumerable.Range(0, 200).Select(_ => list.PickByRateLowGrade()!.Name).ToHashSet();
        Assert.Equal(new HashSet<string> { "b1", "b2" }, picked);
    }

    [Fact]
    public void Gacha_rates_are_weighted_entries()
    {
        using var t = new TestHost();
        IReadOnlyList<GachaRate> rates = [new("sword", "Sword", 0), new("shield", "Shield", 10)];
        Assert.Equal("shield", rates.PickByRate().Key);
    }
}
