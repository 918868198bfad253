/*
 * Builds the attendance window's object tree in code and hands its parts to AttendancePopup, which
 * works with them through its fields. BuildAttendance sets up the frame, tabs, description and
 * grid, then takes the day template from AttendanceCell. That template plays its stamp through
 * StampController, one shared controller. The tracks in the clip and the object in the cell are
 * tied by the name "Stamp", so a rename has to touch both.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.RedDot;
using Game.UI;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The attendance window: a tab per board, the board's description and a grid of day cells.
public static partial class ProgressTemplates
{
    /// <summary>
    /// The Lazy builds the controller when a cell first reads Value and then keeps it. The scale
    /// falls from 2.2 to 0.92 at key 0.7 and ends at 1, so the stamp lands a little too small and
    /// springs back, while the alpha is full by key 0.5. With loop off it plays once.
    /// </summary>
    private static readonly Lazy<AnimatorController> StampController = new(() => new AnimatorController("stamp")
        .AddState(UIItemAttendance.StampState, new AnimationClip(UIItemAttendance.StampState, 0.35f, loop: false, [], [], [
            new ValueTrack("Stamp", AnimatedProperty.Scale, new AnimationCurve(new Keyframe(0f, 2.2f), new Keyframe(0.7f, 0.92f), new Keyframe(1f, 1f))),
            new ValueTrack("Stamp", AnimatedProperty.Alpha, AnimationCurve.Linear(0f, 0f, 0.5f, 1f)),
        ])));

    private static SceneObject BuildAttendance()
    {
        var root = Screen("AttendancePopup", new Vector2(680, 1000), "ATTENDANCE_TITLE", out var panel, out var close);
        var window = root.SceneObject.AddComponent<AttendancePopup>();
        root.SceneObject.AddComponent<UiWindowFrame>();
        close.onClick += _ => window.Exit();

        // As many tab slots as the window may need; the ones without a board are hidden.
        var tabs = Tabs(panel.Transform, "Tabs", new Vector2(0, -92), new Vector2(180, 60), ERedDotType.NONE,
            ("tab0", string.Empty, ERedDotType.NONE), ("tab1", string.Empty, ERedDotType.NONE), ("tab2", string.Empty, ERedDotType.NONE));
        window.tabGroup = tabs;
        Localized(panel.Transform, "Desc", null, 24, UiBuild.Ink, Top, new Vector2(0, -168), new Vector2(600, 70), out var desc);
        window.localDesc = desc;
        var grid = UiFactory.Create("Grid", panel.Transform);
        // The top inset of 260 clears the description, which ends at 168 + 70 = 238. A 680 panel
        // less 30 on both sides leaves 620, enough for four columns (4 x 140 + 3 x 12 = 596); a
        // fifth would need 748.
        grid.Stretch(30, 30, 30, 260);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(140, 170);
        layout.Spacing = new Vector2(12, 14);
        layout.ChildAlignment = LayoutAlignment.UpperCenter;
        window.uiGrid = grid.SceneObject.AddComponent<UIGrid>();
        window.objDefaultItem = AttendanceCell();
        return root.SceneObject;
    }

    private static UIItemAttendance AttendanceCell() => SceneObject.CreateTemplate(static () =>
    {
        var obj = new SceneObject("AttendanceItem");
        var rect = obj.AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(140, 170);
        var bg = obj.AddComponent<Image>();
        bg.Sprite = UiArt.Get(UiArt.Panel);
        bg.Type = ImageType.Sliced;
        var cell = obj.AddComponent<UIItemAttendance>();
        cell.imgBg = bg;
        cell.colorNormal = Palette.Rgb(255, 250, 238);
        cell.colorSpecial = Palette.Rgb(255, 214, 120);
        var day = UiBuild.Text(rect.Transform, "Day", "ATTENDANCE_DAY", 22, UiBuild.Ink, out var dayStep);
        Pin(day.RectTransform, Top, new Vector2(0, -8), new Vector2(130, 30));
        cell.localizeDaystep = dayStep;
        cell.imgIcon = Icon(rect.Transform, "Icon", Middle, new Vector2(0, 6), 74);
        cell.tmpAmount = Label(rect.Transform, "Amount", 24, UiBuild.Ink, Bottom, new Vector2(0, 10), new Vector2(130, 30));
        var complete = UiFactory.Create("Complete", rect.Transform);
        complete.Stretch();
        // The veil is created before the stamp, so it darkens the cell's content but not the stamp
        // drawn over it.
        var veil = UiFactory.CreateImage("Veil", complete.Transform, UiArt.Get(UiArt.PanelDark), Color.Black.WithAlpha(0.35f));
        veil.RectTransform.Stretch();
        veil.RaycastTarget = false;
        var stamp = UiFactory.CreateImage("Stamp", complete.Transform, UiArt.Get(UiArt.Ring), Palette.Rgb(230, 60, 50));
        stamp.RaycastTarget = false;
        Pin(stamp.RectTransform, Middle, Vector2.Zero, new Vector2(110, 110));
        var check = UiBuild.Text(stamp.Transform, "Done", "ATTENDANCE_DONE", 24, Palette.Rgb(230, 60, 50));
        check.RectTransform.Stretch(8, 8, 8, 8);
        cell.imgStamp = stamp;
        // Veil and stamp both hang under this object, so switching it shows or hides the whole
        // finished state.
        cell.goComplete = complete.SceneObject;
        var animator = complete.SceneObject.AddComponent<Animator>();
        // Unscaled time lets the stamp play even while the game's time scale is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.SetController(StampController.Value);
        // The group gives the alpha track a single value that fades the ring together with the
        // text inside it.
        stamp.SceneObject.AddComponent<CanvasGroup>();
        cell.stampAnim = animator;
        return obj;
    }).GetComponent<UIItemAttendance>()!;
}
