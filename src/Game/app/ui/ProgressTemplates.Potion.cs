/*
 * Builds the potion window and the template for one potion icon, and stores both with the window's
 * controls in UiPopupSelectPotion. The upper part describes the selected potion and the lower part
 * is a row, empty at first, that takes copies of the template. Close and icon presses are wired
 * here, while the start, craft and alchemy buttons are only handed to the popup.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The potion select: the shown potion's picture, name, effect and time, its start button, and the row of potions.
public static partial class ProgressTemplates
{
    private static SceneObject BuildPotion()
    {
        var root = Screen("UiPopupSelectPotion", new Vector2(640, 860), "POTION_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiPopupSelectPotion>();
        popup.isPause = true;
        close.onClick += _ => popup.Close();
        popup.imgSelectedPotion = Icon(panel.Transform, "Picture", Top, new Vector2(0, -96), 160);
        Localized(panel.Transform, "Name", "POTION_NAME_FORMAT", 30, UiBuild.Ink, Top, new Vector2(0, -266), new Vector2(500, 44), out var title);
        popup.localizeTitle = title;
        popup.tmpSelectedDesc = Label(panel.Transform, "Desc", 24, UiBuild.Ink, Top, new Vector2(0, -316), new Vector2(540, 70));
        Localized(panel.Transform, "Time", "POTION_REMAIN_TIME", 26, UiBuild.Ink, Top, new Vector2(0, -392), new Vector2(500, 40), out var remain);
        popup.localizePotionRemainTime = remain;
        popup.btnSelected = UiBuild.Button(panel.Transform, "btnSelected", UiArt.ButtonGreen, null, Top, new Vector2(0, -446), new Vector2(260, 86));
        popup.btnSelected.RectTransform().Pivot = Top;
        // The localizer is kept as well as the button, so the popup can change the caption from
        // its first text, POTION_START.
        UiBuild.Text(popup.btnSelected.Transform, "Label", "POTION_START", 28, UiBuild.Light, out var selectLabel).RectTransform.Stretch(6, 6, 6, 6);
        popup.localizeSelected = selectLabel;
        // Craft and alchemy share one place and size, so they should not be shown together. Both
        // start at 220 - 75 = 145 from the middle, clear of the start button, which ends at 130.
        popup.btnCraft = UiBuild.Button(panel.Transform, "btnCraft", UiArt.ButtonBlue, "POTION_CRAFT", Top, new Vector2(220, -446), new Vector2(150, 70));
        popup.btnCraft.RectTransform().Pivot = Top;
        popup.btnAlchemy = UiBuild.Button(panel.Transform, "btnAlchemy", UiArt.ButtonBlue, "POTION_ALCHEMY", Top, new Vector2(220, -446), new Vector2(150, 70));
        popup.btnAlchemy.RectTransform().Pivot = Top;

        var row = UiFactory.Create("Potions", panel.Transform);
        // The row is 580 wide. Three icons take 3 * 150 + 2 * 16 = 482, but four would need 648
        // and overrun it.
        row.Stretch(30, 30, 30, 560);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 16;
        // With width control and expansion off, the icons keep the width of 150 from their
        // template and stay grouped in the middle.
        layout.ChildForceExpandWidth = false;
        layout.ChildControlWidth = false;
        layout.ChildAlignment = LayoutAlignment.MiddleCenter;
        popup.content = row.Transform;
        popup.uiIconPotion = SceneObject.CreateTemplate(static () =>
        {
            var rect = new SceneObject("UiIconPotion").AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(150, 150);
            var frame = rect.SceneObject.AddComponent<Image>();
            frame.Sprite = UiArt.Get(UiArt.ButtonBlue);
            frame.Type = ImageType.Sliced;
            rect.SceneObject.AddComponent<Button>();
            var icon = rect.SceneObject.AddComponent<UiIconPotion>();
            icon.uiButton = rect.SceneObject.AddComponent<UiButton>();
            // The handler captures this icon's own component, so a press is reported by the icon
            // that was touched.
            icon.uiButton.onClick += _ => icon.OnClickIcon();
            var selected = UiFactory.CreateImage("Selected", rect.Transform, UiArt.Get(UiArt.Ring), Palette.Rgb(255, 220, 90));
            selected.RaycastTarget = false;
            // The ring reaches 8 units past the icon, half of the row's spacing of 16, so the
            // rings of two neighbours would just meet.
            selected.RectTransform.Stretch(-8, -8, -8, -8);
            icon.goSelected = selected.SceneObject;
            icon.imgIcon = Icon(rect.Transform, "Icon", Middle, Vector2.Zero, 110);
            // A note across the icon's lower edge; the icon gets the whole object as goLock and
            // can show or hide it without touching the picture.
            var locked = UiBuild.Text(rect.Transform, "Lock", "POTION_EMPTY", 20, Palette.Rgb(255, 250, 220));
            Pin(locked.RectTransform, Bottom, new Vector2(0, 8), new Vector2(140, 28));
            icon.goLock = locked.SceneObject;
            return rect.SceneObject;
        }).GetComponent<UiIconPotion>();
        return root.SceneObject;
    }
}
