/*
 * Plays the attendance window against a live game: showing a board's tab claims its due day, with
 * no claim button involved. The tests note item counts or timers, open the window from the menu or
 * by OpenFeature, step some frames and then compare the user's data with the cells, the toast and
 * the menu's red dot. Cells are looked up by board key and then by a day index that starts at 0.
 * Amounts have to be read before opening, because the claim follows by itself.
 */
using Game.Progression.Attendance;
using Game.Progression.RedDot;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.UI.Screens;

/// <summary>The attendance window: the due day claims itself when shown, once; its mark on the menu goes out.</summary>
public sealed class AttendanceScreenTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Opening_the_window_claims_the_due_day_once_and_the_menus_mark_goes_out_with_the_last_due_day()
    {
        var boards = _f.User.attendance;
        var first = boards.Boards.First(b => b.IsActivate);
        // Held from before the claim, because NextReward may point elsewhere once this day is
        // taken.
        var day = first.NextReward!;
        var item = _f.User.inventory.GetSafe(day.Row.RewardKey)!;
        long before = item.Count;

        _f.Tap("UiCanvas/UiManager/MainCanvas/Buttons/btnMenu");
        // Fetched while the menu is open, and kept so that the same mark can be checked again
        // after the last claim.
        var mark = RedDotController.instance.GetRedDotBeahviour(ERedDotType.ATTENDANCE)!;
        Assert.True(mark.IsActive);
        _f.Tap("UiCanvas/UiManager/MenuPopUp/Panel/Features/ATTENDANCE");
        _f.Step(3);

        var window = _f.Shown<AttendancePopup>()!;
        Assert.Equal(first.Row.Key, window.curCategory);
        Assert.True(day.IsCompleted);
        Assert.Equal(before + day.Row.RewardValue, item.Count);
        // Index 0 is the board's first day, the one just claimed.
        var cell = window.Cells[first.Row.Key][0];
        Assert.True(cell.goComplete!.ActiveSelf);
        // A fresh claim plays the stamp; the second opening below shows the same cell without it.
        Assert.True(cell.StampAnimated);
        Assert.NotNull(RewardToast.Current);
        Assert.True(window.tabGroup!.GetTab(first.Row.Key)!.SceneObject.ActiveSelf);

        // The other boards' due days are taken as their tabs are shown.
        foreach (var board in boards.Boards.Where(b => b.IsActivate && b != first))
        {
            _f.Tap(window.tabGroup.GetTab(board.Row.Key)!);
            _f.Step(2);
            Assert.True(board.List[0].IsCompleted);
        }

        // With each active board's day taken, neither the data nor the menu's mark reports a
        // reward.
        Assert.False(boards.IsRewardExist());
        Assert.False(mark.IsActive);

        _f.Escape();
        Assert.Null(_f.Shown<AttendancePopup>());
        // Counted again rather than derived from the first reward, as the other boards may have
        // paid out the same item.
        long after = item.Count;
        _f.OpenFeature(EFeature.ATTENDANCE);
        _f.Step(3);
        window = _f.Shown<AttendancePopup>()!;
        Assert.Equal(after, item.Count); // nothing due: nothing claimed
        var shown = window.Cells[window.curCategory][0];
        Assert.True(shown.goComplete!.ActiveSelf);
        Assert.False(shown.StampAnimated); // the stamp stands at its end
    }

    [Fact]
    public void A_potion_day_adds_that_potions_time_so_it_can_run_and_shows_the_potions_picture()
    {
        var board = _f.User.attendance.AttendanceDic["attend_newbie"];
        // The board is taken down, loaded and initialized again in this order, so that it runs
        // from the saved index instead of its present state.
        board.Dispose();
        board.Load(new AttendanceData { key = board.Row.Key, nextRewardIndex = 3 }); // days 1 to 3 taken, day 4 due
        board.Initialize(_f.User.attendance);
        var day = board.NextReward!;
        var potion = _f.User.potion.GetPotion(day.Row.RewardKey!)!;
        Assert.False(potion.IsActivateTime);

        _f.OpenFeature(EFeature.ATTENDANCE);
        _f.Step(3);
        var window = _f.Shown<AttendancePopup>()!;
        Assert.True(day.IsCompleted);
        // The reward value counts portions of the potion's time: a value of 2 would add twice
        // Row.Time to the timer.
        Assert.Equal(potion.Row.Time * day.Row.RewardValue, potion.Timer, 3);
        var picture = SpriteControl.GetSprite(potion.Row.IconName);
        Assert.NotNull(picture);
        // Index 3 is day 4, matching nextRewardIndex. Cell and toast must both show the potion's
        // own sprite object.
        Assert.Same(picture, window.Cells[board.Row.Key][3].imgIcon!.Sprite);
        Assert.Same(picture, RewardToast.Current!.RewardIcons.Single().imgIcon!.Sprite);

        // Added time alone does not start the potion; it is selected and activated before the
        // countdown is checked.
        _f.User.potion.Select(potion);
        _f.User.potion.Activate(true);
        Assert.True(potion.IsRunning);
        _f.Step(60);
        Assert.True(potion.Timer < potion.Row.Time * day.Row.RewardValue); // it counts down on the field
    }

    [Fact]
    public void Reward_amounts_are_written_in_the_language_s_numbers()
    {
        // Set before the window opens, so that the cells are filled in German, where 1000 is
        // grouped with a point.
        Game.Localization.LocalizeManager.SetLanguage(Game.Localization.ELanguage.German);
        _f.OpenFeature(EFeature.ATTENDANCE);
        _f.Step(3);

        var cells = _f.Shown<AttendancePopup>()!.Cells.Values.SelectMany(c => c).ToList();
        var big = cells.First(c => c.Info!.Row.RewardValue == 1000);
        Assert.Equal("x1.000", big.tmpAmount!.Text);
    }
}
