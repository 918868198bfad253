/*
 * Builds the headless engine the settings tests run on, brings it to the Login scene and records
 * its log. The paths it exposes let a test plant or inspect the setting file.
 */
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Game.Platform.Scene;

namespace Game.Tests.Core.Settings;

/// <summary>A headless host whose persistent data folder is a fresh folder removed afterwards.</summary>
public sealed class SettingsHost : IDisposable
{
    public SettingsHost()
    {
        // The random name keeps tests that run at the same time out of each other's folders.
        DataPath = Path.Combine(Path.GetTempPath(), "settings-test-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataPath);
        Host = new HeadlessHost(new EngineOptions { IsDevelopment = true, ThrowOnException = true, PersistentDataPath = DataPath });
        // Log is set by its initialiser before the constructor body runs. Lines logged from here
        // on are recorded, including those of the scene load.
        Engine.Log.AddSink(Log);
        Engine.Scenes.Register("Login", _ => { });
        Engine.Scenes.Register("Game", _ => { });
        Engine.Scenes.Load("Login");
        Assert.True(Host.RunUntil(() => Engine.Scenes.ActiveScene?.Name == "Login", 10));
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public RecordingLogSink Log { get; } = new();

    public string DataPath { get; }

    /// <summary>
    /// The constructor does not create this folder, so a test can put something else in its place.
    /// </summary>
    public string LocalFolder => Path.Combine(DataPath, "local");

    public string SettingFile => Path.Combine(LocalFolder, "setting.dat");

    public bool HasError(string fragment) =>
        Log.Lines.Exists(l => l.Level == LogLevel.Error && l.Text.Contains(fragment, StringComparison.Ordinal));

    public void WriteSettingFile(byte[] bytes)
    {
        Directory.CreateDirectory(LocalFolder);
        File.WriteAllBytes(SettingFile, bytes);
    }

    /// <summary>
    /// The engine goes first, then its folder. An IOException during the delete is swallowed, so a
    /// leftover folder does not fail a test.
    /// </summary>
    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(DataPath, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
