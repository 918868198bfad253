/*
 * Plays input scripts against the real game inside the test process, one BeforeFrame and one host
 * step per frame. BeforeFrame returns false and fills Error when a command cannot be carried out,
 * so the tests check its result on each frame. The script text is shared with
 * ScriptedHeadlessRunTests, which shifts its frame numbers by text replacement.
 */
using Game.Platform.Hosting;
using Game.Platform.UI;
using Game.Tests.App;
using Game.UI;

namespace Game.Tests.UI.Tools;

/// <summary>The real game driven by an input script as a player would: a popup opened, closed with Escape, and the quit question answered "no".</summary>
public sealed class ScriptedRunTests
{
    /// <summary>
    /// The order matters: the first Escape closes the menu, and only the second, with nothing open,
    /// raises the quit question.
    /// </summary>
    internal const string Script = """
        # Open the menu, close it with Escape, then answer the quit question "no".
        at 20 tap UiCanvas/UiManager/MainCanvas/Buttons/btnMenu
        at 40 key Escape
        at 60 key Escape
        at 80 tap UiCanvas/UiManager/YesOrNoPopUp/Panel/btnNo
        """;

    [Fact]
    public void A_script_opens_the_menu_closes_it_with_escape_and_answers_the_quit_question_no()
    {
        using var host = GameAppHost.StartInGame();
        var player = new InputScriptPlayer(InputScript.Parse(Script), host.Engine);
        var manager = UiManager.instance;
        bool menuSeen = false;
        bool questionSeen = false;
        for (int frame = 1; frame <= 100; frame++)
        {
            Assert.True(player.BeforeFrame(frame), player.Error);
            host.Step();
            // Collected over the frames, because both popups are closed again by the end of the
            // loop.
            menuSeen |= manager.IsGoMenuActivate;
            questionSeen |= SelectPopup.Current is not null;
            // Frame 50 lies between the two Escapes, so it shows what the first one did alone.
            if (frame == 50)
            {
                Assert.False(manager.IsGoMenuActivate);
            }
        }

        Assert.True(menuSeen, "the tap never opened the menu");
        Assert.True(questionSeen, "Escape with nothing open never asked to quit");
        Assert.Null(SelectPopup.Current);
        Assert.Empty(manager.PopupLists);
        Assert.False(host.Engine.QuitRequested);
    }

    [Fact]
    public void A_tap_on_a_widget_that_is_not_there_stops_the_script_with_its_line()
    {
        using var host = GameAppHost.StartInGame();
        var player = new InputScriptPlayer(InputScript.Parse("\nat 3 tap UiCanvas/UiManager/Nothing"), host.Engine);
        Assert.True(player.BeforeFrame(1));
        Assert.True(player.BeforeFrame(2));
        Assert.False(player.BeforeFrame(3));
        Assert.Equal("line 2: no widget 'UiCanvas/UiManager/Nothing' on screen at frame 3", player.Error);
    }
}
