/*
 * Builds the scene tree for DebugPanel and registers it under DebugPanel.TemplatePath. Build makes
 * the canvas, the frame and the content area, then gives the panel four row templates, all based
 * on Row. The panel receives no references to the labels or fields inside those rows, so code that
 * fills a row has to find them in the row's own tree; treat the child names and the structure as
 * part of the contract.
 */
using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;

namespace Game.App.Ui;

/// <summary>
/// The debug panel's template: a canvas of its own above every other, a dimmed screen with the
/// panel, its title and close button, the area its rows stack in, and a row template of each kind.
/// </summary>
public static class DebugPanelTemplate
{
    public const string CanvasName = "DebugCanvas";
    /// <summary>
    /// Canvases with a higher order draw on top, so this one covers those whose order is below
    /// 1000.
    /// </summary>
    public const int SortingOrder = 1000;

    /// <summary>
    /// Middle of the top edge, used both as an anchor and as a pivot.
    /// </summary>
    private static readonly Vector2 Top = new(0.5f, 1f);

    public static void Register(ResourceStore resources) => resources.RegisterTemplate(DebugPanel.TemplatePath, Build);

    private static SceneObject Build()
    {
        var canvas = UiFactory.CreateCanvas(CanvasName, HudTemplates.ReferenceResolution, SortingOrder);
        var panel = canvas.SceneObject.AddComponent<DebugPanel>();
        var root = UiFactory.CreateStretched("Screen", canvas.Transform);
        UiBuild.Dim(root, 0.6f);
        var frame = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(690, 1160)).RectTransform;
        var title = UiBuild.Text(frame.Transform, "Title", "DEBUG_PANEL_TITLE", 38, UiBuild.Ink);
        // Shifted 70 left of centre to make room for the close button in the right corner.
        title.RectTransform.Place(Top, new Vector2(-70, -30), new Vector2(480, 60));
        var close = UiBuild.Button(frame.Transform, "btnClose", UiArt.ButtonGrey, "UI_CLOSE", new Vector2(1f, 1f), new Vector2(-24, -24), new Vector2(160, 70));
        close.RectTransform().Pivot = new Vector2(1f, 1f);
        panel.btnClose = close;

        // The pivot on the top edge makes the area hang down from 120 below the frame's top. It
        // ends at 120 + 1000 = 1120 of the frame's 1160, and rows beyond that would leave the
        // frame.
        var content = UiFactory.Create("Content", frame.Transform);
        content.Place(Top, new Vector2(0, -120), new Vector2(630, 1000));
        content.Pivot = Top;
        panel.content = content;

        panel.groupTemplate = SceneObject.CreateTemplate(GroupRow);
        panel.valueTemplate = SceneObject.CreateTemplate(ValueRow);
        panel.entryTemplate = SceneObject.CreateTemplate(EntryRow);
        panel.actionTemplate = SceneObject.CreateTemplate(ActionRow);
        return canvas.SceneObject;
    }

    /// <summary>
    /// Anchored to both top corners with a width delta of 0, so a row is exactly as wide as its
    /// parent. It is 6 shorter than RowHeight, which leaves a gap of 6 between rows stacked at that
    /// pitch.
    /// </summary>
    private static RectTransform Row(string name)
    {
        var row = new SceneObject(name).AddComponent<RectTransform>();
        row.AnchorMin = new Vector2(0f, 1f);
        row.AnchorMax = new Vector2(1f, 1f);
        row.Pivot = Top;
        row.SizeDelta = new Vector2(0, DebugPanel.RowHeight - 6);
        return row;
    }

    /// <summary>
    /// The width is a fraction of the row and not a length: 0.42 in a row 630 wide gives about 265.
    /// The text starts empty.
    /// </summary>
    private static TextLabel Name(RectTransform row, float width, Color color, float size)
    {
        var name = UiFactory.CreateLabel("Name", row.Transform, string.Empty, size, color);
        name.RectTransform.AnchorMin = Vector2.Zero;
        name.RectTransform.AnchorMax = new Vector2(width, 1f);
        name.RectTransform.SizeDelta = Vector2.Zero;
        name.Alignment = TextAlignment.Left;
        name.RaycastTarget = false;
        return name;
    }

    private static SceneObject GroupRow()
    {
        var row = Row("Group");
        Name(row, 1f, Palette.Rgb(40, 90, 150), 30);
        return row.SceneObject;
    }

    private static SceneObject ValueRow()
    {
        var row = Row("Value");
        Name(row, 0.42f, UiBuild.Ink, 22);
        // Begins at 0.42, where the name ends, and takes the remaining 58 percent. Changing one of
        // the two fractions without the other makes them overlap or leaves a hole.
        var box = UiFactory.CreateImage("Box", row.Transform, UiArt.Get(UiArt.PanelDark), Color.White);
        box.RectTransform.AnchorMin = new Vector2(0.42f, 0f);
        box.RectTransform.AnchorMax = Vector2.One;
        box.RectTransform.SizeDelta = Vector2.Zero;
        box.RaycastTarget = false;
        var value = UiFactory.CreateLabel("Value", row.Transform, string.Empty, 20, UiBuild.Light);
        value.RectTransform.AnchorMin = new Vector2(0.42f, 0f);
        value.RectTransform.AnchorMax = Vector2.One;
        // On stretched anchors a negative delta shrinks the rectangle, here by 10 at each side and
        // 4 above and below, which keeps the text off the box's edge.
        value.RectTransform.SizeDelta = new Vector2(-20, -8);
        value.Alignment = TextAlignment.Left;
        // Keeps a long value on one line, since the row's height is fixed.
        value.WordWrap = false;
        value.RaycastTarget = false;
        return row.SceneObject;
    }

    private static SceneObject EntryRow()
    {
        var row = Row("Entry");
        Name(row, 0.42f, UiBuild.Ink, 22);
        var field = SettingTemplates.Entry(row.Transform, "Field", null, 20);
        if (field.TextComponent is { } text)
        {
            text.WordWrap = false;
        }

        // Replaces whatever placement Entry gave the field. With the size delta and the position
        // both zero, it fills the right 58 percent exactly.
        var rect = field.RectTransform();
        rect.AnchorMin = new Vector2(0.42f, 0f);
        rect.AnchorMax = Vector2.One;
        rect.SizeDelta = Vector2.Zero;
        rect.AnchoredPosition = Vector2.Zero;
        return row.SceneObject;
    }

    private static SceneObject ActionRow()
    {
        var root = Row("Action");
        // Two units shorter than the row, so the button stays inside it when hung from the top
        // edge.
        var button = UiBuild.Button(root.Transform, "Button", UiArt.ButtonBlue, null, Top, Vector2.Zero, new Vector2(560, DebugPanel.RowHeight - 8));
        button.RectTransform().Pivot = Top;
        var label = UiFactory.CreateLabel("Label", button.Transform, string.Empty, 24, UiBuild.Light);
        label.RectTransform.Stretch(12, 12, 6, 6);
        label.RaycastTarget = false;
        return root.SceneObject;
    }
}
