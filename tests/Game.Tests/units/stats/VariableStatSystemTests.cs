/*
 * Checks VariableStatSystem, which keeps one Absolute-style bonus on DEFENCE_FINAL equal to the
 * unit's DEFENCE times a factor taken from the user's level. Setup installs the config rows, makes
 * an account at the wanted level and spawns the unit; a test then builds the system on it. Once
 * the open limit is reached, the system reacts to DEFENCE changes and level events, and before
 * that it waits for a level event. Whatever happens, no second operation may pile up on the stat.
 */
using Game.Progression;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Tests.Units.Stats;

public sealed class VariableStatSystemTests : IDisposable
{
    private readonly UnitFixture _f = new();

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The tables go in before the account and the unit are made. The float settings are written
    /// with the invariant culture, so a machine with a decimal comma produces the same texts.
    /// </summary>
    private TestUnit Setup(int openLimit, int count = 5, float perStep = 0.1f, float baseFactor = 0.2f, float cap = 0.5f, int level = 1)
    {
        UnitTables.Install(
            skills: UnitFixture.DefaultSkills,
            abilities: UnitFixture.DefaultAbilities,
            characters: UnitFixture.DefaultCharacters,
            config:
            [
                new RowConfig(TableConfig.HP_RESEN_WAITING_TIME, "1"),
                new RowConfig(TableConfig.DEFENCE_FINAL_OPEN_LIMIT, openLimit.ToString()),
                new RowConfig(TableConfig.DEFENCE_FINAL_LEVEL_COUNT, count.ToString()),
                new RowConfig(TableConfig.DEFENCE_FINAL_VALUE, perStep.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                new RowConfig(TableConfig.DEFENCE_FINAL_DEFAULT_VALUE, baseFactor.ToString(System.Globalization.CultureInfo.InvariantCulture)),
                new RowConfig(TableConfig.DEFENCE_FINAL_MAX, cap.ToString(System.Globalization.CultureInfo.InvariantCulture)),
            ]);
        DataManager.instance.CreateNewAccount();
        DataManager.User!.level = level;
        return _f.Spawn("goblin"); // DEFENCE 3
    }

    /// <summary>
    /// With count 5 the steps are (level - 1000) / 5 in whole numbers, each worth 0.1 on top of
    /// 0.2. Level 1009 gives 1 step and 0.3, level 1010 gives 2 and 0.4. Level 1100 would give 2.2
    /// and is cut to 0.5, and level 995 gives -1 step and 0.1.
    /// </summary>
    [Theory]
    [InlineData(1000, 0.2)] // no full step yet: the base factor
    [InlineData(1009, 0.3)] // 1000 + 2 x count - 1: one full step
    [InlineData(1010, 0.4)]
    [InlineData(1100, 0.5)] // cut to the cap
    [InlineData(995, 0.1)] // below the offset the steps count down
    public void The_operation_is_defence_times_a_factor_that_grows_per_count_levels(int level, double factor)
    {
        var unit = Setup(openLimit: 10, level: level);
        var system = new VariableStatSystem(unit);
        system.UpdateStat();

        Assert.Equal(3 * factor, unit.Stats[EStat.DEFENCE_FINAL].Final, 5);
        Assert.Equal("VariableDefenceFinal", system.defenceFinal!.Description);
        Assert.Single(unit.Stats[EStat.DEFENCE_FINAL].Operations);
    }

    [Fact]
    public void An_active_system_follows_defence_changes_and_level_events()
    {
        var unit = Setup(openLimit: 10, level: 1010);
        var system = new VariableStatSystem(unit);
        var defenceFinal = unit.Stats[EStat.DEFENCE_FINAL];
        Assert.Null(system.defenceFinal); // starting active adds nothing until the first change

        var buff = new StatOperation(EStat.DEFENCE, EStatOperate.Absolute, 7, "test", false, true);
        unit.Stats.AddOperation(buff);
        // DEFENCE is now 3 + 7 = 10, and level 1010 gives the factor 0.4.
        Assert.Equal(10 * 0.4, defenceFinal.Final, 5);

        DataManager.User!.level = 1015;
        // Setting the level alone tells the system nothing; the event makes it recompute. Three
        // steps give 0.5.
        ObjectiveEvent<string>.OnLevelUpdated();
        Assert.Equal(10 * 0.5, defenceFinal.Final, 5);
        Assert.Single(defenceFinal.Operations);

        // Dispose must lift the operation and also end the reactions, since the level event is
        // static and outlives the system. The two changes that follow would otherwise lay the
        // operation again.
        system.Dispose();
        Assert.Empty(defenceFinal.Operations);
        unit.Stats.RemoveOperation(buff);
        ObjectiveEvent<string>.OnLevelUpdated();
        Assert.Empty(defenceFinal.Operations);
    }

    [Fact]
    public void A_waiting_system_lays_nothing_until_a_level_event_finds_the_limit_reached()
    {
        // Level 1000 is below the limit of 1005, so the first event leaves the system waiting; at
        // 1010 the next one activates it and lays the operation at once.
        var unit = Setup(openLimit: 1005, level: 1000);
        var system = new VariableStatSystem(unit);
        ObjectiveEvent<string>.OnLevelUpdated();
        Assert.Null(system.defenceFinal);
        Assert.False(system.IsActivate);

        DataManager.User!.level = 1010;
        ObjectiveEvent<string>.OnLevelUpdated();
        Assert.True(system.IsActivate);
        Assert.Equal(3 * 0.4, unit.Stats[EStat.DEFENCE_FINAL].Final, 5);

        // Now active: DEFENCE changes move it, and one more level event keeps a single operation.
        unit.Stats.AddOperation(new StatOperation(EStat.DEFENCE, EStatOperate.Absolute, 2, "test", false, false));
        ObjectiveEvent<string>.OnLevelUpdated();
        Assert.Single(unit.Stats[EStat.DEFENCE_FINAL].Operations);
        Assert.Equal(5 * 0.4, unit.Stats[EStat.DEFENCE_FINAL].Final, 5);
    }

    [Fact]
    public void A_level_count_of_zero_is_clamped_with_a_log_line()
    {
        var unit = Setup(openLimit: 10, count: 0, level: 1003);
        var system = new VariableStatSystem(unit);
        system.UpdateStat();

        Assert.True(_f.Host.Log.Contains("DEFENCE_FINAL_LEVEL_COUNT 0 must be positive"));
        // The count is clamped to 1, which avoids a division by zero and makes each level past
        // 1000 a step.
        Assert.Equal(3 * 0.5, unit.Stats[EStat.DEFENCE_FINAL].Final, 5); // 0.2 + 0.1 x 3
    }
}
