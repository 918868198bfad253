/*
 * Turns drag and wheel input into changes of the content's AnchoredPosition, and finishes the
 * motion once a frame in LateUpdate. The drag handlers place the content from the points stored at
 * the start of the drag, while LateUpdate samples the speed of that movement into _velocity. Once
 * the drag ends, LateUpdate uses the same _velocity to glide or to spring back. GetBounds puts
 * view and content into the viewport's space, and Overshoot and the normalised positions are
 * computed from it. Position changes raise no event themselves; LateUpdate compares with the
 * previous frame and raises it.
 */
using System.Numerics;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// A plain scroll view: its content moves under its viewport by drag and by the wheel. Let go,
/// the content glides on and slows (inertia, by <see cref="DecelerationRate"/> per second); past
/// an edge it stretches back (elastic) or is held at the edge (clamped). It runs on real time, so
/// it scrolls while the game is paused. A normalised position of 0 is the bottom (vertical) or
/// the left (horizontal) end.
/// </summary>
public sealed class ScrollRect : Component, IInitializePotentialDragHandler, IBeginDragHandler, IDragHandler, IEndDragHandler, IScrollHandler
{
    public enum Movement
    {
        Unrestricted,
        Elastic,
        Clamped,
    }

    /// <summary>
    /// Written by drag sampling, glide and spring alike, so letting go passes the drag's speed on
    /// without a jump.
    /// </summary>
    private Vector2 _velocity;
    /// <summary>
    /// In the viewport's local space, so it may only be compared with other ScreenToLocal results
    /// of ViewRect.
    /// </summary>
    private Vector2 _pointerStart;
    private Vector2 _contentStart;
    /// <summary>
    /// Content position at the end of the last LateUpdate that saw a change; serves both the drag
    /// speed and the change test.
    /// </summary>
    private Vector2 _previousPosition;
    private bool _dragging;
    private bool _hasPrevious;

    /// <summary>Raised with the normalised position whenever the content moved.</summary>
    public event Action<Vector2>? onValueChanged;

    /// <summary>
    /// While null, input and LateUpdate do nothing and normalised positions read 0.
    /// </summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible area; the scroll view's own rectangle when unset.</summary>
    public RectTransform? Viewport { get; set; }

    public bool Horizontal { get; set; }

    public bool Vertical { get; set; } = true;

    public Movement MovementType { get; set; } = Movement.Elastic;

    /// <summary>Seconds an elastic overshoot takes to settle.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>
    /// When off, leftover speed is zeroed instead of gliding, but an elastic overshoot still
    /// settles.
    /// </summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of gliding.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Canvas units moved per wheel notch.</summary>
    public float ScrollSensitivity { get; set; } = 40f;

    /// <summary>Canvas units per second.</summary>
    public Vector2 Velocity
    {
        get => _velocity;
        set => _velocity = value;
    }

    public bool IsDragging => _dragging;

    public RectTransform ViewRect => Viewport ?? RectTransform.Of(this);

    /// <summary>
    /// Not limited to 0..1: a stretched edge reads outside the range, and a value set outside it
    /// puts the content past the edge.
    /// </summary>
    public Vector2 NormalizedPosition
    {
        get => new(GetNormalized(0), GetNormalized(1));
        set
        {
            SetNormalized(value.X, 0);
            SetNormalized(value.Y, 1);
        }
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(value, 1);
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(value, 0);
    }

    /// <summary>Stops any glide or settle at once.</summary>
    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>
    /// Drops the speed before any drag has begun, so a press alone stops gliding content.
    /// </summary>
    public void OnInitializePotentialDrag(PointerEventData eventData) => _velocity = Vector2.Zero;

    public void OnBeginDrag(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        // Both starting points are kept so that OnDrag works from the whole pointer move. Adding
        // up per-event steps would feed the rubber band's shortened positions back into the next
        // one.
        _pointerStart = ViewRect.ScreenToLocal(eventData.Position);
        _contentStart = Content.AnchoredPosition;
        _dragging = true;
    }

    public void OnDrag(PointerEventData eventData)
    {
        if (!_dragging || Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        var pointer = ViewRect.ScreenToLocal(eventData.Position);
        // Where the content would be if it followed the pointer exactly, before any edge is
        // considered.
        var position = _contentStart + ContentSpace(pointer - _pointerStart);

        // Past an edge the content follows the pointer less and less.
        var offset = Overshoot(position - Content.AnchoredPosition);
        // Brings the content exactly to the edge; clamped content stays there, and elastic content
        // is let out again below by a smaller amount.
        position += offset;
        if (MovementType == Movement.Elastic)
        {
            var view = ViewRect.Rect;
            if (offset.X != 0f)
            {
                // The offset points back inside, so subtracting moves outward again. With a view
                // 400 wide and a pull 100 past the edge, about 48 units of stretch remain.
                position.X -= RubberDelta(offset.X, view.Width);
            }

            if (offset.Y != 0f)
            {
                position.Y -= RubberDelta(offset.Y, view.Height);
            }
        }

        SetContentPosition(position);
    }

    public void OnEndDrag(PointerEventData eventData) => _dragging = false;

    public void OnScroll(PointerEventData eventData)
    {
        if (Content is null || !IsActiveAndEnabled)
        {
            return;
        }

        var delta = eventData.ScrollDelta;
        // A positive wheel Y lowers the anchored Y, which brings the upper part of the content
        // into view.
        delta.Y = -delta.Y;
        if (Vertical && !Horizontal)
        {
            // A vertical-only view takes the stronger of the two axes, so a sideways wheel scrolls
            // it too.
            delta = new Vector2(0f, MathF.Abs(delta.X) > MathF.Abs(delta.Y) ? delta.X : delta.Y);
        }

        var position = Content.AnchoredPosition + delta * ScrollSensitivity;
        // Only clamped content is corrected here; elastic content may pass the edge and is pulled
        // back by LateUpdate.
        if (MovementType == Movement.Clamped)
        {
            position += Overshoot(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    /// <summary>How far the content (moved by <paramref name="move"/>) lies past the viewport's edges: zero inside, and always zero when unrestricted.</summary>
    public Vector2 Overshoot(Vector2 move)
    {
        // Unrestricted content has no edges to keep it in (an endless strip moves it round itself).
        if (Content is null || MovementType == Movement.Unrestricted)
        {
            return Vector2.Zero;
        }

        // The result is the correction to add, not the excess itself. With a view from 0 to 100
        // and content from 10 to 210, min is -10, so the offset is -10 and the content's low edge
        // returns to 0. The 0.001 margin keeps rounding from counting as an overshoot.
        GetBounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        contentMin += move;
        contentMax += move;
        var offset = Vector2.Zero;
        for (int axis = 0; axis < 2; axis++)
        {
            if (!(axis == 0 ? Horizontal : Vertical))
            {
                continue;
            }

            float min = viewMin[axis] - contentMin[axis];
            float max = viewMax[axis] - contentMax[axis];
            if (min < -0.001f)
            {
                offset[axis] = min;
            }
            else if (max > 0.001f)
            {
                offset[axis] = max;
            }
        }

        return offset;
    }

    protected override void LateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        float dt = Engine.Time.UnscaledDeltaTime;
        var offset = Overshoot(Vector2.Zero);
        // The dt check matters because SmoothDamp and the speed sample divide by dt.
        if (!_dragging && (offset != Vector2.Zero || _velocity != Vector2.Zero) && dt > 0f)
        {
            var position = Content.AnchoredPosition;
            for (int axis = 0; axis < 2; axis++)
            {
                if (MovementType == Movement.Elastic && offset[axis] != 0f)
                {
                    float speed = _velocity[axis];
                    // The target is the edge itself: current position plus correction. Each axis
                    // chooses on its own, so one can settle while the other glides.
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, dt);
                    if (MathF.Abs(speed) < 1f)
                    {
                        speed = 0f;
                    }

                    _velocity[axis] = speed;
                }
                else if (Inertia)
                {
                    // Raising the rate to dt makes the slowing independent of frame rate: at
                    // 0.135, half a second keeps about 37 percent of the speed. Below 1 unit per
                    // second it is cut to zero, as the decay alone would only creep towards it.
                    _velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(_velocity[axis]) < 1f)
                    {
                        _velocity[axis] = 0f;
                    }

                    position[axis] += _velocity[axis] * dt;
                }
                else
                {
                    _velocity[axis] = 0f;
                }
            }

            if (MovementType == Movement.Clamped)
            {
                // Measured again for the position after the glide, since the earlier offset was
                // for the position before it.
                offset = Overshoot(position - Content.AnchoredPosition);
                position += offset;
            }

            SetContentPosition(position);
        }

        // Must run before _previousPosition is renewed below, or the measured move would be zero.
        // Blending evens out jerky input: a 0.02 second frame takes 20 percent of the new speed.
        if (_dragging && Inertia && dt > 0f && _hasPrevious)
        {
            var moved = (Content.AnchoredPosition - _previousPosition) / dt;
            _velocity = Vector2.Lerp(_velocity, moved, MathF.Min(1f, dt * 10f));
        }

        // Catches moves from every source, setters included. The first pass only records a
        // baseline and raises nothing.
        if (!_hasPrevious || Content.AnchoredPosition != _previousPosition)
        {
            bool first = !_hasPrevious;
            _previousPosition = Content.AnchoredPosition;
            _hasPrevious = true;
            if (!first)
            {
                onValueChanged?.Invoke(NormalizedPosition);
            }
        }
    }

    protected override void OnDisable()
    {
        // OnDrag then ignores the rest of this drag, and enabling again does not resume an old
        // glide.
        _dragging = false;
        _velocity = Vector2.Zero;
    }

    private static float RubberDelta(float overStretching, float viewSize) =>
        (1f - 1f / (MathF.Abs(overStretching) * 0.55f / MathF.Max(viewSize, 1f) + 1f)) * viewSize * MathF.Sign(overStretching);

    // A critically damped spring towards the target, as used for the elastic settle.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // Keeps omega finite when Elasticity is zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        float exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        float change = current - target;
        float temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        float result = target + (change + temp) * exp;
        // True when the step reached or passed the target; it then stops there with zero speed
        // instead of swinging across.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = (result - target) / dt;
        }

        return result;
    }

    private void SetContentPosition(Vector2 position)
    {
        if (Content is null)
        {
            return;
        }

        // An axis that is switched off keeps its current value, whatever the caller computed for
        // it.
        if (!Horizontal)
        {
            position.X = Content.AnchoredPosition.X;
        }

        if (!Vertical)
        {
            position.Y = Content.AnchoredPosition.Y;
        }

        Content.AnchoredPosition = position;
    }

    // A move measured in the viewport's space, as a change of the content's anchored position.
    private Vector2 ContentSpace(Vector2 viewMove)
    {
        if (Content?.Parent is not { } parent || parent == ViewRect)
        {
            return viewMove;
        }

        // TransformNormal leaves out translation, as this is a move and not a point. It goes
        // through world space because the parent may be scaled differently from the viewport.
        var screen = Vector2.TransformNormal(viewMove, ViewRect.WorldMatrix);
        return Vector2.TransformNormal(screen, parent.InverseWorld);
    }

    private void GetBounds(out Vector2 viewMin, out Vector2 viewMax, out Vector2 contentMin, out Vector2 contentMax)
    {
        var view = ViewRect;
        var viewRect = view.Rect;
        viewMin = new Vector2(viewRect.X, viewRect.Y);
        viewMax = new Vector2(viewRect.XMax, viewRect.YMax);

        // Callers must have checked Content for null.
        var content = Content!;
        var r = content.Rect;
        var toView = content.WorldMatrix * view.InverseWorld;
        var a = Vector2.Transform(new Vector2(r.X, r.Y), toView);
        var b = Vector2.Transform(new Vector2(r.XMax, r.YMax), toView);
        // Min and Max restore the corner order if a negative scale has swapped them.
        contentMin = Vector2.Min(a, b);
        contentMax = Vector2.Max(a, b);

        // Content smaller than the view stays at the view's top (vertical) or left (horizontal).
        var size = contentMax - contentMin;
        var viewSize = viewMax - viewMin;
        // Pads the bounds to the view's size on the right or at the bottom. Content 100 high in a
        // view 400 high gets 300 added below, so only its top edge can line up with the view's.
        if (size.X < viewSize.X)
        {
            float grow = viewSize.X - size.X;
            contentMax.X += grow;
        }

        if (size.Y < viewSize.Y)
        {
            float grow = viewSize.Y - size.Y;
            contentMin.Y -= grow;
        }
    }

    private float GetNormalized(int axis)
    {
        if (Content is null)
        {
            return 0f;
        }

        GetBounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        float hidden = (contentMax[axis] - contentMin[axis]) - (viewMax[axis] - viewMin[axis]);
        if (hidden <= 0f)
        {
            // Nothing is hidden, so there is no range to divide by; only content lying above or
            // right of its resting place reads 1.
            return contentMin[axis] > viewMin[axis] + 0.001f ? 1f : 0f;
        }

        // View 0 to 100 and content -50 to 250 leave 200 hidden, giving 50 / 200 = 0.25.
        return (viewMin[axis] - contentMin[axis]) / hidden;
    }

    private void SetNormalized(float value, int axis)
    {
        if (Content is null)
        {
            return;
        }

        GetBounds(out var viewMin, out var viewMax, out var contentMin, out var contentMax);
        float hidden = (contentMax[axis] - contentMin[axis]) - (viewMax[axis] - viewMin[axis]);
        // The inverse of GetNormalized: 0.25 of 200 hidden units puts the content's low edge at
        // -50. Content that fits has nothing hidden, so any value sends it to its resting place.
        float target = viewMin[axis] - value * hidden;
        float move = target - contentMin[axis];
        if (MathF.Abs(move) < 0.001f)
        {
            return;
        }

        var position = Content.AnchoredPosition;
        var screenMove = Vector2.TransformNormal(axis == 0 ? new Vector2(move, 0f) : new Vector2(0f, move), ViewRect.WorldMatrix);
        var parentMove = Content.Parent is { } parent ? Vector2.TransformNormal(screenMove, parent.InverseWorld) : screenMove;
        // Written directly, not through SetContentPosition, so it also works on an axis closed to
        // scrolling.
        Content.AnchoredPosition = position + parentMove;
        // Otherwise a running glide would carry the content off the position just set.
        _velocity[axis] = 0f;
    }
}
