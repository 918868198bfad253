/*
 * Builds the pet's screens as scene trees and wires their widgets into behaviour components. Each
 * Build method returns a root object, while AddPetButton attaches a widget to an existing HUD
 * parent and returns that widget. Stage and Preview make the framed model that the upgrade,
 * activation and pet windows share, and PriceRow, PetOptionLine and PetSkinCell make smaller
 * pieces. Positions are plain numbers fitted to one another, so a change of size or count in one
 * place often means moving its neighbours.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Halvik;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The pet's screens: the HUD's pet button, the upgrade frame, the first pet's frame, the pet window
// with its options and skins, and the table of the options' chances.
public static partial class ProgressTemplates
{
    /// <summary>The state a refused level-up plays: the button wags.</summary>
    private static readonly Lazy<AnimatorController> FailController = new(() => new AnimatorController("fail")
        .AddState("Idle", new AnimationClip("Idle", 1f, loop: true))
        .AddState(UiPetUpgradePopup.FailTrigger, new AnimationClip(UiPetUpgradePopup.FailTrigger, 0.3f, loop: false, [], [], [
            new ValueTrack("", AnimatedProperty.RotationZ, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, 7f), new Keyframe(0.45f, -6f), new Keyframe(0.7f, 3f), new Keyframe(1f, 0f))),
        ]), nextOnEnd: "Idle")
        .AddTrigger(UiPetUpgradePopup.FailTrigger, UiPetUpgradePopup.FailTrigger));

    /// <summary>The HUD's pet button in the right column, over the world-map button; seen while the pet is summoned.</summary>
    public static UiPetUpgradeButton AddPetButton(Transform main)
    {
        var holder = UiFactory.Create("PetButton", main);
        // Anchor and pivot are both the lower right corner, so the button keeps 22 units from the
        // right edge and 498 from the bottom at any parent size.
        holder.Place(new Vector2(1f, 0f), new Vector2(-22, 498), new Vector2(100, 100));
        holder.Pivot = new Vector2(1f, 0f);
        var widget = holder.SceneObject.AddComponent<UiPetUpgradeButton>();
        var button = UiBuild.Button(holder.Transform, "btnPetUpgrade", UiArt.ButtonBlue, null, Middle, Vector2.Zero, new Vector2(100, 100));
        button.onClick += _ => widget.OnClick();
        var face = Icon(button.Transform, "Pet", Middle, new Vector2(0, 4), 78);
        face.Sprite = ItemSprites.Named(PetPortrait);
        // Only the inner button is hidden. The holder with the widget stays active, so the widget
        // can still run and switch this object on; deactivating the holder would stop the widget
        // too.
        widget.goCurrentObject = button.SceneObject;
        button.SceneObject.SetActive(false);
        return widget;
    }

    /// <summary>
    /// Looked up once while the HUD button is built; the image is not stored in the widget.
    /// </summary>
    private const string PetPortrait = "Portraits/pet1";

    /// <summary>
    /// Lays out the level-up frame: model on the left, level and attack on the right, and the
    /// button with its price below. The popup gets the price row, icon and number separately.
    /// </summary>
    private static SceneObject BuildPetUpgrade()
    {
        var root = LowFrame("PetUpgradePopup", new Vector2(600, 440), "PET_UPGRADE_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiPetUpgradePopup>();
        close.onClick += _ => popup.Close();

        var stage = Stage(panel.Transform, new Vector2(30, -84), 150);
        popup.preview = Preview(stage.Transform, 140);
        popup.tmpLevel = Label(panel.Transform, "Level", 28, UiBuild.Ink, TopLeft, new Vector2(206, -92), new Vector2(340, 40), TextAlignment.Left);
        Localized(panel.Transform, "AttackName", "PET_ATTACK", 24, UiBuild.Ink, TopLeft, new Vector2(206, -144), new Vector2(200, 40), out _, TextAlignment.Left);
        popup.tmpUpgradeStatValue = Label(panel.Transform, "Attack", 30, Palette.Rgb(40, 120, 60), TopLeft, new Vector2(406, -144), new Vector2(150, 40), TextAlignment.Left);

        var up = UiBuild.Button(panel.Transform, "btnLevelUp", UiArt.ButtonGreen, null, Bottom, new Vector2(0, 36), new Vector2(300, 110));
        up.RectTransform().Pivot = Bottom;
        // The label leaves the lowest 54 units of the button free for the price row, which is 40
        // high and raised by 12, so it ends at 52.
        UiBuild.Text(up.Transform, "Label", "LEVEL_UP", 28, UiBuild.Light).RectTransform.Stretch(8, 8, 54, 8);
        var animator = up.SceneObject.AddComponent<Animator>();
        // Unscaled time lets the wag play even while the game's time is stopped.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The controller is created on first use and then shared by each popup built later. Its
        // state, clip and trigger all take their name from UiPetUpgradePopup.FailTrigger, so the
        // popup fires the same name that the controller knows.
        animator.SetController(FailController.Value);
        var price = PriceRow(up.Transform, "Price", new Vector2(0, 12));
        popup.reBuildObject = price.Row;
        popup.imgCost = price.Icon;
        popup.tmpUpgradeCostValue = price.Value;
        popup.btnLevelUp = up;
        // Has the same place and size as btnLevelUp, so the two cover each other if both are
        // active; the popup holds both and can show one at a time.
        popup.btnLevelMax = UiBuild.Button(panel.Transform, "btnLevelMax", UiArt.ButtonGrey, "MAX", Bottom, new Vector2(0, 36), new Vector2(300, 110));
        popup.btnLevelMax.RectTransform().Pivot = Bottom;
        popup.levelUpEffect = Flash(panel.Transform, "LevelUpEffect", 150);
        return root.SceneObject;
    }

    // A row of the price's icon and count, laid out around its middle.
    private static (UiCellViewPetUpgrade Row, Image Icon, TextLabel Value) PriceRow(Transform parent, string name, Vector2 position)
    {
        // Icon and number keep their own widths because the layout does not control them: 36 + 6 +
        // 150 = 192 of the row's 240 units, centred with 24 left on each side. The icon is created
        // first and so stands before the number.
        var row = UiFactory.Create(name, parent);
        Pin(row, Bottom, position, new Vector2(240, 40));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 6;
        layout.ChildControlWidth = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildAlignment = LayoutAlignment.MiddleCenter;
        var cell = row.SceneObject.AddComponent<UiCellViewPetUpgrade>();
        cell.horizontalLayoutGroup = layout;
        var icon = Icon(row.Transform, "Icon", Left, Vector2.Zero, 36);
        var value = UiFactory.CreateLabel("Value", row.Transform, string.Empty, 28, UiBuild.Light);
        value.RectTransform.SizeDelta = new Vector2(150, 40);
        // The number sits on top of a button, so it must not catch the press meant for the button.
        value.RaycastTarget = false;
        return (cell, icon, value);
    }

    // A round light behind a moving model.
    private static Image Stage(Transform parent, Vector2 position, float size)
    {
        // The pivot moves to the top left corner, so position names that corner and not the middle
        // of the frame.
        var stage = UiBuild.Frame(parent, "Stage", UiArt.PanelDark, TopLeft, position, new Vector2(size, size), touches: false);
        stage.RectTransform.Pivot = TopLeft;
        stage.Color = Palette.Rgb(70, 110, 150, 0.85f);
        var light = UiFactory.CreateImage("Light", stage.Transform, UiArt.Get(UiArt.Round), Palette.Rgb(255, 255, 255, 0.25f));
        light.RaycastTarget = false;
        // The light scales with the stage: at size 150 it is 105 wide, 30 high and raised by 12,
        // which gives a flat oval under the model's feet.
        Pin(light.RectTransform, Bottom, new Vector2(0, size * 0.08f), new Vector2(size * 0.7f, size * 0.2f));
        return stage;
    }

    private static UiSkinPreview Preview(Transform stage, float size)
    {
        // Starts without a sprite; the UiSkinPreview added below gets the image through its field.
        var model = UiFactory.CreateImage("Model", stage, null, Color.White);
        model.RaycastTarget = false;
        model.PreserveAspect = true;
        // The model is lifted by 6% of its size. In the upgrade frame that is 8.4 + 140 = 148.4,
        // just inside the stage of 150, so callers pass a size a little smaller than the stage.
        Pin(model.RectTransform, Bottom, new Vector2(0, size * 0.06f), new Vector2(size, size));
        var preview = model.SceneObject.AddComponent<UiSkinPreview>();
        preview.image = model;
        return preview;
    }

    /// <summary>
    /// Offers the first pet in two ways, for an item cost or for an ad. Each button goes into its
    /// own field of the popup, which attaches no handler here.
    /// </summary>
    private static SceneObject BuildActivatePet()
    {
        var root = Screen("ActivatePetPopup", new Vector2(600, 720), "PET_ACTIVATE_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiActivatePetPopup>();
        popup.btnClose = close;
        // Centres the stage in the frame: (600 - 240) / 2 = 180 from the left.
        var stage = Stage(panel.Transform, new Vector2(180, -86), 240);
        popup.preview = Preview(stage.Transform, 220);
        Localized(panel.Transform, "Name", null, 32, UiBuild.Ink, Top, new Vector2(0, -338), new Vector2(500, 46), out var petName);
        popup.localizeName = petName;
        Localized(panel.Transform, "Desc", "PET_ACTIVATE_DESC", 24, UiBuild.Ink, Top, new Vector2(0, -390), new Vector2(520, 80), out _);

        // The two buttons stand 136 left and right of the middle and are 250 wide, so 11 units
        // stay free on each side of the centre line.
        var get = UiBuild.Button(panel.Transform, "btnGet", UiArt.ButtonGreen, null, Bottom, new Vector2(-136, 40), new Vector2(250, 130));
        get.RectTransform().Pivot = Bottom;
        UiBuild.Text(get.Transform, "Label", "PET_ACTIVATE_BUY", 26, UiBuild.Light).RectTransform.Stretch(8, 8, 62, 10);
        // The item key comes from UiActivatePetPopup itself, so the cost shown and the popup refer
        // to the same item.
        var cost = IconTemplates.Indicator<UiItemIndicator>(get.Transform, "Cost", UiActivatePetPopup.CostItemKey, UiItemIndicator.EMode.Require, 200, 44);
        cost.isUsedNotEnoughtColor = true;
        Pin(cost.transform!, Bottom, new Vector2(0, 14), new Vector2(200, 44));
        popup.indicatorCost = cost;
        popup.btnGet = get;

        var ads = UiBuild.Button(panel.Transform, "btnAds", UiArt.ButtonBlue, null, Bottom, new Vector2(136, 40), new Vector2(250, 130));
        ads.RectTransform().Pivot = Bottom;
        UiBuild.Text(ads.Transform, "Label", "PET_ACTIVATE_AD", 26, UiBuild.Light).RectTransform.Stretch(8, 8, 62, 10);
        Icon(ads.Transform, "AdIcon", Bottom, new Vector2(0, 12), 48).Sprite = ItemSprites.Named(Game.App.Art.Icons.ShopIcons.AdBadge);
        popup.btnAds = ads;
        return root.SceneObject;
    }

    /// <summary>
    /// Builds the main pet window from top to bottom: the pet, its options, then its skins. The
    /// fields are split over three components: UiPetInfo takes the name, element, ability and
    /// option lines, UiPetSkin takes the grid, and UiPetPopup takes the rest and refers to the
    /// other two.
    /// </summary>
    private static SceneObject BuildPetWindow()
    {
        var root = Screen("PetPopUp", new Vector2(700, 1110), "PET_TITLE", out var panel, out var close);
        var window = root.SceneObject.AddComponent<UiPetPopup>();
        window.btnClose = close;

        // The pet: its model, name, level and ability, and the way to its upgrade.
        var infoRect = UiFactory.Create("Info", panel.Transform);
        // The positions below are measured inside this area, which is 660 by 1006 in a panel of
        // 700 by 1110; the 84 above it is left for the title.
        infoRect.Stretch(20, 20, 20, 84);
        var info = infoRect.SceneObject.AddComponent<UiPetInfo>();
        window.info = info;
        // The stage ends at 10 + 250 = 260, and the text column beside it starts at 290.
        var stage = Stage(infoRect.Transform, new Vector2(10, 0), 250);
        window.preview = Preview(stage.Transform, 230);
        Localized(infoRect.Transform, "Name", null, 32, UiBuild.Ink, TopLeft, new Vector2(290, -6), new Vector2(360, 46), out var name, TextAlignment.Left);
        info.localizeName = name;
        var element = Icon(infoRect.Transform, "Element", TopLeft, new Vector2(600, -10), 40);
        element.Sprite = UiArt.Get(UiArt.Round);
        info.imgElement = element;
        window.tmpLevel = Label(infoRect.Transform, "Level", 28, UiBuild.Ink, TopLeft, new Vector2(290, -58), new Vector2(360, 40), TextAlignment.Left);
        info.tmpEquipAbility = Label(infoRect.Transform, "Ability", 22, Palette.Rgb(40, 120, 60), TopLeft, new Vector2(290, -104), new Vector2(360, 60), TextAlignment.Left);
        var upgrade = UiBuild.Button(infoRect.Transform, "btnUpgrade", UiArt.ButtonGreen, "UPGRADE", TopLeft, new Vector2(290, -170), new Vector2(240, 80));
        upgrade.RectTransform().Pivot = TopLeft;
        window.btnUpgrade = upgrade;

        // The options: three lines with their locks, the chances and the reroll.
        Localized(infoRect.Transform, "OptionsTitle", "PET_OPTIONS", 28, UiBuild.Ink, TopLeft, new Vector2(10, -276), new Vector2(400, 44), out _, TextAlignment.Left);
        var rate = UiBuild.IconButton(infoRect.Transform, "btnRate", UiArt.IconExp, TopRight, new Vector2(-10, -270), 56);
        rate.RectTransform().Pivot = TopRight;
        window.btnRate = rate;
        // Lines are added in index order, so a line's place in info.options matches its place on
        // the screen. The space is fixed: three lines end at -330 - 2 * 68 - 60 = -526, and the
        // reroll button starts at -540. A fourth line would run from -534 to -594 and overlap it,
        // so a larger OptionCount needs the parts below moved.
        for (int i = 0; i < Game.Progression.Pets.PetInfo.OptionCount; i++)
        {
            info.options.Add(PetOptionLine(infoRect.Transform, i));
        }

        var reroll = UiBuild.Button(infoRect.Transform, "btnReroll", UiArt.ButtonBlue, null, TopRight, new Vector2(-10, -540), new Vector2(260, 90));
        reroll.RectTransform().Pivot = TopRight;
        // The inset of 42 keeps the label above the dice icon and the cost, which are 34 high and
        // raised by 8.
        UiBuild.Text(reroll.Transform, "Label", "PET_REROLL", 26, UiBuild.Light).RectTransform.Stretch(8, 8, 42, 6);
        window.imgRerollItem = Icon(reroll.Transform, "Dice", Bottom, new Vector2(-30, 8), 34);
        window.tmpRerollCost = Label(reroll.Transform, "Cost", 26, UiBuild.Light, Bottom, new Vector2(24, 8), new Vector2(80, 34));
        window.btnReroll = reroll;
        // Shows how many reroll items are held, apart from the price on the button; it uses the
        // same key constant that names the reroll item.
        var dice = IconTemplates.Indicator<UiItemIndicator>(infoRect.Transform, "Dice", Game.Progression.Pets.PetInfo.RerollItemKey, UiItemIndicator.EMode.Count, 200, 44);
        Pin(dice.transform!, TopLeft, new Vector2(10, -562), new Vector2(200, 44));
        window.indicatorDice = dice;

        // The skins: a cell per skin.
        Localized(infoRect.Transform, "SkinsTitle", "PET_SKINS", 28, UiBuild.Ink, TopLeft, new Vector2(10, -650), new Vector2(400, 44), out _, TextAlignment.Left);
        var grid = UiFactory.Create("Skins", infoRect.Transform);
        // Starts below the skins title, which ends at about 694, and leaves 306 units of height.
        // That holds one row of cells: three take 3 * 196 + 2 * 14 = 616 of the 660 width, while a
        // fourth would wrap, and two rows need 534.
        grid.Stretch(0, 0, 0, 700);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(196, 260);
        layout.Spacing = new Vector2(14, 14);
        layout.ChildAlignment = LayoutAlignment.UpperCenter;
        var skins = grid.SceneObject.AddComponent<UiPetSkin>();
        skins.content = grid.Transform;
        skins.prefab = PetSkinCell();
        window.skins = skins;
        return root.SceneObject;
    }

    private static UiPetOption PetOptionLine(Transform parent, int index)
    {
        // A dark line, so every grade's colour reads on it; a locked line turns amber.
        var bg = UiBuild.Frame(parent, "Option" + index, UiArt.PanelDark, Top, new Vector2(0, -330 - (index * 68)), new Vector2(640, 60), touches: false);
        bg.RectTransform.Pivot = Top;
        bg.Color = Palette.Rgb(70, 62, 92);
        var line = bg.SceneObject.AddComponent<UiPetOption>();
        line.imgBg = bg;
        // Only the locked colour is handed over; the normal one is the tint set on the background
        // above.
        line.colorBgLock = Palette.Rgb(150, 104, 30);
        var active = UiFactory.Create("Active", bg.Transform);
        active.Stretch();
        var text = UiBuild.Text(active.Transform, "Desc", null, 24, UiBuild.Ink, out var desc);
        text.Alignment = TextAlignment.Left;
        // The right inset of 90 clears the lock button, which takes 8 + 70 = 78 units.
        text.RectTransform.Stretch(20, 90, 4, 4);
        line.localizeDesc = desc;
        // A child of "Active", so the lock button disappears together with the option text when
        // that half is switched off.
        var lockButton = UiBuild.Button(active.Transform, "btnLock", UiArt.ButtonGrey, null, Right, new Vector2(-8, 0), new Vector2(70, 50));
        lockButton.RectTransform().Pivot = Right;
        lockButton.onClick += _ => line.OnClickLock();
        var mark = UiFactory.CreateImage("LockMark", lockButton.Transform, UiArt.Get(UiArt.IconLock), Color.White);
        mark.RaycastTarget = false;
        Pin(mark.RectTransform, Middle, Vector2.Zero, new Vector2(34, 34));
        line.imgLock = mark;
        line.goActive = active.SceneObject;
        var closed = UiFactory.Create("Disable", bg.Transform);
        closed.Stretch();
        UiBuild.Text(closed.Transform, "OpenGrade", "PET_OPTION_OPEN_GRADE", 24, Palette.Rgb(190, 184, 200), out var openGrade).RectTransform.Stretch(20, 20, 4, 4);
        line.localizeOpenGrade = openGrade;
        line.goDisable = closed.SceneObject;
        line.changeEffect = Flash(bg.Transform, "Change", 64);
        // Flash takes a size but no position, so the effect is moved to the line's left end here.
        Pin(RectTransform.Of(line.changeEffect), Left, Vector2.Zero, new Vector2(64, 64));
        return line;
    }

    /// <summary>
    /// Makes the template for one skin's cell. The cell shows its state through separate child
    /// objects for selection, stat, lock and price, which UiCellPetSkin can switch one by one.
    /// </summary>
    private static UiCellPetSkin PetSkinCell() => SceneObject.CreateTemplate(static () =>
    {
        var rect = new SceneObject("PetSkinCell").AddComponent<RectTransform>();
        // Matches the CellSize of the grid in BuildPetWindow; change both together, since the
        // children are placed for this size.
        rect.SizeDelta = new Vector2(196, 260);
        var back = rect.SceneObject.AddComponent<Image>();
        back.Sprite = UiArt.Get(UiArt.ButtonBlue);
        back.Type = ImageType.Sliced;
        rect.SceneObject.AddComponent<Button>();
        var cell = rect.SceneObject.AddComponent<UiCellPetSkin>();
        rect.SceneObject.AddComponent<UiButton>().onClick += _ => cell.OnClick();
        var select = UiFactory.CreateImage("Select", rect.Transform, UiArt.Get(UiArt.Ring), Palette.Rgb(255, 220, 90));
        select.RaycastTarget = false;
        // Negative insets push the ring 6 units outside the cell. Two neighbouring rings then take
        // 12 of the grid's 14 units of spacing and do not touch.
        select.RectTransform.Stretch(-6, -6, -6, -6);
        cell.goSelect = select.SceneObject;
        cell.imgSkin = Icon(rect.Transform, "Skin", Top, new Vector2(0, -14), 150);
        var stat = UiFactory.Create("StatInfo", rect.Transform);
        // Sits just above the price, which is 40 high and raised by 12 and so ends at 52.
        Pin(stat, Bottom, new Vector2(0, 58), new Vector2(180, 36));
        cell.goStatInfo = stat.SceneObject;
        cell.tmpStat = Label(stat.Transform, "Stat", 24, UiBuild.Light, Middle, Vector2.Zero, new Vector2(180, 36));
        // Created after the skin and stat, so the half-transparent cover lies over them; the price
        // is added later still and stays readable on top.
        var locked = UiBuild.Frame(rect.Transform, "Lock", UiArt.PanelDark, Middle, Vector2.Zero, Vector2.Zero, touches: false);
        locked.RectTransform.Stretch(4, 4, 4, 4);
        locked.Color = Color.White.WithAlpha(0.55f);
        var padlock = UiFactory.CreateImage("Padlock", locked.Transform, UiArt.Get(UiArt.IconLock), Color.White);
        padlock.RaycastTarget = false;
        Pin(padlock.RectTransform, Top, new Vector2(0, -60), new Vector2(64, 64));
        cell.goLock = locked.SceneObject;
        var price = IconTemplates.Indicator<UiItemIndicator>(rect.Transform, "Price", Vantor.TableItem.CASH, UiItemIndicator.EMode.Require, 170, 40);
        price.isUsedNotEnoughtColor = true;
        Pin(price.transform!, Bottom, new Vector2(0, 12), new Vector2(170, 40));
        cell.indicatorCost = price;
        return rect.SceneObject;
    }).GetComponent<UiCellPetSkin>()!;

    /// <summary>
    /// The table of chances is a single tall label and not one object per row, so the popup has
    /// just one text to fill.
    /// </summary>
    private static SceneObject BuildPetOptionRate()
    {
        var root = Screen("UiPopupPetOptionRate", new Vector2(520, 560), "PET_OPTION_RATE_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiPopupPetOptionRate>();
        popup.btnClose = close;
        Localized(panel.Transform, "Desc", "PET_OPTION_RATE_DESC", 22, UiBuild.Ink, Top, new Vector2(0, -84), new Vector2(460, 60), out _);
        popup.tmpRates = Label(panel.Transform, "Rates", 28, UiBuild.Ink, Top, new Vector2(0, -156), new Vector2(300, 360));
        return root.SceneObject;
    }
}
