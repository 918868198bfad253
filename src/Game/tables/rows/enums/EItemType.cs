namespace Vantor;

/// <summary>The kind of an item: currencies and materials, then the equipment slots.</summary>
public enum EItemType
{
    Property = 0,
    Stuff = 1,
    Weapon = 2,
    Armor = 3,
    Accessory = 4,
    Artifact = 5,
    ServantArtifact = 6,
}
