/*
 * Builds the leader panel, the leader's stat plate and the summon button as further steps of
 * HudLayout.Build. Each method creates scene objects under the main canvas, attaches the game
 * component that drives them and fills in its references, and taps reach the game code through
 * UiButton handlers. Nothing is returned: the components hold their parts from then on. The
 * anchors and the Picture, Mark and Label helpers come from HudLayout.cs.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;

namespace Game.App.Ui;

// Beside the party bar: the leader panel with its change control and the leader's critical rate,
// and the summon area whose button opens the slime select for an empty slot. The first-run
// tutorials point at "SummonArea/btnSummondCharacter" and "ChangePlayerble/btnChangeCharacter".
public static partial class HudLayout
{
    /// <summary>
    /// The offsets continue the party bar: its row starts at 16 and is 448 wide, so it ends at 464
    /// and 476 leaves a gap of 12. Height 36 is the row's 24 plus the slots' own 12.
    /// </summary>
    private static void LeaderPanel(RectTransform main)
    {
        var back = UiFactory.CreateImage("ChangePlayerble", main.Transform, HudArt.Get(HudArt.Slot), Color.White);
        back.Type = ImageType.Sliced;
        back.RectTransform.Place(BottomLeft, new Vector2(476, 36), new Vector2(100, 100));
        back.RaycastTarget = false;
        var panel = back.SceneObject.AddComponent<UiChangePlayerble>();
        panel.imgIcon = Picture(back.Transform, "Leader", new Vector2(70, 70), Color.White);
        panel.imgIcon.RectTransform.Place(Middle, new Vector2(0, 8), new Vector2(70, 70));
        panel.tmpGrade = Label(back.Transform, "Level", 20, new Vector2(0.5f, 0f), new Vector2(0, 12), new Vector2(96, 26));
        panel.tmpGrade.Color = UiBuild.Ink;

        // The change control covers the panel; its mark sits on the corner.
        var change = UiFactory.CreateImage("btnChangeCharacter", back.Transform, null, Color.White.WithAlpha(0f));
        // Fully transparent but still a raycast target. The slot image behind it gives up its
        // raycasts, so a touch anywhere on the panel lands on this button.
        change.RectTransform.Stretch();
        change.SceneObject.AddComponent<Game.Platform.UI.Button>();
        change.SceneObject.AddComponent<UiButton>().onClick += _ => panel.OnClick();
        Mark(change.Transform, "Swap", HudArt.Swap, new Vector2(1f, 1f), new Vector2(8, 8), 44);
        panel.goCurrentObject = change.SceneObject;

        var stat = UiFactory.CreateImage("LeaderStat", main.Transform, UiArt.Get(UiArt.PanelDark), Color.White);
        stat.Type = ImageType.Sliced;
        stat.PixelsPerUnitMultiplier = 2f;
        stat.RaycastTarget = false;
        stat.RectTransform.Place(BottomLeft, new Vector2(476, 146), new Vector2(108, 40));
        var viewer = stat.SceneObject.AddComponent(new UiTmpStatViewer { stat = Game.Units.Stats.EStat.CRI_RATE });
        var icon = Picture(stat.Transform, "Icon", new Vector2(34, 34), Color.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(4, 0), new Vector2(34, 34));
        // The icon is looked up by the viewer's own stat, so changing the stat above changes value
        // and icon together. A stat without a table row passes a null path.
        icon.Sprite = ItemSprites.Named(Vantor.Tables.Stat.Get(viewer.stat)?.IconPath);
        viewer.tmpValue = Label(stat.Transform, "Value", 20, Middle, new Vector2(17, 0), new Vector2(70, 30));
    }

    private static void SummonArea(RectTransform main)
    {
        var area = UiFactory.Create("SummonArea", main.Transform).Place(BottomLeft, new Vector2(16, 204), new Vector2(96, 96));
        var button = UiFactory.CreateImage("btnSummondCharacter", area.Transform, UiArt.Get(UiArt.ButtonGreen), Color.White);
        button.Type = ImageType.Sliced;
        button.RectTransform.Stretch();
        button.SceneObject.AddComponent<Game.Platform.UI.Button>();
        // When no popup comes back, the tap ends here without a selection call.
        button.SceneObject.AddComponent<UiButton>().onClick += static _ => UiSelectSlimePopup.SpawnPopup()?.SetSeleted(null);
        var face = Picture(button.Transform, "Icon", new Vector2(66, 66), Color.White);
        face.Sprite = HudArt.Get(HudArt.Summon);
        face.RectTransform.Place(Middle, new Vector2(0, 3), new Vector2(66, 66));
    }
}
