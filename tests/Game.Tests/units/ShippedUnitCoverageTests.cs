/*
 * Collects, in the constructor, the skills and stat operations that the shipped character, pet and
 * spawner tables lead to, and each test then only queries those two lists. Character rows give
 * their own operations and their skills; those skills and the pet tables give ability keys, which
 * are turned into further operations. The effect cases pair a buff type with the skill methods it
 * must appear under. The test framework builds the class anew for each case, so the tables are
 * loaded and the lists filled again each time.
 */
using Game.Units.Stats;
using Vantor;
using Registry = Vantor.Tables;

namespace Game.Tests.Units;

/// <summary>
/// The shipped unit rows use every stat, operation kind, unit effect and skill method the unit
/// code knows, so that none of them is dead weight that no play ever reaches. A slime, monster,
/// boss or pet row uses a thing through its own columns, its skills (and their abilities), its
/// pet row's ability, or the spawners that field its monsters.
/// </summary>
public sealed class ShippedUnitCoverageTests : IDisposable
{
    /// <summary>
    /// Lists of methods accepted for a buff type. A null in their place in the cases below does not
    /// mean an empty list: it switches the check to methods other than Self and Player.
    /// </summary>
    private static readonly string[] SelfOnly = ["Self"];
    private static readonly string[] SelfOrPlayer = ["Self", "Player"];
    private static readonly string[] PlayerOnly = ["Player"];

    private readonly TestHost _host = new();
    private readonly List<RowSkill> _skills = new();
    private readonly List<StatOperation> _operations = new();

    public ShippedUnitCoverageTests()
    {
        // The tables have to be loaded before the loops below, which would otherwise find no
        // shipped rows to collect from.
        Registry.LoadFromResources();
        var abilities = new List<string>();
        foreach (var row in Registry.CharStatus.List)
        {
            // Operations with value 0 are dropped, so a stat counts as used only where a row gives
            // it a real amount.
            _operations.AddRange(row.GetStatOperations().Where(static op => op.Value != 0));
            // The basic attack is treated as one more skill. A skill shared by several rows enters
            // the list once per row, which does no harm because the tests only ask whether a match
            // exists.
            foreach (var key in row.SkillKeys.Append(row.BasicAtk))
            {
                if (Registry.Skill.Get(key) is { } skill)
                {
                    _skills.Add(skill);
                    abilities.AddRange(skill.AbilityKeys);
                }
            }
        }

        // OfType drops null keys, so a pet row without an ability adds nothing.
        abilities.AddRange(Registry.Pet.List.Select(static p => p.AbilityKey).OfType<string>());
        abilities.AddRange(Registry.PetSkin.List.Select(static p => p.AbilityKey).OfType<string>());
        abilities.AddRange(Registry.PetOption.List.Select(static p => p.AbilityKey).OfType<string>());
        foreach (var key in abilities)
        {
            // Unlike the skill lookup above, a key that gives null is not skipped: the next line
            // would throw and every test of the class would fail.
            var ability = Registry.Ability.Get(key)!;
            // No filter on the value here, so an ability that lists a stat covers it even if its
            // amount comes to 0.
            _operations.AddRange(ability.Stats.Select(static m => m.Create(0, "coverage")));
        }

        foreach (var spawner in Registry.Spawner.List)
        {
            _operations.AddRange(spawner.GetStatOperations().Where(static op => op.Value != 0));
        }
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_stat_and_every_operation_kind_is_laid_by_some_unit_row()
    {
        // Walks the enum rather than the rows, so a newly added stat fails the test until some row
        // uses it; the same holds for operation kinds below. The names are gathered first so that
        // one failure lists them together.
        var unusedStats = Enum.GetValues<EStat>().Where(s => !_operations.Any(op => op.Type == s)).ToList();
        var unusedOperations = Enum.GetValues<EStatOperate>().Where(o => !_operations.Any(op => op.Operate == o)).ToList();
        Assert.True(unusedStats.Count == 0, "stats no unit row lays: " + string.Join(", ", unusedStats));
        Assert.True(unusedOperations.Count == 0, "operation kinds no unit row uses: " + string.Join(", ", unusedOperations));
    }

    /// <summary>Each unit effect by the buff type that makes it and the skill methods under which that type is applied.</summary>
    public static TheoryData<string, string, string[]?> Effects => new()
    {
        // effect, buff type, methods (none: any method that hits, that is neither "Self" nor "Player")
        { "AtkUpEffect", "ATKUP", SelfOrPlayer },
        { "AtkSpeedUpEffect", "ATKSPDUP", SelfOrPlayer },
        { "DefUpEffect", "DEFUP", SelfOrPlayer },
        { "DodgeUpEffect", "DodgeUp", SelfOrPlayer },
        { "MoveSpeedUpEffect", "MOVESPDUP", SelfOrPlayer },
        { "CriDmgUpEffect", "CriDmgUp", SelfOnly },
        { "DexUpEffect", "DexUp", SelfOnly },
        { "DashEffect", "Dash", SelfOnly },
        { "AutoTargetEffect", "AutoTarget", SelfOnly },
        { "DmgAuraPerEffect", "DmgAuraPer", SelfOnly },
        { "HealAuraPerEffect", "HealAuraPer", SelfOnly },
        { "DotHealPerEffect", "DotHealPer", SelfOnly },
        { "cooldown shortening", "COOLDOWN", PlayerOnly },
        { "AtkDownEffect", "ATKDOWN", null },
        { "DefDownEffect and ReduceDownEffect", "DEFDOWN", null },
        { "DexDownEffect", "DexDown", null },
        { "DodgeDownEffect", "DodgeDown", null },
        { "SlowEffect", "Slow", null },
        { "StunEffect", "Stun", null },
        { "RestraintEffect", "Restraint", null },
        { "DotDamagePerEffect", "DotDamagePer", null },
    };

    [Theory]
    [MemberData(nameof(Effects))]
    public void Every_unit_effect_is_laid_by_a_skill_of_some_unit_row(string effect, string buffType, string[]? methods)
    {
        // With methods null, the ?. call yields null and ?? takes the right-hand test: a Stun
        // skill with method Instant counts, one with method Self does not. With a list given, the
        // skill's method must be in it.
        bool used = _skills.Any(s =>
            s.SkillType != "PASSIVE"
            && s.BuffTypeParam.Contains(buffType)
            && (methods?.Contains(s.Method) ?? s.Method is not ("Self" or "Player")));
        Assert.True(used, $"{effect}: no active skill of a unit row applies \"{buffType}\"");
    }

    /// <summary>
    /// A passive row that happens to carry the method does not count.
    /// </summary>
    [Theory]
    [InlineData("DmgAura")]
    [InlineData("TimerAct")]
    [InlineData("SelfTimerAct")]
    [InlineData("Self")]
    [InlineData("Player")]
    [InlineData("Instant")]
    public void Every_skill_method_is_used_by_some_unit_row(string method) =>
        Assert.Contains(_skills, s => s.Method == method && s.SkillType != "PASSIVE");

    [Fact]
    public void Unit_rows_carry_projectiles_passive_no_motion_spawn_and_dash_skills()
    {
        string[] named = ["DmgAura", "TimerAct", "SelfTimerAct", "Self", "Player", "Instant"];
        // A projectile skill is recognised by exclusion: it has a prefab but none of the six
        // methods named above.
        Assert.Contains(_skills, s => !named.Contains(s.Method) && !string.IsNullOrEmpty(s.PrefabPath));
        Assert.Contains(_skills, s => s.SkillType == "PASSIVE" && s.AbilityKeys.Length > 0);
        Assert.Contains(_skills, s => s.SkillType == "NO_MOTION");
        Assert.Contains(_skills, s => s.IsSpawnSkill);
        Assert.Contains(_skills, s => s.IsDash);
    }
}
