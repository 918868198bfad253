using Game.Progression.Save;

namespace Game.Progression.Gacha;

/// <summary>The gachas' record; the save document does not carry it, so every launch starts at level 1.</summary>
public sealed class GachaSystemData : IJsonRawData
{
    public List<GachaData> list = new();
}

/// <summary>One gacha: key, level, experience inside the level, and the levels whose reward was claimed.</summary>
public sealed class GachaData
{
    public string key = string.Empty;

    public int level = 1;

    public long exp;

    public List<int> rewardedLevels = new();
}
