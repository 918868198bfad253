/*
 * Checks drawing, levels, rates and rewards of the gacha, then rune enchanting, worn equipment and
 * summons, on tables the constructor fills. Run returns its result at once and completes it over
 * later host frames, so most tests go through Draw, which waits. Draws feed the gacha's
 * experience, experience raises the level, and the level picks the grade rates that shape the
 * pool. Items and payments land in the host user's inventory and wallet, where the asserts find
 * them.
 */
using Game.Platform;
using Game.Progression;
using Game.Progression.Equipment;
using Game.Progression.Gacha;
using Game.Progression.Summon;
using Game.Tests.Progression.Save;
using Game.Tests.Tables.Localize;
using Game.Tests.Tables.Rows;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Tests.Progression.Gacha;

/// <summary>
/// The gacha, equipment and summon records: built with their rules and guards, though no screen
/// of the game reaches them.
/// </summary>
public sealed class GachaTests : IDisposable
{
    private readonly SaveHost _host = new();

    public GachaTests()
    {
        // Adds gear to the existing items, with grades and classes chosen so that each level's
        // pool is small enough to work out by hand.
        Vantor.Tables.Item.Load([
            .. Vantor.Tables.Item.List,
            Equip("sword_e", EItemType.Weapon, EGrade.E, 2), Equip("sword_a", EItemType.Weapon, EGrade.A, 5),
            Equip("mail_d", EItemType.Armor, EGrade.D, 3), Equip("ring_e", EItemType.Accessory, EGrade.E, 2),
            Equip("sword_s", EItemType.Weapon, EGrade.S, 2), RowFactory.Make<RowItem>(("Key", "rune"), ("ItemType", EItemType.Stuff)),
        ]);
        // The last two rows are there to be refused: g_potion is of a kind no gacha is built for,
        // and g_empty gets no level rows below.
        Vantor.Tables.Gacha.Load([new RowGacha("g_equip", "N", EGacha.EQUIPABLE), new RowGacha("g_skill", "N", EGacha.SKILL), new RowGacha("g_potion", "N", EGacha.POTION), new RowGacha("g_empty", "N", EGacha.EQUIPABLE)]);
        // For g_equip the levels take 10, 20 and 30 draws and reward 1, 2 and 3 cash.
        Vantor.Tables.GachaLevel.Load([
            new RowGachaLevel("g1", "g_equip", 10, "cash", 1, [EGrade.E, EGrade.D], [60, 40]),
            new RowGachaLevel("g2", "g_equip", 20, "cash", 2, [EGrade.E, EGrade.A], [50, 50]),
            new RowGachaLevel("g3", "g_equip", 30, "cash", 3, [EGrade.A], [100]),
            new RowGachaLevel("s1", "g_skill", 5, "cash", 1, [EGrade.E], [1]),
            new RowGachaLevel("p1", "g_potion", 5, "cash", 1, [EGrade.E], [1]),
        ]);
        // Class 5 is the rarest with factor 1, then 3 and 6, up to 10 for class 2.
        Vantor.Tables.Config.Load([
            .. Vantor.Tables.Config.List,
            new RowConfig(TableConfig.GACHA_EQUIPMENT_RATE_CLASS_5, "1"), new RowConfig(TableConfig.GACHA_EQUIPMENT_RATE_CLASS_4, "3"),
            new RowConfig(TableConfig.GACHA_EQUIPMENT_RATE_CLASS_3, "6"), new RowConfig(TableConfig.GACHA_EQUIPMENT_RATE_CLASS_2, "10"),
        ]);
        Vantor.Tables.PrizeItem.Load([new RowPrizeItem("sword_s", [new RuneMeta("rune", 60, new StatOpLevelMeta(EStat.ATTACK, EStatOperate.Absolute, 1, 1))])]);
        // Covers an item payment, free ones, one too dear for the test's cash, and one whose
        // reward key matches no item.
        Vantor.Tables.Summon.Load([
            Summon("sum_dice", EPayment.ITEM, "cash", 30, ERewardType.Item, "enchant", "3"),
            Summon("sum_free", EPayment.FREE, "", 0, ERewardType.Item, "enchant", "1"),
            Summon("sum_slime", EPayment.ITEM, "cash", 100, ERewardType.PlayerbleCharacter, "slime_blue", "1"),
            Summon("sum_skin", EPayment.FREE, "", 0, ERewardType.Pet, "petskin_pet1_gold", "1"),
            Summon("sum_broken", EPayment.ITEM, "cash", 1, ERewardType.Item, "nothing", "1"),
        ]);
        // The account is made after the tables are in place, since its inventory is read through
        // their keys.
        _host.NewAccount();
        // A fixed seed makes the random draws and enchants repeat from run to run.
        GameRandom.Shared.Reset(11);
    }

    public void Dispose() => _host.Dispose();

    private UserData User => _host.User;

    private static RowItem Equip(string key, EItemType type, EGrade tier, int classNum) =>
        RowFactory.Make<RowItem>(("Key", key), ("ItemType", type), ("Tier", tier), ("ClassNum", classNum), ("CombineType", true));

    private static RowSummon Summon(string key, EPayment pay, string payKey, long price, ERewardType type, string reward, string count) =>
        new(key, EShopCategory.SINGLE, "N", null, null, EResetCondition.NEVER, "", pay, payKey, price, type, reward, count);

    private GachaSystem Gachas()
    {
        var system = new GachaSystem();
        system.Initialize();
        return system;
    }

    /// <summary>
    /// Runs host frames until the result is complete; a run that needs more than 20 frames fails
    /// here.
    /// </summary>
    private GachaResult Draw(Game.Progression.Gacha.Gacha gacha, long count)
    {
        var result = gacha.Run(count);
        Assert.True(_host.Host.RunUntil(() => result.IsComplete, maxFrames: 20));
        return result;
    }

    [Fact]
    public void Only_equipment_and_skill_rows_with_level_rows_make_a_gacha()
    {
        var system = Gachas();
        Assert.Equal(["g_equip", "g_skill"], system.List.Select(g => g.Row.Key));
        Assert.Contains(_host.Log.Lines, l => l.Text.Contains("g_empty has no level rows", StringComparison.Ordinal));
    }

    [Fact]
    public void Draws_pass_levels_until_the_last_which_keeps_counting()
    {
        var gacha = Gachas().Dictionary["g_equip"];
        // 35 draws use up 10 for level 1 and 20 for level 2, leaving 5 at level 3.
        Draw(gacha, 35);
        Assert.Equal((3, 5L), (gacha.Level, gacha.Exp));
        // There is no level after 3, so the 100 draws simply add up to 105, beyond the row's 30.
        Draw(gacha, 100);
        Assert.Equal((3, 105L), (gacha.Level, gacha.Exp));
        Assert.Equal(10 + 20 + 105, gacha.GetTotalExp());
        // 105 of 30 would be 3.5, so the share is held at 1.
        Assert.Equal(1f, gacha.ExpPercentage);
    }

    [Fact]
    public void Level_rewards_are_claimed_once_from_the_lowest_and_a_forced_level_drops_the_claims_above_it()
    {
        var gacha = Gachas().Dictionary["g_equip"];
        // Exactly 10 + 20 draws, which reaches level 3 with nothing over.
        Draw(gacha, 30);
        Assert.Equal(3, gacha.Level);
        Assert.Equal(1, gacha.GetAvailableRewardLowestLevel());
        // Claims start from the lowest open level, so g1 comes before g2.
        Assert.Equal("g1", gacha.RewardLevel(0)!.Key);
        Assert.Equal("g2", gacha.RewardLevel(2)!.Key);
        // Both passed levels are claimed, so there is nothing left to give. Level 3 has been
        // reached but not passed, and its reward is not available.
        Assert.Null(gacha.RewardLevel(2));
        Assert.Equal(-1, gacha.GetAvailableRewardLowestLevel());
        Assert.False(gacha.IsAvailableReward(3));
        // 1 cash from g1 and 2 from g2; the empty claim added none.
        Assert.Equal(3, User.Cash!.Count);

        // Going back to level 2 clears its claim and the experience, while the claim on level 1
        // below stays.
        gacha.SetLevelForce(2);
        Assert.True(gacha.IsAcquitred(1));
        Assert.False(gacha.IsAcquitred(2));
        Assert.Equal((2, 0L), (gacha.Level, gacha.Exp));
    }

    [Fact]
    public void The_rate_texts_give_each_grade_its_share_of_a_level_and_the_equipment_its_class_shares()
    {
        Vantor.Tables.Localize.Load([
            LocalizeFixture.Row("GACHA_RATE_PER_GRADE", english: "{0}: {1}"), LocalizeFixture.Row("E", english: "E"), LocalizeFixture.Row("D", english: "D"),
            LocalizeFixture.Row("A", english: "A"), LocalizeFixture.Row("GACHA_RATE_DESC", english: "EXP {0}"),
            LocalizeFixture.Row("GACHA_RATE_DESC_EQUIP", english: "5: {0}, 4: {1}, 3: {2}, 2: {3}"),
        ]);
        var system = Gachas();
        var gacha = system.Dictionary["g_equip"];
        // Builds the coloured grade name the same way for the expected texts, so the test does not
        // depend on the palette's values.
        static string Grade(EGrade grade) => Halvik.Extensions.StringExtensions.WrapRichTextColor(grade.ToString(), Game.UI.ColorPalette.Current.ByGrade(grade));

        Assert.Equal(Grade(EGrade.E) + ": 60.00%\n" + Grade(EGrade.D) + ": 40.00%", gacha.GetRateText(1));
        Assert.Equal(Grade(EGrade.A) + ": 100.00%", gacha.GetRateText(3));
        // A level without a row gives an empty text, not an error.
        Assert.Equal(string.Empty, gacha.GetRateText(4));

        // Class factors 1, 3, 6 and 10 of 20; the skill gacha has only the base text.
        Draw(gacha, 12);
        // 12 draws stand at level 2 with 2 over, so the EXP shown is the total and not the
        // progress within the level.
        Assert.Equal("EXP 12\n5: 5%, 4: 15%, 3: 30%, 2: 50%", gacha.GetRateDescText());
        Assert.Equal("EXP 0", system.Dictionary["g_skill"].GetRateDescText());
    }

    [Fact]
    public void The_pool_holds_combinable_gear_of_the_levels_grades_weighted_by_class()
    {
        var gacha = (GachaEquipable)Gachas().Dictionary["g_equip"];
        // Weight is the grade's rate times the class factor. The accessory ring_e has a matching
        // grade and is still left out, and sword_s has no rate at this level.
        Assert.Equal([new GachaRate("sword_e", 60 * 10), new GachaRate("mail_d", 40 * 6)], gacha.Pool);

        gacha.SetLevelForce(2);
        // Level 2 swaps D for A, so mail_d leaves the pool. At equal rates the class alone makes
        // sword_a ten times rarer than sword_e, 50 against 500.
        Assert.Equal([new GachaRate("sword_e", 50 * 10), new GachaRate("sword_a", 50 * 1)], gacha.Pool);
    }

    [Fact]
    public void An_equipment_run_adds_its_draws_logs_the_high_grades_and_runs_in_frames_of_a_thousand()
    {
        var gacha = Gachas().Dictionary["g_equip"];
        // Level 3 gives A alone, and sword_a is the one A item among the added gear, so the
        // outcome is certain whatever the seed.
        gacha.SetLevelForce(3);
        var logged = new List<SignalLogsGoods>();
        _host.Engine.Messages.Subscribe<SignalLogsGoods>(logged.Add);
        long summoned = 0;
        ObjectiveEvent<long>.onEquipSummoned += e => summoned = e!.data;

        var result = gacha.Run(2500);
        // One frame handles 1000 of the 2500 draws, so the result cannot be complete yet.
        _host.Host.Run(1);
        Assert.False(result.IsComplete);
        Assert.True(_host.Host.RunUntil(() => result.IsComplete, maxFrames: 5));
        Assert.Equal(2500, User.inventory.GetSafe("sword_a")!.Count);
        Assert.Equal(2500, result.list.Count);
        // The 2500 draws of one item make a single log entry, from a previous count of 0.
        var log = Assert.Single(logged);
        Assert.Equal((0L, 2500L), (log.prev, log.valiation));
        Assert.Equal(2500, summoned);

        // Merges equal draws, leaving one line for sword_a.
        result.TrimAndSort();
        Assert.Single(result.list);
    }

    [Fact]
    public void Gacha_records_load_by_key_and_an_unknown_key_is_logged()
    {
        var system = Gachas();
        // Level 9 is beyond the last row and is brought down to 3, while the experience of 4 and
        // the claim on level 1 are kept.
        system.Load("{\"list\":[{\"key\":\"g_equip\",\"level\":9,\"exp\":4,\"rewardedLevels\":[1]},{\"key\":\"gone\",\"level\":1,\"exp\":0,\"rewardedLevels\":[]}]}");
        var gacha = system.Dictionary["g_equip"];
        Assert.Equal((3, 4L, true), (gacha.Level, gacha.Exp, gacha.IsAcquitred(1)));
        Assert.Contains(_host.Log.Lines, l => l.Text.Contains("존재하지 않는 Gacha : gone", StringComparison.Ordinal));
    }

    [Fact]
    public void A_rune_slot_always_takes_its_first_enchant_and_a_failed_try_spends_the_rune_and_keeps_the_level()
    {
        var prize = new PrizeItem("sword_s");
        var slot = Assert.Single(prize.RuneSlots);
        var rune = User.inventory.GetSafe("rune")!;
        // Without a rune there is no try at all, which the return value reports; the out value
        // tells whether a paid try succeeded.
        Assert.False(slot.TryEnchant(out _));

        rune.Add(1);
        // At level 0 the enchant is certain, so this does not depend on the seed.
        Assert.True(slot.TryEnchant(out bool first));
        Assert.True(first);
        Assert.Equal((1, 0L), (slot.Level, rune.Count));

        // Level 50 gives a rate of one half, so a failure should turn up within a few tries.
        slot.SetLevel(50);
        Assert.Equal(0.5f, slot.EnchantRate, 3);
        rune.Add(200);
        int tries = 0;
        bool isEnchant;
        // Repeats until the first failure. The limit of 100 tries stays below the 200 runes, so
        // each try can be paid.
        do
        {
            Assert.True(slot.TryEnchant(out isEnchant));
            tries++;
        }
        while (isEnchant && tries < 100);

        Assert.False(isEnchant);
        Assert.Equal(200 - tries, rune.Count);
        // All tries but the last raised the level. With 3 tries, for example, the level is 52 and
        // 197 runes remain.
        Assert.Equal(50 + tries - 1, slot.Level);
    }

    [Fact]
    public void Equipment_records_skip_prize_keys_without_rows_extra_levels_and_worn_items_not_owned()
    {
        var system = new EquipmentSystem();
        system.Load("{\"equipped\":{\"Weapon\":\"sword_e\",\"Armor\":\"mail_d\"},\"prizeItems\":[{\"key\":\"sword_s\",\"runeLevels\":[4,9]},{\"key\":\"gone\",\"runeLevels\":[1]}]}");
        // The prize item has a single rune slot, so it takes the 4 and the 9 is passed over.
        Assert.Equal(4, system.PrizeItems["sword_s"].RuneSlots[0].Level);
        Assert.False(system.PrizeItems.ContainsKey("gone"));
        Assert.Contains(_host.Log.Lines, l => l.Text.Contains("Row Null:gone", StringComparison.Ordinal));

        User.inventory.GetSafe("sword_e")!.Add(1);
        // Load accepts worn keys as they are; ownership is checked here, so the sword must be in
        // the inventory before this call. The unowned mail_d is taken off and logged.
        system.Initialize(User.inventory);
        Assert.Equal("sword_e", system.Get(EItemType.Weapon)?.Key);
        Assert.Null(system.Get(EItemType.Armor));
        Assert.Contains(_host.Log.Lines, l => l.Text.Contains("장비아이템이 존재하지 않음: Armor - mail_d", StringComparison.Ordinal));
    }

    [Fact]
    public void A_summon_pays_its_units_grants_its_reward_and_a_short_or_broken_one_takes_nothing()
    {
        var summons = new SummonSystem();
        var dice = summons.Dictionary["sum_dice"];
        // Refused because the wallet is empty.
        Assert.Null(dice.ApplyPurchase(2));
        User.Cash!.Add(100);
        Assert.Null(dice.ApplyPurchase(0));
        var result = dice.ApplyPurchase(2)!;
        // Two units cost 2 x 30 = 60 of the 100 cash and grant 2 x 3 = 6 enchant.
        Assert.Equal(40, User.Cash.Count);
        Assert.Equal(6, User.inventory.GetSafe("enchant")!.Count);
        Assert.Equal(("enchant", 6L), (result.Rewards[0].key, result.Rewards[0].count));

        Assert.NotNull(summons.Dictionary["sum_free"].ApplyPurchase(1));
        // The price of 100 is more than the 40 left, so the character stays unowned.
        Assert.Null(summons.Dictionary["sum_slime"].ApplyPurchase(1));
        Assert.False(User.playerbleSystem.Get("slime_blue")!.IsOwn);
        Assert.NotNull(summons.Dictionary["sum_skin"].ApplyPurchase(1));
        Assert.True(User.petSystem.GetSkin("petskin_pet1_gold")!.IsOwn);
        // The price of 1 could be paid, but the reward item does not exist, so the purchase is
        // refused and the cash stays at 40.
        Assert.Null(summons.Dictionary["sum_broken"].ApplyPurchase(1));
        Assert.Equal(40, User.Cash.Count);
    }
}
