/*
 * Creates the tutorial parts of the interface in three separate ways. Register gives the resource
 * store the builders of the pointer and the skip button; BuildCanvases makes the two canvases and
 * the TutorialCanvas that refers to both; BuildHud adds parts to a main canvas that already exists
 * and collects the controls in a TutorialUi. BuildHud finds existing controls by type or object
 * name, so it must run after the HUD is built. A part that is not found leaves a null field or an
 * unregistered target instead of stopping the build.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Tutorial;
using Game.UI;
using Vantor;

namespace Game.App.Ui;

/// <summary>
/// The tutorials' side of the interface: the overlay canvas with its dimmed safe-area rectangle,
/// the skip button's own canvas above it, the pointer and skip-button templates, and the HUD parts
/// the first run's scripts show and point at (the upgrade button, the tree and stone counters) with
/// the highlight targets the table tutorials may name (<see cref="HighlightTargets"/>).
/// </summary>
public static class TutorialTemplates
{
    /// <summary>
    /// Sorting orders of the two canvases. SkipOrder must stay the higher one, or the dimmed
    /// overlay would cover the skip button.
    /// </summary>
    public const int OverlayOrder = 50;
    public const int SkipOrder = 60;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(UiHighlightPoint.TemplatePath, BuildPointer);
        resources.RegisterTemplate(UiTutorialSkipButton.TemplatePath, BuildSkipButton);
    }

    /// <summary>The two canvases of the in-game scene.</summary>
    public static TutorialCanvas BuildCanvases()
    {
        var canvas = UiFactory.CreateCanvas("TutorialCanvas", HudTemplates.ReferenceResolution, OverlayOrder);
        var overlay = UiFactory.CreateStretched("Overlay", canvas.Transform);
        UiBuild.Dim(overlay, 0.45f);
        var skipCanvas = UiFactory.CreateCanvas("TutorialSkipCanvas", HudTemplates.ReferenceResolution, SkipOrder);
        var skipArea = UiFactory.CreateStretched("SkipArea", skipCanvas.Transform);
        // The component lives on the overlay's canvas but also refers to the area in the other
        // one. Its fields are filled by the initializer before it is attached.
        return canvas.SceneObject.AddComponent(new TutorialCanvas { overlay = overlay, skipArea = skipArea });
    }

    /// <summary>The HUD's tutorial parts and the first run's scripts, on the main canvas.</summary>
    public static TutorialUi BuildHud(UiManager manager, RectTransform main, RectTransform top)
    {
        // The stat upgrade over the world-map button, with a small badge beside it.
        var upgrade = UiBuild.IconButton(main.Transform, "btnUpgrade", UiArt.IconExp, new Vector2(1f, 0f), new Vector2(-22, 616), 100);
        var feature = upgrade.SceneObject.AddComponent(new UiFeatureControl { type = EFeature.STAT, isShowUiOnClick = true, button = upgrade.GetComponent<Game.Platform.UI.Button>() });
        // The veil is made as a child of the button and handed over as the object for the inactive
        // state, so it covers the button and moves with it.
        feature.goInactive = HudLayout.Veil(upgrade.Transform);
        // The badge is a child of the main canvas, not of the button, so hiding the button does
        // not hide it. That is why TutorialUi gets it separately, as btnUpbradeSub.
        var badge = UiFactory.CreateImage("btnUpgradeSub", main.Transform, HudArt.Get(HudArt.Plus), Color.White);
        badge.RectTransform.Place(new Vector2(1f, 0f), new Vector2(-14, 692), new Vector2(34, 34));
        badge.RaycastTarget = false;

        // Shared by both counters. If the top bar has no such part, the counters are still built
        // and their taps do nothing.
        var expand = top.SceneObject.GetComponentInChildren<UiPropertyExpand>(true);
        // The counters are 52 high and 60 apart, which leaves 8 between them.
        var tree = Counter(top, "TreeIndicator", TutorialUi.TreeItem, -300, expand);
        var stone = Counter(top, "StoneIndicator", TutorialUi.StoneItem, -360, expand);

        // The manager's SubBG, itemBox and WorldUi must be set by now, since a target whose owner
        // is null is skipped without notice.
        RegisterTargets(manager);
        var partyBar = main.SceneObject.GetComponentInChildren<UiPlayerbleInterface>(true);
        // The names and paths below must match the objects under the main canvas: after a rename
        // there, the lookup gives null and the build carries on. Index 1 is the second party icon;
        // with fewer than two icons its connect button is null.
        return main.SceneObject.AddComponent(new TutorialUi
        {
            btnUpgradeButton = upgrade,
            btnUpbradeSub = badge.SceneObject,
            goSummondObj = main.Transform.Find("SummonArea")?.SceneObject,
            btnSummondCharacter = ButtonAt(main, "SummonArea/btnSummondCharacter"),
            btnConnectCharacter = partyBar?.uiPlayerbleIcons.ElementAtOrDefault(1)?.uiConnectButton,
            btnChangeCharacter = ButtonAt(main, "ChangePlayerble/btnChangeCharacter"),
            btnPetUpgrade = ButtonAt(main, "PetButton/btnPetUpgrade"),
            partyBar = partyBar,
            goMissionObj = main.SceneObject.GetComponentInChildren<UiMainMission>(true),
            goTreeIndicator = tree.SceneObject,
            goStoneIndicator = stone.SceneObject,
            btnTreeIndicator = tree,
            btnStoneIndicator = stone,
        });
    }

    // The targets the table tutorials name: where a finger steers, the item box, the compass.
    private static void RegisterTargets(UiManager manager)
    {
        if (manager.SubBG is { } sub)
        {
            // An image with zero alpha that ignores touches: it gives the highlight a place and a
            // size of 200 by 200 while touches pass through to what lies beneath.
            var guide = UiFactory.CreateImage(HighlightTargets.JoystickGuide, sub, null, Color.White.WithAlpha(0f));
            guide.RectTransform.Place(new Vector2(0.5f, 0f), new Vector2(0, 300), new Vector2(200, 200));
            guide.RaycastTarget = false;
            var button = guide.SceneObject.AddComponent<UiButton>();
            guide.SceneObject.AddComponent(new UiForHighlight { button = button, isCopyEvent = false, isCopyButton = false });
        }

        // The item box must already have a UiButton, which is reused; without one it does not
        // become a target. The compass below is given a new one instead.
        if (manager.itemBox?.SceneObject.GetComponent<UiButton>() is { } box)
        {
            box.SceneObject.AddComponent(new UiForHighlight { button = box, isCopyEvent = false });
        }

        if (manager.WorldUi?.GetComponentInChildren<UiCompass>(true) is { } compass)
        {
            var button = compass.SceneObject.AddComponent<UiButton>();
            compass.SceneObject.AddComponent(new UiForHighlight { button = button, isCopyEvent = false });
        }
    }

    // A HUD button by its path under the main canvas.
    private static UiButton? ButtonAt(RectTransform main, string path)
    {
        // Goes down one level per name: "PetButton/btnPetUpgrade" looks for PetButton under the
        // main canvas, then for btnPetUpgrade inside it. Once a step finds nothing, the null
        // carries through the remaining steps and is returned.
        Transform? at = main.Transform;
        foreach (var name in path.Split('/'))
        {
            at = at?.Find(name);
        }

        return at?.SceneObject.GetComponent<UiButton>();
    }

    // An item's counter on the HUD's right; its tap opens the list of every material.
    private static UiButton Counter(RectTransform top, string name, string key, float y, UiPropertyExpand? expand)
    {
        var indicator = IconTemplates.Indicator<UiItemIndicator>(top.Transform, name, key, UiItemIndicator.EMode.Count, width: 150);
        indicator.RectTransform().Place(new Vector2(1f, 1f), new Vector2(-16, y), new Vector2(150, 52));
        // The tap needs a graphic that receives touches, so the indicator must have an Image on
        // its own object; the line relies on that and does not check for null.
        indicator.GetComponent<Image>()!.RaycastTarget = true;
        indicator.SceneObject.AddComponent<Game.Platform.UI.Button>();
        var button = indicator.SceneObject.AddComponent<UiButton>();
        // Toggles the list: while it is closed, IsExpanded is false and ShowExpand gets true. The
        // state is read at each tap, so both counters stay in step with the one list.
        button.onClick += _ => expand?.ShowExpand(!expand.IsExpanded);
        return button;
    }

    private static SceneObject BuildPointer()
    {
        // The root has no size and acts as a mere point; ring, arrow and hint are placed by their
        // distance from it, so moving the root moves the whole pointer.
        var root = UiBuild.Root(nameof(UiHighlightPoint), Middle, Vector2.Zero, Vector2.Zero);
        var pointer = root.SceneObject.AddComponent<UiHighlightPoint>();
        var point = UiFactory.Create("Point", root.Transform).Place(Middle, Vector2.Zero, Vector2.Zero);
        var arrow = UiFactory.CreateImage("Arrow", point.Transform, UiArt.Get(UiArt.PointerArrow), Color.White);
        // The arrow's centre is 112 above the point and its half height 48, so its lower edge is
        // at 64, just outside the ring's radius of 62. As a child of Point it follows when Point
        // is moved or turned, while ring and hint stay.
        arrow.RectTransform.Place(Middle, new Vector2(0, 112), new Vector2(96, 96));
        arrow.RaycastTarget = false;
        pointer.goPoint = point.SceneObject;

        var ring = UiFactory.CreateImage("Ring", root.Transform, UiArt.Get(UiArt.PointerRing), Color.White);
        ring.Type = ImageType.Sliced;
        ring.RectTransform.Place(Middle, Vector2.Zero, new Vector2(124, 124));
        ring.SceneObject.AddComponent<Game.Platform.UI.Button>();
        pointer.uiButton = ring.SceneObject.AddComponent<UiButton>();
        // Ring and hint start hidden, unlike the arrow. UiHighlightPoint holds the ring's button
        // and the hint object and has to switch them on when wanted.
        ring.SceneObject.SetActive(false);

        // Neither the frame nor its label takes touches, so the hint does not block controls it
        // happens to cover.
        var hint = UiBuild.Frame(root.Transform, "Hint", UiArt.PanelDark, Middle, new Vector2(0, UiHighlightPoint.HintDistance), new Vector2(460, 76), touches: false);
        var label = UiFactory.CreateLabel("Text", hint.Transform, string.Empty, 26, UiBuild.Light);
        label.RectTransform.Stretch(16, 16, 6, 6);
        label.RaycastTarget = false;
        pointer.goHint = hint.SceneObject;
        pointer.hint = label;
        hint.SceneObject.SetActive(false);
        return root.SceneObject;
    }

    private static SceneObject BuildSkipButton()
    {
        var root = UiBuild.Root(nameof(UiTutorialSkipButton), new Vector2(0.5f, 1f), new Vector2(0, -204), new Vector2(200, 72));
        var image = root.SceneObject.AddComponent<Image>();
        image.Sprite = UiArt.Get(UiArt.ButtonGrey);
        image.Type = ImageType.Sliced;
        root.SceneObject.AddComponent<Game.Platform.UI.Button>();
        // Added before the UiButton, because the click handler below captures this instance.
        var skip = root.SceneObject.AddComponent<UiTutorialSkipButton>();
        root.SceneObject.AddComponent<UiButton>().onClick += _ => skip.OnClickSkip();
        var label = UiBuild.Text(root.Transform, "Label", "TUTORIAL_SKIP", 30, UiBuild.Ink);
        // The label is inset from the button's edges and resizes with it, so a change to the
        // root's 200 by 72 needs no change here.
        label.RectTransform.Stretch(12, 12, 6, 6);
        return root.SceneObject;
    }
}
