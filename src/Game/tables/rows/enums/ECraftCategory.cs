namespace Vantor;

/// <summary>The tab of a crafting recipe.</summary>
public enum ECraftCategory
{
    Equipment = 0,
    Recycle = 1,
    Skill = 2,
    Accessory = 3,
    Artifact = 4,
    Avatar = 5,
    Etc = 6,
    Event = 7,
    ServantAvatar = 8,
    Alchemy = 9,
}
