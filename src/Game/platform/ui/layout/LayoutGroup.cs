using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// Places its active children (those not ignoring layout) inside its rectangle, once a frame at
/// the end of the frame: widths first, then heights, each measured from the deepest layouts up and
/// applied from the top down. A placed child is anchored at the group's top-left corner.
/// </summary>
public abstract class LayoutGroup : Component
{
    private readonly float[] _totalMin = new float[2];
    private readonly float[] _totalPreferred = new float[2];
    private readonly float[] _totalFlexible = new float[2];
    private Padding _padding;
    private LayoutAlignment _childAlignment;

    public Padding Padding
    {
        get => _padding;
        set => Set(ref _padding, value);
    }

    public LayoutAlignment ChildAlignment
    {
        get => _childAlignment;
        set => Set(ref _childAlignment, value);
    }

    public RectTransform RectTransform => RectTransform.Of(this);

    /// <summary>The children the group places this frame, in sibling order.</summary>
    protected List<RectTransform> Children { get; } = new();

    public float TotalMin(int axis) => _totalMin[axis];

    public float TotalPreferred(int axis) => _totalPreferred[axis];

    public float TotalFlexible(int axis) => _totalFlexible[axis];

    /// <summary>Places the children now (a caller that reads their places before the frame ends).</summary>
    public void LayoutNow()
    {
        CollectChildren();
        for (int axis = 0; axis < 2; axis++)
        {
            Calculate(axis);
            SetLayout(axis);
        }
    }

    internal void CollectChildren()
    {
        Children.Clear();
        var children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            var obj = children[i].SceneObject;
            if (obj.ActiveSelf && obj.IsAlive && obj.RectTransform is { } rect && !LayoutUtility.IsIgnored(rect))
            {
                Children.Add(rect);
            }
        }
    }

    /// <summary>Measures the group along an axis from its children's sizes.</summary>
    internal abstract void Calculate(int axis);

    /// <summary>Places the children along an axis.</summary>
    internal abstract void SetLayout(int axis);

    protected void SetTotals(int axis, float min, float preferred, float flexible)
    {
        _totalMin[axis] = min;
        _totalPreferred[axis] = MathF.Max(preferred, min);
        _totalFlexible[axis] = flexible;
    }

    /// <summary>0 for left or top, 0.5 for the middle, 1 for right or bottom.</summary>
    protected float AlignmentOnAxis(int axis)
    {
        int a = (int)_childAlignment;
        return axis == 0 ? (a % 3) * 0.5f : (a / 3) * 0.5f;
    }

    /// <summary>Where content of the given size starts along an axis, after the padding and the alignment's share of the space left.</summary>
    protected float StartOffset(int axis, float requiredWithoutPadding)
    {
        float required = requiredWithoutPadding + (axis == 0 ? _padding.Horizontal : _padding.Vertical);
        float available = Size(axis);
        float surplus = available - required;
        return (axis == 0 ? _padding.Left : _padding.Top) + surplus * AlignmentOnAxis(axis);
    }

    protected float Size(int axis) => axis == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;

    /// <summary>
    /// Puts a child at a distance from the group's left (x) or top (y) edge, with a size when the
    /// group controls it, else keeping its own.
    /// </summary>
    protected static void SetChildAlongAxis(RectTransform child, int axis, float position, float? size = null)
    {
        // A child whose size is its own keeps the size it has now, whatever its anchors were.
        size ??= axis == 0 ? child.Rect.Width : child.Rect.Height;
        var anchorMin = child.AnchorMin;
        var anchorMax = child.AnchorMax;
        anchorMin[axis] = axis == 0 ? 0f : 1f;
        anchorMax[axis] = anchorMin[axis];
        child.AnchorMin = anchorMin;
        child.AnchorMax = anchorMax;

        var delta = child.SizeDelta;
        float length = size.Value;
        delta[axis] = length;
        child.SizeDelta = delta;

        var anchored = child.AnchoredPosition;
        anchored[axis] = axis == 0
            ? position + length * child.Pivot.X
            : -position - length * (1f - child.Pivot.Y);
        child.AnchoredPosition = anchored;
    }

    internal override void OnAttached() => Engine.Ui.OnLayoutsChanged();

    internal override void AfterDestroy() => Engine.Ui.OnLayoutsChanged();

    protected override void OnEnable() => Engine.Ui.OnLayoutsChanged();

    protected override void OnDisable() => Engine.Ui.OnLayoutsChanged();

    protected void Set<T>(ref T field, T value)
    {
        if (!EqualityComparer<T>.Default.Equals(field, value))
        {
            field = value;
            SceneObject?.Engine.Ui.OnDrawChanged();
        }
    }
}

/// <summary>A row (horizontal) or a column (vertical) of children.</summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    private float _spacing;
    private bool _childControlWidth = true;
    private bool _childControlHeight = true;
    private bool _childForceExpandWidth = true;
    private bool _childForceExpandHeight = true;

    public float Spacing
    {
        get => _spacing;
        set => Set(ref _spacing, value);
    }

    /// <summary>The group sets its children's widths (else each keeps its own).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => Set(ref _childControlWidth, value);
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => Set(ref _childControlHeight, value);
    }

    /// <summary>Children share the spare width as if each were flexible.</summary>
    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => Set(ref _childForceExpandWidth, value);
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => Set(ref _childForceExpandHeight, value);
    }

    /// <summary>The axis the children follow each other along: 0 for a row, 1 for a column.</summary>
    protected abstract int MainAxis { get; }

    internal override void Calculate(int axis)
    {
        bool main = axis == MainAxis;
        float padding = axis == 0 ? Padding.Horizontal : Padding.Vertical;
        float totalMin = padding;
        float totalPreferred = padding;
        float totalFlexible = 0f;
        for (int i = 0; i < Children.Count; i++)
        {
            GetChildSizes(Children[i], axis, out float min, out float preferred, out float flexible);
            if (main)
            {
                float gap = i > 0 ? _spacing : 0f;
                totalMin += min + gap;
                totalPreferred += preferred + gap;
                totalFlexible += flexible;
            }
            else
            {
                totalMin = MathF.Max(totalMin, min + padding);
                totalPreferred = MathF.Max(totalPreferred, preferred + padding);
                totalFlexible = MathF.Max(totalFlexible, flexible);
            }
        }

        SetTotals(axis, totalMin, totalPreferred, totalFlexible);
    }

    internal override void SetLayout(int axis)
    {
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        float size = Size(axis);
        if (axis != MainAxis)
        {
            float inner = size - (axis == 0 ? Padding.Horizontal : Padding.Vertical);
            for (int i = 0; i < Children.Count; i++)
            {
                var child = Children[i];
                GetChildSizes(child, axis, out float min, out float preferred, out float flexible);
                float required = control
                    ? flexible > 0f ? MathF.Max(inner, min) : Math.Clamp(inner, min, MathF.Max(min, preferred))
                    : ChildLength(child, axis);
                float start = StartOffset(axis, required);
                SetChildAlongAxis(child, axis, start, control ? required : null);
            }

            return;
        }

        float position = axis == 0 ? Padding.Left : Padding.Top;
        float totalMin = TotalMin(axis);
        float totalPreferred = TotalPreferred(axis);
        float totalFlexible = TotalFlexible(axis);
        if (totalFlexible == 0f && totalPreferred < size)
        {
            position = StartOffset(axis, totalPreferred - (axis == 0 ? Padding.Horizontal : Padding.Vertical));
        }

        float minToPreferred = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;
        float perFlexible = size > totalPreferred && totalFlexible > 0f ? (size - totalPreferred) / totalFlexible : 0f;
        for (int i = 0; i < Children.Count; i++)
        {
            var child = Children[i];
            GetChildSizes(child, axis, out float min, out float preferred, out float flexible);
            float length = min + (preferred - min) * minToPreferred + flexible * perFlexible;
            if (control)
            {
                SetChildAlongAxis(child, axis, position, length);
            }
            else
            {
                float own = ChildLength(child, axis);
                SetChildAlongAxis(child, axis, position + (length - own) * AlignmentOnAxis(axis));
            }

            position += length + _spacing;
        }
    }

    private void GetChildSizes(RectTransform child, int axis, out float min, out float preferred, out float flexible)
    {
        bool control = axis == 0 ? _childControlWidth : _childControlHeight;
        bool expand = axis == 0 ? _childForceExpandWidth : _childForceExpandHeight;
        if (control)
        {
            LayoutUtility.GetSizes(child, axis, out min, out preferred, out flexible);
        }
        else
        {
            min = preferred = ChildLength(child, axis);
            flexible = 0f;
        }

        if (expand)
        {
            flexible = MathF.Max(flexible, 1f);
        }
    }

    private static float ChildLength(RectTransform child, int axis) => axis == 0 ? child.Rect.Width : child.Rect.Height;
}

/// <summary>Children side by side, left to right.</summary>
public sealed class HorizontalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 0;
}

/// <summary>Children one under another, top to bottom.</summary>
public sealed class VerticalLayoutGroup : HorizontalOrVerticalLayoutGroup
{
    protected override int MainAxis => 1;
}
