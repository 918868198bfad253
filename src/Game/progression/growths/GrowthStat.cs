using Game.Localization;
using Game.Progression.Items;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Progression.Growths;

/// <summary>
/// One upgradable stat of one slime: its level and the stat operation the slime's unit carries,
/// whose value is always EffectMod × Level. A level change updates the operation in place, so a
/// unit that carries it follows at once.
/// </summary>
public sealed class GrowthStat
{
    public GrowthStat(RowGrowth row, int level = 0)
    {
        Row = row;
        Level = level;
        Operation = new StatOperation(row.StatType, row.StatOp, 0, Description, false, false);
        UpdateStatOp();
    }

    /// <summary>The level-up log text of a purchase, for the game log.</summary>
    public event Action<string>? onLog;

    public RowGrowth Row { get; }

    public int Level { get; private set; }

    public StatOperation Operation { get; }

    public string Key => Row.Key;

    private string Description => "Growth:" + Row.Key;

    public bool IsMaxLevel() => Level >= Row.LevelLimit;

    public bool IsMaxLevel(long level) => level >= Row.LevelLimit;

    /// <summary>Whether the level is one that is paid with the restriction item.</summary>
    public bool IsRestrictionLevel(long level) =>
        level > 0 && Row.RestrictionsByLevel > 0 && level % Row.RestrictionsByLevel == 0;

    /// <summary>The price of the step from <paramref name="targetLevel"/> to the next.</summary>
    public ItemObtained CalculateCost(long targetLevel)
    {
        var (key, amount) = Row.GetLevelUpCost(targetLevel);
        return new ItemObtained(key ?? string.Empty, amount);
    }

    /// <summary>
    /// The summed price of the next <paramref name="count"/> levels, without stopping at the level
    /// limit. Only levels paid in the first level's item are summed: a restriction level's count
    /// is another item and does not belong in the same price.
    /// </summary>
    public long CalculateCostForCount(long count) => SumCost(count, long.MaxValue, out _);

    /// <summary>As <see cref="CalculateCostForCount"/>, stopping at the level limit; <paramref name="enableCount"/> is the number of levels walked.</summary>
    public long CalculateCostForAble(long count, out int enableCount)
    {
        long sum = SumCost(count, Row.LevelLimit, out long walked);
        enableCount = (int)walked;
        return sum;
    }

    /// <summary>Whether the item of the next level's price covers it; the lock is not considered.</summary>
    public bool IsEnoughConsume()
    {
        var cost = CalculateCost(Level);
        return DataManager.User?.inventory.GetSafe(cost.key) is { } item && item.IsEnoughConsume(cost.count);
    }

    /// <summary>
    /// Buys up to <paramref name="count"/> levels, each at its own price, stopping at the level
    /// limit or at the first level that cannot be paid (short or locked). What was bought stays
    /// bought. One stat update and one level event for the whole purchase.
    /// </summary>
    public bool TryLevelUp(int count)
    {
        if (count < 1 || DataManager.User?.inventory is not { } inventory)
        {
            return false;
        }

        int bought = 0;
        for (long level = Level; level < Row.LevelLimit && bought < count; level++)
        {
            var cost = CalculateCost(level);
            if (inventory.GetSafe(cost.key) is not { } item || item.IsLock || !item.IsEnoughConsume(cost.count) || !item.ApplyConsumeContinue(cost.count))
            {
                break;
            }

            bought++;
        }

        if (bought == 0)
        {
            return false;
        }

        LevelUp(bought);
        return true;
    }

    public void LevelUp(int add)
    {
        Level += add;
        UpdateStatOp();
        ObjectiveEvent<string>.OnStatLevelUpdated(new EventData<string>(Row.Key));
    }

    public void SetLevel(int level)
    {
        Level = level;
        UpdateStatOp();
        ObjectiveEvent<string>.OnStatLevelUpdated(new EventData<string>(Row.Key));
    }

    public void Load(GrowthStatData data)
    {
        Level = Math.Clamp(data.level, 0, Math.Max(0, Row.LevelLimit));
        UpdateStatOp();
    }

    public GrowthStatData Save() => new() { level = Level };

    public void UpdateStatOp() => Operation.Update(Row.EffectMod * Level, Description);

    /// <summary>The stat's value text at the current level plus <paramref name="levelOffset"/>.</summary>
    public string GetValueText(int levelOffset)
    {
        double value = Row.EffectMod * (Level + levelOffset);
        return Operation.RowStat is { } stat
            ? stat.GetValueText(value, Row.StatOp != EStatOperate.Absolute, stat.OpDecimalDigit)
            : value.ToString(Game.Localization.LanguageNumbers.Current.Format);
    }

    /// <summary>Pays the row's "cash" opening price; free rows open at once. The stat itself does not change.</summary>
    public bool TryOpenByCash()
    {
        if (Row.OpenCash == 0)
        {
            return true;
        }

        if (DataManager.User?.Cash is { } cash && cash.ApplyConsume(Row.OpenCash, ELogsOriginType.LOG_GROWTH, true, false, string.Empty))
        {
            UI.SystemTextPopUp.SetTextMassage("PURCHASE_SUCCESS");
            return true;
        }

        UI.SystemTextPopUp.SetTextMassage("PROPERTY_ENOUGH");
        return false;
    }

    /// <summary>
    /// Lifts the restriction that blocks the next level: when the next level is a restriction
    /// level that its own item cannot pay, the configured count of <paramref name="item"/> buys
    /// that level instead. Anywhere else nothing is taken.
    /// </summary>
    public bool TryOpenByItem(Item? item)
    {
        if (item is null || !IsBlockedByRestriction())
        {
            return false;
        }

        int count = Tables.Config.GetInt(TableConfig.GROWTH_LEVEL_RESTRICTION_OFF_ITEM_COUNT, 1);
        if (!item.ApplyConsume(count, ELogsOriginType.LOG_GROWTH, true, false, string.Empty))
        {
            UI.SystemTextPopUp.SetTextMassage("PROPERTY_ENOUGH");
            return false;
        }

        UI.SystemTextPopUp.SetTextMassage("UNLOCK_ANYTHING");
        LevelUp(1);
        return true;
    }

    /// <summary>The next level is a restriction level below the limit that its own price cannot buy.</summary>
    public bool IsBlockedByRestriction() => !IsMaxLevel() && IsRestrictionLevel(Level) && !IsEnoughConsume();

    /// <summary>Sends a level-up log line to the listeners.</summary>
    public void SendLog(int fromLevel, Item costItem, long fromCount) =>
        onLog?.Invoke(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} Level:{1}->{2}, {3}:{4}->{5}",
            LocalizeManager.ToLocalize(Row.NameKey), fromLevel, Level, costItem.Key, fromCount, costItem.Count));

    private long SumCost(long count, long limit, out long walked)
    {
        walked = 0;
        long sum = 0;
        string? firstKey = null;
        for (long level = Level; walked < count && level < limit; level++, walked++)
        {
            var cost = CalculateCost(level);
            firstKey ??= cost.key;
            if (cost.key == firstKey)
            {
                sum = sum > long.MaxValue - cost.count ? long.MaxValue : sum + cost.count;
            }
        }

        return sum;
    }
}
