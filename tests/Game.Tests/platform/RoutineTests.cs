/*
 * Checks when the engine's scheduler steps routine bodies: how long each kind of wait lasts, how
 * nested routines and handles link up, and what stopping does. The tests open a TestHost, start
 * local iterators on a Host component, step frames and read the log or counter that the bodies
 * filled. Several tests deal with reuse, where a handle kept from an ended routine must have no
 * effect on the routine that took over its record. The Counting test covers reusable RoutineBody
 * objects and the pool that lends them.
 */
using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;

namespace Game.Tests.Platform;

public class RoutineTests
{
    private sealed class Host : Component
    {
    }

    /// <summary>
    /// Each call makes a new object, so a test can disable or destroy one owner without touching
    /// the routines of another.
    /// </summary>
    private static Host MakeHost() => new SceneObject("host").AddComponent<Host>();

    [Fact]
    public void First_step_runs_at_once_and_a_null_wait_resumes_next_frame()
    {
        using var t = new TestHost();
        var log = new List<string>();
        IEnumerator Body()
        {
            log.Add("a@" + t.Engine.Time.FrameCount);
            yield return null;
            log.Add("b@" + t.Engine.Time.FrameCount);
        }

        int start = t.Engine.Time.FrameCount;
        var r = MakeHost().StartRoutine(Body());
        // StartRoutine runs the body up to its first yield before it returns, so the first entry
        // is there without a frame.
        Assert.Equal(new[] { "a@" + start }, log);
        t.Step();
        Assert.Equal(new[] { "a@" + start, "b@" + (start + 1) }, log);
        Assert.False(r.IsRunning);
    }

    [Theory]
    [InlineData(0f, 1)]
    [InlineData(0.001f, 1)]
    [InlineData(0.5f, 30)]
    [InlineData(1f, 60)]
    public void Scaled_second_waits_last_at_least_one_frame(float seconds, int frames)
    {
        using var t = new TestHost();
        bool done = false;
        IEnumerator Body()
        {
            yield return new WaitForSeconds(seconds);
            done = true;
        }

        MakeHost().StartRoutine(Body());
        // Checks every frame before the expected one. Frames last 1/60 s, so 0.5 s takes 30 of
        // them; waits of 0 and 0.001 s are shorter than a frame but still take one, and for them
        // this loop is empty.
        for (int i = 1; i < frames; i++)
        {
            t.Step();
            Assert.False(done, $"resumed after {i} frames");
        }

        t.Step();
        Assert.True(done);
    }

    [Fact]
    public void Scaled_waits_stand_still_at_game_speed_zero_and_real_waits_do_not()
    {
        using var t = new TestHost();
        bool scaled = false, real = false;
        IEnumerator Scaled()
        {
            yield return new WaitForSeconds(0.1f);
            scaled = true;
        }

        IEnumerator Real()
        {
            yield return new WaitForSecondsRealtime(0.1f);
            real = true;
        }

        var host = MakeHost();
        host.StartRoutine(Scaled());
        host.StartRoutine(Real());
        t.Engine.Time.TimeScale = 0f;
        // Twenty frames are about 0.33 s of real time, well past the 0.1 s wait, while scaled time
        // gains nothing.
        t.Step(20);
        Assert.False(scaled);
        Assert.True(real);
    }

    [Fact]
    public void Nested_routine_runs_at_once_and_parent_resumes_when_it_ends()
    {
        using var t = new TestHost();
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add("child-start");
            yield return null;
            log.Add("child-end");
        }

        IEnumerator Parent()
        {
            log.Add("parent-start");
            yield return Child();
            log.Add("parent-end");
        }

        MakeHost().StartRoutine(Parent());
        Assert.Equal(new[] { "parent-start", "child-start" }, log);
        t.Step();
        // The child's end and the parent's next step fall in the same frame; waiting on a nested
        // body costs no extra frame.
        Assert.Equal(new[] { "parent-start", "child-start", "child-end", "parent-end" }, log);
    }

    [Fact]
    public void Routines_stop_when_their_component_is_disabled_or_destroyed()
    {
        using var t = new TestHost();
        int ticks = 0;
        IEnumerator Forever()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var disabled = MakeHost();
        var destroyed = MakeHost();
        var r1 = disabled.StartRoutine(Forever());
        var r2 = destroyed.StartRoutine(Forever());
        t.Step();
        disabled.Enabled = false;
        SceneObject.Destroy(destroyed.SceneObject);
        // Both routines have ended before another frame runs, even though the destroyed object's
        // own callbacks come at frame end.
        Assert.False(r1.IsRunning);
        Assert.False(r2.IsRunning);
        // Each body ticked once on start and once in the single step, so this is 4 and must stay
        // there.
        int before = ticks;
        t.Step(3);
        Assert.Equal(before, ticks);
    }

    [Fact]
    public void Stopping_a_routine_from_inside_itself_and_waiting_on_handles_and_conditions()
    {
        using var t = new TestHost();
        var host = MakeHost();
        bool flag = false;
        Routine? self = null;
        var log = new List<string>();
        IEnumerator StopsItself()
        {
            // The yield lets StartRoutine return first, so that self holds the handle by the time
            // the body stops itself.
            yield return null;
            host.StopRoutine(self);
            // Stopping does not cut the running step short: the code up to the next yield still
            // runs, and what follows that yield does not.
            log.Add("after-stop");
            yield return null;
            log.Add("never");
        }

        IEnumerator WaitsForFlag()
        {
            yield return new WaitUntil(() => flag);
            log.Add("flag");
        }

        self = host.StartRoutine(StopsItself());
        var waiter = host.StartRoutine(WaitsForFlag());
        IEnumerator WaitsForWaiter()
        {
            yield return waiter;
            log.Add("waiter-done");
        }

        host.StartRoutine(WaitsForWaiter());
        t.Step(3);
        Assert.Equal(new[] { "after-stop" }, log);
        flag = true;
        // Two frames leave room for the flag to end the first wait and for the routine waiting on
        // that handle to follow.
        t.Step(2);
        Assert.Equal(new[] { "after-stop", "flag", "waiter-done" }, log);
    }

    [Fact]
    public void Fixed_step_and_end_of_frame_waits_resume_at_their_points()
    {
        using var t = new TestHost();
        var log = new List<string>();
        IEnumerator Body()
        {
            yield return WaitForFixedUpdate.Instance;
            log.Add("fixed:" + t.Engine.Time.InFixedStep);
            yield return WaitForEndOfFrame.Instance;
            log.Add("end");
        }

        MakeHost().StartRoutine(Body());
        // One frame of 0.02 s contains a fixed step and its own end, so both waits finish within
        // it.
        t.Host.Step(0.02);
        Assert.Equal(new[] { "fixed:True", "end" }, log);
    }
    [Fact]
    public void A_stale_handle_neither_runs_nor_stops_the_routine_that_reuses_its_record()
    {
        using var t = new TestHost();
        var host = MakeHost();
        int ticks = 0;
        IEnumerator Once()
        {
            yield return null;
        }

        IEnumerator Ticking()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }

        var old = host.StartRoutine(Once());
        var copy = old;
        t.Step(2); // ends, and its record goes back to the pool
        Assert.False(old.IsRunning);

        var fresh = host.StartRoutine(Ticking());
        // The handles must differ even if the new routine occupies the same pooled record, while a
        // copy of a handle stays equal to its source.
        Assert.NotEqual(old, fresh);
        Assert.Equal(old, copy);
        host.StopRoutine(old);
        t.Engine.Routines.Stop(copy);
        t.Step(3);
        Assert.True(fresh.IsRunning);
        Assert.False(old.IsRunning);
        // One tick on start and one in each of three frames make 4, so neither stop through the
        // old handle reached the new routine.
        Assert.Equal(4, ticks);

        // Waiting on a stale handle is a one-frame wait, as on any ended routine.
        var log = new List<int>();
        IEnumerator WaitsOnOld()
        {
            yield return old;
            log.Add(t.Engine.Time.FrameCount);
        }

        int at = t.Engine.Time.FrameCount;
        host.StartRoutine(WaitsOnOld());
        t.Step(2);
        Assert.Equal(new[] { at + 1 }, log);

        host.StopRoutine(fresh);
        Assert.False(fresh.IsRunning);
        // A default handle belongs to no routine and must answer without failing.
        Assert.False(default(Routine).IsRunning);
    }

    [Fact]
    public void Stopping_a_parent_ends_its_nested_routine_and_neither_handle_reaches_later_runs()
    {
        using var t = new TestHost();
        var host = MakeHost();
        var log = new List<string>();
        IEnumerator Child()
        {
            log.Add("child");
            yield return new WaitForSeconds(10);
            log.Add("child-end");
        }

        IEnumerator Parent()
        {
            yield return Child();
            log.Add("parent-end");
        }

        var parent = host.StartRoutine(Parent());
        host.StopRoutine(parent);
        t.Step(2);
        // Stopping the parent must remove the nested run as well, although its ten-second wait is
        // far from over.
        Assert.Equal(0, t.Engine.Routines.Count);

        // Both records are reused now; the old parent handle must not stop the new pair.
        var again = host.StartRoutine(Parent());
        host.StopRoutine(parent);
        Assert.True(again.IsRunning);
        // The parent and its nested child count as separate routines, hence 2.
        Assert.Equal(2, t.Engine.Routines.Count);
        Assert.Equal(new[] { "child", "child" }, log);
    }
    /// <summary>
    /// A body of three steps: Step logs 0, 1 and 2, and returns false on the last. A null Current
    /// waits one frame. Rewind resets the step number but keeps Log, so the test clears that by
    /// hand.
    /// </summary>
    private sealed class Counting : RoutineBody
    {
        private int _step;

        public List<int> Log { get; } = new();

        protected override void Rewind() => _step = 0;

        protected override bool Step()
        {
            Log.Add(_step);
            Current = null;
            return ++_step < 3;
        }
    }

    [Fact]
    public void A_reused_body_is_handed_out_only_when_idle_and_starts_over()
    {
        using var t = new TestHost();
        var host = MakeHost();
        var bodies = new RoutineBodies<Counting>(() => new Counting());

        var first = bodies.Rent();
        var run = first.Start(host);
        Assert.False(first.IsIdle);
        Assert.NotSame(first, bodies.Rent()); // the first one is running
        Assert.Equal(2, bodies.Count);

        t.Step();
        host.StopRoutine(run); // stopped halfway
        Assert.True(first.IsIdle);
        // The second body was never started and is idle too, yet Rent hands out the first one
        // again.
        Assert.Same(first, bodies.Rent());
        first.Log.Clear();
        first.Start(host);
        // Start has already logged step 0 and the next two frames log 1 and 2; the third frame
        // shows that nothing follows.
        t.Step(3);
        Assert.Equal(new[] { 0, 1, 2 }, first.Log);
        Assert.True(first.IsIdle);
        Assert.Equal(2, bodies.Count);
    }

    [Fact]
    public void A_routine_that_stops_itself_and_starts_another_in_its_step_leaves_the_new_one_intact()
    {
        using var t = new TestHost();
        var host = MakeHost();
        var log = new List<string>();
        Routine self = default;
        Routine started = default;
        IEnumerator Next()
        {
            log.Add("next@" + t.Engine.Time.FrameCount);
            yield return new WaitForSeconds(10);
            log.Add("next-late");
        }

        IEnumerator StopsThenStarts()
        {
            // Without this yield the body would run inside StartRoutine, while self is still the
            // default handle.
            yield return null;
            host.StopRoutine(self);
            started = host.StartRoutine(Next()); // may well get the record just given up
            // This value belongs to a run that has been stopped. Applied to a reused record, it
            // would replace the new routine's ten-second wait with a one-frame wait.
            yield return null;
            log.Add("never");
        }

        self = host.StartRoutine(StopsThenStarts());
        int at = t.Engine.Time.FrameCount;
        t.Step(3);
        // Next starts inside the step of frame at + 1 and runs to its first yield there, so it
        // logs that frame and not the one after.
        Assert.Equal(new[] { "next@" + (at + 1) }, log);
        Assert.False(self.IsRunning);
        Assert.True(started.IsRunning); // still waiting its ten seconds, not resumed by the old step's yield
        Assert.Equal(1, t.Engine.Routines.Count);
    }

    [Fact]
    public void Routines_resume_in_start_order_while_others_end_and_new_ones_start()
    {
        using var t = new TestHost();
        var host = MakeHost();
        var frame = new List<int>();
        // The yield comes before the entry, so an id is logged in each of the given number of
        // frames after its start, and not on starting.
        IEnumerator Lives(int id, int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                yield return null;
                frame.Add(id);
            }
        }

        // Enough ends, in the middle of the list too, to close up its gaps several times.
        for (int id = 0; id < 40; id++)
        {
            // Every fourth id outlasts the test, and the others live 1 to 7 frames: id 5 lives 6
            // frames and is logged for the last time at f = 6.
            host.StartRoutine(Lives(id, id % 4 == 0 ? 100 : 1 + (id % 7)));
        }

        for (int f = 1; f <= 12; f++)
        {
            frame.Clear();
            if (f % 3 == 0)
            {
                // Started before the step, so routine 103 already shows up at f = 3, behind all
                // the older ones.
                host.StartRoutine(Lives(100 + f, 100));
            }

            t.Step();
            // Works out the survivors in start order: first the ids below 40 that are still alive,
            // then the late starters. At f = 3, id 1 with 2 frames is gone, id 2 with 3 is still
            // there, and 103 comes last.
            var expected = Enumerable.Range(0, 40).Where(id => id % 4 == 0 || 1 + (id % 7) >= f)
                .Concat(Enumerable.Range(1, f).Where(g => g % 3 == 0).Select(g => 100 + g))
                .ToList();
            Assert.Equal(expected, frame);
        }
    }
}
