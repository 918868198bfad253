namespace Vantor;

/// <summary>The animation state a unit plays.</summary>
public enum ECharacterAnimState
{
    Idle = 0,
    Walk = 1,
    Run = 2,
    Attack = 3,
    AttackRand2 = 4,
    AttackRand3 = 5,
    Skill1 = 6,
    Skill2 = 7,
    Skill3 = 8,
    Dash = 9,
    Dead = 10,
}
