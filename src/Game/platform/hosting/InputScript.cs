using System.Globalization;
using System.Numerics;
using Game.Platform.Input;
using Game.Platform.UI;

namespace Game.Platform.Hosting;

/// <summary>A line of an input script that cannot be read, with its line number.</summary>
public sealed class InputScriptException : Exception
{
    public InputScriptException(int line, string message)
        : base($"line {line}: {message}") => Line = line;

    public int Line { get; }
}

/// <summary>
/// A script of input, one command a line ("#" starts a comment), frames counted from 1 (the first
/// frame of the run); points are pixels of the view from its top-left corner:
/// <code>
/// at FRAME tap X Y                  press at the point, release the next frame
/// at FRAME tap PATH                 the same on the middle of a widget, by its path in the UI dump
/// at FRAME drag X1 Y1 X2 Y2 FRAMES  press, move evenly over the frames, release the frame after
/// at FRAME key NAME                 press a key, release it the next frame
/// at FRAME hold NAME FRAMES         press a key, release it so many frames later
/// at FRAME type TEXT                type the text into the focused entry
/// at FRAME shot NAME                after the frame, write the interface (and in the window its picture) as NAME
/// </code>
/// Keys: Escape, W, A, S, D, Up, Down, Left, Right, F1.
/// </summary>
public sealed class InputScript
{
    private readonly List<Command> _commands = new();

    public IReadOnlyList<Command> Commands => _commands;

    /// <summary>The last frame on which the script still does something.</summary>
    public int LastFrame { get; private set; }

    public enum Kind
    {
        TapPoint,
        TapPath,
        Drag,
        Key,
        Hold,
        Type,
        Shot,
    }

    /// <summary>One command: its line, its kind, its frame, and what it acts on (a tap's widget path, or the text typed).</summary>
    public sealed record Command(int Line, Kind What, int Frame, Vector2 From, Vector2 To, int Frames, string? Path, InputKey Key);

    public static InputScript Parse(string text)
    {
        var script = new InputScript();
        var lines = text.Split('\n');
        for (int i = 0; i < lines.Length; i++)
        {
            int number = i + 1;
            string line = lines[i];
            int hash = line.IndexOf('#', StringComparison.Ordinal);
            if (hash >= 0)
            {
                line = line[..hash];
            }

            line = line.Trim();
            if (line.Length == 0)
            {
                continue;
            }

            script.Add(ParseLine(number, line));
        }

        return script;
    }

    private void Add(Command command)
    {
        _commands.Add(command);
        int end = command.What switch
        {
            Kind.Drag => command.Frame + command.Frames + 1,
            Kind.Hold => command.Frame + command.Frames,
            _ => command.Frame + 1,
        };
        LastFrame = Math.Max(LastFrame, end);
    }

    private static Command ParseLine(int number, string line)
    {
        var words = line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
        if (words.Length < 3 || words[0] != "at")
        {
            throw new InputScriptException(number, $"expected 'at FRAME command ...', not '{line}'");
        }

        int frame = Whole(number, words[1], "FRAME", min: 1);
        string verb = words[2];
        switch (verb)
        {
            case "tap" when words.Length == 5 && IsNumber(words[3]) && IsNumber(words[4]):
                return new Command(number, Kind.TapPoint, frame, Point(number, words[3], words[4]), default, 0, null, default);
            case "tap" when words.Length >= 4:
                // Everything after "tap" is the path: widget names may hold spaces.
                string path = line[(line.IndexOf("tap", StringComparison.Ordinal) + 3)..].Trim();
                return new Command(number, Kind.TapPath, frame, default, default, 0, path, default);
            case "drag" when words.Length == 8:
                return new Command(number, Kind.Drag, frame, Point(number, words[3], words[4]), Point(number, words[5], words[6]), Whole(number, words[7], "FRAMES", min: 1), null, default);
            case "key" when words.Length == 4:
                return new Command(number, Kind.Key, frame, default, default, 0, null, Key(number, words[3]));
            case "hold" when words.Length == 5:
                return new Command(number, Kind.Hold, frame, default, default, Whole(number, words[4], "FRAMES", min: 1), null, Key(number, words[3]));
            case "type" when words.Length >= 4:
                // Everything after "type" is the text, spaces and all.
                return new Command(number, Kind.Type, frame, default, default, 0, line[(line.IndexOf("type", StringComparison.Ordinal) + 4)..].Trim(), default);
            case "shot" when words.Length == 4:
                return new Command(number, Kind.Shot, frame, default, default, 0, ShotName(number, words[3]), default);
            case "tap" or "drag" or "key" or "hold" or "type" or "shot":
                throw new InputScriptException(number, $"wrong number of values for '{verb}' in '{line}'");
            default:
                throw new InputScriptException(number, $"unknown command '{verb}' (tap, drag, key, hold, type, shot)");
        }
    }

    /// <summary>The names of the shots taken after a frame, in script order.</summary>
    public IEnumerable<string> ShotsAfter(int frame)
    {
        foreach (var c in _commands)
        {
            if (c.What == Kind.Shot && c.Frame == frame)
            {
                yield return c.Path!;
            }
        }
    }

    // A shot's name becomes a file name: letters, digits, '-' and '_' only, so it cannot leave its folder.
    private static string ShotName(int number, string word)
    {
        foreach (char ch in word)
        {
            if (!char.IsAsciiLetterOrDigit(ch) && ch is not ('-' or '_'))
            {
                throw new InputScriptException(number, $"a shot's name is letters, digits, '-' and '_', not '{word}'");
            }
        }

        return word;
    }

    private static bool IsNumber(string word) => float.TryParse(word, NumberStyles.Float, CultureInfo.InvariantCulture, out _);

    private static Vector2 Point(int number, string x, string y)
    {
        if (!float.TryParse(x, NumberStyles.Float, CultureInfo.InvariantCulture, out float px) || !float.IsFinite(px)
            || !float.TryParse(y, NumberStyles.Float, CultureInfo.InvariantCulture, out float py) || !float.IsFinite(py))
        {
            throw new InputScriptException(number, $"'{x} {y}' is not a point");
        }

        return new Vector2(px, py);
    }

    private static int Whole(int number, string word, string what, int min)
    {
        if (!int.TryParse(word, NumberStyles.None, CultureInfo.InvariantCulture, out int value) || value < min)
        {
            throw new InputScriptException(number, $"{what} must be a whole number of at least {min}, not '{word}'");
        }

        return value;
    }

    private static InputKey Key(int number, string word)
    {
        foreach (var key in Keys)
        {
            if (string.Equals(key.ToString(), word, StringComparison.OrdinalIgnoreCase))
            {
                return key;
            }
        }

        throw new InputScriptException(number, $"unknown key '{word}' (Escape, W, A, S, D, Up, Down, Left, Right, F1)");
    }

    private static readonly InputKey[] Keys =
        [InputKey.Escape, InputKey.W, InputKey.A, InputKey.S, InputKey.D, InputKey.Up, InputKey.Down, InputKey.Left, InputKey.Right, InputKey.F1];
}

/// <summary>
/// Plays an input script into an engine's input, a frame at a time, before the frame runs. A path
/// that names no widget on screen when its tap comes stops the script with an error naming its line.
/// </summary>
public sealed class InputScriptPlayer
{
    private readonly InputScript _script;
    private readonly Engine _engine;
    private readonly Dictionary<InputScript.Command, Vector2> _resolved = new();
    private readonly List<InputScript.Command> _added = new();

    public InputScriptPlayer(InputScript script, Engine engine)
    {
        _script = script;
        _engine = engine;
    }

    /// <summary>Why the script stopped, or none.</summary>
    public string? Error { get; private set; }

    public bool IsDone(int frame) => frame > _script.LastFrame;

    /// <summary>Adds a tap on a widget path at a frame, played as a script line of its own would be.</summary>
    public void TapPath(int frame, string path) => _added.Add(new InputScript.Command(0, InputScript.Kind.TapPath, frame, default, default, 0, path, default));

    /// <summary>The frame of the last tap still to come or under way, of the script or added.</summary>
    public int LastTapFrame => Math.Max(_script.LastFrame, _added.Count > 0 ? _added.Max(c => c.Frame) + 1 : 0);

    /// <summary>Sets the input for frame <paramref name="frame"/> (counted from 1); false when the script failed.</summary>
    public bool BeforeFrame(int frame)
    {
        if (Error is not null)
        {
            return false;
        }

        var input = _engine.Input;
        _added.RemoveAll(c => c.Frame + 1 < frame);
        foreach (var c in _added.Count == 0 ? _script.Commands : _script.Commands.Concat(_added))
        {
            switch (c.What)
            {
                case InputScript.Kind.TapPoint:
                    Pointer(input, frame, c.Frame, View(c.From), View(c.From), 0);
                    break;
                case InputScript.Kind.TapPath:
                    if (frame == c.Frame)
                    {
                        var at = UiDump.FindCentre(_engine, c.Path!);
                        if (at is null)
                        {
                            Error = c.Line > 0 ? $"line {c.Line}: no widget '{c.Path}' on screen at frame {frame}" : $"no widget '{c.Path}' on screen at frame {frame}";
                            return false;
                        }

                        _resolved[c] = at.Value;
                    }

                    if (_resolved.TryGetValue(c, out var point))
                    {
                        Pointer(input, frame, c.Frame, point, point, 0);
                    }

                    break;
                case InputScript.Kind.Drag:
                    Pointer(input, frame, c.Frame, View(c.From), View(c.To), c.Frames);
                    break;
                case InputScript.Kind.Key:
                    Key(input, frame, c.Frame, c.Key, 1);
                    break;
                case InputScript.Kind.Hold:
                    Key(input, frame, c.Frame, c.Key, c.Frames);
                    break;
                case InputScript.Kind.Type when frame == c.Frame:
                    foreach (char ch in c.Path!)
                    {
                        input.Type(ch);
                    }

                    break;
            }
        }

        return true;
    }

    // A press on the start frame, evenly spread moves over the following frames, a release after them.
    private static void Pointer(InputState input, int frame, int start, Vector2 from, Vector2 to, int moves)
    {
        if (frame == start)
        {
            input.SetPointer(from, held: true);
        }
        else if (frame > start && frame <= start + moves)
        {
            input.SetPointer(Vector2.Lerp(from, to, (frame - start) / (float)moves), held: true);
        }
        else if (frame == start + moves + 1)
        {
            input.SetPointer(to, held: false);
        }
    }

    private static void Key(InputState input, int frame, int start, InputKey key, int frames)
    {
        if (frame == start)
        {
            input.SetKey(key, true);
        }
        else if (frame == start + frames)
        {
            input.SetKey(key, false);
        }
    }

    // Script points count from the top-left of the view; the input's from the bottom-left.
    private Vector2 View(Vector2 topLeft) => new(topLeft.X, _engine.Screen.Height - topLeft.Y);
}
