using Game.Localization;
using Game.Platform;
using Halvik;

namespace Game.Online;

/// <summary>One queued entry of the goods log.</summary>
public sealed class GoodsLogEntry
{
    public required string Origin { get; init; }

    public required string ItemKey { get; init; }

    public long CountBefore { get; init; }

    public long Change { get; set; }

    public long CountAfter { get; set; }

    public bool IsComplete { get; set; }
}

/// <summary>Collects the goods and game logs that the game-server client sends in batches.</summary>
public sealed class LogController : SceneSingleton<LogController>
{
    private readonly List<GoodsLogEntry> _goods = new();
    private readonly List<string> _game = new();
    private bool _subscribed;

    public IReadOnlyList<GoodsLogEntry> GoodsLogs => _goods;

    public IReadOnlyList<string> GameLogs => _game;

    public override void Init()
    {
        if (_subscribed)
        {
            return;
        }

        var bus = Engine.Messages;
        bus.Subscribe<SignalLogsGoodsBegin>(OnGoodsBegin);
        bus.Subscribe<SignalLogsGoodsEnd>(OnGoodsEnd);
        bus.Subscribe<SignalLogsGame>(OnGame);
        bus.Subscribe<SignalAcquisition>(OnAcquisition);
        _subscribed = true;
    }

    protected override void OnDestroy()
    {
        if (!_subscribed)
        {
            return;
        }

        var bus = Engine.Messages;
        bus.Unsubscribe<SignalLogsGoodsBegin>(OnGoodsBegin);
        bus.Unsubscribe<SignalLogsGoodsEnd>(OnGoodsEnd);
        bus.Unsubscribe<SignalLogsGame>(OnGame);
        bus.Unsubscribe<SignalAcquisition>(OnAcquisition);
        _subscribed = false;
    }

    private void OnGoodsBegin(SignalLogsGoodsBegin signal)
    {
        // The origin's member name is the localisation key of its log text.
        var origin = LocalizeManager.ToLocalize(signal.origin.ToString());
        if (!string.IsNullOrEmpty(signal.detail))
        {
            origin += "_" + signal.detail;
        }

        _goods.Add(new GoodsLogEntry { Origin = origin, ItemKey = signal.item.Key, CountBefore = Math.Max(0, signal.item.Count) });
    }

    private void OnGoodsEnd(SignalLogsGoodsEnd signal)
    {
        foreach (var entry in _goods)
        {
            if (!entry.IsComplete && entry.ItemKey == signal.item.Key)
            {
                entry.CountAfter = signal.item.Count;
                entry.Change = entry.CountAfter < entry.CountBefore ? -Math.Abs(signal.valiation) : Math.Abs(signal.valiation);
                entry.IsComplete = true;
            }
        }
    }

    private void OnGame(SignalLogsGame signal) => _game.Add(signal.origin + ":" + signal.content);

    private void OnAcquisition(SignalAcquisition signal) =>
        _goods.Add(new GoodsLogEntry { Origin = nameof(SignalAcquisition), ItemKey = signal.key, IsComplete = true });
}
