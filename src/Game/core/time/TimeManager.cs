using System.Globalization;
using Game.Online;
using Game.Platform;
using Game.Platform.Scene;
using Game.Progression;

namespace Halvik;

/// <summary>
/// The game clock. <see cref="Now"/> is the device's UTC clock, read once per running frame, plus
/// an offset; every system reads the time from here. The manager hosts the one-shot timers and the
/// stopwatches, raises the per-frame delta-time event, requests the local save every 3 s of real
/// time, turns the game day at 00:00 UTC+9 and holds the game speed at 1 or below. The clock stops
/// while the app is paused; timers that fell due meanwhile fire once each when it runs again.
/// <para>The login start-up calls <see cref="Initialize"/>. Returning to the login scene stops the
/// clock and drops every pending timer until the start-up initialises it again.</para>
/// </summary>
public sealed partial class TimeManager : SceneSingleton<TimeManager>
{
    public const string HostName = "[TimeManager]";

    /// <summary>The day turns at 00:00 UTC+9, that is 15:00 UTC.</summary>
    private static readonly TimeSpan DayTurn = TimeSpan.FromHours(-9);

    private readonly float _saveInterval = 3f;
    private double _lastSave;

    public static DateTime Unixepochtime { get; } = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>Device UTC as last read plus the offset; tick 0 before the first <see cref="Initialize"/>.</summary>
    public static DateTime Now
    {
        get
        {
            var state = State;
            return DateTime.SpecifyKind(state.CachedNow + state.Offset, DateTimeKind.Utc);
        }
    }

    /// <summary>Whether the clock runs; setting it has no side effects (see <see cref="SetRunning"/>).</summary>
    public static bool IsRunning
    {
        get => State.IsRunning;
        set => State.IsRunning = value;
    }

    /// <summary>Raised at each day turn (00:00 UTC+9). Subscriptions survive <see cref="Initialize"/>.</summary>
    public static event Action? onUpdateDay
    {
        add => State.UpdateDay += value;
        remove => State.UpdateDay -= value;
    }

    /// <summary>Raised once per running frame with its scaled delta in seconds (0 while the game speed is 0).</summary>
    public static event Action<float>? onUpdateDeltaTime
    {
        add => State.UpdateDeltaTime += value;
        remove => State.UpdateDeltaTime -= value;
    }

    private static TimeManagerState State => Engine.Current.State<TimeManagerState>();

    private static SingletonRegistry Registry => Engine.Current.State<SingletonRegistry>();

    /// <summary>The live host component, or none.</summary>
    private static TimeManager? Live => Registry.Get<TimeManager>() is { IsAlive: true } live ? live : null;

    /// <summary>Starts the clock afresh: drops every pending timer, replaces the host and arms the day turn.</summary>
    public static void Initialize(DateTime serverUtc)
    {
        Dispose();

        // Registered before it wakes, as every scene singleton is.
        var obj = new SceneObject(HostName);
        obj.SetActive(false);
        var host = obj.AddComponent(new TimeManager());
        Registry.Set(host);
        SceneObject.DontDestroyOnLoad(obj);
        obj.SetActive(true);

        State.CachedNow = DeviceUtc();
        SetTime(serverUtc);
        IsRunning = true;
        AddTimer(Timer.CreateDailyReserve(DayTurn, OnUpdateDay));
    }

    /// <summary>Drops every pending timer (stopwatches stay) and destroys the host.</summary>
    public static void Dispose()
    {
        DropTimers();
        var live = Live;
        Registry.Set<TimeManager>(null);
        if (live is not null)
        {
            SceneObject.Destroy(live.SceneObject);
        }
    }

    /// <summary>Moves the clock so that <see cref="Now"/> is <paramref name="now"/>, then fires what fell due.</summary>
    public static void SetTime(DateTime now)
    {
        if (Live is null)
        {
            return;
        }

        var state = State;
        state.CachedNow = DeviceUtc();
        state.Offset = now - state.CachedNow;
        UpdateTimer();
    }

    /// <summary>The answer of a game-server ping: the clock follows the server's time.</summary>
    public static void OnReceivePing(NetworkProcess<RequestGame, Response> process)
    {
        if (!process.IsSuccess)
        {
            return;
        }

        if (process.Response is not { } response)
        {
            DebugLogWrapper.LogWarning("[TimeManager]:Ping answer without a response");
            return;
        }

        DateTime serverUtc;
        try
        {
            serverUtc = response.UtcDate;
        }
        catch (ArgumentOutOfRangeException)
        {
            DebugLogWrapper.LogError("[TimeManager]:Ping answer with an impossible time " + response.utcTime.ToString(CultureInfo.InvariantCulture));
            return;
        }

        SetTime(serverUtc);
    }

    /// <summary>Stops or restarts the clock; a restart fires at once what is due at the cached time.</summary>
    public static void SetRunning(bool isRunning)
    {
        if (Live is null || IsRunning == isRunning)
        {
            return;
        }

        IsRunning = isRunning;
        if (isRunning)
        {
            UpdateTimer();
        }
    }

    /// <summary>Whether now lies in [start, end); a bound of tick 0 is open.</summary>
    public static bool IsInPeriod(DateTime start, DateTime end)
    {
        var now = Now;
        bool afterStart = start.Ticks == 0 || start <= now;
        bool beforeEnd = end.Ticks == 0 || now < end;
        return afterStart && beforeEnd;
    }

    /// <summary>
    /// The period test for periods counted in months. A period whose start month is at or after its
    /// end month (one across a year end) is taken as the dated span it names, like any other.
    /// </summary>
    public static bool IsInPeriodForMonth(DateTime start, DateTime end) => IsInPeriod(start, end);

    /// <summary>Whole seconds since the Unix epoch, the fraction dropped.</summary>
    public static long UnitTimeNow() => (Now - Unixepochtime).Ticks / TimeSpan.TicksPerSecond;

    public static double TimeToSeconds(DateTime time) => (time - Unixepochtime).TotalSeconds;

    /// <summary>The day-turn timer's action: raises the event and arms the next turn after now.</summary>
    public static void OnUpdateDay()
    {
        State.UpdateDay?.Invoke();
        AddTimer(Timer.CreateDailyReserve(DayTurn, OnUpdateDay));
    }

    /// <summary>
    /// The login scene is active again: the session that armed the pending timers is over, so none
    /// of them may fire into it, and the clock waits for the start-up to initialise it.
    /// </summary>
    public override void Clear()
    {
        if (!ReferenceEquals(Live, this))
        {
            return;
        }

        DropTimers();
        IsRunning = false;
        DebugLogWrapper.Log("[TimeManager]:Clear " + Format(Now));
    }

    protected override void Update()
    {
        if (!ReferenceEquals(Live, this))
        {
            return;
        }

        var time = Engine.Time;
        if (time.TimeScale > 1f)
        {
            time.TimeScale = 1f;
        }

        if (!IsRunning)
        {
            return;
        }

        State.CachedNow = DeviceUtc();
        UpdateTimer();
        UpdateStopWatch();
        State.UpdateDeltaTime?.Invoke(time.DeltaTime);

        double realtime = time.RealtimeSinceStartup;
        if (realtime >= _lastSave + _saveInterval)
        {
            _lastSave = realtime;
            DataManager.LocalSave(false);
        }
    }

    protected override void OnApplicationPause(bool paused)
    {
        if (!ReferenceEquals(Live, this))
        {
            return;
        }

        if (paused)
        {
            DebugLogWrapper.Log("[TimeManager]:Stop " + Format(Now));
            SetRunning(false);
        }
        else
        {
            DebugLogWrapper.Log("[TimeManager]:Start Sync " + Format(Now));
            SetRunning(true);
        }
    }

    // A host replaced by Initialize must not clear the clock that its successor now runs.
    protected override void OnDestroy()
    {
    }

    private static DateTime DeviceUtc() => DateTime.SpecifyKind(Engine.Current.DeviceClock.UtcNow, DateTimeKind.Utc);

    private static string Format(DateTime time) => time.ToString("yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture);
}
