/*
 * Builds the mail window and the template for one mail line, and stores both with the window's
 * controls in UiMailPopup. The list is a masked view holding a content column; the layout group
 * stacks the lines, the fitter sizes the column to them, and the scroll rect moves it. The popup
 * receives the column and the line template separately, so the tree built here starts with no mail
 * lines in it.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using static Game.App.Ui.ScreenBuild;

namespace Game.App.Ui;

// The mail box: a column of mail lines that scrolls, the take-all button, and a note while it is empty.
public static partial class ProgressTemplates
{
    private const float MailLineHeight = 120;

    private static SceneObject BuildMail()
    {
        var root = Screen("MailPopup", new Vector2(660, 1000), "MAIL_TITLE", out var panel, out var close);
        var popup = root.SceneObject.AddComponent<UiMailPopup>();
        popup.btnClose = close;

        var view = UiFactory.CreateImage("List", panel.Transform, null, new Color(0f, 0f, 0f, 0.06f));
        // The bottom inset of 150 clears the take-all button, whose top is at 30 + 96 = 126.
        view.RectTransform.Stretch(24, 24, 150, 90);
        view.SceneObject.AddComponent<Mask>();
        var content = UiFactory.Create("Content", view.Transform);
        // Anchors and pivot lie on the top edge, so the column spans the view's width and grows
        // downwards as lines are added.
        content.AnchorMin = new Vector2(0f, 1f);
        content.AnchorMax = new Vector2(1f, 1f);
        content.Pivot = new Vector2(0.5f, 1f);
        content.SizeDelta = new Vector2(0, MailLineHeight);
        var column = content.SceneObject.AddComponent<VerticalLayoutGroup>();
        column.Spacing = 8;
        column.Padding = Padding.All(8);
        // Lines keep their own height of MailLineHeight. Three lines need 3 * 120 + 2 * 8 spacing
        // + 2 * 8 padding = 392 units, which the fitter below gives the column.
        column.ChildControlHeight = false;
        column.ChildForceExpandHeight = false;
        var fitter = content.SceneObject.AddComponent<ContentSizeFitter>();
        fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        popup.content = content.Transform;
        popup.prefab = MailLine();

        // A child of the view and not of the column, so the note neither scrolls nor adds to the
        // height of the list.
        var empty = UiBuild.Text(view.Transform, "Empty", "MAIL_EMPTY", 28, Palette.Rgb(140, 120, 100));
        empty.RectTransform.Stretch(20, 20, 20, 20);
        popup.goEmpty = empty.SceneObject;

        var all = UiBuild.Button(panel.Transform, "btnAllConfirm", UiArt.ButtonGreen, "MAIL_TAKE_ALL", Bottom, new Vector2(0, 30), new Vector2(300, 96));
        all.RectTransform().Pivot = Bottom;
        popup.btnAllConfirm = all;
        return root.SceneObject;
    }

    /// <summary>
    /// Makes the template for one line. Its lambda is static, so it uses no state of the window
    /// being built.
    /// </summary>
    private static UiProductMailInfo MailLine() => SceneObject.CreateTemplate(static () =>
    {
        var rect = new SceneObject("MailLine").AddComponent<RectTransform>();
        rect.SizeDelta = new Vector2(0, MailLineHeight);
        var back = rect.SceneObject.AddComponent<Image>();
        back.Sprite = UiArt.Get(UiArt.Panel);
        back.Type = ImageType.Sliced;
        back.PixelsPerUnitMultiplier = 1.6f;
        rect.SceneObject.AddComponent<Button>();
        var line = rect.SceneObject.AddComponent<UiProductMailInfo>();
        // The click belongs to the whole line; the "Take" frame below is only a picture with
        // touches off and has no handler of its own.
        rect.SceneObject.AddComponent<UiButton>().onClick += _ => line.OnClick();
        var t = rect.Transform;
        line.iconItem = Icon(t, "Icon", Left, new Vector2(14, 0), 92);
        // No key is given here; the localizer is kept in localizeName so that the line can name
        // its item later.
        Localized(t, "Name", null, 28, UiBuild.Ink, TopLeft, new Vector2(120, -14), new Vector2(300, 40), out var name, TextAlignment.Left);
        line.localizeName = name;
        line.tmpCount = Label(t, "Count", 28, Palette.Rgb(40, 120, 60), TopLeft, new Vector2(380, -14), new Vector2(100, 40), TextAlignment.Right);
        line.tmpMessage = Label(t, "Message", 20, Palette.Rgb(110, 90, 76), TopLeft, new Vector2(120, -58), new Vector2(380, 50), TextAlignment.Left);
        var take = UiBuild.Frame(t, "Take", UiArt.ButtonBlue, Right, new Vector2(-12, 0), new Vector2(90, 64), touches: false);
        take.RectTransform.Pivot = Right;
        UiBuild.Text(take.Transform, "Label", "MAIL_TAKE", 22, UiBuild.Light).RectTransform.Stretch(4, 4, 4, 4);
        return rect.SceneObject;
    }).GetComponent<UiProductMailInfo>()!;
}
