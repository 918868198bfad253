/*
 * Plays the growth frame and its pages: buying by tap, by confirmation and by a held button, with
 * gold and cash given directly to the user. Pages are reached through tabGroup and the pages
 * dictionary, and their rows through the active cells of a scroller, so a far row has to be jumped
 * to and given a step first. Buttons, the owned count and the tab's mark follow the user's money
 * after a step. The last test needs no frame and builds a single info cell by hand.
 */
using Game.Progression.RedDot;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.UI.Screens;

/// <summary>The growth frame as a player meets it: from the menu's stat icon, buying with gold, closing with Escape.</summary>
public sealed class GrowthScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_stat_icon_opens_the_frame_a_tap_buys_a_level_the_owned_gold_follows_and_escape_closes_it()
    {
        _f.OpenFeature(EFeature.STAT);
        var popup = _f.Shown<UiUpgradePopup>()!;
        Assert.NotNull(popup);
        Assert.Equal(UiGrowthTabs.Upgrade, popup.CurrentPage);
        var cash = IndicateActivateControll.Instance!;
        Assert.True(cash.IsActivate && cash.SceneObject.ActiveSelf); // the HUD's cash counter stays up while prices show
        var first = popup.scroller!.ActiveCellViews.OfType<UiCellViewUpgrade>().First(c => c.Growth?.Row.Key == "growth_atk");
        Assert.False(first.btnUpgrade!.isActivate); // no gold yet

        _f.User.Gold!.Add(1000);
        // No refresh is called: the open frame picks up the new gold within a step.
        _f.Step();
        Assert.True(first.btnUpgrade.isActivate);
        var owned = ScreenFixture.Find<UiItemIndicator>(popup, "Owned_gold");
        Assert.Equal("1,000", owned.tmpCount!.Text);
        // The cost of the step from level 0 to 1, read before the tap changes the level.
        long price = first.Growth!.CalculateCost(0).count;

        _f.Tap(first.btnUpgrade);

        Assert.Equal(1, first.Growth.Level);
        Assert.Equal(1000 - price, _f.User.Gold.Count);
        // The owned count is right directly after the tap, with no step between.
        Assert.Equal((1000 - price).ToString("#,0", System.Globalization.CultureInfo.InvariantCulture), owned.tmpCount.Text);
        Assert.Equal("Lv. 1", first.tmpLevel!.Text);

        _f.Escape();
        Assert.Null(_f.Shown<UiUpgradePopup>());
        Assert.Empty(_f.Manager.UiList);
        // The counter is released with the frame: it is neither requested nor visible any more.
        Assert.False(cash.IsActivate || cash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_price_in_cash_asks_first_unless_the_automatic_setting_is_on()
    {
        _f.User.Cash!.Add(500);
        _f.OpenFeature(EFeature.STAT);
        var popup = _f.Shown<UiUpgradePopup>()!;
        // The row priced in cash is sought at the end of the list, and its cell becomes active
        // only after the jump and a step.
        popup.scroller!.JumpToDataIndex(popup.growthStat.Count - 1);
        _f.Step();
        var cell = popup.scroller.ActiveCellViews.OfType<UiCellViewUpgrade>().First(c => c.Growth!.Row.CostType == TableItem.CASH);

        _f.Tap(cell.btnUpgrade!);
        Assert.NotNull(SelectPopup.Current);
        // The tap alone buys nothing; the level rises only after the answer yes.
        Assert.Equal(0, cell.Growth!.Level);
        _f.Tap("UiCanvas/UiManager/YesOrNoPopUp/Panel/btnYes");
        Assert.Equal(1, cell.Growth.Level);

        _f.Tap(popup.btnToggleCash!);
        Assert.True(GameSetting.toggleAutoCashUse);
        _f.Tap(cell.btnUpgrade!);
        // With the setting on, the same tap buys at once and no question appears.
        Assert.Null(SelectPopup.Current);
        Assert.Equal(2, cell.Growth.Level);
    }

    [Fact]
    public void A_held_button_on_the_growth_page_keeps_buying_until_the_gold_runs_out_and_its_tab_mark_follows()
    {
        _f.OpenFeature(EFeature.STAT);
        var popup = _f.Shown<UiUpgradePopup>()!;
        var tab = popup.tabGroup!.GetTab(UiGrowthTabs.Growth)!;
        var mark = ((UITabWithRedDot)tab).redDotBehaviour!;
        _f.Tap(tab);
        Assert.Equal(UiGrowthTabs.Growth, popup.CurrentPage);
        var page = popup.pages[UiGrowthTabs.Growth].GetComponent<UiGrowthStat>()!;
        var cell = page.scroller!.ActiveCellViews.OfType<UiCellViewGrowth>().First();
        Assert.False(mark.IsActive);

        var stat = cell.Growth!;
        // Adds up the costs from levels 0 to 4, so the gold covers exactly five levels and ends at
        // 0.
        long five = 0;
        for (int l = 0; l < 5; l++)
        {
            five += stat.CalculateCost(l).count;
        }

        _f.User.Gold!.Add(five);
        _f.Step();
        Assert.True(mark.IsActive); // an affordable level lights the tab's mark
        // Held long enough for more than the five purchases, so the gold and not the release is
        // what ends the buying.
        _f.Hold(cell.btnLevelUp!, 240);

        Assert.Equal(5, stat.Level);
        Assert.Equal(0, _f.User.Gold.Count);
        Assert.False(mark.IsActive); // nothing affordable any more
        // The button no longer counts as pressed once the hold is over.
        Assert.False(cell.btnLevelUp!.IsDown);
    }

    [Fact]
    public void The_training_list_names_the_item_a_price_is_paid_in()
    {
        _f.OpenFeature(EFeature.STAT);
        var popup = _f.Shown<UiUpgradePopup>()!;
        _f.Tap(popup.tabGroup!.GetTab(UiGrowthTabs.Training)!);
        var page = popup.pages[UiGrowthTabs.Training].GetComponent<UiGrowthStat>()!;
        // Both a gold row and a cash row have to be among the active cells, which the end of the
        // list provides.
        page.scroller!.JumpToDataIndex(page.growthStat.Count - 1);
        _f.Step();
        var cells = page.scroller.ActiveCellViews.OfType<UiCellViewGrowth>().ToList();
        Assert.EndsWith(" G", cells.First(c => c.Growth!.Row.CostType == TableItem.GOLD).tmpCost!.Text, StringComparison.Ordinal);
        Assert.EndsWith(" Gem", cells.First(c => c.Growth!.Row.CostType == TableItem.CASH).tmpCost!.Text, StringComparison.Ordinal);
    }

    [Fact]
    public void An_ability_info_cell_shows_its_first_stat_at_the_level_plays_its_effect_on_a_level_up_and_lets_an_old_ability_go()
    {
        // Takes two stat abilities whose first stat changes per level; with a value of 0 the text
        // would be the same at each level and the comparison below would fail.
        var rows = Vantor.Tables.Ability.List.Where(r => r.Type == EAbility.STAT && r.Stats.Length > 0 && r.Stats[0].RowStat is not null && r.Stats[0].ValuePerLevel != 0).Take(2).ToList();
        var (a, b) = (Game.Units.Stats.Ability.Create(rows[0].Key)!, Game.Units.Stats.Ability.Create(rows[1].Key)!);
        var obj = new Game.Platform.Scene.SceneObject("cell");
        var cell = obj.AddComponent<UiCellViewStatInfo>();
        cell.tmpDescription = new Game.Platform.Scene.SceneObject("desc", obj.Transform).AddComponent<Game.Platform.UI.TextLabel>();
        cell.particle = new Game.Platform.Scene.SceneObject("effect", obj.Transform);
        // Starts switched off, so finding it active means that a level-up played it.
        cell.particle.SetActive(false);

        cell.UpdateUi(a);
        string before = cell.tmpDescription.Text;
        // The cell hears the level change and plays the effect at once; the description is
        // compared after RefreshCellView.
        a.SetLevel(a.Level + 3);
        Assert.True(cell.particle.ActiveSelf);
        cell.RefreshCellView();
        Assert.NotEqual(before, cell.tmpDescription.Text);

        // Switched off again, so that only a level-up still heard from the first ability could
        // turn it on.
        cell.particle.SetActive(false);
        cell.UpdateUi(b);
        a.SetLevel(a.Level + 1);
        Assert.False(cell.particle.ActiveSelf); // the cell no longer hears the first ability
    }
}
