namespace Vantor;

/// <summary>What a skill's damage rate multiplies: the dealer's attack or the target's hit points.</summary>
public enum EAttackRatioType
{
    None = 0,
    MaxHpProportion = 1,
}
