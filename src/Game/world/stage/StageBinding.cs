/*
 * Turns the binding text of a stage object into typed actions. Parse splits the text at ';', looks
 * up the first word in Verbs, asks ShapeOf which arguments that verb takes, and fills just the
 * fields the shape uses. A problem goes to the caller's list and drops only the action at fault,
 * so the rest of the text is still read. Names stay plain text here: StageNode.Check later tests
 * the targets, with NeededComponent, and StageBuilder turns them into objects.
 */
using System.Globalization;

namespace Game.World.Stage;

/// <summary>
/// One parsed action of a binding as a stage file writes it, before its object is looked up:
/// "show gate_bar", "flag gate_paid on", "timer sign 2.5", "tutorial TUTO_MOVE", ...
/// </summary>
public readonly record struct StageBinding(EStageVerb Verb, string? Target, string? Key, float Number, bool Flag)
{
    /// <summary>The object name that means the object the binding belongs to.</summary>
    public const string Self = "self";

    /// <summary>What kind of argument each verb takes.</summary>
    private enum Shape
    {
        None,
        Target,
        Key,
        KeyAndFlag,
        FlagOnly,
        TargetAndSeconds,
    }

    /// <summary>The verbs as a stage file writes them.</summary>
    public static readonly IReadOnlyDictionary<string, EStageVerb> Verbs = new Dictionary<string, EStageVerb>(StringComparer.Ordinal)
    {
        ["show"] = EStageVerb.Show,
        ["hide"] = EStageVerb.Hide,
        ["save"] = EStageVerb.Save,
        ["flag"] = EStageVerb.Flag,
        ["tutorial"] = EStageVerb.Tutorial,
        ["command"] = EStageVerb.Command,
        ["focus"] = EStageVerb.Focus,
        ["unfocus"] = EStageVerb.Unfocus,
        ["overlay"] = EStageVerb.Overlay,
        ["timer"] = EStageVerb.Timer,
        ["dead"] = EStageVerb.Dead,
        ["apply"] = EStageVerb.Apply,
        ["buffPopup"] = EStageVerb.BuffPopup,
        ["buffFar"] = EStageVerb.BuffFar,
        ["objectCall"] = EStageVerb.ObjectCall,
        ["instant"] = EStageVerb.Instant,
        ["run"] = EStageVerb.Run,
        ["home"] = EStageVerb.Home,
    };

    /// <summary>The component the target of a verb must carry, or none when any object will do.</summary>
    public static string? NeededComponent(EStageVerb verb) => verb switch
    {
        EStageVerb.Save => nameof(SavedEventObject),
        EStageVerb.Timer => nameof(EventDelayController),
        EStageVerb.Dead => nameof(EventObject),
        EStageVerb.Apply => nameof(AnimationApply),
        EStageVerb.BuffPopup or EStageVerb.BuffFar => nameof(WorldBuffObject),
        EStageVerb.ObjectCall => nameof(CloseEventObject),
        EStageVerb.Instant => nameof(InstantSavedObject),
        _ => null,
    };

    /// <summary>
    /// Verbs not listed here fall to Target. A new verb with other arguments needs its own line, or
    /// Parse will demand exactly one object name after it.
    /// </summary>
    private static Shape ShapeOf(EStageVerb verb) => verb switch
    {
        EStageVerb.Flag => Shape.KeyAndFlag,
        EStageVerb.Tutorial or EStageVerb.Command => Shape.Key,
        EStageVerb.Unfocus or EStageVerb.Run or EStageVerb.Home => Shape.None,
        EStageVerb.Overlay => Shape.FlagOnly,
        EStageVerb.Timer => Shape.TargetAndSeconds,
        _ => Shape.Target,
    };

    /// <summary>
    /// Reads a binding text: actions separated by ';', each a verb and its arguments separated by
    /// blanks. Every problem is added to <paramref name="errors"/>, naming the action.
    /// </summary>
    public static List<StageBinding> Parse(string text, string where, List<string> errors)
    {
        var result = new List<StageBinding>();
        foreach (var part in text.Split(';'))
        {
            // A null separator splits at any white space and empty pieces are dropped, so extra
            // blanks between words do no harm. The cast picks the char overload.
            var words = part.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries);
            // An empty text or a trailing ';' leaves a part without words, which is not an error:
            // "show gate_bar;" gives one action.
            if (words.Length == 0)
            {
                continue;
            }

            string at = $"{where}: action '{part.Trim()}'";
            if (!Verbs.TryGetValue(words[0], out var verb))
            {
                errors.Add($"{at}: unknown action '{words[0]}'; use one of {string.Join(", ", Verbs.Keys)}");
                continue;
            }

            var shape = ShapeOf(verb);
            // The count includes the verb itself: "timer sign 2.5" is three words. KeyAndFlag and
            // TargetAndSeconds share the default of 3.
            int wanted = shape switch
            {
                Shape.None => 1,
                Shape.Target or Shape.Key or Shape.FlagOnly => 2,
                _ => 3,
            };

            // The match must be exact, because the cases below index words[1] and words[2] without
            // testing the length again.
            if (words.Length != wanted)
            {
                errors.Add($"{at}: '{words[0]}' takes {wanted - 1} argument{(wanted == 2 ? "" : "s")}, not {words.Length - 1}");
                continue;
            }

            switch (shape)
            {
                case Shape.None:
                    result.Add(new StageBinding(verb, null, null, 0, false));
                    break;
                case Shape.Target:
                    result.Add(new StageBinding(verb, words[1], null, 0, false));
                    break;
                case Shape.Key:
                    result.Add(new StageBinding(verb, null, words[1], 0, false));
                    break;
                // The guard calls ReadFlag, which reports a bad word itself. When it returns null
                // no case matches and the action is dropped: "flag gate_paid yes" adds one error
                // and no binding.
                case Shape.KeyAndFlag when ReadFlag(words[2], at, errors) is { } on:
                    result.Add(new StageBinding(verb, null, words[1], 0, on));
                    break;
                case Shape.FlagOnly when ReadFlag(words[1], at, errors) is { } on:
                    result.Add(new StageBinding(verb, null, null, 0, on));
                    break;
                case Shape.TargetAndSeconds:
                    // The invariant culture keeps '.' as the decimal point on every machine.
                    // float.TryParse also accepts "NaN" and "Infinity", hence the IsFinite test. 0
                    // seconds is allowed, -1 is an error.
                    if (float.TryParse(words[2], NumberStyles.Float, CultureInfo.InvariantCulture, out var seconds) && float.IsFinite(seconds) && seconds >= 0)
                    {
                        result.Add(new StageBinding(verb, words[1], null, seconds, false));
                    }
                    else
                    {
                        errors.Add($"{at}: '{words[2]}' is not a number of seconds");
                    }

                    break;
            }
        }

        return result;
    }

    /// <summary>
    /// Null means the error has already been added, so a caller must not report it again. Case
    /// counts: "On" is refused.
    /// </summary>
    private static bool? ReadFlag(string word, string at, List<string> errors)
    {
        switch (word)
        {
            case "on":
                return true;
            case "off":
                return false;
            default:
                errors.Add($"{at}: '{word}' is not 'on' or 'off'");
                return null;
        }
    }
}
