/*
 * Tests the shared coroutine runner by starting endless routines that count their own ticks. A
 * counter that stands still after further frames shows that a routine was really stopped, beyond
 * what IsRunning reports. Each test makes its own host, whose steps and scene changes drive the
 * routines.
 */
using System.Collections;
using Halvik;

namespace Game.Tests.Core;

public class ExCoroutineTests
{
    private static IEnumerator Forever(Action tick)
    {
        // The loop has no end of its own, so a routine made here stops running only when something
        // stops it.
        while (true)
        {
            tick();
            yield return null;
        }
    }

    [Fact]
    public void One_persistent_host_is_made_on_first_use()
    {
        using var t = new TestHost();
        ExCoroutine.ExStartCoroutine(Forever(() => { }));
        var host = ExCoroutine.Instance;
        ExCoroutine.ExStartCoroutine(Forever(() => { }));
        Assert.Same(host, ExCoroutine.Instance);
        Assert.Same(t.Engine.Scenes.PersistentScene, host.SceneObject.Scene);
        Assert.Equal("New Game Object", host.SceneObject.Name);
    }

    [Fact]
    public void Every_return_to_the_login_scene_stops_the_shared_routines()
    {
        using var t = new TestHost();
        // Repeating the trip shows that the stop happens on each arrival at Login and not just on
        // the first.
        for (int trip = 0; trip < 3; trip++)
        {
            t.GoTo("Game");
            int ticks = 0;
            var r = ExCoroutine.ExStartCoroutine(Forever(() => ticks++));
            t.Step(2);
            t.GoTo("Login");
            Assert.False(r.IsRunning, $"trip {trip}");
            int after = ticks;
            t.Step(2);
            Assert.Equal(after, ticks);
        }
    }

    [Fact]
    public void StartOnce_replaces_the_previous_routine_and_accepts_an_ended_one()
    {
        using var t = new TestHost();
        int a = 0, b = 0;
        var first = ExCoroutine.StartOnceCoroutine(Forever(() => a++), null);
        var second = ExCoroutine.StartOnceCoroutine(Forever(() => b++), first);
        Assert.False(first.IsRunning);
        t.Step(2);
        // A routine runs to its first yield when started. The first ticked once before it was
        // replaced; the second ticked at its start and in each of two frames, making 3.
        Assert.Equal(1, a);
        Assert.Equal(3, b);

        static IEnumerator Once()
        {
            yield break;
        }

        var ended = ExCoroutine.ExStartCoroutine(Once());
        var third = ExCoroutine.StartOnceCoroutine(Forever(() => { }), ended);
        Assert.True(third.IsRunning);
        // Stopping null must be accepted; an exception here would fail the test.
        ExCoroutine.ExStopCoroutine(null);
    }
}
