using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>An invisible touch target over an area: a graphic that draws nothing.</summary>
public sealed class UiTouchable : Graphic
{
    internal override void OnAttached() => RectTransform.Of(SceneObject);

    protected internal override void Populate(in UiDrawContext context)
    {
    }
}

/// <summary>Takes the drags and scrolls that start on its area, so a scroll view around it does not move.</summary>
public sealed class UiBlockScroll : Component, IInitializePotentialDragHandler, IBeginDragHandler, IEndDragHandler, IDragHandler, IScrollHandler
{
    public void OnInitializePotentialDrag(PointerEventData eventData) => eventData.Use();

    public void OnBeginDrag(PointerEventData eventData) => eventData.Use();

    public void OnEndDrag(PointerEventData eventData) => eventData.Use();

    public void OnDrag(PointerEventData eventData) => eventData.Use();

    public void OnScroll(PointerEventData eventData) => eventData.Use();
}

/// <summary>Plays an animator state from its start each time the object becomes active (a pooled popup opening again).</summary>
public sealed class UiPlayOnEnable : Component
{
    public string state { get; set; } = SystemTextPopUp.OpenState;

    protected override void OnEnable() => GetComponent<Game.Platform.Animation.Animator>()?.Play(state, 0, 0f);
}
