namespace Vantor;

/// <summary>What an avatar dresses.</summary>
public enum EAvatarCategory
{
    CharacterAvatar = 0,
    WeaponAvatar = 1,
    ServantAvatar = 2,
    PetAvatar = 3,
}
