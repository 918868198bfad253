/*
 * Covers the four message widgets: the toast, the yes/no question, the confirm popup and the info
 * card. Each test opens a widget through its static entry point, acts on it by taps or by stepping
 * time, and compares callbacks, static handles and the manager's lists. Where the order of
 * callback and close matters, the callback itself records the state it sees. Setting the time
 * scale to 0 shows which holds run on real time.
 */
using Game.Platform.UI;
using Game.UI;

namespace Game.Tests.UI.Kit;

public sealed class MessagePopupTests : IDisposable
{
    private readonly KitFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Toasts_share_one_object_show_the_latest_text_and_go_3_s_after_it_even_while_paused()
    {
        var done = new List<string>();
        var first = SystemTextPopUp.SetTextMassage(() => done.Add("first"), "UPGRADE_SUCCESS")!;
        // The first toast has used 1 s of its 3 s when the second call restarts the hold, so the
        // check 2.9 s later falls 3.9 s after the first call.
        _f.Seconds(1);
        _f.Engine.Time.TimeScale = 0f;
        var second = SystemTextPopUp.SetTextMassage(() => done.Add("second"), "PROPERTY_ENOUGH", 3)!;
        Assert.Same(first, second);
        Assert.Equal("PROPERTY_ENOUGH", SystemTextPopUp.Current!.Value.Key);
        Assert.Equal("PROPERTY_ENOUGH", second.localText!.Key);
        Assert.DoesNotContain(second.SceneObject, _f.Manager.PopupLists);

        _f.Seconds(2.9);
        Assert.NotNull(SystemTextPopUp.systemTextPopUp);
        _f.Seconds(0.2);
        Assert.Null(SystemTextPopUp.systemTextPopUp);
        Assert.False(second.SceneObject.ActiveSelf);

        // Both callers' actions run when it goes, the first one's too.
        Assert.Equal(["first", "second"], done);
    }

    [Fact]
    public void A_yes_no_question_runs_the_chosen_action_before_it_closes_and_bulk_closing_runs_none()
    {
        var log = new List<string>();
        // The yes action logs whether the question is still current while it runs, so "yes:True"
        // proves that the action comes before the close.
        var q = SelectPopup.SetPopUp("Sell it?", () => log.Add("yes:" + (SelectPopup.Current is not null)), () => log.Add("no"), true)!;
        Assert.Equal("Sell it?", q.text!.Text);
        Assert.Contains(q.SceneObject, _f.Manager.PopupLists);
        _f.Tap(q.btnsSelect[0]);
        Assert.Equal(["yes:True"], log);
        Assert.Empty(SelectPopup.OpenQuestions);
        Assert.Empty(_f.Manager.PopupLists);

        var older = SelectPopup.SetPopUp("one", () => log.Add("one"), () => log.Add("one-no"), true)!;
        var newer = SelectPopup.SetPopUp("two", () => log.Add("two"), () => log.Add("two-no"), true)!;
        Assert.NotSame(older, newer);
        Assert.Equal([older, newer], SelectPopup.OpenQuestions);
        // Bulk closing takes both questions away without an answer, so the log must still hold
        // just the earlier entry.
        _f.Manager.HideAllUi();
        Assert.Empty(SelectPopup.OpenQuestions);
        Assert.Empty(_f.Manager.PopupLists);
        Assert.Equal(["yes:True"], log);

        // An inactive choice does nothing.
        var third = SelectPopup.SetPopUp("three", () => log.Add("three"), null, true)!;
        third.btnsSelect[0].SetActivate(false);
        // Called directly, past the pointer handling, so it is the question itself that must turn
        // down the inactive choice and stay open.
        third.OnClickSelect(third.btnsSelect[0]);
        Assert.Equal([third], SelectPopup.OpenQuestions);
        // This question was given no action for "no", and cancelling must still close it.
        third.Cancel();
        Assert.Empty(SelectPopup.OpenQuestions);
    }

    [Fact]
    public void The_confirm_popup_stops_the_game_and_runs_ok_after_it_has_closed()
    {
        var current = UiManager.instance.ShowPopup<UiPopupConfirm>(UiConst.CONFIRM_POPUP);
        // Both start values are the opposite of what is expected, so the checks below fail if the
        // OK action does not run.
        float speedAtOk = -1;
        bool wasShowing = true;
        // Declared before the call because the action captures it; the action runs on the later
        // tap, when the variable has been set.
        UiPopupConfirm? popup = null;
        popup = UiPopupConfirm.Show("Saved.", () =>
        {
            speedAtOk = _f.Speed;
            wasShowing = popup!.IsShowing;
        }, false)!;
        Assert.False(popup.goBtnCancle!.ActiveSelf);
        Assert.Equal(0f, _f.Speed);
        Assert.Equal("Saved.", popup.localizeDesc!.Args[0]);

        // The enumerator has a further step while the popup is open and ends once it has closed,
        // so a caller can wait on it for the answer.
        var wait = popup.Progress();
        Assert.True(wait.MoveNext());
        _f.Tap(popup.Transform.Find("Panel")!.Find("btnOk")!.SceneObject.GetComponent<UiButton>()!);
        Assert.Equal(1f, speedAtOk);
        Assert.False(wasShowing);
        Assert.False(wait.MoveNext());

        var asked = UiPopupConfirm.Show("Really?", null, true)!;
        Assert.True(asked.goBtnCancle!.ActiveSelf);
    }

    [Fact]
    public void An_info_card_is_one_at_a_time_and_closes_on_a_tap_or_after_its_hold()
    {
        UiMiniPopup.ShowMiniPopupNotice("MENU_NOTICE", "UPGRADE_SUCCESS");
        var card = UiMiniPopup.instance!;
        Assert.Contains(card, _f.Manager.UiList);
        Assert.Contains(card.SceneObject, _f.Manager.PopupLists);
        // A second call while a card is open must reuse that card and not enter it in the lists
        // again.
        UiMiniPopup.ShowMiniPopup();
        Assert.Same(card, UiMiniPopup.instance);
        Assert.Single(_f.Manager.UiList);

        // A tap anywhere closes it, and it leaves both lists.
        _f.Engine.Input.SetPointer(new System.Numerics.Vector2(10, 10), held: true);
        _f.Step();
        _f.Engine.Input.SetPointer(new System.Numerics.Vector2(10, 10), held: false);
        _f.Step();
        Assert.Null(UiMiniPopup.instance);
        Assert.Empty(_f.Manager.UiList);
        Assert.Empty(_f.Manager.PopupLists);

        // Left alone it holds for 3 s of real time, then plays out and closes.
        UiMiniPopup.ShowMiniPopup();
        _f.Engine.Time.TimeScale = 0f;
        // At 180 frames the hold has just run out, but the card is still playing its exit; half a
        // second more is enough for it to go.
        _f.Seconds(3);
        Assert.NotNull(UiMiniPopup.instance);
        _f.Seconds(0.5);
        Assert.Null(UiMiniPopup.instance);
        Assert.Empty(_f.Manager.UiList);
    }
}
