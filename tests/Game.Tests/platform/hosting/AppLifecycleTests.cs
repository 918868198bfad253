/*
 * Drives AppLifecycle against a headless engine and checks that window events reach components and
 * preferences once, however often they are repeated. Probe records the pause and quit callbacks as
 * text, and CountingPreferences counts saves in place of writing them. Each test makes the host
 * first, then the probe, and runs one step before the lifecycle is used.
 */
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Scene;
using Game.Platform.Storage;

namespace Game.Tests.Platform.Hosting;

public class AppLifecycleTests
{
    [Fact]
    public void Minimising_pauses_and_restoring_resumes_once_each()
    {
        var prefs = new CountingPreferences();
        using var host = new HeadlessHost(new EngineOptions { Preferences = prefs, ThrowOnException = true });
        var probe = new SceneObject("probe").AddComponent<Probe>();
        host.Step();
        var lifecycle = new AppLifecycle(host.Engine);

        lifecycle.SetMinimized(true);
        // The repeat must change nothing: a second pause would show in Calls and a second write in
        // Saves.
        lifecycle.SetMinimized(true);
        Assert.True(host.Engine.IsPaused);
        lifecycle.SetMinimized(false);
        lifecycle.SetMinimized(false);

        Assert.Equal(new[] { "pause True", "pause False" }, probe.Calls);
        Assert.False(host.Engine.IsPaused);
        Assert.Equal(1, prefs.Saves); // written when going to the background
    }

    [Fact]
    public void Quit_runs_once_and_writes_the_preferences()
    {
        var prefs = new CountingPreferences();
        using var host = new HeadlessHost(new EngineOptions { Preferences = prefs, ThrowOnException = true });
        var probe = new SceneObject("probe").AddComponent<Probe>();
        host.Step();
        var lifecycle = new AppLifecycle(host.Engine);

        lifecycle.Quit();
        lifecycle.Quit();
        lifecycle.SetMinimized(true); // the window going away while closing is no pause

        Assert.Equal(new[] { "quit" }, probe.Calls);
        Assert.True(lifecycle.HasQuit);
        Assert.False(host.Engine.IsPaused);
        // Quitting saves once; neither the second Quit nor the late minimise adds to it.
        Assert.Equal(1, prefs.Saves);
    }

    private sealed class Probe : Component
    {
        public List<string> Calls { get; } = new();

        protected override void OnApplicationPause(bool paused) => Calls.Add($"pause {paused}");

        protected override void OnApplicationQuit() => Calls.Add("quit");
    }

    private sealed class CountingPreferences : MemoryPreferences
    {
        public int Saves { get; private set; }

        /// <summary>
        /// Does not call the base method, so the count is its sole effect.
        /// </summary>
        public override void Save() => Saves++;
    }
}
