/*
 * Builds two scene trees in code, the acquired-item popup and the power-saving screen, and returns
 * the root object of each. Each builder adds the screen's behaviour component to the root, then
 * creates the widgets and stores them in that component's fields. Click handlers capture the
 * component, so it has to exist before they are attached. Both builders take their gold and
 * experience lines from Tally, and the power-saving screen also relies on the object names Tally
 * gives.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The acquired-item log popup of the item box and the power-saving screen.
public static partial class ProgressTemplates
{
    /// <summary>
    /// Read inside a static lambda, which cannot capture locals, so the value has to be a constant
    /// or another static member.
    /// </summary>
    private const int IconsPerRow = 4;

    private static SceneObject BuildItemLog()
    {
        var root = Screen("InventoryPopUp", new Vector2(640, 960), "ITEM_LOG_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiPopupAcquiredItemLog>();
        close.onClick += _ => popup.Close();
        popup.tmpTime = Tally(panel.Transform, "Time", "ITEM_LOG_TIME", -96);
        popup.tmpGold = Tally(panel.Transform, "Gold", "ITEM_LOG_GOLD", -140);
        popup.tmpExp = Tally(panel.Transform, "Exp", "ITEM_LOG_EXP", -184);
        popup.scroller = List(panel.Transform, "List", 30, 30, 130, 240, 8);
        popup.prefab = SceneObject.CreateTemplate(static () =>
        {
            var cell = IconTemplates.ItemIconCell(IconsPerRow);
            // Sets the row's height to one icon plus 12 units of room.
            RectTransform.Of(cell).SizeDelta = new Vector2(0, IconTemplates.IconSize + 12);
            return cell.SceneObject;
        }).GetComponent<UiCellViewItemIcon>();
        popup.btnClear = UiBuild.Button(panel.Transform, "btnClear", UiArt.ButtonGrey, "ITEM_LOG_CLEAR", Bottom, new Vector2(0, 30), new Vector2(240, 80));
        popup.btnClear.RectTransform().Pivot = Bottom;
        return root.SceneObject;
    }

    /// <summary>
    /// Creates a caption named name + "Name" and a value named name, but returns only the value
    /// label. The centres lie 280 apart and each box is 260 wide, so caption and value keep 20
    /// units between them.
    /// </summary>
    private static TextLabel Tally(Transform parent, string name, string key, float y)
    {
        var label = UiBuild.Text(parent, name + "Name", key, 26, UiBuild.Ink);
        Pin(label.RectTransform, Top, new Vector2(-140, y), new Vector2(260, 40));
        label.Alignment = TextAlignment.Left;
        return Label(parent, name, 26, UiBuild.Ink, Top, new Vector2(140, y), new Vector2(260, 40), TextAlignment.Right);
    }

    private static SceneObject BuildPowerSaving()
    {
        var root = UiBuild.Root("SleepPopup");
        var back = root.SceneObject.AddComponent<Image>();
        back.Color = Palette.Rgb(6, 6, 12);
        root.SceneObject.AddComponent<Button>();
        var touch = root.SceneObject.AddComponent<UiButton>();
        var screen = root.SceneObject.AddComponent<UiPopupPowerSaving>();
        // The handler sits on the root itself, so a press on the backdrop reaches the screen
        // without a separate close button.
        touch.onClick += _ => screen.OnClickBackground();
        var title = UiBuild.Text(root.Transform, "Title", "POWER_SAVING_TITLE", 40, Palette.Rgb(200, 220, 255));
        Pin(title.RectTransform, Top, new Vector2(0, -160), new Vector2(600, 60));
        screen.tmpTimeText = Label(root.Transform, "Time", 64, Color.White, Top, new Vector2(0, -240), new Vector2(600, 90));
        Tally(root.Transform, "Gold", "ITEM_LOG_GOLD", -360).Color = Color.White;
        // Looked up by the name given to Tally just above; renaming it there makes Find miss and
        // this line throw.
        screen.tmpGold = root.Transform.Find("Gold")!.SceneObject.GetComponent<TextLabel>();
        // Tally colours its caption with the dark ink used on light panels, so it is recoloured
        // here for the nearly black backdrop.
        root.Transform.Find("GoldName")!.SceneObject.GetComponent<TextLabel>()!.Color = Palette.Rgb(200, 220, 255);
        Tally(root.Transform, "Exp", "ITEM_LOG_EXP", -410).Color = Color.White;
        screen.tmpExp = root.Transform.Find("Exp")!.SceneObject.GetComponent<TextLabel>();
        root.Transform.Find("ExpName")!.SceneObject.GetComponent<TextLabel>()!.Color = Palette.Rgb(200, 220, 255);
        var dead = UiBuild.Text(root.Transform, "PlayerDead", "POWER_SAVING_DEAD", 28, Palette.Rgb(255, 120, 110));
        Pin(dead.RectTransform, Top, new Vector2(0, -470), new Vector2(600, 40));
        screen.tmpPlayerDead = dead.SceneObject;

        var icons = UiFactory.Create("Items", root.Transform);
        // Leaves 540 units above for the clock, tallies and death note, and 260 below for the
        // banner and clear button.
        icons.Stretch(60, 60, 260, 540);
        var grid = icons.SceneObject.AddComponent<GridLayoutGroup>();
        grid.CellSize = new Vector2(120, 120);
        grid.Spacing = new Vector2(12, 12);
        grid.ChildAlignment = LayoutAlignment.UpperCenter;
        var log = icons.SceneObject.AddComponent<UiSleepInventoryLog>();
        log.content = icons.Transform;
        log.icon = SceneObject.CreateTemplate(static () => IconTemplates.ItemIcon(null).SceneObject).GetComponent<UiIconItem>();
        screen.uiInventory = log;

        var banner = UiBuild.Text(root.Transform, "Banner", "POWER_SAVING_HOLD", 28, Palette.Rgb(160, 170, 200));
        Pin(banner.RectTransform, Bottom, new Vector2(0, 180), new Vector2(620, 40));
        var clear = UiBuild.Button(root.Transform, "btnClear", UiArt.ButtonGrey, "ITEM_LOG_CLEAR", Bottom, new Vector2(0, 60), new Vector2(240, 80));
        clear.RectTransform().Pivot = Bottom;
        clear.onClick += _ => screen.OnClickClearLog();
        // Groups the banner and the clear button, so the screen can handle both through one field.
        screen.sleepObject = [banner.SceneObject, clear.SceneObject];
        return root.SceneObject;
    }
}
