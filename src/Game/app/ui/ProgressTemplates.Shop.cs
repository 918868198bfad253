/*
 * Builds the shop popup: two sideways-scrolling strips, one above the other, and the cell template
 * used to fill them. BuildShop hands the popup the content transform of each strip and a single
 * ShopCell as prefab, so both kinds of row share one layout. Strip gives the cells their spacing
 * and grows with their number. The cell offers every form of price at once (amount, free, by
 * mail), and UiCellShop has to choose what is shown.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The shop: a strip of the shop's rows and a strip of the products that come by mail, each a row of cells.
public static partial class ProgressTemplates
{
    /// <summary>
    /// Three cells fit a strip exactly: 3 x 206, two gaps of 10 and padding of 10 at both ends make
    /// 658 of the 660 width. A wider cell would be cut off at the edge.
    /// </summary>
    private const float ShopCellWidth = 206;
    private const float ShopCellHeight = 440;
    /// <summary>
    /// Three slots of 62 with two gaps of 2 fill the 190 wide reward row, so a fourth would need
    /// narrower slots.
    /// </summary>
    private const int ShopRewardSlots = 3;

    private static SceneObject BuildShop()
    {
        var root = Screen("Ui_Popup_shop", new Vector2(700, 1180), "SHOP_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<RunningShopPopup>();
        // The close button is handed over without a click handler here, unlike in the other
        // popups; the popup receives it through btnClose.
        popup.btnClose = close;
        Localized(panel.Transform, "ShopHeader", "SHOP_CATEGORY_ITEMS", 28, UiBuild.Ink, TopLeft, new Vector2(30, -84), new Vector2(640, 40), out _, TextAlignment.Left);
        popup.content = Strip(panel.Transform, "Shop", -128);
        Localized(panel.Transform, "ProductHeader", "SHOP_CATEGORY_PACKAGES", 28, UiBuild.Ink, TopLeft, new Vector2(30, -598), new Vector2(640, 40), out _, TextAlignment.Left);
        popup.productContent = Strip(panel.Transform, "Products", -642);
        popup.prefab = ShopCell();
        return root.SceneObject;
    }

    // A masked strip that scrolls sideways, its cells in a row.
    private static Transform Strip(Transform panel, string name, float top)
    {
        var view = UiFactory.CreateImage(name, panel, null, new Color(0f, 0f, 0f, 0.06f));
        Pin(view.RectTransform, TopLeft, new Vector2(20, top), new Vector2(660, ShopCellHeight + 20));
        view.SceneObject.AddComponent<Mask>();
        var content = UiFactory.Create("Content", view.Transform);
        // Anchored to the full height of the view at its left edge, so the height follows the
        // view, and the left pivot makes added cells extend the strip to the right.
        content.AnchorMin = new Vector2(0f, 0f);
        content.AnchorMax = new Vector2(0f, 1f);
        content.Pivot = new Vector2(0f, 0.5f);
        content.SizeDelta = new Vector2(ShopCellWidth, 0);
        var row = content.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 10;
        row.Padding = Padding.All(10);
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // Sets the content's width from the layout group, which gives the ScrollRect its range.
        // Five cells make 20 + 5 x 206 + 4 x 10 = 1090, so 430 can be scrolled in the 660 wide
        // view.
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = true;
        scroll.Vertical = false;
        return content.Transform;
    }

    /// <summary>
    /// The name, icon, rewards, description and buy button stand at fixed offsets, so a longer text
    /// does not push the parts below it down.
    /// </summary>
    private static UiCellShop ShopCell() => SceneObject.CreateTemplate(static () =>
    {
        var rect = new SceneObject("ShopCell").AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(ShopCellWidth, ShopCellHeight);
        var back = rect.SceneObject.AddComponent<Image>();
        back.Sprite = UiArt.Get(UiArt.Panel);
        back.Type = ImageType.Sliced;
        back.PixelsPerUnitMultiplier = 1.6f;
        var cell = rect.SceneObject.AddComponent<UiCellShop>();
        var t = rect.Transform;
        Localized(t, "Name", null, 24, UiBuild.Ink, Top, new Vector2(0, -12), new Vector2(190, 56), out var name);
        cell.localizePackageName = name;
        cell.imgIcon = Icon(t, "Icon", Top, new Vector2(0, -68), 104);

        // The rewards: up to three pictures with their counts, centred in their row.
        var rewards = UiFactory.Create("Rewards", t);
        Pin(rewards, Top, new Vector2(0, -180), new Vector2(190, 70));
        var row = rewards.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 2;
        row.ChildAlignment = LayoutAlignment.MiddleCenter;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        // The three lists run in step: index i in each belongs to the same slot, and the cell's
        // arrays keep that order.
        var slots = new List<SceneObject>();
        var icons = new List<Image>();
        var counts = new List<TextLabel>();
        for (int i = 0; i < ShopRewardSlots; i++)
        {
            var slot = UiFactory.Create("Reward" + i, rewards.Transform);
            slot.SizeDelta = new Vector2(62, 70);
            icons.Add(Icon(slot.Transform, "Icon", Top, Vector2.Zero, 44));
            counts.Add(Label(slot.Transform, "Count", 20, UiBuild.Ink, Bottom, Vector2.Zero, new Vector2(60, 26)));
            slots.Add(slot.SceneObject);
        }

        cell.goResultRewards = [.. slots];
        cell.imgRewardIcons = [.. icons];
        cell.tmpRewardValueTexts = [.. counts];
        Localized(t, "Desc", null, 19, Palette.Rgb(110, 90, 76), Top, new Vector2(0, -256), new Vector2(186, 80), out var desc);
        cell.localizeDescName = desc;

        // The buy button: the price (or the ad badge, "free", "by mail").
        var buy = UiBuild.Frame(t, "btnBuy", UiArt.Panel, Bottom, new Vector2(0, 14), new Vector2(186, 86));
        buy.RectTransform.Pivot = Bottom;
        buy.Sprite = UiArt.Get(UiArt.ButtonGrey);
        buy.SceneObject.AddComponent<Button>();
        buy.SceneObject.AddComponent<UiButton>().onClick += _ => cell.OnBuy();
        cell.btnBuy = buy;
        cell.imgPrice = Icon(buy.Transform, "PriceIcon", Left, new Vector2(14, 4), 44);
        var price = Label(buy.Transform, "Price", 28, UiBuild.Light, Right, new Vector2(-14, 4), new Vector2(110, 40), TextAlignment.Right);
        cell.tmpPrice = price;
        // The indicator writes to the same label as cell.tmpPrice, so whichever sets the text last
        // is what shows. Its mode is set in the initializer, before the component is attached.
        var indicator = price.SceneObject.AddComponent(new UiItemIndicator { mode = UiItemIndicator.EMode.Require, isUsedNotEnoughtColor = true });
        indicator.tmpCount = price;
        cell.uiIndicatorPrice = indicator;
        var free = UiBuild.Text(buy.Transform, "Free", "SHOP_FREE", 28, UiBuild.Light);
        // The left inset of 60 keeps clear of the price icon, which covers 14 to 58; the by-mail
        // text below starts at 10 and runs across that place.
        free.RectTransform.Stretch(60, 10, 8, 4);
        cell.goFree = free.SceneObject;
        var mail = UiBuild.Text(buy.Transform, "ByMail", "SHOP_BY_MAIL", 24, UiBuild.Light);
        mail.RectTransform.Stretch(10, 10, 8, 4);
        cell.goByMail = mail.SceneObject;
        return rect.SceneObject;
    }).GetComponent<UiCellShop>()!;
}
