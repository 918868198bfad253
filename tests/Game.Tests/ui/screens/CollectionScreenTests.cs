/*
 * Brings one collection to a single missing kill, opens the frame, completes the collection and
 * takes the reward. The kills go straight into the user's collection data, so the open frame is
 * refreshed by UpdateUi before its cell is read. The frame holds the time scale at 0 until Escape
 * closes it.
 */
using Game.Progression;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.UI.Screens;

/// <summary>The collection frame: kills shown as they are missing, the reward taken once, the game stopped while it is open.</summary>
public sealed class CollectionScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_cleared_collection_offers_its_reward_once_and_the_frame_stops_the_game_until_escape()
    {
        var bundle = _f.User.collect.BundleInfoList[0];
        // Starting at 1 adds one kill fewer than needed: a clear count of 10 gets 9 kills, and the
        // cell shows the 1 still missing.
        for (long i = 1; i < bundle.Row.ClearCount; i++)
        {
            _f.User.collect.AddKill(bundle.Row.MonsterKey[0]);
        }

        _f.OpenFeature(EFeature.COLLECTION);
        var popup = _f.Shown<CollectionPopup>()!;
        Assert.Equal(0f, _f.Host.Engine.Time.TimeScale);
        var cell = popup.scroller!.ActiveCellViews.OfType<UiCellCollection>().First(c => c.BundleInfo == bundle);
        Assert.Equal("1", cell.tmpKillCount!.Text);
        Assert.False(cell.btnReardButton!.SceneObject.ActiveSelf);

        _f.User.collect.AddKill(bundle.Row.MonsterKey[0]);
        popup.UpdateUi();
        // Button and counter exclude each other: the last kill swaps the number for the reward
        // button.
        Assert.True(cell.btnReardButton.SceneObject.ActiveSelf);
        Assert.False(cell.tmpKillCount.SceneObject.ActiveSelf);
        var reward = _f.User.inventory.GetSafe(bundle.Row.ClearRewardKey)!;
        long before = reward.Count;

        _f.Tap(cell.btnReardButton);
        Assert.Equal(before + bundle.Row.ClearReward, reward.Count);
        Assert.True(cell.goClear!.ActiveSelf);
        Assert.False(cell.btnReardButton.SceneObject.ActiveSelf);
        // Calls the handler directly, since the button is hidden by now; a repeated claim must pay
        // nothing.
        cell.OnClickReward();
        Assert.Equal(before + bundle.Row.ClearReward, reward.Count);

        _f.Escape();
        Assert.Null(_f.Shown<CollectionPopup>());
        Assert.Equal(1f, _f.Host.Engine.Time.TimeScale);
    }
}
