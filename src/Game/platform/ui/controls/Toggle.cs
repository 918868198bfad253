/*
 * Holds an on/off state and, through an optional group, switches other toggles off when one comes
 * on. Both setters and clicks go through Toggle.Set, which calls ToggleGroup.NotifyOn; that in
 * turn sets IsOn to false on the others. The group holds only the list, while each toggle joins
 * and leaves it by itself.
 */
using Game.Platform.Scene;

namespace Game.Platform.UI;

/// <summary>An on/off control: a click flips it (or, in a group, turns it on); its mark shows while on.</summary>
public sealed class Toggle : Selectable, IPointerClickHandler
{
    private bool _isOn;
    private ToggleGroup? _group;

    public event Action<bool>? onValueChanged;

    /// <summary>Shown exactly while the toggle is on.</summary>
    public Graphic? Graphic { get; set; }

    public ToggleGroup? Group
    {
        get => _group;
        set
        {
            // Leaves the old group before joining the new one; a toggle that arrives switched on
            // turns the new group's others off.
            _group?.Remove(this);
            _group = value;
            _group?.Add(this);
            if (_isOn)
            {
                _group?.NotifyOn(this);
            }
        }
    }

    public bool IsOn
    {
        get => _isOn;
        set => Set(value, notify: true);
    }

    public void SetIsOnWithoutNotify(bool value) => Set(value, notify: false);

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsActiveAndEnabled || !IsInteractable())
        {
            return;
        }

        // Only clicks are held back here; code can still set IsOn to false and leave the group
        // with none on.
        if (_isOn && _group is { AllowSwitchOff: false })
        {
            return;
        }

        IsOn = !_isOn;
    }

    protected override void Awake()
    {
        base.Awake();
        ShowMark();
    }

    protected override void OnDestroy() => _group?.Remove(this);

    private void Set(bool value, bool notify)
    {
        if (_isOn == value)
        {
            return;
        }

        _isOn = value;
        if (value)
        {
            // Runs after the state is stored and before this toggle's own event, so listeners hear
            // the others go off first. The others raise their events even when this one was set
            // without notification.
            _group?.NotifyOn(this);
        }

        ShowMark();
        if (notify)
        {
            onValueChanged?.Invoke(value);
        }
    }

    private void ShowMark()
    {
        if (Graphic is not { } mark)
        {
            return;
        }

        // A mark on the toggle's own object is only disabled as a component, since deactivating
        // the object would switch off the toggle too.
        if (mark.SceneObject == SceneObject)
        {
            mark.Enabled = _isOn;
        }
        else
        {
            mark.SceneObject.SetActive(_isOn);
        }
    }
}

/// <summary>Keeps at most one of its toggles on (exactly one unless it allows switching off).</summary>
public sealed class ToggleGroup : Component
{
    private readonly List<Toggle> _toggles = new();

    public bool AllowSwitchOff { get; set; }

    public IReadOnlyList<Toggle> Toggles => _toggles;

    internal void Add(Toggle toggle)
    {
        if (!_toggles.Contains(toggle))
        {
            _toggles.Add(toggle);
        }
    }

    internal void Remove(Toggle toggle) => _toggles.Remove(toggle);

    internal void NotifyOn(Toggle on)
    {
        for (int i = 0; i < _toggles.Count; i++)
        {
            if (_toggles[i] != on && _toggles[i].IsOn)
            {
                // Switching off does not call NotifyOn, so this cannot recurse through the group.
                _toggles[i].IsOn = false;
            }
        }
    }
}
