/*
 * Builds the slime select popup together with the two templates it copies from, a carousel cell
 * and an ability icon. BuildSlimeSelect creates the popup component first, then fills its fields
 * with the scroller, strip, cell template, texts and buttons, and forwards drags and clicks to its
 * methods. The code only creates and wires: which slime is centred, which button shows and what
 * the texts say is left to the popup and cell components. SlimeCellSize ties the parts together,
 * since the cell, the strip and the centre mark are sized from it.
 */
using System.Numerics;
using Game.App.Art;
using Game.App.Audio;
using Game.Platform.Audio;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Vantor;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The slime select frame: what the player owns, the endless carousel of moving slimes, the
// selected slime's description and abilities, and its buttons.
public static partial class ProgressTemplates
{
    /// <summary>Size of one carousel cell.</summary>
    public static readonly Vector2 SlimeCellSize = new(210, 320);

    /// <summary>
    /// Works down the panel from the top: owned goods at -90, carousel from -150 to -510,
    /// description at -526, abilities at -600, with the action buttons measured from the bottom
    /// edge. A change in one height means shifting the offsets below it by hand.
    /// </summary>
    private static SceneObject BuildSlimeSelect()
    {
        var root = Screen("Ui_Popup_character", new Vector2(680, 1010), "SLIME_SELECT_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiSelectSlimePopup>();
        close.onClick += _ => popup.Close();
        popup.audioChangeSound = root.SceneObject.AddComponent(new AudioSource { Clip = GameSounds.Click, Volume = 0.6f });
        string[] owned = [TableItem.GOLD, TableItem.CASH];
        for (int i = 0; i < owned.Length; i++)
        {
            var indicator = IconTemplates.Indicator<UiItemIndicator>(panel.Transform, "Owned_" + owned[i], owned[i], UiItemIndicator.EMode.Count, 200, 44);
            // Each step of 220 is the width of 200 plus a gap of 20, so gold starts at 40 and cash
            // at 260.
            Pin(indicator.transform!, TopLeft, new Vector2(40 + (i * 220), -90), new Vector2(200, 44));
        }

        // The carousel: a masked window over the strip; the middle place is marked.
        var window = UiFactory.CreateImage("Scroller", panel.Transform, UiArt.Get(UiArt.PanelDark), Palette.Rgb(60, 90, 130, 0.55f));
        window.Type = ImageType.Sliced;
        Pin(window.RectTransform, Top, new Vector2(0, -150), new Vector2(630, 360));
        window.SceneObject.AddComponent<Mask>();
        // Unrestricted movement gives the strip no end stop, which an endless carousel needs; a
        // clamped or elastic one would hold it at its edges.
        var scroller = window.SceneObject.AddComponent(new ScrollRect { Horizontal = true, Vertical = false, MovementType = ScrollRect.Movement.Unrestricted });
        // Tells the popup when a drag starts and ends, alongside the ScrollRect on the same object
        // that moves the strip.
        var relay = window.SceneObject.AddComponent<UiDragRelay>();
        relay.onBeginDrag += popup.OnDragStart;
        relay.onEndDrag += popup.OnDragEnd;
        // Added before the strip, so the cells are drawn over it. At 220 by 340 it shows 5 beyond
        // a centred cell on each side and 10 above and below.
        var middle = Block(window.Transform, "CenterMark", UiArt.Panel, Palette.Rgb(255, 214, 90, 0.55f), Middle, Vector2.Zero, SlimeCellSize + new Vector2(10, 20));
        middle.RectTransform.Pivot = Middle;
        // The strip starts one cell wide and, unlike the shop's strips, has no layout group or
        // size fitter, so nothing here arranges the cells put into it.
        var strip = UiFactory.Create("Content", window.Transform);
        strip.AnchorMin = Left;
        strip.AnchorMax = Left;
        strip.Pivot = Left;
        strip.SizeDelta = SlimeCellSize;
        scroller.Content = strip;
        popup.scroller = scroller;
        popup.content = strip;
        popup.cellTemplate = SlimeCell();
        // Parented to the panel and not to the masked window, because it straddles the window's
        // top edge: it runs from -118 to -182 while the window starts at -150, and the mask would
        // cut off its upper half.
        var crown = UiFactory.CreateImage("Crown", panel.Transform, HudArt.Get(HudArt.Crown), Color.White);
        crown.RaycastTarget = false;
        Pin(crown.RectTransform, Top, new Vector2(0, -118), new Vector2(64, 64));
        popup.goCrown = crown.SceneObject;

        // The null key leaves the text to whoever sets popup.localizeDesc for the chosen slime.
        Localized(panel.Transform, "Desc", null, 24, UiBuild.Ink, Top, new Vector2(0, -526), new Vector2(600, 64), out var desc);
        popup.localizeDesc = desc;
        var abilities = UiFactory.Create("Abilities", panel.Transform);
        Pin(abilities, Top, new Vector2(0, -600), new Vector2(600, 150));
        var row = abilities.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 18;
        row.ChildAlignment = LayoutAlignment.MiddleCenter;
        // With child control and expansion off, the icons keep the size given in AbilityIcon. Four
        // of them take 4 x 130 + 3 x 18 = 574 of the 600 width; a fifth would need 722 and
        // overflow.
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        var status = abilities.SceneObject.AddComponent<UiCharacterStatus>();
        status.iconTemplate = AbilityIcon();
        popup.characterStatusPopup = status;

        // The buttons: buy, level up or revive on the left (one at a time), summon on the right.
        var left = new Vector2(-150, 40);
        popup.btnBuy = BigButton(panel.Transform, "btnBuy", UiArt.ButtonGreen, "SLIME_BUY", left);
        // Has no sprite yet; the popup gets the image through iconBuyProduct.
        popup.iconBuyProduct = Icon(popup.btnBuy.Transform, "PriceIcon", Left, new Vector2(18, 0), 56);
        popup.indicatorBuyCost = IconTemplates.Indicator<UiItemIndicator>(popup.btnBuy.Transform, "BuyCost", TableItem.GOLD, UiItemIndicator.EMode.RequireAndCount, 260, 48);
        // The offset is upwards from the button's top edge, so the cost floats from 12 to 60 above
        // the button. As a child of the button it also disappears with it.
        Pin(popup.indicatorBuyCost.transform!, Top, new Vector2(0, 60), new Vector2(260, 48));
        popup.btnBuy.onClick += _ => popup.OnClickBuy();
        popup.btnUpgrade = BigButton(panel.Transform, "btnUpgrade", UiArt.ButtonGreen, "LEVEL_UP", left);
        // Replaces the side inset BigButton gave the label: the cost goes below the text here, so
        // the bottom 56 is kept free and the text gets the full width.
        Relabel(popup.btnUpgrade, 34).Stretch(12, 12, 56, 8);
        // The gold picture's path comes from the config table; if the row is missing, Named is
        // called with null.
        Icon(popup.btnUpgrade.Transform, "CostIcon", Bottom, new Vector2(-56, 14), 38).Sprite = ItemSprites.Named(Tables.Config.Get(TableConfig.INDICATOR_GOLD_PATH)?.Value);
        popup.tmpLevelUpCost = Label(popup.btnUpgrade.Transform, "Cost", 28, UiBuild.Light, Bottom, new Vector2(24, 14), new Vector2(150, 38));
        popup.btnUpgrade.onClick += _ => popup.OnClickUpgrade();
        popup.btnRevived = BigButton(panel.Transform, "btnRevived", UiArt.ButtonBlue, "SLIME_REVIVE", left);
        Icon(popup.btnRevived.Transform, "Icon", Left, new Vector2(18, 0), 56).Sprite = UiArt.Get(UiArt.IconRevive);
        popup.btnRevived.onClick += _ => popup.OnClickRevived();

        // Built with a null key because it carries two texts of its own. The "On" face covers the
        // whole button with its own label, and goActive and goDisable receive the two looks, so
        // the button's state picks between summon and release.
        var summon = BigButton(panel.Transform, "btnSummond", UiArt.ButtonGrey, null, new Vector2(150, 40));
        var off = UiBuild.Text(summon.Transform, "Off", "SLIME_RELEASE", 34, UiBuild.Light);
        off.RectTransform.Stretch(12, 12, 8, 8);
        var on = UiBuild.Frame(summon.Transform, "On", UiArt.ButtonGreen, Middle, Vector2.Zero, Vector2.Zero, touches: false);
        on.RectTransform.Stretch();
        UiBuild.Text(on.Transform, "Label", "SLIME_SUMMON", 34, UiBuild.Light).RectTransform.Stretch(12, 12, 8, 8);
        summon.goActive = on.SceneObject;
        summon.goDisable = off.SceneObject;
        summon.onClick += _ => popup.OnSummond();
        popup.btnSummond = summon;
        return root.SceneObject;
    }

    // An action button under the carousel; a label beside a picture on its left leaves it room.
    private static UiButton BigButton(Transform parent, string name, string sprite, string? key, Vector2 position)
    {
        var button = UiBuild.Button(parent, name, sprite, key, Bottom, position, new Vector2(280, 118));
        button.RectTransform().Pivot = Bottom;
        // Relabel needs a "Label" child, so it is called only when a key was given. The insets
        // then leave 280 - 70 - 12 = 198 for the text.
        if (key is not null)
        {
            Relabel(button, 34).Stretch(70, 12, 8, 8);
        }

        return button;
    }

    /// <summary>
    /// The popup's cellTemplate. The cell is split in two: the face takes clicks and holds the
    /// slime's picture, texts and marks, while the root adds just the divider line.
    /// </summary>
    private static UiCellViewSelectSlime SlimeCell() => SceneObject.CreateTemplate(static () =>
    {
        var rect = new SceneObject("SlimeCell").AddComponent<RectTransform>();
        rect.AnchorMin = Left;
        rect.AnchorMax = Left;
        rect.Pivot = Left;
        rect.SizeDelta = SlimeCellSize;
        var cell = rect.SceneObject.AddComponent<UiCellViewSelectSlime>();
        var t = rect.Transform;
        // The face is 194 by 296 inside a 210 by 320 cell, which leaves a gap of 16 between
        // neighbouring faces.
        var face = UiBuild.Frame(t, "Face", UiArt.Panel, Middle, Vector2.Zero, SlimeCellSize - new Vector2(16, 24));
        face.Type = ImageType.Sliced;
        face.PixelsPerUnitMultiplier = 1.6f;
        face.SceneObject.AddComponent<Game.Platform.UI.Button>();
        face.SceneObject.AddComponent<UiButton>().onClick += _ => cell.OnClick(cell);
        var light = UiFactory.CreateImage("Light", face.Transform, UiArt.Get(UiArt.Round), Palette.Rgb(120, 160, 200, 0.3f));
        light.RaycastTarget = false;
        Pin(light.RectTransform, Top, new Vector2(0, -168), new Vector2(150, 40));
        var model = UiFactory.CreateImage("Model", face.Transform, null, Color.White);
        model.RaycastTarget = false;
        model.PreserveAspect = true;
        Pin(model.RectTransform, Top, new Vector2(0, -20), new Vector2(170, 170));
        // The preview component sits on the image it draws into; the sprite is null until the
        // preview supplies one.
        cell.trCharacterFreeView = model.SceneObject.AddComponent<UiSkinPreview>();
        cell.trCharacterFreeView.image = model;
        Localized(face.Transform, "Name", null, 24, UiBuild.Ink, Bottom, new Vector2(0, 54), new Vector2(186, 34), out var name);
        cell.localizeCharacterName = name;
        cell.tmpGrade = Label(face.Transform, "Level", 24, Palette.Rgb(40, 120, 60), Bottom, new Vector2(0, 18), new Vector2(160, 32));
        cell.goSelected = Mark(face.Transform, "Selected", HudArt.Clear, TopLeft, new Vector2(8, -8), 40);
        // The field goTireMark holds the mark called "Owned".
        cell.goTireMark = Mark(face.Transform, "Owned", HudArt.Link, TopRight, new Vector2(-8, -8), 36);
        cell.goIconDead = Mark(face.Transform, "Dead", HudArt.Dead, Top, new Vector2(0, -80), 64);
        // Added after the marks so that it lies over them, and translucent so the slime stays
        // visible. The padlock is its child, so switching goIconLock covers both.
        var locked = UiBuild.Frame(face.Transform, "Lock", UiArt.PanelDark, Middle, Vector2.Zero, Vector2.Zero, touches: false);
        locked.RectTransform.Stretch(6, 6, 6, 6);
        locked.Color = Color.White.WithAlpha(0.55f);
        Mark(locked.Transform, "Padlock", HudArt.Lock, Middle, new Vector2(0, 30), 72);
        cell.goIconLock = locked.SceneObject;
        // Hangs on the cell root, not the face: it fills the last 4 units of the cell's width,
        // inside the 8 wide gap right of the face.
        var line = UiFactory.CreateImage("Margin", t, UiArt.Get(UiArt.Round), Color.White.WithAlpha(0.35f));
        line.RaycastTarget = false;
        Pin(line.RectTransform, Right, Vector2.Zero, new Vector2(4, 220));
        cell.marginLine = line.SceneObject;
        return rect.SceneObject;
    }).GetComponent<UiCellViewSelectSlime>()!;

    /// <summary>
    /// Returns the object and not the image because the cell's fields switch marks on and off.
    /// Nothing here hides a mark, so its first state is up to the cell.
    /// </summary>
    private static SceneObject Mark(Transform parent, string name, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var image = UiFactory.CreateImage(name, parent, HudArt.Get(sprite), Color.White);
        image.RaycastTarget = false;
        Pin(image.RectTransform, anchor, position, new Vector2(size, size));
        return image.SceneObject;
    }

    /// <summary>
    /// The icon and value hang on the root after the background, so they stay readable above the
    /// grey "Locked" face, which lies inside the background.
    /// </summary>
    private static UiCharacterStatusIcon AbilityIcon() => SceneObject.CreateTemplate(static () =>
    {
        var rect = new SceneObject("Ability").AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(130, 140);
        var item = rect.SceneObject.AddComponent<UiCharacterStatusIcon>();
        var back = UiBuild.Frame(rect.Transform, "Back", UiArt.ButtonBlue, Middle, Vector2.Zero, Vector2.Zero, touches: false);
        back.RectTransform.Stretch();
        var button = back.SceneObject.AddComponent<UiButton>();
        var locked = UiBuild.Frame(back.Transform, "Locked", UiArt.ButtonGrey, Middle, Vector2.Zero, Vector2.Zero, touches: false);
        locked.RectTransform.Stretch();
        button.goDisable = locked.SceneObject;
        item.uiButton = button;
        item.icon = Icon(rect.Transform, "Icon", Top, new Vector2(0, -12), 70);
        item.value = Label(rect.Transform, "Value", 24, UiBuild.Light, Bottom, new Vector2(0, 14), new Vector2(120, 36));
        return rect.SceneObject;
    }).GetComponent<UiCharacterStatusIcon>()!;
}
