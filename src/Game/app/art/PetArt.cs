/*
 * Paints a bird and a fox facing right into an image the caller supplies through the painter. Both
 * methods build their shapes as offsets from baseCenter scaled by s, ink the joined silhouette,
 * then fill the parts from back to front and add the face last. The caller's single colour yields
 * the ink and the lighter and darker tones, so a new skin needs only another colour.
 */
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;

namespace Game.App.Art;

/// <summary>The pets: a round little bird and a fluffy fox, each in its skin colours.</summary>
public static class PetArt
{
    public static void DrawBird(Painter p, Vector2 baseCenter, float s, Color feathers, bool hat = false)
    {
        float cx = baseCenter.X;
        float by = baseCenter.Y;
        var ink = Palette.Ink(feathers);
        var center = new Vector2(cx, by - 0.4f * s);
        var body = new Circle(center, 0.36f * s);
        // The wing stays out of the outline union below because it lies wholly within the body
        // circle; only its darker fill sets it apart.
        var wing = new Ellipse(new Vector2(cx - 0.12f * s, by - 0.36f * s), new Vector2(0.2f * s, 0.13f * s));
        var tail = new Polygon(new Vector2(cx - 0.3f * s, by - 0.4f * s), new Vector2(cx - 0.55f * s, by - 0.55f * s), new Vector2(cx - 0.5f * s, by - 0.3f * s));
        var beak = new Polygon(new Vector2(cx + 0.32f * s, by - 0.46f * s), new Vector2(cx + 0.5f * s, by - 0.4f * s), new Vector2(cx + 0.32f * s, by - 0.34f * s));

        // The body ends 0.04 s above the base, so from s = 50 upward the outline's lower edge
        // lands on baseCenter. Below that the 2 pixel minimum takes it slightly lower.
        float outline = MathF.Max(2f, s * 0.04f);
        p.Outline(Shape.Union(body, tail, beak), outline, ink);
        p.Fill(tail, Palette.Darken(feathers, 0.2f));
        // Covers the root of the tail, so the body has to follow it, while the wing and beak come
        // later to stay on top.
        p.Fill(body, Paint.Radial(center + new Vector2(-0.1f * s, -0.15f * s), 0.45f * s, Palette.Lighten(feathers, 0.35f), Palette.Darken(feathers, 0.1f)));
        p.FillEllipse(new Vector2(cx + 0.05f * s, by - 0.28f * s), new Vector2(0.2f * s, 0.14f * s), Palette.Lighten(feathers, 0.6f));
        p.Fill(wing, Palette.Darken(feathers, 0.15f));
        p.Fill(beak, Palette.Rgb(255, 180, 60));
        var eye = new Vector2(cx + 0.16f * s, by - 0.5f * s);
        p.FillCircle(eye, 0.045f * s, Palette.EyeDark);
        p.FillCircle(eye + new Vector2(-0.012f * s, -0.015f * s), 0.015f * s, Color.White);
        p.FillEllipse(new Vector2(cx + 0.2f * s, by - 0.38f * s), new Vector2(0.05f * s, 0.03f * s), Palette.Rgb(255, 110, 140, 0.45f));

        if (hat)
        {
            // The body's top is at by - 0.76 s, so this anchor lies 0.04 s below it, and the hat
            // is drawn last to go over the feathers.
            SlimeGear.DrawPartyHat(p, new Vector2(cx, by - 0.72f * s), 0.45f * s);
        }
    }

    public static void DrawFox(Painter p, Vector2 baseCenter, float s, Color fur)
    {
        float cx = baseCenter.X;
        float by = baseCenter.Y;
        var ink = Palette.Ink(fur);
        var body = new Ellipse(new Vector2(cx - 0.05f * s, by - 0.3f * s), new Vector2(0.3f * s, 0.24f * s));
        var head = new Circle(new Vector2(cx + 0.2f * s, by - 0.56f * s), 0.22f * s);
        var tail = new Ellipse(new Vector2(cx - 0.38f * s, by - 0.42f * s), new Vector2(0.16f * s, 0.26f * s));
        var ears = new[]
        {
            new Polygon(new Vector2(cx + 0.04f * s, by - 0.66f * s), new Vector2(cx + 0.06f * s, by - 0.92f * s), new Vector2(cx + 0.18f * s, by - 0.74f * s)),
            new Polygon(new Vector2(cx + 0.24f * s, by - 0.76f * s), new Vector2(cx + 0.36f * s, by - 0.92f * s), new Vector2(cx + 0.38f * s, by - 0.64f * s)),
        };

        float outline = MathF.Max(2f, s * 0.04f);
        p.Outline(Shape.Union(body, head, tail, ears[0], ears[1]), outline, ink);
        // One gradient in image coordinates serves all the fur. Overlapping parts get the same
        // colour at the same pixel, so no seams show where tail, body, ears and head meet.
        var furPaint = Paint.Radial(new Vector2(cx, by - 0.7f * s), 0.7f * s, Palette.Lighten(fur, 0.3f), Palette.Darken(fur, 0.15f));
        p.Fill(tail, furPaint);
        p.FillEllipse(new Vector2(cx - 0.44f * s, by - 0.56f * s), new Vector2(0.08f * s, 0.1f * s), Color.White);
        p.Fill(body, furPaint);
        foreach (var ear in ears)
        {
            p.Fill(ear, furPaint);
        }

        // The base corners of both ears lie inside the head circle, so filling the head after them
        // hides the joints.
        p.Fill(head, furPaint);
        p.FillEllipse(new Vector2(cx + 0.26f * s, by - 0.48f * s), new Vector2(0.13f * s, 0.09f * s), Color.White);
        p.FillCircle(new Vector2(cx + 0.38f * s, by - 0.5f * s), 0.03f * s, Palette.EyeDark);
        // The eyes are centred on 0.22 s, not on the head's 0.2 s, which turns the face slightly
        // to the right; mirroring by a side factor would lose that.
        foreach (float x in new[] { 0.14f, 0.3f })
        {
            var eye = new Vector2(cx + x * s, by - 0.6f * s);
            p.FillEllipse(eye, new Vector2(0.03f * s, 0.045f * s), Palette.EyeDark);
            p.FillCircle(eye + new Vector2(-0.01f * s, -0.015f * s), 0.01f * s, Color.White);
        }
    }
}
