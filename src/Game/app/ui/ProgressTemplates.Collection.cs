/*
 * Builds the collection window: a scrolling list and the cell template that CollectionPopup fills
 * it with. The template's callback creates the visuals and stores them in the UiCellCollection it
 * is given, so the cell can update itself without looking children up by name. The reward button
 * and the received plate take the same place and are two states of one reward.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The collection frame: a list of collections with their portraits, kill bars and rewards.
public static partial class ProgressTemplates
{
    private static SceneObject BuildCollection()
    {
        var root = Screen("CollectionPopup", new Vector2(680, 1100), "COLLECTION_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<CollectionPopup>();
        close.onClick += _ => popup.Close();
        popup.scroller = List(panel.Transform, "List", 20, 20, 24, 100, 10);
        popup.prefab = Cell<UiCellCollection>("CollectionCell", 150, static (rect, cell) =>
        {
            var t = rect.Transform;
            var frame = UiBuild.Frame(t, "Portrait", UiArt.ButtonBlue, Left, new Vector2(12, 0), new Vector2(124, 124), touches: false);
            frame.RectTransform.Pivot = Left;
            cell.iconChar = Icon(frame.Transform, "Monster", Middle, Vector2.Zero, 104);
            cell.tmpName = Label(t, "Name", 28, UiBuild.Ink, TopLeft, new Vector2(150, -12), new Vector2(300, 36), TextAlignment.Left);
            var barBack = Block(t, "BarBack", UiArt.PanelDark, Palette.Rgb(60, 50, 70, 0.6f), TopLeft, new Vector2(150, -60), new Vector2(280, 26));
            var fill = UiFactory.CreateImage("Fill", barBack.Transform, UiArt.Get(UiArt.PanelDark), Palette.Rgb(240, 120, 70));
            fill.RectTransform.Stretch(3, 3, 3, 3);
            // Filled must be set for the horizontal fill to work: the bar is then cut by its fill
            // amount while its rectangle stays the same. The field sliderKillRate holds this
            // image, not a slider control.
            fill.Type = ImageType.Filled;
            fill.FillMethod = FillMethod.Horizontal;
            fill.RaycastTarget = false;
            cell.sliderKillRate = fill;
            // The kills left and their hint end before the reward's count under its icon begins.
            cell.tmpKillCount = Label(t, "Missing", 22, UiBuild.Ink, TopLeft, new Vector2(150, -96), new Vector2(230, 30), TextAlignment.Left);
            // The hint is a child of the count and takes the right 140 of its 230, leaving 90 for
            // the number. The count ends at 150 + 230 = 380; in a cell 640 wide the reward count
            // begins at 640 - 150 - 100 = 390.
            var missingLabel = UiBuild.Text(cell.tmpKillCount.Transform, "Hint", "COLLECTION_REMAIN", 18, Palette.Rgb(120, 100, 90));
            Pin(missingLabel.RectTransform, Right, Vector2.Zero, new Vector2(140, 30));
            missingLabel.Alignment = TextAlignment.Right;
            cell.imgRewardIcon = Icon(t, "RewardIcon", Right, new Vector2(-150, 14), 60);
            cell.tmpRewardCount = Label(t, "RewardCount", 22, UiBuild.Ink, Right, new Vector2(-150, -34), new Vector2(100, 30));
            cell.tmpRewardCount.Alignment = TextAlignment.Center;
            cell.btnReardButton = UiBuild.Button(t, "btnReward", UiArt.ButtonGreen, "UI_RECEIVE", Right, new Vector2(-12, 0), new Vector2(128, 80));
            cell.btnReardButton.RectTransform().Pivot = Right;
            // The plate matches the button's position and size and takes no touches. Being created
            // later, it would cover the button if both were active.
            var done = UiBuild.Frame(t, "Clear", UiArt.ButtonGrey, Right, new Vector2(-12, 0), new Vector2(128, 80), touches: false);
            done.RectTransform.Pivot = Right;
            UiBuild.Text(done.Transform, "Label", "UI_RECEIVED", 24, UiBuild.Light).RectTransform.Stretch(6, 6, 6, 6);
            cell.goClear = done.SceneObject;
        });
        return root.SceneObject;
    }
}
