/*
 * Follows a unit's health bar through its life: bound on initialisation, shown on damage, moved
 * with the unit, handed back on despawn and reused. Units come from the object pool through Spawn,
 * which gives them the bar template, and BarOf then finds the bar among the children of the shared
 * UiTakeItemPivot. The UnitFixture owns the running host and is disposed after each test, so
 * pooled bars are observed within a single test.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Scene;
using Game.Tests.Units;
using Game.UI;
using Game.Units;
using Game.Units.Stats;
using Halvik;

namespace Game.Tests.UI;

public sealed class HpBarChaserTests : IDisposable
{
    private readonly UnitFixture _f = new();
    private readonly SceneObject _template;

    public HpBarChaserTests()
    {
        // Registration comes first, because the load on the next line looks the template up by
        // path.
        HpBarArt.Register(_f.Host.Engine.Resources);
        _template = ResourceCache.Load<SceneObject>(HpBarChaser.TemplatePath)!;
    }

    public void Dispose() => _f.Dispose();

    private TestUnit Spawn(string row, string path = UnitFixture.MonsterPath, Vector3 position = default)
    {
        var unit = ObjectPool.Spawn<TestUnit>(path, false)!;
        // The template must be set before Initialize, since the bar is looked up right after this
        // helper returns.
        unit.hpBar = _template;
        unit.Transform.Position = position;
        unit.Initialize(Vantor.Tables.CharStatus.Get(row)!);
        return unit;
    }

    /// <summary>
    /// Finds the bar by its owner's identity. Single throws when the unit has no bar or more than
    /// one, so each call also checks that exactly one is bound.
    /// </summary>
    private static HpBarChaser BarOf(Character unit) =>
        UiTakeItemPivot.instance.Transform.Children
            .Select(t => t.SceneObject.GetComponent<HpBarChaser>())
            .Single(b => b is not null && ReferenceEquals(b.Owner, unit))!;

    [Fact]
    public void The_bar_hides_at_full_health_shows_when_hurt_and_follows_its_unit()
    {
        var unit = Spawn("goblin", position: new Vector3(3, 0, 4)); // HP 150
        var bar = BarOf(unit);
        _f.Host.Step();
        Assert.False(bar.IsShown);
        Assert.False(bar.Transform.Find("Fill")!.SceneObject.ActiveSelf);

        unit.EnvironmentalDamage(null, 53, null); // 50 after the goblin's DEFENCE 3
        _f.Host.Step();
        Assert.True(bar.IsShown);
        // 150 HP less 50 leaves 100, so the bar stands at two thirds.
        Assert.Equal(100f / 150f, bar.Fraction, 4);
        Assert.True(bar.Transform.Find("Fill")!.SceneObject.ActiveSelf);
        Assert.Equal(3f, bar.Transform.Position.X, 4);
        Assert.True(bar.Transform.Position.Y > 1f);

        unit.Transform.Position = new Vector3(-2, 0, 4);
        _f.Host.Step();
        Assert.Equal(-2f, bar.Transform.Position.X, 4);
    }

    [Fact]
    public void A_party_unit_bar_fills_with_regeneration_and_hides_again_at_full()
    {
        var unit = Spawn("slime", UnitFixture.SlimePath); // HP 200, regeneration 1 a second
        var bar = BarOf(unit);
        // Takes off 1.5 HP, and the hit below at most another 0.5, so no more than two seconds of
        // regeneration are missing.
        unit.SetHp(unit.Hp - 1.5);
        unit.EnvironmentalDamage(null, 0.5, null);
        Assert.True(bar.IsShown);

        // 61 frames are slightly over one second: about one point is back and the bar is still
        // short of full. The second run passes two seconds and fills it.
        _f.Host.Host.Run(61, 1.0 / 60);
        Assert.True(bar.IsShown);
        _f.Host.Host.Run(61, 1.0 / 60);
        Assert.False(bar.IsShown);
        Assert.Equal(1f, bar.Fraction);
    }

    [Fact]
    public void A_despawned_unit_returns_its_bar_and_the_next_life_binds_a_fresh_one()
    {
        var first = Spawn("goblin");
        var bar = BarOf(first);
        first.EnvironmentalDamage(null, 10, null);
        first.Despawn();
        Assert.Null(bar.Owner);
        Assert.False(bar.SceneObject.ActiveSelf);

        var second = Spawn("bat");
        // The pool hands out the same bar object again. It must come back hidden and full although
        // its last owner was hurt.
        Assert.Same(bar, BarOf(second));
        Assert.False(bar.IsShown);
        Assert.Equal(1f, bar.Fraction);

        // The monster dies and despawns in the same call; its bar goes with it.
        second.EnvironmentalDamage(null, 1000, null);
        Assert.False(bar.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_unit_without_maximum_hit_points_shows_an_empty_bar_with_a_log_line()
    {
        var unit = Spawn("goblin");
        var bar = BarOf(unit);
        unit.Stats.AddOperation(new StatOperation(EStat.HP, EStatOperate.Absolute, -100, "test", false, true));
        bar.Refresh();

        // With no maximum to divide by, the fraction has to come out as 0 and not as NaN.
        Assert.Equal(0f, bar.Fraction);
        Assert.True(_f.Host.Log.Contains("the bar shows empty"));
    }

    [Fact]
    public void Units_without_a_bar_template_spawn_none()
    {
        _f.Spawn("goblin");
        // HasInstance is asked first, so the test also passes when no bar pivot was ever created.
        Assert.False(UiTakeItemPivot.HasInstance && UiTakeItemPivot.instance.Transform.ChildCount > 0);
    }
}
