using System.Numerics;
using Game.Platform.Input;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// Turns the one pointer into interface events each frame, before the components update:
/// down on the topmost object under it (its nearest down handler, else its nearest click
/// handler, takes the press), up to the object that took the press, a click when the release
/// lands on the pressed object's click handler and no drag took the press away, and drags once
/// the pointer has moved <see cref="DragThreshold"/> pixels. A drag that starts on another
/// object than the pressed one cancels the press (up, no click), so a held button inside a
/// scroll list lets go when the list starts to move. Focus (for text fields) follows presses.
/// </summary>
public sealed class UiPointer
{
    private readonly UiSystem _ui;
    private readonly PointerEventData _data = new();
    private bool _pressing;
    private Vector2 _last;

    internal UiPointer(UiSystem ui) => _ui = ui;

    /// <summary>Movement in screen pixels before a press becomes a drag.</summary>
    public float DragThreshold { get; set; } = 10f;

    /// <summary>The focused control's object (a text field while it takes keys), or none.</summary>
    public SceneObject? Selected { get; private set; }

    /// <summary>A press is in progress.</summary>
    public bool IsPressing => _pressing;

    /// <summary>The reused event record; valid during a handler call.</summary>
    public PointerEventData Data => _data;

    /// <summary>Makes an object the focused one (none clears the focus).</summary>
    public void SetSelected(SceneObject? selected)
    {
        if (Selected == selected)
        {
            return;
        }

        var old = Selected;
        Selected = selected;
        if (old is not null)
        {
            CallAll<IDeselectHandler>(old, static h => h.OnDeselect());
        }

        if (selected is not null)
        {
            CallAll<ISelectHandler>(selected, static h => h.OnSelect());
        }
    }

    internal bool HasActivity(InputState input) =>
        input.PointerDown || input.PointerUp || _pressing || input.ScrollDelta != Vector2.Zero;

    internal void Process(InputState input, double realtime)
    {
        var position = input.PointerPosition;
        _data.Reset();
        _data.Position = position;
        _data.Delta = position - _last;
        _data.ScrollDelta = input.ScrollDelta;

        if (input.PointerDown)
        {
            Press(position, realtime);
        }

        if (_pressing && input.PointerHeld)
        {
            Move(position);
        }

        if (_pressing && !input.PointerHeld)
        {
            Release(position);
        }

        if (input.ScrollDelta != Vector2.Zero)
        {
            _data.Reset();
            var hit = _ui.RaycastTop(position)?.SceneObject;
            UiEvents.ExecuteHierarchy<IScrollHandler>(hit, _data, static (h, d) => h.OnScroll(d));
        }

        _last = position;
    }

    /// <summary>Forgets the press without telling anyone (the scene it belonged to is gone).</summary>
    internal void Forget()
    {
        _pressing = false;
        _data.PointerPress = null;
        _data.RawPointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
        Selected = null;
    }

    private void Press(Vector2 position, double realtime)
    {
        if (_pressing)
        {
            Release(position);
        }

        var hit = _ui.RaycastTop(position)?.SceneObject;
        _data.PointerEnter = hit;
        _data.PressPosition = position;
        _data.PressTime = realtime;
        _data.Delta = Vector2.Zero;
        _data.Dragging = false;
        _data.EligibleForClick = true;
        _pressing = true;

        var pressed = UiEvents.ExecuteHierarchy<IPointerDownHandler>(hit, _data, static (h, d) => h.OnPointerDown(d));
        pressed ??= UiEvents.FindHandler<IPointerClickHandler>(hit);
        _data.PointerPress = pressed;
        _data.RawPointerPress = hit;

        var drag = UiEvents.FindHandler<IDragHandler>(hit);
        _data.PointerDrag = drag;
        if (drag is not null)
        {
            UiEvents.Execute<IInitializePotentialDragHandler>(drag, _data, static (h, d) => h.OnInitializePotentialDrag(d));
        }

        SetSelected(FindSelectable(hit));
    }

    private void Move(Vector2 position)
    {
        var drag = _data.PointerDrag;
        if (drag is null)
        {
            return;
        }

        if (!_data.Dragging && Vector2.Distance(position, _data.PressPosition) >= DragThreshold)
        {
            UiEvents.Execute<IBeginDragHandler>(drag, _data, static (h, d) => h.OnBeginDrag(d));
            _data.Dragging = true;
        }

        if (!_data.Dragging)
        {
            return;
        }

        if (_data.PointerPress is { } pressed && pressed != drag)
        {
            UiEvents.Execute<IPointerUpHandler>(pressed, _data, static (h, d) => h.OnPointerUp(d));
            _data.EligibleForClick = false;
            _data.PointerPress = null;
            _data.RawPointerPress = null;
        }

        if (_data.Delta != Vector2.Zero)
        {
            UiEvents.Execute<IDragHandler>(drag, _data, static (h, d) => h.OnDrag(d));
        }
    }

    private void Release(Vector2 position)
    {
        _pressing = false;
        var hit = _ui.RaycastTop(position)?.SceneObject;
        _data.PointerEnter = hit;
        var pressed = _data.PointerPress;
        UiEvents.Execute<IPointerUpHandler>(pressed, _data, static (h, d) => h.OnPointerUp(d));

        var click = UiEvents.FindHandler<IPointerClickHandler>(hit);
        if (click is not null && click == pressed && _data.EligibleForClick)
        {
            UiEvents.Execute<IPointerClickHandler>(click, _data, static (h, d) => h.OnPointerClick(d));
        }

        if (_data.PointerDrag is { } drag && _data.Dragging)
        {
            UiEvents.Execute<IEndDragHandler>(drag, _data, static (h, d) => h.OnEndDrag(d));
        }

        _data.EligibleForClick = false;
        _data.PointerPress = null;
        _data.RawPointerPress = null;
        _data.PointerDrag = null;
        _data.Dragging = false;
    }

    private static SceneObject? FindSelectable(SceneObject? hit)
    {
        for (var t = hit?.Transform; t is not null; t = t.Parent)
        {
            var components = t.SceneObject.Components;
            for (int i = 0; i < components.Count; i++)
            {
                if (components[i] is Selectable { IsActiveAndEnabled: true })
                {
                    return t.SceneObject;
                }
            }
        }

        return null;
    }

    private static void CallAll<T>(SceneObject obj, Action<T> call) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsAlive)
            {
                call(handler);
            }
        }
    }
}
