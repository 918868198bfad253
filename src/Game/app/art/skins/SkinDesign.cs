using System.Numerics;
using Game.Platform.Rendering;

namespace Game.App.Art.Skins;

/// <summary>
/// One skin kind: its still drawing (base centred at <see cref="Anchor"/>), its body size in pixels,
/// how many pixels make a world unit, how it moves, the glow of its casts and the width of its shadow.
/// </summary>
public sealed record SkinDesign(
    string Name,
    Func<ImageData> Still,
    Vector2 Anchor,
    float BodyPixels,
    float PixelsPerUnit,
    SkinMotion Motion,
    Color CastColor,
    float ShadowWidth = 1f,
    bool HasWeapon = false)
{
    /// <summary>A canvas with room around the body for hops, lunges and hovering.</summary>
    public static SkinDesign Of(string name, float bodyPixels, float worldSize, SkinMotion motion, Color castColor, Action<Painter, Vector2, float> draw, bool hasWeapon = false)
    {
        int w = (int)MathF.Ceiling(bodyPixels * 2.6f);
        int h = (int)MathF.Ceiling(bodyPixels * 1.6f);
        var anchor = new Vector2(w * 0.5f, h - bodyPixels * 0.08f);
        return new SkinDesign(
            name,
            () =>
            {
                var image = new ImageData(w, h, name);
                draw(new Painter(image), anchor, bodyPixels);
                return image;
            },
            anchor,
            bodyPixels,
            bodyPixels / worldSize,
            motion,
            castColor,
            worldSize * 0.9f,
            hasWeapon);
    }
}
