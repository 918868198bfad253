/*
 * Creates the HUD widgets in code and wires each to the component that runs it. HudTemplates.Build
 * makes the canvas, the top strip and the counter column, then calls Build, which runs one private
 * builder per widget. The builders share the Picture, Mark, Face and Label helpers, which switch
 * raycasts off so that decoration does not take taps from the button under it, and take their
 * sliders from HudBarTemplates.Bar. Register is separate from that path: it hands the resource
 * store the builders of two templates. The class keeps no state beyond constants; live references
 * go to the manager and the components.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Game.World;
using Halvik;
using Vantor;

namespace Game.App.Ui;

/// <summary>
/// The HUD's widgets on the main canvas: the gold and cash counters and the materials list in the
/// top left, the potion icon and the opening bonus in the top right, the main-mission bar, the
/// party bar along the bottom with the leader's load and speed above it (on field maps), the
/// leader panel and the summon button beside it (HudLayout.Party.cs), and the world-map button
/// over the menu; and the templates of the flying item icon and the bonus frame.
/// </summary>
public static partial class HudLayout
{
    /// <summary>Party slots the bar shows.</summary>
    public const int PartySlots = 4;

    /// <summary>
    /// Anchors are fractions of the parent, from (0, 0) at the bottom left to (1, 1) at the top
    /// right. Offsets are added to them with y pointing up, so a widget hung from the top needs a
    /// negative y to stay inside: (16, -170) is 16 in from the left and 170 down.
    /// </summary>
    private static readonly Vector2 Middle = new(0.5f, 0.5f);
    private static readonly Vector2 TopLeft = new(0f, 1f);
    private static readonly Vector2 TopRight = new(1f, 1f);
    private static readonly Vector2 BottomLeft = Vector2.Zero;
    private static readonly Color Shade = Color.Black.WithAlpha(0.45f);

    /// <summary>
    /// The builders are passed as methods, not called, so nothing is created at this point.
    /// HudTemplates.Register calls this along with its own registrations.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(ScreenItem.TemplatePath, BuildScreenItem);
        resources.RegisterTemplate(UiButtonOpenBonus.FramePath, BuildBonusFrame);
    }

    /// <summary>
    /// Needs a manager whose WorldUi is already set and a counters column that already carries a
    /// VerticalLayoutGroup. Children join their parents in call order, so moving a call also
    /// changes the sibling order on the main canvas.
    /// </summary>
    public static void Build(UiManager manager, RectTransform main, RectTransform top, RectTransform counters)
    {
        Counters(manager, counters);
        Materials(top);
        TopRightButtons(top);
        MissionBar(main);
        PartyBar(main);
        LeaderPanel(main);
        SummonArea(main);
        // These bars hang under WorldUi rather than the main canvas, so switching WorldUi off
        // hides them too. The null-forgiving mark does not check anything: an unset WorldUi throws
        // here.
        FieldBars(manager.WorldUi!.Transform);
        WorldMapButton(main);
        ProgressTemplates.AddPetButton(main.Transform);
    }

    // Over the menu and item box: the world map from the field and home, the way home elsewhere.
    private static void WorldMapButton(RectTransform main)
    {
        var back = UiFactory.CreateImage("btnWorldMap", main.Transform, UiArt.Get(UiArt.ButtonBlue), Color.White);
        back.Type = ImageType.Sliced;
        // Height 380 clears the button column built in HudTemplates: it starts at 24, and its top
        // button begins 236 higher and is 100 tall, so it ends at 360 and 20 units stay free.
        back.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-22, 380), new Vector2(100, 100));
        var toolkit = back.SceneObject.AddComponent<Game.Platform.UI.Button>();
        // Type, click behaviour and button are filled in before the control is attached, so code
        // that runs on attaching already finds them. The map button below needs this control,
        // which fixes the order of the two.
        var feature = back.SceneObject.AddComponent(new UiFeatureControl { type = EFeature.WORLDMAP, isShowUiOnClick = true, button = toolkit });
        var button = back.SceneObject.AddComponent(new UiBottomWorldMapButton { uiFeatureControl = feature });
        button.goWorld = Face(back.Transform, "World", HudArt.World, Color.White);
        button.goHome = Face(back.Transform, "Home", HudArt.Home, Color.White);
        // Two separate veils with the same look, because the control holds a closed state in each
        // field and can switch them independently. They are added after the faces so that they
        // come later among the siblings.
        feature.goInactive = Veil(back.Transform);
        feature.goDisable = Veil(back.Transform);
    }

    // The look of a closed feature: its button darkened.
    internal static SceneObject Veil(Transform parent)
    {
        // Starts inactive, and whoever receives the object turns it on. Raycasts are off so that a
        // tap on a darkened button still reaches the button, where the feature control can answer
        // it. The 4-unit margin leaves the button's rim uncovered.
        var veil = UiFactory.CreateImage("Locked", parent, UiArt.Get(UiArt.PanelDark), Color.White.WithAlpha(0.6f));
        veil.Type = ImageType.Sliced;
        veil.RectTransform.Stretch(4, 4, 4, 4);
        veil.RaycastTarget = false;
        veil.SceneObject.SetActive(false);
        return veil.SceneObject;
    }

    private static SceneObject Face(Transform parent, string name, string sprite, Color color)
    {
        // A 66-unit picture on the 100-unit button, raised by 3 from the centre.
        var image = UiFactory.CreateImage(name, parent, HudArt.Get(sprite), color);
        image.RectTransform.Place(Middle, new Vector2(0, 3), new Vector2(66, 66));
        image.RaycastTarget = false;
        return image.SceneObject;
    }

    private static void Counters(UiManager manager, RectTransform column)
    {
        // The layout group was added by HudTemplates.Build before this call; without it the next
        // line throws. Child control is switched off so that the rows keep their own sizes instead
        // of being resized by the column.
        var layout = column.SceneObject.GetComponent<VerticalLayoutGroup>()!;
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        var gold = IconTemplates.Indicator<UiItemIndicatorExtension>(column.Transform, "Gold", "gold", UiItemIndicator.EMode.Count, width: 180);
        manager.indicatorGold = gold;
        // Cash gets a holder of its own, and the component that controls its activation sits on
        // that holder, not on the indicator inside. As the column does not size its children, the
        // holder must be given its 180 by 52 explicitly.
        var cash = UiFactory.Create("Cash", column.Transform);
        cash.SizeDelta = new Vector2(180, 52);
        IconTemplates.Indicator<UiItemIndicator>(cash.Transform, "Count", "cash", UiItemIndicator.EMode.Count, width: 180).RectTransform().Place(Middle, Vector2.Zero, new Vector2(180, 52));
        cash.SceneObject.AddComponent<IndicateActivateControll>();
    }

    // A bag button beside the gold that opens the list of every material with its count.
    private static void Materials(RectTransform top)
    {
        // The counters start at 16 and are 180 wide, so 206 puts the button 10 units to their
        // right.
        var holder = UiFactory.Create("PropertyExpand", top.Transform).Place(TopLeft, new Vector2(206, -80), new Vector2(48, 48));
        var expand = holder.SceneObject.AddComponent<UiPropertyExpand>();
        var button = UiFactory.CreateImage("btnExpand", holder.Transform, HudArt.Get(HudArt.Plus), Color.White);
        button.RectTransform.Stretch();
        button.SceneObject.AddComponent<Game.Platform.UI.Button>();
        // The state is read at each tap, so the toggle stays right even if the list was opened or
        // closed by other code in between.
        button.SceneObject.AddComponent<UiButton>().onClick += _ => expand.ShowExpand(!expand.IsExpanded);
        // The offset is relative to the button's holder: 206 - 190 = 16, which brings the panel
        // back to the left edge of the counters.
        var panel = UiBuild.Frame(holder.Transform, "Expand", UiArt.PanelDark, TopLeft, new Vector2(-190, -56), new Vector2(440, 420), touches: false);
        var grid = UiFactory.Create("Content", panel.Transform);
        grid.Stretch(16, 16, 16, 16);
        var cells = grid.SceneObject.AddComponent<GridLayoutGroup>();
        // Gives two columns: the panel's 440 less 16 on each side is 408, exactly 2 * 196 + 16. In
        // height 388 units remain, enough for seven rows (7 * 44 + 6 * 8 = 356) but not for eight
        // (408), so more than 14 materials run past the frame.
        cells.CellSize = new Vector2(196, 44);
        cells.Spacing = new Vector2(16, 8);
        expand.goExpand = panel.SceneObject;
        expand.content = grid.Transform;
        // The cell template is looked up while the HUD is built, not when the list is first
        // opened, so it has to be available by then.
        expand.uiItemIndicator = ResourceCache.Load<SceneObject>(IconTemplates.IndicatorPath);
    }

    private static void TopRightButtons(RectTransform top)
    {
        var potion = UiFactory.CreateImage("Potion", top.Transform, UiArt.Get(UiArt.Round), Shade);
        potion.RectTransform.Place(TopRight, new Vector2(-16, -16), new Vector2(96, 96));
        potion.SceneObject.AddComponent<Game.Platform.UI.Button>();
        potion.SceneObject.AddComponent<UiButton>(); // before the indicator: its Awake binds the tap to the potion screen
        // Feature type and click behaviour are set in the initializer because the indicator's
        // Awake uses the tap; the button, pictures, slider and timer are handed over afterwards.
        var indicator = potion.SceneObject.AddComponent(new UiPotionIndicator { type = EFeature.POTION, isShowUiOnClick = true });
        indicator.button = potion.SceneObject.GetComponent<Game.Platform.UI.Button>();
        indicator.potionIconBg = Picture(potion.Transform, "Back", new Vector2(76, 76), Color.White.WithAlpha(0.35f));
        indicator.potionIcon = Picture(potion.Transform, "Icon", new Vector2(76, 76), Color.White);
        indicator.slider = HudBarTemplates.Bar(potion.Transform, "Time", Palette.Rgb(250, 210, 90));
        // Bar returns a slider without a useful place of its own, so each caller positions it.
        // Here it is 12 tall with the default inset of 2, which leaves 8 units of fill, and it
        // overlaps the lower rim of the potion circle.
        indicator.slider.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, -6), new Vector2(88, 12));
        indicator.tmpTimer = Label(potion.Transform, "Timer", 18, new Vector2(0.5f, 0f), new Vector2(0, -34), new Vector2(140, 24));

        var bonus = UiFactory.CreateImage("btnOpenBonus", top.Transform, UiArt.Get(UiArt.ButtonGreen), Color.White);
        bonus.Type = ImageType.Sliced;
        // This button hangs from the top left, under the mission bar: that bar begins 170 down and
        // is 84 tall, so it ends at 254 and 14 units stay free. The two have different parents,
        // but the top strip shares the main canvas's upper left corner, so the numbers compare
        // directly.
        bonus.RectTransform.Place(TopLeft, new Vector2(16, -268), new Vector2(84, 84));
        bonus.SceneObject.AddComponent<Game.Platform.UI.Button>();
        var open = bonus.SceneObject.AddComponent<UiButtonOpenBonus>();
        bonus.SceneObject.AddComponent<UiButton>().onClick += _ => open.OnClick();
        Picture(bonus.Transform, "Icon", new Vector2(56, 56), Color.White).Sprite = UiArt.Get(UiArt.IconBox);
        var dot = Picture(bonus.Transform, "RedDot", new Vector2(28, 28), Color.White);
        dot.Sprite = UiArt.Get(UiArt.RedDot);
        dot.RectTransform.Place(TopRight, new Vector2(4, 4), new Vector2(28, 28));
    }

    private static void MissionBar(RectTransform main)
    {
        // The frame itself takes the tap for the whole bar, since the icon, texts, slider and
        // marks on it have raycasts off.
        var back = UiBuild.Frame(main.Transform, "MainMission", UiArt.PanelDark, TopLeft, new Vector2(16, -170), new Vector2(330, 84));
        back.SceneObject.AddComponent<Game.Platform.UI.Button>();
        var bar = back.SceneObject.AddComponent<UiMainMission>();
        var button = back.SceneObject.AddComponent<UiButton>();
        button.onClick += _ => bar.OnClick();
        bar.btnMission = button;
        bar.imgIcon = Picture(back.Transform, "Icon", new Vector2(64, 64), Color.White);
        bar.imgIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(10, 0), new Vector2(64, 64));
        bar.slider = HudBarTemplates.Bar(back.Transform, "Progress", Palette.Rgb(255, 196, 70), inset: 3f);
        // Slider and text share the column from 84 to 274: the icon ends at 10 + 64 = 74, and the
        // clear mark starts at 330 - 10 - 44 = 276. They sit 14 below and 14 above the middle
        // line.
        bar.slider.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(84, -14), new Vector2(190, 20));
        bar.tmpDesc = Label(back.Transform, "Remain", 26, new Vector2(0f, 0.5f), new Vector2(84, 14), new Vector2(190, 32));
        bar.tmpDesc.Alignment = TextAlignment.Left;
        // The clear and processing marks take the same spot at the right edge, so they are meant
        // as alternatives; both are created active and the mission component holds them to switch.
        // Picture returns the Image, but the fields want scene objects, hence the lookups to set
        // each sprite.
        bar.goIsClear = Picture(back.Transform, "Clear", new Vector2(44, 44), Color.White).SceneObject;
        bar.goIsClear.GetComponent<Image>()!.Sprite = HudArt.Get(HudArt.Clear);
        bar.goIsClear.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(-10, 0), new Vector2(44, 44));
        bar.goIsProcessing = Picture(back.Transform, "Processing", new Vector2(40, 40), Color.White.WithAlpha(0.8f)).SceneObject;
        bar.goIsProcessing.GetComponent<Image>()!.Sprite = HudArt.Get(HudArt.Waiting);
        bar.goIsProcessing.RectTransform!.Place(new Vector2(1f, 0.5f), new Vector2(-12, 0), new Vector2(40, 40));
    }

    private static void PartyBar(RectTransform main)
    {
        // Each slot takes 112 units, 100 for the frame and 12 for the gap, so four slots make the
        // row 448 wide. Changing PartySlots widens the row, but the leader panel's fixed offset of
        // 476 does not follow.
        var row = UiFactory.Create("PartyBar", main.Transform).Place(BottomLeft, new Vector2(16, 24), new Vector2(PartySlots * 112, 112));
        var bar = row.SceneObject.AddComponent<UiPlayerbleInterface>();
        for (int i = 0; i < PartySlots; i++)
        {
            // Icons are added in slot order, so an index in this list matches the slot's position
            // from the left.
            bar.uiPlayerbleIcons.Add(Slot(row.Transform, i));
        }
    }

    private static UiPlayerbleIcon Slot(Transform parent, int index)
    {
        var frame = UiFactory.CreateImage("Slot" + index, parent, HudArt.Get(HudArt.Slot), Color.White);
        frame.Type = ImageType.Sliced;
        // Slot 2, for example, starts at 2 * 112 = 224 within the row. The 12 below leaves room
        // for the load bar that hangs under the frame.
        frame.RectTransform.Place(BottomLeft, new Vector2(index * 112, 12), new Vector2(100, 100));
        frame.SceneObject.AddComponent<Game.Platform.UI.Button>();
        var icon = frame.SceneObject.AddComponent<UiPlayerbleIcon>();
        frame.SceneObject.AddComponent<UiButton>().onClick += _ => icon.OnClick();
        icon.imgIcon = Picture(frame.Transform, "Portrait", new Vector2(78, 78), Color.White);
        icon.goIsDead = Mark(frame.Transform, "Dead", HudArt.Dead, Middle, Vector2.Zero, 44);
        icon.goNeedTime = Mark(frame.Transform, "NeedTime", HudArt.Waiting, TopRight, new Vector2(8, 8), 32);
        icon.goCrown = Mark(frame.Transform, "Crown", HudArt.Crown, new Vector2(0.5f, 1f), new Vector2(0, 22), 40);
        // The cover comes after the portrait and the marks, and the padlock is its child, so
        // switching goLock shows or hides both at once. With raycasts off, a tap on a locked slot
        // still reaches the slot's own handler.
        var locked = UiFactory.CreateImage("Lock", frame.Transform, HudArt.Get(HudArt.Slot), Color.Black.WithAlpha(0.5f));
        locked.Type = ImageType.Sliced;
        locked.RectTransform.Stretch();
        locked.RaycastTarget = false;
        Mark(locked.Transform, "Padlock", HudArt.Lock, Middle, Vector2.Zero, 48);
        icon.goLock = locked.SceneObject;

        // The link mark is a button of its own in the slot's lower right corner: it keeps its
        // raycasts, so a tap there goes to OnUpdateConnect rather than to the slot's OnClick.
        var link = UiFactory.CreateImage("btnConnect", frame.Transform, HudArt.Get(HudArt.Link), Color.White);
        link.RectTransform.Place(new Vector2(1f, 0f), new Vector2(10, 14), new Vector2(40, 40));
        link.SceneObject.AddComponent<Game.Platform.UI.Button>();
        var connect = link.SceneObject.AddComponent<UiButton>();
        connect.onClick += _ => icon.OnUpdateConnect();
        icon.uiConnectButton = connect;

        // The member's load under the slot, its full mark beside it (seen while the bar hides).
        var load = UiFactory.Create("WeightBar", frame.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0, -12), new Vector2(84, 10));
        var weight = load.SceneObject.AddComponent<WeightBar>();
        var slider = HudBarTemplates.Bar(load.Transform, "Bar", Palette.Rgb(240, 190, 90), inset: 1.5f);
        slider.RectTransform.Stretch();
        weight.slider = slider;
        // The component sits on the outer object and only the slider inside is its visual, so
        // hiding the bar does not switch the component off. The full mark hangs on the frame for
        // the same reason: under the slider it would vanish with it.
        weight.visual = slider.SceneObject;
        weight.goFull = Mark(frame.Transform, "Full", HudArt.Full, TopLeft, new Vector2(-8, 8), 32);
        icon.uiWeightBar = weight;
        return icon;
    }

    // On field maps only: the leader's load and its speed, over the party bar.
    private static void FieldBars(Transform worldUi)
    {
        // The row sits 16 above the party bar, whose top is at 24 + 112 = 136. The load bar covers
        // 16 to 296 and the speed gauge 316 to 476, ending where the leader's stat plate begins.
        var load = UiFactory.Create("WeightBarForCanvas", worldUi).Place(BottomLeft, new Vector2(16, 152), new Vector2(280, 40));
        var bar = load.SceneObject.AddComponent<WeightBarForCanvas>();
        bar.slider = HudBarTemplates.Bar(load.Transform, "Bar", Palette.Rgb(240, 190, 90), inset: 3f);
        // The left 30 units stay free for the bag, which overlaps the start of the bar a little.
        // The value's offset of 15 is half of that, so the text is centred on the bar and not on
        // the whole widget; the speed gauge below repeats the scheme.
        bar.slider.RectTransform.Stretch(30, 0, 6, 6);
        Mark(load.Transform, "Bag", HudArt.Bag, new Vector2(0f, 0.5f), new Vector2(-4, 0), 48);
        bar.tmpValue = Label(load.Transform, "Value", 22, Middle, new Vector2(15, 0), new Vector2(200, 30));

        var speed = UiFactory.Create("SpeedInfo", worldUi).Place(BottomLeft, new Vector2(316, 152), new Vector2(160, 40));
        var gauge = speed.SceneObject.AddComponent<UiSpeedInfo>();
        gauge.sliderSpeedParamiter = HudBarTemplates.Bar(speed.Transform, "Bar", Palette.Rgb(120, 220, 255), inset: 3f);
        gauge.sliderSpeedParamiter.RectTransform.Stretch(30, 0, 6, 6);
        Mark(speed.Transform, "Icon", HudArt.Speed, new Vector2(0f, 0.5f), new Vector2(-4, 0), 44);
        gauge.tmpSpeedValue = Label(speed.Transform, "Value", 22, Middle, new Vector2(15, 0), new Vector2(120, 30));
    }

    private static SceneObject BuildScreenItem()
    {
        // Both anchors sit in the bottom left corner, so the size stays 64 by 64 on any parent and
        // the position counts from that corner. The image has no sprite yet and ignores touches,
        // so a flying icon does not block the buttons it passes. It is added before ScreenItem,
        // which therefore finds it in place.
        var root = new SceneObject("ScreenItem").AddComponent<RectTransform>();
        root.AnchorMin = BottomLeft;
        root.AnchorMax = BottomLeft;
        root.SizeDelta = new Vector2(64, 64);
        var image = root.SceneObject.AddComponent<Image>();
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        root.SceneObject.AddComponent<ScreenItem>();
        return root.SceneObject;
    }

    private static SceneObject BuildBonusFrame()
    {
        var root = UiBuild.Root("AD_Popup");
        var frame = root.SceneObject.AddComponent<UiOpenRewarded>();
        UiBuild.Opening(root);
        UiBuild.Dim(root);
        var panel = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, Middle, Vector2.Zero, new Vector2(560, 440));
        var title = UiBuild.Text(panel.Transform, "Title", "REWARD_TOAST_TITLE", 36, UiBuild.Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -28), new Vector2(480, 50));
        var gifts = UiFactory.Create("Gifts", panel.Transform).Place(Middle, new Vector2(0, 30), new Vector2(480, 150));
        var row = gifts.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 24;
        row.ChildAlignment = LayoutAlignment.MiddleCenter;
        // Size control and expansion are both off, so the gift icons keep the size of their
        // template and stand as a centred group 24 apart instead of being stretched over the 480
        // units.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        foreach (var gift in OpenBonus.Gift)
        {
            // One icon per gift, read from OpenBonus.Gift when the frame is built. If the icon
            // template cannot be loaded, the icon is null, the next line does nothing, and the
            // frame still opens with its title and button.
            var icon = ResourceCache.Load<SceneObject>(KitTemplates.RewardIconPath) is { } template ? SceneObject.Instantiate(template, gifts.Transform) : null;
            icon?.GetComponent<UiIconReward>()?.UpdateUi(gift.key, gift.count);
        }

        var take = UiBuild.Button(panel.Transform, "btnTake", UiArt.ButtonGreen, "UI_OK", new Vector2(0.5f, 0f), new Vector2(0, 40), new Vector2(220, 84));
        take.onClick += _ => frame.OnClick();
        return root.SceneObject;
    }

    private static Image Picture(Transform parent, string name, Vector2 size, Color color)
    {
        // Created without a sprite, which the caller or the owning component assigns later. It
        // starts centred in its parent; callers that want another spot call Place again, which
        // replaces this one.
        var image = UiFactory.CreateImage(name, parent, null, color);
        image.RectTransform.Place(Middle, Vector2.Zero, size);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        return image;
    }

    private static SceneObject Mark(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        // Unlike Picture, it takes its sprite at once, is square and untinted, and returns the
        // scene object, since its users mostly switch it on and off.
        var image = UiFactory.CreateImage(name, parent, HudArt.Get(sprite), Color.White);
        image.RectTransform.Place(anchor, position, new Vector2(size, size));
        image.RaycastTarget = false;
        return image.SceneObject;
    }

    private static TextLabel Label(Transform parent, string name, float size, Vector2 anchor, Vector2 position, Vector2 box)
    {
        // Starts with empty text for the owning component to fill. Callers change colour or
        // alignment afterwards where the light default does not fit.
        var label = UiFactory.CreateLabel(name, parent, string.Empty, size, UiBuild.Light);
        label.RectTransform.Place(anchor, position, box);
        label.RaycastTarget = false;
        return label;
    }
}
