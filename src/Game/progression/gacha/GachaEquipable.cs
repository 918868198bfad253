/*
 * Builds a weighted pool of equipment and adds every pick to the player's inventory. Initialize
 * reads the class factors and then lets the base class set the level, which calls OnUpdateLevel to
 * fill the pool; until a level is set, the pool is empty. A run goes through BeginRun, one or more
 * RunInternal batches and AfterRun, with _rewardInfoDic carrying the notes for the goods log
 * across batches.
 */
using Game.Platform;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Gacha;

/// <summary>The equipment gacha: it draws combinable weapons and armour into the inventory, weighted by tier and class.</summary>
public sealed class GachaEquipable : Gacha
{
    private readonly Dictionary<int, int> _classRates = new();
    private readonly List<GachaRate> _pool = new();
    private readonly Dictionary<string, EquipableRewardInfo> _rewardInfoDic = new(StringComparer.Ordinal);

    public GachaEquipable(IRowGacha row)
        : base(row)
    {
    }

    public IReadOnlyList<GachaRate> Pool => _pool;

    public IReadOnlyDictionary<int, int> ClassRates => _classRates;

    public override void Initialize()
    {
        // The factors must be in place before base.Initialize, because that call builds the pool
        // from them and then raises onUpdate. A pool built earlier, for instance by Load, uses
        // factor 1 until this rebuilds it.
        _classRates[5] = Tables.Config.GetInt(TableConfig.GACHA_EQUIPMENT_RATE_CLASS_5, 1);
        _classRates[4] = Tables.Config.GetInt(TableConfig.GACHA_EQUIPMENT_RATE_CLASS_4, 1);
        _classRates[3] = Tables.Config.GetInt(TableConfig.GACHA_EQUIPMENT_RATE_CLASS_3, 1);
        _classRates[2] = Tables.Config.GetInt(TableConfig.GACHA_EQUIPMENT_RATE_CLASS_2, 1);
        base.Initialize();
    }

    /// <summary>The base text, then the share of each class factor (5 to 2) of their sum.</summary>
    public override string GetRateDescText()
    {
        int[] classes = [5, 4, 3, 2];
        long sum = 0;
        foreach (int c in classes)
        {
            sum += _classRates.GetValueOrDefault(c);
        }

        // The order of classes fixes the order of the text's arguments. With all four factors at 1
        // the sum is 4 and each share is 0.25; before Initialize the sum is 0 and each share is 0.
        var shares = new object[classes.Length];
        for (int i = 0; i < classes.Length; i++)
        {
            shares[i] = (sum > 0 ? (double)_classRates.GetValueOrDefault(classes[i]) / sum : 0).ToPercentage(3);
        }

        return base.GetRateDescText() + "\n" + Game.Localization.LocalizeManager.ToLocalize(RateDescEquipKey, shares);
    }

    public const string RateDescEquipKey = "GACHA_RATE_DESC_EQUIP";

    /// <summary>Every combinable weapon and armour whose tier the level's grades hold, at that grade's rate times its class factor.</summary>
    protected override void OnUpdateLevel()
    {
        _pool.Clear();
        var grades = RowLevel.Grades;
        var rates = RowLevel.Rate;
        foreach (var row in Tables.Item.List)
        {
            if (row.ItemType is not (EItemType.Weapon or EItemType.Armor) || !row.CombineType)
            {
                continue;
            }

            // A tier the level does not list gives −1, and a grade without a matching rate fails
            // the length check; either way the item stays out of the pool.
            int i = Array.IndexOf(grades, row.Tier);
            if (i >= 0 && i < rates.Length)
            {
                // A class without a configured factor counts as 1. A grade rate of 30 with a class
                // factor of 2 gives the item a weight of 60.
                int factor = _classRates.TryGetValue(row.ClassNum, out int f) ? f : 1;
                _pool.Add(new GachaRate(row.Key, rates[i] * factor));
            }
        }
    }

    protected override void BeginRun()
    {
        DebugLogWrapper.Log("Gacha Equipable Start!!!");
        _rewardInfoDic.Clear();
    }

    protected override void RunInternal(long count, GachaResult result)
    {
        if (_pool.Count == 0)
        {
            DebugLogWrapper.LogWarning("[GachaEquipable] the pool of " + Row.Key + " is empty; nothing is drawn");
            return;
        }

        var inventory = DataManager.User?.inventory;
        for (long n = 0; n < count; n++)
        {
            var pick = ((IReadOnlyList<GachaRate>)_pool).PickByRate();
            if (inventory?.GetSafe(pick.Key) is { } item)
            {
                if (item.Row?.Tier > EGrade.B)
                {
                    if (_rewardInfoDic.TryGetValue(pick.Key, out var noted))
                    {
                        noted.valiation++;
                    }
                    else
                    {
                        // The count is read before item.Add below, so it is the amount held before
                        // the run's first draw of this item. Holding 3 and drawing it twice notes
                        // 3 and 2.
                        _rewardInfoDic[pick.Key] = new EquipableRewardInfo(item.Count, 1, item);
                    }
                }

                item.Add(1);
            }

            result.list.Add(new GachaResultInfo { key = pick.Key, count = 1 });
            // This can pass a level and rebuild _pool inside the loop, so the next pick already
            // uses the new level's weights.
            AddDrawExp();
        }
    }

    protected override void AfterRun(long count)
    {
        foreach (var info in _rewardInfoDic.Values)
        {
            Engine.Current.Messages.Broadcast(new SignalLogsGoods(ELogsOriginType.LOG_GACHA, info.item, info.prevCount, info.valiation));
        }

        ObjectiveEvent<long>.OnEquipSummoned(new EventData<long>(count));
        DebugLogWrapper.Log("Gacha Equipable End!!!");
    }

    /// <summary>What one run drew of an item of grade A or higher, for the goods log.</summary>
    private sealed class EquipableRewardInfo(long prevCount, long valiation, Items.Item item)
    {
        public long prevCount = prevCount;
        public long valiation = valiation;
        public Items.Item item = item;
    }
}
