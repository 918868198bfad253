namespace Game.Platform.Time;

/// <summary>The device's UTC clock, as the host supplies it.</summary>
public interface IDeviceClock
{
    DateTime UtcNow { get; }
}

/// <summary>A device clock that moves only when told to; the headless host advances it with its frames.</summary>
public sealed class ManualDeviceClock : IDeviceClock
{
    public ManualDeviceClock(DateTime start) => UtcNow = DateTime.SpecifyKind(start, DateTimeKind.Utc);

    public DateTime UtcNow { get; private set; }

    public void Advance(TimeSpan by) => UtcNow += by;

    public void Set(DateTime utc) => UtcNow = DateTime.SpecifyKind(utc, DateTimeKind.Utc);
}
