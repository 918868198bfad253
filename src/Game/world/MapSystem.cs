using System.Numerics;
using Game.Progression;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.World;

/// <summary>One map as the player data sees it: how to enter it and its recommendation texts.</summary>
public sealed class MapInfo
{
    public MapInfo(RowMap row) => RowMap = row;

    public RowMap RowMap { get; }

    public long Recommand => RowMap.RecommandCombatPower != 0 ? RowMap.RecommandCombatPower : RowMap.Recommand;

    public bool IsUseBattlePoint => RowMap.RecommandCombatPower != 0;

    public string RecommandText => IsUseBattlePoint ? Recommand.ConvertToTenthousandUnits() : Recommand.ToCurrency();

    public string RecommandKey => !IsUseBattlePoint ? "RECOMMEND_LEVEL_FORMAT" : IsBossIndunType ? "RECOMMEND_BP_FORMAT" : "RECOMMEND_BP_FORMAT_FOR_LIMIT";

    public string MoreRequireTextKey => IsUseBattlePoint ? "DUNGEON_BATTLEPOINT_LIMIT" : "DUNGEON_LEVEL_LIMIT";

    public bool IsLackOfRecommand => (DataManager.User?.level ?? 0) < RowMap.Recommand;

    public long LimitTarget => DataManager.User?.level ?? 0;

    public bool IsBossIndunType => RowMap.MapType is EMapType.BossIndun or EMapType.EventBossIndun;

    /// <summary>Enters the map: home when it is an event map out of its period, else a faded change.</summary>
    public WorldManager EnterStage(Vector3 enterPosition, object? parameter)
    {
        var world = WorldManager.instance;
        return RowMap.IsEvent && !RowMap.IsInPeriod ? world.ChangeHouseMap(true) : world.ChangeMap(RowMap.Key, enterPosition, parameter);
    }
}

/// <summary>One <see cref="MapInfo"/> per Map row, in table order and by key.</summary>
public sealed class MapSystem
{
    private readonly List<MapInfo> _list = new();
    private readonly Dictionary<string, MapInfo> _dictionary = new(StringComparer.Ordinal);

    public MapSystem()
    {
        foreach (var row in Tables.Map.List)
        {
            var info = new MapInfo(row);
            _list.Add(info);
            _dictionary[row.Key] = info;
        }
    }

    public IReadOnlyList<MapInfo> List => _list;

    public IReadOnlyDictionary<string, MapInfo> Dictionary => _dictionary;

    public MapInfo? Get(string? key) => key is not null && _dictionary.TryGetValue(key, out var info) ? info : null;
}

/// <summary>The weekday limit of day-limited maps: the game day turns at 00:00 UTC+9.</summary>
public sealed class MapEntrySystem
{
    private readonly Action<SignalPreChangeMap> _onPreChangeMap;
    private readonly Action _onUpdateDay;
    private readonly Action<bool> _onTimeScale;
    private RowMap? _prevRowMap;
    private bool _dayListening;
    private bool _waitingForSpeed;

    public MapEntrySystem()
    {
        _onPreChangeMap = OnPreChangeMap;
        _onUpdateDay = OnUpdateDay;
        _onTimeScale = OnTimeScale;
    }

    /// <summary>The end of the current game day (00:00 UTC+9 of the next day) as a UTC time.</summary>
    public static DateTime midnightToDay
    {
        get
        {
            var now = TimeManager.Now;
            var day = now.Date.AddHours(-9);
            while (day <= now)
            {
                day = day.AddDays(1);
            }

            return DateTime.SpecifyKind(day, DateTimeKind.Utc);
        }
    }

    public RowMap? PrevRowMap => _prevRowMap;

    public bool IsListeningToDay => _dayListening;

    public void Initialize() => Game.Platform.Engine.Current.Messages.Subscribe(_onPreChangeMap);

    public void Dispose()
    {
        Game.Platform.Engine.Current.Messages.Unsubscribe(_onPreChangeMap);
        ListenToDay(false);
    }

    /// <summary>Whether today's game day (UTC+9) is the given weekday.</summary>
    public static bool IsAbleEntryForDayOfTheWeek(DayOfWeek entryDay) => midnightToDay.DayOfWeek == entryDay;

    private void OnPreChangeMap(SignalPreChangeMap signal)
    {
        if (!string.IsNullOrEmpty(_prevRowMap?.DayOfTheWeekForEntry))
        {
            ListenToDay(false);
        }

        _prevRowMap = signal.rowMap;
        if (!string.IsNullOrEmpty(_prevRowMap?.DayOfTheWeekForEntry))
        {
            ListenToDay(true);
        }
    }

    private void ListenToDay(bool on)
    {
        if (on == _dayListening)
        {
            return;
        }

        _dayListening = on;
        if (on)
        {
            TimeManager.onUpdateDay += _onUpdateDay;
        }
        else
        {
            TimeManager.onUpdateDay -= _onUpdateDay;
        }
    }

    // A day turn inside a day-limited map changes nothing; while the game is stopped it waits for it to run again once.
    private void OnUpdateDay()
    {
        if (Game.Platform.Engine.Current.Time.TimeScale == 0f && !_waitingForSpeed)
        {
            _waitingForSpeed = true;
            TimeScaleController.onUpdateTimeScale += _onTimeScale;
        }
    }

    private void OnTimeScale(bool running)
    {
        if (!running)
        {
            return;
        }

        _waitingForSpeed = false;
        TimeScaleController.onUpdateTimeScale -= _onTimeScale;
        OnUpdateDay();
    }
}
