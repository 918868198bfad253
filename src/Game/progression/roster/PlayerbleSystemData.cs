using Game.Progression.Save;

namespace Game.Progression.Roster;

/// <summary>The roster's saved record: every slime, every roster ability, the party and the open slots.</summary>
public sealed class PlayerbleSystemData : IJsonRawData
{
    public List<PlayerInfoData> infos = new();

    public List<PlayerbleAbilityData> abil = new();

    public List<string> summon = new();

    public int curCharCount;
}

/// <summary>One saved slime; <see cref="level"/> is always written as 0 and never read (the level follows from the abilities).</summary>
public sealed class PlayerInfoData
{
    public string key = string.Empty;

    public bool isOwn;

    public bool isDead;

    public long level;
}

/// <summary>One saved roster ability: its key, level and lock.</summary>
public sealed class PlayerbleAbilityData
{
    public string k = string.Empty;

    public long level;

    public bool isLock;
}
