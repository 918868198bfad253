/*
 * Builds the full settings window as one tree and returns its root; SettingTemplates.Register
 * gives Build to the resource store. Panel, rows, switches and entries come from the helpers of
 * SettingTemplates, imported as static, and the private methods here cover the remaining kinds of
 * control. Game.UI.SettingPopup goes on the root first, then the controls it works with are stored
 * in its fields and clicks are tied to its methods. No saved setting, name or id is read while
 * building; showing those is left to that component. The widths count on a 680-wide panel, whose
 * rows are 600 wide.
 */
using System.Numerics;
using Game.App.Art;
using Game.Online;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using static Game.App.Ui.SettingTemplates;

namespace Game.App.Ui;

/// <summary>The full settings window: the device settings, the ids and version, the coupon entry, the community button and the account part.</summary>
internal static class SettingWindowTemplate
{
    /// <summary>
    /// Anchors halfway up a row's two ends, so a y of 0 means the middle of the row.
    /// </summary>
    private static readonly Vector2 Left = new(0f, 0.5f);
    private static readonly Vector2 Right = new(1f, 0.5f);

    public static SceneObject Build()
    {
        // The last row starts at 1080 and is 84 high, which leaves 66 at the foot of the panel. A
        // row inserted above it needs a larger height here and new tops for everything below.
        var root = Screen("SettingWindow", new Vector2(680, 1230), out var panel);
        var window = root.SceneObject.AddComponent<Game.UI.SettingPopup>();
        Heading(panel, "Title", "SETTING_WINDOW_TITLE", 40, 30, 56, UiBuild.Ink);
        CloseIcon(panel).onClick += _ => window.Exit();

        var info = Row(panel, "Info", 92, 40);
        // Both labels fill the same row and only their alignment keeps them apart, so the nickname
        // and the version share its 600 of width.
        window.textUserNickName = Label(info, "textUserNickName", 24, TextAlignment.Left);
        window.tmpVersion = Label(info, "tmpVersion", 22, TextAlignment.Right);

        // The switch rows are 80 high and 82 apart: 140, 222, 304 and 386, ending at 466, before
        // the mode buttons begin at 478.
        window.btnBgm = SwitchRow(panel, "Music", "SETTING_MUSIC", 140);
        window.btnBgm.onClick += window.OnClickSetBgm;
        window.btnMixer = SwitchRow(panel, "Effects", "SETTING_EFFECTS", 222);
        window.btnMixer.onClick += window.OnClickSetEffectSound;
        window.btnShake = SwitchRow(panel, "CameraShake", "SETTING_CAMERA_SHAKE", 304);
        window.btnShake.onClick += window.OnClickSetCameraShake;
        window.btnPush = SwitchRow(panel, "Push", "SETTING_PUSH", 386);
        window.btnPush.onClick += window.OnClickPushMessage;

        // The three modes that name themselves on the button.
        window.btnDamageText = Wide(panel, "btnDamageText", 478);
        window.btnDamageText.onClick += window.OnClickSetDamageText;
        window.btnMagicEffect = Wide(panel, "btnMagicEffect", 566);
        window.btnMagicEffect.onClick += window.OnClickMagicEffect;
        window.btnAutoPowerSave = Wide(panel, "btnAutoPowerSave", 654);
        window.btnAutoPowerSave.onClick += window.OnClickAutoPowerSave;

        var uid = Row(panel, "ServerId", 750, 72);
        var uidCaption = UiBuild.Text(uid.Transform, "Label", "SETTING_SERVER_ID", 24, UiBuild.Ink);
        uidCaption.RectTransform.Place(Left, Vector2.Zero, new Vector2(150, 72));
        uidCaption.Alignment = TextAlignment.Left;
        var uidField = Entry(uid.Transform, "tmpInFutFieldUid", "SETTING_SERVER_ID_NONE", 22);
        // The id is for display and copying only. As an Entry it falls back on its placeholder key
        // while it holds no text.
        uidField.ReadOnly = true;
        // Caption, field and copy button take 150, 270 and 150 of the row's 600, leaving 30 for
        // the gaps; widening one means narrowing another.
        uidField.RectTransform.Place(Left, new Vector2(160, 0), new Vector2(270, 72));
        window.tmpInFutFieldUid = uidField;
        var copy = UiBuild.Button(uid.Transform, "btnCopy", UiArt.ButtonBlue, "UI_COPY", Right, Vector2.Zero, new Vector2(150, 72));
        copy.onClick += _ => window.OnClickCopyUid();

        var caption = Heading(panel, "CouponTitle", "SETTING_COUPON", 24, 836, 32, UiBuild.Ink);
        caption.Alignment = TextAlignment.Left;
        // The caption is a child of the panel, not of the coupon row, so the window needs this
        // reference as well as goCoupon to hide the whole coupon part.
        window.goWorldLocalizeText = caption.SceneObject;
        var coupon = Row(panel, "goCoupon", 872, 72);
        var couponField = Entry(coupon.Transform, "tmpInputFieldCoupon", "SETTING_COUPON_HINT", 24);
        // 400 here and 180 for the button leave 20 between them in the 600-wide row.
        couponField.RectTransform.Place(Left, Vector2.Zero, new Vector2(400, 72));
        window.tmpInputFieldCoupon = couponField;
        var use = UiBuild.Button(coupon.Transform, "btnCoupon", UiArt.ButtonGreen, "SETTING_COUPON_USE", Right, Vector2.Zero, new Vector2(180, 72));
        use.onClick += _ => window.OnClickCoupon();
        window.goCoupon = coupon.SceneObject;

        var links = Row(panel, "Links", 970, 84);
        window.btnNaverCafe = UiBuild.Button(links.Transform, "btnNaverCafe", UiArt.ButtonBlue, "SETTING_COMMUNITY", Left, Vector2.Zero, new Vector2(270, 80));
        window.btnNaverCafe.onClick += _ => window.OnClickNaverCafe();
        // Sign-in, sign-out and the unavailable notice all take the right end of the row, and none
        // is hidden here. The window holds a reference to each so that it can show the one that
        // applies.
        window.btnSignIn = UiBuild.Button(links.Transform, "btnSignIn", UiArt.ButtonBlue, "SETTING_SIGN_IN", Right, Vector2.Zero, new Vector2(270, 80));
        window.btnSignIn.onClick += window.OnClickSignIn;
        window.btnSignOut = UiBuild.Button(links.Transform, "btnSignOut", UiArt.ButtonGrey, "SETTING_SIGN_OUT", Right, Vector2.Zero, new Vector2(270, 80));
        window.btnSignOut.onClick += window.OnClickSignOut;
        var unavailable = UiBuild.Text(links.Transform, "SignInUnavailable", "SETTING_SIGN_IN_UNAVAILABLE", 20, UiBuild.Ink);
        unavailable.RectTransform.Place(Right, Vector2.Zero, new Vector2(290, 84));
        window.goSignInUnavailable = unavailable.SceneObject;

        // The account kinds the record is linked to, lit while linked.
        var icons = Row(panel, "PlatformIcons", 1080, 84);
        // The group sets the badges side by side, so Icon gives them no position. Five of 84 with
        // four gaps of 20 make 500, centred in the 600-wide row.
        var layout = icons.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 20;
        layout.ChildAlignment = LayoutAlignment.MiddleCenter;
        layout.ChildForceExpandWidth = false;
        // Icon appends to this list on each call, so the array has to be taken after the last
        // badge; its order is the order of the calls.
        var entries = new List<AcccountLinkIcon>();
        window.btnGuest = Icon(icons, "btnGuest", "ACCOUNT_ICON_GUEST", EAccountLinkType.GUEST, entries);
        window.btnGoogle = Icon(icons, "btnGoogle", "ACCOUNT_ICON_GOOGLE", EAccountLinkType.GOOGLE, entries);
        window.btnApple = Icon(icons, "btnApple", "ACCOUNT_ICON_APPLE", EAccountLinkType.APPLE, entries);
        window.btnGameCenter = Icon(icons, "btnGameCenter", "ACCOUNT_ICON_GAMECENTER", EAccountLinkType.GAMECENTER, entries);
        window.btnNaver = Icon(icons, "btnNaver", "ACCOUNT_ICON_NAVER", EAccountLinkType.NAVER, entries);
        window.platformIcons = entries.ToArray();
        return root.SceneObject;
    }

    /// <summary>
    /// Fills a row with a label that starts empty and ignores touches. The caller stores it in the
    /// window, which supplies the text.
    /// </summary>
    private static TextLabel Label(RectTransform row, string name, float size, TextAlignment alignment)
    {
        var label = UiFactory.CreateLabel(name, row.Transform, string.Empty, size, UiBuild.Ink);
        label.RectTransform.Stretch();
        label.Alignment = alignment;
        label.RaycastTarget = false;
        return label;
    }

    // A full-width switch whose state labels carry the mode's text, set by the window.
    private static UiButton Wide(RectTransform panel, string name, float top)
    {
        // The row gets a suffix so that the plain name belongs to the button alone.
        var row = Row(panel, name + "Row", top, 80);
        // 600 is exactly the row's width in the 680-wide panel. The null keys replace the default
        // on and off texts, which would say nothing about the chosen mode.
        var button = Switch(row.Transform, name, Right, Vector2.Zero, new Vector2(600, 76), null, null);
        return button;
    }

    // A round badge with the account kind's short name; its picture is tinted by the window.
    private static Button Icon(RectTransform parent, string name, string key, EAccountLinkType type, List<AcccountLinkIcon> entries)
    {
        var image = UiFactory.CreateImage(name, parent.Transform, UiArt.Get(UiArt.Round), Color.White);
        image.RectTransform.SizeDelta = new Vector2(84, 84);
        // A layout group goes by preferred sizes, so the badge's 84 is stated here as well as in
        // its SizeDelta; change them together.
        var element = image.SceneObject.AddComponent<LayoutElement>();
        element.PreferredWidth = 84;
        element.PreferredHeight = 84;
        var label = UiBuild.Text(image.Transform, "Label", key, 20, Palette.Rgb(54, 118, 214));
        label.RectTransform.Stretch(4, 4, 4, 4);
        // Pairs the account kind with the badge's image, which lets the window go through
        // platformIcons and tint by kind. The button returned below sits on that same image.
        entries.Add(new AcccountLinkIcon { type = type, icon = image });
        return image.SceneObject.AddComponent<Button>();
    }
}
