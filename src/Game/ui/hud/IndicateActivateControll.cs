using System.Collections;
using Game.Platform;
using Game.Platform.Routines;
using Game.Progression;
using Game.Progression.Items;
using Halvik;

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
    private Routine? _routineBlinkWave;

    public bool IsActivate { get; private set; }

    public float blinkDuration { get; set; } = 3f;

    public bool IsBlinking => _routineBlinkWave is { IsRunning: true };

    public static IndicateActivateControll? Instance => Engine.Current.State<Slot>().Value is { IsAlive: true } value ? value : null;

    /// <summary>Shows the counter steadily (true) or hides it (false); turning it on ends a blink.</summary>
    public void SetAcitavte(bool on)
    {
        IsActivate = on;
        SceneObject.SetActive(on);
        if (on)
        {
            StopBlink();
        }
    }

    public void OnUpdateCash(Item item)
    {
        if (IsActivate)
        {
            return;
        }

        // The blink runs on the shared host: the counter hides itself, which would stop its own routines.
        StopBlink();
        _routineBlinkWave = ExCoroutine.ExStartCoroutine(RoutineBlinkObject());
    }

    /// <summary>Shows the counter for <see cref="blinkDuration"/> seconds of game time.</summary>
    public IEnumerator RoutineBlinkObject()
    {
        SceneObject.SetActive(true);
        yield return new WaitForSeconds(blinkDuration);
        if (IsAlive)
        {
            SceneObject.SetActive(false);
        }

        _routineBlinkWave = null;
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

    protected override void OnDestroy()
    {
        StopBlink();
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

    private void StopBlink()
    {
        ExCoroutine.ExStopCoroutine(_routineBlinkWave);
        _routineBlinkWave = null;
    }

    private sealed class Slot
    {
        public IndicateActivateControll? Value { get; set; }
    }
}
