/*
 * Checks that a server ping moves the game clock: OnReceivePing takes the time in Unix seconds,
 * stores its offset from the device clock and fires the timers that fell due, while a bad answer
 * or a missing clock changes nothing.
 */
using Game.Online;
using Halvik;
using Halvik.Extensions;
using static Game.Tests.Core.Time.ClockFixture;

namespace Game.Tests.Core.Time;

public class PingTests
{
    private static NetworkProcess<RequestGame, Response> Ping(long? utcTime)
    {
        var process = new NetworkProcess<RequestGame, Response>(new RequestGame());
        // A null argument stands for a request that came back without any response.
        process.Receive(utcTime is { } seconds ? new Response { utcTime = seconds } : null);
        return process;
    }

    [Fact]
    public void A_ping_answer_moves_the_clock_to_the_server_time_and_fires_what_fell_due()
    {
        using var t = Start(Utc(2024, 3, 1, 14, 0));
        int days = 0;
        TimeManager.onUpdateDay += () => days++;

        // One second past 15:00 UTC, the day turn, so the jump from 14:00 crosses it and the day
        // event must fire during the call itself.
        var server = Utc(2024, 3, 1, 15, 0, 1);
        TimeManager.OnReceivePing(Ping(server.DateTimeToTimestamp()));

        Assert.Equal(server, TimeManager.Now);
        Assert.Equal(DateTimeKind.Utc, TimeManager.Now.Kind);
        Assert.Equal(1, days);

        // The offset holds as the device clock runs on.
        t.Host.DeviceClock.Set(Utc(2024, 3, 1, 14, 0, 10));
        t.Step();
        // 15:00:01 less 14:00:00 is 3601 seconds.
        Assert.Equal(TimeSpan.FromSeconds(3601), TimeManager.Now - t.Host.DeviceClock.UtcNow);
    }

    /// <summary>
    /// long.MaxValue seconds lies far beyond the last date a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(null, "without a response")]
    [InlineData(long.MaxValue, "impossible time")]
    public void A_broken_ping_answer_leaves_the_clock_alone(long? utcTime, string logged)
    {
        using var t = Start(Utc(2024, 3, 1, 14, 0));
        TimeManager.OnReceivePing(Ping(utcTime));
        Assert.Equal(Utc(2024, 3, 1, 14, 0), TimeManager.Now);
        Assert.True(t.Log.Contains(logged));
    }

    [Fact]
    public void A_ping_before_the_clock_exists_does_nothing()
    {
        using var t = new TestHost();
        TimeManager.OnReceivePing(Ping(Utc(2024, 3, 1).DateTimeToTimestamp()));
        // The ping must not start a clock that was never initialised.
        Assert.Equal(0, TimeManager.Now.Ticks);
    }
}
