using System.Numerics;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// The one pointer's state as the interface hands it to handlers. One record is reused for the
/// whole game, so a handler keeps the values it needs, never the record.
/// </summary>
public sealed class PointerEventData
{
    /// <summary>Screen pixels, origin at the bottom-left.</summary>
    public Vector2 Position { get; internal set; }

    /// <summary>Movement since the last frame in screen pixels.</summary>
    public Vector2 Delta { get; internal set; }

    public Vector2 PressPosition { get; internal set; }

    /// <summary>Wheel movement in notches (y up), for scroll handlers.</summary>
    public Vector2 ScrollDelta { get; internal set; }

    /// <summary>Real seconds since start when the press began.</summary>
    public double PressTime { get; internal set; }

    /// <summary>The topmost graphic's object under the pointer, or none.</summary>
    public SceneObject? PointerEnter { get; internal set; }

    /// <summary>The object that took the press (down handler, else click handler), or none.</summary>
    public SceneObject? PointerPress { get; internal set; }

    /// <summary>The object first hit when the press began.</summary>
    public SceneObject? RawPointerPress { get; internal set; }

    /// <summary>The object that drags with this press, or none.</summary>
    public SceneObject? PointerDrag { get; internal set; }

    public bool Dragging { get; internal set; }

    /// <summary>The press may still end in a click (a drag away from the pressed object cancels it).</summary>
    public bool EligibleForClick { get; internal set; }

    /// <summary>A handler marked the event as dealt with.</summary>
    public bool Used { get; private set; }

    public void Use() => Used = true;

    internal void Reset() => Used = false;
}

public interface IPointerDownHandler
{
    void OnPointerDown(PointerEventData eventData);
}

public interface IPointerUpHandler
{
    void OnPointerUp(PointerEventData eventData);
}

/// <summary>A press and release on the same object with no drag away from it in between.</summary>
public interface IPointerClickHandler
{
    void OnPointerClick(PointerEventData eventData);
}

/// <summary>The pointer went down on an object that can drag; before any movement.</summary>
public interface IInitializePotentialDragHandler
{
    void OnInitializePotentialDrag(PointerEventData eventData);
}

public interface IBeginDragHandler
{
    void OnBeginDrag(PointerEventData eventData);
}

public interface IDragHandler
{
    void OnDrag(PointerEventData eventData);
}

public interface IEndDragHandler
{
    void OnEndDrag(PointerEventData eventData);
}

public interface IScrollHandler
{
    void OnScroll(PointerEventData eventData);
}

/// <summary>The control became the focused one (a text field takes the keys).</summary>
public interface ISelectHandler
{
    void OnSelect();
}

public interface IDeselectHandler
{
    void OnDeselect();
}

/// <summary>Finding the object that handles an event, from the object hit up through its parents, and calling it.</summary>
public static class UiEvents
{
    /// <summary>The object nearest <paramref name="start"/> (itself or an ancestor) with a live handler of T, or none.</summary>
    public static SceneObject? FindHandler<T>(SceneObject? start) where T : class
    {
        for (var t = start?.Transform; t is not null; t = t.Parent)
        {
            if (HasHandler<T>(t.SceneObject))
            {
                return t.SceneObject;
            }
        }

        return null;
    }

    public static bool HasHandler<T>(SceneObject obj) where T : class
    {
        var components = obj.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T && components[i].IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Calls every live handler of T on the object; false when it has none.</summary>
    public static bool Execute<T>(SceneObject? target, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        if (target is null || !target.ActiveInHierarchy)
        {
            return false;
        }

        bool any = false;
        var components = target.Components;
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is T handler && components[i].IsActiveAndEnabled)
            {
                any = true;
                call(handler, data);
            }
        }

        return any;
    }

    /// <summary>Calls the handler nearest <paramref name="start"/>; gives the object that took it, or none.</summary>
    public static SceneObject? ExecuteHierarchy<T>(SceneObject? start, PointerEventData data, Action<T, PointerEventData> call) where T : class
    {
        var target = FindHandler<T>(start);
        Execute(target, data, call);
        return target;
    }
}
