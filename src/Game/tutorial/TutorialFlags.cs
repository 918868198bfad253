using Game.Progression;
using Game.Progression.FieldSaved;
using Halvik;

namespace Game.Tutorial;

/// <summary>
/// The saved flags of the scripted first run (rows of the saved-commands table; the content build
/// checks that each has its row). A flag counts as done once play has set it.
/// </summary>
public static class TutorialFlags
{
    public const string Upgrade = "tutorialProcess1";
    public const string Summon = "tutorialProcess2";
    public const string Roster = "tutorialProcess3";
    public const string Connect = "tutorialProcess4";
    public const string Change = "tutorialProcess5";
    public const string PetUpgrade = "tutorialProcess6";
    public const string Pet = "petTutorial";
    public const string Mission = "missionTutorial";
    public const string Tree = "treeItemTurorial";
    public const string Stone = "stoneItemTutorial";
    public const string FirstBossKill = "firstBossKillTutorial";

    /// <summary>
    /// The flag the mission tutorials and the village's pet spot wait for: the last of the party
    /// scripts, which come before them.
    /// </summary>
    public const string MissionGate = Change;

    public static readonly IReadOnlyList<string> All =
        [Upgrade, Summon, Roster, Connect, Change, PetUpgrade, Pet, Mission, Tree, Stone, FirstBossKill];

    /// <summary>The flag of a key; a key without a row is logged (by the flags) and gives none.</summary>
    public static FieldSavedInfo? Get(string key) => DataManager.User?.fieldSavedSystem.Get(key);

    /// <summary>Done: the flag has been set; a missing flag reads as done, so nothing waits on it for ever.</summary>
    public static bool IsDone(string key) => Get(key) is not { } flag || flag.IsActiveSave;

    /// <summary>Marks a flag done.</summary>
    public static void Done(string key) => Get(key)?.SetActive(false);
}

/// <summary>
/// The event commands the scripted tutorials run: the first pair when a script takes the screen,
/// the second when its pointer is about to show (and at the end of the growth frame's tutorial).
/// </summary>
public static class TutorialCommands
{
    public const string StartUltimate = "startUltimate";
    public const string ControllPause1 = "controllPause1";
    public const string StartUltimate2 = "startUltimate2";
    public const string ControllPause2 = "controllPause2";

    public static readonly IReadOnlyList<string> All = [StartUltimate, ControllPause1, StartUltimate2, ControllPause2];

    /// <summary>Runs the commands in order; false (logged) when one has no row, and then none of them runs.</summary>
    public static bool Run(params string[] keys)
    {
        if (DataManager.User?.eventCommandSystem is not { } system)
        {
            return false;
        }

        foreach (var key in keys)
        {
            if (!system.Dictionary.ContainsKey(key))
            {
                DebugLogWrapper.LogError("[Tutorial] no event command '" + key + "': the script ends here");
                return false;
            }
        }

        foreach (var key in keys)
        {
            system.Dictionary[key].Activate();
        }

        return true;
    }
}

/// <summary>The names under which the interface registers its highlight targets; table steps may point only at these.</summary>
public static class HighlightTargets
{
    /// <summary>The spot where a finger steers (the joystick floats, so this marks where one would start).</summary>
    public const string JoystickGuide = "JoystickGuide";

    public const string ItemBox = "btnItemBox";

    public const string Compass = "Compass";

    public static readonly IReadOnlyList<string> All = [JoystickGuide, ItemBox, Compass];
}
