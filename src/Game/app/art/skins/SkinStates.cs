using Game.Platform.Animation;

namespace Game.App.Art.Skins;

/// <summary>
/// The states, parameters and action numbers every unit skin has. The skin front sets the
/// parameters by name; the attack and skill clips strike on their "Apply" event and the moving
/// clips of walking creatures raise "Step" on each footfall.
/// </summary>
public static class SkinStates
{
    public const string Idle = "Idle";
    public const string Move = "Move";
    public const string Run = "Run";
    public const string Attack = "Attack";
    public const string Attack2 = "Attack2";
    public const string Attack3 = "Attack3";
    public const string Skill1 = "Skill1";
    public const string Skill2 = "Skill2";
    public const string Skill3 = "Skill3";
    public const string Dash = "Dash";
    public const string Hit = "Hit";
    public const string Dead = "Dead";

    public const string ApplyEvent = "Apply";
    public const string StepEvent = "Step";

    public const string BodyPath = "Body";

    /// <summary>Action states by the "Action" number that the trigger picks.</summary>
    public static readonly IReadOnlyList<(int Action, string State)> Actions =
    [
        (0, Attack), (1, Attack2), (2, Attack3), (10, Skill1), (11, Skill2), (12, Skill3), (30, Dash),
    ];

    public static readonly IReadOnlyList<string> All = [Idle, Move, Run, Attack, Attack2, Attack3, Skill1, Skill2, Skill3, Dash, Hit, Dead];

    public static readonly IReadOnlyList<(string Name, AnimatorParameterType Type)> Parameters =
    [
        ("Moving", AnimatorParameterType.Bool),
        ("Run", AnimatorParameterType.Bool),
        ("Action", AnimatorParameterType.Int),
        ("AGILITY", AnimatorParameterType.Float),
        ("ActionTrigger", AnimatorParameterType.Trigger),
        ("IdleTrigger", AnimatorParameterType.Trigger),
        ("DeadTrigger", AnimatorParameterType.Trigger),
        ("HitTrigger", AnimatorParameterType.Trigger),
    ];
}
