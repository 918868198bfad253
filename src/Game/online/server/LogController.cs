/*
 * Buffers log signals from the message bus and passes them on in batches. Init subscribes the
 * handlers, which only append to or amend the two queues. LateUpdate copies a queue, empties it
 * and starts a routine on the copy, provided no request waits in NetworkManager and that queue's
 * previous routine has ended. The game routine sends its batch through Network.logsGame, while the
 * goods routine only clears its list. OnDestroy undoes the subscriptions and discards what is
 * still queued.
 */
using System.Collections;
using Game.Localization;
using Game.Platform;
using Game.Platform.Routines;
using Halvik;

namespace Game.Online;

/// <summary>
/// Collects the goods logs and game logs the game announces on the message bus and hands each
/// queue over once a frame as one batch: game logs go to the game server's "logs/game" endpoint
/// without waiting for an answer (with the network off the batch ends at once and its lines are
/// dropped); goods logs are dropped after a log line. Each queue holds at most
/// <see cref="MaxQueued"/> entries while batching is held back; the oldest go first.
/// </summary>
public sealed class LogController : SceneSingleton<LogController>
{
    public const int MaxQueued = 1000;

    private readonly List<LogsGoodsContainer> logsGoodsQueue = new();
    private readonly Queue<LogsGameContainer> logsGameQueue = new();
    /// <summary>
    /// Yielded at the end of a game-log batch; the routine still counts as running meanwhile, which
    /// spaces batches at least 0.3 real seconds apart.
    /// </summary>
    private readonly WaitForSecondsRealtime delay = new(0.3f);
    private Routine? reqLogGoodsCrtn;
    private Routine? reqLogGameCrtn;
    private bool _subscribed;
    /// <summary>
    /// Entries lost from both queues since the last warning; LateUpdate reports and resets it.
    /// </summary>
    private int _dropped;

    public IReadOnlyList<LogsGoodsContainer> GoodsLogs => logsGoodsQueue;

    public IReadOnlyCollection<LogsGameContainer> GameLogs => logsGameQueue;

    public override void Init()
    {
        base.Init();
        // A repeated Init must not subscribe again, or each signal would be logged twice.
        if (_subscribed)
        {
            return;
        }

        var bus = Engine.Messages;
        bus.Subscribe<SignalLogsGoodsBegin>(OnLogsGoodsBegin);
        bus.Subscribe<SignalLogsGoodsEnd>(OnLogsGoodsEnd);
        bus.Subscribe<SignalLogsGoods>(OnLogsGoods);
        bus.Subscribe<SignalLogsGame>(OnLogsGame);
        bus.Subscribe<SignalAcquisition>(OnAcquisition);
        _subscribed = true;
    }

    /// <summary>Origin text + "." + content, braces in the content kept as they are.</summary>
    public static string GetLogsGameString(ELogsOriginType origin, string content) => OriginText(origin) + "." + content;

    public void OnLogsGoodsBegin(SignalLogsGoodsBegin signal)
    {
        string content = OriginText(signal.origin);
        if (!string.IsNullOrEmpty(signal.detail))
        {
            content += "_" + signal.detail;
        }

        // Leaves the entry open, with change and present quantity at 0, for OnLogsGoodsEnd to fill
        // in.
        AddGoods(new LogsGoodsContainer(content, signal.item.Key, Math.Max(0, signal.item.Count), 0, 0));
    }

    public void OnLogsGoodsEnd(SignalLogsGoodsEnd signal)
    {
        long now = Math.Max(0, signal.item.Count);
        // Fills every open entry of the same item, and finds only those still queued, so Begin and
        // End must both come before the LateUpdate that hands the queue over.
        foreach (var log in logsGoodsQueue)
        {
            if (log.code == signal.item.Key && log.nowQty <= 0)
            {
                // The sign comes from comparing the quantities: a Begin at 100 and an End at 70
                // with a variation of 30 give -30, and an End at 130 gives 30.
                log.incDecQty = signal.item.Count < log.prevQty ? -signal.valiation : signal.valiation;
                log.nowQty = now;
            }
        }
    }

    public void OnLogsGoods(SignalLogsGoods signal) =>
        AddGoods(new LogsGoodsContainer(OriginText(signal.origin), signal.item.Key, signal.prev, signal.valiation, signal.item.Count));

    public void OnLogsGame(SignalLogsGame signal)
    {
        if (logsGameQueue.Count >= MaxQueued)
        {
            logsGameQueue.Dequeue();
            _dropped++;
        }

        logsGameQueue.Enqueue(new LogsGameContainer(GetLogsGameString(signal.origin, signal.content)));
    }

    /// <summary>
    /// The present quantity of 1 keeps OnLogsGoodsEnd from taking this entry for an open one.
    /// </summary>
    public void OnAcquisition(SignalAcquisition signal) =>
        AddGoods(new LogsGoodsContainer(OriginText(ELogsOriginType.LOG_CRAFT), signal.key, 0, 0, 1));

    public IEnumerator ReqLogsGoodsCrtn(List<LogsGoodsContainer> list)
    {
        DebugLogWrapper.Log("Log signal request Point");
        list.Clear();
        yield break;
    }

    public IEnumerator ReqLogsGameCrtn(List<LogsGameContainer> list)
    {
        // The request gets its own array, so clearing the list below does not empty the record.
        var request = new RequestLogsGame { record = list.ToArray() };
        DebugLogWrapper.Log("Request Logs Game");
        var process = Network.logsGame.SendWithoutResponse(request);
        // Polls once a frame; until the process ends, LateUpdate starts no further game batch and
        // new logs gather in the queue.
        while (process.IsRunning)
        {
            yield return null;
        }

        list.Clear();
        yield return delay;
        reqLogGameCrtn = null;
    }

    protected override void LateUpdate()
    {
        if (_dropped > 0)
        {
            DebugLogWrapper.LogWarning("[LogController] " + _dropped + " log entries dropped while the network was busy");
            _dropped = 0;
        }

        // True only while requests wait in the queue; one already taken off it and being processed
        // does not hold the logs back.
        if (NetworkManager.isProgress)
        {
            return;
        }

        // The pattern accepts both no routine yet and one that has finished.
        if (logsGoodsQueue.Count > 0 && reqLogGoodsCrtn is not { IsRunning: true })
        {
            var list = new List<LogsGoodsContainer>(logsGoodsQueue);
            logsGoodsQueue.Clear();
            reqLogGoodsCrtn = StartRoutine(ReqLogsGoodsCrtn(list));
        }

        if (logsGameQueue.Count > 0 && reqLogGameCrtn is not { IsRunning: true })
        {
            // The copy belongs to the routine, so signals that arrive while it runs go into the
            // next batch.
            var list = new List<LogsGameContainer>(logsGameQueue);
            logsGameQueue.Clear();
            reqLogGameCrtn = StartRoutine(ReqLogsGameCrtn(list));
        }
    }

    protected override void OnDestroy()
    {
        // The bus is reached through the engine, so unsubscribing is skipped when none is current.
        if (_subscribed && Engine.HasCurrent)
        {
            var bus = Engine.Messages;
            bus.Unsubscribe<SignalLogsGoodsBegin>(OnLogsGoodsBegin);
            bus.Unsubscribe<SignalLogsGoodsEnd>(OnLogsGoodsEnd);
            bus.Unsubscribe<SignalLogsGoods>(OnLogsGoods);
            bus.Unsubscribe<SignalLogsGame>(OnLogsGame);
            bus.Unsubscribe<SignalAcquisition>(OnAcquisition);
            _subscribed = false;
        }

        logsGoodsQueue.Clear();
        logsGameQueue.Clear();
        base.OnDestroy();
    }

    /// <summary>The origin's member name is the localisation key of its text.</summary>
    private static string OriginText(ELogsOriginType origin) => LocalizeManager.ToLocalize(origin.ToString());

    private void AddGoods(LogsGoodsContainer log)
    {
        if (logsGoodsQueue.Count >= MaxQueued)
        {
            // Drops the oldest before adding, so the count stays at 1000; if that was an open
            // Begin entry, its End no longer finds it.
            logsGoodsQueue.RemoveAt(0);
            _dropped++;
        }

        logsGoodsQueue.Add(log);
    }
}
