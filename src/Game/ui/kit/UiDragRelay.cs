using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>Tells listeners when a drag on its object begins and ends (a scroll view's drag, for the screen that owns it).</summary>
public sealed class UiDragRelay : Component, IBeginDragHandler, IEndDragHandler
{
    public event Action? onBeginDrag;

    public event Action? onEndDrag;

    public void OnBeginDrag(PointerEventData eventData) => onBeginDrag?.Invoke();

    public void OnEndDrag(PointerEventData eventData) => onEndDrag?.Invoke();
}
