/*
 * Drives LogController through the engine's message bus and reads back its two queues, GameLogs
 * and GoodsLogs. Signals add entries, a goods entry being opened by a begin signal and completed
 * by an end signal, and a frame step sends the queued entries as a batch unless the game server
 * queue holds a request. Tests that need entries to stay therefore enqueue a request first, or
 * look before stepping.
 */
using Game.Localization;
using Game.Online;
using Game.Platform.Scene;
using Game.Progression.Items;
using Halvik;

namespace Game.Tests.Online;

public sealed class LogControllerTests : IDisposable
{
    private readonly TestHost _t = new();
    private readonly LogController _logs;

    public LogControllerTests()
    {
        // Origin names are turned into text through this table, so the rows and the language must
        // be in place before a signal is broadcast.
        Vantor.Tables.Localize.Load(new[]
        {
            Row("LOG_SHOP", "Shop"),
            Row("LOG_ACCOUNT", "Account"),
        });
        LocalizeManager.SetLanguage(ELanguage.English);
        _logs = LogController.instance;
        _logs.Init();
        // The second Init is deliberate: if it subscribed again, one signal would leave two
        // entries and the Assert.Single checks below would fail.
        _logs.Init();
    }

    public void Dispose() => _t.Dispose();

    [Fact]
    public void A_goods_change_is_opened_before_and_closed_after_with_its_sign()
    {
        var bus = _t.Engine.Messages;
        var gold = new Item("gold", 10);
        bus.Broadcast(new SignalLogsGoodsBegin(ELogsOriginType.LOG_SHOP, gold, "daily", true));
        // An empty detail must leave the origin text bare, "Shop", without the underscore that
        // "Shop_daily" has.
        bus.Broadcast(new SignalLogsGoodsBegin(ELogsOriginType.LOG_SHOP, gold, "", true));
        gold.SetCount(7);
        // One end signal completes both open entries. It carries a plain 3, and each entry must
        // read 10 before, -3 as the change and 7 after.
        bus.Broadcast(new SignalLogsGoodsEnd(ELogsOriginType.LOG_SHOP, gold, 3));

        Assert.Collection(_logs.GoodsLogs,
            a => Assert.Equal(("Shop_daily", "gold", 10L, -3L, 7L), (a.content, a.code, a.prevQty, a.incDecQty, a.nowQty)),
            b => Assert.Equal(("Shop", 10L, -3L, 7L), (b.content, b.prevQty, b.incDecQty, b.nowQty)));
    }

    [Fact]
    public void A_game_log_line_is_the_origin_text_a_full_stop_and_the_content_as_it_is()
    {
        // The braces would throw or be replaced if the content were ever used as a format string.
        _t.Engine.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_ACCOUNT, "unlink {0} {x}"));
        Assert.Equal("Account.unlink {0} {x}", Assert.Single(_logs.GameLogs).logs);
    }

    [Fact]
    public void Batches_wait_while_the_game_server_queue_holds_a_request_and_then_go_with_the_network_off()
    {
        _t.Engine.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_SHOP, "one"));
        var waiting = new NetworkProcess<RequestGame, Response>(new RequestGame());
        // The request is only placed in the queue and never run, so it blocks the batches until
        // the queue is cleared by hand.
        _t.Engine.State<NetworkManager.QueueState>().Processes.Enqueue(waiting);
        _t.Step(3);
        Assert.Single(_logs.GameLogs);

        _t.Engine.State<NetworkManager.QueueState>().Processes.Clear();
        _t.Step();
        Assert.Empty(_logs.GameLogs);
        Assert.True(_t.Log.Contains("Request Logs Game"));

        // With the network off the batch's post fails at once, so the batch ends and the next one can go.
        _t.Host.Run(30);
        _t.Engine.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_SHOP, "two"));
        _t.Step();
        Assert.Empty(_logs.GameLogs);
        Assert.Equal(2, _t.Log.Count("Request Logs Game"));
    }

    [Fact]
    public void Held_back_queues_keep_only_the_newest_entries()
    {
        // Blocks sending, so that entries can leave the queues only by being dropped.
        _t.Engine.State<NetworkManager.QueueState>().Processes.Enqueue(new NetworkProcess<RequestGame, Response>(new RequestGame()));
        var gold = new Item("gold", 1);
        for (int i = 0; i < LogController.MaxQueued + 5; i++)
        {
            _t.Engine.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_SHOP, i.ToString(System.Globalization.CultureInfo.InvariantCulture)));
            _t.Engine.Messages.Broadcast(new SignalLogsGoods(ELogsOriginType.LOG_SHOP, gold, 0, 1));
        }

        _t.Step();
        Assert.Equal(LogController.MaxQueued, _logs.GameLogs.Count);
        Assert.Equal(LogController.MaxQueued, _logs.GoodsLogs.Count);
        // Each queue receives MaxQueued + 5 entries, numbered from 0, so 0 to 4 go and "Shop.5"
        // becomes the oldest. Five dropped from each of the two queues make the 10 in the single
        // log line.
        Assert.Equal("Shop.5", _logs.GameLogs.First().logs);
        Assert.True(_t.Log.Contains("10 log entries dropped"));
    }

    [Fact]
    public void A_destroyed_controller_drops_its_entries_and_stops_listening()
    {
        _t.Engine.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_SHOP, "lost"));
        SceneObject.Destroy(_logs.SceneObject);
        _t.Step();
        Assert.Empty(_logs.GameLogs);
        // Broadcast after the destruction and checked without a step, so an entry here could come
        // only from a subscription that outlived the controller.
        _t.Engine.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_SHOP, "unheard"));
        Assert.Empty(_logs.GameLogs);
    }

    /// <summary>
    /// Fills the key and the two arguments after it with the same text and leaves the others null,
    /// which is enough while the tests run in English.
    /// </summary>
    private static Vantor.RowLocalize Row(string key, string english) =>
        new(key, english, english, null, null, null, null, null, null, null, null, null, null, null, null, null, null, null, null, null);
}
