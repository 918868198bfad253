using System.Runtime.CompilerServices;
using Game.Platform.Input;
using Game.Platform.Logging;
using Game.Platform.Messaging;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.Storage;
using Game.Platform.Time;
using Game.Platform.UI;

namespace Game.Platform;

/// <summary>Everything a host gives the engine: clocks, storage, device facts and logging.</summary>
public sealed class EngineOptions
{
    public IDeviceClock DeviceClock { get; init; } = new ManualDeviceClock(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc));

    public IPreferences? Preferences { get; init; }

    /// <summary>The persistent data folder; a host without one gets a fresh temporary folder.</summary>
    public string? PersistentDataPath { get; init; }

    public DeviceInfo Device { get; init; } = new();

    public bool IsDevelopment { get; init; }

    /// <summary>When true an exception in a component or routine is thrown out of the frame instead of logged.</summary>
    public bool ThrowOnException { get; init; }

    public int ScreenWidth { get; init; } = 540;

    public int ScreenHeight { get; init; } = 960;

    public string? ContentRoot { get; init; }
}

/// <summary>
/// One running game: its scenes, components, routines, time, input, resources and storage. All
/// state that would be global in an engine lives here, so each host (and each test) has its own.
/// <para>One frame (<see cref="Tick"/>): time advances; scene loads are processed; start point;
/// for each fixed step: fixed update, routines waiting for the fixed step, start point; start point;
/// the pointer's interface events; per-frame update; tweens; routines; late update; end-of-frame
/// routines; destruction is applied; the interface's layout and draw list are built.</para>
/// </summary>
public sealed class Engine : IDisposable
{
    [ThreadStatic]
    private static Engine? _current;

    // Per-engine state by type, in the slot each type was numbered with (see StateSlot<T>), and in
    // the order it was made, which is the order it is disposed in.
    private readonly SlotTable _stateSlots = new();
    private readonly List<object> _stateMade = new();

    /// <summary>The data folder is a temporary one made for this engine, removed with it.</summary>
    private readonly bool _ownsDataFolder;

    public Engine(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        Options = options;
        Log = new EngineLog { IsDevelopment = options.IsDevelopment };
        Time = new GameTime();
        Ui = new UiSystem(this);
        Components = new ComponentRunner(this);
        Routines = new RoutineScheduler(this);
        Scenes = new SceneManager(this);
        Input = new InputState();
        Screen = new Screen(options.ScreenWidth, options.ScreenHeight);
        DeviceClock = options.DeviceClock;
        Device = options.Device;
        _ownsDataFolder = options.PersistentDataPath is null;
        PersistentDataPath = options.PersistentDataPath ?? Path.Combine(Path.GetTempPath(), "slime-idle-" + Guid.NewGuid().ToString("N"));
        Preferences = options.Preferences ?? new MemoryPreferences();
        Resources = new ResourceStore(this, options.ContentRoot);
        Cameras = new CameraRegistry();
        Renderers = new RendererRegistry();
        Messages = new MessageBus(Log);
        MakeCurrent();
    }

    /// <summary>The engine of the running host on this thread.</summary>
    public static Engine Current => _current ?? throw new InvalidOperationException("No engine is running on this thread; create a host first.");

    public static bool HasCurrent => _current is not null;

    public EngineOptions Options { get; }

    public EngineLog Log { get; }

    public GameTime Time { get; }

    public SceneManager Scenes { get; }

    public RoutineScheduler Routines { get; }

    public InputState Input { get; }

    public Screen Screen { get; }

    public IDeviceClock DeviceClock { get; }

    public DeviceInfo Device { get; }

    public string PersistentDataPath { get; }

    public IPreferences Preferences { get; }

    public ResourceStore Resources { get; }

    public CameraRegistry Cameras { get; }

    public RendererRegistry Renderers { get; }

    /// <summary>The interface: canvases, the pointer's events, tweens and what the canvases draw.</summary>
    public UiSystem Ui { get; }

    /// <summary>The typed message bus that the game's systems signal each other on.</summary>
    public MessageBus Messages { get; }

    public bool IsPaused { get; private set; }

    public bool QuitRequested { get; private set; }

    /// <summary>Target frame rate the game asked for (-1: the platform's default).</summary>
    public int TargetFrameRate { get; set; } = -1;

    /// <summary>Whether the game asked the screen to stay awake.</summary>
    public bool KeepScreenOn { get; set; }

    public bool MultiTouchEnabled { get; set; } = true;

    internal ComponentRunner Components { get; }

    /// <summary>Per-engine state of a subsystem that the game reaches through statics.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public T State<T>() where T : class, new()
    {
        // Read every frame by statics all over the game: a slot, not a dictionary search.
        int slot = StateSlot<T>.Index;
        return _stateSlots.Get(slot) is { } value ? Unsafe.As<T>(value) : MakeState<T>(slot);
    }

    [MethodImpl(MethodImplOptions.NoInlining)]
    private T MakeState<T>(int slot) where T : class, new()
    {
        var value = new T();
        _stateSlots.Set(slot, value);
        _stateMade.Add(value);
        return value;
    }

    public void MakeCurrent() => _current = this;

    /// <summary>Runs one frame of the given real length; <paramref name="realtime"/> is the host clock.</summary>
    public void Tick(double realSeconds, double realtime)
    {
        MakeCurrent();
        int steps = Time.BeginFrame(realSeconds, realtime);
        Scenes.ProcessLoads();
        Components.RunStarts();

        for (int i = 0; i < steps; i++)
        {
            Time.InFixedStep = true;
            try
            {
                Components.RunFixed();
                Routines.RunFixed();
            }
            finally
            {
                Time.InFixedStep = false;
            }

            Time.AdvanceFixed();
            Components.RunStarts();
        }

        Ui.ProcessInput();
        Components.RunUpdate();
        Ui.RunTweens();
        Routines.RunFrame();
        Components.RunLate();
        Routines.RunEndOfFrame();
        Components.FlushDestroyed();
        Ui.EndFrame();
        Input.EndFrame();
    }

    /// <summary>The app was sent to the background (true) or came back (false).</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused)
        {
            return;
        }

        MakeCurrent();
        IsPaused = paused;
        Components.BroadcastPause(paused);
    }

    /// <summary>The game asks the host to close; the host then runs the quit path.</summary>
    public void RequestQuit() => QuitRequested = true;

    /// <summary>The host is closing: every live component hears it once.</summary>
    public void RunQuit()
    {
        MakeCurrent();
        Components.BroadcastQuit();
    }

    /// <summary>Logs a failure inside a component or routine; says whether it was handled.</summary>
    internal bool HandleException(Exception e, Component? source)
    {
        if (Options.ThrowOnException)
        {
            return false;
        }

        string where = source is null ? "routine" : $"{source.GetType().Name} on '{source.SceneObject?.Name}'";
        Log.Error($"Unhandled exception in {where}: {e}");
        return true;
    }

    public void Dispose()
    {
        if (_current == this)
        {
            _current = null;
        }

        foreach (var value in _stateMade)
        {
            (value as IDisposable)?.Dispose();
        }

        _stateMade.Clear();
        _stateSlots.Clear();
        if (_ownsDataFolder)
        {
            try
            {
                Directory.Delete(PersistentDataPath, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing was written there, or another process still holds a file: the system cleans temp.
            }
        }
    }
}
