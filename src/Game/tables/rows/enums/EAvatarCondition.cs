namespace Vantor;

/// <summary>What an avatar needs before it can be worn.</summary>
public enum EAvatarCondition
{
    NONE = 0,
    SERVANT_AVATAR_EXIST = 1,
    PET_AVATAR_EXIST = 2,
}
