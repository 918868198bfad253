/*
 * Checks the random helpers for rates, circle points and array elements, all of which draw from
 * the shared GameRandom. Each test creates a TestHost and then resets the seed, so its draws are
 * the same on every run and the statistical limits cannot fail now and then.
 */
using Game.Platform;
using Halvik;

namespace Game.Tests.Core.Extensions;

public class RandomUtilityTests
{
    [Fact]
    public void Draws_repeat_with_the_same_seed()
    {
        using var t = new TestHost();
        GameRandom.Shared.Reset(2024);
        var first = Enumerable.Range(0, 20).Select(_ => (RandomUtility.Rate(), RandomUtility.Circle(2f))).ToArray();
        GameRandom.Shared.Reset(2024);
        // The second reset must come before this sequence is drawn; the arrays are then compared
        // element by element, exactly.
        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => (RandomUtility.Rate(), RandomUtility.Circle(2f))).ToArray());
    }

    [Fact]
    public void Success_rate_one_always_succeeds_and_zero_almost_never()
    {
        using var t = new TestHost();
        GameRandom.Shared.Reset(5);
        int zeroWins = 0;
        for (int i = 0; i < 5000; i++)
        {
            Assert.True(RandomUtility.IsSuccessRate(1f));
            zeroWins += RandomUtility.IsSuccessRate(0f) ? 1 : 0;
        }

        // A rate of zero may still win on an edge draw, so one win in 5000 is tolerated.
        Assert.True(zeroWins <= 1);
    }

    [Fact]
    public void Success_rate_matches_its_odds()
    {
        using var t = new TestHost();
        GameRandom.Shared.Reset(11);
        int wins = Enumerable.Range(0, 10000).Count(_ => RandomUtility.IsSuccessRate(0.25f));
        // A quarter of 10000 is 2500, with 200 allowed either way.
        Assert.InRange(wins, 2300, 2700);
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(3.5f)]
    public void Circle_lies_on_the_ground_at_the_radius(float radius)
    {
        using var t = new TestHost();
        GameRandom.Shared.Reset(8);
        bool left = false, right = false;
        for (int i = 0; i < 200; i++)
        {
            var p = RandomUtility.Circle(radius);
            Assert.Equal(0f, p.Y);
            // Compared to four decimals, because the length comes from rounded float coordinates.
            Assert.Equal(radius, p.Length(), 4);
            left |= p.X < 0;
            right |= p.X > 0;
        }

        // Points on both sides of zero rule out a helper that covers only half the circle.
        Assert.True(left && right);
    }

    [Fact]
    public void Random_element_covers_the_array()
    {
        using var t = new TestHost();
        GameRandom.Shared.Reset(4);
        var items = new[] { "a", "b", "c" };
        var seen = Enumerable.Range(0, 100).Select(_ => RandomControl.GetRandomElement(items)).ToHashSet();
        Assert.Equal(3, seen.Count);
    }
}
