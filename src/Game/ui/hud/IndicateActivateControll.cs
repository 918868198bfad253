using Game.Platform;
using Game.Progression;
using Game.Progression.Items;

namespace Game.UI;

/// <summary>
/// The HUD's cash counter, hidden until the player's cash changes: then it shows for
/// <see cref="blinkDuration"/> seconds of game time after the last change, and steadily while an
/// upgrade screen has turned it on.
/// </summary>
public sealed class IndicateActivateControll : UiComponent
{
    private Action<Item>? _onCash;
    private Item? _cash;
    private float _blink;

    public bool IsActivate { get; private set; }

    public float blinkDuration { get; set; } = 3f;

    public bool IsBlinking => _blink > 0f;

    public static IndicateActivateControll? Instance => Engine.Current.State<Slot>().Value is { IsAlive: true } value ? value : null;

    /// <summary>Shows the counter steadily (true) or hides it (false); turning it on ends a blink.</summary>
    public void SetAcitavte(bool on)
    {
        IsActivate = on;
        SceneObject.SetActive(on);
        if (on)
        {
            _blink = 0f;
        }
    }

    public void OnUpdateCash(Item item)
    {
        if (IsActivate)
        {
            return;
        }

        SceneObject.SetActive(true);
        _blink = blinkDuration;
    }

    protected override void Awake()
    {
        Engine.State<Slot>().Value = this;
        _cash = DataManager.User?.Cash;
        if (_cash is not null)
        {
            _cash.onUpdate += _onCash = OnUpdateCash;
        }

        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (_blink <= 0f)
        {
            return;
        }

        _blink -= Engine.Time.DeltaTime;
        if (_blink <= 0f)
        {
            _blink = 0f;
            SceneObject.SetActive(false);
        }
    }

    protected override void OnDestroy()
    {
        if (_cash is not null)
        {
            _cash.onUpdate -= _onCash;
        }

        var slot = Engine.State<Slot>();
        if (ReferenceEquals(slot.Value, this))
        {
            slot.Value = null;
        }
    }

    private sealed class Slot
    {
        public IndicateActivateControll? Value { get; set; }
    }
}
