/*
 * Loads the shipped tables, registers templates for the unit and for each row's skin, then spawns,
 * initializes and checks one unit per character row. The error log is read once at the end, so a
 * data problem that is logged without throwing still fails the test.
 */
using Game.Platform.Logging;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Stats;
using Halvik;
using Vantor;
using Registry = Vantor.Tables;

namespace Game.Tests.Units;

/// <summary>Every unit row of the shipped tables sets a unit up through the real reader, without a data error.</summary>
public sealed class ShippedUnitsTests : IDisposable
{
    private readonly TestHost _host = new();

    public ShippedUnitsTests()
    {
        _host.GoTo("Game");
        Registry.LoadFromResources();
        var resources = _host.Engine.Resources;
        resources.RegisterTemplate(UnitFixture.MonsterPath, static () => new SceneObject("Unit").AddComponent<TestUnit>().SceneObject);
        foreach (var row in Registry.CharStatus.List)
        {
            resources.RegisterTemplate(Character.SkinFolder + row.PrefabPath, static () => new SceneObject("skin").AddComponent<CharAnim>().SceneObject);
        }
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void Every_shipped_character_row_sets_up_a_unit_with_its_skills_and_stats()
    {
        Assert.Equal(Enum.GetValues<EStat>().Length, Registry.Stat.Count);
        foreach (var row in Registry.CharStatus.List)
        {
            var unit = ObjectPool.Spawn<TestUnit>(UnitFixture.MonsterPath, false)!;
            unit.Initialize(row);

            Assert.NotNull(unit.CharAnim);
            Assert.NotNull(unit.RowNormalAtkSkill);
            // A key repeated in a row makes one skill only, and the order of first appearance is
            // kept.
            Assert.Equal(row.SkillKeys.Distinct(), unit.Skills.List.Select(s => s.Key));
            Assert.True(unit.Hp > 0, row.Key);
            Assert.Equal(unit.Stats[EStat.HP].Final, unit.Hp);
            // The unit goes back to the pool, so a later row can be set up on an object that
            // already served another.
            unit.Despawn();
        }

        Assert.DoesNotContain(_host.Log.Lines, l => l.Level == LogLevel.Error);
    }
}
