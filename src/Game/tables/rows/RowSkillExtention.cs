using Game.Progression.Items;
using Halvik;

namespace Vantor;

/// <summary>Prices of a skill's spell books by its tier.</summary>
public static class RowSkillExtention
{
    private const string WrongTier = "잘못된 스킬 티어 입력되어있음";

    public static int GetSpellBookDefaultCost(this RowSkill row) => row.GetSpellBookDefaultCost(Tables.Config);

    public static int GetSpellBookCost(this RowSkill row) => row.GetSpellBookCost(Tables.Config);

    public static RewardItemData? GetReturnCostItem(this RowSkill row) => row.GetReturnCostItem(Tables.Config);

    /// <summary>
    /// The item a skill's level steps are paid with. Skills here are levelled with the configured
    /// book prices alone and have no book item, so the cost checks always get none.
    /// </summary>
    public static Item? GetSpellBook(this RowSkill row) => null;

    /// <summary>The book price of the first level step; 0 with an error for tiers outside D to S.</summary>
    public static int GetSpellBookDefaultCost(this RowSkill row, TableConfig config) =>
        TierKey(row, "DEFAULT_SKILL_UPGRADE_COST_") is { } key ? config.GetInt(key) : 0;

    /// <summary>The book price added per level; 0 with an error for tiers outside D to S.</summary>
    public static int GetSpellBookCost(this RowSkill row, TableConfig config) =>
        TierKey(row, "PER_LEVEL_SKILL_UPGRADE_COST_") is { } key ? config.GetInt(key) : 0;

    /// <summary>What a reset of the skill gives back, by tier; none for SS and above.</summary>
    public static RewardItemData? GetReturnCostItem(this RowSkill row, TableConfig config)
    {
        string? book = row.Tier switch
        {
            EGrade.E or EGrade.D or EGrade.C => "BOOKC",
            EGrade.B or EGrade.A => "BOOKB",
            EGrade.S => "BOOKA",
            _ => null,
        };

        return book is null
            ? null
            : new RewardItemData(config.GetString("SKILL_RESET_COST_ITEM_FOR_" + book) ?? string.Empty, config.GetInt("SKILL_RESET_COST_VALUE_FOR_" + book));
    }

    private static string? TierKey(RowSkill row, string prefix)
    {
        if (row.Tier is EGrade.D or EGrade.C or EGrade.B or EGrade.A or EGrade.S)
        {
            return prefix + row.Tier;
        }

        DebugLogWrapper.LogError(WrongTier);
        return null;
    }
}
