namespace Game.Progression.Save;

/// <summary>The saved record of the player's level and experience.</summary>
public sealed class PlayerLevelData : IJsonRawData
{
    public int level = 1;

    public long exp;
}
