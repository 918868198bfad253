using System.Numerics;
using Game.App.Art;
using Game.Localization;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.RedDot;
using Game.UI;

namespace Game.App.Ui;

/// <summary>The pieces the progression screens are built from: a titled panel with its close button, labels, icons, lists, tabs and red dots.</summary>
internal static class ScreenBuild
{
    public static readonly Vector2 Middle = new(0.5f, 0.5f);
    public static readonly Vector2 Top = new(0.5f, 1f);
    public static readonly Vector2 TopLeft = new(0f, 1f);
    public static readonly Vector2 TopRight = new(1f, 1f);
    public static readonly Vector2 Left = new(0f, 0.5f);
    public static readonly Vector2 Right = new(1f, 0.5f);
    public static readonly Vector2 Bottom = new(0.5f, 0f);

    /// <summary>A dimmed screen with a cream panel of the size in the middle, its title on top and a close button at its corner.</summary>
    public static RectTransform Screen(string name, Vector2 size, string titleKey, out RectTransform panel, out UiButton close)
    {
        var root = UiBuild.Root(name);
        UiBuild.Opening(root);
        UiBuild.Dim(root);
        panel = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, Middle, Vector2.Zero, size).RectTransform;
        var title = UiBuild.Text(panel.Transform, "Title", titleKey, 36, UiBuild.Ink);
        Pin(title.RectTransform, Top, new Vector2(0, -22), new Vector2(size.X - 200, 52));
        close = UiBuild.IconButton(panel.Transform, "btnClose", UiArt.IconClose, TopRight, new Vector2(-14, -14), 72);
        close.RectTransform().Pivot = TopRight;
        return root;
    }

    /// <summary>A panel standing low on the screen without a dim (the upgrade frames over the field), its title on top and a close button at its corner.</summary>
    public static RectTransform LowFrame(string name, Vector2 size, string titleKey, out RectTransform panel, out UiButton close)
    {
        var root = UiBuild.Root(name);
        UiBuild.Opening(root);
        panel = UiBuild.Frame(root.Transform, "Panel", UiArt.Panel, Bottom, new Vector2(0, 260), size).RectTransform;
        panel.Pivot = Bottom;
        var title = UiBuild.Text(panel.Transform, "Title", titleKey, 32, UiBuild.Ink);
        Pin(title.RectTransform, Top, new Vector2(0, -20), new Vector2(size.X - 160, 48));
        close = UiBuild.IconButton(panel.Transform, "btnClose", UiArt.IconClose, TopRight, new Vector2(-12, -12), 64);
        close.RectTransform().Pivot = TopRight;
        return root;
    }

    /// <summary>Places a rectangle by an anchor that is also its pivot.</summary>
    public static RectTransform Pin(RectTransform rect, Vector2 anchor, Vector2 position, Vector2 size)
    {
        rect.Place(anchor, position, size);
        rect.Pivot = anchor;
        return rect;
    }

    public static TextLabel Label(Transform parent, string name, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, TextAlignment alignment = TextAlignment.Center)
    {
        var label = UiFactory.CreateLabel(name, parent, string.Empty, fontSize, color);
        label.RaycastTarget = false;
        label.Alignment = alignment;
        Pin(label.RectTransform, anchor, position, size);
        return label;
    }

    public static TextLabel Localized(Transform parent, string name, string? key, float fontSize, Color color, Vector2 anchor, Vector2 position, Vector2 size, out Localize localize, TextAlignment alignment = TextAlignment.Center)
    {
        var label = UiBuild.Text(parent, name, key, fontSize, color, out localize);
        label.Alignment = alignment;
        Pin(label.RectTransform, anchor, position, size);
        return label;
    }

    public static Image Icon(Transform parent, string name, Vector2 anchor, Vector2 position, float size)
    {
        var image = UiFactory.CreateImage(name, parent, null, Color.White);
        image.PreserveAspect = true;
        image.RaycastTarget = false;
        Pin(image.RectTransform, anchor, position, new Vector2(size, size));
        return image;
    }

    /// <summary>A plain tinted rectangle (bars, backgrounds).</summary>
    public static Image Block(Transform parent, string name, string sprite, Color color, Vector2 anchor, Vector2 position, Vector2 size)
    {
        var image = UiBuild.Frame(parent, name, sprite, anchor, position, size, touches: false);
        image.Color = color;
        image.RectTransform.Pivot = anchor;
        return image;
    }

    /// <summary>A masked recycled list filling its parent within the margins.</summary>
    public static ScrollList List(Transform parent, string name, float left, float right, float bottom, float top, float spacing)
    {
        var view = UiFactory.CreateImage(name, parent, null, new Color(0f, 0f, 0f, 0.06f));
        view.RectTransform.Stretch(left, right, bottom, top);
        view.SceneObject.AddComponent<Mask>();
        var list = view.SceneObject.AddComponent<ScrollList>();
        list.Spacing = spacing;
        list.PaddingStart = 6;
        list.PaddingEnd = 6;
        return list;
    }

    /// <summary>A cell template of a list: a row of the height with a light background.</summary>
    public static T Cell<T>(string name, float height, Action<RectTransform, T> fill) where T : ScrollCellView, new() =>
        SceneObject.CreateTemplate(() =>
        {
            var obj = new SceneObject(name);
            var rect = obj.AddComponent<RectTransform>();
            rect.SizeDelta = new Vector2(0, height);
            var back = obj.AddComponent<Image>();
            back.Sprite = UiArt.Get(UiArt.Panel);
            back.Type = ImageType.Sliced;
            back.PixelsPerUnitMultiplier = 1.6f;
            var cell = obj.AddComponent<T>();
            fill(rect, cell);
            return obj;
        }).GetComponent<T>()!;

    /// <summary>A red dot at the top-right corner of its parent, hidden until its type is lit.</summary>
    public static RedDotBehaviour RedDot(Transform parent, ERedDotType type, ERedDotType parentType = ERedDotType.NONE)
    {
        var dot = UiFactory.CreateImage("RedDot", parent, UiArt.Get(UiArt.RedDot), Color.White);
        dot.RaycastTarget = false;
        Pin(dot.RectTransform, TopRight, new Vector2(6, 6), new Vector2(30, 30));
        var mark = dot.SceneObject.AddComponent<RedDotBehaviour>();
        mark.type = type;
        mark.parentalType = parentType;
        return mark;
    }

    /// <summary>A row of tabs along the top of an area: one per entry, each with its highlight and, when the entry names one, its red dot.</summary>
    public static UiTabGroup Tabs(Transform parent, string name, Vector2 position, Vector2 tabSize, ERedDotType parentDot, params (string Key, string NameKey, ERedDotType Dot)[] entries)
    {
        var row = UiFactory.Create(name, parent);
        Pin(row, Top, position, new Vector2(entries.Length * (tabSize.X + 8), tabSize.Y));
        var layout = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        layout.Spacing = 8;
        layout.ChildForceExpandWidth = false;
        layout.ChildControlWidth = false;
        var group = row.SceneObject.AddComponent<UiTabGroup>();
        foreach (var entry in entries)
        {
            var image = UiBuild.Frame(row.Transform, "Tab_" + entry.Key, UiArt.ButtonGrey, Middle, Vector2.Zero, tabSize);
            var select = UiBuild.Frame(image.Transform, "Selected", UiArt.ButtonBlue, Middle, Vector2.Zero, Vector2.Zero, touches: false);
            select.RectTransform.Stretch();
            var label = UiBuild.Text(image.Transform, "Name", entry.NameKey, tabSize.Y * 0.4f, UiBuild.Light, out var localize);
            label.RectTransform.Stretch(8, 8, 4, 4);
            var tab = entry.Dot == ERedDotType.NONE ? image.SceneObject.AddComponent<UiTab>() : image.SceneObject.AddComponent<UITabWithRedDot>();
            tab.goSelect = select.SceneObject;
            tab.localizeName = localize;
            if (entry.Dot != ERedDotType.NONE)
            {
                RedDot(image.Transform, entry.Dot, parentDot).bAutoRegister = false;
            }
        }

        return group;
    }

    /// <summary>The entries a tab row is initialised with.</summary>
    public static UiTab.InitializeData[] TabData(params (string Key, string NameKey, ERedDotType Dot)[] entries) =>
        Array.ConvertAll(entries, static e => e.Dot == ERedDotType.NONE
            ? new UiTab.InitializeData { key = e.Key, nameKey = e.NameKey }
            : new UiTab.InitializeDataWithReddot { key = e.Key, nameKey = e.NameKey, redDotType = e.Dot });
}
