using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.UI;

namespace Game.Desktop;

/// <summary>The tools both hosts offer: an input script played into the game, and the interface written out at the end.</summary>
public sealed class HostTools
{
    private readonly HostOptions _options;
    private InputScriptPlayer? _player;
    private Game.Tutorial.TutorialAutoplay? _autoplay;
    private Engine? _engine;
    private bool _finished;
    private bool _mapDone;
    private int _mapWait;

    private HostTools(HostOptions options, InputScript? script)
    {
        _options = options;
        Script = script;
    }

    public InputScript? Script { get; }

    /// <summary>Why the script stopped the run, or none.</summary>
    public string? Error => _player?.Error is { } error ? $"input {_options.Input}: {error}" : null;

    /// <summary>Reads the input script of the options; a file that cannot be read or a line that cannot be understood throws for the user.</summary>
    public static HostTools Load(HostOptions options)
    {
        if (options.Input is not { } file)
        {
            return new HostTools(options, null);
        }

        string text;
        try
        {
            text = File.ReadAllText(file);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ArgumentException($"input {file}: {e.Message}");
        }

        try
        {
            return new HostTools(options, InputScript.Parse(text));
        }
        catch (InputScriptException e)
        {
            throw new ArgumentException($"input {file}: {e.Message}");
        }
    }

    /// <summary>The frames to run: as asked, else enough for the script and a second after it.</summary>
    public int Frames(int fallback) => _options.Frames ?? Math.Max(fallback, (Script?.LastFrame ?? 0) + 60);

    public void Attach(Engine engine)
    {
        _engine = engine;
        if (Script is not null)
        {
            _player = new InputScriptPlayer(Script, engine);
        }

        engine.State<Game.Tutorial.TutorialOptions>().Skip = _options.SkipTutorials;
        if (_options.Autoplay)
        {
            _player ??= new InputScriptPlayer(InputScript.Parse(string.Empty), engine);
            _autoplay = new Game.Tutorial.TutorialAutoplay(_player);
        }
    }

    /// <summary>The autoplay of the tutorials, when asked for.</summary>
    public Game.Tutorial.TutorialAutoplay? Autoplay => _autoplay;

    /// <summary>Sets the script's input for a frame (from 1) and makes the asked map change once the field is ready; false when the script has failed.</summary>
    public bool BeforeFrame(int frame)
    {
        GoToMap();
        if (_autoplay is not null && _engine is not null)
        {
            _autoplay.BeforeFrame(_engine, frame);
        }

        return _player?.BeforeFrame(frame) ?? true;
    }

    // Half a second after the party first stands on the field with no fade running, the change "--map" asked for, once.
    private void GoToMap()
    {
        if (_mapDone || _options.Map is not { } key || !Game.Platform.Engine.HasCurrent || !Game.World.WorldManager.HasInstance
            || !Game.Units.PlayerController.HasInstance || !Game.Units.PlayerController.instance.IsInitialized || Game.Units.PlayerController.Player is null
            || Game.World.CameraController.IsFade || ++_mapWait < 30)
        {
            return;
        }

        _mapDone = true;
        if (Vantor.Tables.Map.Get(key) is null)
        {
            Console.Error.WriteLine($"map {key}: no such Map row");
            return;
        }

        var entry = Vantor.Tables.EnterObject.List.FirstOrDefault(r => r.TargetRowMapKey == key);
        Game.World.WorldManager.instance.ChangeMapInstant(key, entry?.SpawnPosition ?? System.Numerics.Vector3.Zero, null);
    }

    public bool PlaysInput => _player is not null;

    /// <summary>Whether the script takes a shot after this frame.</summary>
    public bool HasShots(int frame) => Script?.ShotsAfter(frame).Any() ?? false;

    /// <summary>
    /// Writes the shots the script takes after this frame: the interface as NAME.json and, when
    /// the window gives one, the picture as NAME.png; then a line naming it with the frame's
    /// draw calls. False (and a message) when a file cannot be written.
    /// </summary>
    public bool TakeShots(Engine engine, int frame, Action<string>? picture, string? drawn)
    {
        if (Script is null)
        {
            return true;
        }

        foreach (var name in Script.ShotsAfter(frame))
        {
            string file = Path.Combine(_options.Shots, name);
            try
            {
                Directory.CreateDirectory(_options.Shots);
                UiDump.Write(engine, file + ".json");
                picture?.Invoke(file + ".png");
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"shot {name}: {e.Message}");
                return false;
            }

            Console.WriteLine($"shot {name}: frame {frame}" + (drawn is null ? string.Empty : ", " + drawn));
        }

        return true;
    }

    /// <summary>Writes the interface when asked to; false (and a message) when the file cannot be written.</summary>
    public bool Finish(Engine engine)
    {
        if (_options.DumpUi is not { } file || _finished)
        {
            return true;
        }

        _finished = true;
        try
        {
            UiDump.Write(engine, file);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"dump-ui {file}: {e.Message}");
            return false;
        }
    }
}
