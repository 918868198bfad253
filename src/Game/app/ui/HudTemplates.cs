/*
 * Assembles the in-game canvas and supplies the joystick and menu templates. Register gives the
 * resource store the template builders, including those of HudLayout and TutorialTemplates, while
 * Build creates the canvas at once and returns its UiManager. Build fills the manager's fields
 * step by step, and later steps rely on earlier ones: WorldUi and the counter column must exist
 * before HudLayout.Build, and the tutorial parts come last. Button handlers call back into that
 * manager, except in the menu template, which looks it up through UiManager.instance.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Vantor;

namespace Game.App.Ui;

/// <summary>
/// The in-game interface: the main canvas with the UI manager on its safe-area rectangle, the layer
/// under the HUD that holds the joystick, and the HUD itself (map name and stopwatch on top, the
/// field and home parts, the menu, item-box and mail buttons); and the templates of the joystick
/// and the menu window.
/// </summary>
public static class HudTemplates
{
    /// <summary>The size the interface is laid out for; any screen shows all of it.</summary>
    public static readonly Vector2 ReferenceResolution = new(720, 1280);

    public const string ItemBoxState = "Idle";
    /// <summary>
    /// Setting this trigger on the item box's animator plays the Act state once.
    /// </summary>
    public const string ItemBoxTrigger = "ActBox";

    /// <summary>
    /// Made on first use and then kept. Idle loops for a second without any track; the trigger
    /// starts Act, which lasts 0.25 seconds and scales the box from 1 to 1.18 and back. The last
    /// key must be 1 again, because Act hands over to Idle, which does not touch the scale.
    /// </summary>
    private static readonly Lazy<AnimatorController> ItemBoxController = new(() => new AnimatorController("itembox")
        .AddState(ItemBoxState, new AnimationClip(ItemBoxState, 1f, loop: true))
        .AddState("Act", new AnimationClip("Act", 0.25f, loop: false, [], [], [
            new ValueTrack("", AnimatedProperty.Scale, new AnimationCurve(new Keyframe(0f, 1f), new Keyframe(0.4f, 1.18f), new Keyframe(1f, 1f))),
        ]), nextOnEnd: ItemBoxState)
        .AddTrigger(ItemBoxTrigger, "Act"));

    /// <summary>
    /// Only hands over builders; the canvas itself is not a template and comes from Build.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(UiManager.FieldJoystickPath, BuildJoystick);
        resources.RegisterTemplate(UiConst.MENU_POPUP, BuildMenu);
        HudLayout.Register(resources);
        TutorialTemplates.Register(resources);
    }

    /// <summary>Builds the main canvas of the in-game scene; its UI manager starts with the scene.</summary>
    public static UiManager Build()
    {
        var canvas = UiFactory.CreateCanvas("UiCanvas", ReferenceResolution, sortingOrder: 0);
        var managerRect = UiFactory.CreateStretched(nameof(UiManager), canvas.Transform);
        var manager = managerRect.SceneObject.AddComponent<UiManager>();
        manager.canvasScaler = canvas.GetComponent<CanvasScaler>();
        manager.graphicRaycaster = canvas.GetComponent<GraphicRaycaster>();

        // SubBG is created before MainCanvas, so it is the earlier sibling and lies under the HUD.
        manager.SubBG = UiFactory.CreateStretched("SubBG", managerRect.Transform).Transform;
        var main = UiFactory.CreateStretched("MainCanvas", managerRect.Transform);
        manager.MainCanvas = main.SceneObject;
        UiFactory.CreateStretched(nameof(UiTakeItemPivot), main.Transform).SceneObject.AddComponent<UiTakeItemPivot>();
        // Both parts fill the main canvas and are switched as whole groups. WorldUi has to be set
        // before the field widgets below and HudLayout.Build, which add children to it. The scene
        // starts with the field part on and the home part off.
        manager.WorldUi = UiFactory.CreateStretched("WorldUi", main.Transform).SceneObject;
        manager.HomeUi = UiFactory.CreateStretched("HomeUi", main.Transform).SceneObject;
        FieldUiTemplates.AddCompass(manager.WorldUi.Transform);
        FieldUiTemplates.AddMeatSupply(manager.WorldUi.Transform);
        manager.HomeUi.SetActive(false);

        // Top: the map's name in the middle, the stopwatch under it; the left holds the item counters.
        var top = UiFactory.Create("Top", main.Transform);
        // Anchored along the whole upper edge: a width delta of 0 means as wide as the parent, and
        // with the pivot at the top the 150 units hang downwards. Its upper corners are therefore
        // those of the main canvas.
        top.AnchorMin = new Vector2(0, 1);
        top.AnchorMax = new Vector2(1, 1);
        top.Pivot = new Vector2(0.5f, 1);
        top.SizeDelta = new Vector2(0, 150);
        // Starts 16 below the edge and is 56 tall, so it ends at 72; the stopwatch follows at 78.
        var mapName = UiBuild.Frame(top.Transform, "MapNameBack", UiArt.PanelDark, new Vector2(0.5f, 1f), new Vector2(0, -16), new Vector2(300, 56), touches: false);
        mapName.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var label = UiFactory.CreateLabel("MapName", mapName.Transform, string.Empty, 28, UiBuild.Light);
        label.RectTransform.Stretch(12, 12, 4, 4);
        label.RaycastTarget = false;
        manager.MapName = label;
        var watch = UiFactory.Create("StopWatch", top.Transform).Place(new Vector2(0.5f, 1f), new Vector2(0, -78), new Vector2(120, 32));
        var stopWatch = watch.SceneObject.AddComponent<UiStopWatch>();
        stopWatch.minutes = UiFactory.CreateLabel("Minutes", watch.Transform, "00", 24, UiBuild.Light);
        stopWatch.minutes.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 32));
        // The two halves meet at the middle of the watch: minutes have their pivot on the right
        // edge and are right-aligned, seconds the reverse. The colon belongs to the seconds text,
        // so it stays put while the digits change width. The pivots are set after Place so that
        // they have the last word.
        stopWatch.minutes.RectTransform.Pivot = new Vector2(1f, 0.5f);
        stopWatch.minutes.Alignment = TextAlignment.Right;
        stopWatch.seconds = UiFactory.CreateLabel("Seconds", watch.Transform, ":00", 24, UiBuild.Light);
        stopWatch.seconds.RectTransform.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(60, 32));
        stopWatch.seconds.RectTransform.Pivot = new Vector2(0f, 0.5f);
        stopWatch.seconds.Alignment = TextAlignment.Left;
        stopWatch.minutes.RaycastTarget = false;
        stopWatch.seconds.RaycastTarget = false;
        manager.tmpStopWatchValue = stopWatch;
        var counters = UiFactory.Create("Indicators", top.Transform).Place(new Vector2(0f, 1f), new Vector2(16, -16), new Vector2(200, 120));
        // HudLayout fetches this group from the column and changes its settings, so it has to be
        // added before the call below. Without height expansion the rows stay 8 apart instead of
        // spreading over the 120 units.
        var column = counters.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.ChildForceExpandHeight = false;
        HudLayout.Build(manager, main, top, counters);

        // Bottom right: the menu, the item box and (while there is mail) the mail button.
        var bottom = UiFactory.Create("Buttons", main.Transform).Place(new Vector2(1f, 0f), new Vector2(-20, 24), new Vector2(104, 360));
        // The three buttons stack upwards from the column's foot at 0, 118 and 236, each 100 tall
        // with 18 between them. The last ends at 336, within the column's 360.
        var menu = UiBuild.IconButton(bottom.Transform, "btnMenu", UiArt.IconMenu, new Vector2(0.5f, 0f), Vector2.Zero, 100);
        menu.RectTransform().Pivot = new Vector2(0.5f, 0f);
        menu.onClick += _ => manager.OnClickMenuOpend();
        var box = UiBuild.IconButton(bottom.Transform, "btnItemBox", UiArt.IconBox, new Vector2(0.5f, 0f), new Vector2(0, 118), 100);
        box.RectTransform().Pivot = new Vector2(0.5f, 0f);
        box.onClick += _ => manager.OnClickBox();
        var boxAnimator = box.SceneObject.AddComponent<Animator>();
        // Unscaled time keeps the box's pulse at its normal speed when the game's time scale is
        // changed or set to zero.
        boxAnimator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        boxAnimator.SetController(ItemBoxController.Value);
        manager.itemBox = boxAnimator;
        var mail = UiBuild.IconButton(bottom.Transform, "btnMail", UiArt.IconMail, new Vector2(0.5f, 0f), new Vector2(0, 236), 100);
        mail.RectTransform().Pivot = new Vector2(0.5f, 0f);
        mail.onClick += _ => manager.OnClickMail();
        manager.btnMail = mail;
        // Runs once the manager's fields and the HUD's widgets are in place, so the tutorial parts
        // can refer to them.
        TutorialTemplates.BuildHud(manager, main, top);
        TutorialTemplates.BuildCanvases();
        return manager;
    }

    private static SceneObject BuildJoystick()
    {
        var root = UiBuild.Root("FieldJoystick");
        // The full-size root takes the touches; ring and knob have raycasts off so that a finger
        // on them still counts as one on the root.
        root.SceneObject.AddComponent<UiTouchable>();
        var joystick = root.SceneObject.AddComponent<FieldJoystick>();
        var ring = UiFactory.CreateImage("Ring", root.Transform, UiArt.Get(UiArt.Ring), Color.White.WithAlpha(0.8f));
        ring.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(200, 200));
        ring.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        ring.RaycastTarget = false;
        // A child of the ring, so it moves along when the ring is moved. It is anchored to the
        // ring's lower left corner with its own pivot centred, which makes (100, 100) the middle
        // of the 200-unit ring in the knob's coordinates.
        var knob = UiFactory.CreateImage("Knob", ring.Transform, UiArt.Get(UiArt.Round), Color.White.WithAlpha(0.9f));
        knob.RectTransform.Place(Vector2.Zero, Vector2.Zero, new Vector2(84, 84));
        knob.RectTransform.Pivot = new Vector2(0.5f, 0.5f);
        knob.RaycastTarget = false;
        joystick.background = ring.SceneObject;
        joystick.knob = knob.RectTransform;
        return root.SceneObject;
    }

    /// <summary>
    /// The order here is the order in the menu, filled row by row. Twelve entries make three rows
    /// of four, which is what the panel in BuildMenu has room for.
    /// </summary>
    private static readonly EFeature[] MenuFeatures =
    [
        EFeature.STAT, EFeature.PET, EFeature.AVATAR, EFeature.SHOP, EFeature.ATTENDANCE, EFeature.COLLECTION,
        EFeature.POTION, EFeature.CHAT, EFeature.POWER_SAVING, EFeature.SETTING, EFeature.SKILL, EFeature.RANK,
    ];

    // A feature's icon: its name on a button, veiled while the feature is closed.
    private static void FeatureIcon(Transform parent, EFeature feature)
    {
        // Anchor and position are left at zero because the menu's grid places each button. The
        // button gets no text of its own; the label below is a separate object with its own
        // margins.
        var button = UiBuild.Button(parent, feature.ToString(), UiArt.ButtonBlue, null, Vector2.Zero, Vector2.Zero, new Vector2(140, 140));
        // The text key is built from the enum name, so PET reads FEATURE_PET. Renaming a member
        // changes the key, and the object's name with it.
        var label = UiBuild.Text(button.Transform, "Name", "FEATURE_" + feature, 21, UiBuild.Light);
        label.RectTransform.Stretch(8, 8, 12, 12);
        var control = button.SceneObject.AddComponent<UiFeatureControl>();
        control.type = feature;
        control.button = button.GetComponent<Game.Platform.UI.Button>();
        control.isShowUiOnClick = true;
        control.goInactive = Veil(button.Transform, "Locked", 0.5f);
        control.goDisable = Veil(button.Transform, "Disabled", 0.75f);
        // Features without an entry in MenuMarks get no red dot.
        if (MenuMarks.TryGetValue(feature, out var mark))
        {
            ScreenBuild.RedDot(button.Transform, mark);
        }
    }

    // The red dots of the menu's icons: the stat icon is the parent of the growth frame's tabs.
    private static readonly Dictionary<EFeature, Game.Progression.RedDot.ERedDotType> MenuMarks = new()
    {
        [EFeature.STAT] = Game.Progression.RedDot.ERedDotType.STAT,
        [EFeature.ATTENDANCE] = Game.Progression.RedDot.ERedDotType.ATTENDANCE,
        [EFeature.AVATAR] = Game.Progression.RedDot.ERedDotType.AVATAR,
    };

    private static SceneObject Veil(Transform parent, string name, float alpha)
    {
        // Created with zero size and then stretched to the button less a 4-unit rim. It takes no
        // touches, so the button below still gets the tap, and it stays inactive until the feature
        // control shows it. The alpha sets how dark it is: 0.5 for inactive, 0.75 for disabled.
        var veil = UiBuild.Frame(parent, name, UiArt.PanelDark, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero, touches: false);
        veil.RectTransform.Stretch(4, 4, 4, 4);
        veil.Color = Color.White.WithAlpha(alpha);
        veil.SceneObject.SetActive(false);
        return veil.SceneObject;
    }

    private static SceneObject BuildMenu()
    {
        var root = UiBuild.Root("MenuPopUp");
        root.SceneObject.AddComponent<MenuPopUp>();
        UiBuild.Opening(root);
        // The dimmer goes in before the panel, so it lies behind it.
        UiBuild.Dim(root, 0.35f);
        var panel = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(680, 640));
        panel.RectTransform.Pivot = new Vector2(0.5f, 0f);
        var title = UiBuild.Text(panel.Transform, "Title", "UI_MENU", 34, UiBuild.Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(400, 50));
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var grid = UiFactory.Create("Features", panel.Transform);
        // Leaves 680 - 36 - 36 = 608 units of width, exactly four cells of 140 with three gaps of
        // 16. In height 640 - 40 - 96 = 504 remain, and three rows need 452; a fourth would need
        // 608, so a thirteenth feature calls for a taller panel. The 96 keeps the grid clear of
        // the title and the close button.
        grid.Stretch(36, 36, 40, 96);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(140, 140);
        layout.Spacing = new Vector2(16, 16);
        layout.ChildAlignment = LayoutAlignment.UpperCenter;
        foreach (var feature in MenuFeatures)
        {
            FeatureIcon(grid.Transform, feature);
        }
        var close = UiBuild.IconButton(panel.Transform, "btnClose", UiArt.IconClose, new Vector2(1f, 1f), new Vector2(-16, -16), 72);
        close.RectTransform().Pivot = new Vector2(1f, 1f);
        // The template is built without a manager at hand, so the current one is looked up at the
        // moment of the tap. False asks for the menu to be closed, where the menu button passes no
        // argument.
        close.onClick += static _ => UiManager.instance.OnClickMenuOpend(false);
        return root.SceneObject;
    }
}
