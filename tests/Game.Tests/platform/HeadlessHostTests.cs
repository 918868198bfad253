/*
 * Checks that three frames of 1/50 s give three fixed steps and 0.06 s of time, compared to nine
 * decimals because the sum is floating point.
 */
using Game.Platform.Hosting;
using Game.Platform.Scene;

namespace Game.Tests.Platform;

public class HeadlessHostTests
{
    [Fact]
    public void Frames_advance_time_and_fixed_steps_exactly()
    {
        using var host = new HeadlessHost();
        host.Run(3, 1.0 / 50.0);
        Assert.Equal(3, host.Engine.Time.FrameCount);
        Assert.Equal(3, host.Engine.Time.FixedStepCount);
        Assert.Equal(0.06, host.Engine.Time.Time, 9);
    }
}
