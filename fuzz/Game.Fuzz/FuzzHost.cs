using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Game.Platform.Time;

namespace Game.Fuzz;

/// <summary>
/// A headless engine for the targets that need one, made once per process and reused by every
/// input: its data folder sits in memory where the machine has a RAM disk, and the shipped tables
/// are loaded when asked. The log is kept in a recording sink that each input clears.
/// </summary>
public sealed class FuzzHost : IDisposable
{
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    public FuzzHost(bool loadTables)
    {
        Folder = Path.Combine(Directory.Exists("/dev/shm") ? "/dev/shm" : Path.GetTempPath(), "slime-fuzz-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Folder);
        Host = new HeadlessHost(new EngineOptions
        {
            IsDevelopment = true,
            ThrowOnException = true,
            PersistentDataPath = Folder,
            DeviceClock = new ManualDeviceClock(Start),
        });
        Host.Engine.Log.AddSink(Log);
        Host.Engine.Scenes.Register("Login", _ => { });
        Host.Engine.Scenes.Register("Game", _ => { });
        Host.Engine.Scenes.Load("Login");
        Host.Run(2);
        if (loadTables)
        {
            Vantor.Tables.LoadFromResources();
        }

        Halvik.TimeManager.Initialize(Start);
    }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>The persistent data folder.</summary>
    public string Folder { get; }

    /// <summary>The folder of the local documents.</summary>
    public string Local => Path.Combine(Folder, "local");

    public RecordingLogSink Log { get; } = new();

    /// <summary>Makes the engine current on this thread and forgets the last input's log.</summary>
    public void Begin()
    {
        Engine.MakeCurrent();
        Log.Lines.Clear();
    }

    /// <summary>Empties the local folder, so every input starts from the same files.</summary>
    public void ClearLocal()
    {
        if (Directory.Exists(Local))
        {
            Directory.Delete(Local, recursive: true);
        }

        Directory.CreateDirectory(Local);
    }

    public void Dispose()
    {
        Host.Dispose();
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
