/*
 * Drives the UI of a running TutorialGame and checks who receives touches while a tutorial is on.
 * SetTutorial moves input and the joystick from the HUD to the overlay and back, TargetEmphasis
 * lays a pointer with a tappable cover over a button, and UiForHighlight makes buttons findable by
 * name. The tests build their own targets with Button and press them through Tap, which uses
 * pointer input and so also shows which canvas takes the touch. Frames are stepped between an
 * action and its check where the UI needs time to follow.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Tutorial;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.Tutorial;

/// <summary>The overlay canvas, the highlight registry, the pointer and the skip button in the running game.</summary>
public sealed class OverlayTests : IDisposable
{
    private readonly TutorialGame _g = new();

    public void Dispose() => _g.Dispose();

    private static UiManager Manager => UiManager.instance;

    private static RectTransform Overlay => TutorialCanvas.instance!.overlay!;

    /// <summary>
    /// Builds an 80 by 60 button on the main canvas. The pivot is in the middle, so the position
    /// given is the button's centre, which the height tests depend on.
    /// </summary>
    private UiButton Button(string name, Vector2 at, bool active = true)
    {
        var image = UiFactory.CreateImage(name, Manager.MainCanvas!.Transform, UiArt(), Color.White);
        image.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(80, 60));
        image.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        image.RectTransform.Position = at;
        image.SceneObject.AddComponent<Game.Platform.UI.Button>();
        var button = image.SceneObject.AddComponent<UiButton>();
        image.SceneObject.SetActive(active);
        return button;
    }

    private static Sprite UiArt() => Game.App.Art.UiArt.Get(Game.App.Art.UiArt.ButtonGreen);

    /// <summary>
    /// One frame with the pointer held and one with it released make a click. The centre is looked
    /// up before the press, and a path that finds nothing throws here instead of letting a later
    /// click count fail without a reason.
    /// </summary>
    private void Tap(string path)
    {
        var input = _g.Engine.Input;
        var at = UiDump.FindCentre(_g.Engine, path) ?? throw new InvalidOperationException("nothing at " + path);
        input.SetPointer(at, held: true);
        _g.Step();
        input.SetPointer(at, held: false);
        _g.Step();
    }

    [Fact]
    public void On_the_overlay_takes_the_touches_and_the_joystick_and_off_it_hands_everything_back_to_the_HUD()
    {
        var joystick = UiManager.fieldJoystick!;
        Assert.Same(Manager.SubBG, joystick.Transform.Parent);

        // Called twice, here and when switching off, to show that repeating a state changes
        // nothing: a second call must not lose the joystick's way back to SubBG.
        TutorialCanvas.SetTutorial(true);
        TutorialCanvas.SetTutorial(true);
        Assert.Equal(EUiManagerStatus.TUTORIAL, Manager.Status);
        Assert.False(Manager.graphicRaycaster!.Enabled);
        Assert.True(Overlay.SceneObject.ActiveInHierarchy);
        Assert.True(Manager.IsTutorialOverlayActive);
        Assert.Same(Overlay.Transform, joystick.Transform.Parent);

        // A popup opened meanwhile goes on the overlay; a pointer too.
        var popup = Manager.ShowPopup<UiPopup>(UiConst.POTION_SELECTED_POPUP)!;
        Assert.Same(Overlay.Transform, popup.Transform.Parent);
        var target = Button("b", new Vector2(200, 200));
        int clicks = 0;
        target.onClick += _ => clicks++;
        var pointer = UiHighlightPoint.TargetEmphasis(target, Vector2.Zero)!;
        Assert.Same(Overlay.Transform, pointer.Transform.Parent);

        TutorialCanvas.SetTutorial(false);
        TutorialCanvas.SetTutorial(false);
        Assert.Equal(EUiManagerStatus.NORMAL, Manager.Status);
        Assert.True(Manager.graphicRaycaster!.Enabled);
        Assert.False(Overlay.SceneObject.ActiveSelf);
        Assert.Same(Manager.SubBG, joystick.Transform.Parent);
        Assert.Equal(0, Overlay.Transform.ChildCount);
        // What lay on the overlay moves to the end of the UiManager's children in the same order,
        // popup before pointer, so both stay visible when the overlay goes inactive.
        Assert.Equal([popup.Transform, pointer.Transform], Manager.Transform.Children.TakeLast(2));
        Assert.True(popup.SceneObject.ActiveInHierarchy);
        Assert.True(pointer.SceneObject.ActiveInHierarchy);

        // The pointer left showing keeps its cover, and a tap on it still reaches the button.
        popup.Close();
        _g.Step();
        Assert.NotNull(pointer.Cover);
        Tap("UiCanvas/UiManager/UiHighlightPoint/Cover");
        Assert.Equal(1, clicks);
        Assert.True(pointer.IsFinished);
    }

    [Fact]
    public void The_overlay_and_the_skip_buttons_canvas_keep_to_the_safe_area()
    {
        var screen = _g.Engine.Screen;
        // The area starts at 40 and is 100 shorter than the screen, so its two vertical margins
        // differ, 40 and 60, and swapped anchors would show.
        screen.SetSafeArea(new Vector4(0, 40, screen.Width, screen.Height - 100));
        _g.Step(2);
        var expected = (RectTransform.Of(Manager).AnchorMin, RectTransform.Of(Manager).AnchorMax);
        // Guards the comparisons below: with full-screen anchors everywhere they would pass
        // without any safe area being applied.
        Assert.NotEqual((Vector2.Zero, Vector2.One), expected);
        Assert.Equal(expected, (Overlay.AnchorMin, Overlay.AnchorMax));
        var skip = TutorialCanvas.instance!.skipArea!;
        Assert.Equal(expected, (skip.AnchorMin, skip.AnchorMax));
    }

    [Fact]
    public void A_target_is_registered_under_its_name_once_only_with_a_button_and_until_it_goes()
    {
        // The log may already hold such lines, so the test counts from here and expects one more.
        int before = _g.Log.Count("has no button");
        var plain = UiFactory.Create("NoButton", Manager.MainCanvas!.Transform);
        plain.SceneObject.AddComponent(new UiForHighlight());
        Assert.False(UiForHighlight.Dictionary.ContainsKey("NoButton"));
        Assert.Equal(before + 1, _g.Log.Count("has no button"));

        var first = Button("Twin", new Vector2(100, 100));
        first.SceneObject.AddComponent(new UiForHighlight { button = first });
        var second = Button("Twin", new Vector2(300, 100));
        second.SceneObject.AddComponent(new UiForHighlight { button = second });
        // The first registration holds the name. The second Twin is not stored, and destroying it
        // must not take the first one's entry away.
        Assert.Same(first, UiForHighlight.Dictionary["Twin"].button);

        SceneObject.Destroy(second.SceneObject);
        _g.Step();
        Assert.Same(first, UiForHighlight.Dictionary["Twin"].button);
        SceneObject.Destroy(first.SceneObject);
        _g.Step();
        Assert.False(UiForHighlight.Dictionary.ContainsKey("Twin"));
        Assert.All(HighlightTargets.All, name => Assert.True(UiForHighlight.Dictionary.ContainsKey(name), name + " is not registered by the HUD"));
    }

    /// <summary>
    /// Shares of the screen height around the limit: exactly 0.7 still keeps the pointer upright
    /// and 0.71 turns it.
    /// </summary>
    public static TheoryData<float, bool> Heights() => new() { { 0.5f, false }, { 0.7f, false }, { 0.71f, true }, { 0.95f, true } };

    [Theory]
    [MemberData(nameof(Heights))]
    public void A_target_in_the_top_30_percent_gets_the_pointer_from_below(float share, bool flipped)
    {
        var button = Button("b", new Vector2(200, share * _g.Engine.Screen.Height));
        _g.Step();
        var pointer = UiHighlightPoint.TargetEmphasis(button, Vector2.Zero)!;
        Assert.Equal(flipped, pointer.IsFlipped);
        Assert.Equal(flipped ? -1f : 1f, pointer.goPoint!.Transform.LocalScale.Y);
    }

    [Fact]
    public void The_cover_passes_the_tap_on_only_when_asked_and_shows_a_copy_of_the_target_unless_told_not_to()
    {
        TutorialCanvas.SetTutorial(true);
        var button = Button("Real", new Vector2(200, 300));
        int clicks = 0;
        button.onClick += _ => clicks++;
        _g.Step();

        // The second argument decides whether a tap on the cover also clicks the target; the
        // overload without it, used in the first test, passes the tap on.
        var passing = UiHighlightPoint.TargetEmphasis(button, true, new Vector2(0, 40))!;
        _g.Step();
        // The offset of 40 is meant for the pointer, while the cover stays centred on the target,
        // where the player will tap.
        Assert.Equal(UiDump.FindCentre(_g.Engine, "UiCanvas/UiManager/MainCanvas/Real"), UiDump.FindCentre(_g.Engine, "TutorialCanvas/Overlay/UiHighlightPoint/Cover"));
        Assert.NotEqual(button.GetComponent<Image>()!.Sprite, passing.Cover!.GetComponent<Image>()!.Sprite); // the pointer's ring
        Tap("TutorialCanvas/Overlay/UiHighlightPoint/Cover");
        Assert.Equal(1, clicks);
        Assert.True(passing.IsFinished);

        var silent = UiHighlightPoint.TargetEmphasis(button, false, Vector2.Zero)!;
        _g.Step();
        Tap("TutorialCanvas/Overlay/UiHighlightPoint/Cover");
        Assert.Equal(1, clicks);
        Assert.True(silent.IsFinished);

        // For a registered target the pointer works with a copied button, so its cover carries the
        // button's own sprite instead of the ring.
        var registered = button.SceneObject.AddComponent(new UiForHighlight { button = button });
        var copy = UiHighlightPoint.TargetEmphasis(registered)!;
        Assert.True(copy.IsCopyButton);
        Assert.Equal(button.GetComponent<Image>()!.Sprite, copy.Cover!.GetComponent<Image>()!.Sprite);
        Tap("TutorialCanvas/Overlay/UiHighlightPoint/Cover");
        Assert.Equal(2, clicks);
    }

    [Fact]
    public void The_pointer_follows_a_moving_target_every_frame_with_its_offset_applied_afresh()
    {
        var button = Button("Moving", new Vector2(200, 300));
        _g.Step();
        var pointer = UiHighlightPoint.TargetEmphasis(button, new Vector2(0, 40))!;
        for (int i = 1; i <= 3; i++)
        {
            // The button moves 30 each round, while the expected Y stays at the centre plus one
            // offset. Adding the offset to the pointer's previous position instead would drift by
            // a further 40 scaled units a frame and fail.
            RectTransform.Of(button).Position = new Vector2(200 + 30 * i, 300);
            _g.Step();
            var centre = UiDump.FindCentre(_g.Engine, "UiCanvas/UiManager/MainCanvas/Moving")!.Value;
            Assert.Equal(centre.X, RectTransform.Of(pointer).Position.X, 0.01f);
            // The offset is multiplied by PixelScale because the positions compared here are in
            // screen pixels.
            Assert.Equal(centre.Y + 40 * RectTransform.Of(pointer).PixelScale, RectTransform.Of(pointer).Position.Y, 0.01f);
        }
    }

    [Fact]
    public void The_skip_button_takes_its_tap_on_its_own_canvas_while_the_HUD_takes_none()
    {
        var tutorial = _g.One(ETutorialCommandType.HIGHLIGHT, "nobody", skip: true);
        _g.Step();
        Assert.False(Manager.graphicRaycaster!.Enabled);
        Tap("TutorialSkipCanvas/SkipArea/UiTutorialSkipButton");
        Assert.True(tutorial.IsSkip);
        Assert.False(TutorialCanvas.IsActivate);
        Assert.False(UiTutorialSkipButton.IsShown);
    }
}
