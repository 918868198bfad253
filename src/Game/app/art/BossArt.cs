/*
 * Paints the mushroom king by having MonsterArt draw a purple mushroom and then laying a crown on
 * its cap; the crown has to come second or the cap would cover it.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>The field bosses that are not just a bigger monster: the crowned mushroom king.</summary>
public static class BossArt
{
    public static void DrawMushroomKing(Painter p, Vector2 baseCenter, float s)
    {
        MonsterArt.DrawMushroom(p, baseCenter, s, Palette.Rgb(150, 60, 190));
        float cx = baseCenter.X;
        // Reference height for the crown. With s = 100 it lies 92 above the base, the crown's
        // lower edge at 86 and its middle tip at 108, so the picture needs more than s of
        // headroom.
        float top = baseCenter.Y - 0.92f * s;
        var gold = Palette.Rgb(255, 204, 60);
        var crown = new Polygon(
            new Vector2(cx - 0.2f * s, top + 0.06f * s), new Vector2(cx - 0.22f * s, top - 0.12f * s), new Vector2(cx - 0.1f * s, top - 0.03f * s),
            new Vector2(cx, top - 0.16f * s), new Vector2(cx + 0.1f * s, top - 0.03f * s), new Vector2(cx + 0.22f * s, top - 0.12f * s),
            new Vector2(cx + 0.2f * s, top + 0.06f * s));
        p.Outline(crown, MathF.Max(2f, s * 0.02f), Palette.Rgb(110, 70, 10));
        p.Fill(crown, Paint.Linear(new Vector2(cx, top - 0.16f * s), Palette.Lighten(gold, 0.4f), new Vector2(cx, top + 0.06f * s), gold));
        p.FillCircle(new Vector2(cx, top - 0.01f * s), 0.025f * s, Palette.Rgb(220, 40, 80));
    }
}
