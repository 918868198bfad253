using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Vantor;

namespace Game.App.Art.Icons;

/// <summary>
/// The shop's and the mail box's pictures: a shop row's icon (its first reward with a badge for an
/// ad or a free row), a run product's icon (a gift box for a package, its reward for a single
/// offer, with the envelope it comes in), the mail package and the ad badge.
/// </summary>
public static class ShopIcons
{
    /// <summary>The badge of a row paid by watching an ad.</summary>
    public const string AdBadge = "ig_ad2";

    /// <summary>The picture of every mail line.</summary>
    public const string Package = "icon_Package";

    public const string ShopFolder = "Prefabs/UI/Shop/";
    public const string ProductFolder = "Prefabs/UI/Product/";

    private static readonly Color Ink = Palette.Rgb(92, 62, 46);

    /// <summary>Draws one of these pictures; false for a name that is none of them.</summary>
    internal static bool Draw(Painter p, string name)
    {
        if (name == AdBadge)
        {
            Ad(p, IconShapes.Middle, 40);
            return true;
        }

        if (name == Package)
        {
            Gift(p, Palette.Rgb(236, 178, 100), Palette.Rgb(232, 96, 86));
            return true;
        }

        if (name.StartsWith(ShopFolder, StringComparison.Ordinal))
        {
            return ShopRow(p, name);
        }

        return name.StartsWith(ProductFolder, StringComparison.Ordinal) && Product(p, name);
    }

    private static bool ShopRow(Painter p, string name)
    {
        var row = Tables.Shop.List.FirstOrDefault(r => r.IconPrefab == name);
        if (row is null || row.RewardParam.Length == 0)
        {
            return false;
        }

        ItemIcons.Draw(p, row.RewardParam[0], Tables.Item.Get(row.RewardParam[0]));
        var corner = new Vector2(74, 74);
        switch (row.PayType)
        {
            case EPayType.ADS:
                Ad(p, corner, 20);
                break;
            case EPayType.NONE:
                var star = IconShapes.Star(corner, 19);
                p.Outline(star, 2.5f, Palette.Ink(Palette.Rgb(110, 210, 100)));
                p.Fill(star, Palette.Rgb(120, 220, 110));
                break;
        }

        if (row.RewardParam.Length > 1)
        {
            p.FillCircle(new Vector2(22, 74), 15, Ink);
            p.FillCircle(new Vector2(22, 74), 12, Palette.Rgb(255, 250, 240));
            p.Fill(new Capsule(new Vector2(16, 74), new Vector2(28, 74), 2.5f), Ink);
            p.Fill(new Capsule(new Vector2(22, 68), new Vector2(22, 80), 2.5f), Ink);
        }

        return true;
    }

    private static bool Product(Painter p, string name)
    {
        var row = Tables.Product_run.List.FirstOrDefault(r => r.IconPrefab == name);
        if (row is null)
        {
            return false;
        }

        if (row.ShopCategory == EShopCategory.PACKAGE)
        {
            float hue = IconArt.Hash(row.Key) % 360 / 360f;
            Gift(p, Palette.Hsv(hue, 0.45f, 0.95f), Palette.Hsv((hue + 0.5f) % 1f, 0.7f, 0.9f));
        }
        else if (row.RewardParam.Length > 0 && Tables.ProductReward.Get(row.RewardParam[0]) is { RewardType: EProductRewardType.Item } reward)
        {
            ItemIcons.Draw(p, reward.RewardKey ?? string.Empty, Tables.Item.Get(reward.RewardKey ?? string.Empty));
        }
        else
        {
            Gift(p, Palette.Rgb(170, 190, 240), Palette.Rgb(240, 200, 80));
        }

        Envelope(p, new Vector2(72, 76));
        return true;
    }

    // A wrapped box with a ribbon and a bow.
    private static void Gift(Painter p, Color paper, Color ribbon)
    {
        var box = new RoundedRect(new Rect(16, 40, 64, 44), 6);
        IconShapes.Solid(p, box, paper);
        var lid = new RoundedRect(new Rect(12, 28, 72, 18), 5);
        IconShapes.Solid(p, lid, Palette.Lighten(paper, 0.1f));
        p.Fill(new RoundedRect(new Rect(43, 28, 10, 56), 2), ribbon);
        var bowLeft = new Ellipse(new Vector2(38, 22), new Vector2(11, 7));
        var bowRight = new Ellipse(new Vector2(58, 22), new Vector2(11, 7));
        p.Outline(bowLeft, 2.5f, Palette.Ink(ribbon));
        p.Outline(bowRight, 2.5f, Palette.Ink(ribbon));
        p.Fill(bowLeft, ribbon);
        p.Fill(bowRight, ribbon);
        p.FillCircle(new Vector2(48, 24), 6, Palette.Darken(ribbon, 0.1f));
        IconShapes.Gloss(p, new Vector2(26, 50), new Vector2(5, 7));
    }

    // A screen with a play mark: the ad badge.
    private static void Ad(Painter p, Vector2 at, float r)
    {
        var tile = new RoundedRect(new Rect(at.X - r, at.Y - r * 0.75f, r * 2, r * 1.5f), r * 0.3f);
        var orange = Palette.Rgb(255, 176, 56);
        p.Outline(tile, MathF.Max(2f, r * 0.08f), Palette.Ink(orange));
        p.Fill(tile, Paint.Linear(new Vector2(0, at.Y - r), Palette.Lighten(orange, 0.3f), new Vector2(0, at.Y + r), Palette.Darken(orange, 0.1f)));
        p.Fill(new Polygon(at + new Vector2(-r * 0.3f, -r * 0.42f), at + new Vector2(r * 0.45f, 0), at + new Vector2(-r * 0.3f, r * 0.42f)), Color.White);
    }

    // The small envelope of a thing that comes by mail.
    private static void Envelope(Painter p, Vector2 at)
    {
        var back = new RoundedRect(new Rect(at.X - 17, at.Y - 12, 34, 24), 4);
        p.Outline(back, 2.5f, Ink);
        p.Fill(back, Palette.Rgb(252, 246, 232));
        p.Fill(new Polygon(at + new Vector2(-15, -10), at + new Vector2(15, -10), at + new Vector2(0, 3)), Palette.Rgb(232, 96, 86));
    }
}
