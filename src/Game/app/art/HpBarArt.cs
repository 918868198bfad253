/*
 * Supplies the two bar pictures and the template that assembles them into a scene object. Register
 * stores three factories; when the template is built, Build loads both sprites by path from the
 * same store, so they must be registered by then. The bar's script is attached to the root, above
 * the two picture objects.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.UI;

namespace Game.App.Art;

/// <summary>The HP bar over a unit: a dark rounded frame and a white fill that the bar tints and shortens.</summary>
public static class HpBarArt
{
    public const string BackSprite = "Sprites/UI/HpBarBack";
    public const string FillSprite = "Sprites/UI/HpBarFill";

    /// <summary>World width of the bar.</summary>
    public const float Width = 0.9f * ArtScale.Slime;

    private const int PixelWidth = 96;
    private const int PixelHeight = 16;

    public static void Register(ResourceStore resources)
    {
        // Dividing the pixel width by the world width makes the picture exactly Width wide; both
        // sprites use this scale so they line up.
        resources.Register(BackSprite, () => Sprite.FromImage(Back(), new Vector2(0.5f, 0.5f), PixelWidth / Width));
        resources.Register(FillSprite, () => Sprite.FromImage(Fill(), new Vector2(0f, 0.5f), PixelWidth / Width));
        resources.RegisterTemplate(HpBarChaser.TemplatePath, () => Build(resources));
    }

    public static ImageData Back()
    {
        var image = new ImageData(PixelWidth, PixelHeight, "hpbar-back");
        var p = new Painter(image);
        var rect = new Rect(1, 1, PixelWidth - 2, PixelHeight - 2);
        p.FillRoundedRect(rect, (PixelHeight - 2) * 0.5f, Palette.Rgb(24, 20, 32, 0.85f));
        p.Stroke(new RoundedRect(rect, (PixelHeight - 2) * 0.5f), 1.5f, Palette.Rgb(250, 245, 235, 0.9f));
        return image;
    }

    public static ImageData Fill()
    {
        var image = new ImageData(PixelWidth, PixelHeight, "hpbar-fill");
        var p = new Painter(image);
        // Inset 3 pixels against the frame's 1, so a 2 pixel rim stays visible. The radius is half
        // the height, which gives round ends.
        var rect = new Rect(3, 3, PixelWidth - 6, PixelHeight - 6);
        p.FillRoundedRect(rect, (PixelHeight - 6) * 0.5f, Paint.Linear(new Vector2(0, 3), Color.White, new Vector2(0, PixelHeight - 3), Palette.Rgb(200, 200, 200)));
        return image;
    }

    private static SceneObject Build(ResourceStore resources)
    {
        var root = new SceneObject("HpBar");
        // The group sorts the bar as one unit at 20; the orders 0 and 1 below only place the fill
        // over the back.
        root.AddComponent(new SortingGroup { SortingOrder = 20 });

        var back = new SceneObject("Back", root.Transform);
        back.AddComponent(new SpriteRenderer { Sprite = resources.Load<Sprite>(BackSprite), SortingOrder = 0 });

        // The fill's pivot is its left end, so shortening it keeps that end in place.
        var fill = new SceneObject("Fill", root.Transform);
        fill.Transform.LocalPosition = new Vector3(-Width * 0.5f, 0, 0);
        fill.AddComponent(new SpriteRenderer { Sprite = resources.Load<Sprite>(FillSprite), SortingOrder = 1 });

        root.AddComponent<HpBarChaser>();
        return root;
    }
}
