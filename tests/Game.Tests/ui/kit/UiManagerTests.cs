/*
 * Drives the interface manager through a KitFixture: the constructor registers two popups, a frame
 * and a window under resource paths, and the tests open them by path and check what is listed,
 * what is showing and how fast the game runs. Popups and windows are followed through PopupLists,
 * frames opened by the two-argument ShowPopup through UiList. A template has to be registered
 * before its path is first opened. xUnit builds a new instance for each test, so each one gets its
 * own fixture, which Dispose ends.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Tutorial;
using Game.UI;
using Halvik;

namespace Game.Tests.UI.Kit;

public sealed class UiManagerTests : IDisposable
{
    private const string PopupA = "Prefabs/UI/PopUp/TestA";
    private const string PopupB = "Prefabs/UI/PopUp/TestB";
    private const string Frame = "Prefabs/UI/Frame/TestFrame";
    /// <summary>
    /// The last segment matches the name of the object built in the constructor, and the window
    /// test expects that same text from the show event, so the two have to change together.
    /// </summary>
    private const string Window = "Prefabs/UI/PopUp/WindowPopUp/WorldMapPopUp";
    private readonly KitFixture _f = new();

    public UiManagerTests()
    {
        // TestPopup pauses the game while OtherPopup does not; the speed checks rely on this
        // difference.
        _f.PopupTemplate<TestPopup>(PopupA, isPause: true);
        _f.PopupTemplate<OtherPopup>(PopupB);
        _f.FrameTemplate<CountingFrame>(Frame);
        // The factory captures nothing and builds a new object per call, so two windows that turn
        // out to be the same object must have come through the pool.
        _f.Engine.Resources.RegisterTemplate(Window, static () =>
        {
            var obj = new SceneObject("WorldMapPopUp");
            obj.AddComponent<Game.Platform.UI.RectTransform>().Stretch();
            obj.AddComponent<TestWindow>();
            return obj;
        });
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_new_current_popup_closes_the_old_one_and_an_overlay_leaves_it_open()
    {
        var a = _f.Manager.ShowPopup<TestPopup>(PopupA)!;
        Assert.Equal(0f, _f.Speed);
        var b = _f.Manager.ShowPopup<OtherPopup>(PopupB)!;
        // One show and one hide: opening the second popup closed the first exactly once.
        Assert.Equal(["show", "hide"], a.Calls);
        Assert.False(a.SceneObject.ActiveSelf);
        // The pause went with the first popup, and the new one asks for none, so the speed is back
        // to 1.
        Assert.Equal(1f, _f.Speed);
        Assert.Same(b, _f.Manager.GetCurrentPopup<OtherPopup>());
        Assert.Equal([b.SceneObject], _f.Manager.PopupLists);

        var loading = UiPopupLoading.Show(false, true)!;
        Assert.Same(b, _f.Manager.GetCurrentPopup<OtherPopup>());
        Assert.True(b.IsShowing);
        // The overlay is appended after the current popup without replacing it, so the list can
        // hold more than GetCurrentPopup reports.
        Assert.Equal([b.SceneObject, loading.SceneObject], _f.Manager.PopupLists);

        // A path that loads nothing opens nothing, after closing the current popup.
        Assert.Null(_f.Manager.ShowPopup<OtherPopup>("Prefabs/UI/PopUp/Missing"));
        Assert.False(b.IsShowing);
        Assert.Null(_f.Manager.GetCurrentPopup<OtherPopup>());
    }

    [Fact]
    public void The_back_key_closes_frames_first_then_the_last_popup_then_asks_to_quit()
    {
        var popup = _f.Manager.ShowPopup<TestPopup>(PopupA)!;
        // This overload puts the screen in UiList and leaves the open popup alone, so one of each
        // kind is open for the presses below.
        var frame = _f.Manager.ShowPopup<CountingFrame>(Frame, null)!;

        _f.Back();
        Assert.Equal(1, frame.Closes);
        Assert.Empty(_f.Manager.UiList);
        Assert.True(popup.IsShowing);
        // The paused popup is still open, so closing the frame must not restart the game.
        Assert.Equal(0f, _f.Speed);

        _f.Back();
        Assert.False(popup.IsShowing);
        Assert.Empty(_f.Manager.PopupLists);
        Assert.Equal(1f, _f.Speed);

        // Nothing is left to close, so this third press brings up the quit question, itself listed
        // as a popup.
        _f.Back();
        var question = SelectPopup.Current!;
        Assert.Equal([question.SceneObject], _f.Manager.PopupLists);

        // A second press dismisses the question without quitting.
        _f.Back();
        Assert.Null(SelectPopup.Current);
        Assert.Empty(_f.Manager.PopupLists);
        Assert.False(_f.Engine.QuitRequested);

        _f.Back();
        // The first choice is the one that quits; up to here QuitRequested has stayed false.
        SelectPopup.Current!.OnClickSelect(SelectPopup.Current.btnsSelect[0]);
        Assert.True(_f.Engine.QuitRequested);
    }

    [Fact]
    public void The_back_key_leaves_the_loading_overlay_the_confirm_popup_and_what_a_tutorial_holds()
    {
        var loading = UiPopupLoading.Show(false, true)!;
        _f.Back();
        Assert.True(loading.IsShowing);
        // The back key cannot remove the overlay, so it is closed by hand to leave the confirm
        // popup as the only thing the next press could act on.
        loading.CloseImmediate();

        var confirm = UiPopupConfirm.Show("sure?", null, false)!;
        _f.Back();
        Assert.True(confirm.IsShowing);
        confirm.OnClickCancel();

        // The tutorial overlay keeps frames open; a playing step machine keeps popups open.
        var frame = _f.Manager.ShowPopup<CountingFrame>(Frame, null)!;
        // An active object assigned as TutorialOverlay is enough to hold frames; no tutorial has
        // to be running for this half.
        var overlay = new SceneObject("TutorialOverlay", _f.Manager.Transform);
        _f.Manager.TutorialOverlay = overlay.Transform;
        _f.Back();
        Assert.Equal(0, frame.Closes);
        // With the overlay off and the frame closed by hand, the popup half starts with no frame
        // that could take the press.
        overlay.SetActive(false);
        frame.Close();

        var popup = _f.Manager.ShowPopup<OtherPopup>(PopupB)!;
        // Built with an empty last argument and started by hand, it counts as playing until
        // FinishedTutorial is called; the same press then closes the popup, which shows the
        // tutorial was what held it.
        var playing = new Game.Tutorial.Tutorial(TutorialSystem.instance, new Vantor.RowTutorial("t_back", EObjective.TUTORIAL_KEY, "never", false, []));
        TutorialSystem.instance.StartTutorial(playing);
        _f.Back();
        Assert.True(popup.IsShowing);
        TutorialSystem.instance.FinishedTutorial(playing);
        _f.Back();
        Assert.False(popup.IsShowing);
    }

    [Fact]
    public void Windows_replace_each_other_close_the_menu_and_the_back_key_runs_their_exit()
    {
        var events = new List<string?>();
        ObjectiveEvent<string>.onShowWindowPopup += d => events.Add(d?.data);
        // The menu is opened first so that its closing by ShowWindow can be seen.
        _f.Manager.OnClickMenuOpend(true);
        Assert.True(_f.Manager.IsGoMenuActivate);

        var first = _f.Manager.ShowWindow(Window)!;
        Assert.False(_f.Manager.IsGoMenuActivate);
        var second = _f.Manager.ShowWindow(Window)!;
        Assert.Same(first, second); // the first went back to the pool and came out again
        // The event is raised per opening, not per object: one pooled window is shown twice and
        // heard twice.
        Assert.Equal(["WorldMapPopUp", "WorldMapPopUp"], events);
        Assert.Equal([second], _f.Manager.PopupLists);

        // The window hid the HUD; the back key leaves by its exit, which shows the HUD again.
        _f.Manager.MainCanvas!.SetActive(false);
        _f.Back();
        // The window's own exit ran once, so the back key did not merely deactivate the object.
        Assert.Equal(1, second.GetComponent<TestWindow>()!.Exits);
        Assert.True(_f.Manager.MainCanvas.ActiveSelf);
        Assert.Empty(_f.Manager.PopupLists);
        Assert.False(second.ActiveSelf);
    }

    [Fact]
    public void A_frame_leaves_the_frame_list_once_whichever_way_it_closes()
    {
        var frame = _f.Manager.ShowPopup<CountingFrame>(Frame, null)!;
        bool inactiveWhenHeard = false;
        // The listener records the state at the moment of the call: the frame is already inactive
        // when onClose is raised.
        frame.onClose += () => inactiveWhenHeard = !frame.SceneObject.ActiveSelf;
        frame.Close();
        Assert.True(inactiveWhenHeard);
        Assert.Empty(_f.Manager.UiList);

        // A screen opened by the frame route that goes back to the pool by another way (a window's
        // exit) leaves no stale entry for the waits that look at the list.
        var again = _f.Manager.ShowPopup<CountingFrame>(Frame, null)!;
        Assert.Single(_f.Manager.UiList);
        // Recycling skips the frame's Close, so the list entry has to go by the return to the pool
        // itself.
        ObjectPool.Recycle(again.SceneObject);
        Assert.Empty(_f.Manager.UiList);

        // The same path is opened twice with no close between, and AllClosePopup must still leave
        // the list empty.
        _f.Manager.ShowPopup<CountingFrame>(Frame, null);
        _f.Manager.ShowPopup<CountingFrame>(Frame, null);
        _f.Manager.AllClosePopup();
        Assert.Empty(_f.Manager.UiList);
    }

    [Fact]
    public void The_interface_fits_the_safe_area_and_the_canvas_scale_follows_the_screen()
    {
        var rect = _f.Manager.GetComponent<Game.Platform.UI.RectTransform>()!;
        Assert.Equal(Vector2.Zero, rect.AnchorMin);
        Assert.Equal(Vector2.One, rect.AnchorMax);

        // A notch takes the top 60 pixels.
        _f.Engine.Screen.SetSafeArea(new Vector4(0, 0, 540, 900));
        _f.Step();
        Assert.Equal(new Vector2(1, 900f / 960f), rect.AnchorMax);
        Assert.Equal(900f, rect.ScreenRect.YMax, 2);

        // At 540 by 960 width and height agree: 720 / 540 and 1280 / 960 are both 1.3333.
        Assert.Equal(1280f / 960f, UiManager.CanvasScale, 4);
        _f.Engine.Screen.Resize(1080, 2400);
        // At 1080 by 2400 they differ: 720 / 1080 is 0.667 and 1280 / 2400 is 0.533. The scale
        // follows the width here.
        Assert.Equal(720f / 1080f, UiManager.CanvasScale, 4);
    }

    [Fact]
    public void The_stopwatch_counts_game_time_and_the_hud_follows_the_map()
    {
        // 125 seconds are 2 minutes and 5 seconds, written with two digits each.
        _f.Seconds(125);
        Assert.Equal("02:05", _f.Manager.tmpStopWatchValue!.Text);
        // With the time scale at 0 another ten seconds pass without moving the text, so the
        // stopwatch does not run on real time.
        _f.Engine.Time.TimeScale = 0f;
        _f.Seconds(10);
        Assert.Equal("02:05", _f.Manager.tmpStopWatchValue.Text);

        // The safe-zone map type is what selects the home part of the HUD over the world part.
        _f.Manager.OnChangeMap(new Vantor.RowMap("house", null, null, null, Vantor.EMapType.SafeZone, null, default, null, null, 0, 0, null, null, 0, null, null, false));
        Assert.True(_f.Manager.HomeUi!.ActiveSelf);
        Assert.False(_f.Manager.WorldUi!.ActiveSelf);
    }
}
