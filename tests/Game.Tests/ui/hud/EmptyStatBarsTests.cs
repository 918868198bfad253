/*
 * Checks that a hit point bar and a weight bar both read 0 when the unit's maximum is 0, where
 * dividing 0 by 0 would give NaN. The unit starts with no hit points by its table row, and its
 * capacity is taken away by a stat operation.
 */
using Game.App.Ui;
using Game.Platform.Scene;
using Game.Tests.Units;
using Game.UI;
using Game.Units.Stats;
using Halvik;

namespace Game.Tests.UI.Hud;

/// <summary>A unit whose tables give it no hit points or no capacity shows empty bars, never a bar of NaN.</summary>
public sealed class EmptyStatBarsTests : IDisposable
{
    private readonly CombatFixture _f = new(characters: [CombatFixture.Character("ghost", hp: 0, attack: 1)]);

    public void Dispose() => _f.Dispose();

    [Fact]
    public void Hit_points_or_capacity_of_0_give_an_empty_bar()
    {
        Game.Tests.UI.UiTestTemplates.Register(_f.Engine);
        HudBarTemplates.Register(_f.Engine.Resources);
        var ghost = _f.Enemy("ghost");
        Assert.Equal(0, ghost.Stats[EStat.HP].Final);
        // Adding minus the current final value cancels the capacity whatever the fixture gave it:
        // a final of 50 would get -50 and end at 0.
        ghost.Stats.AddOperation(new StatOperation(EStat.WEIGHT, EStatOperate.Absolute, -ghost.Stats[EStat.WEIGHT].Final, "none", false, false));
        Assert.Equal(0, ghost.Stats[EStat.WEIGHT].Final);

        var bar = ObjectPool.Spawn<HpBarChaser>(ResourceCache.Load<SceneObject>(HpBarChaser.TemplatePath), null, false)!;
        bar.Init(ghost);
        bar.OnUpdateHp(0);
        Assert.Equal(0f, bar.Fraction);

        var load = new SceneObject("Load").AddComponent<WeightBarForCanvas>();
        load.slider = HudBarTemplates.Bar(load.Transform, "Bar", Game.Platform.Rendering.Color.White);
        load.Init(ghost);
        Assert.Equal(0f, load.slider.Value);
    }
}
