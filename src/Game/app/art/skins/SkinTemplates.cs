using System.Numerics;
using Game.Platform.Animation;
using Game.Platform.Audio;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Units;

namespace Game.App.Art.Skins;

/// <summary>
/// Registers the skin templates of every unit, the sweat drop and the weapon skins. A skin is a root
/// with the skin front, its animator and a footstep sound, a ground shadow, the animated body and,
/// on slimes, a weapon sprite with an attachment point above. Frames and controller are made the
/// first time a skin is loaded and shared by all its copies.
/// </summary>
public static class SkinTemplates
{
    public const string WeaponSwordWood = "Prefabs/Avatar/avatar_sword_wood";

    public static void Register(ResourceStore resources)
    {
        foreach (var (path, design) in SkinCatalog.Designs)
        {
            RegisterSkin(resources, path, design);
        }

        var sweat = new Lazy<Sprite>(() => Sprite.FromImage(SlimeGear.SweatDrop("sweat"), new Vector2(0.5f, 0.5f), 48f / ArtScale.Slime));
        resources.RegisterTemplate(CharAnim.SweatPath, () =>
        {
            var root = new SceneObject("SWEAT");
            root.Transform.LocalPosition = new Vector3(0.38f, 0.85f, 0f) * ArtScale.Slime;
            root.AddComponent(new SpriteRenderer { Sprite = sweat.Value, SortingOrder = 2 });
            return root;
        });

        var sword = new Lazy<Sprite>(() => Sprite.FromImage(SlimeGear.WoodenSword("sword_wood"), new Vector2(0.5f, 0.1f), 64f / ArtScale.Slime));
        resources.RegisterTemplate(AvatarPrefabData.WeaponFolder + WeaponSwordWood, () =>
        {
            var root = new SceneObject("avatar_sword_wood");
            root.AddComponent(new SpriteRenderer { Sprite = sword.Value, SortingOrder = 1 });
            root.AddComponent<AvatarWeaponPrefab>();
            return root;
        });
    }

    /// <summary>Registers one skin at its skin path (under "Prefabs/AvatarPrefabs/").</summary>
    public static void RegisterSkin(ResourceStore resources, string path, SkinDesign design)
    {
        var controller = new Lazy<AnimatorController>(() => SkinClips.Build(design));
        resources.RegisterTemplate(Character.SkinFolder + path, () => BuildSkin(path, design, controller.Value));
    }

    // The root is named by its skin path, so a unit's look can be told by its name.
    private static SceneObject BuildSkin(string path, SkinDesign design, AnimatorController controller)
    {
        var root = new SceneObject(path);
        var shadow = new SceneObject("Shadow", root.Transform) { Tag = "Shadow" };
        shadow.Transform.LocalScale = new Vector3(design.ShadowWidth / 0.8f, 1f, design.ShadowWidth / 0.8f);
        shadow.AddComponent(new SpriteRenderer
        {
            Sprite = GameSprites.Load(GameSprites.Shadow),
            Facing = SpriteFacing.Ground,
            SortingOrder = -1,
        });

        var body = new SceneObject(SkinStates.BodyPath, root.Transform);
        body.AddComponent<SpriteRenderer>();

        if (design.HasWeapon)
        {
            var weapon = new SceneObject("Weapon", root.Transform);
            weapon.Transform.LocalPosition = new Vector3(0.42f, 0.2f, 0f) * ArtScale.Slime;
            var weaponRenderer = weapon.AddComponent(new SpriteRenderer { SortingOrder = 1 });
            var orb = new SceneObject("Orb", root.Transform);
            orb.Transform.LocalPosition = new Vector3(0f, 1.15f, 0f) * ArtScale.Slime;
            root.AddComponent(new AvatarPrefabData { weaponSprite = weaponRenderer, AvatarTrans = [orb.Transform] });
        }

        root.AddComponent(new AudioSource { Clip = design.Motion is SkinMotion.Hop or SkinMotion.Crawl ? "Step" : null, Volume = 0.5f });
        var animator = root.AddComponent<Animator>();
        animator.SetController(controller);
        var anim = root.AddComponent<CharAnim>();
        // Over the head as drawn: the unit's pivot draws its skin at the units' scale.
        anim.DamageTextCallOffset = new Vector2(0f, design.BodyPixels / design.PixelsPerUnit * 1.2f * ArtScale.UnitDraw);
        return root;
    }
}
