using Game.App;
using Game.Online.Platform;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Tests.App;
using Game.Tests.Online.Platform;
using Game.Tests.Progression.Save;

namespace Game.Tests.Online.Screens;

/// <summary>The real game on a headless host, pointed at a platform address, with its data in a folder of its own.</summary>
internal sealed class OnlineGame : IDisposable
{
    public const string Manager = "UiCanvas/UiManager/";
    public const string Frame = Manager + "SettingPopup/Panel/";

    private readonly TempFolder? _ownFolder;

    private OnlineGame(HeadlessHost host, string dataPath, TempFolder? ownFolder)
    {
        Host = host;
        DataPath = dataPath;
        _ownFolder = ownFolder;
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    public string DataPath { get; }

    public string SavePath => Path.Combine(DataPath, "local", "gamedata.dat");

    /// <summary>Starts the game at the login scene, on a device of <paramref name="device"/> when given.</summary>
    public static OnlineGame Start(string platform, string? dataPath = null, string storeUrl = "", DeviceInfo? device = null)
    {
        var own = dataPath is null ? new TempFolder() : null;
        dataPath ??= own!.Path;
        var options = new EngineOptions { IsDevelopment = true, ThrowOnException = true, PersistentDataPath = dataPath, Device = device ?? new DeviceInfo() };
        var host = new HeadlessHost(options);
        PlatformSettings.Current = Settings(platform, storeUrl);
        Engine.Current.State<Vask.VaskHttpsObject.Slot>().RequestTermTime = 0.02f;
        host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
        GameApp.Start(host.Engine);
        return new OnlineGame(host, dataPath, own);
    }

    /// <summary>The platform settings of a test: the address, the test key, and generous time-outs for a loaded machine.</summary>
    public static PlatformSettings Settings(string platform, string storeUrl = "") => new()
    {
        ServiceUrl = platform,
        ServiceKey = PlatformHarness.Key,
        VersionFileUrl = platform + PlatformSettings.VersionFilePath,
        TimeoutMilliseconds = 30_000,
        VersionCheckTimeoutSeconds = 5f,
        StoreUrl = storeUrl,
    };

    /// <summary>Runs until the in-game scene is active and its camera has come down.</summary>
    public OnlineGame InGame()
    {
        Assert.True(Taps.Until(Host, Host.InGame), "the game never reached the in-game scene");
        Assert.True(Host.RunUntil(() => Game.World.CameraController.instance.progress == 0f, maxFrames: 600));
        Host.Run(5);
        return this;
    }

    /// <summary>Opens the settings frame from the menu, as a player does.</summary>
    public RunningAction.SettingPopup OpenSettings()
    {
        Taps.Tap(Host, Manager + "MainCanvas/Buttons/btnMenu");
        Taps.Tap(Host, Manager + "MenuPopUp/Panel/Features/SETTING", framesAfter: 12);
        var frame = Game.UI.UiManager.instance.UiList.OfType<RunningAction.SettingPopup>().LastOrDefault();
        Assert.NotNull(frame);
        return frame;
    }

    public void Tap(string path, int framesAfter = 2) => Taps.Tap(Host, path, framesAfter);

    public bool Shown(string path) => Taps.Shown(Host, path);

    public bool Until(Func<bool> done) => Taps.Until(Host, done);

    /// <summary>Answers the open question yes.</summary>
    public void Yes() => Tap(Manager + "YesOrNoPopUp/Panel/btnYes");

    public void Dispose()
    {
        Host.Dispose();
        _ownFolder?.Dispose();
    }
}
