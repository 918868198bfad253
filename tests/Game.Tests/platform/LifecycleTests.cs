/*
 * Checks the order of lifecycle calls as objects are created, switched on and off, destroyed and
 * carried across scenes. A test opens a TestHost, adds Probe components that write into one shared
 * journal, acts on them or steps the host, and compares the journal with an exact sequence. Many
 * tests step once and clear the journal first, which keeps the calls of creation out of the
 * expected list. Changes from inside a call are made through the probes' action hooks.
 */
using Game.Platform.Scene;

namespace Game.Tests.Platform;

public class LifecycleTests
{
    /// <summary>
    /// Journal and Tag are set in the initializer because AddComponent runs Awake and OnEnable
    /// before it returns when the object is active, and both write to the journal. Setting them
    /// afterwards would lose those entries to the default list.
    /// </summary>
    private static Probe AddProbe(List<string> journal, string tag, Transform? parent = null)
    {
        var obj = parent is null ? new SceneObject(tag) : new SceneObject(tag, parent);
        var probe = obj.AddComponent(new Probe { Journal = journal, Tag = tag });
        return probe;
    }

    // Frames of 1/60 s carry fixed-step remainders, so tests about other phases leave fixed steps out.
    private static List<string> NoFixed(List<string> journal) => journal.FindAll(e => !e.EndsWith(".FixedUpdate", StringComparison.Ordinal));

    [Fact]
    public void First_frame_runs_awake_enable_start_then_fixed_update_late_in_order()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        AddProbe(journal, "a");
        Assert.Equal(new[] { "a.Awake", "a.OnEnable" }, journal);

        // A frame of 0.02 s is long enough for one fixed step, so FixedUpdate appears once,
        // between Start and Update.
        t.Host.Step(0.02);
        Assert.Equal(new[] { "a.Awake", "a.OnEnable", "a.Start", "a.FixedUpdate", "a.Update", "a.LateUpdate" }, journal);
    }

    [Fact]
    public void Disabling_another_object_inside_update_stops_its_calls_at_once()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var a = AddProbe(journal, "a");
        var b = AddProbe(journal, "b");
        t.Step();
        journal.Clear();

        // Probe a was added first, so its Update runs before b's turn. OnDisable of b lands inside
        // that call, and b then gets neither Update nor LateUpdate in the same frame.
        a.OnUpdateAction = _ => b.SceneObject.SetActive(false);
        t.Host.Step(0.01);
        Assert.Equal(new[] { "a.Update", "b.OnDisable", "a.LateUpdate" }, NoFixed(journal));
    }

    [Fact]
    public void Destroy_inside_a_call_takes_effect_at_frame_end_with_disable_then_destroy()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var a = AddProbe(journal, "a");
        var b = AddProbe(journal, "b");
        var child = AddProbe(journal, "c", b.Transform);
        t.Step();
        journal.Clear();

        a.OnUpdateAction = self =>
        {
            SceneObject.Destroy(b.SceneObject);
            // The object counts as dead as soon as Destroy returns, although its OnDisable and
            // OnDestroy wait until after LateUpdate.
            Assert.False(b.SceneObject.IsAlive);
            self.OnUpdateAction = null;
        };
        t.Host.Step(0.01);

        // Neither b nor its child c is updated after the Destroy call. At frame end the parent
        // goes before the child, and each gets its OnDisable and OnDestroy as a pair.
        Assert.Equal(new[] { "a.Update", "a.LateUpdate", "b.OnDisable", "b.OnDestroy", "c.OnDisable", "c.OnDestroy" }, NoFixed(journal));
        Assert.DoesNotContain(b.SceneObject, t.Engine.Scenes.ActiveScene!.Roots);
        journal.Clear();
        t.Step();
        Assert.Equal(new[] { "a.Update", "a.LateUpdate" }, NoFixed(journal));
    }

    [Fact]
    public void Object_destroying_itself_in_fixed_update_gets_no_update_that_frame()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var a = AddProbe(journal, "a");
        t.Step();
        journal.Clear();

        a.OnFixedAction = self => SceneObject.Destroy(self.SceneObject);
        t.Host.Step(0.02);
        // The whole journal is compared here because exactly one fixed step is expected: the 1/60
        // s carried over plus 0.02 s makes about 0.037 s, enough for one step of 0.02 s but not
        // for two.
        Assert.Equal(new[] { "a.FixedUpdate", "a.OnDisable", "a.OnDestroy" }, journal);
    }

    [Fact]
    public void Component_added_during_update_starts_next_frame_and_runs_no_late_update_before_start()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var a = AddProbe(journal, "a");
        t.Step();
        journal.Clear();

        a.OnUpdateAction = self =>
        {
            AddProbe(journal, "n");
            self.OnUpdateAction = null;
        };
        t.Host.Step(0.01);
        // The new component wakes and is enabled inside a's Update, but gets no LateUpdate in this
        // frame because its Start has not run yet.
        Assert.Equal(new[] { "a.Update", "n.Awake", "n.OnEnable", "a.LateUpdate" }, NoFixed(journal));

        journal.Clear();
        t.Host.Step(0.01);
        // Start of the new component comes before every Update of the frame, even that of the
        // older a; after that the two follow the order in which they were added.
        Assert.Equal(new[] { "n.Start", "a.Update", "n.Update", "a.LateUpdate", "n.LateUpdate" }, NoFixed(journal));
    }

    [Fact]
    public void Inactive_object_wakes_when_activated_and_start_waits_for_enable()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var obj = new SceneObject("x");
        // The object is switched off before the component is added, which holds back Awake as well
        // as OnEnable.
        obj.SetActive(false);
        var probe = obj.AddComponent(new Probe { Journal = journal, Tag = "x" });
        probe.Enabled = false;
        t.Step();
        Assert.Empty(journal);

        obj.SetActive(true);
        // Activating the object is enough for Awake even though the component itself is disabled;
        // OnEnable and Start also need Enabled.
        Assert.Equal(new[] { "x.Awake" }, journal);
        t.Step();
        Assert.Equal(new[] { "x.Awake" }, journal);

        probe.Enabled = true;
        t.Host.Step(0.01);
        Assert.Equal(new[] { "x.Awake", "x.OnEnable", "x.Start", "x.Update", "x.LateUpdate" }, NoFixed(journal));
    }

    [Fact]
    public void Deactivating_a_parent_disables_children_and_reactivating_enables_them_without_awake()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var parent = AddProbe(journal, "p");
        AddProbe(journal, "c", parent.Transform);
        t.Step();
        journal.Clear();

        parent.SceneObject.SetActive(false);
        parent.SceneObject.SetActive(true);
        // Both switches act at once, without a frame between them, and both go from parent to
        // child. The components were woken before, so no second Awake appears.
        Assert.Equal(new[] { "p.OnDisable", "c.OnDisable", "p.OnEnable", "c.OnEnable" }, journal);
    }

    // A call made while a subtree turns on or off may change the subtree itself: the rest of the
    // walk must see the hierarchy as it is then. Tree: r with children a and b, b with child b1.
    [Theory]
    [InlineData("a's enable turns the root off", "r.OnEnable a.OnEnable r.OnDisable a.OnDisable")]
    [InlineData("a's enable destroys the root", "r.OnEnable a.OnEnable")]
    [InlineData("b's enable turns the root off", "r.OnEnable a.OnEnable b.OnEnable r.OnDisable a.OnDisable b.OnDisable")]
    [InlineData("a's enable moves b under an inactive object", "r.OnEnable a.OnEnable")]
    [InlineData("a's disable turns the root back on", "r.OnDisable a.OnDisable r.OnEnable a.OnEnable")]
    public void A_call_that_changes_the_hierarchy_during_a_liveness_change_is_seen_by_the_rest_of_the_walk(string change, string expected)
    {
        using var t = new TestHost();
        var journal = new List<string>();
        var r = AddProbe(journal, "r");
        var a = AddProbe(journal, "a", r.Transform);
        var b = AddProbe(journal, "b", r.Transform);
        AddProbe(journal, "b1", b.Transform);
        var aside = new SceneObject("aside");
        aside.SetActive(false);
        t.Step();

        // Of the five cases one contains "disable", and it watches the tree being turned off. The
        // other four turn the root off before the journal is cleared, so that the recorded change
        // is the one that turns it on.
        bool switchOn = !change.Contains("disable", StringComparison.Ordinal);
        if (switchOn)
        {
            r.SceneObject.SetActive(false);
        }

        journal.Clear();
        Action<Probe> act = change switch
        {
            "a's enable turns the root off" or "b's enable turns the root off" => _ => r.SceneObject.SetActive(false),
            "a's enable destroys the root" => _ => SceneObject.Destroy(r.SceneObject),
            "a's enable moves b under an inactive object" => _ => b.Transform.SetParent(aside.Transform),
            _ => self =>
            {
                // The hook is removed before the root comes back on, so a further OnDisable could
                // not trigger the same action again.
                self.OnDisableAction = null;
                r.SceneObject.SetActive(true);
            },
        };
        var actor = change.StartsWith("b's", StringComparison.Ordinal) ? b : a;
        if (switchOn)
        {
            actor.OnEnableAction = act;
        }
        else
        {
            actor.OnDisableAction = act;
        }

        r.SceneObject.SetActive(switchOn);
        // A probe the walk has not reached gets no call in either direction: when a's OnEnable
        // turns the root off, r and a are disabled but b stays silent. When b does it, b has been
        // enabled and is disabled too, while b1 is never touched. The destroyed root shows no
        // OnDisable because no frame ends before this check.
        Assert.Equal(expected.Split(' '), journal);
        if (r.SceneObject.IsAlive)
        {
            // Whatever the hook did, each component's own state must agree with its object's place
            // in the hierarchy. A root that was destroyed is left out of this check.
            foreach (var probe in new[] { r, a, b })
            {
                Assert.Equal(probe.SceneObject.ActiveInHierarchy, probe.IsActiveAndEnabled);
            }
        }
    }

    [Fact]
    public void Scene_change_destroys_old_objects_keeps_persistent_ones_and_wakes_new_ones()
    {
        var journal = new List<string>();
        // The callback fills the scene that is loaded further down as "Game". It captures the
        // journal, which therefore has to be assigned before the host is built.
        using var t = new TestHost(buildGame: _ => new SceneObject("g").AddComponent(new Probe { Journal = journal, Tag = "g" }));
        var old = AddProbe(journal, "old");
        var kept = AddProbe(journal, "kept");
        SceneObject.DontDestroyOnLoad(kept.SceneObject);
        var changes = new List<string>();
        t.Engine.Scenes.ActiveSceneChanged += (prev, next) => changes.Add($"{prev?.Name}->{next.Name}");
        t.Step();
        journal.Clear();

        var op = t.Engine.Scenes.LoadAsync("Game")!;
        // Holding activation back parks the load at 0.9: more frames neither finish it nor wake
        // anything of the new scene.
        op.AllowSceneActivation = false;
        t.Step(3);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.DoesNotContain("g.Awake", journal);

        op.AllowSceneActivation = true;
        journal.Clear();
        t.Host.Step(0.01);
        Assert.True(op.IsDone);
        Assert.Equal(new[] { "Login->Game" }, changes);
        // One frame does the whole switch: the old object is disabled and destroyed, then g wakes,
        // starts and is updated. The kept object gets no OnDisable or second Awake, and still runs
        // ahead of the newer g.
        Assert.Equal(new[] { "old.OnDisable", "old.OnDestroy", "g.Awake", "g.OnEnable", "g.Start", "kept.Update", "g.Update", "kept.LateUpdate", "g.LateUpdate" }, NoFixed(journal));
        Assert.True(kept.IsAlive);
        Assert.False(old.IsAlive);
    }

    [Fact]
    public void Application_pause_reaches_live_components_once_per_change()
    {
        using var t = new TestHost();
        var journal = new List<string>();
        AddProbe(journal, "a");
        journal.Clear();

        t.Engine.SetPaused(true);
        t.Engine.SetPaused(true);
        t.Engine.SetPaused(false);
        // The repeated SetPaused(true) changes nothing and so makes no call. The calls are made
        // inside SetPaused, with no frame needed.
        Assert.Equal(new[] { "a.Pause:True", "a.Pause:False" }, journal);
    }

    [Fact]
    public void Exception_in_a_component_is_logged_and_the_others_still_run()
    {
        // With throwOnException off, the host logs an exception from a component and goes on,
        // which is the behaviour under test.
        using var t = new TestHost(throwOnException: false);
        var journal = new List<string>();
        var a = AddProbe(journal, "a");
        AddProbe(journal, "b");
        t.Step();
        journal.Clear();

        a.OnUpdateAction = _ => throw new InvalidOperationException("boom");
        t.Host.Step(0.01);
        Assert.Contains("b.Update", journal);
        Assert.True(t.Log.Contains("boom"));
    }

    [Fact]
    public void Each_component_that_throws_in_a_phase_is_reported_by_name_and_the_walk_goes_on()
    {
        using var t = new TestHost(throwOnException: false);
        var journal = new List<string>();
        var a = AddProbe(journal, "a");
        AddProbe(journal, "b");
        var c = AddProbe(journal, "c");
        t.Step();
        journal.Clear();

        // The first and the last entry of the fixed and the per-frame walks throw.
        a.OnFixedAction = _ => throw new InvalidOperationException("fixed-a");
        c.OnFixedAction = _ => throw new InvalidOperationException("fixed-c");
        a.OnUpdateAction = _ => throw new InvalidOperationException("update-a");
        c.OnUpdateAction = _ => throw new InvalidOperationException("update-c");
        t.Host.Step(0.02);
        // A Probe writes its journal entry before it runs its action, so the calls that throw are
        // listed as well. LateUpdate still reaches a and c, which shows that an exception does not
        // take a component out of later phases.
        Assert.Equal(
            new[] { "a.FixedUpdate", "b.FixedUpdate", "c.FixedUpdate", "a.Update", "b.Update", "c.Update", "a.LateUpdate", "b.LateUpdate", "c.LateUpdate" },
            journal);
        foreach (var (tag, name) in new[] { ("fixed-a", "a"), ("fixed-c", "c"), ("update-a", "a"), ("update-c", "c") })
        {
            // The component's name and the message must stand in the same log line, so an error
            // cannot be credited to the wrong object.
            Assert.Contains(t.Log.Lines, l => l.Text.Contains($"Probe on '{name}'", StringComparison.Ordinal) && l.Text.Contains(tag, StringComparison.Ordinal));
        }
    }
}
