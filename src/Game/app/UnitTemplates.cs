/*
 * Registers the builders for field units, pets, drops, the reward box and the chase sprite, plus
 * the sprites and plain skins they need. Register is the entry point: it hands each path and a
 * lambda to Add or AddSprite, which leave a path alone if the store already has it. The lambdas
 * run when the store calls them, so sprites and health bars are looked up then and not during
 * Register. Unit roots carry the behaviour component and an empty Pivot, while skins are separate
 * templates with their own shadow and body.
 */
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.UI;
using Game.Units;
using Game.World;
using Halvik;
using RunningAction;

namespace Game.App;

/// <summary>
/// The unit, pet, drop and effect templates of the field, and a plain drawn skin for every unit row
/// whose animated skin is not registered (so every row has a look).
/// </summary>
public static class UnitTemplates
{
    public const string PlayerFullMarker = "goFull";

    /// <summary>
    /// Path is relative to Character.SkinFolder, which Register puts in front. Several rows may
    /// share one sprite, as pet1 and pet2 do. A row that names a literal "Sprites/Units/..." path
    /// relies on the matching AddSprite call in Register, so a new literal needs both entries.
    /// </summary>
    private static readonly (string Path, string Sprite)[] Skins =
    [
        ("Prefabs/Character/slime_green", "Sprites/Units/SlimeGreen"),
        ("Prefabs/Character/slime_blue", GameSprites.SlimeBlue),
        ("Prefabs/Character/slime_red", "Sprites/Units/SlimeRed"),
        ("Prefabs/Character/slime_yellow", GameSprites.SlimeYellow),
        ("Prefabs/Character/slime_purple", "Sprites/Units/SlimePurple"),
        ("Prefabs/Character/slime_pink", GameSprites.SlimePink),
        ("Prefabs/Pet/pet1", "Sprites/Units/Pet"),
        ("Prefabs/Pet/pet1_gold", "Sprites/Units/PetGold"),
        ("Prefabs/Pet/pet2", "Sprites/Units/Pet"),
        ("Prefabs/Pet/pet2_snow", "Sprites/Units/PetSnow"),
        ("Prefabs/Monster/mon_mushroom", GameSprites.Mushroom),
        ("Prefabs/Monster/mon_snail", GameSprites.Mushroom),
        ("Prefabs/Monster/mon_bat", GameSprites.Bat),
        ("Prefabs/Monster/mon_cactus", GameSprites.Mushroom),
        ("Prefabs/Monster/mon_boar", GameSprites.Mushroom),
        ("Prefabs/Monster/mon_golem_small", GameSprites.Mushroom),
        ("BOSS_01", GameSprites.Mushroom),
        ("Prefabs/Boss/boss_rock_golem", GameSprites.Mushroom),
        ("Prefabs/Hurdle/hurdle_rock", GameSprites.Mushroom),
    ];

    /// <summary>
    /// The Exists test is made here, at registration, so templates that should take precedence,
    /// such as animated skins, have to be in the store before this is called.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        AddSprite(resources, "Sprites/Units/SlimeGreen", () => SlimeArt.Image("slime-green", Palette.Rgb(90, 210, 200)));
        AddSprite(resources, "Sprites/Units/SlimeRed", () => SlimeArt.Image("slime-red", Palette.Rgb(240, 96, 80)));
        AddSprite(resources, "Sprites/Units/SlimePurple", () => SlimeArt.Image("slime-purple", Palette.Rgb(170, 110, 230)));
        // The extra argument 64 gives the pets a smaller picture than the slimes. AddSprite uses
        // the same pixel density for both, so fewer pixels also mean a smaller body in the world.
        AddSprite(resources, "Sprites/Units/Pet", () => SlimeArt.Image("pet", Palette.Rgb(250, 250, 250), 64));
        AddSprite(resources, "Sprites/Units/PetGold", () => SlimeArt.Image("pet-gold", Palette.Rgb(250, 210, 80), 64));
        AddSprite(resources, "Sprites/Units/PetSnow", () => SlimeArt.Image("pet-snow", Palette.Rgb(200, 230, 255), 64));

        Add(resources, PlayerController.PlayerTemplate, static () =>
        {
            var unit = Drawn(new SceneObject("PLAYER")).AddComponent<RunningPlayer>();
            // Loaded inside the builder, so the bar's own template only has to be available when a
            // player is built, not when Register runs.
            unit.hpBar = ResourceCache.Load<SceneObject>(HpBarChaser.PlayerTemplatePath);
            // Parented to the unit's root and not to Pivot, so the marker does not take the
            // drawing scale. It starts inactive and is reached through goFull.
            var full = new SceneObject(PlayerFullMarker, unit.Transform);
            full.SetActive(false);
            unit.goFull = full;
            return unit.SceneObject;
        });
        Add(resources, PlayerController.PetTemplate, static () => Drawn(new SceneObject("PET")).AddComponent<Pet>().SceneObject);
        Add(resources, WorldManager.MonsterTemplate, static () =>
        {
            // AddComponent returns the component, so unit is the Monster and its SceneObject is
            // handed back. A monster gets both the normal and the boss bar, whereas the Boss
            // template below only gets the boss bar.
            var unit = Drawn(new SceneObject("MONSTER")).AddComponent<Monster>();
            unit.hpBar = ResourceCache.Load<SceneObject>(HpBarChaser.TemplatePath);
            unit.bossHpBar = ResourceCache.Load<SceneObject>(HpBarChaser.BossTemplatePath);
            return unit.SceneObject;
        });
        Add(resources, WorldManager.BossTemplate, static () =>
        {
            var unit = Drawn(new SceneObject("BOSS")).AddComponent<Boss>();
            unit.bossHpBar = ResourceCache.Load<SceneObject>(HpBarChaser.BossTemplatePath);
            return unit.SceneObject;
        });
        Add(resources, Monster.GoldTemplate, static () => Drop<Money>("GOLD", FieldArt.CoinSprite));
        Add(resources, Monster.ItemTemplate, static () => Drop<NormalItem>("TestBox", FieldArt.DropSprite));
        Add(resources, Game.Progression.ItemSpecial.ItemSpecialInfo.DropTemplate, static () => Special());
        Add(resources, FieldBoxSpawner.DefaultBoxTemplate, static () => RewardBox());
        Add(resources, RunningPlayer.ConveyEffectPath, static () => new SceneObject("Iconeff"));
        Add(resources, HomeBase.ChaseSpritePath, static () => Chase());

        foreach (var (path, sprite) in Skins)
        {
            // Both path and spritePath are new variables in each pass, so every builder keeps the
            // values of its own row even though it runs after the loop has ended.
            string spritePath = sprite;
            Add(resources, Character.SkinFolder + path, () => Skin(path, spritePath));
        }
    }

    // The unit's skin hangs under its pivot, which draws it at the units' drawing scale.
    private static SceneObject Drawn(SceneObject unit)
    {
        // The vector is uniform, so an 8-unit slime under Pivot is drawn 16 units wide. The root
        // keeps its own scale, which leaves positions and distances measured from it unchanged.
        new SceneObject("Pivot", unit.Transform).Transform.LocalScale = new System.Numerics.Vector3(ArtScale.UnitDraw);
        return unit;
    }

    /// <summary>
    /// Puts the picture on a child and the item component on the root, so the returned object is
    /// the one that carries the behaviour. Sorting order 5 draws drops above the shadows at -50 and
    /// below the chase sprite at 6.
    /// </summary>
    private static SceneObject Drop<T>(string name, string sprite)
        where T : ItemObj, new()
    {
        var root = new SceneObject(name);
        var look = new SceneObject("Sprite", root.Transform);
        var renderer = look.AddComponent(new SpriteRenderer { Sprite = GameSprites.Load(sprite), SortingOrder = 5 });
        var item = root.AddComponent<T>();
        // T is only known to be an ItemObj, so the renderer is passed on by a type test; a Money
        // drop goes through without it.
        if (item is NormalItem normal)
        {
            normal.renderer = renderer;
        }

        return root;
    }

    /// <summary>
    /// Has the same layout as Drop, but the component type is fixed, so the renderer is assigned
    /// without a test.
    /// </summary>
    private static SceneObject Special()
    {
        var root = new SceneObject("SpecialItem");
        var look = new SceneObject("Sprite", root.Transform);
        var renderer = look.AddComponent(new SpriteRenderer { Sprite = GameSprites.Load(FieldArt.DropSprite), SortingOrder = 5 });
        root.AddComponent<SpecialItemObj>().renderer = renderer;
        return root;
    }

    private static SceneObject Chase()
    {
        var root = new SceneObject("ChaseSprite");
        var look = new SceneObject("Sprite", root.Transform);
        // No sprite is set, so a copy shows no picture until one is assigned to this renderer.
        look.AddComponent(new SpriteRenderer { SortingOrder = 6 });
        root.AddComponent<ItemChase>();
        return root;
    }

    private static SceneObject RewardBox()
    {
        var root = new SceneObject("RewardBox");
        var look = new SceneObject("Sprite", root.Transform);
        var renderer = look.AddComponent(new SpriteRenderer { Sprite = GameSprites.Load(Game.World.Stage.FieldLooks.PathOf("Box")) });
        // The field named sprite receives the renderer, not the picture, so the box's look can be
        // changed through it.
        root.AddComponent<FieldSpawnItemBox>().sprite = renderer;
        return root;
    }

    /// <summary>
    /// Builds a still skin: a CharAnim on the root, a flat shadow and an upright body. The shadow's
    /// order of -50 keeps it under the body, which uses the default order.
    /// </summary>
    private static SceneObject Skin(string name, string spritePath)
    {
        var root = new SceneObject(name);
        root.AddComponent<CharAnim>();
        var shadow = new SceneObject("Shadow", root.Transform) { Tag = "Shadow" };
        shadow.Transform.LocalScale = new System.Numerics.Vector3(ArtScale.Slime, 1f, ArtScale.Slime);
        shadow.AddComponent(new SpriteRenderer
        {
            Sprite = GameSprites.Load(GameSprites.Shadow),
            Facing = SpriteFacing.Ground,
            SortingOrder = -50,
        });
        var body = new SceneObject("Body", root.Transform);
        body.AddComponent(new SpriteRenderer { Sprite = GameSprites.Load(spritePath) });
        // CharAnim was added at the top of this method, so the lookup cannot come back null. The
        // offset uses the drawn size: 1.2 * 16 = 19.2, which is above a body one drawn slime high.
        root.GetComponent<CharAnim>()!.DamageTextCallOffset = new System.Numerics.Vector2(0f, 1.2f * ArtScale.Unit);
        return root;
    }

    // A template someone else registered (the animated skins) wins over these.
    private static void Add(ResourceStore resources, string path, Func<SceneObject> build)
    {
        if (!resources.Exists(path))
        {
            resources.RegisterTemplate(path, build);
        }
    }

    private static void AddSprite(ResourceStore resources, string path, Func<ImageData> paint)
    {
        if (!resources.Exists(path))
        {
            // The last argument is pixels per world unit: 128 / 8 = 16. A picture 128 pixels wide
            // therefore spans 8 units and one of 64 spans 4, before Pivot doubles them. The
            // painting happens inside the lambda, so a skipped path costs no drawing.
            resources.Register(path, () => Sprite.FromImage(paint(), new System.Numerics.Vector2(0.5f, 0f), 128f / ArtScale.Slime));
        }
    }
}
