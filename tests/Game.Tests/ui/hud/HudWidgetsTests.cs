/*
 * Exercises the HUD's smaller widgets on the field that HudFixture sets up, each test finding its
 * widget under the UI manager or through a static instance. The widgets are driven by changing
 * user data, broadcasting messages, calling their click handlers or letting game time pass, and
 * are judged by their active objects, slider values and texts. Expected values are worked out from
 * the tables and stats where possible, so they follow changes in the data.
 */
using System.Numerics;
using Game.Platform.UI;
using Game.UI;
using Game.Units;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Tests.UI.Hud;

/// <summary>The HUD's other widgets on the real field: the delivery flight, the cash counter's blink, the materials, the mission bar and the small buttons.</summary>
public sealed class HudWidgetsTests : IDisposable
{
    private readonly HudFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The pivot also holds other children, such as HP bars, so OfType drops those without a
    /// ScreenItem. The active check leaves out finished icons. The list is a snapshot and has to be
    /// fetched again after each change.
    /// </summary>
    private static List<ScreenItem> Flying() =>
        UiTakeItemPivot.instance.Transform.Children.Select(t => t.SceneObject.GetComponent<ScreenItem>()).OfType<ScreenItem>().Where(i => i.SceneObject.ActiveSelf).ToList();

    [Fact]
    public void A_delivery_flies_its_icon_from_the_leader_to_the_item_box_and_a_map_change_clears_icons_in_flight()
    {
        var leader = (RunningAction.RunningPlayer)PlayerController.Player!;
        leader.SendScreen(_f.Party.User.Gold!);
        _f.Step();
        var icon = Assert.Single(Flying());
        // Screen points are scaled by CanvasScale because the icon's anchored position is in
        // canvas units; the 72 allowed below covers its sideways drift.
        var start = CameraController.instance.mMainCam!.WorldToScreenPoint(leader.Transform.Position) * UiManager.CanvasScale;
        Assert.InRange(Vector2.Distance(icon.transform!.AnchoredPosition, new Vector2(start.X, start.Y)), 0f, 72f);
        Assert.False(icon.IsFlying); // it drifts aside and waits before it flies
        _f.Seconds(0.5);
        Assert.False(icon.IsFlying);
        // The exact moments of take-off and arrival are left open, but each must come within 300
        // frames.
        Assert.True(_f.Party.Host.RunUntil(() => icon.IsFlying, maxFrames: 300));
        Assert.True(_f.Party.Host.RunUntil(() => !icon.SceneObject.ActiveSelf, maxFrames: 300));
        Assert.Empty(Flying());

        leader.SendScreen(_f.Party.User.Gold!);
        _f.Seconds(0.5);
        Assert.Single(Flying());
        // Half a second in, the icon is still waiting to fly, so clearing the map must also remove
        // icons that have not taken off.
        WorldManager.instance.ClearWorldmap();
        Assert.Empty(Flying());
    }

    [Fact]
    public void The_cash_counter_shows_until_3_s_after_the_last_change_and_steadily_while_an_upgrade_screen_holds_it()
    {
        var cash = IndicateActivateControll.Instance!;
        Assert.False(cash.SceneObject.ActiveSelf);
        _f.Party.User.Cash!.Add(5);
        Assert.True(cash.SceneObject.ActiveSelf);
        _f.Seconds(2);
        _f.Party.User.Cash.Add(5);
        _f.Seconds(2);
        // By now 4 s have passed since the first change but only 2 s since the second, so the
        // counter shows only because the second restarted the countdown.
        Assert.True(cash.SceneObject.ActiveSelf);
        _f.Seconds(1.1);
        Assert.False(cash.SceneObject.ActiveSelf);

        cash.SetAcitavte(true);
        _f.Party.User.Cash.Add(5);
        // Waiting 5 s is longer than the usual 3 s, so a countdown started by the added cash would
        // have hidden the counter.
        _f.Seconds(5);
        Assert.True(cash.SceneObject.ActiveSelf);
        cash.SetAcitavte(false);
        Assert.False(cash.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_materials_list_holds_every_visible_good_and_material_but_food_and_gold()
    {
        var expand = _f.Manager.SceneObject.GetComponentInChildren<UiPropertyExpand>()!;
        var expected = Vantor.Tables.Item.Where(r => r.ItemType is EItemType.Property or EItemType.Stuff && !r.IsHidden && r.Key is not ("food" or "gold")).Select(r => r.Key);
        // Sequence equality also checks order: the indicators follow the rows of the item table.
        Assert.Equal(expected, expand.Indicators.Select(i => i.keyItem));
        // The cash indicator must be bound to an item of the user; others may still have none.
        Assert.DoesNotContain("cash", expand.Indicators.Where(i => i.Item is null).Select(i => i.keyItem));
        Assert.False(expand.IsExpanded);
        expand.ShowExpand(true);
        Assert.True(expand.IsExpanded);
    }

    [Fact]
    public void The_mission_bar_shows_what_is_left_and_a_tap_on_a_complete_mission_claims_it_and_moves_on()
    {
        var bar = _f.Manager.SceneObject.GetComponentInChildren<UiMainMission>(includeInactive: true)!;
        var system = _f.Party.User.mission;
        var mission = system.Current!;
        // The bar fills by what is done while the text counts what is left: with a maximum of 10
        // the count is 7, the slider reads 0.7 and the text 3.
        mission.SetCount(mission.MaxCount - 3);
        Assert.Equal((float)(mission.MaxCount - 3) / mission.MaxCount, bar.slider!.Value, 4);
        Assert.Equal("3", bar.tmpDesc!.Text);
        Assert.True(bar.goIsProcessing!.ActiveSelf);
        Assert.False(bar.goIsClear!.ActiveSelf);

        mission.SetCount(mission.MaxCount);
        Assert.Equal("0", bar.tmpDesc.Text);
        Assert.True(bar.goIsClear.ActiveSelf);
        int index = system.Index;
        string reward = mission.Row.RewardKey!;
        // Stock is read before the tap, because the claim adds the reward to this same inventory
        // entry.
        long before = _f.Party.User.inventory.GetSafe(reward)!.Count;
        bar.OnClick();
        Assert.Equal(index + 1, system.Index);
        Assert.True(_f.Party.User.inventory.GetSafe(reward)!.Count > before);
        // The bar stays only if another mission follows, so the check also holds when this was the
        // last one.
        Assert.True(bar.SceneObject.ActiveSelf == (system.Current is not null));
    }

    [Fact]
    public void The_speed_gauge_measures_against_the_first_leaders_top_speed()
    {
        var gauge = _f.Manager.SceneObject.GetComponentInChildren<UiSpeedInfo>(includeInactive: true)!;
        var leader = PlayerController.Player!;
        // Repeats the gauge's scale, the product of both speed stats times 0.05, from the leader's
        // final stats.
        float max = (float)(leader.Stats[Game.Units.Stats.EStat.RUN_SPD].Final * leader.Stats[Game.Units.Stats.EStat.MOVE_SPD].Final * 0.05);
        Assert.Equal(max, gauge.MaxSpeed, 4);
        gauge.UpdateUi(max * 0.4567f);
        Assert.Equal(0.4567f, gauge.sliderSpeedParamiter!.Value, 3);
        // The text is the speed times 100 with the fraction cut off, not rounded: a top speed of 5
        // would give 2.2835 and read 228.
        Assert.Equal(((int)(max * 0.4567f * 100)).ToString(System.Globalization.CultureInfo.InvariantCulture), gauge.tmpSpeedValue!.Text);
    }

    [Fact]
    public void The_world_map_button_turns_to_its_home_face_as_the_move_to_a_plain_field_begins()
    {
        var button = _f.Manager.SceneObject.GetComponentInChildren<UiBottomWorldMapButton>(includeInactive: true)!;
        var home = Vantor.Tables.Map.List.First(m => m.MapType == EMapType.SafeZone);
        var field = Vantor.Tables.Map.List.First(m => !m.IsWorldMap && m.MapType != EMapType.SafeZone);
        // Only the message is sent and no map is changed, which shows that the button turns on the
        // announcement itself.
        _f.Engine.Messages.Broadcast(new SignalPreChangeMap(field));
        Assert.True(button.goHome!.ActiveSelf);
        Assert.False(button.goWorld!.ActiveSelf);
        _f.Engine.Messages.Broadcast(new SignalPreChangeMap(home));
        Assert.True(button.goWorld.ActiveSelf);
        Assert.False(button.goHome.ActiveSelf);
    }

    [Fact]
    public void The_opening_bonus_pays_once_and_its_button_goes_for_good()
    {
        var button = _f.Manager.SceneObject.GetComponentInChildren<UiButtonOpenBonus>(includeInactive: true)!;
        Assert.True(button.SceneObject.ActiveSelf);
        button.OnClick();
        var frame = Assert.IsType<UiOpenRewarded>(Assert.Single(_f.Manager.UiList));
        // Cash is read once the frame is open and before the claim, so the difference is the bonus
        // alone.
        long cash = _f.Party.User.Cash!.Count;
        frame.OnClick();
        Assert.Equal(cash + 100, _f.Party.User.Cash.Count);
        Assert.Empty(_f.Manager.UiList);
        Assert.False(button.SceneObject.ActiveSelf);
        // The frame is already closed here, yet its handler can still be called; a second call
        // must not pay again.
        frame.OnClick();
        Assert.Equal(cash + 100, _f.Party.User.Cash.Count);
    }

    [Fact]
    public void A_conditional_widget_hides_while_the_joystick_is_held()
    {
        var widget = UiFactory.Create("Hint", _f.Manager.Transform).SceneObject.AddComponent<UiConditionalEvent>();
        // The widget is made bare for this test and has to be connected before the joystick is
        // pressed, or it would not hear the press.
        widget.ActivateConnectJoystick();
        var joystick = UiManager.fieldJoystick!;
        joystick.OnPointerDown(new PointerEventData());
        Assert.False(widget.SceneObject.ActiveSelf);
        joystick.OnPointerUp(new PointerEventData());
        Assert.True(widget.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Hours are not wrapped at 24: 90061 s is 25 × 3600 + 60 + 1, so it reads 25:01:01. Fractions
    /// are cut, so 3599.9 stays at 59:59, and hours grow to three digits when needed.
    /// </summary>
    [Theory]
    [InlineData(0, "00:00:00")]
    [InlineData(3599.9, "00:59:59")]
    [InlineData(90061, "25:01:01")]
    [InlineData(360000, "100:00:00")]
    public void The_potion_timer_counts_whole_days_into_its_hours(double seconds, string shown)
    {
        var chars = new char[24];
        // WriteHhMmSs returns how many characters it wrote, and only that much of the larger
        // buffer is compared.
        Assert.Equal(shown, new string(chars, 0, UiPotionIndicator.WriteHhMmSs(seconds, chars)));
    }

    /// <summary>
    /// 0.175 of 0.35 is a share of 0.5, and 0.5 to the power 0.65 is about 0.637, so the fade is
    /// ahead of a linear one at its midpoint.
    /// </summary>
    [Fact]
    public void A_blur_fade_halfway_through_has_grown_to_the_065th_power_of_a_half() =>
        Assert.Equal(MathF.Pow(0.5f, 0.65f), UiFadeBlur.Share(0.175f, 0.35f), 4);
}
