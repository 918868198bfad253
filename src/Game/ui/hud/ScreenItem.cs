using System.Numerics;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;

namespace Game.UI;

/// <summary>
/// An item icon that flies across the HUD: from where a drop was picked up (or a delivery made)
/// to the item box, which then plays its "ActBox" bounce, and back to the pool. It lives under
/// <see cref="UiTakeItemPivot"/>, so its anchored position is canvas units from the screen's
/// bottom-left; it covers <see cref="ItemMovingSpeed"/> canvas units per second of real time, the
/// same at any frame rate and while a popup has stopped the game.
/// </summary>
public sealed class ScreenItem : Component, IObjectPoolItem
{
    public const string TemplatePath = "Prefabs/UI/ScreenItem";
    public const string BoxTrigger = "ActBox";

    /// <summary>Canvas units within which an icon has arrived.</summary>
    public const float ArriveDistance = 10f;

    private readonly List<Action> onEffectEnd = new(2);
    private readonly Action _playBox;
    private RectTransform? _transform;
    private Image? _image;
    private Transform? _target;
    private bool _flying;

    /// <summary>The UI manager's item box, taken again each time an icon is made.</summary>
    public Animator? targetBox { get; private set; }

    /// <summary>Canvas units per second.</summary>
    public float ItemMovingSpeed { get; set; } = 500f;

    /// <summary>Scale of icons that come from a drop.</summary>
    public float sizeScale { get; set; } = 1f;

    // Made with the copy (reserved ones too), so its first flight makes nothing.
    public ScreenItem() => _playBox = PlayBox;

    public bool IsFlying => _flying;

    public RectTransform? transform => _transform;

    /// <summary>Takes an icon from the pool under a parent and records it, so a map change clears every icon.</summary>
    public static ScreenItem? Spawn(string path, Transform? parant)
    {
        var template = ResourceCache.Load<SceneObject>(path);
        var icon = template is null ? null : ObjectPool.Spawn<ScreenItem>(template, parant, false);
        if (icon is not null)
        {
            ObjectPoolExtensions<ScreenItem>.AddKind(template!, icon);
        }

        return icon;
    }

    /// <summary>The icon of a picked-up drop, at the drop's scale; the drop's transform is not used.</summary>
    public void Init(Sprite? sprite, Transform? trans)
    {
        SetSprite(sprite);
        Transform.LocalScale = new Vector3(sizeScale, sizeScale, sizeScale);
    }

    public void Init(Sprite? sprite)
    {
        SetSprite(sprite);
        Transform.LocalScale = Vector3.One;
    }

    /// <summary>Flies to the item box, which bounces when the icon arrives.</summary>
    public void StartRoutine()
    {
        RoutineEffect(targetBox?.Transform);
        onEffectEnd.Add(_playBox);
    }

    /// <summary>Flies to a target of its own; the item box bounces at once.</summary>
    public void StartRoutine(Transform? target)
    {
        RoutineEffect(target);
        PlayBoxAnimation(targetBox);
    }

    /// <summary>Starts (or restarts) the flight towards a target.</summary>
    public void RoutineEffect(Transform? target)
    {
        _target = target;
        _flying = true;
    }

    public void PlayBoxAnimation(Animator? animator) => animator?.SetTrigger(BoxTrigger);

    /// <summary>Adds something to run when the flight ends.</summary>
    public void AddEffectEnd(Action action) => onEffectEnd.Add(action);

    // Its own parts are found at its first wake; the box delegate its flights call is made with the copy, so flights allocate nothing.
    protected override void Awake()
    {
        _transform = RectTransform.Of(SceneObject);
        _image = SceneObject.GetComponentInChildren<Image>(includeInactive: true);
        Take();
    }

    protected override void OnEnable() => Take();

    protected override void OnDisable()
    {
        _flying = false;
        _target = null;
        onEffectEnd.Clear();
    }

    protected override void LateUpdate()
    {
        if (!_flying || _transform is not { } rect)
        {
            return;
        }

        var here = rect.AnchoredPosition;
        var there = TargetPoint(here);
        var gap = there - here;
        float distance = gap.Length();
        if (distance <= ArriveDistance)
        {
            Arrive();
            return;
        }

        float step = ItemMovingSpeed * Engine.Time.UnscaledDeltaTime;
        rect.AnchoredPosition = step >= distance ? there : here + (gap * (step / distance));
    }

    private void Take()
    {
        if (UiManager.HasInstance)
        {
            targetBox = UiManager.instance.itemBox;
        }
    }

    private Vector2 TargetPoint(Vector2 fallback) => _target is { SceneObject.IsAlive: true } target ? CanvasPoint(target) : fallback;

    /// <summary>
    /// Where a target is seen, in an icon's space (canvas units from the screen's bottom-left): the
    /// middle of a widget's rectangle, or a field object's point on the screen.
    /// </summary>
    public static Vector2 CanvasPoint(Transform target)
    {
        Vector2 screen;
        if (target.SceneObject.RectTransform is { } r)
        {
            screen = Vector2.Transform(new Vector2(r.Rect.X + (r.Rect.Width / 2f), r.Rect.Y + (r.Rect.Height / 2f)), r.WorldMatrix);
        }
        else if (ScreenItemFlight.FieldCamera is { } camera)
        {
            var s = camera.WorldToScreenPoint(target.Position);
            screen = new Vector2(s.X, s.Y);
        }
        else
        {
            screen = new Vector2(target.Position.X, target.Position.Y);
        }

        return screen * UiManager.CanvasScale;
    }

    private void Arrive()
    {
        _flying = false;
        for (int i = 0; i < onEffectEnd.Count; i++)
        {
            onEffectEnd[i]();
        }

        onEffectEnd.Clear();
        ObjectPool.Recycle(SceneObject);
    }

    private void PlayBox() => PlayBoxAnimation(targetBox);

    private void SetSprite(Sprite? sprite)
    {
        if (_image is not null)
        {
            _image.Sprite = sprite;
        }
    }
}
