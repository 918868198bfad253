using Game.Progression.Items;
using Game.UI;
using Vantor;

namespace Game.Progression.Collection;

/// <summary>One collection: cleared when the kills of its monsters reach its clear count; its reward is taken once.</summary>
public sealed class CollectionBundle
{
    private readonly CollectSystem _system;

    public CollectionBundle(RowCollection row, CollectSystem system)
    {
        Row = row;
        _system = system;
    }

    public RowCollection Row { get; }

    public bool IsRewarded { get; internal set; }

    public long TotalKillCount
    {
        get
        {
            long sum = 0;
            foreach (string monster in Row.MonsterKey)
            {
                if (_system.Dictionary.TryGetValue(monster, out var info))
                {
                    sum = sum > long.MaxValue - info.killCount ? long.MaxValue : sum + info.killCount;
                }
            }

            return sum;
        }
    }

    public bool IsClear => TotalKillCount >= Row.ClearCount;

    /// <summary>The kills still missing, never below 0.</summary>
    public long RemainingKills => Math.Max(0, Row.ClearCount - TotalKillCount);

    public long GetClearCount() => Row.ClearCount;

    /// <summary>Takes the reward of a cleared collection once; an uncleared or rewarded one, or a reward the item table lacks, changes nothing.</summary>
    public bool GetRewardInfo()
    {
        if (IsRewarded || !IsClear || DataManager.User?.inventory.GetSafe(Row.ClearRewardKey) is not { } item || Row.ClearReward <= 0)
        {
            return false;
        }

        item.Add(Row.ClearReward);
        IsRewarded = true;
        RewardToast.ShowRewards([new ItemObtained(item.Key, Row.ClearReward)], null, null);
        _system.RaiseUpdate();
        DataManager.LocalSave(false);
        return true;
    }

    public CollectionBundleData Save() => new() { k = Row.Key, iR = IsRewarded ? 1 : 0 };
}
