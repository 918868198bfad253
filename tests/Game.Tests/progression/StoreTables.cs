/*
 * Fills the static tables with a small, linked set of shop, product, pet skin and pet option rows.
 * Load passes the existing item, ability and config rows along with its additions, while the other
 * tables are given only the rows listed here. Rows refer to each other by string key, so renaming
 * one means changing the rows that name it. The private helpers fill in the columns that do not
 * vary between rows.
 */
using Game.Tests.Tables.Rows;
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Progression;

/// <summary>Small shop, product, pet-option and skin tables on top of the save tests' own, loaded before the player data is made.</summary>
internal static class StoreTables
{
    public static void Load()
    {
        // Adds an item only when its key is missing, so a table that already has dice gains just
        // book_c. The prefix Vantor is needed because a bare Tables would bind to the namespace
        // Game.Tests.Tables here.
        Vantor.Tables.Item.Load([.. Vantor.Tables.Item.List, .. new[] { Item("dice"), Item("book_c") }.Where(static r => !Vantor.Tables.Item.ContainsKey(r.Key))]);
        // The ab_skin keys are used by the pet skins below and the ab_opt keys by the pet options.
        Vantor.Tables.Ability.Load([
            .. Vantor.Tables.Ability.List,
            Ability("ab_skin_gold", EStat.ATTACK, 0.05), Ability("ab_skin_snow", EStat.ATTACK, 0.08),
            Ability("ab_opt_atk_e", EStat.ATTACK, 0.01), Ability("ab_opt_gold_e", EStat.GOLD_EARN, 0.02),
            Ability("ab_opt_atk_s", EStat.ATTACK, 0.2),
        ]);
        // Rewards and counts are comma lists matched by position: shop_daily_gold gives 1000 gold
        // and 2 enchant. In shop_broken the key nothing belongs to no row added here; adding an
        // item of that name would change the case.
        Vantor.Tables.Shop.Load([
            Shop("shop_dice", EPayType.PAY, EResetCondition.NEVER, "gold", 500, "dice", "1"),
            Shop("shop_ads_gems", EPayType.ADS, EResetCondition.DAILY, "", 0, "cash", "20"),
            Shop("shop_daily_gold", EPayType.NONE, EResetCondition.DAILY, "gold", 0, "gold,enchant", "1000,2"),
            Shop("shop_weekly", EPayType.PAY, EResetCondition.WEEKLY, "gold", 10, "enchant", "1"),
            Shop("shop_broken", EPayType.PAY, EResetCondition.NEVER, "gold", 10, "enchant,nothing", "1,1"),
        ]);
        // Products name these rows, not the goods themselves. The type tells which kind of key
        // follows; for pr_snow of type Pet, it is a key from the PetSkin table below.
        Vantor.Tables.ProductReward.Load([
            new RowProductReward("pr_cash", EProductRewardType.Item, "cash", "Icons/Item/cash"),
            new RowProductReward("pr_dice", EProductRewardType.Item, "dice", "Icons/Item/dice"),
            new RowProductReward("pr_red", EProductRewardType.PlayerbleCharacter, "slime_red", "Icons/Slime/slime_red"),
            new RowProductReward("pr_blue", EProductRewardType.PlayerbleCharacter, "slime_blue", "Icons/Slime/slime_blue"),
            new RowProductReward("pr_snow", EProductRewardType.Pet, "petskin_pet1_snow", "Icons/Pet/pet2"),
        ]);
        // Rewards and counts pair up as in the shop, but through ProductReward keys: pack_starter
        // gives 500 through pr_cash and 1 through pr_red.
        Vantor.Tables.Product_run.Load([
            Product("adblock", EShopCategory.PACKAGE, "com.test.adblock", "ios.adblock", "pr_cash", "100", "1"),
            Product("pimadremove1", EShopCategory.PACKAGE, "com.test.remove", "ios.remove", "pr_cash,pr_dice", "300,5", "1"),
            Product("pack_starter", EShopCategory.PACKAGE, "com.test.starter", "ios.starter", "pr_cash,pr_red", "500,1", "3"),
            Product("pack_pet", EShopCategory.PACKAGE, "com.test.pet", "", "pr_snow,pr_dice", "1,2", ""),
            Product("cash_100", EShopCategory.SINGLE, "com.test.cash100", "ios.cash100", "pr_cash", "100", ""),
            Product("pack_charges", EShopCategory.PACKAGE, "com.test.charges", "", "pr_blue", "1", ""),
            Product("pack_nocount", EShopCategory.PACKAGE, "com.test.nocount", "", "pr_cash", "0", ""),
        ]);
        // The values are a mix of strings and numbers, and the L suffix keeps the cost a long when
        // it is passed on.
        Vantor.Tables.PetSkin.Load([
            RowFactory.Make<RowPetSkin>(("Key", "petskin_pet1_gold"), ("PrefabPath", "Prefabs/Pet/pet1_gold"), ("AbilityKey", "ab_skin_gold"), ("CostItem", "cash"), ("CostValue", 100L)),
            RowFactory.Make<RowPetSkin>(("Key", "petskin_pet1_snow"), ("PrefabPath", "Prefabs/Pet/pet2_snow"), ("AbilityKey", "ab_skin_snow"), ("CostItem", "cash"), ("CostValue", 800L)),
        ]);
        Vantor.Tables.PetOption.Load([
            new RowPetOption("opt_atk_e", EGrade.E, "ab_opt_atk_e", 400),
            new RowPetOption("opt_gold_e", EGrade.E, "ab_opt_gold_e", 400),
            new RowPetOption("opt_atk_s", EGrade.S, "ab_opt_atk_s", 10),
        ]);
        // Config values are strings, numbers included. The reroll item is the dice that the first
        // load makes sure of.
        Vantor.Tables.Config.Load([
            .. Vantor.Tables.Config.List,
            new RowConfig(TableConfig.PET_REROLL_ITEM_KEY, "dice"),
            new RowConfig(TableConfig.PET_REROLL_COST, "3"),
            new RowConfig(TableConfig.PET_REROLL_COST_PER_LOCK, "2"),
        ]);
    }

    /// <summary>
    /// The invariant upper case gives ITEM_DICE under any system culture; a Turkish one would
    /// otherwise produce a dotted capital I.
    /// </summary>
    private static RowItem Item(string key) => RowFactory.Make<RowItem>(("Key", key), ("Name", "ITEM_" + key.ToUpperInvariant()), ("ItemType", EItemType.Stuff));

    /// <summary>
    /// Builds an ability with a single operation, which applies the value to one stat of its own
    /// bearer as an absolute amount.
    /// </summary>
    private static RowAbility Ability(string key, EStat stat, double value) =>
        new(key, EAbility.STAT, ETarget.SELF, [new StatOpLevelMeta(stat, EStatOperate.Absolute, value, 0)]);

    private static RowShop Shop(string key, EPayType pay, EResetCondition reset, string price, long priceValue, string rewards, string counts) =>
        new(key, "SHOP_NAME", "SHOP_DESC", pay, reset, price, priceValue, rewards, counts, null, null, false);

    /// <summary>
    /// Most parameters are strings, so swapped store ids, or rewards and counts in the wrong order,
    /// would still compile. Products all share the same name, price text and reset condition.
    /// </summary>
    private static RowProduct_run Product(string key, EShopCategory category, string google, string apple, string rewards, string counts, string limit) =>
        new(key, category, "PRODUCT_NAME", google, apple, rewards, counts, "$1", EResetCondition.NEVER, limit, null, null, null, false);
}
