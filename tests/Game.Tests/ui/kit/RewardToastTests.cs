/*
 * Tests the reward toast and the popup that asks the player to confirm a cost. Both reuse one open
 * instance when called again, but the toast adds the new rewards and close actions to those it
 * has, while the cost popup replaces its price and actions. The toast is followed by stepping time
 * against its hold, the popup by tapping its buttons.
 */
using Game.Progression.Items;
using Game.UI;

namespace Game.Tests.UI.Kit;

public sealed class RewardToastTests : IDisposable
{
    private readonly KitFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Rewards_join_one_toast_that_goes_3_s_of_real_time_after_the_latest_call_and_runs_every_close_action()
    {
        var closed = new List<string>();
        RewardToast.ShowRewards([new ItemObtained("gold", 1), new ItemObtained("cash", 2)], null, () => closed.Add("first"));
        // Uses up 2 s of the first hold, so a toast that did not restart it would be gone well
        // before the check at 2.9 s.
        _f.Seconds(2);
        _f.Engine.Time.TimeScale = 0f;
        var toast = RewardToast.ShowRewards([new RewardItemData("tree", 3), new RewardItemData("gem", 4)], "Gift", () => closed.Add("second"))!;
        Assert.Equal(["gold", "cash", "tree", "gem"], toast.Rewards.Select(r => r.key));
        Assert.Equal(4, toast.rtPivot!.ChildCount);
        Assert.Equal("x4", toast.RewardIcons[3].tmpCount!.Text);
        // A title given as plain text is not used as a key; it becomes the first argument of the
        // localised message.
        Assert.False(toast.IsTitleKey);
        Assert.Equal("Gift", toast.localizeMessage!.Args[0]);

        _f.Seconds(2.9);
        Assert.True(RewardToast.IsRunning);
        _f.Seconds(0.2);
        Assert.False(RewardToast.IsRunning);
        Assert.Empty(toast.RewardIcons);
        Assert.Equal(["first", "second"], closed);
    }

    [Fact]
    public void A_blank_title_takes_the_default_key_experience_says_salary_and_the_long_toast_lasts_5_s()
    {
        var toast = RewardToast.ShowRewards(Array.Empty<ItemObtained>(), "   ", null)!;
        Assert.Equal(RewardToast.DefaultTitleKey, toast.localizeMessage!.Key);
        // Outlasts the 3 s hold, so the next toast starts empty instead of joining this one and
        // has the single icon checked below.
        _f.Seconds(3.1);

        toast = RewardToast.ShowExp(120, null, null)!;
        Assert.Equal("SALARY", toast.localizeMessage!.Key);
        Assert.Equal("x120", Assert.Single(toast.RewardIcons).tmpCount!.Text);
        _f.Seconds(3.1);

        RewardToast.ShowPetGradeUp(null, 2);
        // Well past the usual 3 s, which tells the long hold from the short one.
        _f.Seconds(4.9);
        Assert.True(RewardToast.IsRunning);
        Assert.Empty(RewardToast.Current!.RewardIcons);
        _f.Seconds(0.2);
        Assert.False(RewardToast.IsRunning);
    }

    [Fact]
    public void The_cost_popup_runs_its_choice_then_closes_and_a_refill_is_listed_once()
    {
        Vantor.Tables.Item.Load([Game.Tests.Tables.Rows.RowFactory.Make<Vantor.RowItem>(("Key", "cash"), ("IconImage", "Icons/Item/cash"))]);
        Game.Progression.DataManager.instance.CreateNewAccount();
        var item = Game.Progression.DataManager.User!.inventory.GetSafe("cash")!;
        // Brings the stock to 50 whatever a new account starts with, so a price of 30 can be paid
        // and one of 80 cannot.
        item.Add(50 - item.Count);
        var log = new List<string>();
        var popup = ConsumablePopUp.SetPopUp(item, 30, "MSG_GROWTH_OPEN", () => log.Add("ok"), () => log.Add("cancel"), true)!;
        var cost = popup.indicatorCost!;
        Assert.Equal(("cash", "30"), (cost.keyItem, cost.tmpCount!.Text));
        // Kept now because the second call recolours the same label.
        var paid = cost.tmpCount.Color;
        var again = ConsumablePopUp.SetPopUp(item, 80, "MSG_PET_SKIN_OPEN", () => log.Add("ok2"), () => log.Add("cancel2"), true)!;
        Assert.Same(popup, again);
        Assert.Equal(80ul, popup.Cost);
        Assert.Equal("80", cost.tmpCount.Text);
        Assert.Equal(ColorPalette.Current.NotEnough, cost.tmpCount.Color); // 50 cash does not pay 80
        Assert.NotEqual(paid, cost.tmpCount.Color);
        Assert.Single(_f.Manager.PopupLists);

        // Logs "ok2" alone: the second call's actions have taken the place of the first's.
        _f.Tap(popup.btnOk!);
        Assert.Equal(["ok2"], log);
        Assert.Null(ConsumablePopUp.Open);
        Assert.Empty(_f.Manager.PopupLists);

        var fresh = ConsumablePopUp.SetPopUp(item, 10, "MSG_GROWTH_OPEN", () => log.Add("ok3"), () => log.Add("cancel3"), true)!;
        _f.Tap(fresh.btnCancel!);
        Assert.Equal(["ok2", "cancel3"], log);
        Assert.Empty(_f.Manager.PopupLists);
    }
}
