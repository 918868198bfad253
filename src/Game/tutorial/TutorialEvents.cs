using Halvik;

namespace Game.Tutorial;

/// <summary>
/// Which game events the tutorial runner can hear. It listens on the hub's text channel, so only
/// kinds raised there with a text reach it; the monster-kill and summon events carry other
/// payloads and a tutorial or step keyed to them would never start.
/// </summary>
public static class TutorialEvents
{
    /// <summary>Kinds raised on the text channel (level and grade updates with an empty text).</summary>
    public static readonly IReadOnlySet<EObjective> Heard = new HashSet<EObjective>
    {
        EObjective.GAME_START, EObjective.MOVE_MAP, EObjective.LOCATE_MAP, EObjective.UNLOCK_SPAWNER,
        EObjective.EQUIP_SKILL, EObjective.REACH_COMBAT_POWER, EObjective.REACH_STAT_LEVEL, EObjective.LEVEL_UP_SKILL,
        EObjective.MISSION_START, EObjective.MISSION_FINISHED, EObjective.SHOW_WINDOW_POPUP, EObjective.TUTORIAL_KEY,
        EObjective.FIELD_SAVE, EObjective.REACH_LEVEL, EObjective.REACH_MIREL_GRADE,
    };

    /// <summary>Whether a step may wait for this kind: a heard kind, or one of the kinds that start a step without an event.</summary>
    public static bool StepCanStart(EObjective kind) => Heard.Contains(kind) || kind is EObjective.INSTANT or EObjective.COMPULSION;

    /// <summary>The text of an event; the level and grade updates carry none, which reads as empty.</summary>
    public static string TextOf(EventData<string>? data) => data?.data ?? string.Empty;

    /// <summary>A condition is met when it is blank or equals the event's text.</summary>
    public static bool Matches(string? condition, string text) => string.IsNullOrWhiteSpace(condition) || condition == text;
}
