using Game.Platform.Rendering;
using Halvik;

namespace Game.Units;

public partial class CharAnim
{
    /// <summary>How a table entry moves the animator: a movement bool, or none for an action trigger.</summary>
    public enum MoveState
    {
        None = 0,
        Idle = 1,
        Moving = 2,
        Run = 3,
        Dead = 4,
    }

    /// <summary>One entry of the animation table.</summary>
    public sealed class SkillState
    {
        private static readonly int[] NoActions = [];

        /// <summary>A movement state: its move kind and the parameter it sets.</summary>
        public SkillState(MoveState moveState, string property)
        {
            this.moveState = moveState;
            this.property = property;
            actionNumbers = NoActions;
        }

        /// <summary>An action state: one of the numbers goes to "Action", then "ActionTrigger" fires.</summary>
        public SkillState(int[] actionNumbers)
        {
            moveState = MoveState.None;
            property = "ActionTrigger";
            this.actionNumbers = actionNumbers;
        }

        public MoveState moveState { get; }

        public string property { get; }

        public int[] actionNumbers { get; }

        /// <summary>One of the action numbers, each as likely; a single one takes no draw from the shared generator.</summary>
        public int ActionNumber => actionNumbers.Length == 1 ? actionNumbers[0] : actionNumbers[RandomUtility.Range(0, actionNumbers.Length)];
    }

    /// <summary>A sprite renderer of the skin with the colour it had when the list was made.</summary>
    public readonly struct SpriteInfo
    {
        public SpriteInfo(SpriteRenderer renderer, Color color, string name)
        {
            this.renderer = renderer;
            this.color = color;
            this.name = name;
        }

        public SpriteRenderer renderer { get; }

        public Color color { get; }

        public string name { get; }
    }

    // The entries never change, so every skin shares one set (a skin is set up at every spawn).
    private static readonly SkillState PlayerRun = new(MoveState.Run, "Run");
    private static readonly SkillState Moving = new(MoveState.Moving, "Moving");

    private static readonly (string Key, SkillState State)[] SharedStates =
    [
        ("Attack", new SkillState([0])),
        ("AttackRand2", new SkillState([0, 1])),
        ("AttackRand3", new SkillState([0, 1, 2])),
        ("Skill1", new SkillState([10])),
        ("Skill2", new SkillState([11])),
        ("Skill3", new SkillState([12])),
        ("Dash", new SkillState([30])),
        ("Moving", Moving),
        ("Idle", new SkillState(MoveState.Idle, "IdleTrigger")),
        ("Dead", new SkillState(MoveState.Dead, "DeadTrigger")),
    ];

    private void BuildStates(Character? owner)
    {
        if (owner is not null)
        {
            _states["Run"] = owner.CharacterAnim == ECharacterAnim.PLAYER ? PlayerRun : Moving;
        }

        foreach (var (key, state) in SharedStates)
        {
            _states[key] = state;
        }
    }
}
