/*
 * Checks the helper members that table rows add to their raw columns: parsed lists, stat
 * operations, prices and description texts. The tests build rows through RowFactory with just the
 * columns that matter, so the rest keep their defaults. Some helpers look things up in the static
 * Vantor.Tables registry, which the test must load first; others take a TableConfig directly,
 * built here by SkillCosts. The host supplies the log in which bad data is reported.
 */
using Game.Platform.Rendering;
using Game.Units.Stats;
using Vantor;

namespace Game.Tests.Tables.Rows;

public sealed class RowHelperTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so log counts start from a
    /// fresh host.
    /// </summary>
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Theory]
    [InlineData(null, new ECharacterTagType[0])]
    [InlineData("", new ECharacterTagType[0])]
    [InlineData("NoStun, NoSlow", new[] { ECharacterTagType.NoStun, ECharacterTagType.NoSlow })]
    [InlineData("Trap", new[] { ECharacterTagType.Trap })]
    public void CharacterTags_parse_the_tag_list(string? tag, ECharacterTagType[] expected)
    {
        var row = RowFactory.Make<RowCharStatus>(("Tag", tag));
        Assert.Equal(expected, row.CharacterTags);
        // The same instance must come back on the second read, so the tag text is parsed once and
        // the result kept.
        Assert.Same(row.CharacterTags, row.CharacterTags);
    }

    [Fact]
    public void CharacterTags_throw_on_a_name_that_is_no_trait()
    {
        // NoStun is valid, but the one unknown name makes the whole read throw; it is not dropped
        // from the list.
        var row = RowFactory.Make<RowCharStatus>(("Tag", "NoStun,Flying"));
        Assert.Throws<ArgumentException>(() => row.CharacterTags);
    }

    [Fact]
    public void CharStatus_lays_thirteen_absolute_operations_in_order()
    {
        // The columns hold 1 to 13 in the order the operations are expected, so the value check
        // below also catches two columns wired to each other's stat.
        var row = RowFactory.Make<RowCharStatus>(("WalkSpd", 1f), ("RunSpd", 2f), ("Hp", 3f), ("HpRec", 4f), ("PhysicalAtk", 5f),
            ("PenetRate", 6f), ("DamageReduce", 7f), ("AtkSpd", 8f), ("DodgeRate", 9f), ("DexRate", 10f), ("CriRate", 11f),
            ("CriDmg", 12f), ("Def", 13f));
        var ops = row.GetStatOperations();
        Assert.Equal(
            new[] { EStat.WALK_SPD, EStat.RUN_SPD, EStat.HP, EStat.HP_REGEN, EStat.ATTACK, EStat.PENETRATE, EStat.DAMAGE_REDUCE,
                EStat.CAST_SPD, EStat.DODGE, EStat.ACCURACY, EStat.CRI_RATE, EStat.CRI_DMG, EStat.DEFENCE },
            ops.Select(o => o.Type));
        Assert.Equal(Enumerable.Range(1, 13).Select(i => (double)i), ops.Select(o => o.Value));
        Assert.All(ops, o =>
        {
            Assert.Equal(EStatOperate.Absolute, o.Operate);
            Assert.Equal("Table:RowCharStatus", o.Description);
            Assert.False(o.IsNotReflected || o.IsBuffSkill);
        });
        // Operations are built anew on each call, so a caller does not share an instance with the
        // next one.
        Assert.NotSame(ops[0], row.GetStatOperations()[0]);
    }

    [Fact]
    public void Option_lays_its_one_operation()
    {
        var row = RowFactory.Make<RowOption>(("Key", "opt_1"), ("StatType", EStat.CRI_DMG), ("StatOp", EStatOperate.Multiply), ("StatMod", 0.15));
        var op = Assert.Single(row.GetStatOperations());
        Assert.Equal((EStat.CRI_DMG, EStatOperate.Multiply, 0.15, "RowOption:opt_1"), (op.Type, op.Operate, op.Value, op.Description));
    }

    [Fact]
    public void Option_finds_its_stat_row_in_the_registry()
    {
        var option = RowFactory.Make<RowOption>(("StatType", EStat.DODGE));
        // With no matching stat loaded the lookup gives null. The same option finds its row after
        // the load below, so a failed lookup must not be remembered.
        Assert.Null(option.RowStat);

        var dodge = RowFactory.Make<RowStat>(("Key", EStat.DODGE));
        // HP is loaded ahead of DODGE, so a lookup that just took the first row would fail.
        Vantor.Tables.Stat.Load([RowFactory.Make<RowStat>(("Key", EStat.HP)), dodge]);
        Assert.Same(dodge, option.RowStat);
    }

    [Fact]
    public void Spell_book_prices_read_the_registry_config()
    {
        // These calls pass no config, so they read the registry. Tier C is at index 1 in
        // SkillCosts, which makes the prices 10 + 1 = 11 and 20 + 1 = 21.
        Vantor.Tables.Config.Load(SkillCosts().List);
        var row = RowFactory.Make<RowSkill>(("Tier", EGrade.C));
        Assert.Equal(11, row.GetSpellBookDefaultCost());
        Assert.Equal(21, row.GetSpellBookCost());
        var returned = row.GetReturnCostItem();
        Assert.Equal(("bookC", 1L), (returned!.key, returned.count));
        Assert.Null(row.GetSpellBook());
    }

    [Fact]
    public void Option_table_finds_the_file_position_of_a_key()
    {
        // Positions count from 0 in load order, and both an unknown key and a null key give -1.
        var table = new TableOption();
        table.Load([RowFactory.Make<RowOption>(("Key", "a")), RowFactory.Make<RowOption>(("Key", "b"))]);
        Assert.Equal(0, table.GetIndex("a"));
        Assert.Equal(1, table.GetIndex("b"));
        Assert.Equal(-1, table.GetIndex("c"));
        Assert.Equal(-1, table.GetIndex(null));
    }

    [Fact]
    public void Skill_buff_lists_are_parsed_once()
    {
        // Spaces after commas are trimmed, and a column left unset, such as TranscendItem, reads
        // as an empty list. The dash check is case-sensitive: "Dash" counts and "dash" does not.
        var row = RowFactory.Make<RowSkill>(("BuffType", "Stun, Dash"), ("BuffValue", "0.5,1"), ("AscendItem", "book, gem"), ("AscendItemValue", "10,20"));
        Assert.Equal(new[] { "Stun", "Dash" }, row.BuffTypeParam);
        Assert.Same(row.BuffTypeParam, row.BuffTypeParam);
        Assert.Equal(new[] { 0.5f, 1f }, row.BuffValueParam);
        Assert.Equal(new[] { "book", "gem" }, row.AscendItemParam);
        Assert.Equal(new[] { 10L, 20L }, row.AscendItemValueParam);
        Assert.Empty(row.TranscendItemParam);
        Assert.True(row.HasDashBuff);
        Assert.False(RowFactory.Make<RowSkill>(("BuffType", "dash")).HasDashBuff);
    }

    [Fact]
    public void Skill_values_grow_with_level_ascend_and_transcend()
    {
        // Arguments run index, level, ascend, transcend. GetBuffValue(1, 4, 2, 7) is 2 + 0.25 * 4
        // + 4 * 2 = 11; the seven transcends add nothing because that list has no entry at index
        // 1. A cooldown cut of 0.2 leaves 10 * 0.8 = 8. The empty log at the end shows that a
        // short transcend list is not reported as an error.
        var row = RowFactory.Make<RowSkill>(("Key", "fire"), ("BuffValue", "1,2"), ("BuffRate", "0.5,0.25"), ("AscendBuffRate", "3,4"),
            ("TranscendBuffRate", "10"), ("Dmg", 1f), ("DmgRate", 0.1f), ("AscendDmgRate", 0.5f), ("TranscendDmgRate", 2f),
            ("CoolTime", 10f), ("DashTime", 0.2f));

        Assert.Equal(4f, row.GetAscendBuffRate(1));
        Assert.Equal(0f, row.GetAscendBuffRate(2));
        Assert.Equal(0f, row.GetTranscendBuffRate(1));
        Assert.Equal(2f + (0.25f * 4) + (4f * 2) + 0f, row.GetBuffValue(1, 4, 2, 7));
        Assert.Equal(1f + 0.5f + 3f + 10f, row.GetBuffValue(0, 1, 1, 1));
        Assert.Equal(1f + (0.1f * 3) + (0.5f * 2) + 2f, row.GetDamageRate(3, 2, 1));
        Assert.Equal(8f, row.GetCooldown(0.2), 5);
        Assert.True(row.IsDash);
        Assert.Empty(_host.Log.Lines);
    }

    [Fact]
    public void Skill_buff_lists_of_unequal_length_log_and_count_missing_values_as_zero()
    {
        // BuffRate lacks the entry for index 1, so its rate counts as 0 and the value stays 2 at
        // level 3. Index 5 lies outside both lists and gives 0. Unlike a short transcend list,
        // this mismatch is logged.
        var row = RowFactory.Make<RowSkill>(("Key", "ice"), ("BuffValue", "1,2"), ("BuffRate", "0.5"));
        Assert.Equal(2f, row.GetBuffValue(1, 3, 0, 0));
        Assert.Equal(0f, row.GetBuffValue(5, 3, 0, 0));
        Assert.True(_host.Log.Contains("BuffValue와 BuffRate 값 인덱스 불일치 key : ice, BuffValue : 1,2, BuffRate : 0.5"));
    }

    [Fact]
    public void Stat_texts_wrap_their_highlight_in_the_colour_tag()
    {
        // The tag is written as eight hex digits, red, green, blue, alpha, so an opaque green
        // becomes 00FF00FF.
        var green = new Color(0, 1, 0);
        Assert.Equal("5% <color=#00FF00FF>(+2%)</color>", RowSkill.CreateBonusStatText("5%", "2%", green));
        Assert.Equal("<color=#00FF00FF>5 > 6</color>", RowSkill.CreateCompareStatText("5", "6", green));
    }

    /// <summary>
    /// Builds a config whose numbers reveal their key: tiers D, C, B, A, S get first costs 10 to 14
    /// and per-level costs 20 to 24, while books A, B and C return 3, 2 and 1. Mixing up two tiers
    /// or the two cost kinds therefore changes the result.
    /// </summary>
    private static TableConfig SkillCosts()
    {
        var config = new TableConfig();
        var rows = new List<RowConfig>();
        foreach (var (tier, i) in new[] { "D", "C", "B", "A", "S" }.Select((t, i) => (t, i)))
        {
            rows.Add(new RowConfig("DEFAULT_SKILL_UPGRADE_COST_" + tier, (10 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)));
            rows.Add(new RowConfig("PER_LEVEL_SKILL_UPGRADE_COST_" + tier, (20 + i).ToString(System.Globalization.CultureInfo.InvariantCulture)));
        }

        foreach (var book in new[] { "A", "B", "C" })
        {
            rows.Add(new RowConfig("SKILL_RESET_COST_ITEM_FOR_BOOK" + book, "book" + book));
            rows.Add(new RowConfig("SKILL_RESET_COST_VALUE_FOR_BOOK" + book, book == "A" ? "3" : book == "B" ? "2" : "1"));
        }

        config.Load(rows);
        return config;
    }

    /// <summary>
    /// Prices exist for tiers D to S. E below and SS above that range cost 0.
    /// </summary>
    [Theory]
    [InlineData(EGrade.D, 10, 20)]
    [InlineData(EGrade.B, 12, 22)]
    [InlineData(EGrade.S, 14, 24)]
    [InlineData(EGrade.E, 0, 0)]
    [InlineData(EGrade.SS, 0, 0)]
    public void Spell_book_prices_follow_the_tier(EGrade tier, int first, int perLevel)
    {
        var row = RowFactory.Make<RowSkill>(("Tier", tier));
        var config = SkillCosts();
        Assert.Equal(first, row.GetSpellBookDefaultCost(config));
        Assert.Equal(perLevel, row.GetSpellBookCost(config));
        // Each of the two price calls logs the bad tier once, hence 2 lines for an unpriced tier
        // and none otherwise.
        Assert.Equal(first == 0 ? 2 : 0, _host.Log.Count("잘못된 스킬 티어 입력되어있음"));
    }

    /// <summary>
    /// Tier E has no price but still returns bookC, while the tiers tested above S return no item
    /// at all.
    /// </summary>
    [Theory]
    [InlineData(EGrade.E, "bookC", 1)]
    [InlineData(EGrade.C, "bookC", 1)]
    [InlineData(EGrade.A, "bookB", 2)]
    [InlineData(EGrade.S, "bookA", 3)]
    [InlineData(EGrade.SS, null, 0)]
    [InlineData(EGrade.SSSS, null, 0)]
    public void Reset_returns_the_book_of_the_tier(EGrade tier, string? key, int count)
    {
        var item = RowFactory.Make<RowSkill>(("Tier", tier)).GetReturnCostItem(SkillCosts());
        if (key is null)
        {
            Assert.Null(item);
            return;
        }

        Assert.Equal((key, (long)count), (item!.key, item.count));
    }

    /// <summary>
    /// With a surcharge step of 4 levels, level 9 has 9 / 4 = 2 full steps and costs 100 + 9 * (10
    /// + 2) = 208 gold. Levels 10 and 20 are multiples of the restriction interval and cost seals
    /// instead, 3 * 1 and 3 * 2. Level 0 is excepted and costs the base 100 gold, and level 25 is
    /// back to gold at 100 + 25 * 16 = 500.
    /// </summary>
    [Theory]
    [InlineData(0, "gold", 100)]
    [InlineData(1, "gold", 110)]
    [InlineData(9, "gold", 100 + (9 * (10 + 2)))]
    [InlineData(10, "seal", 3)]
    [InlineData(20, "seal", 6)]
    [InlineData(25, "gold", 100 + (25 * (10 + 6)))]
    public void Growth_price_of_a_step(long level, string item, long amount)
    {
        var row = RowFactory.Make<RowGrowth>(("LevelLimit", 30), ("CostType", "gold"), ("DefaultCostValue", 100L), ("CostValue", 10L),
            ("CostUpNum", 4), ("CostValueRate", 1f), ("RestrictionsByLevel", 10), ("RestrictionsItemKey", "seal"), ("RestrictionsValue", 3));
        Assert.Equal((item, amount), row.GetLevelUpCost(level));
        // The limit of 30 is exclusive: level 29 may still rise to 30, and 30 may not rise.
        Assert.True(row.CanLevelUp(29));
        Assert.False(row.CanLevelUp(30));
    }

    [Fact]
    public void Growth_price_truncates_the_surcharge_and_ignores_zero_steps()
    {
        // The surcharge is cut to a whole number after the rate is applied. Level 3 has one step,
        // 0.75, which becomes 0, so the price is 8; level 4 has two, 1.5, which becomes 1, so the
        // price is 13.
        var row = RowFactory.Make<RowGrowth>(("CostType", "gold"), ("DefaultCostValue", 5L), ("CostValue", 1L), ("CostUpNum", 2), ("CostValueRate", 0.75f));
        Assert.Equal(("gold", 5L + (3 * (1 + 0))), row.GetLevelUpCost(3));
        Assert.Equal(("gold", 5L + (4 * (1 + 1))), row.GetLevelUpCost(4));
        // CostUpNum and RestrictionsByLevel stay 0 here. Both are used as intervals, so zero must
        // switch the rule off and not cause a division by zero.
        var flat = RowFactory.Make<RowGrowth>(("CostType", "gold"), ("DefaultCostValue", 5L), ("CostValue", 2L));
        Assert.Equal(("gold", 5L + 20), flat.GetLevelUpCost(10));
    }

    [Fact]
    public void Roster_pet_and_avatar_prices()
    {
        // The cost is multiplied by the rate once per level: level 0 keeps 100, and level 3 gives
        // 100 * 3 * 3 * 3 = 2700.
        var slime = RowFactory.Make<RowPlayerbleCharacter>(("Cost", 100L), ("CostRate", 3L), ("OpeningCondition", EPlayerbleOpenType.Product));
        Assert.Equal(100L, slime.GetLevelUpCost(0));
        Assert.Equal(2700L, slime.GetLevelUpCost(3));
        Assert.False(slime.IsPurchasable);
        Assert.True(new RowPlayerbleCharacter().IsPurchasable);

        // A pet's price grows linearly, unlike the character's: 50 + 7 * 10 = 120.
        var pet = RowFactory.Make<RowPet>(("UpgradeCostValue", 50L), ("UpgradeCostRate", 7L));
        Assert.Equal(50L + 70, pet.GetUpgradeCost(10));

        // The first ability key is the one exposed, and a row with no key array gives null without
        // throwing.
        Assert.Equal("first", RowFactory.Make<RowAvatar>(("AbilityKeys", new[] { "first", "second" })).AbilityKey);
        Assert.Null(new RowAvatar().AbilityKey);
        IRowAvatar skin = RowFactory.Make<RowPetSkin>(("SpritePath", "skin_01"));
        Assert.Equal("skin_01", skin.SpriteName);
        Assert.False(new RowMirelLevel().HasReward);
    }
}
