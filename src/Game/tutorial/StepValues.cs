using System.Globalization;
using System.Numerics;
using Halvik;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// The parameters of a tutorial step's command, its <c>Value</c> split at every ',' (empty parts
/// kept, nothing trimmed): HIGHLIGHT names a highlight target and, after it, the text key of a hint
/// the pointer shows; CHANGE_MAP a map key and the x and z of the arrival point (invariant
/// numbers); PLAYER_ULTIMATE the event kind that ends the ultimate mode and the text it must carry;
/// APP_REVIEW nothing. The runner drops a step whose values do not read, and the content build
/// refuses it, with the same words.
/// </summary>
public static class StepValues
{
    public static string[] Split(string? value) => (value ?? string.Empty).Split(',');

    /// <summary>Why the values do not fit the command, or none when they do.</summary>
    public static string? Problem(ETutorialCommandType command, string[] v, Func<string, bool> mapExists) => command switch
    {
        ETutorialCommandType.HIGHLIGHT when v[0].Length == 0 => "HIGHLIGHT needs the name of a highlight target",
        ETutorialCommandType.HIGHLIGHT when v.Length > 2 => "HIGHLIGHT takes a target and a hint text key, not " + v.Length + " values",
        ETutorialCommandType.HIGHLIGHT => null,
        ETutorialCommandType.CHANGE_MAP when v.Length != 3 => "CHANGE_MAP needs a map key, x and z, not '" + string.Join(",", v) + "'",
        ETutorialCommandType.CHANGE_MAP when !mapExists(v[0]) => "CHANGE_MAP names the map '" + v[0] + "', which has no Map row",
        ETutorialCommandType.CHANGE_MAP when !TryNumber(v[1], out _) || !TryNumber(v[2], out _) => "CHANGE_MAP needs x and z as numbers with a point, not '" + v[1] + "," + v[2] + "'",
        ETutorialCommandType.CHANGE_MAP => null,
        ETutorialCommandType.PLAYER_ULTIMATE when v.Length > 2 => "PLAYER_ULTIMATE takes an event kind and its text, not " + v.Length + " values",
        ETutorialCommandType.PLAYER_ULTIMATE when !TryObjective(v[0], out _) => "'" + v[0] + "' is no event kind",
        ETutorialCommandType.PLAYER_ULTIMATE when TryObjective(v[0], out var kind) && !TutorialEvents.Heard.Contains(kind) => "the ultimate mode would never end: the tutorial cannot hear " + kind,
        ETutorialCommandType.PLAYER_ULTIMATE => null,
        ETutorialCommandType.APP_REVIEW => null,
        _ => "unknown command " + (int)command,
    };

    /// <summary>An event kind by member name (any letter case) or by its number.</summary>
    public static bool TryObjective(string text, out EObjective kind)
    {
        if (int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out int number))
        {
            kind = (EObjective)number;
            return Enum.IsDefined(kind);
        }

        return Enum.TryParse(text, ignoreCase: true, out kind) && Enum.IsDefined(kind) && text.Trim() == text;
    }

    public static bool TryNumber(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && float.IsFinite(value);

    /// <summary>The arrival point of a CHANGE_MAP step whose values read.</summary>
    public static Vector3 Point(string[] v)
    {
        TryNumber(v[1], out float x);
        TryNumber(v[2], out float z);
        return new Vector3(x, 0, z);
    }

    /// <summary>The optional second value: a condition text or a hint key; none when absent or empty.</summary>
    public static string? Second(string[] v) => v.Length > 1 && v[1].Length > 0 ? v[1] : null;

    public static bool MapExists(string key) => Tables.Map.Get(key) is not null;
}
