using System.Globalization;
using System.Text.Json;
using Game.Progression;
using Game.Progression.Save;
using Vantor;

namespace Halvik;

/// <summary>
/// The once-a-day clock of the daily missions and the daily shop rows. It keeps a timer at the
/// hour "DAILY_CLEAR_TIME" after 00:00 UTC (read at every arming), raises <see cref="onDailyClear"/>
/// each time the running game passes it, and at start-up raises <see cref="onTimeInitialize"/>
/// once when the saved next reset passed while the game was closed, however many days ago.
/// </summary>
public sealed class DailyTimeSystem : IJsonSerializable<DailyTimeSystemData>
{
    public const string ClearTimeKey = "DAILY_CLEAR_TIME";

    private long _nextClearTicks;

    /// <summary>Raised at each daily reset that happens while the game runs.</summary>
    public event Action? onDailyClear;

    /// <summary>Raised at start-up when the saved reset time has passed.</summary>
    public event Action? onTimeInitialize;

    /// <summary>The pending reset timer; an empty timer until the first arming.</summary>
    public Timer DailyClearTimer { get; private set; } = new();

    /// <summary>True from a save of this piece until the next reset.</summary>
    public bool IsUpdated { get; set; }

    public List<IDailyTimeSystem> useDailySystems { get; } = new();

    public EFieldKeys fieldKey => EFieldKeys.dailyTime;

    /// <summary>The loaded next reset time, in UTC ticks; 0 when nothing was loaded.</summary>
    internal long NextClearTicks => _nextClearTicks;

    /// <summary>Reads the record from its text; text that is not one throws, and the save document's loader keeps this piece at its defaults.</summary>
    public void Load(string json)
    {
        if (string.IsNullOrWhiteSpace(json))
        {
            Load((DailyTimeSystemData?)null);
            return;
        }

        Load(SaveJson.Read<DailyTimeSystemData>(json));
    }

    public void Load(DailyTimeSystemData? data)
    {
        _nextClearTicks = 0;
        string? text = data?.dailyClearTime;
        if (string.IsNullOrEmpty(text))
        {
            return;
        }

        if (!long.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out long ticks))
        {
            DebugLogWrapper.LogError("[DailyTimeSystem] saved dailyClearTime is not a tick count: '" + text + "'");
            return;
        }

        if (ticks < 0 || ticks > DateTime.MaxValue.Ticks)
        {
            DebugLogWrapper.LogError("[DailyTimeSystem] saved dailyClearTime is outside the calendar: " + text);
            return;
        }

        _nextClearTicks = ticks;
    }

    /// <summary>Start-up check and first arming; run once, after every other piece has subscribed.</summary>
    public void Initialize()
    {
        var clear = new DateTime(_nextClearTicks, DateTimeKind.Utc);
        Arm();
        if (clear <= TimeManager.Now)
        {
            onTimeInitialize?.Invoke();
            DataManager.RequestSaveArrayed(false, false, false, this);
            IsUpdated = false;
        }
    }

    /// <summary>The reset timer's action: raises the reset and arms the next one, a day on.</summary>
    public void OnDailyClear()
    {
        onDailyClear?.Invoke();
        Arm();
        IsUpdated = false;
    }

    public DailyTimeSystemData Save()
    {
        IsUpdated = true;
        var targets = new List<IJsonSerializable>();
        foreach (var system in useDailySystems)
        {
            if (system.IsNeedSave)
            {
                targets.Add(system.IJsonSerializable);
            }
        }

        DataManager.RequestSaveArrayed(false, false, false, targets.ToArray());
        return new DailyTimeSystemData { dailyClearTime = DailyClearTimer.time.Ticks.ToString(CultureInfo.InvariantCulture) };
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    /// <summary>Asks for the targets to be saved, with this piece unless it was saved since the last reset.</summary>
    public void SaveForDaily(IJsonSerializable[] targets)
    {
        var all = new List<IJsonSerializable>(targets);
        if (!IsUpdated)
        {
            all.Add(this);
        }

        DataManager.RequestSaveArrayed(false, false, false, all.ToArray());
    }

    public void AddDailySystem(IDailyTimeSystem system) => useDailySystems.Add(system);

    private void Arm()
    {
        // One reset timer per system: arming again replaces the pending one rather than doubling it.
        TimeManager.RemoveTimer(DailyClearTimer);
        if (ReadClearTime() is not TimeSpan offset)
        {
            return;
        }

        DailyClearTimer = Timer.CreateDailyReserve(offset, OnDailyClear);
        TimeManager.AddTimer(DailyClearTimer);
    }

    // A broken constant leaves the reset unarmed with an error line rather than failing inside the timer scan.
    private static TimeSpan? ReadClearTime()
    {
        var row = Tables.Config.Get(ClearTimeKey);
        if (row is null)
        {
            DebugLogWrapper.LogError("[DailyTimeSystem] Config has no row for key '" + ClearTimeKey + "'; the daily reset is not armed");
            return null;
        }

        try
        {
            return TimeSpan.FromHours(row.IntValue);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentException)
        {
            DebugLogWrapper.LogError("[DailyTimeSystem] Config value of '" + ClearTimeKey + "' is not a whole number of hours: '" + row.Value + "'; the daily reset is not armed");
            return null;
        }
    }
}
