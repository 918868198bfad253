namespace Game.Units;

/// <summary>Which animation set a skin uses.</summary>
public enum ECharacterAnim
{
    PLAYER = 0,
    MONSTER = 1,
}
