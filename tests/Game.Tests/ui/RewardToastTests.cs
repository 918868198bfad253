/*
 * Checks the toast that lists obtained rewards: joining of calls, closing time and clean-up.
 * ShowRewards either opens a toast or adds to the running one, and each call restarts the closing
 * time and replaces the close action. Time passes only through Host.Run, at 60 frames a second.
 */
using Game.Progression.Items;
using Game.UI;

namespace Game.Tests.UI;

public class RewardToastTests
{
    [Fact]
    public void Rewards_join_one_toast_that_closes_3_s_of_real_time_after_the_latest_call()
    {
        using var t = new TestHost();
        var closed = new List<string>();

        RewardToast.ShowRewards([new ItemObtained("gold", 1), new ItemObtained("cash", 2)], null, () => closed.Add("first"));
        t.Host.Run(120); // 2 s
        var toast = RewardToast.ShowRewards([new RewardItemData("tree", 3), new RewardItemData("gem", 4)], "Gift", () => closed.Add("second"));

        Assert.Equal(["gold", "cash", "tree", "gem"], toast.Rewards.Select(r => r.key));
        Assert.False(toast.IsTitleKey);
        Assert.Equal("Gift", toast.Title);

        // Counted from the first call this is 290 frames, or 4.83 s, so the toast would be gone if
        // the second call had not restarted the time. The 12 frames after it make 182, just past 3
        // s.
        t.Host.Run(170); // 2.83 s after the second call
        Assert.True(RewardToast.IsRunning);
        t.Host.Run(12);
        Assert.False(RewardToast.IsRunning);
        Assert.Null(RewardToast.Current);

        // Only the latest close action runs, once.
        Assert.Equal(["second"], closed);
        Assert.Empty(toast.Rewards);
    }

    [Fact]
    public void A_paused_game_does_not_hold_the_toast_up()
    {
        using var t = new TestHost();
        t.Engine.Time.TimeScale = 0f;
        // An empty reward list still opens a toast, and a title of blanks is replaced by the
        // default key.
        RewardToast.ShowRewards(Array.Empty<ItemObtained>(), "   ", null);
        Assert.True(RewardToast.Current!.IsTitleKey);
        Assert.Equal(RewardToast.DefaultTitleKey, RewardToast.Current.Title);
        // 200 frames are 3.33 s of real time, enough to close although scaled time stands still.
        t.Host.Run(200);
        Assert.False(RewardToast.IsRunning);
    }

    [Fact]
    public void A_toast_cut_off_by_the_return_to_login_is_gone_and_the_next_starts_empty()
    {
        using var t = new TestHost();
        bool closed = false;
        RewardToast.ShowRewards([new ItemObtained("gold", 1)], null, () => closed = true);

        // Stops the toast's coroutine from outside. Its close action must not run, then or later,
        // and "gold" must not show up in the next toast.
        Halvik.ExCoroutine.DestroyExCoroutine();
        Assert.False(RewardToast.IsRunning);

        var toast = RewardToast.ShowRewards([new ItemObtained("cash", 2)], null, null);
        Assert.Equal(["cash"], toast.Rewards.Select(r => r.key));
        t.Host.Run(200);
        Assert.False(closed);
        Assert.False(RewardToast.IsRunning);
    }
}
