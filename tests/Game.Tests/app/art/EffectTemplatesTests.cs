/*
 * Checks that the effect templates drawn in code cover the names played by units and shipped
 * skills, and that they look and behave as effects. The constructor enters the Game scene,
 * registers the templates with the engine's resources and then initializes EffectControl, whose
 * Prefabs the tests look names up in. Played copies are advanced by stepping the host, and their
 * sprite, colour and transform are read directly.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Logging;
using Game.Platform.Rendering;
using Game.Units.Effects;
using Registry = Vantor.Tables;

namespace Game.Tests.App.Art;

/// <summary>The effect templates our code draws, against what the shipped tables and the unit code play.</summary>
public sealed class EffectTemplatesTests : IDisposable
{
    private readonly TestHost _host = new();

    public EffectTemplatesTests()
    {
        _host.GoTo("Game");
        // Registration comes before Init, so the templates are already among the resources when
        // EffectControl sets itself up.
        EffectTemplates.Register(_host.Engine.Resources);
        EffectControl.Init();
    }

    public void Dispose() => _host.Dispose();

    /// <summary>Effects the unit code plays by name (markers of unit effects, teleports, death puffs).</summary>
    public static TheoryData<string> CodeNames => new()
    {
        "debuff_sturn", "POISON_HIT", "G_5_DEBUFF", "debuff_1", "debuff_2", "debuff_dexrate", "debuff_evade",
        "buff_dexrate", "buff_evade", "Move_Tell", "teleport_up", "teleport_down", "Dead_min", "Dead_big",
    };

    [Theory]
    [MemberData(nameof(CodeNames))]
    public void Every_effect_the_code_plays_is_a_drawn_template(string name)
    {
        Assert.True(EffectControl.Prefabs.ContainsKey(name));
        var copy = EffectControl.PlayOnce(name, Vector3.Zero, true, 1f)!;
        var image = copy.GetComponentInChildren<SpriteRenderer>()!.Sprite!.Texture;
        // Counts pixels that are not fully transparent. At least a twentieth must be painted,
        // which for a 64 by 64 image is 204 of 4096, so an empty texture fails; the clear corner
        // rules out a filled square.
        int painted = 0;
        for (int y = 0; y < image.Height; y++)
        {
            for (int x = 0; x < image.Width; x++)
            {
                painted += image.GetPixel(x, y).A > 0 ? 1 : 0;
            }
        }

        Assert.InRange(painted, image.Width * image.Height / 20, image.Width * image.Height);
        Assert.Equal(0, image.GetPixel(0, 0).A);
    }

    [Fact]
    public void Every_effect_a_shipped_skill_names_is_a_drawn_template()
    {
        Registry.LoadFromResources();
        var missing = new List<string>();
        foreach (var row in Registry.Skill.List)
        {
            foreach (var name in new[] { row.PrefabPath, row.ExplosionPath, row.HitPrefabPath })
            {
                // A skill may leave any of its three paths blank, so only given names are looked
                // up. Collecting the misses reports all of them in one failure.
                if (!string.IsNullOrWhiteSpace(name) && !EffectControl.Prefabs.ContainsKey(name))
                {
                    missing.Add(row.Key + ": " + name);
                }
            }
        }

        Assert.Empty(missing);
    }

    [Fact]
    public void A_hit_spark_bursts_fades_and_goes_back_to_the_pool_on_its_timer()
    {
        var copy = EffectControl.PlayOnce("Hit_Fire", new Vector3(2, 0, 3), true, 1f)!;
        var sprite = copy.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(new Vector3(2, 0.5f * Game.App.Art.ArtScale.Unit, 3), copy.Transform.Position); // at the middle of a drawn unit's body
        float startScale = sprite.Transform.LocalScale.X;

        // The spark is followed through its life: larger and partly faded after 12 steps,
        // invisible after 42, and inactive and out of Playing after 72.
        _host.Step(12);
        Assert.True(sprite.Transform.LocalScale.X > startScale);
        Assert.InRange(sprite.Color.A, 0.01f, 0.99f);
        _host.Step(30);
        Assert.Equal(0f, sprite.Color.A, 3);

        _host.Step(30);
        Assert.False(copy.ActiveSelf);
        Assert.Empty(EffectControl.Playing);

        // The next copy from the pool plays from the start again.
        var again = EffectControl.PlayOnce("Hit_Fire", Vector3.Zero, true, 1f)!;
        // Being the same object, the copy still owns the sprite read earlier, so its alpha of 1
        // shows that the finished fade was reset.
        Assert.Same(copy, again);
        Assert.Equal(1f, sprite.Color.A, 3);
        Assert.DoesNotContain(_host.Log.Lines, l => l.Level >= LogLevel.Warning);
    }

    [Fact]
    public void Rings_lie_on_the_ground_and_turn_while_markers_face_the_camera()
    {
        var ring = EffectControl.PlayOnce("Warning_Circle", Vector3.Zero, false, 0)!.GetComponentInChildren<SpriteRenderer>()!;
        var badge = EffectControl.PlayOnce("debuff_1", Vector3.Zero, false, 0)!.GetComponentInChildren<SpriteRenderer>()!;
        Assert.Equal(SpriteFacing.Ground, ring.Facing);
        Assert.Equal(SpriteFacing.Camera, badge.Facing);
        // The higher sorting order puts the badge in front of a ring where the two overlap.
        Assert.True(badge.SortingOrder > ring.SortingOrder);

        var before = ring.Transform.LocalRotation;
        _host.Step(20);
        Assert.NotEqual(before, ring.Transform.LocalRotation);
    }
}
