using Game.Progression.Save;

namespace Game.Progression.Collection;

/// <summary>
/// The collection's saved record: the rewarded collections and the kills per monster as
/// [killCount, level, challengeClear (1 or 0)]. Both are written whenever they have entries.
/// </summary>
public sealed class CollectSystemData : IJsonRawData
{
    public List<CollectionBundleData>? bundles;

    public Dictionary<string, long[]>? monData;
}

/// <summary>One rewarded collection.</summary>
public sealed class CollectionBundleData
{
    public string k = string.Empty;

    public int iR;
}

/// <summary>
/// One monster's kills as a record: the form the saved arrays are built from and read into; it also
/// takes the compact form [key, killCount, level, challengeClear (1 is true)].
/// </summary>
public sealed class CollectionInfoData
{
    public string key = string.Empty;

    public long killCount;

    public int level;

    public bool isChallengeClear;

    /// <summary>Takes [key, killCount, level, challengeClear]; an empty array changes nothing, one that does not read is logged and changes nothing.</summary>
    public object?[] data
    {
        set
        {
            if (value is null || value.Length == 0)
            {
                return;
            }

            try
            {
                var culture = System.Globalization.CultureInfo.InvariantCulture;
                string k = Convert.ToString(value[0], culture) ?? string.Empty;
                long kills = Convert.ToInt64(value[1], culture);
                int lv = Convert.ToInt32(value[2], culture);
                bool clear = Convert.ToInt64(value[3], culture) == 1;
                (key, killCount, level, isChallengeClear) = (k, kills, lv, clear);
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException or IndexOutOfRangeException)
            {
                Halvik.DebugLogWrapper.LogError("[CollectionInfoData] not [key, killCount, level, challengeClear]: " + e.Message);
            }
        }
    }

    /// <summary>The saved array of the record: [killCount, level, challengeClear as 1 or 0].</summary>
    public long[] ToArray() => [killCount, level, isChallengeClear ? 1 : 0];
}
