/*
 * Drives toggles, a slider, a text field, a drop-down and the key state with simulated input, then
 * checks the values, events and visuals that result. The control tests build their widgets under
 * the fixture's root, send taps, moves or typed characters, and read the control back. xUnit makes
 * a new instance of the class for each test and disposes it afterwards, so no two tests share a
 * fixture. Checks on typed text come after a Step, because the frame has to run first.
 */
using System.Numerics;
using Game.Platform.Input;
using Game.Platform.Rendering;
using Game.Platform.UI;

namespace Game.Tests.Platform.UI;

public sealed class ControlTests : IDisposable
{
    private readonly UiFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The middle of ScreenRect is already in screen space and goes straight to Tap; positions in
    /// canvas units pass through UiFixture.Screen first.
    /// </summary>
    private static Vector2 Centre(Graphic g)
    {
        var r = g.RectTransform.ScreenRect;
        return new Vector2(r.X + r.Width / 2, r.Y + r.Height / 2);
    }

    [Fact]
    public void Toggles_in_a_group_keep_one_on_and_report_each_change()
    {
        var group = UiFactory.Create("Group", _f.Root).SceneObject.AddComponent<ToggleGroup>();
        var changes = new List<string>();
        var toggles = new List<Toggle>();
        for (int i = 0; i < 3; i++)
        {
            var box = _f.Box("Toggle" + i, _f.Root, new Vector2(100 + 150 * i, 100), new Vector2(100, 100));
            var toggle = box.SceneObject.AddComponent<Toggle>();
            var mark = UiFactory.CreateImage("Mark", box.Transform, null, Color.Black);
            toggle.Graphic = mark;
            toggle.Group = group;
            // A for loop has one variable for all its passes, so a handler capturing i itself
            // would report 3 for every toggle.
            int n = i;
            toggle.onValueChanged += on => changes.Add($"{n}:{on}");
            toggles.Add(toggle);
        }

        _f.Tap(Centre(toggles[0].GetComponent<Image>()!));
        _f.Tap(Centre(toggles[2].GetComponent<Image>()!));
        // Order matters: the toggle that loses its place reports False before the newly tapped one
        // reports True.
        Assert.Equal(["0:True", "0:False", "2:True"], changes);
        Assert.Equal([false, false, true], toggles.Select(t => t.IsOn));
        Assert.True(toggles[2].Graphic!.SceneObject.ActiveSelf);
        Assert.False(toggles[0].Graphic!.SceneObject.ActiveSelf);

        // The one that is on stays on when tapped again.
        _f.Tap(Centre(toggles[2].GetComponent<Image>()!));
        Assert.True(toggles[2].IsOn);
    }

    [Fact]
    public void A_slider_follows_the_finger_and_its_fill_follows_the_value()
    {
        var back = _f.Box("Slider", _f.Root, new Vector2(100, 100), new Vector2(400, 40));
        var slider = back.SceneObject.AddComponent<Slider>();
        var fill = UiFactory.CreateImage("Fill", back.Transform, null, Color.White).RectTransform;
        fill.AnchorMin = Vector2.Zero;
        fill.SizeDelta = Vector2.Zero;
        slider.FillRect = fill;
        slider.MaxValue = 10;
        slider.WholeNumbers = true;
        float reported = -1;
        slider.onValueChanged += v => reported = v;

        // The slider spans 100 to 500, so this point is 31% along: 3.1 of 10, rounded to 3. The
        // fill follows the rounded value, hence 0.3 and not 0.31.
        _f.Down(UiFixture.Screen(100 + 400 * 0.31f, 120));
        Assert.Equal(3f, slider.Value);
        Assert.Equal(0.3f, fill.AnchorMax.X, 4);
        _f.MoveTo(UiFixture.Screen(100 + 400 * 0.9f, 120));
        // Far beyond the right end at 500, yet still the same press: the value stops at MaxValue.
        _f.MoveTo(UiFixture.Screen(1000, 120));
        _f.Up(UiFixture.Screen(1000, 120));
        Assert.Equal(10f, reported);

        // A tap at 110 would give 0.25, rounded to 0, if the slider still took input, so an
        // unchanged 10 shows that it was ignored.
        slider.Interactable = false;
        _f.Tap(UiFixture.Screen(110, 120));
        Assert.Equal(10f, slider.Value);
    }

    [Fact]
    public void A_text_field_takes_typed_keys_up_to_its_limit_once_tapped()
    {
        var box = _f.Box("Field", _f.Root, new Vector2(100, 100), new Vector2(400, 80));
        var field = box.SceneObject.AddComponent<InputField>();
        field.TextComponent = UiFactory.CreateLabel("Text", box.Transform, "", 30, Color.Black);
        field.Placeholder = UiFactory.CreateLabel("Placeholder", box.Transform, "Coupon", 30, Color.Black);
        field.CharacterLimit = 4;
        field.ContentType = InputField.ContentKind.Alphanumeric;
        string? ended = null;
        field.onEndEdit += t => ended = t;

        // Keys before the tap go nowhere.
        _f.Engine.Input.Type('x');
        _f.Step();
        Assert.Equal("", field.Text);
        Assert.True(field.Placeholder.Enabled);

        _f.Tap(Centre(box));
        Assert.True(field.IsFocused);
        // The dash is refused by the content type and uses up none of the limit; a, b, c and d
        // fill the four places, and e and f are dropped.
        foreach (char c in "ab-cdef")
        {
            _f.Engine.Input.Type(c);
        }

        _f.Step();
        Assert.Equal("abcd", field.Text);
        // While focused, the label shows a caret that is not part of Text.
        Assert.Equal("abcd|", field.TextComponent.Text);
        // Backspace removes the d, then return ends the edit: onEndEdit gets "abc", and focus and
        // caret go.
        _f.Engine.Input.Type('\b');
        _f.Engine.Input.Type('\r');
        _f.Step();
        Assert.Equal("abc", ended);
        Assert.False(field.IsFocused);
        Assert.Equal("abc", field.TextComponent.Text);
    }

    [Fact]
    public void A_drop_down_opens_its_list_chooses_an_option_and_closes_when_tapped_beside()
    {
        var box = _f.Box("Language", _f.Root, new Vector2(200, 800), new Vector2(300, 60));
        var dropdown = box.SceneObject.AddComponent<Dropdown>();
        dropdown.CaptionText = UiFactory.CreateLabel("Caption", box.Transform, "", 28, Color.Black);
        dropdown.SetOptions(["English", "한국어", "日本語"]);
        int chosen = -1;
        dropdown.onValueChanged += v => chosen = v;
        Assert.Equal("English", dropdown.CaptionText.Text);

        _f.Tap(Centre(box));
        Assert.True(dropdown.IsExpanded);

        // The list hangs under the control: the third row is three rows down.
        _f.Tap(UiFixture.Screen(350, 800 - 60 * 2.5f));
        // Rows are as high as the box, 60, and start at its lower edge, 800. The tap at 650 is the
        // middle of the third row, 680 to 620, which is index 2.
        Assert.Equal(2, chosen);
        Assert.Equal("日本語", dropdown.CaptionText.Text);
        Assert.False(dropdown.IsExpanded);

        _f.Tap(Centre(box));
        // This point is right of the box, which ends at 500, and below the last row, which ends at
        // 620, so the list closes without a new choice.
        _f.Tap(UiFixture.Screen(650, 100));
        Assert.False(dropdown.IsExpanded);
        Assert.Equal(2, dropdown.Value);
    }

    [Fact]
    public void Keys_steer_and_the_back_key_is_a_key_like_the_others()
    {
        var input = _f.Engine.Input;
        input.SetKey(InputKey.W, true);
        input.SetKey(InputKey.D, true);
        Assert.Equal(Vector2.Normalize(Vector2.One), input.KeyAxis);
        input.SetKey(InputKey.Escape, true);
        Assert.True(input.BackPressed);
        Assert.True(input.IsKeyDown(InputKey.Escape));
        // The press lasts only until the frame is stepped, while the held state stays until the
        // key is released.
        _f.Step();
        Assert.False(input.BackPressed);
        Assert.True(input.IsKeyHeld(InputKey.Escape));
        input.SetKey(InputKey.W, false);
        Assert.Equal(Vector2.UnitX, input.KeyAxis);
    }
}
