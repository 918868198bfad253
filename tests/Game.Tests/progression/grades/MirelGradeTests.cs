/*
 * Checks the option grade through a real player account: setting a grade, rerolling for dice,
 * switching presets and reloading. Each test sets a grade first, since the grade decides how many
 * options exist, then locks some and gives dice before asking for a cost or a reroll. Two separate
 * locks matter here: one on an option, which keeps it through a reroll, and one on the dice item,
 * which blocks payment.
 */
using Game.Progression.Grades;
using Vantor;

namespace Game.Tests.Progression.Grades;

/// <summary>The grade on the small save tables: grades E to C (C the top), rerolls of 10 dice plus 5 per locked option.</summary>
public class MirelGradeTests : ProgressionFixture
{
    private MirelGrade Grade => User.mirelGrade;

    /// <summary>
    /// GetSafe creates the item at count 0 when the table knows its key, so the tests can add dice
    /// without an earlier grant.
    /// </summary>
    private Game.Progression.Items.Item Dice => User.inventory.GetSafe(MirelGrade.DiceKey)!;

    [Fact]
    public void A_new_player_is_grade_E_with_the_start_option_alone_in_preset_0()
    {
        Assert.Equal((EGrade.E, 0), (Grade.Grade, Grade.PresetNum));
        Assert.Equal(["opt_attack_e"], Grade.Options.Select(o => o.Row.Key));
        Assert.Equal(1.0, Grade.OpGrade.Value);
        var saved = Grade.Save();
        // The active preset's one option is not repeated in the saved sets, so they are empty
        // although the player holds an option.
        Assert.All(saved.optionSets!, Assert.Empty);
    }

    [Fact]
    public void A_grade_holds_one_option_per_step_drawn_from_normal_rows_and_a_lower_grade_keeps_the_first_ones()
    {
        Grade.SetGrade(EGrade.C);
        Assert.Equal(3, Grade.Options.Count);
        Assert.Equal("opt_attack_e", Grade.Options[0].Row.Key);
        Assert.All(Grade.Options, o => Assert.Equal(EOptionCategory.Normal, o.Row.Category));
        Assert.All(Grade.Options.Skip(1), o => Assert.Equal(EGrade.E, o.Row.Grade)); // drawn among the lowest grade
        Assert.Equal(1.5, Grade.OpGrade.Value);
        // Copied to a list of its own, so that the drop from three options to two cannot alter
        // what is compared.
        var first = Grade.Options.Take(2).ToList();

        Grade.SetGrade(EGrade.D);
        Assert.Equal(first, Grade.Options);
    }

    [Fact]
    public void The_skill_slots_rise_to_the_grade_and_never_fall_back_with_it()
    {
        // The bonus comes from the config table, so the expected counts are written relative to
        // it: grade E gives 0 + extra and C gives 2 + extra.
        int extra = Vantor.Tables.Config.GetInt(TableConfig.DEFAULT_EXPAND_SKILL, 0);
        Assert.Equal(extra, User.GetSkillCount());
        Grade.SetGrade(EGrade.C);
        Assert.Equal(2 + extra, User.GetSkillCount());
        Assert.Equal(2, User.skillEquipCount);
        Grade.SetGrade(EGrade.D);
        Assert.Equal(2 + extra, User.GetSkillCount()); // slots once earned stay
    }

    /// <summary>
    /// With two of three locked the price is 10 + 2 × 5 = 20. With three locked the formula would
    /// give 25, but nothing is left to reroll, so the cost is 0.
    /// </summary>
    [Theory]
    [InlineData(0, 10)]
    [InlineData(1, 15)]
    [InlineData(2, 20)]
    [InlineData(3, 0)]
    public void A_reroll_costs_10_dice_plus_5_per_locked_option_and_nothing_with_all_locked(int locked, int cost)
    {
        Grade.SetGrade(EGrade.C);
        for (int i = 0; i < locked; i++)
        {
            Grade.Options[i].SetLock(true);
        }

        Assert.Equal(cost, Grade.CalculateRerollCost());
    }

    [Fact]
    public void A_reroll_pays_its_dice_and_replaces_only_unlocked_options_in_place()
    {
        Grade.SetGrade(EGrade.C);
        Grade.Options[1].SetLock(true);
        var kept = Grade.Options[1];
        // One lock makes the price 15, so 16 dice pay for exactly one reroll and the 1 left over
        // must survive the refused second try.
        Dice.Add(16);

        Assert.True(Grade.ApplyReroll());

        Assert.Same(kept, Grade.Options[1]);
        Assert.Equal(3, Grade.Options.Count);
        Assert.Equal(1, Dice.Count);
        Assert.False(Grade.ApplyReroll()); // short now
        Assert.Equal(1, Dice.Count);
    }

    [Fact]
    public void A_refused_payment_rerolls_nothing_and_the_top_grade_or_all_locked_never_offers_a_change()
    {
        Grade.SetGrade(EGrade.D);
        var before = Grade.Options.ToList();
        Dice.Add(100);
        // 100 dice cover the price of 10, so the lock on the item is the only cause of the
        // refusal.
        Dice.SetLock(true);
        Assert.False(Grade.ApplyReroll());
        Assert.Equal(before, Grade.Options);
        Assert.Equal(100, Dice.Count);

        Dice.SetLock(false);
        Assert.True(Grade.EnableChangeGrade());
        foreach (var option in Grade.Options)
        {
            option.SetLock(true);
        }

        Assert.False(Grade.EnableChangeGrade());
        // One option is unlocked again so that the final false comes from the top grade and not
        // from the locks.
        Grade.Options[0].SetLock(false);
        Grade.SetGrade(EGrade.C);
        Assert.False(Grade.EnableChangeGrade()); // C is the top grade here
    }

    [Fact]
    public void Grade_options_locks_and_presets_survive_a_restart()
    {
        Grade.SetGrade(EGrade.D);
        Grade.Options[1].SetLock(true);
        // These keys belong to preset 0 and are read before the switch; finding them again after
        // the restart shows that an inactive preset is saved too, locks included.
        var keys = Grade.Options.Select(o => o.Row.Key).ToList();
        Grade.UpdatePreset(2);
        Assert.Equal(2, Grade.Options.Count); // the preset filled for the grade
        Grade.UpdatePreset(7); // out of range: nothing

        var user = Restart();
        var grade = user.mirelGrade;
        Assert.Equal((EGrade.D, 2), (grade.Grade, grade.PresetNum));
        grade.UpdatePreset(0);
        Assert.Equal(keys, grade.Options.Select(o => o.Row.Key));
        Assert.True(grade.Options[1].IsLock);
        Assert.Equal(1.25, grade.OpGrade.Value);
    }

    [Fact]
    public void A_saved_option_the_table_no_longer_has_is_skipped_and_the_preset_refills_for_the_grade()
    {
        // Grade 1 asks for two options. The unknown key is dropped, opt_hp_e moves up to index 0
        // with its lock, and one more option is drawn to fill the gap.
        Grade.Load("{\"options\":[{\"key\":\"opt_gone\",\"isLock\":true},{\"key\":\"opt_hp_e\",\"isLock\":true}],\"optionSets\":[],\"grade\":1,\"presetNum\":0}");
        Assert.Equal(2, Grade.Options.Count);
        Assert.Equal(("opt_hp_e", true), (Grade.Options[0].Row.Key, Grade.Options[0].IsLock));
        Assert.True(Host.Log.Contains("opt_gone"));
    }
}
