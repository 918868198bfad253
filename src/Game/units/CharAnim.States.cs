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
    public sealed class SpriteInfo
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

    private void BuildStates(Character? owner)
    {
        if (owner is not null)
        {
            _states["Run"] = owner.CharacterAnim == ECharacterAnim.PLAYER
                ? new SkillState(MoveState.Run, "Run")
                : new SkillState(MoveState.Moving, "Moving");
        }

        _states["Attack"] = new SkillState([0]);
        _states["AttackRand2"] = new SkillState([0, 1]);
        _states["AttackRand3"] = new SkillState([0, 1, 2]);
        _states["Skill1"] = new SkillState([10]);
        _states["Skill2"] = new SkillState([11]);
        _states["Skill3"] = new SkillState([12]);
        _states["Dash"] = new SkillState([30]);
        _states["Moving"] = new SkillState(MoveState.Moving, "Moving");
        _states["Idle"] = new SkillState(MoveState.Idle, "IdleTrigger");
        _states["Dead"] = new SkillState(MoveState.Dead, "DeadTrigger");
    }
}
