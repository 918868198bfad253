/*
 * Builds the avatar window and wires its parts into the components that run it. BuildAvatar walks
 * AvatarPages and makes a tab button and a page for each entry; AvatarPage fills a UiTabAvatar
 * with the stage, the option column, the buttons and the avatar list, with ActionButton making the
 * larger buttons. Pages come back inactive, so one shows only after it has been activated. Option
 * lines and list cells are templates held by the tab, and the flash ring comes from the Flash
 * helper that the other windows of this class use too.
 */
using System.Numerics;
using Game.App.Art;
using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Avatars;
using Game.UI;
using Vantor;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The avatar window: a page per category with the list, the live preview, the option lines and the buttons.
public static partial class ProgressTemplates
{
    /// <summary>
    /// The position in this table is the shared index: entry i gives the caption and place of
    /// tabButtons[i] and the category of avatarTab[i]. Reordering entries therefore moves button
    /// and page together, and the two arrays take their length from here.
    /// </summary>
    private static readonly (EAvatarCategory Category, string NameKey)[] AvatarPages =
    [
        (EAvatarCategory.CharacterAvatar, "AVATAR_TAB_CHARACTER"),
        (EAvatarCategory.WeaponAvatar, "AVATAR_TAB_WEAPON"),
        (EAvatarCategory.ServantAvatar, "AVATAR_TAB_SERVANT"),
        (EAvatarCategory.PetAvatar, "AVATAR_TAB_PET"),
    ];

    private static SceneObject BuildAvatar()
    {
        var root = Screen("AvatarPopUp", new Vector2(700, 1180), "AVATAR_TITLE", out var panel, out var close);
        var window = root.SceneObject.AddComponent<AvatarPopup>();
        root.SceneObject.AddComponent<UiWindowFrame>();
        close.onClick += _ => window.Exit();
        window.tabButtons = new UiButton[AvatarPages.Length];
        window.avatarTab = new UiTabAvatar[AvatarPages.Length];
        for (int i = 0; i < AvatarPages.Length; i++)
        {
            // The centres run -240, -80, 80, 240, so buttons 150 wide stand 10 apart and the row
            // reaches 315 either side of the middle of a 700 panel. A fifth entry would land at
            // 400, outside it.
            var button = UiBuild.Button(panel.Transform, "Tab" + i, UiArt.ButtonBlue, AvatarPages[i].NameKey, Top, new Vector2(-240 + (i * 160), -90), new Vector2(150, 60));
            button.RectTransform().Pivot = Top;
            // Despite the variable's name this grey plate becomes the button's goDisable. Stretch
            // replaces the zero size given to Frame, and moving it to the first place keeps it
            // behind the caption that Button has already made.
            var selected = UiBuild.Frame(button.Transform, "Off", UiArt.ButtonGrey, Middle, Vector2.Zero, Vector2.Zero, touches: false);
            selected.RectTransform.Stretch();
            selected.SceneObject.Transform.SetAsFirstSibling();
            button.goDisable = selected.SceneObject;
            window.tabButtons[i] = button;
            window.avatarTab[i] = AvatarPage(panel.Transform, window, AvatarPages[i].Category);
        }

        return root.SceneObject;
    }

    private static UiTabAvatar AvatarPage(Transform parent, AvatarPopup window, EAvatarCategory category)
    {
        var page = UiFactory.Create("Page_" + category, parent);
        page.Stretch(20, 20, 20, 164);
        var tab = page.SceneObject.AddComponent<UiTabAvatar>();
        tab.popup = window;
        tab.category = category;

        // The stage: the preview on a round light, the avatar's name under it.
        var stage = UiBuild.Frame(page.Transform, "Stage", UiArt.PanelDark, TopLeft, new Vector2(10, 0), new Vector2(300, 300), touches: false);
        stage.RectTransform.Pivot = TopLeft;
        stage.Color = Palette.Rgb(70, 110, 150, 0.85f);
        // Siblings draw in the order they are created, so the light has to come before the model
        // to lie under its feet.
        var light = UiFactory.CreateImage("Light", stage.Transform, UiArt.Get(UiArt.Round), Palette.Rgb(255, 255, 255, 0.25f));
        light.RaycastTarget = false;
        Pin(light.RectTransform, Bottom, new Vector2(0, 24), new Vector2(220, 60));
        // The image starts without a sprite; UiSkinPreview receives it as its target, and
        // PreserveAspect keeps a picture that isn't square from being stretched to 230 x 230.
        var model = UiFactory.CreateImage("Model", stage.Transform, null, Color.White);
        model.RaycastTarget = false;
        model.PreserveAspect = true;
        Pin(model.RectTransform, Bottom, new Vector2(0, 40), new Vector2(230, 230));
        tab.preview = model.SceneObject.AddComponent<UiSkinPreview>();
        tab.preview.image = model;
        tab.effAvatar = Flash(stage.Transform, "Effect", 280);
        Localized(page.Transform, "Name", null, 30, UiBuild.Ink, TopLeft, new Vector2(10, -306), new Vector2(300, 44), out var name);
        tab.localizeName = name;

        // The options beside the stage, the buttons under them.
        var options = UiFactory.Create("Options", page.Transform);
        Pin(options, TopRight, new Vector2(-20, 0), new Vector2(280, 300));
        // With height control and expansion off, lines keep the 64 set in the template. Four take
        // 4 x 64 + 3 x 6 = 274 of the column's 300; a fifth would need 344 and run past its end.
        var column = options.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 6;
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        tab.rtOptions = options;
        tab.prefabOption = SceneObject.CreateTemplate(static () =>
        {
            var line = new SceneObject("Option").AddComponent<RectTransform>();
            line.SizeDelta = new Vector2(280, 64);
            var option = line.SceneObject.AddComponent<UiAvatarOption>();
            // Both plates fill the line and stand for its two states, so only one is meant to
            // show. The text is made after them and stays readable over either.
            var on = UiBuild.Frame(line.Transform, "Active", UiArt.Panel, Middle, Vector2.Zero, Vector2.Zero, touches: false);
            on.RectTransform.Stretch();
            on.PixelsPerUnitMultiplier = 1.6f;
            on.Color = Palette.Rgb(255, 236, 170);
            var off = UiBuild.Frame(line.Transform, "Disable", UiArt.Panel, Middle, Vector2.Zero, Vector2.Zero, touches: false);
            off.RectTransform.Stretch();
            off.PixelsPerUnitMultiplier = 1.6f;
            off.Color = Palette.Rgb(200, 194, 186);
            option.goActive = on.SceneObject;
            option.goDisable = off.SceneObject;
            option.tmpDesc = UiFactory.CreateLabel("Desc", line.Transform, string.Empty, 21, UiBuild.Ink);
            option.tmpDesc.RectTransform.Stretch(8, 8, 4, 4);
            option.tmpDesc.RaycastTarget = false;
            return line.SceneObject;
        }).GetComponent<UiAvatarOption>();

        var open = UiBuild.Button(page.Transform, "btnOpenOption", UiArt.ButtonBlue, null, TopRight, new Vector2(-20, -310), new Vector2(220, 80));
        open.RectTransform().Pivot = TopRight;
        UiBuild.Text(open.Transform, "Label", "OPEN_OPTION", 22, UiBuild.Light, out var openLabel).RectTransform.Stretch(6, 6, 6, 6);
        tab.localizeOpenOption = openLabel;
        tab.btnOpenOption = open;
        tab.indicatorOpenOption = IconTemplates.Indicator<UiItemIndicator>(page.Transform, "OpenCost", AvatarSystem.OpenOptionItemKey, UiItemIndicator.EMode.RequireAndCount, 220, 44);
        Pin(tab.indicatorOpenOption.transform!, TopRight, new Vector2(-20, -396), new Vector2(220, 44));

        // The next five buttons share this spot and size, so the tab must leave no more than one
        // of them visible. They end at 360 + 84 = 444, just above the price at 450. Only the
        // select and grade captions are kept, as fields of the tab; the other labels are
        // discarded.
        var row = new Vector2(-170, -360);
        tab.btnSelect = ActionButton(page.Transform, "btnSelect", UiArt.ButtonGreen, "CHOICE", row, out var selectLabel);
        tab.localizeSelect = selectLabel;
        tab.btnBuy = ActionButton(page.Transform, "btnBuy", UiArt.ButtonGreen, "AVATAR_BUY", row, out _);
        tab.btnCraft = ActionButton(page.Transform, "btnCraft", UiArt.ButtonBlue, "AVATAR_CRAFT", row, out _);
        tab.btnGrade = ActionButton(page.Transform, "btnGrade", UiArt.ButtonGrey, "AVATAR_NEED_GRADE", row, out var gradeLabel);
        tab.localizeGrade = gradeLabel;
        tab.btnUnEquip = ActionButton(page.Transform, "btnUnEquip", UiArt.ButtonGrey, "AVATAR_TAKE_OFF", row, out _);

        tab.indicatorPurchase = IconTemplates.Indicator<UiItemIndicator>(page.Transform, "Price", AvatarSystem.PurchaseItemKey, UiItemIndicator.EMode.RequireAndCount, 220, 44);
        Pin(tab.indicatorPurchase.transform!, Top, new Vector2(0, -450), new Vector2(220, 44));
        // The top inset of 506 starts the list below the price line, which ends at 450 + 44 = 494.
        // Moving the buttons or the price down means raising this number as well.
        tab.scroller = List(page.Transform, "List", 0, 0, 0, 506, 8);
        tab.prefabAvatar = Cell<UiCellViewAvatar>("AvatarCell", 112, static (rect, cell) =>
        {
            var t = rect.Transform;
            // A fully transparent image still catches touches, which makes the whole cell
            // clickable. It is the first child, so the visible parts draw over it, and the frames
            // above are built with touches off to let the click through to this one.
            var hit = UiFactory.CreateImage("Hit", t, null, Color.White.WithAlpha(0f));
            hit.RectTransform.Stretch();
            hit.SceneObject.AddComponent<Button>();
            hit.SceneObject.AddComponent<UiButton>().onClick += _ => cell.OnClickCellView();
            var select = UiBuild.Frame(t, "Selected", UiArt.ButtonBlue, Middle, Vector2.Zero, Vector2.Zero, touches: false);
            select.RectTransform.Stretch();
            select.Color = Color.White.WithAlpha(0.45f);
            cell.goSelect = select.SceneObject;
            cell.imgIcon = Icon(t, "Icon", Left, new Vector2(16, 0), 88);
            UiBuild.Text(t, "Name", null, 28, UiBuild.Ink, out var avatarName).Alignment = TextAlignment.Left;
            Pin(RectTransform.Of(avatarName), Left, new Vector2(120, 10), new Vector2(300, 40));
            cell.localizeName = avatarName;
            var use = UiBuild.Frame(t, "Use", UiArt.ButtonGreen, Right, new Vector2(-16, 0), new Vector2(130, 56), touches: false);
            use.RectTransform.Pivot = Right;
            UiBuild.Text(use.Transform, "Label", "SELECTING", 22, UiBuild.Light).RectTransform.Stretch(4, 4, 4, 4);
            cell.goUse = use.SceneObject;
            // The count and the lock text below occupy the same place under the name, as
            // alternatives. Inside the count, the caption leaves 60 free on the right for the
            // value, which is 56 wide.
            var count = UiFactory.Create("Count", t);
            Pin(count, Left, new Vector2(120, -26), new Vector2(200, 30));
            UiBuild.Text(count.Transform, "Label", "AVATAR_OPTIONS_OPEN", 20, UiBuild.Ink).RectTransform.Stretch(0, 60, 0, 0);
            cell.tmpCount = Label(count.Transform, "Value", 22, UiBuild.Ink, Right, Vector2.Zero, new Vector2(56, 30));
            cell.goCount = count.SceneObject;
            var locked = UiBuild.Text(t, "Lock", "AVATAR_LOCKED", 22, Palette.Rgb(150, 110, 100));
            Pin(locked.RectTransform, Left, new Vector2(120, -26), new Vector2(200, 30));
            locked.Alignment = TextAlignment.Left;
            cell.goLock = locked.SceneObject;
        });
        // Deactivated last, when the tab's references are filled in; until it is activated the
        // page stays hidden behind its tab button.
        page.SceneObject.SetActive(false);
        return tab;
    }

    private static UiButton ActionButton(Transform parent, string name, string sprite, string key, Vector2 position, out Localize label)
    {
        // Button gets no key because the caption is made separately below: that call hands back
        // the Localize component, which the caller needs if the text is to change later.
        var button = UiBuild.Button(parent, name, sprite, null, Top, position, new Vector2(240, 84));
        button.RectTransform().Pivot = Top;
        UiBuild.Text(button.Transform, "Label", key, 26, UiBuild.Light, out label).RectTransform.Stretch(6, 6, 6, 6);
        return button;
    }
}
