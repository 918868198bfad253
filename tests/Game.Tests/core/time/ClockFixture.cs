using Halvik;

namespace Game.Tests.Core.Time;

/// <summary>A test host whose game clock has been started at a chosen device time.</summary>
internal static class ClockFixture
{
    public static DateTime Utc(int year, int month, int day, int hour = 0, int minute = 0, int second = 0) =>
        new(year, month, day, hour, minute, second, DateTimeKind.Utc);

    /// <summary>Sets the device clock and initialises the game clock from it, as the login start-up does.</summary>
    public static TestHost Start(DateTime deviceUtc)
    {
        var t = new TestHost();
        StartClock(t, deviceUtc);
        return t;
    }

    public static void StartClock(TestHost t, DateTime deviceUtc)
    {
        t.Host.DeviceClock.Set(deviceUtc);
        TimeManager.Initialize(deviceUtc);
    }

    /// <summary>Runs frames of a quarter second, which add up to whole seconds exactly.</summary>
    public static void Seconds(this TestHost t, double seconds)
    {
        for (int i = 0, n = (int)Math.Round(seconds * 4); i < n; i++)
        {
            t.Host.Step(0.25);
        }
    }
}
