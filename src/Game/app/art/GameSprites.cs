using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Resources;

namespace Game.App.Art;

/// <summary>
/// The sprites our own code draws, registered by resource path. Each is painted the first time
/// it is loaded and kept by the resource store after that.
/// </summary>
public static class GameSprites
{
    public const string Logo = "Sprites/Logo";
    public const string Grass = "Sprites/Ground/Grass";
    public const string Shadow = "Sprites/Ground/Shadow";
    public const string SlimeBlue = "Sprites/Units/SlimeBlue";
    public const string SlimePink = "Sprites/Units/SlimePink";
    public const string SlimeYellow = "Sprites/Units/SlimeYellow";
    public const string Mushroom = "Sprites/Monsters/Mushroom";
    public const string Bat = "Sprites/Monsters/Bat";

    /// <summary>World size of the ground sprite along each side.</summary>
    public const float GroundSize = 5f * ArtScale.Slime;

    private static readonly Vector2 BottomCenter = new(0.5f, 0f);
    private static readonly Vector2 Center = new(0.5f, 0.5f);

    public static void Register(ResourceStore resources)
    {
        Add(resources, Logo, () => Sprite.FromImage(LogoArt.Image("logo"), Center, 512f / 3.6f));
        Add(resources, Grass, () => Sprite.FromImage(GroundArt.Grass("grass"), Center, 1024f / GroundSize));
        Add(resources, Shadow, () => Sprite.FromImage(GroundArt.Shadow("shadow"), Center, 80f));
        Add(resources, SlimeBlue, () => Sprite.FromImage(SlimeArt.Image("slime-blue", Palette.Rgb(88, 160, 255)), BottomCenter, 128f / ArtScale.Slime));
        Add(resources, SlimePink, () => Sprite.FromImage(SlimeArt.Image("slime-pink", Palette.Rgb(255, 128, 176)), BottomCenter, 128f / ArtScale.Slime));
        Add(resources, SlimeYellow, () => Sprite.FromImage(SlimeArt.Image("slime-yellow", Palette.Rgb(255, 204, 72)), BottomCenter, 128f / ArtScale.Slime));
        Add(resources, Mushroom, () => Sprite.FromImage(MonsterArt.Mushroom("mushroom"), BottomCenter, 110f / ArtScale.Slime));
        Add(resources, Bat, () => Sprite.FromImage(MonsterArt.Bat("bat"), BottomCenter, 110f / ArtScale.Slime));
    }

    /// <summary>A registered sprite of the running engine; a missing one is a programming error.</summary>
    public static Sprite Load(string path) =>
        Engine.Current.Resources.Load<Sprite>(path) ?? throw new InvalidOperationException($"Sprite '{path}' is not registered.");

    private static void Add(ResourceStore resources, string path, Func<Sprite> paint) => resources.Register(path, paint);
}
