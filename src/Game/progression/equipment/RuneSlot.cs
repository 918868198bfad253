using System.Globalization;
using Game.Platform;
using Game.Progression.Items;
using Halvik;
using Game.Units;
using Game.Units.Stats;
using Vantor;

namespace Game.Progression.Equipment;

/// <summary>
/// One rune slot of a prize item: enchanted a level at a time with its rune item, each try less
/// likely to succeed (1 − 0.01 × level). Once registered it puts a stat operation on the leader
/// that grows with the level.
/// </summary>
public sealed class RuneSlot
{
    public RuneSlot(RowPrizeItem row, int index, RuneMeta meta)
    {
        RowPrizeItem = row;
        Index = index;
        Meta = meta;
        var template = meta.OpLevelMeta ?? new StatOpLevelMeta();
        StatOp = template.Create(0, string.Format(CultureInfo.InvariantCulture, "RuneSlot:{0}:{1}", row.Key, index));
        StatOpForUiUnregistered = template.Create(1, string.Format(CultureInfo.InvariantCulture, "RuneSlot:{0}:{1}:ForUi", row.Key, index));
    }

    public RowPrizeItem RowPrizeItem { get; }

    public int Index { get; }

    public RuneMeta Meta { get; }

    public int Level { get; private set; }

    public StatOperation StatOp { get; }

    /// <summary>What a first enchant gives, for showing.</summary>
    public StatOperation StatOpForUiUnregistered { get; }

    public bool IsRegistered => Level > 0;

    public bool IsMaxLevel => Level >= Meta.MaxLevel;

    public float EnchantRate => 1f + (Level * -0.01f);

    /// <summary>Sets the level, held to 0 … the slot's maximum, and re-values the operation.</summary>
    public void SetLevel(int level)
    {
        Level = Math.Clamp(level, 0, Math.Max(0, Meta.MaxLevel));
        Meta.OpLevelMeta?.Update(StatOp, Level, string.Format(CultureInfo.InvariantCulture, "RuneSlot:{0}:{1}:Lv:{2}", RowPrizeItem.Key, Index, Level));
    }

    public bool IsEnoughConsumeByEnchant() => DataManager.User?.inventory.GetSafe(Meta.RuneSlotItemKey) is { Count: > 0 };

    /// <summary>
    /// Spends one rune item on a try; true when a try was made, with <paramref name="isEnchant"/>
    /// telling whether it succeeded. False, with nothing spent, at the top level or without a rune.
    /// </summary>
    public bool TryEnchant(out bool isEnchant)
    {
        isEnchant = false;
        if (IsMaxLevel || DataManager.User?.inventory.GetSafe(Meta.RuneSlotItemKey) is not { Count: > 0 } rune)
        {
            return false;
        }

        if (!rune.ApplyConsume(1, ELogsOriginType.LOG_RUNESLOT, true, false, string.Empty))
        {
            return false;
        }

        if (GameRandom.Shared.Value() <= EnchantRate)
        {
            if (Level <= 0 && PlayerController.Player is { } leader)
            {
                leader.Stats.AddOperation(StatOp);
            }

            SetLevel(Level + 1);
            isEnchant = true;
        }

        return true;
    }
}
