/*
 * Checks the input script parser and the player that feeds its commands to the engine. The parsing
 * tests pass text to InputScript.Parse and read the commands, or the exception with its line
 * number. The playing tests wrap the parsed script in an InputScriptPlayer over a TestHost's
 * engine, calling BeforeFrame with the frame number and then stepping the host, so that input is
 * in place when the frame runs.
 */
using System.Numerics;
using Game.Platform.Hosting;
using Game.Platform.Input;

namespace Game.Tests.UI.Tools;

public sealed class InputScriptTests
{
    [Fact]
    public void A_script_reads_every_command_with_comments_and_blank_lines()
    {
        var script = InputScript.Parse("""
            # a comment line
            at 10 tap 100 200
            at 20 tap UiCanvas/UiManager/Buttons/btnMenu   # the menu
            at 30 drag 10 20 30 40 5

            at 40 key escape
            at 50 hold W 30
            at 60 type hello  slimes
            at 70 shot menu_open
            at 70 shot second
            """);
        Assert.Equal(
            [InputScript.Kind.TapPoint, InputScript.Kind.TapPath, InputScript.Kind.Drag, InputScript.Kind.Key, InputScript.Kind.Hold, InputScript.Kind.Type, InputScript.Kind.Shot, InputScript.Kind.Shot],
            script.Commands.Select(c => c.What));
        // Two shots may share a frame, and they come back in script order.
        Assert.Equal(["menu_open", "second"], script.ShotsAfter(70));
        Assert.Empty(script.ShotsAfter(69));
        // The typed text is kept whole in Path, with its double space.
        Assert.Equal("hello  slimes", script.Commands[5].Path);
        Assert.Equal("UiCanvas/UiManager/Buttons/btnMenu", script.Commands[1].Path);
        Assert.Equal(new Vector2(30, 40), script.Commands[2].To);
        Assert.Equal(InputKey.Escape, script.Commands[3].Key);
        Assert.Equal(6, script.Commands[3].Line);
        // The hold outlasts the later commands: it starts at frame 50 and runs 30 frames, giving
        // 80.
        Assert.Equal(80, script.LastFrame);
    }

    [Theory]
    [InlineData("at 5 tap 1 2\ntap 3 4", 2)]
    [InlineData("at 0 key Escape", 1)]
    [InlineData("at 5 key Tab", 1)]
    [InlineData("at 5 drag 1 2 3 4", 1)]
    [InlineData("at 5 hold W 0", 1)]
    [InlineData("\n\nat 5 jump", 3)]
    [InlineData("at 5 tap", 1)]
    [InlineData("at 5 type", 1)]
    [InlineData("at 5 shot ../away", 1)]
    [InlineData("at 5 shot a b", 1)]
    public void A_line_it_cannot_read_is_named_by_its_number(string text, int line)
    {
        var e = Assert.Throws<InputScriptException>(() => InputScript.Parse(text));
        Assert.Equal(line, e.Line);
        Assert.StartsWith($"line {line}: ", e.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Playing_a_script_presses_moves_and_releases_on_its_frames_from_the_top_left()
    {
        using var t = new TestHost();
        var input = t.Engine.Input;
        var player = new InputScriptPlayer(InputScript.Parse("at 2 drag 0 0 100 960 4\nat 3 hold D 2"), t.Engine);
        var seen = new List<string>();
        for (int frame = 1; frame <= 8; frame++)
        {
            player.BeforeFrame(frame);
            // Sampled after BeforeFrame and before the step, so each entry is the input that frame
            // will see.
            seen.Add($"{input.PointerHeld}:{input.PointerPosition.X}:{input.PointerPosition.Y}:{input.KeyAxis.X}");
            t.Step();
        }

        // Script y runs down from the top while the pointer's y runs up, so 0 becomes 960. Over 4
        // frames the drag moves 100/4 = 25 across and 960/4 = 240 down per frame, from frame 2 to
        // 6, and lets go at 7. The held D shows on frames 3 and 4.
        Assert.Equal(
            [
                "False:0:0:0", "True:0:960:0", "True:25:720:1", "True:50:480:1", "True:75:240:0", "True:100:0:0", "False:100:0:0", "False:100:0:0",
            ],
            seen);
        Assert.True(player.IsDone(8));
    }

    [Fact]
    public void A_typed_line_reaches_the_focused_entry_on_its_frame()
    {
        using var t = new TestHost();
        var canvas = Game.Platform.UI.UiFactory.CreateCanvas("C", new Vector2(540, 960));
        var box = Game.Platform.UI.UiFactory.CreateImage("Entry", canvas.Transform, null, Game.Platform.Rendering.Color.White);
        var field = box.SceneObject.AddComponent<Game.Platform.UI.InputField>();
        t.Step();
        // The type command names no widget, so the field needs the focus before frame 2.
        field.Focus();
        var player = new InputScriptPlayer(InputScript.Parse("at 2 type ab c"), t.Engine);
        for (int frame = 1; frame <= 3; frame++)
        {
            player.BeforeFrame(frame);
            t.Step();
        }

        Assert.Equal("ab c", field.Text);
    }
}
