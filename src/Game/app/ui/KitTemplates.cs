/*
 * Ties resource paths to builder functions, so that loading one of these popups by path gives an
 * object tree assembled here. A builder makes a root, adds the popup's component, lays out panel,
 * labels and buttons beneath it, and writes the created parts into the component's fields, through
 * which the component reaches them. FillToast, ModalPanel and Choices hold the layout that several
 * builders share, and BuildCard serves four paths. Register must run before these paths are
 * loaded, and the reward toast itself loads the reward icon by path while it is being built.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Halvik;

namespace Game.App.Ui;

/// <summary>
/// The templates of the standard popups and toasts, built in code: the message toast, the
/// content-unlock notice, the yes/no question, the confirm popup, the cost popup, the loading
/// overlay, the reward toast and its icon, and the info cards.
/// </summary>
public static class KitTemplates
{
    /// <summary>
    /// Serves both to register the reward icon and, in BuildRewardToast, to load it, so the two
    /// cannot drift apart.
    /// </summary>
    public const string RewardIconPath = "Prefabs/UI/Icon/UiIconReward";

    private static readonly Vector2 Middle = new(0.5f, 0.5f);

    /// <summary>
    /// Hands the store functions rather than finished objects. The reward icon's path has to be
    /// known by the time the reward toast is built, because BuildRewardToast looks it up. The four
    /// card paths share BuildCard and differ in root name; only the element card passes a text key.
    /// </summary>
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(SystemTextPopUp.TemplatePath, BuildToast);
        resources.RegisterTemplate(OpenContentPopup.TemplatePath, BuildOpenContent);
        resources.RegisterTemplate(UiConst.YES_OR_NO_POPUP, BuildQuestion);
        resources.RegisterTemplate(UiConst.CONFIRM_POPUP, BuildConfirm);
        resources.RegisterTemplate(ConsumablePopUp.CONSUMABLE_POPUP, BuildCost);
        resources.RegisterTemplate(UiConst.LOADING_POPUP, BuildLoading);
        resources.RegisterTemplate(RewardIconPath, BuildRewardIcon);
        resources.RegisterTemplate(RewardToast.TemplatePath, BuildRewardToast);
        resources.RegisterTemplate(UiConst.MINI_POPUP_FOR_ITEM, () => BuildCard("MiniPopUp", null));
        resources.RegisterTemplate(UiConst.MINI_POPUP_FOR_COLLECTION, () => BuildCard("CollectionMiniPopUp", null));
        resources.RegisterTemplate(UiConst.MINI_POPUP_FOR_NOTICE, () => BuildCard("MiniNotice", null));
        resources.RegisterTemplate(UiConst.MINI_POPUP_FOR_ELEMENT, () => BuildCard("MiniEle", "ELEMENT_HELP"));
    }

    private static SceneObject BuildToast()
    {
        // Anchored at 74% of the parent's height. There is no icon, so FillToast gets 0 and uses
        // its plain text margin.
        var root = UiBuild.Root("TextPopUp", new Vector2(0.5f, 0.74f), Vector2.Zero, new Vector2(640, 92));
        var toast = root.SceneObject.AddComponent<SystemTextPopUp>();
        FillToast(root, toast, iconSize: 0f);
        return root.SceneObject;
    }

    private static SceneObject BuildOpenContent()
    {
        // A height of 120 leaves 16 units above and below the 88 unit icon.
        var root = UiBuild.Root("Opencontents", new Vector2(0.5f, 0.66f), Vector2.Zero, new Vector2(640, 120));
        var notice = root.SceneObject.AddComponent<OpenContentPopup>();
        // OpenContentPopup is passed as a SystemTextPopUp, so it gets its animator and text as the
        // plain toast does. This call must come before the icon, which is attached to the object
        // named "Panel" that FillToast creates; renaming it there would break the lookup.
        FillToast(root, notice, iconSize: 88f);
        var icon = UiFactory.CreateImage("Icon", root.Transform.Find("Panel")!, null, Color.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(16, 0), new Vector2(88, 88));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        notice.icon = icon;
        return root.SceneObject;
    }

    // A toast takes no touches: the game goes on under it.
    private static void FillToast(RectTransform root, SystemTextPopUp toast, float iconSize)
    {
        // Opening has to come first: the next line takes a CanvasGroup from the root without a
        // null check, and neither this method nor its callers add one.
        toast.animator = UiBuild.Opening(root);
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        // The zero size does not matter, as Stretch then ties the panel to the edges of the root,
        // whatever size the caller gave it.
        var panel = UiBuild.Frame(root.Transform, "Panel", UiArt.PanelDark, Middle, Vector2.Zero, Vector2.Zero, touches: false);
        panel.RectTransform.Stretch();
        var text = UiBuild.Text(panel.Transform, "Text", null, 30, UiBuild.Light, out var localize);
        // With the 88 unit icon the left inset is 88 + 28 = 116, which leaves 640 - 116 - 24 = 500
        // for the text; without one it is 24 and the text gets 592.
        text.RectTransform.Stretch(iconSize > 0 ? iconSize + 28 : 24, 24, 8, 8);
        toast.localText = localize;
    }

    private static RectTransform ModalPanel(RectTransform root, Vector2 size)
    {
        // The dimming is added before the panel so that the panel is drawn over it. Callers get
        // the panel back, not the root, and put their content there.
        UiBuild.Dim(root);
        var panel = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, Middle, Vector2.Zero, size);
        return panel.RectTransform;
    }

    // The two choices at the foot of a popup: the affirming one on the right, the other on the left.
    internal static (UiButton Yes, UiButton No) Choices(RectTransform panel, string yesName, string yesKey, string noName, string noKey)
    {
        // Centres at -130 and 130 with a width of 220 put the buttons at -240 to -20 and 20 to
        // 240, so a panel must be at least 480 wide to hold them.
        var no = UiBuild.Button(panel.Transform, noName, UiArt.ButtonGrey, noKey, new Vector2(0.5f, 0f), new Vector2(-130, 40), new Vector2(220, 84));
        var yes = UiBuild.Button(panel.Transform, yesName, UiArt.ButtonGreen, yesKey, new Vector2(0.5f, 0f), new Vector2(130, 40), new Vector2(220, 84));
        // With the pivot on the lower edge, the offset of 40 is the space under the buttons. They
        // reach up to 40 + 84 = 124, and a caller's text has to stay above that.
        no.RectTransform().Pivot = new Vector2(0.5f, 0f);
        yes.RectTransform().Pivot = new Vector2(0.5f, 0f);
        return (yes, no);
    }

    private static SceneObject BuildQuestion()
    {
        var root = UiBuild.Root("YesOrNoPopUp");
        var popup = root.SceneObject.AddComponent<SelectPopup>();
        UiBuild.Opening(root);
        var panel = ModalPanel(root, new Vector2(600, 380));
        // No localiser is attached to this label, so it must be given finished text, not a key.
        var text = UiFactory.CreateLabel("Text", panel.Transform, string.Empty, 32, UiBuild.Ink);
        // The insets are left, right, bottom, top: 130 at the foot clears the choices, which end
        // at 124, and leaves the text 520 by 210.
        text.RectTransform.Stretch(40, 40, 130, 40);
        text.RaycastTarget = false;
        popup.text = text;

        var (yes, no) = Choices(panel, "btnYes", "UI_YES", "btnNo", "UI_NO");
        // The popup takes a list of choices, and this template fills it with one. OnClickSelect
        // receives the click event's argument; the cancel handler drops it.
        popup.btnsSelect = [yes];
        popup.btnCancel = no;
        yes.onClick += popup.OnClickSelect;
        no.onClick += _ => popup.OnClickCancel();
        return root.SceneObject;
    }

    private static SceneObject BuildConfirm()
    {
        var root = UiBuild.Root("UiPopupConfirm");
        var popup = root.SceneObject.AddComponent<UiPopupConfirm>();
        UiBuild.Opening(root);
        var panel = ModalPanel(root, new Vector2(600, 380));
        // The key is null because the message is not fixed by the template; the localiser comes
        // back through the out parameter and is kept in localizeDesc, where a key can be set.
        var text = UiBuild.Text(panel.Transform, "Desc", null, 32, UiBuild.Ink, out var localize);
        text.RectTransform.Stretch(40, 40, 130, 40);
        popup.localizeDesc = localize;

        var (ok, cancel) = Choices(panel, "btnOk", "UI_OK", "btnCancel", "UI_CANCEL");
        popup.goBtnCancle = cancel.SceneObject;
        ok.onClick += _ => popup.OnClickOk();
        cancel.onClick += _ => popup.OnClickCancel();
        return root.SceneObject;
    }

    private static SceneObject BuildCost()
    {
        var root = UiBuild.Root("ConsumPopUp");
        var popup = root.SceneObject.AddComponent<ConsumablePopUp>();
        // The same constant as in Register, so the component carries the path it is loaded by.
        popup.popupPath = ConsumablePopUp.CONSUMABLE_POPUP;
        UiBuild.Opening(root);
        var panel = ModalPanel(root, new Vector2(600, 440));
        var desc = UiBuild.Text(panel.Transform, "Desc", null, 30, UiBuild.Ink, out var localize);
        desc.RectTransform.Stretch(40, 40, 220, 40);
        popup.localizeDesc = localize;

        // The cost sits between the text and the choices: its foot at 150 clears the buttons' top
        // at 124, and its top at 150 + 70 = 220 meets the text's lower inset of 220. Change one of
        // these numbers and the others have to move with it.
        var cost = IconTemplates.Indicator<UiItemIndicator>(panel.Transform, "Cost", string.Empty, UiItemIndicator.EMode.Require, width: 300, height: 70);
        cost.isUsedSpriteImage = false;
        cost.isUsedNotEnoughtColor = true;
        var place = cost.RectTransform();
        place.Place(new Vector2(0.5f, 0f), new Vector2(0, 150), new Vector2(300, 70));
        place.Pivot = new Vector2(0.5f, 0f);
        popup.indicatorCost = cost;

        var (ok, cancel) = Choices(panel, "btnOk", "UI_OK", "btnCancel", "UI_CANCEL");
        // The popup takes the platform Button found on the same object as each UiButton. No click
        // handlers are attached here, unlike in the question and confirm popups.
        popup.btnOk = ok.GetComponent<Game.Platform.UI.Button>();
        popup.btnCancel = cancel.GetComponent<Game.Platform.UI.Button>();
        return root.SceneObject;
    }

    private static SceneObject BuildLoading()
    {
        var root = UiBuild.Root("UiPopupLoading");
        var popup = root.SceneObject.AddComponent<UiPopupLoading>();
        // Added by hand because this overlay does not call UiBuild.Opening.
        popup.canvasGroup = root.SceneObject.AddComponent<CanvasGroup>();
        UiBuild.Dim(root, 0.45f);
        var spinner = UiFactory.CreateImage("Spinner", root.Transform, UiArt.Get(UiArt.IconSpinner), Color.White);
        spinner.RectTransform.Place(Middle, Vector2.Zero, new Vector2(120, 120));
        spinner.RaycastTarget = false;
        var turn = spinner.SceneObject.AddComponent<LoadingScript>();
        turn.image = spinner.RectTransform;
        // Steps of 30 degrees divide the circle evenly: 12 of them bring the picture back to its
        // start, which takes 12 x 0.08 = 0.96 at one step per timeStep.
        turn.timeStep = 0.08f;
        turn.oneStepAngle = -30f;
        return root.SceneObject;
    }

    private static SceneObject BuildRewardIcon()
    {
        // The root is 20 units taller than the frame, which hangs from its top edge and leaves
        // room for the count at the foot. The count belongs to the root and is 130 wide, so a long
        // number may run past the 110 unit frame.
        var root = UiBuild.Root("UiIconReward", Middle, Vector2.Zero, new Vector2(110, 130));
        var icon = root.SceneObject.AddComponent<UiIconReward>();
        var frame = UiBuild.Frame(root.Transform, "Frame", UiArt.Panel, new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(110, 110), touches: false);
        frame.RectTransform.Pivot = new Vector2(0.5f, 1f);
        var image = UiFactory.CreateImage("Icon", frame.Transform, null, Color.White);
        image.RectTransform.Place(Middle, Vector2.Zero, new Vector2(76, 76));
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        var count = UiFactory.CreateLabel("Count", root.Transform, string.Empty, 24, Color.White);
        count.RectTransform.Place(new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(130, 30));
        count.RaycastTarget = false;
        icon.imgIcon = image;
        icon.tmpCount = count;
        return root.SceneObject;
    }

    private static SceneObject BuildRewardToast()
    {
        var root = UiBuild.Root("RewardToast", new Vector2(0.5f, 0.6f), Vector2.Zero, new Vector2(660, 260));
        var toast = root.SceneObject.AddComponent<RewardToast>();
        toast.animator = UiBuild.Opening(root);
        root.GetComponent<CanvasGroup>()!.BlocksRaycasts = false;
        var panel = UiBuild.Frame(root.Transform, "Panel", UiArt.PanelDark, Middle, Vector2.Zero, Vector2.Zero, touches: false);
        panel.RectTransform.Stretch();
        var title = UiBuild.Text(panel.Transform, "Title", RewardToast.DefaultTitleKey, 32, Palette.Rgb(255, 226, 120), out var localize);
        // Counted from the toast's top, the title covers 14 to 62. The row of icons starts at 260
        // - 24 - 140 = 96, so the two stay apart.
        title.RectTransform.Place(new Vector2(0.5f, 1f), new Vector2(0, -14), new Vector2(600, 48));
        title.RectTransform.Pivot = new Vector2(0.5f, 1f);
        toast.localizeMessage = localize;

        var row = UiFactory.Create("Pivot", panel.Transform).Place(new Vector2(0.5f, 0f), new Vector2(0, 24), new Vector2(620, 140));
        row.Pivot = new Vector2(0.5f, 0f);
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 14;
        layout.ChildAlignment = LayoutAlignment.MiddleCenter;
        // With control and expansion off, the group only positions the icons and they keep their
        // own 110 by 130. Five need 5 x 110 + 4 x 14 = 606 of the 620 units; six would need 730
        // and run over the sides.
        layout.ChildControlWidth = false;
        layout.ChildControlHeight = false;
        layout.ChildForceExpandWidth = false;
        layout.ChildForceExpandHeight = false;
        toast.rtPivot = row.Transform;
        // If the path loads nothing, the field is null and the toast is still built.
        toast.prefabRewardIcon = ResourceCache.Load<SceneObject>(RewardIconPath)?.GetComponent<UiIconReward>();

        var character = UiFactory.Create("Character", panel.Transform);
        toast.goCharacter = character.SceneObject;
        return root.SceneObject;
    }

    // An info card: it grows in, holds at the middle of its animation while it is shown, then fades out.
    private static readonly Lazy<AnimatorController> CardController = new(() => new AnimatorController("mini")
        .AddState("mini_open", new AnimationClip("mini_open", 0.6f, loop: false, [], [], [
            new ValueTrack("", AnimatedProperty.Alpha, new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(0.2f, 1f), new Keyframe(0.7f, 1f), new Keyframe(1f, 0f))),
            new ValueTrack("", AnimatedProperty.Scale, new AnimationCurve(new Keyframe(0f, 0.6f), new Keyframe(0.25f, 1.05f), new Keyframe(0.4f, 1f))),
        ])));

    /// <summary>
    /// Here fixedText is a localisation key, not the text itself. Null leaves the description open
    /// and keeps the icon; a key fills the description from the start, and the text takes over the
    /// icon's room.
    /// </summary>
    private static SceneObject BuildCard(string name, string? fixedText)
    {
        var root = UiBuild.Root(name, new Vector2(0.5f, 0.55f), Vector2.Zero, new Vector2(580, 300));
        var card = root.SceneObject.AddComponent<UiMiniPopup>();
        root.SceneObject.AddComponent<CanvasGroup>().BlocksRaycasts = false;
        var animator = root.SceneObject.AddComponent<Animator>();
        // Unscaled time keeps the card moving while the game's time scale is slowed or zero.
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        // The controller is created with the first card and then shared by the four card
        // templates, so a change to it shows in all of them.
        animator.SetController(CardController.Value);
        card._anim = animator;
        var panel = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, Middle, Vector2.Zero, Vector2.Zero, touches: false);
        panel.RectTransform.Stretch();

        var icon = UiFactory.CreateImage("Icon", panel.Transform, null, Color.White);
        icon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(32, 0), new Vector2(130, 130));
        icon.PreserveAspect = true;
        icon.RaycastTarget = false;
        card.icon = icon;
        // The icon ends by 32 + 130 = 162, so 184 clears it and leaves 580 - 184 - 28 = 368 for
        // the text; 36 leaves 516.
        float left = fixedText is null ? 184 : 36;
        var title = UiBuild.Text(panel.Transform, "Name", null, 34, UiBuild.Ink, out var nameText);
        // The name is 300 - 190 - 30 = 80 high and ends 110 below the top, where the description's
        // upper inset of 110 begins.
        title.RectTransform.Stretch(left, 28, 190, 30);
        title.Alignment = TextAlignment.Left;
        var desc = UiBuild.Text(panel.Transform, "Desc", fixedText, 26, UiBuild.Ink, out var descText);
        desc.RectTransform.Stretch(left, 28, 30, 110);
        desc.Alignment = TextAlignment.Left;
        card.localizeName = nameText;
        card.localizeDesc = descText;
        // The icon is only switched off, so card.icon is set in both cases.
        if (fixedText is not null)
        {
            icon.SceneObject.SetActive(false);
        }

        return root.SceneObject;
    }
}

/// <summary>
/// Lets the builders ask a component such as UiButton for its RectTransform, to place the button or
/// set its pivot.
/// </summary>
internal static class UiButtonExtensions
{
    /// <summary>
    /// The namespace is needed in the body, where the bare name would mean this method and not the
    /// type.
    /// </summary>
    public static RectTransform RectTransform(this Component component) => Game.Platform.UI.RectTransform.Of(component);
}
