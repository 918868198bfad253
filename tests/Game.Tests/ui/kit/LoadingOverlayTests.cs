/*
 * Checks when the loading overlay becomes visible, how it fades and which overlay the static
 * UiPopupLoading.Activate points to. Each test opens overlays with UiPopupLoading.Show, moves the
 * headless host on in frames of a sixtieth of a second and then reads Alpha and IsShowing. Every
 * test gets its own KitFixture, disposed after it, so frames stepped in one test do not count in
 * another.
 */
using Game.Platform.UI;
using Game.UI;

namespace Game.Tests.UI.Kit;

public sealed class LoadingOverlayTests : IDisposable
{
    private readonly KitFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Quick_work_never_shows_it_and_closing_an_invisible_overlay_takes_no_time()
    {
        Assert.Null(UiPopupLoading.Show(false, false));
        var loading = UiPopupLoading.Show(false, true)!;
        Assert.Same(loading, UiPopupLoading.Activate);
        // 54 frames, just short of the one-second delay, so the overlay closes with its alpha
        // still at 0.
        _f.Seconds(0.9);
        Assert.Equal(0f, loading.Alpha);
        loading.Dispose();
        Assert.False(loading.IsShowing);
        Assert.Null(UiPopupLoading.Activate);
        Assert.Empty(_f.Manager.PopupLists);
        loading.Dispose(); // closed already: nothing
    }

    [Fact]
    public void It_fades_in_after_a_second_of_real_time_and_fades_out_from_where_it_got_while_the_game_is_paused()
    {
        var popup = UiManager.instance.ShowPopup<UiPopupConfirm>(UiConst.CONFIRM_POPUP)!;
        _f.Engine.Time.TimeScale = 0f;
        var loading = UiPopupLoading.Show(false, true)!;
        Assert.Same(popup, UiManager.instance.GetCurrentPopup<UiPopupConfirm>());
        var spinner = loading.SceneObject.GetComponentInChildren<LoadingScript>()!;
        var turn = spinner.image!.Transform.LocalRotation;

        // 81 frames: the 60 of the delay and 21 of a fade-in that takes about 0.7 s. The time
        // scale is 0, so real time alone drives it.
        _f.Seconds(1.0 + 0.35); // half the fade-in
        Assert.InRange(loading.Alpha, 0.45f, 0.55f);
        Assert.Equal(turn, spinner.image.Transform.LocalRotation); // the spinner runs on game time

        float reached = loading.Alpha;
        loading.Close();
        loading.Close(); // one fade-out only
        // A fade-out from full alpha would take 0.5 s, so one from 0.5 takes 0.25 s: still showing
        // after 0.2 s, gone 0.1 s later.
        _f.Seconds(0.5 * reached - 0.05);
        Assert.True(loading.IsShowing);
        Assert.True(loading.Alpha < reached);
        _f.Seconds(0.1);
        Assert.False(loading.IsShowing);
        Assert.True(popup.IsShowing);
    }

    [Fact]
    public void A_second_overlay_keeps_its_handle_when_the_first_closes_and_close_immediate_ends_a_fade()
    {
        var first = UiPopupLoading.Show(false, true)!;
        var second = UiPopupLoading.Show(false, true)!;
        Assert.NotSame(first, second);
        Assert.Same(second, UiPopupLoading.Activate);
        // The handle already belongs to the second overlay, so closing the first must not clear
        // it.
        first.CloseImmediate();
        Assert.Same(second, UiPopupLoading.Activate);

        _f.Seconds(1.3);
        Assert.True(second.Alpha > 0f);
        second.CloseImmediate();
        Assert.False(second.IsShowing);
        Assert.Equal(0f, second.Alpha);
        Assert.Null(UiPopupLoading.Activate);
    }
}
