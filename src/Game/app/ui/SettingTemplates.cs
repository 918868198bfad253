/*
 * Builds the settings screens as object trees in code and hands the builders to the resource store
 * under their template paths. Each builder here calls Screen for the dimmed root and its panel,
 * adds the component that runs the screen to the root, then creates the controls and stores the
 * ones it needs in its fields. That component has to exist before the controls, because click
 * handlers bind to that one instance. The layout is a column of fixed numbers measured down from
 * the panel's top edge, so a taller row means shifting what lies below it. SettingWindowTemplate
 * uses the same helpers.
 */
using System.Numerics;
using Game.App.Art;
using Game.Online;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;

namespace Game.App.Ui;

/// <summary>
/// The settings screens' templates: the settings frame (with the language drop-down), the full
/// settings window, the restart notice after a restore and the choice of a linked account to unlink.
/// </summary>
public static class SettingTemplates
{
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    /// <summary>
    /// Serves as anchor and as pivot. With both at the top middle, an element is centred across the
    /// panel and its y runs from the panel's top edge to its own, as a negative number.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Register(ResourceStore resources)
    {
        // The methods themselves are passed, so no tree is made here. Each run of a builder yields
        // a new tree with its own component and handlers.
        resources.RegisterTemplate(UiConst.SETTING_POPUP, BuildFrame);
        resources.RegisterTemplate(UiConst.SETTING_WINDOW, SettingWindowTemplate.Build);
        resources.RegisterTemplate(UiRestart.TemplatePath, BuildRestart);
        resources.RegisterTemplate(UiConst.SELECT_LINKED_ACCOUNT_POPUP, BuildSelectLinked);
    }

    /// <summary>A dimmed root that opens like the kit's popups, with its cream panel.</summary>
    internal static RectTransform Screen(string name, Vector2 size, out RectTransform panel)
    {
        var root = UiBuild.Root(name);
        UiBuild.Opening(root);
        UiBuild.Dim(root);
        // Made after the dim so that, as the later sibling, it is drawn in front of it. The
        // builders put their controls inside this panel, not on the root.
        panel = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, Middle, Vector2.Zero, size).RectTransform;
        return root;
    }

    /// <summary>A label at a height from the top of the panel, across its width less the margins.</summary>
    internal static TextLabel Heading(RectTransform panel, string name, string? key, float size, float top, float height, Color color)
    {
        var label = LoginScreens.Label(panel.Transform, name, key, size, color);
        label.RectTransform.AnchorMin = new Vector2(0f, 1f);
        label.RectTransform.AnchorMax = new Vector2(1f, 1f);
        label.RectTransform.Pivot = Top;
        // The anchors span the full width, so the width given here is a difference: -80 leaves 40
        // free on each side, and a 660-wide panel gives a 580-wide label.
        label.RectTransform.SizeDelta = new Vector2(-80, height);
        // y grows upwards, hence the minus: top 34 with height 56 covers 34 to 90 below the
        // panel's edge.
        label.RectTransform.AnchoredPosition = new Vector2(0, -top);
        return label;
    }

    /// <summary>A button whose anchor is the top middle of the panel, placed from there.</summary>
    internal static UiButton Button(RectTransform panel, string name, string sprite, string? key, Vector2 position, Vector2 size) =>
        Pinned(UiBuild.Button(panel.Transform, name, sprite, key, Top, position, size));

    /// <summary>
    /// Moves the pivot to the top middle and returns the same component, so that it can wrap a
    /// creating call. The position then refers to the upper edge: under a top anchor, y -358 with
    /// height 80 covers 358 to 438 below the panel's top. A caller that needs another pivot must
    /// set it afterwards.
    /// </summary>
    internal static T Pinned<T>(T component) where T : Component
    {
        component.RectTransform().Pivot = Top;
        return component;
    }

    /// <summary>The close icon in the panel's top-right corner.</summary>
    internal static UiButton CloseIcon(RectTransform panel)
    {
        var close = UiBuild.IconButton(panel.Transform, "btnClose", UiArt.IconClose, new Vector2(1f, 1f), new Vector2(-16, -16), 72);
        // The pivot sits in the same corner as the anchor, which makes the -16, -16 offset a plain
        // margin of 16 from the panel's top and right edges.
        close.RectTransform().Pivot = new Vector2(1f, 1f);
        return close;
    }

    /// <summary>An on/off switch: green with "On" while active, grey with "Off" otherwise (the toolkit button tints it then).</summary>
    internal static UiButton Switch(Transform parent, string name, Vector2 anchor, Vector2 position, Vector2 size, string? onKey = "UI_ON", string? offKey = "UI_OFF")
    {
        var button = UiBuild.Button(parent, name, UiArt.ButtonGreen, null, anchor, position, size);
        // The position marks the switch's right edge, so a wider switch grows to the left.
        button.RectTransform().Pivot = new Vector2(1f, 0.5f);
        // Null keys are passed on for buttons whose text the screen supplies itself, as in
        // SettingWindowTemplate.Wide.
        button.goActive = LoginScreens.StateLabel(button, "On", onKey);
        button.goDisable = LoginScreens.StateLabel(button, "Off", offKey);
        return button;
    }

    /// <summary>A row of the panel: a caption on the left and a switch on the right.</summary>
    internal static UiButton SwitchRow(RectTransform panel, string name, string key, float top)
    {
        var row = Row(panel, name, top, 80);
        var caption = UiBuild.Text(row.Transform, "Label", key, 28, UiBuild.Ink);
        // The inset of 200 keeps the caption off the 180-wide switch with 20 to spare.
        caption.RectTransform.Stretch(0, 200, 0, 0);
        caption.Alignment = TextAlignment.Left;
        return Switch(row.Transform, "btn", new Vector2(1f, 0.5f), Vector2.Zero, new Vector2(180, 72));
    }

    /// <summary>A one-line text entry on a dark box, its placeholder showing a key while it is empty.</summary>
    internal static InputField Entry(Transform parent, string name, string? placeholderKey, float fontSize)
    {
        // The centred, 100-wide box is only a starting point: the full window places both of its
        // entries again with their real position and size.
        var box = UiBuild.Frame(parent, name, UiArt.PanelDark, Middle, Vector2.Zero, new Vector2(100, 72));
        var field = box.SceneObject.AddComponent<InputField>();
        field.TargetGraphic = box;
        var text = UiFactory.CreateLabel("Text", box.Transform, string.Empty, fontSize, UiBuild.Light);
        text.RectTransform.Stretch(16, 16, 4, 4);
        text.Alignment = TextAlignment.Left;
        // The label covers the box, so it has to let touches through to the graphic the field uses
        // as its target.
        text.RaycastTarget = false;
        field.TextComponent = text;
        if (placeholderKey is not null)
        {
            // The hint has the same inset and alignment as the text, so typed characters begin
            // where the hint began.
            var hint = UiBuild.Text(box.Transform, "Placeholder", placeholderKey, fontSize, UiBuild.Light.WithAlpha(0.45f));
            hint.RectTransform.Stretch(16, 16, 4, 4);
            hint.Alignment = TextAlignment.Left;
            field.Placeholder = hint;
        }

        return field;
    }

    /// <summary>
    /// An empty container placed as Heading places a label: 40 in from each side, with its top edge
    /// at the given distance. Children are positioned against the row, so they move with it when
    /// its top changes.
    /// </summary>
    internal static RectTransform Row(RectTransform panel, string name, float top, float height)
    {
        var row = UiFactory.Create(name, panel.Transform);
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = Top;
        row.SizeDelta = new Vector2(-80, height);
        row.AnchoredPosition = new Vector2(0, -top);
        return row;
    }

    /// <summary>
    /// Builds the smaller settings frame. It is run by RunningAction.SettingPopup, not by the class
    /// of the same name in Game.UI, which runs the full window. The height of 1066 follows from the
    /// column: the last button starts at 926 and is 90 high, so 50 remain beneath it.
    /// </summary>
    private static SceneObject BuildFrame()
    {
        var root = Screen("SettingPopup", new Vector2(660, 1066), out var panel);
        var frame = root.SceneObject.AddComponent<RunningAction.SettingPopup>();
        Heading(panel, "Title", "FEATURE_SETTING", 40, 34, 56, UiBuild.Ink);
        CloseIcon(panel).onClick += _ => frame.Close();

        frame.btnBgm = SwitchRow(panel, "Sound", "SETTING_SOUND", 120);
        frame.btnBgm.onClick += frame.OnClickSetBgm;
        const float languageTop = 206; // the drop-down's row; its list is added last, over the rest

        // The account: the games-service sign-in where there is one, the id the platform knows the player by.
        Heading(panel, "AccountTitle", "SETTING_ACCOUNT", 26, 312, 36, UiBuild.Ink);
        // The three buttons share one place, 358 to 438 down, and the unavailable notice lies
        // within it at 368 to 428. They are alternatives, and none is hidden here, so the frame
        // gets their scene objects and has to choose which to show.
        var signIn = Button(panel, "googleLogin", UiArt.ButtonBlue, "SETTING_SIGN_IN", new Vector2(0, -358), new Vector2(400, 80));
        signIn.onClick += _ => frame.OnTrySign();
        frame.googleLogin = signIn.SceneObject;
        var signOut = Button(panel, "btnSignOut", UiArt.ButtonGrey, "SETTING_SIGN_OUT", new Vector2(0, -358), new Vector2(400, 80));
        signOut.onClick += _ => frame.OnClickSignOut();
        frame.signOut = signOut.SceneObject;
        var ios = Button(panel, "iosLogin", UiArt.ButtonGrey, "SETTING_SIGN_IN_APPLE", new Vector2(0, -358), new Vector2(400, 80));
        frame.iosLogin = ios.SceneObject;
        frame.goSignInUnavailable = Heading(panel, "SignInUnavailable", "SETTING_SIGN_IN_UNAVAILABLE", 24, 368, 60, UiBuild.Ink).SceneObject;
        // The two linked notes also share one band, 442 to 472, between the buttons' lower edge at
        // 438 and the user id title at 482.
        frame.goGoogleIsLinked = Heading(panel, "GoogleLinked", "SETTING_GOOGLE_LINKED", 22, 442, 30, Palette.Rgb(60, 140, 70)).SceneObject;
        frame.goIosIsLinked = Heading(panel, "AppleLinked", "SETTING_APPLE_LINKED", 22, 442, 30, Palette.Rgb(60, 140, 70)).SceneObject;

        Heading(panel, "UserIdTitle", "SETTING_USER_ID", 26, 482, 36, UiBuild.Ink);
        var idBox = Pinned(UiBuild.Frame(panel.Transform, "UserId", UiArt.PanelDark, Top, new Vector2(0, -526), new Vector2(580, 72)));
        // The whole box takes the tap. The label inside it is closed to touches below, so a tap on
        // the text still reaches the box.
        idBox.SceneObject.AddComponent<Game.Platform.UI.Button>().onClick += frame.OnClickUserId;
        var id = UiFactory.CreateLabel("tmpPlatfromId", idBox.Transform, string.Empty, 24, UiBuild.Light);
        id.RectTransform.Stretch(12, 12, 4, 4);
        id.RaycastTarget = false;
        frame.tmpPlatfromId = id;
        Heading(panel, "UserIdHint", "SETTING_USER_ID_HINT", 20, 602, 28, UiBuild.Ink);

        // The save: backup and restore on the platform, a save now, and deleting this device's data.
        Heading(panel, "DataTitle", "SETTING_DATA", 26, 652, 36, UiBuild.Ink);
        // Two columns around the middle: centres at -145 and 145 with a width of 270 leave 20
        // between them. The second line starts at 798, 16 below the end of the first at 782.
        Button(panel, "btnSave", UiArt.ButtonBlue, "SETTING_BACKUP", new Vector2(-145, -698), new Vector2(270, 84)).onClick += _ => frame.OnSave();
        Button(panel, "btnLoad", UiArt.ButtonBlue, "SETTING_RESTORE", new Vector2(145, -698), new Vector2(270, 84)).onClick += _ => frame.OnLoad();
        var saveNow = Pinned(UiFactory.CreateImage("btnSaveNow", panel.Transform, UiArt.Get(UiArt.ButtonGreen), Color.White));
        saveNow.RectTransform.Place(Top, new Vector2(-145, -798), new Vector2(270, 84));
        // Set after Place, so that -798 means the upper edge and the button stays level with the
        // delete button beside it.
        saveNow.RectTransform.Pivot = Top;
        saveNow.SceneObject.AddComponent<Game.Platform.UI.Button>();
        // This button is tied to a component on its own object instead of the frame: no handler is
        // attached here and the frame keeps no reference to it.
        saveNow.SceneObject.AddComponent<UiSettingSaveButton>();
        UiBuild.Text(saveNow.Transform, "Label", "SETTING_SAVE_NOW", 84 * 0.42f, UiBuild.Light).RectTransform.Stretch(12, 12, 8, 8);
        Button(panel, "btnDataRemove", UiArt.ButtonGrey, "SETTING_DELETE_DATA", new Vector2(145, -798), new Vector2(270, 84)).onClick += _ => frame.OnClickDataRemove();

        Button(panel, "btnMore", UiArt.ButtonGreen, "SETTING_MORE", new Vector2(0, -926), new Vector2(400, 90)).onClick += _ => frame.OnClickMore();
        // Add new controls before this call; a later sibling would be drawn over the open list.
        frame.languageSelect = LanguagePickerTemplate.Build(panel, languageTop);
        return root.SceneObject;
    }

    private static SceneObject BuildRestart()
    {
        var root = Screen("RestartPopup", new Vector2(620, 440), out var panel);
        root.SceneObject.AddComponent<UiFrame>();
        var notice = root.SceneObject.AddComponent<UiRestart>();
        // Only the panel is handed over, so switching goRestart on or off leaves the root and its
        // dim as they are.
        notice.goRestart = panel.SceneObject;
        Heading(panel, "Title", "RESTART_TITLE", 38, 36, 56, UiBuild.Ink);
        Heading(panel, "Desc", "RESTART_DESC", 28, 110, 170, UiBuild.Ink);
        var ok = Pinned(UiBuild.Button(panel.Transform, "btnOk", UiArt.ButtonGreen, "UI_OK", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 88)));
        // Replaces the pivot Pinned has just set. This button stands on the panel's bottom edge,
        // so 40 is the gap under it; its top lies 312 down the 440-high panel, clear of the
        // description that ends at 280.
        ok.RectTransform().Pivot = new Vector2(0.5f, 0f);
        ok.onClick += _ => notice.OnClickAgree();
        return root.SceneObject;
    }

    /// <summary>
    /// Builds the account choice without attaching click handlers; the popup receives the title
    /// label and the buttons in its fields. The title gets no key, which leaves its text to the
    /// popup. The choices stand 100 apart and end at 404, while the close button, measured from the
    /// bottom, begins at 440.
    /// </summary>
    private static SceneObject BuildSelectLinked()
    {
        var root = Screen("PopupSelectLinkedAccount", new Vector2(600, 560), out var panel);
        var popup = root.SceneObject.AddComponent<UiPopupSelectLinkedAccount>();
        popup.tmpTitle = Heading(panel, "Title", null, 32, 36, 56, UiBuild.Ink);
        popup.btnGoogle = Button(panel, "btnGoogle", UiArt.ButtonBlue, "ACCOUNT_GOOGLE", new Vector2(0, -120), new Vector2(420, 84));
        popup.btnApple = Button(panel, "btnApple", UiArt.ButtonBlue, "ACCOUNT_APPLE", new Vector2(0, -220), new Vector2(420, 84));
        popup.btnGameCenter = Button(panel, "btnGameCenter", UiArt.ButtonBlue, "ACCOUNT_GAMECENTER", new Vector2(0, -320), new Vector2(420, 84));
        popup.btnClose = Pinned(UiBuild.Button(panel.Transform, "btnClose", UiArt.ButtonGrey, "UI_CLOSE", new Vector2(0.5f, 0f), new Vector2(0, 36), new Vector2(300, 84)));
        popup.btnClose.RectTransform().Pivot = new Vector2(0.5f, 0f);
        return root.SceneObject;
    }
}
