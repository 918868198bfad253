using System.Numerics;
using Game.App.Art;
using Game.Platform.Rendering;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;

namespace Game.App.Ui;

/// <summary>
/// The item widgets screens are built from: an item icon with its count, a list cell of icons in a
/// row, and item counters; registered as templates and offered as builders for screens made in code.
/// </summary>
public static class IconTemplates
{
    public const string ItemIconPath = "Prefabs/UI/Icon/UiIconItem";
    public const string ItemIconCellPath = "Prefabs/UI/Icon/UiCellViewItemIcon";
    public const string IndicatorPath = "Prefabs/UI/Indicator/UiItemIndicator";

    /// <summary>Size of an item icon in canvas units.</summary>
    public const float IconSize = 110f;

    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(ItemIconPath, () => ItemIcon(null).SceneObject);
        resources.RegisterTemplate(ItemIconCellPath, () => ItemIconCell(5).SceneObject);
        resources.RegisterTemplate(IndicatorPath, () => Indicator<UiItemIndicator>(null, "Indicator", string.Empty, UiItemIndicator.EMode.Count).SceneObject);
    }

    /// <summary>An item icon on a panel, its count in the lower right; a tap opens the item's card.</summary>
    public static UiIconItem ItemIcon(Transform? parent)
    {
        var root = parent is null ? new SceneObject("UiIconItem").AddComponent<RectTransform>() : UiFactory.Create("UiIconItem", parent);
        root.SizeDelta = new Vector2(IconSize, IconSize);
        var icon = root.SceneObject.AddComponent<UiIconItem>();
        var back = UiBuild.Frame(root.Transform, "Frame", UiArt.Panel, new Vector2(0.5f, 0.5f), Vector2.Zero, Vector2.Zero);
        back.RectTransform.Stretch();
        back.SceneObject.AddComponent<Game.Platform.UI.Button>();
        back.SceneObject.AddComponent<UiButton>().onClick += _ => icon.OnClickItemIcon();
        icon.goRoot = back.SceneObject;
        icon.imgIcon = UiFactory.CreateImage("Icon", back.Transform, null, Color.White);
        icon.imgIcon.RectTransform.Stretch(14, 14, 14, 14);
        icon.imgIcon.PreserveAspect = true;
        icon.imgIcon.RaycastTarget = false;
        // Dark on the icon's cream face, large enough to read at the icon's size, inside its corner.
        icon.tmpCount = Count(back.Transform, 32, new Vector2(-12, 6));
        return icon;
    }

    /// <summary>A list cell of <paramref name="count"/> item icons side by side.</summary>
    public static UiCellViewItemIcon ItemIconCell(int count)
    {
        var root = UiBuild.Root("UiCellViewItemIcon");
        var cell = root.SceneObject.AddComponent<UiCellViewItemIcon>();
        var row = root.SceneObject.AddComponent<HorizontalLayoutGroup>();
        row.Spacing = 12;
        row.ChildAlignment = LayoutAlignment.MiddleLeft;
        row.ChildControlWidth = false;
        row.ChildControlHeight = false;
        row.ChildForceExpandWidth = false;
        row.ChildForceExpandHeight = false;
        for (int i = 0; i < count; i++)
        {
            cell.icons.Add(ItemIcon(root.Transform));
        }

        return cell;
    }

    /// <summary>An item counter: a dark pill with the item's small icon on the left and its count.</summary>
    public static T Indicator<T>(Transform? parent, string name, string key, UiItemIndicator.EMode mode, float width = 200, float height = 52)
        where T : UiItemIndicator, new()
    {
        var root = parent is null ? UiBuild.Root(name) : UiFactory.Create(name, parent);
        root.SizeDelta = new Vector2(width, height);
        var back = root.SceneObject.AddComponent<Image>();
        back.Sprite = UiArt.Get(UiArt.PanelDark);
        back.Type = ImageType.Sliced;
        back.PixelsPerUnitMultiplier = 2f;
        back.RaycastTarget = false;
        var indicator = root.SceneObject.AddComponent(new T { keyItem = key, mode = mode });
        indicator.imgIcon = UiFactory.CreateImage("Icon", root.Transform, null, Color.White);
        indicator.imgIcon.RectTransform.Place(new Vector2(0f, 0.5f), new Vector2(-6, 0), new Vector2(height + 8, height + 8));
        indicator.imgIcon.PreserveAspect = true;
        indicator.imgIcon.RaycastTarget = false;
        indicator.tmpCount = UiFactory.CreateLabel("Count", root.Transform, string.Empty, height * 0.52f, UiBuild.Light);
        indicator.tmpCount.RectTransform.Stretch(height + 6, 14, 2, 2);
        indicator.tmpCount.Alignment = TextAlignment.Right;
        indicator.tmpCount.RaycastTarget = false;
        return indicator;
    }

    private static TextLabel Count(Transform parent, float size, Vector2 offset)
    {
        var count = UiFactory.CreateLabel("Count", parent, string.Empty, size, UiBuild.Ink);
        count.RectTransform.Place(new Vector2(1f, 0f), offset, new Vector2(80, size + 6));
        count.Alignment = TextAlignment.Right;
        count.RaycastTarget = false;
        return count;
    }
}
