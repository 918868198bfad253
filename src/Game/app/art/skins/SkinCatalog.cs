/*
 * Builds one table, at type initialization, that maps each skin path to a design holding its
 * measures, its way of moving, its cast glow and a drawing delegate. Filling the table draws
 * nothing: the delegates run only when a design's still image is asked for. SkinTemplates walks
 * the table to register a template per path, and SkinClips turns a design into frames and a
 * controller when that skin is first loaded. The path is therefore the key that ties a content
 * table to a look.
 */
using System.Numerics;
using Game.Platform.Rendering;

namespace Game.App.Art.Skins;

/// <summary>
/// Every unit skin of the content by its skin path (the path under "Prefabs/AvatarPrefabs/" that
/// the character, pet-skin and avatar tables name): slimes and their avatars, pets, monsters,
/// bosses and the hurdle rock. Sizes are in slimes (<see cref="ArtScale"/>).
/// </summary>
public static class SkinCatalog
{
    /// <summary>
    /// Body sizes in pixels set the detail of a drawing, not its size in the world, which is the
    /// separate world size given to Add. A boss of 120 pixels at 2.6 slimes has about 46 pixels per
    /// slime, a slime 56.
    /// </summary>
    private const float SlimePx = 56f;
    private const float MonsterPx = 56f;
    private const float BossPx = 120f;

    /// <summary>
    /// Built once and shared. Build runs inside this initializer, so it may use constants, but a
    /// static field declared below would still hold its default value.
    /// </summary>
    public static IReadOnlyDictionary<string, SkinDesign> Designs { get; } = Build();

    private static Dictionary<string, SkinDesign> Build()
    {
        var d = new Dictionary<string, SkinDesign>(StringComparer.Ordinal);
        var slimes = new (string Key, Color Body, Color Cast)[]
        {
            ("slime_green", Palette.Rgb(90, 210, 200), Palette.Rgb(180, 255, 220)),
            ("slime_blue", Palette.Rgb(88, 160, 255), Palette.Rgb(150, 220, 255)),
            ("slime_red", Palette.Rgb(240, 92, 80), Palette.Rgb(255, 170, 60)),
            ("slime_yellow", Palette.Rgb(255, 204, 72), Palette.Rgb(255, 250, 180)),
            ("slime_purple", Palette.Rgb(168, 110, 230), Palette.Rgb(210, 150, 255)),
            ("slime_pink", Palette.Rgb(255, 128, 176), Palette.Rgb(255, 200, 230)),
        };
        foreach (var (key, body, cast) in slimes)
        {
            // The loop variables are new on each pass, so each delegate keeps its own body colour
            // although it runs much later. The weapon flag makes BuildSkin add the weapon sprite
            // and the orb point.
            Add(d, "Prefabs/Character/" + key, SlimePx, 1f, SkinMotion.Hop, cast, (p, at, s) => SlimeArt.Draw(p, at, s, body), hasWeapon: true);
        }

        // The avatars take their colours by position, so the green slime must stay first in the
        // array or they change colour with it.
        var green = slimes[0].Body;
        var leaf = slimes[0].Cast;
        Add(d, "Prefabs/Avatar/avatar_default", SlimePx, 1f, SkinMotion.Hop, leaf, (p, at, s) => SlimeArt.Draw(p, at, s, green), hasWeapon: true);
        Add(d, "Prefabs/Avatar/avatar_knight", SlimePx, 1f, SkinMotion.Hop, Palette.Rgb(230, 235, 255), (p, at, s) =>
        {
            SlimeArt.Draw(p, at, s, green);
            SlimeGear.DrawHelmet(p, at, s);
        }, hasWeapon: true);
        Add(d, "Prefabs/Avatar/avatar_wizard", SlimePx, 1f, SkinMotion.Hop, Palette.Rgb(170, 150, 255), (p, at, s) =>
        {
            SlimeArt.Draw(p, at, s, green);
            SlimeGear.DrawWizardHat(p, at, s);
        }, hasWeapon: true);

        var sky = Palette.Rgb(120, 190, 255);
        var gold = Palette.Rgb(255, 200, 70);
        Add(d, "Prefabs/Pet/pet1", 44f, 0.75f, SkinMotion.Fly, sky, (p, at, s) => PetArt.DrawBird(p, at, s, Palette.Rgb(96, 170, 240)));
        Add(d, "Prefabs/Pet/pet1_gold", 44f, 0.75f, SkinMotion.Fly, gold, (p, at, s) => PetArt.DrawBird(p, at, s, gold));
        Add(d, "Prefabs/Avatar/avatar_pet_hat", 44f, 0.75f, SkinMotion.Fly, sky, (p, at, s) => PetArt.DrawBird(p, at, s, Palette.Rgb(96, 170, 240), hat: true));
        Add(d, "Prefabs/Pet/pet2", 44f, 0.75f, SkinMotion.Hop, Palette.Rgb(255, 170, 90), (p, at, s) => PetArt.DrawFox(p, at, s, Palette.Rgb(240, 140, 60)));
        Add(d, "Prefabs/Pet/pet2_snow", 44f, 0.75f, SkinMotion.Hop, Palette.Rgb(200, 235, 255), (p, at, s) => PetArt.DrawFox(p, at, s, Palette.Rgb(236, 242, 250)));

        var red = Palette.Rgb(255, 90, 80);
        Add(d, "Prefabs/Monster/mon_mushroom", MonsterPx, 1f, SkinMotion.Hop, red, (p, at, s) => MonsterArt.DrawMushroom(p, at, s, Palette.Rgb(222, 62, 58)));
        Add(d, "Prefabs/Monster/mon_snail", MonsterPx, 1f, SkinMotion.Crawl, Palette.Rgb(210, 150, 255), SnailArt.Draw);
        Add(d, "Prefabs/Monster/mon_bat", MonsterPx, 1f, SkinMotion.Fly, Palette.Rgb(200, 120, 255), (p, at, s) => MonsterArt.DrawBat(p, at, s));
        Add(d, "Prefabs/Monster/mon_cactus", MonsterPx, 1.1f, SkinMotion.Hop, Palette.Rgb(190, 255, 120), CactusArt.Draw);
        Add(d, "Prefabs/Monster/mon_boar", MonsterPx, 1.2f, SkinMotion.Hop, red, BoarArt.Draw);
        Add(d, "Prefabs/Monster/mon_golem_small", MonsterPx, 1.3f, SkinMotion.Hop, Palette.Rgb(120, 230, 255), GolemArt.Draw);

        Add(d, "BOSS_01", BossPx, 2.6f, SkinMotion.Hop, Palette.Rgb(200, 120, 255), BossArt.DrawMushroomKing);
        Add(d, "Prefabs/Boss/boss_rock_golem", BossPx, 3f, SkinMotion.Hop, Palette.Rgb(255, 140, 60), GolemArt.DrawBoss);
        Add(d, "Prefabs/Hurdle/hurdle_rock", MonsterPx, 1.2f, SkinMotion.Still, Color.White, RockArt.Draw);
        return d;
    }

    /// <summary>
    /// Takes the world size in slimes and scales it to world units. Adding a path twice raises no
    /// error: the later design replaces the earlier one.
    /// </summary>
    private static void Add(Dictionary<string, SkinDesign> d, string path, float bodyPx, float worldSize, SkinMotion motion, Color cast, Action<Game.App.Art.Painter, Vector2, float> draw, bool hasWeapon = false)
    {
        // The last path segment names the image, frames and clips. A path without a slash, such as
        // "BOSS_01", gives -1 + 1 = 0 and is kept whole.
        string name = path[(path.LastIndexOf('/') + 1)..];
        d[path] = SkinDesign.Of(name, bodyPx, worldSize * ArtScale.Slime, motion, cast, draw, hasWeapon);
    }
}
