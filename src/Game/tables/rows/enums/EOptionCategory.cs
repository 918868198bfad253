namespace Vantor;

/// <summary>Where an option line can appear.</summary>
public enum EOptionCategory
{
    Normal = 0,
    EquipWeapon = 1,
    EquipArmor = 2,
}
