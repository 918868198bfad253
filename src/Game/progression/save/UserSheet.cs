namespace Game.Progression.Save;

/// <summary>The player's scalar values as the game server keeps them, one sheet beside the per-piece saves.</summary>
public sealed class UserSheet : IJsonRawData
{
    public int level = 1;

    public long exp;

    public int skillEquipCount;

    public long lostGoldByDead;

    public int skillFreeSetNum;

    public long consumedCash;

    public int purchaseCount;

    /// <summary>Carried by the sheet; nothing in this game fills it.</summary>
    public long combatPower;
}
