/*
 * Turns the command line into one object that the hosts read. Parse walks the arguments once, with
 * Value fetching the argument after an option that needs one, and checks conflicting options after
 * the walk. Anything it refuses becomes an ArgumentException whose message names the option. The
 * setters are private, so the values stay as parsed.
 */
using System.Globalization;

namespace Game.Desktop;

/// <summary>The command line of the desktop executable.</summary>
public sealed class HostOptions
{
    /// <summary>
    /// Plain text that Parse does not consult, so an option added to or changed in the switch must
    /// be edited here too.
    /// </summary>
    public const string Usage =
        "usage: Game.Desktop [--headless] [--frames N] [--screenshot FILE] [--dev] [--data DIR] [--print-save] [--text-sheet FILE] [--dump-ui FILE] [--input FILE] [--shots DIR] [--ads earned|declined|failed] [--map KEY] [--platform-test] [--skip-tutorials] [--autoplay]\n" +
        "  --headless         run without a window on the headless host\n" +
        "  --frames N         stop after N frames\n" +
        "  --screenshot FILE  save the last frame's view as PNG (window only)\n" +
        "  --dev              development run: developer log to the console and <data>/logs/dev.log\n" +
        "  --platform URL     use the platform peer at URL instead of the game's own (key: SLIME_SERVICE_KEY)\n" +
        "  --print-id         print the player's platform id and exit\n" +
        "  --data DIR         keep the game's data (saves, settings, logs) in DIR instead of the user's data directory\n" +
        "  --print-save       print the save document as indented JSON and exit (1: no save yet, 2: the file does not read)\n" +
        "  --text-sheet FILE  show the lines of FILE ({\"lines\": {\"<language>\": \"text\"}}) in their languages' fonts instead of the game\n" +
        "  --dump-ui FILE     at the last frame, write the interface on screen as JSON\n" +
        "  --input FILE       play the input script of FILE (at FRAME tap X Y | tap PATH | drag X1 Y1 X2 Y2 FRAMES | key NAME | hold NAME FRAMES | type TEXT | shot NAME)\n" +
        "  --shots DIR        where the input script's shots go (NAME.json, and NAME.png in the window; default: the current folder)\n" +
        "  --ads MODE         development run: the placeholder ad reports earned (the default), declined or failed\n" +
        "  --map KEY          once the party is on the field, go to the map of the Map row KEY (as a door would, entry rules aside)\n" +
        "  --platform-test    development run: the platform client's test screen instead of the game\n" +
        "  --skip-tutorials   development run: no tutorial runs (nothing hidden, no tutorial flag set)\n" +
        "  --autoplay         development run: tap what the tutorial's pointer points at, by itself";

    public bool Headless { get; private set; }

    /// <summary>
    /// Null when no limit was given; otherwise at least 1, as Parse refuses zero.
    /// </summary>
    public int? Frames { get; private set; }

    /// <summary>
    /// Never set together with Headless in a parsed result, because Parse refuses the pair.
    /// </summary>
    public string? Screenshot { get; private set; }

    /// <summary>
    /// Only says whether --dev was given. A Debug build counts as a development run without it, so
    /// AppEnvironment.IsDevelopment is the value to ask for that.
    /// </summary>
    public bool Dev { get; private set; }

    /// <summary>
    /// Only a flag: Parse reads on after it, so a wrong argument later on the line still throws.
    /// </summary>
    public bool Help { get; private set; }

    /// <summary>The platform peer to use instead of the in-process one; none: the game starts its own.</summary>
    public string? Platform { get; private set; }

    public bool PrintId { get; private set; }

    /// <summary>The data folder to use in place of the user's data directory.</summary>
    public string? DataDir { get; private set; }

    public bool PrintSave { get; private set; }

    /// <summary>A file of lines to show in place of the game.</summary>
    public string? TextSheet { get; private set; }

    /// <summary>Where to write the interface at the last frame.</summary>
    public string? DumpUi { get; private set; }

    /// <summary>An input script to play instead of the player's input.</summary>
    public string? Input { get; private set; }

    /// <summary>The folder of the input script's shots.</summary>
    public string Shots { get; private set; } = ".";

    /// <summary>What the placeholder ad reports in a development run; none: earned.</summary>
    public Game.Online.ELocalAdOutcome? Ads { get; private set; }

    /// <summary>A map to go to once the party is on the field.</summary>
    public string? Map { get; private set; }

    /// <summary>The platform client's test screen in place of the game (development runs only).</summary>
    public bool PlatformTest { get; private set; }

    /// <summary>No tutorial runs (a development run).</summary>
    public bool SkipTutorials { get; private set; }

    /// <summary>The tutorial's pointers are tapped by the game itself (a development run).</summary>
    public bool Autoplay { get; private set; }

    /// <summary>Reads the arguments; a wrong one throws with a message for the user.</summary>
    public static HostOptions Parse(IReadOnlyList<string> args)
    {
        // A repeated option overwrites the earlier value: "--frames 5 --frames 9" leaves 9.
        var o = new HostOptions();
        for (int i = 0; i < args.Count; i++)
        {
            // Names must match exactly, case included, and a value is a separate argument:
            // "--frames=30" is an unknown option. For "--frames 30 --dev", Value moves i from 0 to
            // 1, and the loop goes on to --dev at 2.
            switch (args[i])
            {
                case "--headless":
                    o.Headless = true;
                    break;
                case "--dev":
                    o.Dev = true;
                    break;
                case "--frames":
                    string n = Value(args, ref i);
                    // NumberStyles.None accepts digits alone, so "+5", "-5", " 5" and "1,000"
                    // fail. "0" parses but is refused by the second test, and 3000000000 fails
                    // because it overflows an int.
                    if (!int.TryParse(n, NumberStyles.None, CultureInfo.InvariantCulture, out int frames) || frames <= 0)
                    {
                        throw new ArgumentException($"--frames needs a positive whole number, not '{n}'");
                    }

                    o.Frames = frames;
                    break;
                case "--screenshot":
                    o.Screenshot = Value(args, ref i);
                    break;
                case "--platform":
                    string url = Value(args, ref i);
                    // The scheme test matters for an address typed without one: "localhost:5000"
                    // does parse as an absolute URI, but with "localhost" as its scheme, and is
                    // refused here.
                    if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || (uri.Scheme != Uri.UriSchemeHttp && uri.Scheme != Uri.UriSchemeHttps))
                    {
                        throw new ArgumentException($"--platform needs an http or https address, not '{url}'");
                    }

                    // Keeps the text as typed, not the normalized form of the parsed URI.
                    o.Platform = url;
                    break;
                case "--print-id":
                    o.PrintId = true;
                    break;
                case "--data":
                    string dir = Value(args, ref i);
                    // A quoted empty argument gets past Value. Refused here, it gives a message
                    // that names the option, where Path.GetFullPath in AppEnvironment would throw
                    // a general one. A relative folder is allowed and made absolute there.
                    if (dir.Length == 0)
                    {
                        throw new ArgumentException("--data needs a folder");
                    }

                    o.DataDir = dir;
                    break;
                case "--print-save":
                    o.PrintSave = true;
                    break;
                case "--text-sheet":
                    // The path is only stored; Parse does not look at the disk, here or for the
                    // other file and folder options.
                    o.TextSheet = Value(args, ref i);
                    break;
                case "--dump-ui":
                    o.DumpUi = Value(args, ref i);
                    break;
                case "--input":
                    o.Input = Value(args, ref i);
                    break;
                case "--shots":
                    o.Shots = Value(args, ref i);
                    break;
                case "--ads":
                    string mode = Value(args, ref i);
                    // Leaving the option out is not the same as "earned": with null,
                    // AppEnvironment.Attach leaves the ad setting alone, while any given mode is
                    // applied in a development run and answered with a console message in others.
                    o.Ads = mode switch
                    {
                        "earned" => Game.Online.ELocalAdOutcome.Earned,
                        "declined" => Game.Online.ELocalAdOutcome.Declined,
                        "failed" => Game.Online.ELocalAdOutcome.Failed,
                        _ => throw new ArgumentException($"--ads needs earned, declined or failed, not '{mode}'"),
                    };
                    break;
                case "--map":
                    // Any text is accepted; whether a map has this key is not checked while
                    // parsing.
                    o.Map = Value(args, ref i);
                    break;
                case "--platform-test":
                    // Recorded whether or not --dev is present, as are the two flags below; Parse
                    // does not compare them with it.
                    o.PlatformTest = true;
                    break;
                case "--skip-tutorials":
                    o.SkipTutorials = true;
                    break;
                case "--autoplay":
                    o.Autoplay = true;
                    break;
                case "--help" or "-h":
                    o.Help = true;
                    break;
                default:
                    // Also catches bare words, so "--dev true" throws on "true".
                    throw new ArgumentException($"unknown option '{args[i]}'");
            }
        }

        // The pairs are checked after the loop so that the order on the command line makes no
        // difference.
        if (o.PlatformTest && o.TextSheet is not null)
        {
            throw new ArgumentException("--platform-test and --text-sheet each replace the game; give one of them");
        }

        if (o.Headless && o.Screenshot is not null)
        {
            throw new ArgumentException("--screenshot needs the window; it cannot be used with --headless");
        }

        return o;
    }

    /// <summary>
    /// Takes the next argument as it stands, even one that begins with dashes, and leaves i on it
    /// so that the loop does not read the value as an option.
    /// </summary>
    private static string Value(IReadOnlyList<string> args, ref int i)
    {
        // i has not moved yet, so args[i] in the message is still the option that lacks its value.
        if (i + 1 >= args.Count)
        {
            throw new ArgumentException($"{args[i]} needs a value");
        }

        return args[++i];
    }
}
