/*
 * Assembles the login interface when Build is called and writes its parts into the given
 * SceneLogin, through whose fields they are reached. Modal makes a full-screen root with a centred
 * panel; five builders add their component to that root, fill the panel by way of Line, Check and
 * UiBuild.Button, and switch the root off before they finish. The confirm popup and the loading
 * overlay are copies of registered templates instead, so KitTemplates must have registered them
 * before Build runs. Children added later are drawn over earlier ones, which makes the order of
 * calls in Build matter.
 */
using System.Numerics;
using Game.App.Art;
using Game.Online;
using Game.Online.Platform;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Halvik;

namespace Game.App.Ui;

/// <summary>
/// The login scene's interface: its own canvas (the scene has no UI manager) with the start
/// control, the banned-account and forced-update screens, the agreement popup and panel, the
/// nickname entry, and the scene's own confirm popup and loading overlay, all hidden until the
/// start-up shows one.
/// </summary>
public static class LoginScreens
{
    public const string CanvasName = "LoginCanvas";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Build(SceneLogin login)
    {
        // Positions and sizes below are in units of the HUD's reference resolution.
        var canvas = UiFactory.CreateCanvas(CanvasName, HudTemplates.ReferenceResolution, sortingOrder: 0);
        var root = UiFactory.CreateStretched("Screens", canvas.Transform);

        var start = UiBuild.Button(root.Transform, "btnStart", UiArt.ButtonGreen, "LOGIN_START", new Vector2(0.5f, 0f), new Vector2(0, 200), new Vector2(420, 110));
        start.SceneObject.SetActive(false);
        login.btnStart = start;
        var note = UiBuild.Text(root.Transform, "StartNote", "LOGIN_VERSION_UNCHECKED", 26, UiBuild.Light);
        // The note is anchored 130 units higher than the start button, which is 110 high, so the
        // two do not overlap when both are shown.
        note.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 330), new Vector2(640, 80));
        note.SceneObject.SetActive(false);
        login.startNote = note;

        // The order from here on is the drawing order: the confirm popup and the loading overlay
        // are added last and so cover the screens before them.
        login.userBlock = BuildUserBlock(root.Transform);
        login.updateP = BuildUpdate(root.Transform);
        login.popupTerms = BuildTerms(root.Transform);
        login.popupNickname = BuildNickname(root.Transform);
        BuildStartAgree(root.Transform);

        // The scene's own standard popups, made from the kit's templates and kept hidden.
        login.popupConfirm = Own<UiPopupConfirm>(UiConst.CONFIRM_POPUP, root.Transform);
        login.popupLoading = Own<UiPopupLoading>(UiConst.LOADING_POPUP, root.Transform);
    }

    /// <summary>
    /// Makes the scene's own hidden copy of a template. The result is null when the path loads
    /// nothing, when no copy is made or when the copy has no T, so the login fields filled from it
    /// can be null. Only the copy is switched off, not the template.
    /// </summary>
    private static T? Own<T>(string path, Transform parent) where T : Component
    {
        if (Game.Platform.Engine.Current.Resources.Load<SceneObject>(path) is not { } template || SceneObject.Instantiate(template, parent) is not { } copy)
        {
            return null;
        }

        copy.SetActive(false);
        return copy.GetComponent<T>();
    }

    /// <summary>
    /// Callers get two objects. The component and the switching on and off belong on the returned
    /// root, so that the dimming comes and goes with the panel; the content belongs on the panel.
    /// </summary>
    private static RectTransform Modal(Transform parent, string name, Vector2 size, out RectTransform panel)
    {
        var root = UiFactory.CreateStretched(name, parent);
        UiBuild.Dim(root, 0.7f);
        panel = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, Middle, Vector2.Zero, size).RectTransform;
        return root;
    }

    /// <summary>
    /// Places a text line across the panel, with top counted down from the panel's upper edge. The
    /// pivot is on the line's own upper edge, so it covers top to top + height: a title at 36 with
    /// height 56 ends at 92.
    /// </summary>
    private static TextLabel Line(RectTransform panel, string name, string key, float size, float top, float height)
    {
        var label = UiBuild.Text(panel.Transform, name, key, size, UiBuild.Ink);
        label.RectTransform.AnchorMin = new Vector2(0f, 1f);
        label.RectTransform.AnchorMax = new Vector2(1f, 1f);
        label.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // The anchors span the panel's width, so -80 is relative to it: in a 640 wide panel the
        // line is 560 wide, 40 in from each side.
        label.RectTransform.SizeDelta = new Vector2(-80, height);
        // The y axis points up, hence the minus sign for a distance counted downwards.
        label.RectTransform.AnchoredPosition = new Vector2(0, -top);
        return label;
    }

    private static UiUserBlock BuildUserBlock(Transform parent)
    {
        // Counted from the top of the 620 unit panel, the title covers 36 to 92, the description
        // 110 to 280, the id box 300 to 372, the copy notice 384 to 424 and the buttons 496 to
        // 580. Making one taller means moving those below it.
        var root = Modal(parent, "UserBlock", new Vector2(640, 620), out var panel);
        var screen = root.SceneObject.AddComponent<UiUserBlock>();
        Line(panel, "Title", "BLOCK_USER_TITLE", 40, 36, 56);
        Line(panel, "Desc", "BLOCK_USER_DESC", 28, 110, 170);

        var box = UiBuild.Frame(panel.Transform, "IdBox", UiArt.PanelDark, new Vector2(0.5f, 1f), new Vector2(0, -300), new Vector2(560, 72), touches: false);
        box.RectTransform.Pivot = new Vector2(0.5f, 1f);
        // A plain label without a localiser, since an id is not a translated text.
        var id = UiFactory.CreateLabel("tmpId", box.Transform, string.Empty, 24, UiBuild.Light);
        id.RectTransform.Stretch(12, 12, 4, 4);
        id.RaycastTarget = false;
        screen.tmpId = id;
        var copied = Line(panel, "CopyText", "MSG_CLIPBORD", 24, 384, 40);
        copied.Color = Palette.Rgb(60, 140, 70);
        // Kept as a scene object, so the notice can be switched on and off as a whole.
        screen.goCopyText = copied.SceneObject;

        // The spacing is that of KitTemplates.Choices, but with the grey button on the right. No
        // click handlers are attached here; the screen is given both buttons.
        screen.btnCopy = UiBuild.Button(panel.Transform, "btnCopy", UiArt.ButtonBlue, "UI_COPY", new Vector2(0.5f, 0f), new Vector2(-130, 40), new Vector2(220, 84));
        screen.btnClose = UiBuild.Button(panel.Transform, "btnClose", UiArt.ButtonGrey, "UI_QUIT", new Vector2(0.5f, 0f), new Vector2(130, 40), new Vector2(220, 84));
        screen.btnCopy.RectTransform().Pivot = new Vector2(0.5f, 0f);
        screen.btnClose.RectTransform().Pivot = new Vector2(0.5f, 0f);
        root.SceneObject.SetActive(false);
        return screen;
    }

    private static UiUpdateCheak BuildUpdate(Transform parent)
    {
        var root = Modal(parent, "UpdateCheck", new Vector2(640, 520), out var panel);
        var screen = root.SceneObject.AddComponent<UiUpdateCheak>();
        // Read once, while building, and used again below to choose the button's caption. An
        // address that changed later would alter neither. It must not be null, as its length is
        // read.
        screen.storeAosUrl = PlatformSettings.Current.StoreUrl;
        Line(panel, "Title", "UPDATE_TITLE", 40, 36, 56);
        Line(panel, "Desc", "UPDATE_DESC", 28, 110, 200);

        // The button gets no caption of its own: its words come from two labels that fill the same
        // area, one for its active state and one for its disabled state.
        var button = UiBuild.Button(panel.Transform, "btn", UiArt.ButtonGreen, null, new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(360, 92));
        button.RectTransform().Pivot = new Vector2(0.5f, 0f);
        // With no store page set the button only quits, and says so.
        button.goActive = StateLabel(button, "Ready", screen.storeAosUrl.Length > 0 ? "UPDATE_GO" : "UI_QUIT");
        button.goDisable = StateLabel(button, "Waiting", "UPDATE_BACKING_UP");
        screen.btn = button;
        root.SceneObject.SetActive(false);
        return screen;
    }

    /// <summary>A label on a button that its active or disabled state shows.</summary>
    internal static SceneObject StateLabel(UiButton button, string name, string? key)
    {
        // A null key is passed on to Label, which then leaves the text to be set by code.
        var label = Label(button.Transform, name, key, 30, UiBuild.Light);
        label.RectTransform.Stretch(12, 12, 8, 8);
        return label.SceneObject;
    }

    /// <summary>A label of a key, or without a key one whose text code sets (no localiser to overwrite it).</summary>
    internal static TextLabel Label(Transform parent, string name, string? key, float size, Color color)
    {
        if (key is not null)
        {
            return UiBuild.Text(parent, name, key, size, color);
        }

        var label = UiFactory.CreateLabel(name, parent, string.Empty, size, color);
        // Keeps the label out of hit testing, so that a tap reaches the graphic under it.
        label.RaycastTarget = false;
        return label;
    }

    private static UiPopupTerms BuildTerms(Transform parent)
    {
        var root = Modal(parent, "TermsPopup", new Vector2(640, 560), out var panel);
        var popup = root.SceneObject.AddComponent<UiPopupTerms>();
        Line(panel, "Title", "TERMS_TITLE", 38, 36, 56);
        // The rows are 96 high and cover 140 to 236 and 260 to 356; the button starts at 560 - 40
        // - 88 = 432, which leaves room above it.
        popup.toggleAgreeTerms = Check(panel, "toggleAgreeTerms", "TERMS_AGREE_SERVICE", 140);
        popup.toggleAgreePersonal = Check(panel, "toggleAgreePersonal", "TERMS_AGREE_PERSONAL", 260);
        var ok = UiBuild.Button(panel.Transform, "btnConfirm", UiArt.ButtonGreen, "UI_OK", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 88));
        ok.RectTransform().Pivot = new Vector2(0.5f, 0f);
        // This popup takes the platform Button, while the nickname popup takes the UiButton.
        // Neither builder attaches a click handler.
        popup.btnConfirm = ok.GetComponent<Button>();
        root.SceneObject.SetActive(false);
        return popup;
    }

    private static PopupNickname BuildNickname(Transform parent)
    {
        var root = Modal(parent, "NicknamePopup", new Vector2(640, 420), out var panel);
        var popup = root.SceneObject.AddComponent<PopupNickname>();
        Line(panel, "Title", "NICKNAME_TITLE", 38, 36, 56);
        var field = SettingTemplates.Entry(panel.Transform, "inputNickname", "NICKNAME_HINT", 26);
        field.RectTransform().Place(new Vector2(0.5f, 1f), new Vector2(0, -170), new Vector2(520, 80));
        popup.inputNickname = field;
        // Stays null when the field has no placeholder or the placeholder has no localiser; the
        // popup is built all the same.
        popup.localizePlaceholder = field.Placeholder?.GetComponent<Game.Localization.Localize>();
        var ok = UiBuild.Button(panel.Transform, "btnOk", UiArt.ButtonGreen, "UI_OK", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(300, 88));
        ok.RectTransform().Pivot = new Vector2(0.5f, 0f);
        popup.btnOk = ok;
        root.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>A tick box with its text on the right.</summary>
    internal static Toggle Check(RectTransform panel, string name, string key, float top)
    {
        // Laid out as Line does it, with top counted downwards and 40 units free on each side, at
        // a fixed height of 96.
        var row = UiFactory.Create(name, panel.Transform);
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = new Vector2(0.5f, 1f);
        row.SizeDelta = new Vector2(-80, 96);
        row.AnchoredPosition = new Vector2(0, -top);
        var box = UiBuild.Frame(row.Transform, "Box", UiArt.PanelDark, new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(64, 64));
        var mark = UiFactory.CreateImage("Mark", box.Transform, UiArt.Get(UiArt.Round), Palette.Rgb(120, 214, 96));
        mark.RectTransform.Place(Middle, Vector2.Zero, new Vector2(40, 40));
        mark.RaycastTarget = false;
        // The toggle sits on the box, not on the row, so the object of the returned component is
        // the box: switching that off would leave the caption standing. The mark is the graphic
        // that follows the toggle's on or off state.
        var toggle = box.SceneObject.AddComponent<Toggle>();
        toggle.TargetGraphic = box;
        toggle.Graphic = mark;
        var text = UiBuild.Text(row.Transform, "Label", key, 26, UiBuild.Ink);
        // The box's 64 plus a gap of 20.
        text.RectTransform.Stretch(84, 0, 0, 0);
        text.Alignment = TextAlignment.Left;
        return toggle;
    }

    /// <summary>
    /// Returns nothing and wires its own buttons, where the other screen builders hand their
    /// component back to Build.
    /// </summary>
    private static void BuildStartAgree(Transform parent)
    {
        var root = Modal(parent, "StartAgree", new Vector2(640, 460), out var panel);
        var agree = root.SceneObject.AddComponent<UiStartAgree>();
        // Covers 50 to 270 from the top; the buttons start at 460 - 40 - 84 = 336.
        Line(panel, "Desc", "START_AGREE_DESC", 28, 50, 220);
        var no = UiBuild.Button(panel.Transform, "btnCancel", UiArt.ButtonGrey, "UI_CANCEL", new Vector2(0.5f, 0f), new Vector2(-130, 40), new Vector2(220, 84));
        var yes = UiBuild.Button(panel.Transform, "btnAgree", UiArt.ButtonGreen, "UI_AGREE", new Vector2(0.5f, 0f), new Vector2(130, 40), new Vector2(220, 84));
        no.RectTransform().Pivot = new Vector2(0.5f, 0f);
        yes.RectTransform().Pivot = new Vector2(0.5f, 0f);
        // The panel is hidden only after OnClickAgree returns, so an exception there leaves it on
        // screen. The cancel handler does no more than call OnClickCancle.
        yes.onClick += _ =>
        {
            agree.OnClickAgree();
            root.SceneObject.SetActive(false);
        };
        no.onClick += _ => agree.OnClickCancle();
        root.SceneObject.SetActive(false);
    }
}
