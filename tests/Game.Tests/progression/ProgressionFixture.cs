using Game.Progression;
using Game.Tests.Progression.Save;
using Halvik;

namespace Game.Tests.Progression;

/// <summary>
/// A new player on the small save tables, with a restart that saves, drops the host and builds
/// the player data again from the same folder, as the next launch would.
/// </summary>
public abstract class ProgressionFixture : IDisposable
{
    private readonly TempFolder _folder = new();

    protected ProgressionFixture(Action? tables = null)
    {
        Tables = tables;
        Host = Start();
    }

    private protected SaveHost Host { get; private set; }

    protected UserData User => Host.User;

    private Action? Tables { get; }

    public void Dispose()
    {
        Host.Dispose();
        _folder.Dispose();
        GC.SuppressFinalize(this);
    }

    /// <summary>Saves, closes and launches again on the same folder; the clock goes on from where it was.</summary>
    protected UserData Restart(TimeSpan? later = null)
    {
        Assert.True(DataManager.LocalSave(true));
        var now = TimeManager.Now + (later ?? TimeSpan.Zero);
        Host.Dispose();
        Host = Start(now);
        return User;
    }

    /// <summary>Moves the device clock on and runs a frame, so due timers fire.</summary>
    protected void Advance(TimeSpan by)
    {
        ((Game.Platform.Time.ManualDeviceClock)Host.Engine.DeviceClock).Advance(by);
        Host.Host.Run(1);
    }

    protected void Kill(string monsterKey) =>
        ObjectiveEvent<ObjectiveMonsterKillData>.OnMonsterKilled(new EventData<ObjectiveMonsterKillData>(new ObjectiveMonsterKillData { monsterKey = monsterKey }));

    private SaveHost Start(DateTime? now = null)
    {
        var host = new SaveHost(_folder.Path);
        if (now is { } time)
        {
            TimeManager.Initialize(time);
        }

        Tables?.Invoke();
        host.NewAccount();
        return host;
    }
}
