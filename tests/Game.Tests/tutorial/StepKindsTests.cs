/*
 * Checks the tutorial step kinds in two ways: the text of a step's value, which StepValues splits
 * and judges, and what the kinds do inside a TutorialGame. The tests of the second sort start a
 * one-step tutorial with One, let frames pass with Step, raise events through ObjectiveEvent and
 * look at the player, the overlay and the time scale. Two step classes that no command creates are
 * built and activated by hand.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Tutorial;
using Game.UI;
using Game.Units;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Tests.Tutorial;

/// <summary>What each step kind does in the game, and which values each reads.</summary>
public sealed class StepKindsTests
{
    /// <summary>
    /// A row holds a command, its raw value and a fragment of the expected complaint, null for a
    /// value that is accepted. 'worldMap,12.5' splits into two parts where three are needed;
    /// 'worldMap,NaN,2' has three, but NaN is refused although a float parser can read it.
    /// PLAYER_ULTIMATE takes an event kind by name, in lower case too, or by number, so 'move_map'
    /// and '0' pass and '99' does not.
    /// </summary>
    public static TheoryData<ETutorialCommandType, string, string?> Values() => new()
    {
        { ETutorialCommandType.HIGHLIGHT, "btnItemBox", null },
        { ETutorialCommandType.HIGHLIGHT, "btnItemBox,TUTO_HINT_MOVE", null },
        { ETutorialCommandType.HIGHLIGHT, "", "needs the name of a highlight target" },
        { ETutorialCommandType.HIGHLIGHT, "a,b,c", "takes a target and a hint text key" },
        { ETutorialCommandType.CHANGE_MAP, "worldMap,12.5,-3", null },
        { ETutorialCommandType.CHANGE_MAP, "worldMap,12.5", "needs a map key, x and z" },
        { ETutorialCommandType.CHANGE_MAP, "nowhere,1,2", "has no Map row" },
        { ETutorialCommandType.CHANGE_MAP, "worldMap,12;5,2", "numbers with a point" },
        { ETutorialCommandType.CHANGE_MAP, "worldMap,NaN,2", "numbers with a point" },
        { ETutorialCommandType.PLAYER_ULTIMATE, "move_map", null },
        { ETutorialCommandType.PLAYER_ULTIMATE, "0,worldMap", null },
        { ETutorialCommandType.PLAYER_ULTIMATE, "MOVE_MAPS", "is no event kind" },
        { ETutorialCommandType.PLAYER_ULTIMATE, "99", "is no event kind" },
        { ETutorialCommandType.PLAYER_ULTIMATE, "KILL_MONSTER", "would never end" },
        { ETutorialCommandType.APP_REVIEW, ",,anything", null },
        { (ETutorialCommandType)7, "", "unknown command" },
    };

    [Theory]
    [MemberData(nameof(Values))]
    public void A_steps_values_read_for_its_command_or_say_why_not(ETutorialCommandType command, string value, string? problem)
    {
        // The lambda answers for the Map table and knows one key, so 'nowhere' is reported as
        // having no row.
        var said = StepValues.Problem(command, StepValues.Split(value), key => key == "worldMap");
        if (problem is null)
        {
            Assert.Null(said);
        }
        else
        {
            Assert.Contains(problem, said, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// An event kind alone ends the mode whatever the event's text. With a second part the text
    /// must match, so 'start_1' leaves 'MOVE_MAP,worldMap' on.
    /// </summary>
    public static TheoryData<string, string, bool> Ultimates() => new()
    {
        { "MOVE_MAP", "start_1", true },
        { "MOVE_MAP,worldMap", "start_1", false },
        { "MOVE_MAP,worldMap", "worldMap", true },
    };

    [Theory]
    [MemberData(nameof(Ultimates))]
    public void The_ultimate_mode_outlives_its_step_until_an_event_of_its_kind_and_text(string value, string text, bool ends)
    {
        using var g = new TutorialGame();
        g.One(ETutorialCommandType.PLAYER_ULTIMATE, value);
        g.Step();
        // The tutorial is over here but the mode is not, so whatever listens for the ending event
        // has to outlive the step.
        Assert.False(g.System.IsPlay, "the step finishes at once");
        Assert.True(PlayerController.Player!.IsUltimate);

        ObjectiveEvent<string>.OnMapMoved(new EventData<string>(text));
        Assert.Equal(!ends, PlayerController.Player!.IsUltimate);
    }

    [Fact]
    public void A_map_change_step_stands_the_player_on_its_point_whatever_the_devices_number_format()
    {
        // Opened before the game, so the step's value is read under the changed culture. Where the
        // comma is the decimal sign, reading 12.5 by the current culture could give 125 or fail.
        using var culture = new Game.Tests.Core.Extensions.CultureScope();
        using var g = new TutorialGame();
        g.One(ETutorialCommandType.CHANGE_MAP, "worldMap,12.5,-3");
        g.Step(3);
        Assert.Equal("worldMap", WorldManager.instance.RowMap!.Key);
        var at = PlayerController.Player!.Transform.Position;
        Assert.Equal(new Vector2(12.5f, -3f), new Vector2(at.X, at.Z));
    }

    [Fact]
    public void A_highlight_lets_the_game_run_until_its_target_shows_then_stops_it_under_the_pointer_and_a_skip_takes_both_away()
    {
        using var g = new TutorialGame();
        var target = UiFactory.CreateImage("TestTarget", UiManager.instance.MainCanvas!.Transform, null, Game.Platform.Rendering.Color.White);
        target.SceneObject.AddComponent<Game.Platform.UI.Button>();
        var button = target.SceneObject.AddComponent<UiButton>();
        target.SceneObject.AddComponent(new UiForHighlight { button = button });
        g.Step();
        target.SceneObject.SetActive(false);
        var tutorial = g.One(ETutorialCommandType.HIGHLIGHT, "TestTarget,TUTO_HINT_MOVE", pause: true);
        g.Step(5);
        Assert.True(TutorialCanvas.IsActivate);
        // The row asks for a pause, yet time runs on while there is nothing to tap; otherwise a
        // target that the running game has to bring up could not appear.
        Assert.Equal(1f, g.Engine.Time.TimeScale);
        Assert.Empty(UiHighlightPoint.Shown);

        target.SceneObject.SetActive(true);
        g.Step(2);
        Assert.Equal(0f, g.Engine.Time.TimeScale);
        var pointer = Assert.Single(UiHighlightPoint.Shown);
        Assert.Same(button, pointer.Target);
        Assert.True(pointer.goHint!.ActiveSelf);
        // Kept before the skip, to check afterwards that the cover's own object is destroyed.
        var cover = pointer.Cover!.SceneObject;

        tutorial.Skip();
        g.Step();
        Assert.True(pointer.IsFinished);
        Assert.False(cover.IsAlive);
        Assert.Equal(1f, g.Engine.Time.TimeScale);
        Assert.False(TutorialCanvas.IsActivate);
    }

    [Fact]
    public void A_review_step_passes_with_the_overlay_only_a_moment_on()
    {
        using var g = new TutorialGame();
        g.One(ETutorialCommandType.APP_REVIEW, "");
        Assert.False(g.System.IsPlay);
        Assert.False(TutorialCanvas.IsActivate);
        Assert.False(Game.Online.StoreReview.HasInstance);
    }

    [Fact]
    public void The_kinds_no_command_makes_hide_the_HUD_or_wait_until_their_event()
    {
        using var g = new TutorialGame();
        var tutorial = g.One(ETutorialCommandType.APP_REVIEW, "");
        var manager = UiManager.instance;
        var sub = manager.SubBG!;
        // Parent and sibling index together, since SubBG has to return to its old place among its
        // siblings too, or it could be drawn in a different order.
        var home = (sub.Parent, sub.GetSiblingIndex());

        var hide = new StepSetUiHide(new RowTutorialStep("hide", ETutorialCommandType.APP_REVIEW, EObjective.COMPULSION, "", false, ""), ["MOVE_MAP", "worldMap"]);
        hide.Tutorial = tutorial;
        hide.Activate(() => { }, false);
        Assert.False(manager.MainCanvas!.ActiveSelf);
        // SubBG now hangs directly under the UiManager, so hiding MainCanvas does not hide it.
        Assert.Same(manager.Transform, sub.Parent);
        ObjectiveEvent<string>.OnMapMoved(new EventData<string>("start_1"));
        Assert.False(manager.MainCanvas.ActiveSelf);
        ObjectiveEvent<string>.OnMapMoved(new EventData<string>("worldMap"));
        Assert.True(manager.MainCanvas.ActiveSelf);
        Assert.Equal(home, (sub.Parent, sub.GetSiblingIndex()));

        var wait = new StepWaitForEvent(new RowTutorialStep("wait", ETutorialCommandType.APP_REVIEW, EObjective.COMPULSION, "", false, ""), ["FIELD_SAVE", "flag"]);
        wait.Tutorial = tutorial;
        bool finished = false;
        wait.Activate(() => finished = true, false);
        // Three frames without the event must not finish the step. After the event it is given
        // two, so the callback need not come within the event itself.
        g.Step(3);
        Assert.False(finished);
        ObjectiveEvent<string>.OnFieldSave(new EventData<string>("flag"));
        g.Step(2);
        Assert.True(finished);
    }
}
