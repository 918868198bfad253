/*
 * Tests how TutorialSystem runs tutorials from its tables, on a bare TestHost. Load fills the
 * tables and initialises the system; Key then raises the text events that start tutorials and
 * steps, and a frame of the host lets the system act on them. Waits makes a step that stays at
 * work until skipped and Passes one that finishes by itself, so a test can hold the runner at a
 * chosen point. The system is reached through a static instance, so Dispose clears it before the
 * host goes.
 */
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Tutorial;
using Halvik;
using Vantor;

namespace Game.Tests.Tutorial;

/// <summary>The table tutorials' runner on a bare host: which steps it builds, when tutorials and steps start, in which order, and what ends them.</summary>
public sealed class StepMachineTests : IDisposable
{
    private readonly TestHost _t = new();

    /// <summary>
    /// Registers a template for the skip button, with just a RectTransform and the button
    /// component, under the path it is loaded from. It has to be there before a skippable tutorial
    /// runs.
    /// </summary>
    public StepMachineTests()
    {
        _t.GoTo("Game");
        _t.Engine.Resources.RegisterTemplate(UiTutorialSkipButton.TemplatePath, static () =>
        {
            var obj = new SceneObject("UiTutorialSkipButton");
            obj.AddComponent<RectTransform>();
            obj.AddComponent<UiTutorialSkipButton>();
            return obj;
        });
    }

    private static TutorialSystem System => TutorialSystem.instance;

    public void Dispose()
    {
        // Cleared first, while the engine that the system's handlers belong to still exists.
        TutorialSystem.Clear();
        _t.Dispose();
    }

    private static RowTutorial Tutorial(string key, EObjective start, string condition, bool skip, params string[] steps) => new(key, start, condition, skip, steps);

    private static RowTutorialStep Step(string key, ETutorialCommandType command, EObjective on, string condition, bool pause, string value) =>
        new(key, command, on, condition, pause, value);

    // A step that works until it is skipped: it points at a target nothing registers.
    private static RowTutorialStep Waits(string key, EObjective on = EObjective.INSTANT, string condition = "", bool pause = false) =>
        Step(key, ETutorialCommandType.HIGHLIGHT, on, condition, pause, "nobody_" + key);

    /// <summary>
    /// A review step finishes on its own here, without waiting for input, so the runner moves on to
    /// the next step.
    /// </summary>
    private static RowTutorialStep Passes(string key, EObjective on = EObjective.INSTANT, string condition = "") =>
        Step(key, ETutorialCommandType.APP_REVIEW, on, condition, false, "");

    private void Load(RowTutorial[] tutorials, params RowTutorialStep[] steps)
    {
        // Initialize builds the tutorials from these tables, so they are filled first. A second
        // call within a test replaces the earlier list, as loading an empty table shows.
        Vantor.Tables.Tutorial.Load(tutorials);
        Vantor.Tables.TutorialStep.Load(steps);
        Vantor.Tables.Map.Load([Game.Tests.Tables.Rows.RowFactory.Make<RowMap>(("Key", "worldMap"))]);
        System.Initialize();
    }

    private static void Key(string text) => ObjectiveEvent<string>.OnTutorialKey(new EventData<string>(text));

    [Fact]
    public void Only_the_steps_that_can_run_are_built_and_each_dropped_one_is_logged()
    {
        // Five keys, four of them unusable in different ways: empty, without a row, with an
        // unknown command, and with a value of two parts where CHANGE_MAP needs three. The one
        // good step is left as Steps[0].
        Load(
            [Tutorial("t", EObjective.TUTORIAL_KEY, "go", true, "", "missing", "bad_command", "bad_values", "ok")],
            Step("bad_command", (ETutorialCommandType)9, EObjective.INSTANT, "", false, ""),
            Step("bad_values", ETutorialCommandType.CHANGE_MAP, EObjective.INSTANT, "", false, "worldMap,1"),
            Waits("ok"));

        var tutorial = System.Dictionary["t"];
        Assert.Equal(["ok"], tutorial.Steps.Select(s => s.Row.Key));
        Assert.True(_t.Log.Contains("an empty step key, skipped"));
        Assert.True(_t.Log.Contains("the step 'missing' has no row, skipped"));
        Assert.True(_t.Log.Contains("스탭 키 값 잘못됨 : bad_command"));
        Assert.True(_t.Log.Contains("step 'bad_values' of 't' dropped: CHANGE_MAP needs a map key, x and z"));

        // The first start event reaches the step that can run.
        Key("go");
        _t.Step();
        Assert.Same(tutorial.Steps[0], System.ActivateSteps.Single());
    }

    [Fact]
    public void A_tutorial_without_steps_and_an_empty_table_never_play()
    {
        // The empty condition accepts the event, so it is the lack of steps that keeps this
        // tutorial from playing.
        Load([Tutorial("empty", EObjective.TUTORIAL_KEY, "", true)]);
        Key("anything");
        _t.Step();
        Assert.False(System.IsPlay);

        Load([]);
        Assert.Empty(System.List);
        Assert.False(System.IsPlay);
    }

    /// <summary>
    /// An empty condition is met by any text and by null; a set one needs the equal text, so null
    /// fails against 'a' and against '5'.
    /// </summary>
    public static TheoryData<EObjective, string, string?, bool> Starts() => new()
    {
        { EObjective.TUTORIAL_KEY, "", "any", true },
        { EObjective.TUTORIAL_KEY, "a", "a", true },
        { EObjective.TUTORIAL_KEY, "a", "b", false },
        { EObjective.TUTORIAL_KEY, "a", null, false },
        { EObjective.REACH_LEVEL, "", null, true }, // the level event carries no record
        { EObjective.REACH_LEVEL, "5", null, false },
        { EObjective.KILL_MONSTER, "", "mon", false }, // raised with the monster record only: never heard
    };

    [Theory]
    [MemberData(nameof(Starts))]
    public void A_start_event_starts_a_tutorial_when_its_text_meets_the_condition(EObjective kind, string condition, string? text, bool starts)
    {
        Load([Tutorial("t", kind, condition, false, "s")], Waits("s"));
        var data = new EventData<string>(text!);
        switch (kind)
        {
            case EObjective.TUTORIAL_KEY:
                ObjectiveEvent<string>.OnTutorialKey(data);
                break;
            case EObjective.REACH_LEVEL:
                ObjectiveEvent<string>.OnLevelUpdated(data);
                break;
            default:
                ObjectiveEvent<Game.Progression.ObjectiveMonsterKillData>.OnMonsterKilled(new(new Game.Progression.ObjectiveMonsterKillData { monsterKey = text! }));
                break;
        }

        _t.Step();
        Assert.Equal(starts, System.IsPlay);
    }

    [Fact]
    public void Repeated_start_and_step_events_change_nothing_while_the_tutorial_runs()
    {
        Load([Tutorial("t", EObjective.TUTORIAL_KEY, "t", false, "s1", "s2")], Waits("s1", EObjective.TUTORIAL_KEY, "go"), Waits("s2"));
        var tutorial = System.Dictionary["t"];
        Key("t");
        Key("t");
        // Index is 1 although the first step is still waiting for its event: it counts the steps
        // taken up, not those finished. A start event acted on twice could make it 2.
        Assert.Equal(1, tutorial.Index);
        Assert.Single(System.ActivateTutorials);

        Key("go");
        _t.Step();
        // The same event again while s1 works: it must neither restart s1 nor move on to s2, whose
        // INSTANT start would need no event.
        Key("go");
        _t.Step();
        Assert.Same(tutorial.Steps[0], System.ActivateSteps.Single());
        Assert.Equal(1, tutorial.Index);
    }

    [Fact]
    public void A_tutorial_started_between_another_ones_steps_goes_first_and_the_other_waits_its_turn()
    {
        Load(
            [
                Tutorial("first", EObjective.TUTORIAL_KEY, "first", true, "a1", "a2"),
                Tutorial("second", EObjective.TUTORIAL_KEY, "second", true, "b1"),
                Tutorial("third", EObjective.TUTORIAL_KEY, "third", true, "c1"),
            ],
            Passes("a1"), Waits("a2", EObjective.TUTORIAL_KEY, "a2"), Waits("b1"), Waits("c1"));
        var first = System.Dictionary["first"];
        var second = System.Dictionary["second"];
        Key("first");
        _t.Step();
        Assert.Empty(System.ActivateSteps); // its first step has passed; the second waits for its event

        Key("second");
        _t.Step();
        Assert.Same(second, System.ActivateTutorial);
        // This event belongs to the first tutorial, which is not in front now. It is not lost:
        // once the second is skipped below, a2 starts without the event being raised again.
        Key("a2");
        _t.Step(3);
        Assert.Same(second.Steps[0], System.ActivateSteps.Single());

        // Started while a step works: behind the others.
        Key("third");
        Assert.Same(System.Dictionary["third"], System.ActivateTutorials[^1]);

        second.Skip();
        _t.Step(2);
        Assert.Same(first, System.ActivateTutorial);
        Assert.Same(first.Steps[1], System.ActivateSteps.Single());
    }

    public static TheoryData<bool> Pauses() => new() { true, false };

    [Theory]
    [MemberData(nameof(Pauses))]
    public void A_step_stops_the_game_while_it_works_only_when_its_row_asks(bool pause)
    {
        Load([Tutorial("t", EObjective.TUTORIAL_KEY, "", true, "s")], Waits("s", pause: pause));
        Key("x");
        _t.Step();
        Assert.Equal(pause ? 0f : 1f, _t.Engine.Time.TimeScale);
        Assert.True(TutorialCanvas.IsActivate);

        System.Skip();
        Assert.Equal(1f, _t.Engine.Time.TimeScale);
        Assert.False(TutorialCanvas.IsActivate);
    }

    [Fact]
    public void The_skip_button_shows_for_skippable_tutorials_and_skips_the_tutorial_of_the_first_working_step_for_good()
    {
        Load(
            [Tutorial("fixed", EObjective.TUTORIAL_KEY, "fixed", false, "f"), Tutorial("free", EObjective.TUTORIAL_KEY, "free", true, "s")],
            Waits("f"), Waits("s", pause: true));
        Key("fixed");
        _t.Step();
        Assert.False(UiTutorialSkipButton.IsShown);
        // The button acts on the tutorial of the first working step, so the fixed one is ended
        // first, by a direct Skip that its skip setting does not prevent.
        System.Dictionary["fixed"].Skip();

        Key("free");
        _t.Step();
        Assert.True(UiTutorialSkipButton.IsShown);
        UiTutorialSkipButton.Instance!.OnClickSkip();
        var free = System.Dictionary["free"];
        Assert.True(free.IsSkip);
        Assert.False(System.IsPlay);
        Assert.False(UiTutorialSkipButton.IsShown);
        Assert.Equal(1f, _t.Engine.Time.TimeScale);

        // Once skipped, the tutorial ignores its start event, though the text still meets its
        // condition.
        Key("free");
        _t.Step();
        Assert.False(System.IsPlay);
    }

    [Fact]
    public void The_leaders_death_skips_a_working_tutorial_and_changes_nothing_between_steps()
    {
        Load(
            [Tutorial("t", EObjective.TUTORIAL_KEY, "t", true, "s1", "s2")],
            Passes("s1"), Waits("s2", EObjective.TUTORIAL_KEY, "s2"));
        Key("t");
        _t.Step();
        // The same event that ends the tutorial further down leaves it waiting here, because s1
        // has passed and s2 has not started.
        ObjectiveEvent<string>.OnPlayerDead(new EventData<string>(string.Empty));
        Assert.True(System.IsPlay, "no step works: the death changes nothing");

        Key("s2");
        _t.Step();
        ObjectiveEvent<string>.OnPlayerDead(new EventData<string>(string.Empty));
        Assert.True(System.Dictionary["t"].IsSkip);
        Assert.False(System.IsPlay);
    }

    [Fact]
    public void After_its_last_step_a_tutorial_leaves_and_does_not_start_again()
    {
        Load([Tutorial("t", EObjective.TUTORIAL_KEY, "t", true, "s1", "s2")], Passes("s1"), Passes("s2"));
        Key("t");
        // Both steps start at once and finish by themselves, so a single frame takes the tutorial
        // from its start to its end.
        _t.Step();
        Assert.False(System.IsPlay);
        Assert.True(_t.Log.Contains("tutorial out t"));

        Key("t");
        // IsPlay alone would not show a restart that ran straight through again, so the log's
        // start lines are counted.
        Assert.Equal(1, _t.Log.Count("tutorial in t"));
    }

    [Fact]
    public void Clearing_the_runner_takes_every_handler_it_put_on_the_hub_off_again()
    {
        var set = ObjectiveEventHub.For(_t.Engine).Get<string>();
        // One handler count per event id, compared as a whole, so a handler left behind on a
        // single event shows up.
        int[] Counts() => Enumerable.Range(0, (int)ObjectiveEventId.Count).Select(i => set.Count((ObjectiveEventId)i)).ToArray();
        var before = Counts();
        // Leaves several handlers open at once: the ultimate mode from u waits for its ending
        // MOVE_MAP event, w for its FIELD_SAVE event, and idle for its start. Clear has to find
        // them all, including the one that outlives its finished step.
        Load(
            [Tutorial("t", EObjective.TUTORIAL_KEY, "t", true, "u", "w"), Tutorial("idle", EObjective.MOVE_MAP, "worldMap", true, "i")],
            Step("u", ETutorialCommandType.PLAYER_ULTIMATE, EObjective.INSTANT, "", false, "MOVE_MAP,worldMap"),
            Waits("w", EObjective.FIELD_SAVE, "flag"),
            Waits("i"));
        Key("t");
        _t.Step();
        // Makes sure handlers were really added; otherwise equal counts after Clear would say
        // nothing.
        Assert.NotEqual(before, Counts());

        TutorialSystem.Clear();
        Assert.Equal(before, Counts());
        Assert.Empty(System.List);
        Assert.False(System.IsPlay);
    }
}
