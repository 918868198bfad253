using Game.Platform.Animation;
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

    // The table's key of each unit state, by the state's number.
    private static readonly string[] Keys =
        ["Idle", "Moving", "Run", "Attack", "AttackRand2", "AttackRand3", "Skill1", "Skill2", "Skill3", "Dash", "Dead"];

    // The entry each unit state plays, by the state's number, read from the table when it is built.
    private readonly SkillState?[] _entries = new SkillState?[Keys.Length];

    // The skin's parameters as found in its animator's controller.
    private SkinIds _ids;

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

        for (int i = 0; i < Keys.Length; i++)
        {
            // A skin without owner has no "Run" entry; it walks instead.
            if (!_states.TryGetValue(Keys[i], out var entry) && Keys[i] == "Run")
            {
                _states.TryGetValue("Moving", out entry);
            }

            _entries[i] = entry;
        }
    }

    /// <summary>The parameter ids, looked up again when the animator's controller is not the one they were found in.</summary>
    private ref readonly SkinIds Ids(Animator animator)
    {
        var parameters = animator.Parameters;
        if (!parameters.Holds(_ids.Moving))
        {
            _ids = new SkinIds(parameters);
        }

        return ref _ids;
    }

    private readonly struct SkinIds
    {
        public SkinIds(AnimatorParameters parameters)
        {
            Moving = parameters.Id("Moving");
            Run = parameters.Id("Run");
            Action = parameters.Id("Action");
            Speed = parameters.Id(ATTACK_SPEED);
            Hit = parameters.Id("HitTrigger");
        }

        public AnimatorParameterId Moving { get; }

        public AnimatorParameterId Run { get; }

        public AnimatorParameterId Action { get; }

        public AnimatorParameterId Speed { get; }

        public AnimatorParameterId Hit { get; }
    }
}
