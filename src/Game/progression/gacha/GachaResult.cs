using Game.Platform.Routines;
using Game.Progression.Summon;
using Vantor;

namespace Game.Progression.Gacha;

/// <summary>One weighted entry of a gacha's pool: an item or skill key and its weight.</summary>
public readonly record struct GachaRate(string Key, int Rate) : IRate;

/// <summary>One drawn entry; entries of one key are merged by <see cref="GachaResult.TrimAndSort"/>.</summary>
public sealed class GachaResultInfo
{
    public string key = string.Empty;

    public long count;

    public string altKey = string.Empty;

    public long altCount;

    public bool isNew;
}

/// <summary>The outcome of a draw, filled as the draw runs; a routine that yields it waits until the draw is complete.</summary>
public sealed class GachaResult : IWait, IShopProductResult
{
    public SummonProduct? Product { get; set; }

    public List<GachaResultInfo> list { get; } = new();

    public bool IsComplete { get; set; }

    public bool KeepWaiting => !IsComplete;

    /// <summary>Merges entries of the same grouping key (the alternate key when set), then orders them by the product's gacha type.</summary>
    public void TrimAndSort()
    {
        var merged = new List<GachaResultInfo>();
        var byKey = new Dictionary<string, GachaResultInfo>(StringComparer.Ordinal);
        foreach (var info in list)
        {
            string group = string.IsNullOrWhiteSpace(info.altKey) ? info.key : info.altKey;
            if (byKey.TryGetValue(group, out var into))
            {
                into.count += info.count;
                into.altCount += info.altCount;
                into.isNew |= info.isNew;
            }
            else
            {
                var copy = new GachaResultInfo { key = info.key, count = info.count, altKey = info.altKey, altCount = info.altCount, isNew = info.isNew };
                byKey[group] = copy;
                merged.Add(copy);
            }
        }

        var type = Product?.RewardKey is { } rewardKey ? Tables.Gacha.Get(rewardKey)?.Type : null;
        if (type == EGacha.EQUIPABLE)
        {
            merged.Sort(static (a, b) => CompareItems(a.key, b.key));
        }
        else if (type == EGacha.SKILL)
        {
            merged.Sort(CompareSkills);
        }

        list.Clear();
        list.AddRange(merged);
    }

    // Tier up, then item type up, then class number down, then table order.
    private static int CompareItems(string a, string b)
    {
        var ra = Tables.Item.Get(a);
        var rb = Tables.Item.Get(b);
        if (ra is null || rb is null)
        {
            return (ra is null).CompareTo(rb is null);
        }

        int c = ra.Tier.CompareTo(rb.Tier);
        if (c == 0)
        {
            c = ra.ItemType.CompareTo(rb.ItemType);
        }

        if (c == 0)
        {
            c = rb.ClassNum.CompareTo(ra.ClassNum);
        }

        return c != 0 ? c : ra.Index.CompareTo(rb.Index);
    }

    // An entry that turned into an item goes first; two such compare as items; two skills by tier, then table order.
    private static int CompareSkills(GachaResultInfo a, GachaResultInfo b)
    {
        bool altA = !string.IsNullOrWhiteSpace(a.altKey);
        bool altB = !string.IsNullOrWhiteSpace(b.altKey);
        if (altA != altB)
        {
            return altA ? -1 : 1;
        }

        if (altA)
        {
            return CompareItems(a.altKey, b.altKey);
        }

        var sa = Tables.Skill.Get(a.key);
        var sb = Tables.Skill.Get(b.key);
        if (sa is null || sb is null)
        {
            return (sa is null).CompareTo(sb is null);
        }

        int c = sa.Tier.CompareTo(sb.Tier);
        return c != 0 ? c : sa.Index.CompareTo(sb.Index);
    }
}
