using System.Numerics;
using Game.Platform;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Units.Effects;

namespace Game.App.Art;

/// <summary>
/// The effect templates our code draws, registered under "Prefabs/Skills/" + name so that the
/// effect front finds them by object name and the pool copies them: markers over units, hit sparks,
/// explosions, warnings and auras on the ground, buffs, teleports and skill objects in flight.
/// </summary>
public static class EffectTemplates
{
    public const string SpriteFolder = "Sprites/Effects/";

    // Where an effect sits relative to the point it is played at (units are drawn at their scale).
    private static readonly Vector3 OverHead = new(0, 1.5f * ArtScale.Unit, 0);
    private static readonly Vector3 Body = new(0, 0.5f * ArtScale.Unit, 0);
    private static readonly Vector3 Ground = new(0, 0.02f * ArtScale.Slime, 0);

    private enum Look
    {
        Marker,
        Hit,
        Ground,
        Buff,
        Flight,
        Beam,
    }

    /// <summary>Seconds one pass of a teleport beam lasts; the unit waits on it as it vanishes or drops in.</summary>
    public const float BeamLength = 0.6f;

    // One looping pass: the teleport routines read its normalised time, which keeps counting past 1.
    private static readonly Lazy<AnimatorController> BeamController = new(() =>
        new AnimatorController("Beam").AddState("Play", new AnimationClip("Play", BeamLength, loop: true)));

    private static readonly Color Red = Palette.Rgb(236, 64, 56);
    private static readonly Color Orange = Palette.Rgb(255, 140, 40);
    private static readonly Color Blue = Palette.Rgb(70, 150, 255);
    private static readonly Color Cyan = Palette.Rgb(110, 230, 255);
    private static readonly Color Green = Palette.Rgb(110, 210, 70);
    private static readonly Color Yellow = Palette.Rgb(255, 220, 80);
    private static readonly Color Teal = Palette.Rgb(60, 200, 180);
    private static readonly Color Brown = Palette.Rgb(170, 120, 70);
    private static readonly Color Grey = Palette.Rgb(170, 170, 180);
    private static readonly Color Purple = Palette.Rgb(170, 100, 220);

    /// <summary>Every effect: its name, how it looks and moves, its picture and its size in slimes (drawn unit slimes, but on the ground).</summary>
    private static readonly (string Name, Look Look, Func<string, ImageData> Paint, float Size)[] Effects =
    [
        // Markers of unit effects, over the unit's head.
        ("debuff_sturn", Look.Marker, n => EffectArt.StunStars(n), 0.9f),
        ("POISON_HIT", Look.Marker, n => EffectArt.Bubbles(n, Green), 0.7f),
        ("G_5_DEBUFF", Look.Marker, n => EffectArt.Chains(n, Purple), 1.1f),
        ("debuff_1", Look.Marker, n => EffectArt.Badge(n, Red, up: false), 0.45f),
        ("debuff_2", Look.Marker, n => EffectArt.Badge(n, Blue, up: false), 0.45f),
        ("debuff_dexrate", Look.Marker, n => EffectArt.Badge(n, Orange, up: false), 0.45f),
        ("debuff_evade", Look.Marker, n => EffectArt.Badge(n, Teal, up: false), 0.45f),
        ("buff_dexrate", Look.Marker, n => EffectArt.Badge(n, Orange, up: true), 0.45f),
        ("buff_evade", Look.Marker, n => EffectArt.Badge(n, Teal, up: true), 0.45f),

        // Hit sparks and explosions.
        ("Hit_Basic", Look.Hit, n => EffectArt.Burst(n, Yellow, 6), 0.8f),
        ("Hit_Fire", Look.Hit, n => EffectArt.Burst(n, Orange, 8), 0.9f),
        ("Hit_Water", Look.Hit, n => EffectArt.Burst(n, Blue, 8), 0.9f),
        ("Hit_Poison", Look.Hit, n => EffectArt.Burst(n, Green, 7), 0.9f),
        ("Explosion_Fire", Look.Hit, n => EffectArt.Burst(n, Orange, 10), 2.2f),
        ("Explosion_Meteor", Look.Hit, n => EffectArt.Burst(n, Red, 12), 3f),
        ("Explosion_Rock", Look.Hit, n => EffectArt.Burst(n, Grey, 9), 2.6f),
        ("Explosion_Quake", Look.Ground, n => EffectArt.Ring(n, Brown), 4f),

        // Death puffs of monsters and bosses.
        ("Dead_min", Look.Hit, n => EffectArt.Burst(n, Grey, 5), 1.4f),
        ("Dead_big", Look.Hit, n => EffectArt.Burst(n, Purple, 9), 3f),

        // Warnings and auras on the ground.
        ("Warning_Circle", Look.Ground, n => EffectArt.Ring(n, Red), 4f),
        ("Warning_Target", Look.Ground, n => EffectArt.Ring(n, Red, cross: true), 3f),
        ("Warning_Self", Look.Ground, n => EffectArt.Ring(n, Orange), 4f),
        ("Aura_Water", Look.Ground, n => EffectArt.Ring(n, Blue), 4f),
        ("Aura_Poison", Look.Ground, n => EffectArt.Ring(n, Green), 4f),

        // Buffs rising from the unit.
        ("Buff_Rage", Look.Buff, n => EffectArt.Sparkles(n, Red), 1.2f),
        ("Buff_Cheer", Look.Buff, n => EffectArt.Sparkles(n, Yellow), 1.2f),
        ("Buff_Heal", Look.Buff, n => EffectArt.Sparkles(n, Green, plus: true), 1.2f),

        // Teleports.
        ("Move_Tell", Look.Ground, n => EffectArt.Ring(n, Cyan), 2f),
        ("Monster_Tell", Look.Ground, n => EffectArt.Ring(n, Purple), 2f),
        ("teleport_up", Look.Beam, n => EffectArt.Column(n, Cyan), 2.4f),
        ("teleport_down", Look.Beam, n => EffectArt.Column(n, Purple), 2.4f),

        // Skill objects in flight.
        ("JellyShot", Look.Flight, n => EffectArt.Orb(n, Blue), 0.5f),
        ("Spit", Look.Flight, n => EffectArt.Orb(n, Green), 0.45f),
        ("Fireball", Look.Flight, n => EffectArt.Orb(n, Orange), 0.7f),
        ("FrostBolt", Look.Flight, n => EffectArt.Orb(n, Cyan), 0.6f),
        ("Gust", Look.Flight, n => EffectArt.Orb(n, Palette.Rgb(230, 245, 255)), 0.6f),
        ("Pebble", Look.Flight, n => EffectArt.Orb(n, Brown), 0.35f),
    ];

    /// <summary>The names of every effect template, in registration order.</summary>
    public static IEnumerable<string> Names => Effects.Select(static e => e.Name);

    public static void Register(ResourceStore resources)
    {
        foreach (var (name, look, paint, size) in Effects)
        {
            string spritePath = SpriteFolder + name;
            var pivot = look is Look.Beam ? new Vector2(0.5f, 0f) : new Vector2(0.5f, 0.5f);
            resources.Register(spritePath, () =>
            {
                var image = paint(name);
                // Rings on the ground mark areas of the field; the rest go with the units as drawn.
                float slime = look == Look.Ground ? ArtScale.Slime : ArtScale.Unit;
                return Sprite.FromImage(image, pivot, image.Width / (size * slime));
            });
            resources.RegisterTemplate(EffectControl.Folder + "/" + name, () => Build(name, look, spritePath));
        }
    }

    private static SceneObject Build(string name, Look look, string spritePath)
    {
        var root = new SceneObject(name);
        root.Transform.LocalPosition = look switch
        {
            Look.Marker => OverHead,
            Look.Hit or Look.Buff or Look.Flight => Body,
            Look.Ground => Ground,
            _ => Vector3.Zero,
        };

        var picture = new SceneObject("Sprite", root.Transform);
        picture.AddComponent(new SpriteRenderer
        {
            Facing = look == Look.Ground ? SpriteFacing.Ground : SpriteFacing.Camera,

            // Rings lie between the grass and the shadows; everything else draws over the units.
            SortingOrder = look == Look.Ground ? -45 : 10,
        });

        root.AddComponent(new EffectMotion
        {
            SpritePath = spritePath,
            Motion = look switch
            {
                Look.Marker => EEffectMotion.Bob,
                Look.Hit => EEffectMotion.Burst,
                Look.Ground => EEffectMotion.Spin,
                Look.Buff => EEffectMotion.Rise,
                Look.Beam => EEffectMotion.Pulse,
                _ => EEffectMotion.None,
            },
            Period = look switch
            {
                Look.Hit => 0.35f,
                Look.Buff => 0.9f,
                Look.Ground => 1.6f,
                Look.Beam => BeamLength,
                _ => 1f,
            },
        });

        if (look == Look.Beam)
        {
            root.AddComponent<Animator>().SetController(BeamController.Value);
        }

        return root;
    }
}
