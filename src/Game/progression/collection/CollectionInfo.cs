namespace Game.Progression.Collection;

/// <summary>The kills of one monster kind.</summary>
public sealed class CollectionInfo
{
    public CollectionInfo()
        : this(string.Empty)
    {
    }

    public CollectionInfo(CollectionInfoData data)
        : this(data.key, Math.Max(0, data.killCount), data.level, data.isChallengeClear)
    {
    }

    public CollectionInfo(string key, long killCount = 0, int level = 0, bool isChallengeClear = false)
    {
        this.key = key;
        this.killCount = killCount;
        this.level = level;
        this.isChallengeClear = isChallengeClear;
    }

    public string key { get; }

    public long killCount { get; private set; }

    /// <summary>Stored and loaded; nothing in the game's flow changes it.</summary>
    public int level { get; private set; }

    /// <summary>Stored and loaded; nothing in the game's flow changes it.</summary>
    public bool isChallengeClear { get; private set; }

    /// <summary>Whether kills are kept at all: the configuration's SAVE_FOR_KILLCOUNT is not 0.</summary>
    public static bool IsActivate => Vantor.Tables.Config.GetInt(Vantor.TableConfig.SAVE_FOR_KILLCOUNT, 0) != 0;

    public void AddKillCount(long n) => killCount = killCount > long.MaxValue - n ? long.MaxValue : killCount + n;

    // The level and challenge operations below have no caller in the game's flow; they keep the
    // record's shape for tools and later content. Counts never go below 0.
    public void RemoveCount(long n) => killCount = Math.Max(0, killCount - Math.Max(0, n));

    public void SetSkillCount(long n) => killCount = Math.Max(0, n);

    public void LevelUp() => level++;

    public void SetLevel(int n) => level = n;

    public void ClearChallenge(bool clear) => isChallengeClear = clear;

    public static long GetClearCount(Vantor.RowCollection row) => row.ClearCount;

    public static long GetRewardCount(Vantor.RowCollection row) => row.ClearReward;

    /// <summary><paramref name="a"/> multiplied by <paramref name="b"/> <paramref name="count"/> times, in double precision, truncated to a whole number (saturating).</summary>
    public static long Pow(double a, double b, int count)
    {
        double value = a;
        for (int i = 0; i < count; i++)
        {
            value *= b;
        }

        return value >= long.MaxValue ? long.MaxValue : value <= long.MinValue ? long.MinValue : (long)value;
    }

    public CollectionInfoData Save() => new() { key = key, killCount = killCount, level = level, isChallengeClear = isChallengeClear };

    /// <summary>The saved array [killCount, level, challengeClear as 1 or 0], written straight from the entry.</summary>
    public long[] ToArray() => [killCount, level, isChallengeClear ? 1 : 0];
}
