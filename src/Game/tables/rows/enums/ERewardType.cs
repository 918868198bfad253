namespace Vantor;

/// <summary>The kind of a reward.</summary>
public enum ERewardType
{
    Item = 0,
    PlayerbleCharacter = 1,
    Pet = 2,
}
