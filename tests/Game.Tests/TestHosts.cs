using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Game.Platform.Scene;

namespace Game.Tests;

/// <summary>A headless host with two empty scenes, "Login" (index 0) and "Game" (index 1), and a recorded log.</summary>
public sealed class TestHost : IDisposable
{
    public TestHost(bool throwOnException = true, Action<Scene>? buildLogin = null, Action<Scene>? buildGame = null)
    {
        Host = new HeadlessHost(new EngineOptions { IsDevelopment = true, ThrowOnException = throwOnException });
        Engine.Log.AddSink(Log);
        Engine.Scenes.Register("Login", buildLogin ?? (_ => { }));
        Engine.Scenes.Register("Game", buildGame ?? (_ => { }));
        GoTo("Login");
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public RecordingLogSink Log { get; } = new();

    public void Step(int frames = 1) => Host.Run(frames);

    /// <summary>Loads a scene and steps until it is active.</summary>
    public void GoTo(string scene)
    {
        Engine.Scenes.Load(scene);
        Assert.True(Host.RunUntil(() => Engine.Scenes.ActiveScene?.Name == scene && !Engine.Scenes.IsLoading, 10));
    }

    public void Dispose() => Host.Dispose();
}
