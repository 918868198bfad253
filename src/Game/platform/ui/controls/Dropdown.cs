using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>
/// A choice of one option from a list. A tap opens the list below the control on top of the
/// whole canvas, with a blocker behind it: a tap on an option chooses it and closes the list, a
/// tap beside the list closes it without a change. The caption shows the chosen option.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    private readonly List<string> _options = new();
    private int _value;
    private SceneObject? _blocker;

    public event Action<int>? onValueChanged;

    /// <summary>The label that shows the chosen option.</summary>
    public TextLabel? CaptionText { get; set; }

    /// <summary>Looks of the list: its background, row height, text size and colours.</summary>
    public Sprite? ListSprite { get; set; }

    public Color ListColor { get; set; } = new(0.16f, 0.16f, 0.22f, 0.96f);

    public Color TextColor { get; set; } = Color.White;

    public float ItemHeight { get; set; } = 60f;

    public float FontSize { get; set; } = 28f;

    public IReadOnlyList<string> Options => _options;

    public bool IsExpanded => _blocker is { IsAlive: true };

    public int Value
    {
        get => _value;
        set => Set(value, notify: true);
    }

    public void SetOptions(IEnumerable<string> options)
    {
        _options.Clear();
        _options.AddRange(options);
        Set(_value, notify: false);
        RefreshCaption();
    }

    public void SetValueWithoutNotify(int value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsActiveAndEnabled && IsInteractable())
        {
            Show();
        }
    }

    /// <summary>Opens the list (nothing when it is open or the control is on no canvas).</summary>
    public void Show()
    {
        if (IsExpanded || _options.Count == 0 || CanvasOf() is not { } canvas)
        {
            return;
        }

        var blocker = UiFactory.CreateImage("Blocker", canvas.Transform, null, Color.Clear);
        blocker.RectTransform.Stretch();
        blocker.SceneObject.AddComponent<DropdownBlocker>().Owner = this;
        _blocker = blocker.SceneObject;

        // The list hangs under the control, as wide as it, one row per option.
        var own = RectTransform;
        float scale = MathF.Max(1e-4f, blocker.RectTransform.PixelScale);
        var box = own.ScreenRect;
        var list = UiFactory.CreateImage("Dropdown List", blocker.Transform, ListSprite, ListColor);
        if (ListSprite is not null)
        {
            list.Type = ImageType.Sliced;
        }

        var rect = list.RectTransform;
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.Pivot = new Vector2(0f, 1f);
        rect.SizeDelta = new Vector2(box.Width / scale, ItemHeight * _options.Count);
        rect.AnchoredPosition = new Vector2(box.X / scale, box.Y / scale);
        for (int i = 0; i < _options.Count; i++)
        {
            var row = UiFactory.CreateImage("Item " + i, list.Transform, null, i == _value ? new Color(1, 1, 1, 0.15f) : Color.Clear);
            var r = row.RectTransform;
            r.AnchorMin = new Vector2(0f, 1f);
            r.AnchorMax = new Vector2(1f, 1f);
            r.Pivot = new Vector2(0.5f, 1f);
            r.SizeDelta = new Vector2(0f, ItemHeight);
            r.AnchoredPosition = new Vector2(0f, -ItemHeight * i);
            row.SceneObject.AddComponent<DropdownItem>().Set(this, i);
            var label = UiFactory.CreateLabel("Label", row.Transform, _options[i], FontSize, TextColor);
            label.RectTransform.Stretch(16f, 16f);
            label.Alignment = TextAlignment.Left;
            label.RaycastTarget = false;
        }
    }

    public void Hide()
    {
        if (_blocker is { IsAlive: true } blocker)
        {
            SceneObject.Destroy(blocker);
        }

        _blocker = null;
    }

    internal void Choose(int index)
    {
        Hide();
        Value = index;
    }

    protected override void Awake()
    {
        base.Awake();
        RefreshCaption();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    private Canvas? CanvasOf()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.RectTransform?.CanvasRoot is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    private void Set(int value, bool notify)
    {
        int clamped = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        bool changed = clamped != _value;
        _value = clamped;
        RefreshCaption();
        if (changed && notify)
        {
            onValueChanged?.Invoke(_value);
        }
    }

    private void RefreshCaption()
    {
        if (CaptionText is { } caption)
        {
            caption.Text = _value < _options.Count ? _options[_value] : string.Empty;
        }
    }
}

/// <summary>Closes an open drop-down list when a tap lands beside it.</summary>
internal sealed class DropdownBlocker : Component, IPointerClickHandler
{
    public Dropdown? Owner { get; set; }

    public void OnPointerClick(PointerEventData eventData) => Owner?.Hide();
}

/// <summary>One option row of an open drop-down list.</summary>
internal sealed class DropdownItem : Component, IPointerClickHandler
{
    private Dropdown? _owner;
    private int _index;

    public void Set(Dropdown owner, int index)
    {
        _owner = owner;
        _index = index;
    }

    public void OnPointerClick(PointerEventData eventData) => _owner?.Choose(_index);
}
