/*
 * Builds the growth window and its five pages for UiUpgradePopup. GrowthTabs supplies the tab
 * buttons, the popup's tab data and, through the same UiGrowthTabs keys, the entries in
 * popup.pages. The upgrade page is run by the popup itself, while the others carry their own panel
 * component: GrowthPage serves two tabs, StatusPage and GradePage one each. Those four start
 * inactive, so the upgrade page is the one visible at first. Lists get cell templates whose
 * callbacks store the visuals in the cell's fields.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.RedDot;
using Game.UI;
using Vantor;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The growth frame: the leader, what the player owns, the automatic premium switch, and five pages
// (every stat one level a tap, the growth and training lists, the leader's stats, the grade).
public static partial class ProgressTemplates
{
    /// <summary>
    /// The first value is the page key, the second the caption key, the third the red dot for that
    /// tab. A new tab needs an entry here and a page stored under the same key in BuildGrowth, or
    /// the tab has no page to open.
    /// </summary>
    private static readonly (string, string, ERedDotType)[] GrowthTabs =
    [
        (UiGrowthTabs.Upgrade, "TAB_UPGRADE", ERedDotType.NONE),
        (UiGrowthTabs.Growth, "TAB_GROWTH", ERedDotType.STAT_GROWTH),
        (UiGrowthTabs.Training, "TAB_TRAINING", ERedDotType.STAT_EXP),
        (UiGrowthTabs.Status, "TAB_STATUS", ERedDotType.NONE),
        (UiGrowthTabs.Grade, "TAB_GRADE", ERedDotType.STAT_GRADE),
    ];

    private static SceneObject BuildGrowth()
    {
        var root = Screen("UpgradePopup", new Vector2(700, 1160), "GROWTH_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiUpgradePopup>();
        close.onClick += _ => popup.OnClickClose();

        popup.imgCurrentCharacter = Icon(panel.Transform, "Leader", TopLeft, new Vector2(30, -84), 96);
        // The same string is both the item whose count is shown and part of the object's name.
        // Rows start at -80, -126 and -172, and the last ends at -212, right above the tabs at
        // -214, so a fourth item would run into them.
        string[] owned = [TableItem.GOLD, "dice", TableItem.CASH];
        for (int i = 0; i < owned.Length; i++)
        {
            var indicator = IconTemplates.Indicator<UiItemIndicator>(panel.Transform, "Owned_" + owned[i], owned[i], UiItemIndicator.EMode.Count, 200, 40);
            Pin(indicator.transform!, TopLeft, new Vector2(146, -80 - (i * 46)), new Vector2(200, 40));
        }

        var toggle = UiBuild.Button(panel.Transform, "btnToggleCash", UiArt.ButtonGrey, null, TopRight, new Vector2(-30, -96), new Vector2(200, 72));
        toggle.RectTransform().Pivot = TopRight;
        // The green plate covers the button's grey one when switched on through goActive. It is
        // made before the caption, which would otherwise be hidden by it.
        var on = UiBuild.Frame(toggle.Transform, "On", UiArt.ButtonGreen, Middle, Vector2.Zero, Vector2.Zero, touches: false);
        on.RectTransform.Stretch();
        toggle.goActive = on.SceneObject;
        UiBuild.Text(toggle.Transform, "Label", "AUTO_CASH", 24, UiBuild.Light).RectTransform.Stretch(10, 10, 6, 6);
        popup.btnToggleCash = toggle;

        // Five buttons 124 wide take 620 before any gap, which leaves little of the 700 panel for
        // another. They end at 214 + 60 = 274, hence the top inset of 290 on the pages below.
        var tabs = Tabs(panel.Transform, "Tabs", new Vector2(0, -214), new Vector2(124, 60), ERedDotType.STAT, GrowthTabs);
        popup.tabGroup = tabs;
        popup.tabData = TabData(GrowthTabs);
        var pages = UiFactory.Create("Pages", panel.Transform);
        pages.Stretch(20, 20, 24, 290);

        // This page has no component of its own: the popup holds its scroller and cell template
        // directly. It is also the only page not switched off while being built.
        var upgrade = Page(pages.Transform, UiGrowthTabs.Upgrade);
        popup.scroller = List(upgrade.Transform, "List", 0, 0, 0, 0, 8);
        popup.prefab = UpgradeCell();
        popup.pages[UiGrowthTabs.Upgrade] = upgrade.SceneObject;
        popup.pages[UiGrowthTabs.Growth] = GrowthPage(pages.Transform, UiGrowthTabs.Growth, EGrowthTab.GROWTH);
        popup.pages[UiGrowthTabs.Training] = GrowthPage(pages.Transform, UiGrowthTabs.Training, EGrowthTab.STAT);
        popup.pages[UiGrowthTabs.Status] = StatusPage(pages.Transform);
        popup.pages[UiGrowthTabs.Grade] = GradePage(pages.Transform);

        // Created after the pages so that it draws over the list instead of under it.
        var bubble = UiBuild.Frame(panel.Transform, "Desc", UiArt.PanelDark, Middle, Vector2.Zero, new Vector2(300, 60), touches: false);
        UiBuild.Text(bubble.Transform, "Name", null, 24, UiBuild.Light, out var statName).RectTransform.Stretch(8, 8, 4, 4);
        popup.transDesc = bubble.RectTransform;
        popup.localizeStatName = statName;
        popup.levelUpEffect = Flash(panel.Transform, "LevelUpEffect", 120);
        return root.SceneObject;
    }

    /// <summary>
    /// The page fills its parent and is left active; callers that want it hidden switch it off
    /// themselves once it has been filled.
    /// </summary>
    private static RectTransform Page(Transform parent, string key)
    {
        var page = UiFactory.Create("Page_" + key, parent);
        page.Stretch();
        return page;
    }

    /// <summary>A yellow ring that shows for a moment.</summary>
    private static SceneObject Flash(Transform parent, string name, float size)
    {
        // The ring ignores touches so that it can lie over buttons. It is centred in its parent
        // here, and a caller that wants it elsewhere pins it again afterwards, as GrowthCell and
        // OptionLine do.
        var ring = UiFactory.CreateImage(name, parent, UiArt.Get(UiArt.Ring), Palette.Rgb(255, 214, 80));
        ring.RaycastTarget = false;
        Pin(ring.RectTransform, Middle, Vector2.Zero, new Vector2(size, size));
        ring.SceneObject.AddComponent<UiFlash>();
        // It starts inactive with its UiFlash already attached, so nothing shows until the owner
        // activates the object.
        ring.SceneObject.SetActive(false);
        return ring.SceneObject;
    }

    /// <summary>
    /// Text starts at 122, just past the icon button, which ends at 12 + 96 = 108. In a list 660
    /// wide the upgrade button begins at 660 - 12 - 180 = 468, clear of the value's end at 246 +
    /// 190 = 436. The max button has the same place and size, so only one of the two should be
    /// active.
    /// </summary>
    private static UiCellViewUpgrade UpgradeCell() => Cell<UiCellViewUpgrade>("UpgradeCell", 118, static (rect, cell) =>
    {
        var t = rect.Transform;
        var iconButton = UiBuild.Button(t, "btnDescIcon", UiArt.ButtonBlue, null, Left, new Vector2(12, 0), new Vector2(96, 96));
        iconButton.RectTransform().Pivot = Left;
        cell.btnDescIcon = iconButton;
        cell.imgStat = Icon(iconButton.Transform, "Stat", Middle, Vector2.Zero, 76);
        cell.tmpName = Label(t, "Name", 28, UiBuild.Ink, TopLeft, new Vector2(122, -10), new Vector2(300, 36), TextAlignment.Left);
        cell.tmpLevel = Label(t, "Level", 22, UiBuild.Ink, TopLeft, new Vector2(122, -48), new Vector2(120, 30), TextAlignment.Left);
        cell.currentStat = Label(t, "Value", 24, Palette.Rgb(40, 120, 60), TopLeft, new Vector2(246, -48), new Vector2(190, 30), TextAlignment.Left);
        cell.imgItem = Icon(t, "PriceIcon", TopLeft, new Vector2(122, -80), 30);
        cell.currentPrice = Label(t, "Price", 24, UiBuild.Ink, TopLeft, new Vector2(158, -80), new Vector2(260, 30), TextAlignment.Left);
        cell.btnUpgrade = UiBuild.Button(t, "btnUpgrade", UiArt.ButtonGreen, "UPGRADE", Right, new Vector2(-12, 0), new Vector2(180, 84));
        cell.btnUpgrade.RectTransform().Pivot = Right;
        cell.btnMax = UiBuild.Button(t, "btnMax", UiArt.ButtonGrey, "MAX", Right, new Vector2(-12, 0), new Vector2(180, 84));
        cell.btnMax.RectTransform().Pivot = Right;
    });

    /// <summary>
    /// One builder serves the growth and the training tab. The two differ only in their key and in
    /// the value put in tap, so a change to the layout here reaches both.
    /// </summary>
    private static SceneObject GrowthPage(Transform parent, string key, EGrowthTab tab)
    {
        var page = Page(parent, key);
        var panel = page.SceneObject.AddComponent<UiGrowthStat>();
        panel.tap = tab;
        var mode = UiBuild.Button(page.Transform, "btnMode", UiArt.ButtonBlue, null, TopRight, new Vector2(0, 0), new Vector2(140, 56));
        mode.RectTransform().Pivot = TopRight;
        mode.onClick += _ => panel.OnClickLevelModeButton();
        // Both captions fill the mode button and would overprint each other, so only one may show.
        // Their place in goLevelUpMode counts: index 0 is the single step, index 1 the hundred.
        var one = UiBuild.Text(mode.Transform, "x1", "LEVEL_UP_X1", 24, UiBuild.Light);
        one.RectTransform.Stretch(6, 6, 4, 4);
        var hundred = UiBuild.Text(mode.Transform, "x100", "LEVEL_UP_X100", 24, UiBuild.Light);
        hundred.RectTransform.Stretch(6, 6, 4, 4);
        panel.goLevelUpMode = [one.SceneObject, hundred.SceneObject];
        // The top inset of 66 leaves a gap of 10 under the mode button, which is 56 high.
        panel.scroller = List(page.Transform, "List", 0, 0, 0, 66, 8);
        panel.prefab = GrowthCell();
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>
    /// The level ends at 118 + 110 = 228 and the maximum starts at 230, so a wider level label
    /// would need the maximum moved too. The button begins at 660 - 12 - 200 = 448 in a list 660
    /// wide, beyond the stats' end at 418.
    /// </summary>
    private static UiCellViewGrowth GrowthCell() => Cell<UiCellViewGrowth>("GrowthCell", 126, static (rect, cell) =>
    {
        var t = rect.Transform;
        cell.img = Icon(t, "Stat", Left, new Vector2(14, 0), 90);
        cell.tmpName = Label(t, "Name", 28, UiBuild.Ink, TopLeft, new Vector2(118, -10), new Vector2(280, 36), TextAlignment.Left);
        cell.tmpLevel = Label(t, "Level", 22, UiBuild.Ink, TopLeft, new Vector2(118, -46), new Vector2(110, 30), TextAlignment.Left);
        cell.tmpMaxLevel = Label(t, "MaxLevel", 20, Palette.Rgb(120, 100, 90), TopLeft, new Vector2(230, -46), new Vector2(180, 30), TextAlignment.Left);
        cell.tmpStats = Label(t, "Stats", 22, Palette.Rgb(40, 120, 60), TopLeft, new Vector2(118, -82), new Vector2(300, 30), TextAlignment.Left);
        cell.btnLevelUp = UiBuild.Button(t, "btnLevelUp", UiArt.ButtonGreen, null, Right, new Vector2(-12, 0), new Vector2(200, 96));
        cell.btnLevelUp.RectTransform().Pivot = Right;
        // This is the only button here that is given a press curve; the one in UpgradeCell keeps
        // whatever it has by default.
        cell.btnLevelUp.pressCurve = ButtonPressCurve.Rising();
        UiBuild.Text(cell.btnLevelUp.Transform, "Label", "LEVEL_UP", 24, UiBuild.Light).RectTransform.Stretch(8, 8, 44, 8);
        cell.tmpCost = Label(cell.btnLevelUp.Transform, "Cost", 24, UiBuild.Light, Bottom, new Vector2(0, 14), new Vector2(180, 32));
        cell.btnMax = UiBuild.Button(t, "btnMax", UiArt.ButtonGrey, "MAX", Right, new Vector2(-12, 0), new Vector2(200, 96));
        cell.btnMax.RectTransform().Pivot = Right;
        cell.goEffect = Flash(t, "Effect", 110);
        // Pinned again because Flash centres the ring in the cell. At 4 with a size of 110 its
        // middle is at 59, the same as the icon's, 14 + 90 / 2.
        Pin(RectTransform.Of(cell.goEffect), Left, new Vector2(4, 0), new Vector2(110, 110));
    });

    private static SceneObject StatusPage(Transform parent)
    {
        var page = Page(parent, UiGrowthTabs.Status);
        var stats = UiFactory.Create("Stats", page.Transform);
        // The bottom inset of 150 leaves room for the elements panel, which is 140 high, and a gap
        // of 10.
        stats.Stretch(0, 0, 150, 0);
        var list = stats.SceneObject.AddComponent<UiPlayerStat>();
        list.scroller = List(stats.Transform, "List", 0, 0, 0, 0, 4);
        // Name and value share one line: in a cell 660 wide the name runs from 20 to 350 and the
        // value from 380 to 640, so long names have 30 to spare before they meet it.
        list.prefab = Cell<UiCellViewStat>("StatCell", 52, static (rect, cell) =>
        {
            UiBuild.Text(rect.Transform, "Name", null, 24, UiBuild.Ink, out var name).Alignment = TextAlignment.Left;
            Pin(name.SceneObject.RectTransform!, Left, new Vector2(20, 0), new Vector2(330, 44));
            cell.localizeName = name;
            cell.tmpValue = Label(rect.Transform, "Value", 24, UiBuild.Ink, Right, new Vector2(-20, 0), new Vector2(260, 44), TextAlignment.Right);
        });

        var elements = UiFactory.Create("Elements", page.Transform);
        Pin(elements, Bottom, Vector2.Zero, new Vector2(640, 140));
        var panel = elements.SceneObject.AddComponent<UiPlayerElementStat>();
        // The index joins a caption to its value label, so tmpElementStats follows the order of
        // this array, starting with the stat without an element. The columns centre on -240, -80,
        // 80 and 240; at 150 wide they reach 315 of the panel's 320 on both sides. The loop and
        // the label array both use 4 and have to change with this list.
        string[] names = ["NON_ELEMENT", "FIRE_ELEMENT", "WATER_ELEMENT", "NATURE_ELEMENT"];
        panel.tmpElementStats = new TextLabel[4];
        for (int i = 0; i < 4; i++)
        {
            float x = -240 + (i * 160);
            UiBuild.Text(elements.Transform, "Name" + i, names[i], 20, UiBuild.Ink).RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(x, -30), new Vector2(150, 40));
            panel.tmpElementStats[i] = Label(elements.Transform, "Value" + i, 26, UiBuild.Ink, Middle, new Vector2(x, -20), new Vector2(150, 40));
        }

        var help = UiBuild.IconButton(elements.Transform, "btnHelp", UiArt.IconExp, TopRight, Vector2.Zero, 44);
        help.RectTransform().Pivot = TopRight;
        help.onClick += _ => panel.OnClickElementIcon();
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    private static SceneObject GradePage(Transform parent)
    {
        var page = Page(parent, UiGrowthTabs.Grade);
        var panel = page.SceneObject.AddComponent<UiGradePanel>();
        Localized(page.Transform, "Grade", null, 40, UiBuild.Ink, Top, new Vector2(0, -4), new Vector2(400, 56), out var grade);
        panel.localizeGrade = grade;
        // The array length drives the loop below. Lines are 66 apart and 60 high, so the ninth
        // ends at 70 + 8 x 66 + 60 = 658. The page is 1160 - 24 - 290 = 846 high and the reroll
        // button takes up its last 106, so lines must end above 740.
        panel.lines = new UiOptionMirel[9];
        for (int i = 0; i < panel.lines.Length; i++)
        {
            panel.lines[i] = OptionLine(page.Transform, i);
        }

        // Shifted 90 to the right, the button spans -60 to 240 and leaves the left side to the
        // owned dice count, which spans -310 to -90.
        var reroll = UiBuild.Button(page.Transform, "btnReroll", UiArt.ButtonGreen, null, Bottom, new Vector2(90, 10), new Vector2(300, 96));
        reroll.RectTransform().Pivot = Bottom;
        UiBuild.Text(reroll.Transform, "Label", "GRADE_REROLL", 26, UiBuild.Light).RectTransform.Stretch(8, 8, 44, 8);
        panel.imgDice = Icon(reroll.Transform, "Dice", Bottom, new Vector2(-40, 10), 32);
        panel.tmpRerollCost = Label(reroll.Transform, "Cost", 24, UiBuild.Light, Bottom, new Vector2(20, 10), new Vector2(100, 32));
        panel.btnReroll = reroll;
        panel.tmpDiceOwned = Label(page.Transform, "Owned", 24, UiBuild.Ink, Bottom, new Vector2(-200, 40), new Vector2(220, 40));
        page.SceneObject.SetActive(false);
        return page.SceneObject;
    }

    /// <summary>
    /// A line has two faces that fill the same background: Active with the stat and the lock,
    /// Disable with the grade's name. Both are built active, so UiOptionMirel has to pick one
    /// through goActive and goDisable.
    /// </summary>
    private static UiOptionMirel OptionLine(Transform parent, int index)
    {
        var bg = UiBuild.Frame(parent, "Option" + index, UiArt.Panel, Top, new Vector2(0, -70 - (index * 66)), new Vector2(620, 60), touches: false);
        bg.RectTransform.Pivot = Top;
        bg.PixelsPerUnitMultiplier = 1.6f;
        var line = bg.SceneObject.AddComponent<UiOptionMirel>();
        line.imgBg = bg;
        var active = UiFactory.Create("Active", bg.Transform);
        active.Stretch();
        var stat = UiBuild.Text(active.Transform, "Stat", null, 24, UiBuild.Ink, out var localeStat);
        stat.Alignment = TextAlignment.Left;
        // The right inset of 90 stops the text before the lock box, which takes 8 + 70 = 78.
        stat.RectTransform.Stretch(20, 90, 4, 4);
        line.localeStat = localeStat;
        // Unlike the other frames here it is built without touches: false, because the toggle on
        // it has to receive the tap. The mark drawn over it ignores touches for the same reason.
        var lockBox = UiBuild.Frame(active.Transform, "Lock", UiArt.ButtonGrey, Right, new Vector2(-8, 0), new Vector2(70, 50));
        lockBox.RectTransform.Pivot = Right;
        var toggle = lockBox.SceneObject.AddComponent<Toggle>();
        var mark = UiFactory.CreateImage("LockMark", lockBox.Transform, UiArt.Get(UiArt.IconLock), Color.White);
        mark.RaycastTarget = false;
        Pin(mark.RectTransform, Middle, Vector2.Zero, new Vector2(34, 34));
        // imgLock is the box behind the mark, not the lock picture itself, so tinting or swapping
        // it leaves the mark as it is.
        line.imgLock = lockBox;
        line.toggleLock = toggle;
        line.goActive = active.SceneObject;
        var empty = UiFactory.Create("Disable", bg.Transform);
        empty.Stretch();
        var name = UiBuild.Text(empty.Transform, "GradeName", null, 24, Palette.Rgb(140, 130, 120), out var gradeName);
        name.RectTransform.Stretch(20, 20, 4, 4);
        line.localeMirelGrade = gradeName;
        line.goDisable = empty.SceneObject;
        // The ring hangs on the background rather than on either face, so it can play whichever of
        // the two is showing. It is then pinned again from the centre to the left edge.
        line.changeEffect = Flash(bg.Transform, "Change", 64);
        Pin(RectTransform.Of(line.changeEffect), Left, new Vector2(0, 0), new Vector2(64, 64));
        return line;
    }
}
