/*
 * Builds the shrine's upgrade frame and gives UiBuffUpgradePopup the images, labels and buttons it
 * fills in. Only the close button gets its handler here; the upgrade and max buttons are passed on
 * as fields. The popup has to choose between those two, since they lie on the same spot.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The map-ability frame of a shrine: the buff's picture, its stat and value, its level, the price and the upgrade.
public static partial class ProgressTemplates
{
    private static SceneObject BuildBuff()
    {
        var root = LowFrame("BuffUpgradePopup", new Vector2(600, 420), "MAP_ABILITY_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiBuffUpgradePopup>();
        close.onClick += _ => popup.OnClickClose();

        var picture = UiBuild.Frame(panel.Transform, "Interface", UiArt.ButtonBlue, TopLeft, new Vector2(30, -84), new Vector2(150, 150), touches: false);
        picture.RectTransform.Pivot = TopLeft;
        popup.imgInterface = Icon(picture.Transform, "Picture", Middle, Vector2.Zero, 120);
        popup.tmpLevel = Label(panel.Transform, "Level", 28, UiBuild.Ink, TopLeft, new Vector2(206, -90), new Vector2(340, 40), TextAlignment.Left);
        var row = UiFactory.Create("Stat", panel.Transform);
        Pin(row, TopLeft, new Vector2(206, -140), new Vector2(340, 56));
        // Width control is off, so icon and value keep their own sizes: 52 + 10 + 260 = 322, which
        // fits the row's 340. The group itself goes to the popup along with its contents.
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 10;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = LayoutAlignment.MiddleLeft;
        popup.horizontalLayoutGroup = layout;
        popup.imgStat = Icon(row.Transform, "StatIcon", Left, Vector2.Zero, 52);
        popup.tmpValue = UiFactory.CreateLabel("Value", row.Transform, string.Empty, 30, Palette.Rgb(40, 120, 60));
        popup.tmpValue.RectTransform.SizeDelta = new Vector2(260, 52);
        popup.tmpValue.Alignment = TextAlignment.Left;
        popup.tmpValue.RaycastTarget = false;

        popup.btnUpgrade = UiBuild.Button(panel.Transform, "btnUpgrade", UiArt.ButtonGreen, null, Bottom, new Vector2(0, 36), new Vector2(280, 100));
        popup.btnUpgrade.RectTransform().Pivot = Bottom;
        // The bottom inset of 46 keeps the caption off the price line, which starts at 12 and is
        // 34 high.
        UiBuild.Text(popup.btnUpgrade.Transform, "Label", "UPGRADE", 28, UiBuild.Light).RectTransform.Stretch(8, 8, 46, 8);
        popup.imgCost = Icon(popup.btnUpgrade.Transform, "CostIcon", Bottom, new Vector2(-60, 12), 34);
        popup.tmpCost = Label(popup.btnUpgrade.Transform, "Cost", 26, UiBuild.Light, Bottom, new Vector2(20, 12), new Vector2(160, 34));
        // Same anchor, offset and size as the upgrade button, so swapping the two leaves the
        // layout unchanged. If both were active, this one would cover the other.
        popup.btnMax = UiBuild.Button(panel.Transform, "btnMax", UiArt.ButtonGrey, "MAX", Bottom, new Vector2(0, 36), new Vector2(280, 100));
        popup.btnMax.RectTransform().Pivot = Bottom;
        // The ring hangs on the picture and at 170 is wider than its 150 frame, so it shows around
        // the edge.
        popup.levelUpEffect = Flash(picture.Transform, "LevelUpEffect", 170);
        return root.SceneObject;
    }
}
