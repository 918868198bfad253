/*
 * Entry point of the desktop game: it parses the options, answers the print-only requests, and
 * otherwise runs the game in a window or in a headless loop. User input is checked before either
 * host is created, so a mistake ends in a message instead of a half-started game. Exit code 2
 * means the request itself was refused, 1 that the run failed.
 */
using Game.App;
using Game.Platform.Hosting;
using Game.Platform.Time;

namespace Game.Desktop;

public static class Program
{
    public static int Main(string[] args)
    {
        HostOptions options;
        try
        {
            options = HostOptions.Parse(args);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            Console.Error.WriteLine(HostOptions.Usage);
            return 2;
        }

        if (options.Help)
        {
            Console.WriteLine(HostOptions.Usage);
            return 0;
        }

        if (options.PrintSave)
        {
            return Halvik.SavePrinter.Print(AppEnvironment.DataFolder(options), Console.Out, Console.Error);
        }

        if (options.PrintId)
        {
            string data = AppEnvironment.DataFolder(options);
            Console.WriteLine(Game.Online.SignManager.StoredPlatformUid(new Game.Platform.Storage.FilePreferences(Path.Combine(data, AppEnvironment.PreferencesFile)), data));
            return 0;
        }

        // Read only as a check, with the result dropped: StartApp reads the sheet again once there
        // is an engine.
        if (options.TextSheet is { } sheet)
        {
            try
            {
                TextSheet.Read(sheet);
            }
            catch (ArgumentException e)
            {
                Console.Error.WriteLine(e.Message);
                return 2;
            }
        }

        HostTools tools;
        try
        {
            tools = HostTools.Load(options);
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        // A stop signal (SIGTERM, Ctrl+C) quits the way closing the window does: the save is written.
        using var signals = StopSignals.Listen();
        // Disposed in reverse order of declaration, so the environment closes while the stop
        // signals are still being listened for.
        using var environment = new AppEnvironment(options);
        if (options.PlatformTest && !environment.IsDevelopment)
        {
            Console.Error.WriteLine("--platform-test works in a development run only (--dev)");
            return 2;
        }

        try
        {
            environment.OpenPlatform();
        }
        catch (ArgumentException e)
        {
            Console.Error.WriteLine(e.Message);
            return 2;
        }

        if (options.Headless)
        {
            return RunHeadless(options, environment, tools, signals);
        }

        try
        {
            using var game = new DesktopGame(options, environment, tools, signals);
            game.Run();
            return game.ExitCode;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // Most often no display or no OpenGL: say so plainly instead of a bare crash.
            Console.Error.WriteLine($"Slime Idle could not run its window: {e.Message}");
            // The console gets only the message; the log gets the whole exception with its stack
            // trace.
            environment.Log(e.ToString());
            return 1;
        }
    }

    /// <summary>Starts the game, or the text sheet or the platform test screen in its place; a sheet file that cannot be read throws for the user.</summary>
    public static void StartApp(HostOptions options, Game.Platform.Engine engine)
    {
        // A text sheet wins when the platform test is asked for as well.
        if (options.TextSheet is { } sheet)
        {
            TextSheet.Start(engine, TextSheet.Read(sheet));
        }
        else if (options.PlatformTest)
        {
            PlatformTestScene.Start(engine);
        }
        else
        {
            GameApp.Start(engine);
        }
    }

    private static int RunHeadless(HostOptions options, AppEnvironment environment, HostTools tools, StopSignals signals)
    {
        var engineOptions = environment.EngineOptions(new ManualDeviceClock(DateTime.UtcNow));
        using var host = new HeadlessHost(engineOptions);
        environment.Attach(host.Engine);
        var lifecycle = new AppLifecycle(host.Engine);
        StartApp(options, host.Engine);
        // Must come before the first frame: the script's player is created here, and without it
        // BeforeFrame would play nothing and still return true.
        tools.Attach(host.Engine);

        // Without an asked count, a script ending at frame 700 runs 760 frames, and one ending at
        // 100 runs the full 600.
        int frames = tools.Frames(600);
        int ran = 0;
        var hold = new NetworkHold(host.Engine, signals);
        bool shotFailed = false;
        while (ran < frames && !host.Engine.QuitRequested && !signals.IsRequested)
        {
            // A stop signal ends this wait early, but the frame about to run is still completed
            // before the loop sees the signal.
            hold.BeforeFrame();
            // Script frames count from 1 while ran counts finished frames, so the first pass sets
            // input for frame 1, steps, and takes the shots of frame 1. A failed script leaves
            // before the step, so that frame is not counted.
            if (!tools.BeforeFrame(ran + 1))
            {
                break;
            }

            host.Step();
            ran++;
            // There is no window, so no picture is given and a shot is the interface's JSON alone.
            if (!tools.TakeShots(host.Engine, ran, null, null))
            {
                shotFailed = true;
                break;
            }
        }

        // Finish stands first so that the interface is still written after a failed shot.
        bool written = tools.Finish(host.Engine) && !shotFailed;
        // Runs however the loop ended, ahead of the error returns below, so a failed script or
        // shot still goes through the normal quit.
        lifecycle.Quit();
        if (tools.Error is { } error)
        {
            Console.Error.WriteLine(error);
            return 1;
        }

        if (!written)
        {
            return 1;
        }

        string login = Halvik.SceneLogin.Instance is { } scene ? $", login {scene.Outcome}" : string.Empty;
        string stopped = signals.IsRequested ? ", stopped by a signal" : string.Empty;
        Console.WriteLine($"headless: {ran} frames, {host.Realtime:0.00} s, scene '{host.Engine.Scenes.ActiveScene?.Name}'{login}{stopped}");
        return signals.ExitCode;
    }
}
