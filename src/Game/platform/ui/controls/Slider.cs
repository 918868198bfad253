/*
 * Limits a number to a range and ties it to a bar, a handle and the pointer. Property changes,
 * moved bounds and pointer input all end in Set, which stores the number, redraws and only then
 * raises the event. Pointer input first passes through SetFromPointer, which turns a screen
 * position into a share from 0 to 1, and NormalizedValue, which turns that share into a value.
 * UpdateVisuals takes the opposite way, from value to share to anchors.
 */
using System.Numerics;

namespace Game.Platform.UI;

/// <summary>
/// A value between a minimum and a maximum, shown as a filled bar and a handle. The fill's
/// rectangle is anchored over the share of the value; while interactable, a press or a drag on
/// the slider sets the value at the pointer.
/// </summary>
public sealed class Slider : Selectable, IDragHandler, IInitializePotentialDragHandler
{
    public enum SliderDirection
    {
        LeftToRight,
        RightToLeft,
        BottomToTop,
        TopToBottom,
    }

    private float _value;
    private float _minValue;
    private float _maxValue = 1f;

    public event Action<float>? onValueChanged;

    public float MinValue
    {
        get => _minValue;
        set
        {
            _minValue = value;
            // Set again even when the value still fits, because its share of the new range has
            // changed and must be redrawn. With a maximum of 10, raising the minimum to 5 moves a
            // value of 2 to 5 and raises the event.
            Set(_value, notify: true);
        }
    }

    public float MaxValue
    {
        get => _maxValue;
        set
        {
            _maxValue = value;
            Set(_value, notify: true);
        }
    }

    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; }

    /// <summary>The bar's filled part; its anchors follow the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>The handle; its anchors sit at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public float NormalizedValue
    {
        // Equal or reversed bounds give 0, which avoids a division by zero.
        get => _maxValue > _minValue ? (_value - _minValue) / (_maxValue - _minValue) : 0f;
        // With bounds 10 and 20, a share of 0.25 asks for 12.5.
        set => Value = _minValue + (_maxValue - _minValue) * value;
    }

    public void SetValueWithoutNotify(float value) => Set(value, notify: false);

    public override void OnPointerDown(PointerEventData eventData)
    {
        base.OnPointerDown(eventData);
        if (IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    public void OnInitializePotentialDrag(PointerEventData eventData)
    {
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            SetFromPointer(eventData.Position);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        UpdateVisuals();
    }

    private bool Vertical => Direction is SliderDirection.BottomToTop or SliderDirection.TopToBottom;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when its lower bound exceeds the upper, so the bounds are ordered
        // first; they can cross while the two are being changed one after the other.
        float clamped = float.IsNaN(value) ? _minValue : Math.Clamp(value, MathF.Min(_minValue, _maxValue), MathF.Max(_minValue, _maxValue));
        if (WholeNumbers)
        {
            // Halves go to the even neighbour: 2.5 becomes 2, 3.5 becomes 4.
            clamped = MathF.Round(clamped);
        }

        bool changed = clamped != _value;
        _value = clamped;
        UpdateVisuals();
        if (changed && notify)
        {
            onValueChanged?.Invoke(_value);
        }
    }

    private void SetFromPointer(Vector2 screen)
    {
        // Anchors are fractions of the parent's rectangle, so the pointer is measured in that same
        // rectangle.
        var area = (FillRect?.Parent ?? HandleRect?.Parent) ?? RectTransform;
        var local = area.ScreenToLocal(screen);
        var r = area.Rect;
        int axis = Vertical ? 1 : 0;
        float length = axis == 0 ? r.Width : r.Height;
        if (length <= 0f)
        {
            return;
        }

        // Subtracting the rectangle's own start gives the distance from its edge: with X at -100,
        // width 200 and a local X of -50, the share is 0.25, or 0.75 when reversed.
        float t = ((axis == 0 ? local.X - r.X : local.Y - r.Y) / length);
        t = Math.Clamp(t, 0f, 1f);
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private void UpdateVisuals()
    {
        float t = NormalizedValue;
        int axis = Vertical ? 1 : 0;
        if (FillRect is { } fill)
        {
            var min = fill.AnchorMin;
            var max = fill.AnchorMax;
            // Only the sliding axis is written. For a share of 0.3 the fill spans 0 to 0.3, or 0.7
            // to 1 when reversed.
            min[axis] = Reversed ? 1f - t : 0f;
            max[axis] = Reversed ? 1f : t;
            fill.AnchorMin = min;
            fill.AnchorMax = max;
        }

        if (HandleRect is { } handle)
        {
            var min = handle.AnchorMin;
            var max = handle.AnchorMax;
            min[axis] = max[axis] = Reversed ? 1f - t : t;
            handle.AnchorMin = min;
            handle.AnchorMax = max;
        }
    }
}
