/*
 * Checks how EffectControl plays effect copies from named templates, pools them and clears them.
 * The constructor registers templates under EffectControl.Folder and then calls Init, which fills
 * Prefabs by the last part of the path, so a template added later needs another Init. Tests start
 * copies through PlayOnce, GetEffect or a unit's effects, run frames, and read Playing, TimerCount
 * and the pool to see what is left.
 */
using Game.Platform.Scene;
using Game.Units.Effects;
using Halvik;

namespace Game.Tests.Units.Effects;

public sealed class EffectControlTests : IDisposable
{
    private readonly UnitFixture _f = new();

    public EffectControlTests()
    {
        var resources = _f.Host.Engine.Resources;
        resources.RegisterTemplate(EffectControl.Folder + "/spark", static () => new SceneObject("spark"));
        // Shares its last name with the template above, so both compete for the key "spark"; the
        // Tag tells which of them Prefabs holds.
        resources.RegisterTemplate(EffectControl.Folder + "/copies/spark", static () => new SceneObject("spark") { Tag = "second" });
        resources.RegisterTemplate(EffectControl.Folder + "/debuff_1", static () => new SceneObject("debuff_1"));
        EffectControl.Init();
    }

    public void Dispose() => _f.Dispose();

    [Fact]
    public void A_timed_copy_goes_back_to_the_pool_after_its_game_time()
    {
        Assert.Equal("Untagged", EffectControl.Prefabs["spark"].Tag);
        var copy = EffectControl.PlayOnce("spark", new System.Numerics.Vector3(1, 0, 2), true, 2f)!;
        Assert.Contains(copy, EffectControl.Playing);
        // At 1/60 s a frame, 119 frames make 1.98 s, just short of the 2 s asked for, and two more
        // make 2.02 s.
        _f.Host.Host.Run(119);
        Assert.True(copy.ActiveSelf);
        _f.Host.Host.Run(2);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(EffectControl.Playing);
        Assert.Equal(0, EffectControl.TimerCount);

        // A blank name and an unknown one both give null instead of throwing; the unknown one is
        // also logged with its name.
        Assert.Null(EffectControl.PlayOnce(" ", copy.Transform, true, 1));
        Assert.Null(EffectControl.PlayOnce("missing", copy.Transform, true, 1));
        Assert.True(_f.Host.Log.Contains("프리팹 경로 오류missing"));
    }

    [Fact]
    public void A_reserve_is_played_without_building_a_copy_and_cleared_with_the_rest()
    {
        int built = 0;
        _f.Host.Engine.Resources.RegisterTemplate(EffectControl.Folder + "/burst", () =>
        {
            built++;
            return new SceneObject("burst");
        });
        // "burst" was registered after the constructor's Init, so without this second call its
        // name would not be found.
        EffectControl.Init();
        EffectControl.Reserve("burst", 5);
        EffectControl.Reserve("missing", 5);
        EffectControl.Reserve(null, 5);
        // Taken after Init and Reserve, so the count covers whatever they built; the later
        // comparison then fails only if PlayOnce builds a further copy.
        int reserved = built;

        var copies = new List<SceneObject>();
        for (int i = 0; i < 5; i++)
        {
            copies.Add(EffectControl.PlayOnce("burst", System.Numerics.Vector3.Zero, true, 1f)!);
        }

        Assert.Equal(reserved, built);
        // All five play at the same time, so the pool must give five different objects and not one
        // object five times.
        Assert.Equal(5, copies.Distinct().Count());
        Assert.Equal(5, EffectControl.TimerCount);
        _f.Host.Host.Run(61);
        Assert.Empty(EffectControl.Playing);

        EffectControl.ClearEffect(true);
        Assert.Equal(0, ObjectPool.CountPooled(EffectControl.Prefabs["burst"]));
    }

    [Fact]
    public void Clearing_ends_every_copy_and_destroys_the_pooled_ones()
    {
        var a = EffectControl.PlayOnce("spark", System.Numerics.Vector3.Zero, true, 5f)!;
        var b = EffectControl.GetEffect("debuff_1", System.Numerics.Vector3.Zero)!;
        EffectControl.DespawnEffect(b);
        // The second despawn of the same copy must do no harm: b is already in the pool, and it
        // must not break the clearing that follows.
        EffectControl.DespawnEffect(b);

        EffectControl.ClearEffect(true);
        Assert.Empty(EffectControl.Playing);
        Assert.Equal(0, EffectControl.TimerCount);
        Assert.Equal(0, EffectControl.SpawnedTemplateCount);
        Assert.False(a.IsAlive);
        Assert.False(b.IsAlive);
    }

    [Fact]
    public void Effect_markers_follow_the_unit_and_end_with_the_effect()
    {
        var unit = _f.Spawn("goblin");
        unit.Effects.Add(new AtkDownEffect("s", 1, 0.1f));
        var marker = Assert.Single(EffectControl.Playing);
        Assert.Same(unit.Transform, marker.Transform.Parent);
        _f.Host.Host.Run(61);
        Assert.Empty(EffectControl.Playing);
        Assert.False(marker.ActiveSelf);

        unit.Effects.Add(new SlowEffect("s", 1, 0.1f));
        // The tint is read with no frame run in between, so it has to be set inside Add, and
        // likewise put back to white inside Clear.
        Assert.Equal(Game.UI.ColorPalette.Current.unitFreeze, unit.CharAnim!.Tint);
        unit.Effects.Clear();
        Assert.Equal(Game.Platform.Rendering.Color.White, unit.CharAnim.Tint);
    }
}
