namespace Game.Progression.Collection;

/// <summary>The kills of one monster kind.</summary>
public sealed class CollectionInfo
{
    public CollectionInfo(string key, long killCount = 0, int level = 0, bool isChallengeClear = false)
    {
        this.key = key;
        this.killCount = killCount;
        this.level = level;
        this.isChallengeClear = isChallengeClear;
    }

    public string key { get; }

    public long killCount { get; private set; }

    /// <summary>Stored and loaded; nothing changes it.</summary>
    public int level { get; private set; }

    /// <summary>Stored and loaded; nothing changes it.</summary>
    public bool isChallengeClear { get; private set; }

    public void AddKillCount(long n) => killCount = killCount > long.MaxValue - n ? long.MaxValue : killCount + n;

    public long[] Save() => [killCount, level, isChallengeClear ? 1 : 0];
}
