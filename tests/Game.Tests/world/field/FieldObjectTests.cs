/*
 * Moves the leader near to and away from objects on the field maps and checks what they show,
 * offer or pay. Each test enters a map through the fixture, finds its object by key and places the
 * leader with Stand. The objects react while frames are stepped, so a check after a move needs
 * those frames first. Many of them remember whether the leader has already been near, which makes
 * the order of the moves part of each test.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.UI;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.Tests.World.Field;

public sealed class FieldObjectTests : IDisposable
{
    private readonly WorldFixture _w = new();
    private readonly List<string> _keys = new();

    /// <summary>
    /// Subscribes before a test enters its map, so a key raised on entering is counted as well.
    /// </summary>
    public FieldObjectTests() => ObjectiveEvent<string>.onTutorialKey += e => _keys.Add(e!.data);

    public void Dispose() => _w.Dispose();

    /// <summary>
    /// The leader jumps and crosses no ground in between: an object sees only the spots where he
    /// stands while frames run.
    /// </summary>
    private void Stand(Vector3 at, int frames = 2)
    {
        _w.Leader.Transform.Position = at;
        _w.Step(frames);
    }

    [Fact]
    public void A_sign_speaks_once_per_approach_and_once_per_departure()
    {
        _w.Go("start_1");
        var sign = _w.Find<CloseEventObject>("sign_home");
        int far = 0;
        sign.onFarTarget.Raised += _ => far++;
        var at = sign.Transform.Position;

        // Ten to one side and then ten to the other are both within the sign's range, so the jump
        // across it is still the same approach and adds no key.
        Stand(at + new Vector3(10, 0, 0), 30);
        Assert.Equal(["TUTO_SIGN_HOME"], _keys);
        Stand(at - new Vector3(10, 0, 0), 30);
        Assert.Single(_keys);
        Assert.Equal(0, far);

        Stand(at + new Vector3(0, 0, 100));
        Assert.Equal(1, far);
        Stand(at);
        Assert.Equal(2, _keys.Count);
    }

    [Fact]
    public void A_goal_is_reached_within_20_whatever_its_own_range_once_per_enabling()
    {
        _w.Go("worldMap");
        var goal = _w.Find<Goal>("goal");
        // Guards the case below: 15 away is outside the goal's own range, so reaching it there can
        // only come from the fixed 20.
        Assert.True(goal.closeRange < 10f);
        Stand(goal.Transform.Position + new Vector3(15, 0, 0));
        Assert.True(goal.IsReached);

        // Switching off and on clears the reached state at once. The leader has not moved, so the
        // next frame reaches the goal again.
        goal.SceneObject.SetActive(false);
        goal.SceneObject.SetActive(true);
        Assert.False(goal.IsReached);
        _w.Step();
        Assert.True(goal.IsReached);
    }

    [Fact]
    public void A_gift_opens_one_offer_and_after_a_jump_away_waits_until_the_leader_has_stood_near_it_again()
    {
        _w.Go("worldMap");
        var gift = _w.Find<CloseAdsEventObject>("gift");
        var at = gift.Transform.Position;
        Stand(at, 3);
        var offer = Assert.IsType<UiPopupFieldAds>(gift.Popup);
        Assert.Equal(("cash", 300L), (offer.ItemKey, offer.ItemCount));
        Assert.Single(UiManager.instance.UiList, f => f is UiPopupFieldAds);

        // Closed without taking it, then a jump far away and back: no new offer.
        offer.Close();
        _w.Step(2);
        Assert.Null(gift.Popup);
        // The jump of 300 passes over the band between the gift's range and its marker's range. No
        // frame sees him there, so the gift is not armed when he returns.
        Stand(at + new Vector3(0, 0, 300));
        Stand(at);
        Assert.Null(gift.Popup);

        // Standing between its range and its marker's range arms it again.
        Stand(at + new Vector3(0, 0, gift.closeRange + 10));
        Stand(at);
        Assert.NotNull(gift.Popup);

        long cash = _w.User.inventory.GetSafe("cash")!.Count;
        // The ad pays some frames after the click, hence the wait for IsFinished before the cash
        // is compared.
        gift.Popup!.OnClickAds();
        Assert.True(_w.Host.RunUntil(() => gift.IsFinished, maxFrames: 1200), "the ad never paid");
        _w.Step(5);
        Assert.Equal(cash + 300, _w.User.inventory.GetSafe("cash")!.Count);
        // The same two moves that armed the gift before now bring nothing, because a finished gift
        // makes no further offer.
        Stand(at + new Vector3(0, 0, gift.closeRange + 10));
        Stand(at);
        Assert.Null(gift.Popup);
    }

    [Fact]
    public void A_stash_ignores_a_fallen_leader_opens_once_for_a_living_one_and_stays_in_sight()
    {
        _w.Go("worldMap");
        var stash = _w.Find<FieldStash>("stash");
        var at = stash.Transform.Position;
        int opened = 0;
        stash.onOpen.Raised += _ => opened++;
        // Starts from a hidden stash, so that its showing later must come from the leader's
        // approach.
        Stand(at + new Vector3(0, 0, 100));
        Assert.False(stash.SceneObject.ActiveSelf);

        _w.Leader.SetState(ECharacterState.Dead);
        Stand(at);
        Assert.False(stash.SceneObject.ActiveSelf);
        Assert.False(stash.IsOpened);

        _w.Leader.SetState(ECharacterState.Idle);
        // Showing reaches further than opening: at 10 away the stash is visible but still shut,
        // and it opens when he stands on it.
        Stand(at + new Vector3(10, 0, 0));
        Assert.True(stash.SceneObject.ActiveSelf);
        Assert.False(stash.IsOpened);
        Stand(at);
        Assert.True(stash.IsOpened);
        // At this same distance the unopened stash was hidden. Once opened it stays, and coming
        // back does not open it again.
        Stand(at + new Vector3(0, 0, 100));
        Stand(at);
        Assert.True(stash.SceneObject.ActiveSelf);
        Assert.Equal(1, opened);
    }

    [Fact]
    public void A_shrine_is_locked_at_level_0_shows_its_share_from_level_1_and_opens_one_window_while_near()
    {
        _w.Go("start_1");
        var shrine = _w.Find<WorldBuffObject>("shrine_mapab_gold");
        var ability = shrine.Ability!;
        Assert.Equal(0, ability.CurrentLevel);
        Assert.True(shrine.goLock!.ActiveSelf);
        Assert.False(shrine.goIcon!.ActiveSelf);

        // Tells the shrine that the leader is away, so that standing at it next counts as a new
        // approach.
        shrine.OnFar();
        Stand(shrine.Transform.Position, 3);
        var popup = Assert.IsType<UiBuffUpgradePopup>(shrine.Popup);
        shrine.ShowPopup();
        Assert.Same(popup, shrine.Popup);

        // Exactly the price is enough to go from level 0 to 1. No frame is stepped before the
        // checks, so lock, icon and share must change within the level-up itself.
        _w.User.inventory.GetSafe(ability.Row.CostItem)!.SetCount(ability.Price);
        Assert.True(ability.TryLevelUp());
        Assert.False(shrine.goLock.ActiveSelf);
        Assert.True(shrine.goIcon.ActiveSelf);
        Assert.True(shrine.goPer!.ActiveSelf);

        Stand(shrine.Transform.Position + new Vector3(0, 0, -150), 3);
        Assert.Null(shrine.Popup);
    }

    [Fact]
    public void A_box_comes_after_its_interval_of_game_time_and_a_stop_holds_the_count()
    {
        _w.Go("worldMap");
        var boxes = _w.Find<FieldBoxSpawner>("boxes_forest");
        float interval = boxes.Row!.SpawnTimer;
        Stand(new Vector3(300, 0, -100));

        // Stops a second short of the interval. The 600 frames at time scale 0 add nothing, and
        // the last 1.2 s carry the count about 0.2 s past it.
        _w.Seconds(interval - 1);
        Assert.Empty(boxes.Boxes);
        Game.Platform.Engine.Current.Time.TimeScale = 0f;
        _w.Step(600);
        Game.Platform.Engine.Current.Time.TimeScale = 1f;
        Assert.Empty(boxes.Boxes);
        _w.Seconds(1.2);
        var box = Assert.Single(boxes.Boxes);
        Assert.True(Vector3.Distance(box.Transform.Position, boxes.Transform.Position) <= boxes.Row.SpawnRange);

        // A box that appears near the leader waits for him to come back before offering.
        _w.Leader.Transform.Position = box.Transform.Position;
        // Sets the box up again with the leader already on top of it, as if it had just appeared
        // there.
        box.SetInfo(boxes);
        _w.Step(3);
        Assert.Null(box.Popup);
        Stand(box.Transform.Position + new Vector3(0, 0, 100));
        Stand(box.Transform.Position);
        Assert.NotNull(box.Popup);
        box.Popup!.Close();
        _w.Step(2);
        Assert.True(box.IsAlive && box.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pet_spot_shows_after_its_tutorial_step_and_offers_the_first_pet_once_per_approach_until_it_is_taken()
    {
        _w.Go("start_1");
        var spot = _w.Find<PetSummonObject>("pet_spot");
        Assert.False(spot.SceneObject.ActiveSelf); // the step that opens it has not come

        // The spot stays hidden while this saved flag is on; turning it off is what brings it out.
        _w.User.fieldSavedSystem.Get(PetSummonObject.TutorialFlag)!.SetActive(false);
        _w.Step(2);
        Assert.True(spot.SceneObject.ActiveSelf);
        var at = spot.Transform.Position;
        // Puts the leader out of range first, so that the next move is a true approach.
        Stand(at + new Vector3(0, 0, 60));
        Assert.DoesNotContain(UiManager.instance.UiList, f => f is UiActivatePetPopup);

        Stand(at + new Vector3(5, 0, 0));
        var frame = Assert.Single(UiManager.instance.UiList.OfType<UiActivatePetPopup>());
        Stand(at - new Vector3(5, 0, 0));
        Assert.Single(UiManager.instance.UiList.OfType<UiActivatePetPopup>());
        frame.Close();
        _w.Step();
        // Closing the window does not end the approach: he must leave, here to 60 away, before it
        // is offered again.
        Stand(at + new Vector3(5, 0, 0), 3);
        Assert.Empty(UiManager.instance.UiList.OfType<UiActivatePetPopup>()); // still near: it waits for the next approach

        Stand(at + new Vector3(0, 0, 60));
        Stand(at + new Vector3(5, 0, 0));
        frame = Assert.Single(UiManager.instance.UiList.OfType<UiActivatePetPopup>());
        frame.OnClickAds();
        // Gives the ad time to finish, the pet to arrive and the window to close.
        _w.Host.Run(150);
        Assert.True(_w.User.petSystem.IsSummond);
        Assert.Empty(UiManager.instance.UiList);
        Assert.False(spot.SceneObject.ActiveSelf); // the pet came: the spot goes
    }
}
