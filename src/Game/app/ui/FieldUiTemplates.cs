/*
 * Builds field interface pieces in two ways: Register hands the resource store builders for the
 * pieces fetched by path, while AddCompass and AddMeatSupply build directly under a given parent
 * and return the widget. A builder adds the game component and fills its public fields with the
 * images and labels it creates. BuildGift and BuildBox share the layout made by Offer, which
 * stands on Panel. For the fade, BuildFade pairs an Animator of two states with FadeCover, which
 * turns the current state and its progress into the cover's alpha.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Game.World;

namespace Game.App.Ui;

/// <summary>
/// The interface pieces of the field: the fade that covers a map change, the offer frames of gifts,
/// reward boxes and shrines, the compass of the HUD and its dots, and the markers that follow field
/// objects.
/// </summary>
public static class FieldUiTemplates
{
    /// <summary>Real seconds of each half of the fade.</summary>
    public const float FadeHalfLength = 0.25f;

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Created when the first fade is built and shared by later ones. The clips supply just a name
    /// and a length; the darkness itself is worked out in FadeCover.
    /// </summary>
    private static readonly Lazy<AnimatorController> FadeController = new(() => new AnimatorController("fade_in_out")
        .AddState(CameraController.FadeIn, new AnimationClip(CameraController.FadeIn, FadeHalfLength, loop: false))
        .AddState(CameraController.FadeOut, new AnimationClip(CameraController.FadeOut, FadeHalfLength, loop: false)));

    /// <summary>
    /// The paths are constants of the classes that use the pieces, so both sides share one key. The
    /// two gift popups come from one builder that differs by its free flag.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(CameraController.FadeOverlayPath, BuildFade);
        resources.RegisterTemplate(CloseAdsEventObject.AdsPopupPath, () => BuildGift("AdsPopup", free: false));
        resources.RegisterTemplate(CloseAdsEventObject.FreePopupPath, () => BuildGift("FreePopup", free: true));
        resources.RegisterTemplate(FieldSpawnItemBox.PopupPath, BuildBox);
        resources.RegisterTemplate(UiCompass.DotPath, BuildDot);
        resources.RegisterTemplate(UiFieldChaser.TemplatePath, BuildChaser);
        resources.RegisterTemplate(UiFieldGoods.TemplatePath, BuildGoods);
    }

    /// <summary>The compass in the top right of the field HUD.</summary>
    public static UiCompass AddCompass(Transform parent)
    {
        var face = UiFactory.CreateImage("Compass", parent, UiArt.Get(UiArt.Round), Color.Black.WithAlpha(0.35f));
        face.RectTransform.Place(new Vector2(1f, 1f), new Vector2(-84, -150), new Vector2(130, 130));
        face.SceneObject.AddComponent<Game.Platform.UI.Button>();
        var compass = face.SceneObject.AddComponent<UiCompass>();
        face.SceneObject.AddComponent<UiButton>().onClick += _ => compass.OnClickCompass();
        compass.compass = face.RectTransform;
        var arrow = UiFactory.CreateImage("Arrow", face.Transform, UiArt.Get(UiArt.Round), Palette.Rgb(255, 210, 90));
        arrow.RectTransform.Place(Middle, Vector2.Zero, new Vector2(20, 20));
        // Lets a tap on the arrow reach the face, which carries the button.
        arrow.RaycastTarget = false;
        compass.arraw = arrow.RectTransform;
        return compass;
    }

    /// <summary>The meat-supply bar, under the map name of the field HUD; shown for a moment on each delivery.</summary>
    public static UiMissionMeatSupply AddMeatSupply(Transform parent)
    {
        var holder = UiFactory.Create("MissionMeatSupply", parent).Place(new Vector2(0.5f, 1f), new Vector2(0, -150), new Vector2(240, 40));
        var widget = holder.SceneObject.AddComponent<UiMissionMeatSupply>();
        var back = UiFactory.CreateImage("Back", holder.Transform, UiArt.Get(UiArt.PanelDark), Color.White);
        back.RectTransform.Stretch();
        back.RaycastTarget = false;
        widget.panel = back.SceneObject;
        var fill = UiFactory.CreateImage("Fill", back.Transform, UiArt.Get(UiArt.Round), Palette.Rgb(236, 120, 90));
        // Inset by 4 on each side, so a rim of the dark back shows around the bar: 232 by 32
        // inside 240 by 40.
        fill.RectTransform.Stretch(4, 4, 4, 4);
        // A filled image shows progress by its fill amount, so the widget can move the bar without
        // resizing it.
        fill.Type = ImageType.Filled;
        fill.RaycastTarget = false;
        widget.slider = fill;
        var value = UiFactory.CreateLabel("Value", back.Transform, string.Empty, 22, Color.White);
        value.RectTransform.Stretch();
        value.RaycastTarget = false;
        widget.tmpProcess = value;
        // Hides the child only. The holder with the widget stays active, so the widget can go on
        // running and show its panel again.
        back.SceneObject.SetActive(false);
        return widget;
    }

    private static SceneObject BuildFade()
    {
        var root = UiBuild.Root("fade_in_out");
        var cover = root.SceneObject.AddComponent<Image>();
        // Starts clear, so a new cover hides nothing before FadeCover first sets its alpha.
        cover.Color = Color.Black.WithAlpha(0f);
        var animator = root.SceneObject.AddComponent<Animator>();
        // Unscaled time keeps the fade running at its real length even while the game's time scale
        // is zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.SetController(FadeController.Value);
        // Added after the Animator, because FadeCover looks for it once, in Awake, and does
        // nothing for good if it finds none.
        root.SceneObject.AddComponent<FadeCover>().image = cover;
        return root.SceneObject;
    }

    /// <summary>
    /// Dims the screen first, so the frame made after it is drawn over the dimming.
    /// </summary>
    private static RectTransform Panel(RectTransform root, Vector2 size)
    {
        UiBuild.Dim(root);
        var panel = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, Middle, Vector2.Zero, size);
        return panel.RectTransform;
    }

    /// <summary>
    /// Both variants send the take button to OnClickAds, so IsFree is what tells the popup which
    /// one it is. The flag also picks that button's label: UI_OK when free, UI_YES otherwise.
    /// </summary>
    private static SceneObject BuildGift(string name, bool free)
    {
        var root = UiBuild.Root(name);
        var popup = root.SceneObject.AddComponent<UiPopupFieldAds>();
        popup.IsFree = free;
        var (icon, count, take, close) = Offer(root, free ? "UI_OK" : "UI_YES");
        popup.imgIcon = icon;
        popup.tmpCount = count;
        take.onClick += _ => popup.OnClickAds();
        close.onClick += _ => popup.Close();
        return root.SceneObject;
    }

    /// <summary>
    /// Uses the same offer layout as the gifts but a different popup component, which has no free
    /// variant here.
    /// </summary>
    private static SceneObject BuildBox()
    {
        var root = UiBuild.Root("BoxRewardAdsPopup");
        var popup = root.SceneObject.AddComponent<UiPopupBoxAds>();
        var (icon, count, take, close) = Offer(root, "UI_YES");
        popup.imgIcon = icon;
        popup.tmpCount = count;
        take.onClick += _ => popup.OnClickAds();
        close.onClick += _ => popup.Close();
        return root.SceneObject;
    }

    // An offer's panel: the reward title, the item's picture with its count under it, and the two choices.
    private static (Image Icon, TextLabel Count, UiButton Take, UiButton Close) Offer(RectTransform root, string takeKey)
    {
        UiBuild.Opening(root);
        var panel = Panel(root, new Vector2(560, 420));
        var title = UiBuild.Text(panel.Transform, "Title", "REWARD_TOAST_TITLE", 34, UiBuild.Ink);
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -46), new Vector2(460, 48));
        // The box picture and the empty count below are starting content; the callers store both
        // in their popup's fields so that it can put in the real item.
        var icon = UiFactory.CreateImage("Icon", panel.Transform, UiArt.Get(UiArt.IconBox), Color.White);
        icon.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -146), new Vector2(110, 110));
        icon.RaycastTarget = false;
        // Item pictures that aren't square are fitted into the 110 by 110 area without being
        // stretched.
        icon.PreserveAspect = true;
        var count = UiFactory.CreateLabel("Count", panel.Transform, string.Empty, 34, UiBuild.Ink);
        count.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -230), new Vector2(400, 46));
        count.RaycastTarget = false;
        var (take, close) = KitTemplates.Choices(panel, "btnAds", takeKey, "btnClose", "UI_CANCEL");
        return (icon, count, take, close);
    }

    private static SceneObject BuildDot()
    {
        // CreateImage is given a temporary parent, and the dot is detached from it at the end so
        // that it is returned as a root of its own.
        var dot = UiFactory.CreateImage("Dot", new SceneObject("DotRoot").Transform, UiArt.Get(UiArt.Round), Palette.Rgb(255, 120, 150));
        dot.RectTransform.Place(Middle, Vector2.Zero, new Vector2(12, 12));
        dot.RaycastTarget = false;
        dot.Transform.SetParent(null);
        return dot.SceneObject;
    }

    private static SceneObject BuildChaser()
    {
        var root = UiBuild.Root("FieldChaser", Middle, Vector2.Zero, new Vector2(56, 56));
        var chaser = root.SceneObject.AddComponent<UiFieldChaser>();
        chaser.offset = new Vector2(0, 90);
        var icon = UiFactory.CreateImage("Bubble", root.Transform, UiArt.Get(UiArt.Round), Palette.Rgb(255, 240, 170));
        icon.RectTransform.Stretch();
        icon.RaycastTarget = false;
        // Made after the bubble, so it is drawn on top of it. Both stretch to the root, so its 56
        // by 56 size alone sets the marker's size.
        var mark = UiFactory.CreateLabel("Mark", root.Transform, "!", 40, Palette.Rgb(200, 90, 40));
        mark.RectTransform.Stretch();
        mark.RaycastTarget = false;
        return root.SceneObject;
    }

    private static SceneObject BuildGoods()
    {
        var root = UiBuild.Root("FieldGoods", Middle, Vector2.Zero, new Vector2(150, 44));
        var goods = root.SceneObject.AddComponent<UiFieldGoods>();
        goods.offset = new Vector2(0, 110);
        // Creation order is drawing order: the back, then the fill with a rim of 4 around it, then
        // the number over both.
        var back = UiFactory.CreateImage("Back", root.Transform, UiArt.Get(UiArt.PanelDark), Color.White);
        back.RectTransform.Stretch();
        back.RaycastTarget = false;
        var fill = UiFactory.CreateImage("Fill", root.Transform, UiArt.Get(UiArt.Round), Palette.Rgb(255, 204, 72));
        fill.RectTransform.Stretch(4, 4, 4, 4);
        fill.Type = ImageType.Filled;
        fill.RaycastTarget = false;
        goods.slider = fill;
        var value = UiFactory.CreateLabel("Value", root.Transform, string.Empty, 24, Color.White);
        value.RectTransform.Stretch();
        value.RaycastTarget = false;
        goods.tmpValue = value;
        return root.SceneObject;
    }
}

/// <summary>Shows the fade's cover at the darkness its animator has reached: rising while fading in, falling while fading out.</summary>
public sealed class FadeCover : Component
{
    /// <summary>
    /// Set by BuildFade after the component is added; while it is null, LateUpdate does nothing.
    /// </summary>
    public Image? image;

    private Animator? _animator;

    protected override void Awake() => _animator = GetComponent<Animator>();

    protected override void LateUpdate()
    {
        if (image is null || _animator is null)
        {
            return;
        }

        var state = _animator.GetCurrentAnimatorStateInfo(0);
        // Clamped because the normalized time can pass 1 once a clip that doesn't loop has ended;
        // the cover then holds its final darkness.
        float t = Math.Clamp(state.NormalizedTime, 0f, 1f);
        // With halves of 0.25 seconds, 0.1 seconds in gives t = 0.4: alpha 0.4 while fading in,
        // 0.6 while fading out. The first half ends at 1 and the second starts at 1, so the change
        // between them doesn't flicker. In any other state the cover is clear.
        float alpha = state.IsName(CameraController.FadeIn) ? t : state.IsName(CameraController.FadeOut) ? 1f - t : 0f;
        image.Color = Color.Black.WithAlpha(alpha);
    }
}
