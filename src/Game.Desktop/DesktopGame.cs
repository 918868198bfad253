/*
 * Drives one engine from MonoGame's loop in a window. Initialize builds the engine, connects the
 * environment and the tools, and only then lets LoadContent make the graphics and audio that need
 * it. An Update checks for a stop, a pause or a pending shot before it feeds input and ticks the
 * engine; Draw renders that tick into the view, scales it into the window, then takes shots or
 * ends the run at its frame limit. The two hand over through _frameReady and _shotDue. Stops found
 * in either go through Quit, and the outcome is left in ExitCode.
 */
using System.Diagnostics;
using Game.App;
using Game.Desktop.Rendering;
using Game.Platform;
using Game.Platform.Hosting;
using Microsoft.Xna.Framework;
using Microsoft.Xna.Framework.Graphics;
using XnaColor = Microsoft.Xna.Framework.Color;

namespace Game.Desktop;

/// <summary>
/// The windowed host: a resizable window that shows the game's 9:16 view letterboxed. The game is
/// drawn at its own view size into a render target, which is then scaled into the window with
/// black bars. The engine runs on the machine's clock, one engine frame per host update.
/// </summary>
public sealed class DesktopGame : Microsoft.Xna.Framework.Game
{
    private const double ScriptFrame = 1.0 / 60.0;

    private readonly HostOptions _options;
    private readonly AppEnvironment _environment;
    private readonly HostTools _tools;
    private readonly StopSignals _signals;
    private readonly GraphicsDeviceManager _graphics;
    private readonly DesktopInput _input = new();
    private readonly Stopwatch _clock = new();
    private Engine? _engine;
    private AppLifecycle? _lifecycle;
    private ViewRenderer? _renderer;
    private DesktopAudio? _audio;
    private RenderTarget2D? _view;
    private SpriteBatch? _present;
    /// <summary>
    /// Seconds on _clock at the last tick or paused update; the next tick's delta is measured from
    /// here.
    /// </summary>
    private double _lastTick;
    /// <summary>
    /// Engine ticks done so far, so the frame being prepared is number _frames + 1 and the one
    /// being drawn is _frames.
    /// </summary>
    private int _frames;
    /// <summary>
    /// Set after a tick and cleared by Draw, so a tick is rendered at most once and a Draw without
    /// a new tick does nothing.
    /// </summary>
    private bool _frameReady;
    /// <summary>
    /// Holds back further ticks until Draw has taken the shots of the current frame.
    /// </summary>
    private bool _shotDue;
    private double _clockAfterLaunch;
    private JitWarmup? _warmup;
    private bool _startupReported;

    public DesktopGame(HostOptions options, AppEnvironment environment, HostTools tools, StopSignals signals)
    {
        _options = options;
        _environment = environment;
        _tools = tools;
        _signals = signals;
        _graphics = new GraphicsDeviceManager(this)
        {
            PreferredBackBufferWidth = 450,
            PreferredBackBufferHeight = 800,
            SynchronizeWithVerticalRetrace = true,
        };
        IsFixedTimeStep = true;
        TargetElapsedTime = TimeSpan.FromSeconds(1.0 / 60.0);
        IsMouseVisible = true;
        Window.AllowUserResizing = true;
        Window.Title = "Slime Idle";
        Window.ClientSizeChanged += OnClientSizeChanged;
        Window.TextInput += (_, e) => _input.OnTextInput(e.Character);
        // Closing the window arrives here without passing through Quit(). Quit() also ends in
        // Exit, so the lifecycle can be told to quit twice.
        Exiting += (_, _) => _lifecycle?.Quit();
    }

    /// <summary>
    /// Stays 0 unless a stop signal supplies its own code, or a script step, a shot, the tools'
    /// finish or the screenshot fails, which gives 1.
    /// </summary>
    public int ExitCode { get; private set; }


    protected override void Initialize()
    {
        _warmup = JitWarmup.Start(typeof(Engine).Assembly, typeof(DesktopGame).Assembly, typeof(Game.PlatformPeer.GiftCheck).Assembly);
        _engine = new Engine(_environment.EngineOptions(new SystemDeviceClock()));
        // Waits for a platform peer still starting in the background and adds the log sinks, so it
        // comes before the app starts and before the log lines below.
        _environment.Attach(_engine);
        var services = _engine.State<Game.Platform.Services.PlatformServices>();
        services.Clipboard = new SdlClipboard();
        var log = _engine.Log;
        services.OpenUrl = url => DesktopBrowser.Open(url, log.Info);
        _lifecycle = new AppLifecycle(_engine);
        Program.StartApp(_options, _engine);
        _tools.Attach(_engine);
        base.Initialize(); // creates the graphics resources in LoadContent
        _engine.Log.Info($"[Host] graphics: {GraphicsDevice.Adapter.Description}");
        // Wall time since the process began, read just before _clock starts, so that adding a time
        // on the engine's clock gives the time since launch.
        _clockAfterLaunch = (DateTime.Now - Process.GetCurrentProcess().StartTime).TotalSeconds;
        _clock.Start();
    }

    // The engine's clock starts once the window and the game are made; the start-up's figure counts from launch.
    private void ReportStartup(Engine engine)
    {
        var times = Halvik.StartupTimes.Of(engine);
        // A negative FirstInGameFrame means that frame has not come yet; the flag keeps the report
        // to one per run.
        if (_startupReported || times.FirstInGameFrame < 0)
        {
            return;
        }

        _startupReported = true;
        // With 1.5 s before the clock and the first in-game frame at 3.0 s, this is 4.5 s; login
        // waits of 0.5 s leave 4.0 s in the second figure.
        double fromLaunch = _clockAfterLaunch + times.FirstInGameFrame;
        engine.Log.Info(FormattableString.Invariant(
            $"[Host] start-up: the first in-game frame came {fromLaunch:F2} s after launch ({_clockAfterLaunch:F2} s to the engine's clock), {fromLaunch - times.WaitSeconds:F2} s more than the login's waits of {times.WaitSeconds:F2} s; warm-up: {_warmup?.Summary ?? "still running"}"));
    }

    protected override void LoadContent()
    {
        _present = new SpriteBatch(GraphicsDevice);
        _renderer = new ViewRenderer(GraphicsDevice);
        var screen = _engine!.Screen;
        // Sized by the engine's screen, not the window, so a resize changes only the letterbox and
        // this target can be kept.
        _view = new RenderTarget2D(GraphicsDevice, screen.Width, screen.Height, false, SurfaceFormat.Color, DepthFormat.None);
        _audio = DesktopAudio.Start(_engine);
    }

    protected override void UnloadContent()
    {
        _audio?.Dispose();
        _renderer?.Dispose();
        _view?.Dispose();
        _present?.Dispose();
    }

    protected override void Update(GameTime gameTime)
    {
        var engine = _engine!;
        var lifecycle = _lifecycle!;
        // Comes before the pause check below, so minimizing the window takes effect in this same
        // update.
        lifecycle.SetMinimized(SdlWindow.IsMinimized(Window.Handle));
        if (_signals.IsRequested)
        {
            ExitCode = _signals.ExitCode;
            Quit();
            return;
        }

        if (engine.QuitRequested)
        {
            Quit();
            return;
        }

        double now = _clock.Elapsed.TotalSeconds;
        if (lifecycle.IsPaused)
        {
            // A paused app gets no frames, as in the background on a phone; time still passes.
            _lastTick = now;
            // The audio must still be updated here, since that is how it notices the pause and
            // silences its instances. Moving _lastTick keeps the paused time out of the first
            // delta after resuming.
            _audio?.Update();
            SuppressDraw();
            return;
        }

        // A frame with a shot must be drawn before the next one runs.
        if (_shotDue)
        {
            // With a fixed time step MonoGame may run several updates before a draw, and another
            // tick would move the engine past the frame to be shot. _lastTick stays put, so a
            // clock-driven delta later includes this wait.
            return;
        }

        // A script plays the input alone, so a stray mouse cannot change the run.
        if (_tools.PlaysInput)
        {
            // Numbers start at 1: the first update passes 1, the tick raises _frames to 1, and
            // HasShots is then asked about the same frame.
            if (!_tools.BeforeFrame(_frames + 1))
            {
                Console.Error.WriteLine(_tools.Error);
                ExitCode = 1;
                Quit();
                return;
            }
        }
        else
        {
            _tools.BeforeFrame(_frames + 1);
            // Fed before the tick so that the frame sees the newest input, with the letterbox
            // mapping the pointer from window to view.
            _input.Feed(engine.Input, CurrentLetterbox(), IsActive);
        }

        // A script's frames are 1/60 s of game time each, as on the headless host, so a script
        // walks the party just as far in the window whatever the machine's speed.
        engine.Tick(_tools.PlaysInput ? ScriptFrame : now - _lastTick, now);
        _lastTick = now;
        ReportStartup(engine);
        _audio?.Update();
        _frames++;
        _frameReady = true;
        _shotDue = _tools.HasShots(_frames);
    }

    protected override void Draw(GameTime gameTime)
    {
        if (!_frameReady || _engine is null || _renderer is null || _view is null || _present is null)
        {
            return;
        }

        _frameReady = false;
        GraphicsDevice.SetRenderTarget(_view);
        _renderer.Draw(_engine);
        GraphicsDevice.SetRenderTarget(null);

        GraphicsDevice.Clear(XnaColor.Black);
        var box = CurrentLetterbox();
        _present.Begin(SpriteSortMode.Immediate, BlendState.Opaque, SamplerState.LinearClamp, DepthStencilState.None, RasterizerState.CullNone);
        _present.Draw(_view, new Rectangle(box.X, box.Y, box.Width, box.Height), XnaColor.White);
        _present.End();

        if (_shotDue)
        {
            _shotDue = false;
            // Shots read _view, so they have the game's own size and no black bars, whatever the
            // window's shape.
            if (!_tools.TakeShots(_engine, _frames, file => Screenshot.Save(_view, file), Drawn()))
            {
                ExitCode = 1;
                Quit();
                return;
            }
        }

        // int.MaxValue goes in as the fallback and coming back means no limit. The check follows
        // the drawing, so _view already holds the last frame when the screenshot is saved.
        if (_tools.Frames(int.MaxValue) is var limit && limit != int.MaxValue && _frames >= limit)
        {
            if (_options.Screenshot is { } file)
            {
                SaveScreenshot(file);
            }

            Quit();
        }
    }

    private void Quit()
    {
        // The tools finish while the engine is still running, before the lifecycle quits. A
        // failure here replaces a signal's exit code with 1. Callers return right after Quit so
        // that no further work is done on the frame.
        if (_engine is not null && !_tools.Finish(_engine))
        {
            ExitCode = 1;
        }

        _lifecycle?.Quit();
        Exit();
    }

    // What the renderer drew into the view for the last frame.
    private string Drawn() => $"{_renderer!.Batch.DrawCalls} draw calls, {_renderer.Batch.QuadsDrawn} quads";

    /// <summary>
    /// Worked out afresh from the back buffer at each call, and used for both drawing and input so
    /// that pointer and picture agree. A 9:16 view in an 800 by 800 window takes 450 by 800.
    /// </summary>
    private Letterbox CurrentLetterbox()
    {
        var pp = GraphicsDevice.PresentationParameters;
        var screen = _engine!.Screen;
        return Letterbox.Fit(pp.BackBufferWidth, pp.BackBufferHeight, screen.Width, screen.Height);
    }

    private void OnClientSizeChanged(object? sender, EventArgs e)
    {
        var bounds = Window.ClientBounds;
        // A window without an area cannot have a back buffer, so the previous size is kept.
        if (bounds.Width <= 0 || bounds.Height <= 0)
        {
            return;
        }

        // Applying only a real difference also keeps a size event raised by ApplyChanges from
        // applying the same size again.
        if (_graphics.PreferredBackBufferWidth != bounds.Width || _graphics.PreferredBackBufferHeight != bounds.Height)
        {
            _graphics.PreferredBackBufferWidth = bounds.Width;
            _graphics.PreferredBackBufferHeight = bounds.Height;
            _graphics.ApplyChanges();
        }
    }

    /// <summary>
    /// A file that cannot be written is reported and turns the exit code to 1, but does not throw,
    /// so the caller still reaches Quit.
    /// </summary>
    private void SaveScreenshot(string file)
    {
        try
        {
            Screenshot.Save(_view!, file);
            _engine!.Log.Info($"[Host] screenshot saved to {file}");
            Console.WriteLine($"screenshot {file}: frame {_frames}, {Drawn()}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"screenshot failed: {e.Message}");
            ExitCode = 1;
        }
    }
}
