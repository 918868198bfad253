/*
 * Builds the scene trees of the three recovery popups and of the rewarded ad's placeholder screen,
 * which Register hands to the resource store as template builders. The popups start in PaidFrame,
 * which makes the panel, attaches the popup's component and returns an empty picture. Each then
 * adds a left button and an AdButton and ties clicks to the component's own methods; prices and ad
 * rules are not decided here. AdButton writes into the component, so that must exist before the
 * buttons are built. The placeholder lays out its own panel.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Vantor;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The frames that get the party out of a setback for "cash", goods or a rewarded ad: revive a
// slime, go home, open a party slot. Each shows its picture and text over two buttons, the ad one
// on the right with its ad marks (or the free mark for ad-free players).
public static partial class ProgressTemplates
{
    /// <summary>
    /// Unlike the other two popups, this one leaves the picture without a sprite and hands it to
    /// frame.icon, adds a wait line, and veils both buttons so they can be shown as unavailable.
    /// </summary>
    private static SceneObject BuildRevive()
    {
        var root = PaidFrame<UiPopupRevive>("RevivePopup", "REVIVE_TITLE", "REVIVE_DESC", out var frame, out var panel, out var picture);
        frame.icon = picture;
        // The null key leaves the text to be supplied later through frame.localizeWait. The
        // buttons reach 36 + 100 = 136 above the panel's bottom, so at 150 this line stands 14
        // above them.
        var wait = UiBuild.Text(panel.Transform, "Wait", null, 26, Palette.Rgb(200, 70, 60), out var waitLabel);
        Pin(wait.RectTransform, Bottom, new Vector2(0, 150), new Vector2(520, 40));
        frame.localizeWait = waitLabel;
        frame.btnProduct = PayButton(panel.Transform, "btnProduct", "SLIME_REVIVE", out var price);
        frame.indicator = price;
        frame.btnProduct.onClick += _ => frame.OnClickProductRevive();
        frame.btnAds = AdButton(panel.Transform, frame);
        frame.btnAds.onClick += _ => frame.OnClickAdsRevive();
        // The veils come last because each is added as the button's final child, to lie over the
        // label, price and ad marks already there.
        Veil(frame.btnProduct);
        Veil(frame.btnAds);
        return root;
    }

    /// <summary>
    /// The goods button carries a bag beside its label and no price indicator, so it is built here
    /// with PayButton's place and size but its own inner layout.
    /// </summary>
    private static SceneObject BuildComeback()
    {
        var root = PaidFrame<UiPopupComeback>("ComebackPopup", "COMEBACK_TITLE", "COMEBACK_DESC", out var frame, out var panel, out var picture);
        picture.Sprite = HudArt.Get(HudArt.Home);
        var goods = UiBuild.Button(panel.Transform, "btnResource", UiArt.ButtonGreen, "COMEBACK_GOODS", Bottom, new Vector2(-130, 36), new Vector2(240, 100));
        goods.RectTransform().Pivot = Bottom;
        // The bag covers 14 to 62 from the button's left edge, so the label starts at 64.
        Relabel(goods, 28).Stretch(64, 10, 8, 8);
        Icon(goods.Transform, "Bag", Left, new Vector2(14, 0), 48).Sprite = HudArt.Get(HudArt.Bag);
        goods.onClick += _ => frame.OnClickResource();
        AdButton(panel.Transform, frame).onClick += _ => frame.OnClickAds();
        return root;
    }

    private static SceneObject BuildCharUnLock()
    {
        var root = PaidFrame<UiPopupCharUnLock>("CharUnLockPopup", "SLOT_UNLOCK_TITLE", "SLOT_UNLOCK_DESC", out var frame, out var panel, out var picture);
        picture.Sprite = HudArt.Get(HudArt.Lock);
        var buy = PayButton(panel.Transform, "btnProduct", "SLOT_UNLOCK_BUY", out var price);
        frame.indicater = price;
        buy.onClick += _ => frame.OnClickProductUnLock();
        AdButton(panel.Transform, frame).onClick += _ => frame.OnClickAdsUnLock();
        return root;
    }

    private static SceneObject PaidFrame<T>(string name, string titleKey, string descKey, out T frame, out RectTransform panel, out Image picture)
        where T : UiPaidFrame, new()
    {
        var root = Screen(name, new Vector2(600, 560), titleKey, out panel, out var close);
        // A lambda cannot capture an out parameter, so the close handler uses this local and frame
        // is assigned from it at the end.
        var screen = root.SceneObject.AddComponent<T>();
        close.onClick += _ => screen.Close();
        var stage = UiBuild.Frame(panel.Transform, "Stage", UiArt.PanelDark, Top, new Vector2(0, -90), new Vector2(150, 150), touches: false);
        stage.RectTransform.Pivot = Top;
        stage.Color = Palette.Rgb(70, 110, 150, 0.85f);
        picture = Icon(stage.Transform, "Picture", Middle, Vector2.Zero, 120);
        var desc = UiBuild.Text(panel.Transform, "Desc", descKey, 26, UiBuild.Ink);
        Pin(desc.RectTransform, Top, new Vector2(0, -252), new Vector2(520, 120));
        frame = screen;
        return root.SceneObject;
    }

    // The "cash" button: its label over the price.
    private static UiButton PayButton(Transform parent, string name, string key, out UiItemIndicator price)
    {
        // Centred at -130 and 240 wide, the button spans -250 to -10; AdButton mirrors it from 10
        // to 250, leaving a gap of 20. Move one and the other must follow, as must the goods
        // button in BuildComeback.
        var button = UiBuild.Button(parent, name, UiArt.ButtonGreen, key, Bottom, new Vector2(-130, 36), new Vector2(240, 100));
        button.RectTransform().Pivot = Bottom;
        // Insets of 48 below and 6 above leave the label 46 of the button's 100 height, clear of
        // most of the price row under it.
        Relabel(button, 28).Stretch(10, 10, 48, 6);
        price = IconTemplates.Indicator<UiItemIndicator>(button.Transform, "Price", TableItem.CASH, UiItemIndicator.EMode.Require, 150, 40);
        price.isUsedNotEnoughtColor = true;
        Pin(price.transform!, Bottom, new Vector2(0, 12), new Vector2(150, 40));
        return button;
    }

    // The ad button: the ad picture and "Watch ad" for players who see ads, "Free" for ad-free ones.
    private static UiButton AdButton(Transform parent, UiPaidFrame frame)
    {
        var button = UiBuild.Button(parent, "btnAds", UiArt.ButtonBlue, null, Bottom, new Vector2(130, 36), new Vector2(240, 100));
        button.RectTransform().Pivot = Bottom;
        // The ad picture and its label share one parent, so a single object switches both.
        var ad = UiFactory.Create("Ad", button.Transform);
        ad.Stretch();
        Icon(ad.Transform, "Icon", Left, new Vector2(14, 0), 56).Sprite = UiArt.Get(UiArt.IconAd);
        UiBuild.Text(ad.Transform, "Label", "RECOVERY_WATCH_AD", 28, UiBuild.Light).RectTransform.Stretch(72, 10, 8, 8);
        var free = UiBuild.Text(button.Transform, "Free", "RECOVERY_FREE", 32, UiBuild.Light);
        free.RectTransform.Stretch(10, 10, 8, 8);
        // The field names describe the player, not the label: goFree takes the marks for players
        // who see ads, and goAdblock takes the "Free" text for ad-free ones.
        frame.goFree = [ad.SceneObject];
        frame.goAdblock = free.SceneObject;
        return button;
    }

    // The label a framed button was built with, at another size.
    private static RectTransform Relabel(UiButton button, float size)
    {
        // Looks the label up by the child name "Label", so the button must have been built with a
        // text key; a missing child ends in a null reference here.
        var label = button.Transform.Find("Label")!.SceneObject.GetComponent<TextLabel>()!;
        label.FontSize = size;
        return label.RectTransform;
    }

    // The inactive look of a button: a grey face over it.
    private static void Veil(UiButton button)
    {
        var veil = UiBuild.Frame(button.Transform, "Inactive", UiArt.ButtonGrey, Middle, Vector2.Zero, Vector2.Zero, touches: false);
        veil.RectTransform.Stretch();
        veil.Color = Color.White.WithAlpha(0.8f);
        // Starts hidden, so the button looks usable until something turns goDisable on.
        veil.SceneObject.SetActive(false);
        button.goDisable = veil.SceneObject;
    }

    /// <summary>
    /// Built without Screen, which would add a close button; this panel has none.
    /// </summary>
    private static SceneObject BuildAdPlaceholder()
    {
        var root = UiBuild.Root("AdPlaceholder");
        var screen = root.SceneObject.AddComponent<AdPlaceholder>();
        UiBuild.Opening(root);
        UiBuild.Dim(root, 0.8f);
        var panel = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, Middle, Vector2.Zero, new Vector2(520, 440));
        var title = UiBuild.Text(panel.Transform, "Title", "AD_PLACEHOLDER_TITLE", 36, UiBuild.Ink);
        Pin(title.RectTransform, Top, new Vector2(0, -24), new Vector2(440, 52));
        Icon(panel.Transform, "Icon", Top, new Vector2(0, -90), 130).Sprite = UiArt.Get(UiArt.IconAd);
        var desc = UiBuild.Text(panel.Transform, "Desc", "AD_PLACEHOLDER_DESC", 26, UiBuild.Ink);
        Pin(desc.RectTransform, Top, new Vector2(0, -232), new Vector2(460, 70));
        // The dial's top is 130 above the panel's bottom, or 310 below its top at a height of 440,
        // just under the description that ends at 302.
        var dial = UiBuild.Frame(panel.Transform, "Dial", UiArt.PanelDark, Bottom, new Vector2(0, 30), new Vector2(120, 100), touches: false);
        dial.RectTransform.Pivot = Bottom;
        screen.tmpSeconds = Label(dial.Transform, "Seconds", 56, UiBuild.Light, Middle, Vector2.Zero, new Vector2(110, 90));
        return root.SceneObject;
    }
}
