/*
 * Supplies the settings and size readings that layout groups and fitters share. A group skips
 * children that LayoutUtility reports as ignored, then asks GetSizes for the rest, where
 * LayoutElement values replace measured ones. ContentSizeFitter uses the same reading to resize
 * its own object. GetSizes returns a nested group's stored totals without computing them, so that
 * group must already have run Calculate for the axis, and widths must be applied before heights
 * are read.
 */
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>Inner margins of a layout, in whole canvas units.</summary>
public readonly record struct Padding(int Left, int Right, int Top, int Bottom)
{
    public int Horizontal => Left + Right;

    public int Vertical => Top + Bottom;

    public static Padding All(int value) => new(value, value, value, value);
}

/// <summary>Where a layout puts its children when they do not fill it.</summary>
public enum LayoutAlignment
{
    /// <summary>
    /// The order carries meaning: LayoutGroup takes the column as value % 3 and the row as value /
    /// 3, each times 0.5. LowerCenter is 7, giving column 1 (0.5) and row 2 (1).
    /// </summary>
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>
/// Overrides the sizes a layout reads from an object (any value below 0 leaves the object's own),
/// or takes the object out of its parent's layout.
/// </summary>
public sealed class LayoutElement : Component
{
    /// <summary>
    /// Zero is a real override, so unset has to be negative.
    /// </summary>
    private float _minWidth = -1;
    private float _minHeight = -1;
    private float _preferredWidth = -1;
    private float _preferredHeight = -1;
    private float _flexibleWidth = -1;
    private float _flexibleHeight = -1;
    private bool _ignoreLayout;

    /// <summary>
    /// Counts only while this element is enabled. The parent group then passes the object over, but
    /// a group or fitter on the object itself still runs.
    /// </summary>
    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => Set(ref _ignoreLayout, value);
    }

    public float MinWidth
    {
        get => _minWidth;
        set => Set(ref _minWidth, value);
    }

    public float MinHeight
    {
        get => _minHeight;
        set => Set(ref _minHeight, value);
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => Set(ref _preferredWidth, value);
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => Set(ref _preferredHeight, value);
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => Set(ref _flexibleWidth, value);
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => Set(ref _flexibleHeight, value);
    }

    /// <summary>
    /// An equal value raises no notification. Without a scene object the value is just stored.
    /// </summary>
    private void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SceneObject?.Engine.Ui.OnDrawChanged();
        }
    }
}

/// <summary>Sizes its object to the minimum or preferred size of its content (a layout group, a text), per axis.</summary>
public sealed class ContentSizeFitter : Component
{
    /// <summary>
    /// Zero is the default of both fit properties, so a new fitter changes nothing until a mode is
    /// chosen.
    /// </summary>
    public enum FitMode
    {
        Unconstrained = 0,
        MinSize = 1,
        PreferredSize = 2,
    }

    public FitMode HorizontalFit { get; set; }

    public FitMode VerticalFit { get; set; }

    internal override void OnAttached() => Engine.Ui.OnLayoutsChanged();

    internal override void AfterDestroy() => Engine.Ui.OnLayoutsChanged();

    protected override void OnEnable() => Engine.Ui.OnLayoutsChanged();

    protected override void OnDisable() => Engine.Ui.OnLayoutsChanged();

    /// <summary>
    /// LayoutPass calls this after measuring the axis and before the object's own group places
    /// children, so they are laid out in the fitted size.
    /// </summary>
    internal void Fit(int axis)
    {
        var mode = axis == 0 ? HorizontalFit : VerticalFit;
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var rect = RectTransform.Of(this);
        LayoutUtility.GetSizes(rect, axis, out float min, out float preferred, out _);
        rect.SetSizeWithCurrentAnchors((Axis)axis, mode == FitMode.MinSize ? min : preferred);
    }
}

/// <summary>The sizes a layout reads from an object: its layout group, else its image or text, overridden by a layout element.</summary>
public static class LayoutUtility
{
    public static bool IsIgnored(RectTransform rect) => rect.GetComponent<LayoutElement>() is { Enabled: true, IgnoreLayout: true };

    /// <summary>
    /// Takes the largest reading among enabled components, then applies overrides. An image 40 wide
    /// beside a text 70 wide gives min 0, preferred 70; an element with MinWidth 90 makes both 90.
    /// </summary>
    public static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        preferred = 0f;
        flexible = 0f;
        LayoutElement? element = null;
        var components = rect.SceneObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case LayoutGroup { Enabled: true } group:
                    min = MathF.Max(min, group.TotalMin(axis));
                    preferred = MathF.Max(preferred, group.TotalPreferred(axis));
                    flexible = MathF.Max(flexible, group.TotalFlexible(axis));
                    break;
                case Image { Enabled: true } image:
                    preferred = MathF.Max(preferred, axis == 0 ? image.PreferredSize.X : image.PreferredSize.Y);
                    break;
                case TextLabel { Enabled: true } label:
                    // Width is measured without a limit, height at the rectangle's current width.
                    preferred = MathF.Max(preferred, axis == 0
                        ? label.GetPreferredSize(float.PositiveInfinity).X
                        : label.GetPreferredSize(rect.Rect.Width).Y);
                    break;
                case LayoutElement { Enabled: true } e:
                    // With several enabled elements, the last one supplies the overrides.
                    element = e;
                    break;
            }
        }

        if (element is not null)
        {
            float m = axis == 0 ? element.MinWidth : element.MinHeight;
            float p = axis == 0 ? element.PreferredWidth : element.PreferredHeight;
            float f = axis == 0 ? element.FlexibleWidth : element.FlexibleHeight;
            // An override replaces the measured value, so it can also lower it.
            if (m >= 0)
            {
                min = m;
            }

            if (p >= 0)
            {
                preferred = p;
            }

            if (f >= 0)
            {
                flexible = f;
            }
        }

        // Groups interpolate from min to preferred, so preferred must not end up below an
        // overridden min.
        preferred = MathF.Max(preferred, min);
    }
}
