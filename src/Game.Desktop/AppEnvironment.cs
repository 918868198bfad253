using System.Security.Cryptography;
using System.Text;
using Game.Platform;
using Game.Platform.Logging;
using Game.Platform.Storage;
using Game.Platform.Time;

namespace Game.Desktop;

/// <summary>
/// What both hosts share on this machine: the persistent data folder in the user's data
/// directory, the preferences file there, the device facts, and the developer log, which only a
/// development run (a Debug build or --dev) writes, to the console and to "logs/dev.log".
/// </summary>
public sealed class AppEnvironment : IDisposable
{
    public const string GameFolder = "SlimeIdle";
    public const string PreferencesFile = "preferences.json";

    private readonly List<ILogSink> _sinks = new();
    private readonly FileLogSink? _file;
    private readonly HostOptions _options;
    private PlatformConnection? _platform;
    private Task<PlatformConnection>? _starting;

    public AppEnvironment(HostOptions options)
    {
        _options = options;
        IsDevelopment = options.Dev || IsDebugBuild;
        DataPath = DataFolder(options);
        Directory.CreateDirectory(DataPath);
        if (IsDevelopment)
        {
            _sinks.Add(new ConsoleLogSink());
            try
            {
                _file = new FileLogSink(Path.Combine(DataPath, "logs", "dev.log"));
                _sinks.Add(_file);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"[Host] developer log file unavailable: {e.Message}");
            }
        }

        Preferences = new FilePreferences(Path.Combine(DataPath, PreferencesFile), Log);
    }

#if DEBUG
    public static bool IsDebugBuild => true;
#else
    public static bool IsDebugBuild => false;
#endif

    public bool IsDevelopment { get; }

    public string DataPath { get; }

    public IPreferences Preferences { get; }

    public EngineOptions EngineOptions(IDeviceClock clock) => new()
    {
        DeviceClock = clock,
        Preferences = Preferences,
        PersistentDataPath = DataPath,
        Device = new DeviceInfo { SystemLanguage = SystemLanguage(), DeviceId = DeviceId(), Platform = "Desktop" },
        IsDevelopment = IsDevelopment,
        ContentRoot = Path.Combine(AppContext.BaseDirectory, "Resources"),
    };

    /// <summary>Connects the engine's log to this run's sinks (none in a release run) and the engine to the platform.</summary>
    public void Attach(Engine engine)
    {
        JoinPlatform();
        foreach (var sink in _sinks)
        {
            engine.Log.AddSink(sink);
        }

        if (_platform is not null)
        {
            engine.MakeCurrent();
            Game.Online.Platform.PlatformSettings.Current = _platform.Settings;
        }

        if (_options.Ads is { } ads)
        {
            if (IsDevelopment)
            {
                engine.MakeCurrent();
                Game.Online.AdsSettings.Current.LocalOutcome = ads;
            }
            else
            {
                Console.Error.WriteLine("[Host] --ads works in a development run only (--dev); the ads report earned");
            }
        }
    }

    /// <summary>
    /// Connects to the platform the options name, or starts the game's own peer in the background
    /// (the first <see cref="Attach"/> waits for it). A wrong address or
    /// a missing key throws <see cref="ArgumentException"/>; a peer that cannot start leaves the game
    /// without a platform (its start-up checks are then skipped) and says so.
    /// </summary>
    public void OpenPlatform()
    {
        try
        {
            if (PlatformConnection.Connect(_options) is { } remote)
            {
                _platform = remote;
                Log("[Host] " + remote.Description);
                return;
            }

            // The peer comes up while the window opens; the engine waits for it when it is attached.
            _starting = PlatformConnection.StartPeerAsync(DataPath);
        }
        catch (Exception e) when (IsPeerFailure(e))
        {
            ReportPeerFailure(e);
        }
    }

    public void Log(string text)
    {
        foreach (var sink in _sinks)
        {
            sink.Write(LogLevel.Info, text);
        }
    }

    public void Dispose()
    {
        JoinPlatform();
        _platform?.Dispose();
        _file?.Dispose();
    }

    /// <summary>The folder of "--data", else the game's folder in the user's data directory.</summary>
    internal static string DataFolder(HostOptions options) => options.DataDir is { } dir ? Path.GetFullPath(dir) : DataFolder();

    internal static string DataFolder()
    {
        string root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create);
        if (string.IsNullOrEmpty(root))
        {
            // No home directory (a bare service account): keep the data beside the program.
            root = AppContext.BaseDirectory;
        }

        return Path.Combine(root, GameFolder);
    }

    private static bool IsPeerFailure(Exception e) =>
        e is IOException or UnauthorizedAccessException or InvalidOperationException or Microsoft.Data.Sqlite.SqliteException;

    private static void ReportPeerFailure(Exception e) =>
        Console.Error.WriteLine($"[Host] the platform peer could not start, so backup, restore and mail are off: {e.Message}");

    /// <summary>Waits for the peer started in the background, once; a peer that failed leaves the game without a platform.</summary>
    private void JoinPlatform()
    {
        if (_starting is not { } starting)
        {
            return;
        }

        _starting = null;
        try
        {
            _platform = starting.GetAwaiter().GetResult();
            Log("[Host] " + _platform.Description);
        }
        catch (Exception e) when (IsPeerFailure(e))
        {
            ReportPeerFailure(e);
        }
    }

    /// <summary>The system language as "ll-CC" from the POSIX locale variables, else English.</summary>
    private static string SystemLanguage()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            string? value = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrEmpty(value) || value is "C" or "POSIX" || value.StartsWith("C.", StringComparison.Ordinal))
            {
                continue;
            }

            string tag = value.Split('.', '@')[0].Replace('_', '-');
            if (tag.Length >= 2)
            {
                return tag;
            }
        }

        return "en-US";
    }

    /// <summary>A stable id for this machine and user that reveals neither.</summary>
    private static string DeviceId()
    {
        var bytes = SHA256.HashData(Encoding.UTF8.GetBytes(Environment.MachineName + "\n" + Environment.UserName));
        return Convert.ToHexString(bytes, 0, 16).ToLowerInvariant();
    }
}

/// <summary>The machine's UTC clock for the windowed host.</summary>
public sealed class SystemDeviceClock : IDeviceClock
{
    public DateTime UtcNow => DateTime.UtcNow;
}
