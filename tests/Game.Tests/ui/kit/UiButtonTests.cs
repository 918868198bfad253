/*
 * Tests how a button turns presses into clicks or into a stream of repeats, and how it switches
 * between its active and disabled looks. The constructor builds one button with a labelled child
 * for each look and logs both events as strings in _events, so a test can compare their exact
 * order. Most tests drive it through the engine's pointer with Hold and Release; one calls the
 * pointer handlers directly.
 */
using System.Numerics;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;

namespace Game.Tests.UI.Kit;

public sealed class UiButtonTests : IDisposable
{
    private readonly KitFixture _f = new();
    private readonly UiButton _button;
    private readonly List<string> _events = new();

    public UiButtonTests()
    {
        var image = UiFactory.CreateImage("Button", _f.Manager.Transform, null, Color.White);
        image.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        image.SceneObject.AddComponent<Button>();
        _button = image.SceneObject.AddComponent<UiButton>();
        _button.goActive = new SceneObject("Active", image.Transform);
        _button.goDisable = new SceneObject("Disable", image.Transform);
        UiFactory.CreateLabel("Label", _button.goActive.Transform, "Buy", 20, Color.White);
        UiFactory.CreateLabel("Label", _button.goDisable.Transform, "Max", 20, Color.White);
        _button.onClick += _ => _events.Add("click");
        // A repeat is logged as its running count, the end of a stream as "end" with the held and
        // count values it was given.
        _button.onStream += (_, held, count, end) => _events.Add(end ? $"end {held} {count}" : $"{count}");
        _f.Step();
    }

    public void Dispose() => _f.Dispose();

    private Vector2 Centre
    {
        get
        {
            var r = RectTransform.Of(_button).ScreenRect;
            return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
        }
    }

    /// <summary>
    /// Leaves the pointer down, so a test must call Release to finish the press.
    /// </summary>
    private void Hold(int frames)
    {
        _f.Engine.Input.SetPointer(Centre, held: true);
        _f.Step(frames);
    }

    private void Release()
    {
        _f.Engine.Input.SetPointer(Centre, held: false);
        _f.Step();
    }

    [Fact]
    public void A_short_tap_clicks_once_even_with_a_press_curve()
    {
        _button.pressCurve = new ButtonPressCurve(AnimationCurve.Constant(4f));
        // At four repeats a second the first is due after about 15 frames, so letting go after two
        // is still a plain click.
        Hold(2);
        Release();
        Assert.Equal(["click"], _events);
    }

    [Fact]
    public void Holding_streams_repeats_at_the_curves_rate_on_real_time_then_ends_without_a_click()
    {
        _button.pressCurve = new ButtonPressCurve(AnimationCurve.Constant(4f));
        _f.Engine.Time.TimeScale = 0f;
        // One frame for the press and 60 for a full second: at four a second a repeat falls every
        // 15 frames, which makes four. The time scale of 0 must not slow them.
        Hold(61);
        Release();
        Assert.Equal(["1", "2", "3", "4", "end 0 0"], _events);
    }

    [Fact]
    public void Disabling_a_held_button_ends_its_stream_and_shows_the_disabled_look_yet_it_still_reports_clicks()
    {
        _button.pressCurve = new ButtonPressCurve(AnimationCurve.Constant(4f));
        Hold(20);
        _button.SetActivate(false);
        // The end is logged by SetActivate itself, while the pointer is still down.
        Assert.Equal(["1", "end 0 0"], _events);
        Assert.False(_button.goActive!.ActiveSelf);
        Assert.True(_button.goDisable!.ActiveSelf);
        Assert.False(_button.Button!.Interactable);
        Release();

        _events.Clear();
        _button.pressCurve = null;
        // The button is not interactable but still raises onClick, so a listener has to check the
        // state itself.
        _f.Tap(_button);
        Assert.Equal(["click"], _events);
    }

    [Fact]
    public void A_second_press_during_a_press_is_ignored_and_state_texts_go_to_the_shown_look()
    {
        var down = new PointerEventData();
        _button.OnPointerDown(down);
        Assert.True(_button.IsDown);
        _button.OnPointerDown(down);
        // A single release ends the press even after two downs, as the second down was ignored.
        _button.OnPointerUp(down);
        Assert.False(_button.IsDown);
        _button.OnPointerClick(down);
        Assert.Equal(["click"], _events);

        _button.SetActivate(true, "Lv 5");
        Assert.Equal("Lv 5", _button.tmpActiveState!.Text);
        // An empty text leaves the label as it was, so "Max" stays.
        _button.SetActivate(false, string.Empty);
        Assert.Equal("Max", _button.tmpDisableState!.Text);
        Assert.True(_button.goDisable!.ActiveSelf);
    }
}
