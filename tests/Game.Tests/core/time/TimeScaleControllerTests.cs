/*
 * Exercises TimeScaleController as a set of separate claims whose product becomes the engine's
 * time scale, read back through the test host. A claim joins a static set when constructed and
 * leaves it on Dispose, so the speed depends on which claims are alive. Pause, Resume, Update and
 * Dispose apply the product at once, while the product test assigns Scale and then calls
 * UpdateScale. PauseOnEnable is checked as a holder driven by its object's active state, and one
 * test starts TimeManager to show what a clock frame does to a raised speed.
 */
using Game.Platform.Scene;
using Halvik;

namespace Game.Tests.Core.Time;

public class TimeScaleControllerTests
{
    /// <summary>
    /// Claims are clamped to 0 through 100 before they are multiplied: -5 and 3 give 0 * 3 = 0, 250
    /// counts as 100, and NaN counts as 0. With no claims the product is 1. Twenty claims of 100
    /// make 1e40, beyond a float's 3.4e38, so the result is held at float.MaxValue; as infinity, a
    /// closing 0 would turn it into NaN.
    /// </summary>
    public static TheoryData<float[], float> Products => new()
    {
        { [], 1f },
        { [1f, 1f], 1f },
        { [0f], 0f },
        { [100f, 0f], 0f },
        { [0f, 100f], 0f },
        { [0.5f, 0.5f], 0.25f },
        { [0.5f, 2f], 1f },
        { [-5f, 3f], 0f },
        { [250f], 100f },
        { [float.NaN, 1f], 0f },
        // Twenty claims of 100 overflow a float on their own; a claim of 0 still stops the game.
        { [.. Enumerable.Repeat(100f, 20), 0f], 0f },
        { [.. Enumerable.Repeat(100f, 20)], float.MaxValue },
    };

    [Theory]
    [MemberData(nameof(Products))]
    public void The_game_speed_is_the_product_of_the_clamped_claims(float[] scales, float speed)
    {
        using var t = new TestHost();
        // ToList runs the constructors once; a lazy sequence would add new claims on every pass.
        var claims = scales.Select(_ => new TimeScaleController()).ToList();
        for (int i = 0; i < claims.Count; i++)
        {
            claims[i].Scale = scales[i];
        }

        TimeScaleController.UpdateScale();
        Assert.Equal(speed, t.Engine.Time.TimeScale);
        // The stored value is clamped too, not just its share of the product.
        Assert.All(claims, c => Assert.InRange(c.Scale, 0f, 100f));
    }

    [Theory]
    [InlineData(-5f, 0f)]
    [InlineData(250f, 100f)]
    [InlineData(0.3f, 0.3f)]
    [InlineData(float.NegativeInfinity, 0f)]
    [InlineData(float.PositiveInfinity, 100f)]
    public void Update_holds_the_claim_to_zero_through_a_hundred(float asked, float held)
    {
        using var t = new TestHost();
        var claim = new TimeScaleController();
        claim.Update(asked);
        Assert.Equal(held, claim.Scale);
        Assert.Equal(held, t.Engine.Time.TimeScale);
    }

    [Fact]
    public void One_holder_resuming_cannot_undo_another_holders_pause()
    {
        using var t = new TestHost();
        var reports = new List<bool>();
        TimeScaleController.onUpdateTimeScale += reports.Add;
        var popup = new TimeScaleController();
        var tutorial = new TimeScaleController();
        popup.Pause();
        tutorial.Pause();
        popup.Resume();
        Assert.Equal(0f, t.Engine.Time.TimeScale);
        tutorial.Resume();
        Assert.Equal(1f, t.Engine.Time.TimeScale);
        // One report per call, true only when the game runs again: popup's Resume still reports
        // false because 1 * 0 leaves it stopped.
        Assert.Equal([false, false, false, true], reports);
    }

    [Fact]
    public void A_new_claim_changes_nothing_and_a_disposed_one_gives_the_speed_back()
    {
        using var t = new TestHost();
        var paused = new TimeScaleController();
        paused.Pause();
        var fresh = new TimeScaleController();
        // Set back to 1 below, so that paused is the only claim stopping the game when it is
        // disposed.
        fresh.Scale = 0f;
        Assert.Equal(0f, t.Engine.Time.TimeScale);
        fresh.Scale = 1f;

        paused.Dispose();
        Assert.Equal(1f, t.Engine.Time.TimeScale);
        paused.Dispose(); // already withdrawn: only recomputes
        Assert.Equal(1, TimeScaleController.Count);
        fresh.Dispose();
        Assert.Equal(0, TimeScaleController.Count);
        Assert.Equal(1f, t.Engine.Time.TimeScale);

        paused.Update(0f); // a withdrawn claim no longer counts
        Assert.Equal(1f, t.Engine.Time.TimeScale);
    }

    [Fact]
    public void A_speed_above_one_lasts_until_the_clocks_next_frame()
    {
        using var t = new TestHost();
        TimeManager.Initialize(t.Host.DeviceClock.UtcNow);
        var boost = new TimeScaleController();
        boost.Update(2f);
        Assert.Equal(2f, t.Engine.Time.TimeScale);
        // boost is still alive and still asks for 2 here; the frame alone brings the engine back
        // to 1.
        t.Step();
        Assert.Equal(1f, t.Engine.Time.TimeScale);
    }

    [Fact]
    public void Pause_on_enable_stops_the_game_while_its_object_is_active()
    {
        using var t = new TestHost();
        var obj = new SceneObject("popup");
        obj.AddComponent<PauseOnEnable>();
        Assert.Equal(0f, t.Engine.Time.TimeScale);
        obj.SetActive(false);
        Assert.Equal(1f, t.Engine.Time.TimeScale);
        // Enabling again must leave one claim, not two, as the count below checks.
        obj.SetActive(true);
        Assert.Equal(0f, t.Engine.Time.TimeScale);
        Assert.Equal(1, TimeScaleController.Count);

        SceneObject.Destroy(obj);
        t.Step();
        Assert.Equal(1f, t.Engine.Time.TimeScale);
        Assert.Equal(0, TimeScaleController.Count);
    }

    [Fact]
    public void Two_pausing_objects_each_hold_the_game()
    {
        using var t = new TestHost();
        var a = new SceneObject("a");
        a.AddComponent<PauseOnEnable>();
        var b = new SceneObject("b");
        b.AddComponent<PauseOnEnable>();
        a.SetActive(false);
        Assert.Equal(0f, t.Engine.Time.TimeScale);
        b.SetActive(false);
        Assert.Equal(1f, t.Engine.Time.TimeScale);
    }
}
