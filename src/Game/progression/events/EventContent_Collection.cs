using Game.Online;
using Game.Platform;
using Game.Progression.Items;
using Halvik;

using Timer = Halvik.Timer;

namespace Game.Progression.Events;

/// <summary>
/// The collection event: during a repeating period the count of the event item is the score; at
/// the period's end the score drops to 0 and the period moves on a cycle. The ranking of all players
/// comes from the game server.
/// </summary>
public sealed class EventContent_Collection : EventContent
{
    /// <summary>Seconds between two looks at the score.</summary>
    public const int AutoSaveTime = 10;

    public const string EventItemKey = "core_event_2";

    /// <summary>A saved period that ended longer ago than this (seconds) is not resumed.</summary>
    public float checkEndDelaySec = 20f;

    private readonly List<EventRankData> _rankList = new();
    private readonly int _tallyTime = 10;
    private readonly int _cycleDays = 1;
    private long _beforeScore;
    private EventContentData_Collection? _cachedData;
    private Timer? _timer;
    private Timer? _autoSaveTimer;
    private Action<Item>? _onUpdateEventItem;
    private Action<SignalAddItem>? _onAddItem;

    /// <summary>The event score: the event item's count.</summary>
    public long score;

    /// <summary>The period or the score must be fetched again.</summary>
    public bool requireRefresh;

    public override EEventContentType EventContentType => EEventContentType.COLLECT_ITEM;

    public Item? EventCoreItem { get; private set; }

    public EventRankData SelfData { get; private set; } = new();

    public IReadOnlyList<EventRankData> RankList => _rankList;

    /// <summary>The score noted by the last look of the 10-second timer.</summary>
    public long BeforeScore => _beforeScore;

    public Timer? EndTimer => _timer;

    public Timer? AutoSaveTimer => _autoSaveTimer;

    /// <summary>Raised when a ranking arrives.</summary>
    public event Action? onReceived;

    /// <summary>When the period's ranking is tallied: its start (or, without cycles, its end) plus the tally minutes.</summary>
    public DateTime TallyTime => (_cycleDays != 0 ? sTime : eTime).AddMinutes(_tallyTime);

    public bool IsTallyTime => TallyTime < TimeManager.Now;

    public override void InternalLoad(EventContentData? record) => _cachedData = record as EventContentData_Collection;

    public override EventContentData InternalSave() => new EventContentData_Collection { score = score };

    public override void Initialize()
    {
        requireRefresh = false;
        EventCoreItem = DataManager.User?.inventory.GetSafe(EventItemKey);
        if (EventCoreItem is not null)
        {
            EventCoreItem.onUpdate += _onUpdateEventItem ??= OnUpdateEventItem;
        }

        if (_cachedData is { } record)
        {
            sTime = ParseTime(record.stime);
            eTime = ParseTime(record.etime);
            var now = TimeManager.Now;
            if (sTime < now && eTime.AddSeconds(checkEndDelaySec) < now)
            {
                score = 0;
                requireRefresh = true;
            }
            else
            {
                score = record.score;
                Arm(ref _timer, eTime, OnReachedEndTime);
            }

            _cachedData = null;
        }
        else
        {
            UpdateTime(null);
        }

        _beforeScore = score;
        Arm(ref _autoSaveTimer, TimeManager.Now.AddSeconds(AutoSaveTime), OnAutoSaveTime);
        Engine.Current.Messages.Subscribe(_onAddItem ??= OnAddItem);
    }

    public void OnUpdateEventItem(Item item) => score = item.Count;

    public void OnAutoSaveTime()
    {
        Arm(ref _autoSaveTimer, TimeManager.Now.AddSeconds(AutoSaveTime), OnAutoSaveTime);
        if (_beforeScore != score)
        {
            _beforeScore = score;
        }
    }

    public void OnReachedEndTime()
    {
        score = 0;
        sTime = sTime.AddDays(_cycleDays);
        eTime = eTime.AddDays(_cycleDays);
        requireRefresh = true;
        if (eTime < TimeManager.Now)
        {
            _timer = null;
            return;
        }

        Arm(ref _timer, eTime, OnReachedEndTime);
    }

    /// <summary>Lets go of the event item and the bus, and of the timers, so nothing calls a content that was let go.</summary>
    public override void Dispose()
    {
        if (EventCoreItem is not null && _onUpdateEventItem is not null)
        {
            EventCoreItem.onUpdate -= _onUpdateEventItem;
        }

        if (_onAddItem is not null && Engine.HasCurrent)
        {
            Engine.Current.Messages.Unsubscribe(_onAddItem);
        }

        TimeManager.RemoveTimer(_timer);
        TimeManager.RemoveTimer(_autoSaveTimer);
        _timer = null;
        _autoSaveTimer = null;
    }

    /// <summary>Asks the game server for the period; its answer sets it and asks for a refresh.</summary>
    public INetworkProcess UpdateTime(Action? callback) =>
        Network.EventTime.Send(new RequestEventTime { eventKey = EventContentsSystem.CoreRankKey }, process =>
        {
            if (!process.IsSuccess || process.Response?.term is not { } term)
            {
                DebugLogWrapper.LogWarning("[EventContent] the period of " + EventContentsSystem.CoreRankKey + " did not come");
                return;
            }

            sTime = ParseTime(term.stime);
            eTime = ParseTime(term.etime);
            requireRefresh = true;
            callback?.Invoke();
        }, false);

    public override INetworkProcess UpdateData() =>
        Network.EventRank.Send(new RequestEventRank { season = "1" }, OnReceiveRank, false);

    private void OnReceiveRank(NetworkProcess<RequestEventRank, ResponseEventRank> process)
    {
        if (!EventRankData.TryRead(process, EventContentsSystem.CoreRankKey, _rankList, out var self))
        {
            return;
        }

        SelfData = self!;
        IsReceived = true;
        onReceived?.Invoke();
    }

    private void OnAddItem(SignalAddItem signal)
    {
        if (IsActive() && signal.item.Key == EventItemKey && EventCoreItem is not null)
        {
            score = EventCoreItem.Count;
        }
    }

    // One timer of each kind: the one it replaces is taken off the clock first.
    private static void Arm(ref Timer? slot, DateTime at, Action onTime)
    {
        TimeManager.RemoveTimer(slot);
        slot = Timer.CreateEndTimeReserve(at, onTime);
        TimeManager.AddTimer(slot);
    }
}
