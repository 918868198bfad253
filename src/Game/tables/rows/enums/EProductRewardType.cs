namespace Vantor;

/// <summary>What a product reward grants.</summary>
public enum EProductRewardType
{
    Item = 0,
    PlayerbleCharacter = 1,
    Pet = 2,
}
