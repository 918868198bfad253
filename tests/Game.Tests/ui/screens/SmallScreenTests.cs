/*
 * Plays small screens of the running game headlessly and checks both what they show and what they
 * leave in the player's data. A test opens its screen through a HUD tap, the menu or the idle
 * watcher, then fetches the live component from the fixture or from a static such as
 * UiPopupPowerSaving.Current. Taps and Escape run their own frames, while a change made straight
 * on the data is followed by a Step before the screen is read. The power-saving tests also reach
 * into the object pool, the camera, the audio mixer and the config table.
 */
using Game.Platform.Scene;
using Game.Progression.Grades;
using Game.Progression.RedDot;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.UI.Screens;

/// <summary>The potion select, the item-box log, the power-saving screen and the grade page, each as a player uses it.</summary>
public sealed class SmallScreenTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test, so each one starts its own game, and
    /// Dispose shuts that host down.
    /// </summary>
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_potion_without_time_cannot_start_one_with_time_starts_and_stops_and_showing_another_keeps_the_running_one()
    {
        _f.Tap("UiCanvas/UiManager/MainCanvas/Top/Potion"); // the HUD's potion button
        _f.Step(2);
        var popup = _f.Shown<UiPopupSelectPotion>()!;
        Assert.Equal(_f.User.potion.List.Count, popup.Icons.Count);
        var first = _f.User.potion.List[0];
        Assert.Same(first, popup.Selected);
        _f.Tap(popup.btnSelected!);
        Assert.Equal("NEED_MORE_POTION_TIME", SystemTextPopUp.Current?.Key);
        Assert.False(first.IsRunning);

        // Giving the potion time is the only change between the refused tap above and the same tap
        // below, which now starts it.
        Assert.True(first.CreatePotion(1, false));
        _f.Tap(popup.btnSelected!);
        Assert.True(first.IsRunning);
        _f.Tap(popup.Icons[1]);
        // The popup's Selected is the potion on view and the user's Selected is the one in use;
        // tapping another icon moves only the former.
        Assert.Same(_f.User.potion.List[1], popup.Selected);
        Assert.Same(first, _f.User.potion.Selected); // the running potion stays chosen
        Assert.True(first.IsRunning);

        _f.Escape();
        Assert.Null(_f.Shown<UiPopupSelectPotion>());
        Assert.True(first.IsRunning);
    }

    [Fact]
    public void The_item_box_shows_what_was_gathered_live_and_its_clear_starts_the_tally_again()
    {
        // Emptied first so that nothing gathered earlier takes up a row: the dice recorded below
        // must land at data index 0.
        _f.User.itemLog.Clear();
        _f.Tap("UiCanvas/UiManager/MainCanvas/Buttons/btnItemBox");
        var popup = _f.Shown<UiPopupAcquiredItemLog>()!;
        Assert.Equal(UiPopupAcquiredItemLog.MinimumRows, popup.scroller!.NumberOfCells);
        _f.User.itemLog.RecordGold(1234);
        _f.User.itemLog.Record("dice", 2);
        _f.Step();
        Assert.Equal("1,234", popup.tmpGold!.Text);
        var row = popup.scroller.ActiveCellViews.OfType<UiCellViewItemIcon>().First(c => c.DataIndex == 0);
        Assert.Equal("dice", row.icons[0].Row?.Key);

        _f.Tap(popup.btnClear!);
        Assert.Equal("0", popup.tmpGold.Text);
        Assert.Empty(_f.User.itemLog.List);
        _f.Escape();
        Assert.Null(_f.Shown<UiPopupAcquiredItemLog>());
    }

    [Fact]
    public void Power_saving_hides_the_world_mutes_the_sound_shows_the_tally_and_a_hold_of_more_than_a_second_ends_it()
    {
        var camera = GlobalUtil.FindCameraWithTag(Game.Platform.Rendering.Camera.MainCameraTag)!;
        // Kept to prove that closing restores the camera's own mask, not just some non-zero one.
        int mask = camera.CullingMask;
        _f.OpenFeature(EFeature.POWER_SAVING);
        var screen = UiPopupPowerSaving.Current!;
        Assert.NotNull(screen);
        Assert.Equal(0, camera.CullingMask);
        Assert.True(_f.Host.Engine.State<Game.Platform.Audio.AudioMixer>().EffectsMuted);
        Assert.Null(UiPopupPowerSaving.ShowPopup(false)); // one at a time

        _f.User.itemLog.RecordGold(50);
        _f.Step();
        Assert.Equal("50", screen.tmpGold!.Text);

        // The host runs 60 frames a second, so 60 held frames fall on the limit and 62 just pass
        // it. The first hold ends in a release, so the second has to count from zero.
        _f.Hold(screen, 60); // exactly one second: not yet
        Assert.NotNull(UiPopupPowerSaving.Current);
        _f.Hold(screen, 62);
        Assert.Null(UiPopupPowerSaving.Current);
        Assert.Equal(mask, camera.CullingMask);
        Assert.False(_f.Host.Engine.State<Game.Platform.Audio.AudioMixer>().EffectsMuted);
    }

    [Fact]
    public void The_power_saving_screen_and_its_log_icons_are_built_with_the_interface_and_its_first_opening_builds_none()
    {
        // The idle watcher opens it in the middle of a fight: it takes the copy built ahead.
        var template = ResourceCache.Load<SceneObject>(UiConst.POWER_SAVING)!;
        // Looked up before the screen opens, so that the reference check below can tell the pooled
        // copy from a newly built one.
        var built = ObjectPool.IdleCopy(template);
        Assert.NotNull(built);
        Assert.Equal(1, ObjectPool.CountPooled(template));
        UiPopupPowerSaving.ReserveLogIcons(3);
        var icon = built.GetComponentInChildren<UiSleepInventoryLog>(includeInactive: true)!.icon!;
        int icons = ObjectPool.CountPooled(icon);
        Assert.InRange(icons, 3, 20);
        foreach (var key in Vantor.Tables.Item.List.Take(3).Select(r => r.Key))
        {
            _f.User.itemLog.Record(key, 2);
        }

        _f.OpenFeature(EFeature.POWER_SAVING);
        var screen = UiPopupPowerSaving.Current!;
        Assert.Same(built, screen.SceneObject);
        Assert.Equal(0, ObjectPool.CountPooled(template));
        // Read back from the log instead of assumed to be three, since the icon counts below
        // depend on how many entries it really holds.
        int kinds = _f.User.itemLog.List.Count;
        Assert.InRange(kinds, 1, 3);
        Assert.Equal(kinds, screen.uiInventory!.Icons.Count);
        // Icons move from pooled to spawned and their sum stays the same: with 3 in the pool and 3
        // kinds logged, 0 stay pooled and 3 are spawned. An icon built on opening would break one
        // of the two counts.
        Assert.Equal(icons - kinds, ObjectPool.CountPooled(icon));
        Assert.Equal(kinds, ObjectPool.CountSpawned(icon));
    }

    [Fact]
    public void Escape_ends_power_saving_without_asking_to_quit()
    {
        _f.OpenFeature(EFeature.POWER_SAVING);
        Assert.NotNull(UiPopupPowerSaving.Current);

        _f.Escape();
        Assert.Null(UiPopupPowerSaving.Current);
        // The first Escape must be used up by the power-saving screen; if it also reached the quit
        // question, a popup would be up here.
        Assert.Null(SelectPopup.Current);
        _f.Escape(); // now nothing is open: the quit question
        Assert.NotNull(SelectPopup.Current);
    }

    [Fact]
    public void The_banner_shows_for_10_s_of_real_time_and_the_watch_restarts_only_when_stopped_with_the_screen_closed()
    {
        _f.OpenFeature(EFeature.POWER_SAVING);
        var screen = UiPopupPowerSaving.Current!;
        screen.OnClickBackground();
        Assert.False(screen.IsBannerOn);
        screen.StartBanner();
        Assert.True(screen.IsBannerOn);
        // 590 frames are about 9.8 s and the next 20 bring it to about 10.2 s, so the two checks
        // sit on either side of the 10 s limit.
        _f.Step(590);
        Assert.True(screen.IsBannerOn);
        _f.Step(20);
        Assert.False(screen.IsBannerOn);

        var watcher = SwitchOverPowerSave.instance;
        // Stopped first, so that IsProcessRunning afterwards shows only what TiggerProcess did.
        watcher.StopProcess();
        watcher.TiggerProcess();
        Assert.False(watcher.IsProcessRunning); // the screen is open
        _f.Escape();
        watcher.StopProcess();
        watcher.TiggerProcess();
        Assert.True(watcher.IsProcessRunning);
    }

    [Fact]
    public void The_idle_watcher_opens_power_saving_after_its_threshold_with_nothing_open_and_not_while_a_frame_is_open()
    {
        // The old threshold row is filtered out before the new one is added, so the key stays
        // single and the other settings are kept.
        Vantor.Tables.Config.Load([.. Vantor.Tables.Config.List.Where(r => r.Key != TableConfig.SWITCH_OVER_POWERSAVE_THRESHOLD_TIME), new RowConfig(TableConfig.SWITCH_OVER_POWERSAVE_THRESHOLD_TIME, "2")]);
        var watcher = SwitchOverPowerSave.instance;
        watcher.StopProcess();
        _f.OpenFeature(EFeature.STAT);
        watcher.RunProcess();
        // 200 frames are about 3.3 s, enough for the shortened threshold to pass, so only the open
        // frame can be holding the screen back.
        _f.Step(200);
        Assert.Null(UiPopupPowerSaving.Current); // a frame is open
        _f.Escape(); // the frame
        _f.Step(200);
        Assert.Null(UiPopupPowerSaving.Current); // the menu is still open
        _f.Escape();
        // The watcher is not restarted after the closes; with the popup list empty, it opens the
        // screen by itself.
        Assert.Empty(_f.Manager.PopupLists);
        _f.Step(200);
        Assert.NotNull(UiPopupPowerSaving.Current);
    }

    [Fact]
    public void The_grade_page_locks_an_option_and_rerolls_the_others_for_dice()
    {
        var grade = _f.User.mirelGrade;
        grade.SetGrade(EGrade.C);
        _f.OpenFeature(EFeature.STAT);
        var popup = _f.Shown<UiUpgradePopup>()!;
        _f.Tap(popup.tabGroup!.GetTab(UiGrowthTabs.Grade)!);
        var page = popup.pages[UiGrowthTabs.Grade].GetComponent<UiGradePanel>()!;
        // Grade C opens the lines up to index 2 and leaves index 3 disabled, so the line locked
        // below is an open one.
        Assert.True(page.lines[2].goActive!.ActiveSelf);
        Assert.True(page.lines[3].goDisable!.ActiveSelf);

        var locked = grade.Options[1];
        _f.Tap(page.lines[1].toggleLock!);
        Assert.True(locked.IsLock);
        var dice = _f.User.inventory.GetSafe(MirelGrade.DiceKey)!;
        // The cost is read after the lock is set, so any effect of the lock on the price is
        // included. Adding exactly that much leaves 0 dice after one reroll, which is why the
        // second is refused.
        dice.Add(grade.CalculateRerollCost());
        _f.Step();
        _f.Tap(page.btnReroll!);
        Assert.Equal(0, dice.Count);
        Assert.Same(locked, grade.Options[1]);
        _f.Tap(page.btnReroll!);
        Assert.Equal("PROPERTY_ENOUGH", SystemTextPopUp.Current?.Key);
    }

    [Fact]
    public void The_grade_tab_lights_its_mark_when_dice_pay_a_reroll_and_clears_it_when_the_reroll_spends_them()
    {
        var grade = _f.User.mirelGrade;
        grade.SetGrade(EGrade.C);
        _f.OpenFeature(EFeature.STAT);
        var popup = _f.Shown<UiUpgradePopup>()!;
        var tab = (UITabWithRedDot)popup.tabGroup!.GetTab(UiGrowthTabs.Grade)!;
        var mark = tab.redDotBehaviour!;
        Assert.False(mark.IsActive);

        // Exactly one reroll's worth: enough to light the mark, and all gone after a single
        // reroll.
        _f.User.inventory.GetSafe(MirelGrade.DiceKey)!.Add(grade.CalculateRerollCost());
        _f.Step();
        Assert.True(mark.IsActive);
        Assert.True(mark.SceneObject.ActiveInHierarchy); // drawn on the tab

        // The page has to be brought up first, because a tap presses the middle of the button's
        // place on the screen.
        _f.Tap(tab);
        _f.Tap(popup.pages[UiGrowthTabs.Grade].GetComponent<UiGradePanel>()!.btnReroll!);
        _f.Step();
        Assert.False(mark.IsActive);
    }
}
