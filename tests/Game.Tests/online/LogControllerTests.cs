using Game.Localization;
using Game.Online;
using Game.Progression.Items;
using Halvik;

namespace Game.Tests.Online;

public class LogControllerTests
{
    [Fact]
    public void A_goods_change_is_logged_with_its_localised_origin_and_counts_before_and_after()
    {
        using var t = new TestHost();
        Vantor.Tables.Localize.Load(new[] { new Vantor.RowLocalize("LOG_SHOP", "상점", "Shop", null, null, null, null, null, null, null, null, null, null, null, null, null, null, null, null, null) });
        LocalizeManager.SetLanguage(ELanguage.English);
        var collector = LogController.instance;
        collector.Init();
        collector.Init();
        var bus = t.Engine.Messages;
        var gold = new Item("gold", 100);

        bus.Broadcast(new SignalLogsGoodsBegin(ELogsOriginType.LOG_SHOP, gold, "daily", true));
        gold.SetCount(70);
        bus.Broadcast(new SignalLogsGoodsEnd(ELogsOriginType.LOG_SHOP, gold, 30));
        bus.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_SHOP, "opened"));

        var entry = Assert.Single(collector.GoodsLogs);
        Assert.Equal("Shop_daily", entry.Origin);
        Assert.Equal((100L, -30L, 70L), (entry.CountBefore, entry.Change, entry.CountAfter));
        Assert.Single(collector.GameLogs);
    }
}
