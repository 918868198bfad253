/*
 * Holds the random generator to its observable contract: a seed fixes the sequence, integer ranges
 * leave out their top, and floats lie within zero and one. The tests draw many values from fixed
 * seeds, so the same code gives the same result on every run. The last test covers
 * GameRandom.Shared, which a new host replaces with a generator of its own.
 */
using Game.Platform;

namespace Game.Tests.Platform;

public class GameRandomTests
{
    [Fact]
    public void Same_seed_same_sequence_and_reset_starts_again()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        var first = Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(0, 1000)).ToArray());

        a.Reset(42);
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray());

        a.Reset(43);
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => a.Range(0, 1000)).ToArray());
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(0, 3)]
    [InlineData(-5, 5)]
    [InlineData(10, 17)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_range_excludes_its_top(int min, int max)
    {
        var random = new GameRandom(7);
        var seen = new HashSet<int>();
        for (int i = 0; i < 2000; i++)
        {
            int v = random.Range(min, max);
            Assert.InRange(v, min, max - 1);
            seen.Add(v);
        }

        // Full coverage is asked of narrow ranges, where 2000 draws can reach every value: (10,
        // 17) must give exactly 7 distinct results. The subtraction is done in long because
        // int.MaxValue - int.MinValue overflows an int.
        if ((long)max - min <= 20)
        {
            Assert.Equal((int)((long)max - min), seen.Count);
        }
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(5, 2)]
    public void Empty_integer_range_gives_its_bottom(int min, int max) =>
        Assert.Equal(min, new GameRandom(1).Range(min, max));

    [Fact]
    public void Float_value_stays_within_zero_and_one()
    {
        var random = new GameRandom(3);
        float lowest = 1f, highest = 0f;
        for (int i = 0; i < 20000; i++)
        {
            float v = random.Value();
            Assert.InRange(v, 0f, 1f);
            lowest = Math.Min(lowest, v);
            highest = Math.Max(highest, v);
        }

        Assert.True(lowest < 0.01f && highest > 0.99f);
    }

    [Fact]
    public void Each_engine_owns_its_generator()
    {
        using var one = new TestHost();
        var first = GameRandom.Shared;
        first.Reset(9);
        int a = first.Range(0, 1_000_000);

        using var two = new TestHost();
        Assert.NotSame(first, GameRandom.Shared);
        // The same seed must give the same first draw from a different object, so the new
        // generator starts without leftovers from the first.
        GameRandom.Shared.Reset(9);
        Assert.Equal(a, GameRandom.Shared.Range(0, 1_000_000));
    }
}
