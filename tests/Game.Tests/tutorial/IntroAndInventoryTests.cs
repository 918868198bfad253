/*
 * Checks two separate things in a running TutorialGame: when items picked up on a tutorial map
 * turn into gold, and how the intro animation ends by itself or through the back key. xUnit builds
 * a new instance of the class for each test case and disposes it afterwards, so the host in _g is
 * not carried from one test to the next. Gold and the inventory are read through static members,
 * which belong to whatever game is running.
 */
using Game.Platform.Animation;
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.Items;
using Game.Tutorial;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Tests.Tutorial;

/// <summary>The tutorial maps' collector and the intro animation.</summary>
public sealed class IntroAndInventoryTests : IDisposable
{
    private readonly TutorialGame _g = new();

    public void Dispose() => _g.Dispose();

    private static long Gold => DataManager.User!.Gold!.Count;

    private static TutorialInventory Inventory => TutorialSystem.instance.tutorialInventory;

    [Fact]
    public void What_a_tutorial_map_gives_reaches_the_inventory_when_its_tutorial_ends_or_at_once_with_none_running()
    {
        long gold = Gold;
        Inventory.AddItems([new ItemObtained("gold", 10)]);
        Assert.Equal(gold + 10, Gold);

        // The target name matches nothing registered, so the step keeps working and the tutorial
        // runs on until Skip.
        var tutorial = _g.One(ETutorialCommandType.HIGHLIGHT, "nobody");
        Inventory.AddItems([new ItemObtained("gold", 5), new ItemObtained("gold", 5)]);
        Assert.Equal(gold + 10, Gold);
        Assert.Equal(2, Inventory.PendingCount);
        tutorial.Skip();
        Assert.Equal(gold + 20, Gold);
        Assert.Equal(0, Inventory.PendingCount);
        // Delivery empties the pending count but keeps the records: one item from the first call
        // and two from the second make 3.
        Assert.Equal(3, Inventory.itemObtaineds.Count);

        // The scene ends while one runs: nothing picked up is lost.
        _g.Load([new RowTutorial("again", EObjective.TUTORIAL_KEY, "again", true, ["s"])], new RowTutorialStep("s", ETutorialCommandType.HIGHLIGHT, EObjective.INSTANT, "", false, "nobody"));
        ObjectiveEvent<string>.OnTutorialKey(new EventData<string>("again"));
        Inventory.AddItems([new ItemObtained("gold", 7)]);
        TutorialSystem.Clear();
        Assert.Equal(gold + 27, Gold);
    }

    /// <summary>
    /// With play set to false the routine is left for the test to start, so the clip can run out
    /// beforehand.
    /// </summary>
    private TutorialAnimation Intro(float length, bool play = true)
    {
        var obj = new SceneObject("Intro");
        var animator = obj.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.SetController(new AnimatorController("intro").AddState("Play", new AnimationClip("Play", length, loop: false)));
        var intro = obj.AddComponent(new TutorialAnimation { animator = animator });
        if (play)
        {
            intro.StartRoutine(intro.PlayAnimation());
        }

        return intro;
    }

    [Fact]
    public void The_back_key_asks_once_whether_to_skip_the_intro_and_a_yes_ends_it_at_the_next_frame()
    {
        var intro = Intro(30f);
        _g.Step(2);
        intro.OnInputEscape();
        intro.OnInputEscape();
        var question = Assert.Single(SelectPopup.OpenQuestions);
        question.OnClickSelect(question.btnsSelect[0]);
        // The answer is acted on in a later frame, so the object is still active right after the
        // click.
        Assert.True(intro.SceneObject.ActiveSelf);
        _g.Step(2);
        Assert.True(intro.IsEscape);
        Assert.False(intro.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_no_lets_the_intro_play_to_its_end_and_one_already_played_through_ends_at_once()
    {
        var intro = Intro(1f);
        _g.Step(2);
        intro.OnInputEscape();
        SelectPopup.OpenQuestions.Single().Cancel();
        // The 2 + 30 frames so far fall short of the one-second clip; the 45 that follow carry it
        // past its end.
        _g.Step(30);
        Assert.True(intro.SceneObject.ActiveSelf);
        _g.Step(45);
        Assert.False(intro.IsEscape);
        Assert.False(intro.SceneObject.ActiveSelf);

        var played = Intro(0.1f, play: false);
        _g.Step(12);
        played.StartRoutine(played.PlayAnimation());
        Assert.False(played.SceneObject.ActiveSelf);
    }
}
