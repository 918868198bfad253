using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// Base of the controls: an interactable flag (also switched off by any canvas group above that
/// is not interactable), a pressed state while the pointer holds it, and a tint of its target
/// graphic for normal, pressed and disabled. A press focuses it.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;

    public bool Interactable
    {
        get => _interactable;
        set
        {
            if (_interactable != value)
            {
                _interactable = value;
                if (!value)
                {
                    IsPressed = false;
                }

                UpdateTint();
            }
        }
    }

    /// <summary>The graphic tinted with the control's state.</summary>
    public Graphic? TargetGraphic { get; set; }

    public Color NormalColor { get; set; } = Color.White;

    public Color PressedColor { get; set; } = new(0.78f, 0.78f, 0.78f);

    public Color DisabledColor { get; set; } = new(0.78f, 0.78f, 0.78f, 0.5f);

    /// <summary>The pointer went down on the control and has not been released or taken by a drag.</summary>
    public bool IsPressed { get; private set; }

    public RectTransform RectTransform => RectTransform.Of(this);

    /// <summary>Interactable itself and under no canvas group that turns interaction off.</summary>
    public bool IsInteractable()
    {
        if (!_interactable)
        {
            return false;
        }

        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<CanvasGroup>() is { Enabled: true } group)
            {
                if (!group.Interactable)
                {
                    return false;
                }

                if (group.IgnoreParentGroups)
                {
                    break;
                }
            }
        }

        return true;
    }

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (IsInteractable())
        {
            IsPressed = true;
            UpdateTint();
        }
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        IsPressed = false;
        UpdateTint();
    }

    internal override void OnAttached() => RectTransform.Of(SceneObject);

    protected override void Awake() => TargetGraphic ??= GetComponent<Graphic>();

    protected override void OnEnable() => UpdateTint();

    protected override void OnDisable()
    {
        IsPressed = false;
        UpdateTint();
    }

    protected void UpdateTint()
    {
        if (TargetGraphic is { } graphic)
        {
            graphic.StateTint = !IsInteractable() ? DisabledColor : IsPressed ? PressedColor : NormalColor;
        }
    }
}

/// <summary>A control that reports a click while it is interactable.</summary>
public sealed class Button : Selectable, IPointerClickHandler
{
    public event Action? onClick;

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            onClick?.Invoke();
        }
    }

    /// <summary>Clicks from code, as a tap would (nothing while it is not interactable).</summary>
    public void Press()
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            onClick?.Invoke();
        }
    }
}
