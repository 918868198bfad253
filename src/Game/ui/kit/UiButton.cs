using System.Collections;
using Game.Platform.Animation;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>The repeat rate of a held button: repeat events per second over the seconds it has been held.</summary>
public sealed class ButtonPressCurve
{
    public ButtonPressCurve(AnimationCurve speed) => this.speed = speed;

    public AnimationCurve speed { get; }

    /// <summary>A hold that repeats a few times a second at first and faster the longer it lasts.</summary>
    public static ButtonPressCurve Rising() =>
        new(new AnimationCurve(new Keyframe(0f, 3f), new Keyframe(1.5f, 6f), new Keyframe(4f, 20f)));
}

/// <summary>A button's click.</summary>
public delegate void UiButtonEvent(UiButton button);

/// <summary>A held button's repeat: the seconds held, the repeat count, and whether the stream ended (then 0 and 0).</summary>
public delegate void UiButtonStreamEvent(UiButton button, float time, int count, bool isEnd);

/// <summary>
/// The game's button: an active and a disabled look, a click, and with a press curve a held press
/// that becomes a stream of repeat events at the curve's rate (on real time, so also while the game
/// is paused). A press that repeated does not click; a short press clicks once. A click is reported
/// whatever the state; listeners that must ignore a disabled button test <see cref="isActivate"/>.
/// Disabling the button, or a drag that takes the press away, ends a press like a release.
/// </summary>
public class UiButton : Component, IPointerDownHandler, IPointerUpHandler, IPointerClickHandler
{
    private Button? _button;
    private bool _isEnabledCall;
    private bool _isDown;
    private bool _isClickable;
    private PointerEventData? _forceDownEvent;
    private Routine? _routineStream;

    public event UiButtonEvent? onClick;

    public event UiButtonStreamEvent? onStream;

    /// <summary>The active state (set it before the button wakes, or use <see cref="SetActivate(bool)"/>).</summary>
    public bool isActivate { get; set; } = true;

    public SceneObject? goActive { get; set; }

    public SceneObject? goDisable { get; set; }

    public ButtonPressCurve? pressCurve { get; set; }

    /// <summary>The toolkit button on the same object, or none.</summary>
    public Button? btnChild { get; private set; }

    public Button? Button => _button is { IsAlive: true } ? _button : _button = GetComponent<Button>();

    public TextLabel? tmpActiveState => goActive?.GetComponentInChildren<TextLabel>(includeInactive: true);

    public TextLabel? tmpDisableState => goDisable?.GetComponentInChildren<TextLabel>(includeInactive: true);

    /// <summary>A press is in progress.</summary>
    public bool IsDown => _isDown;

    public void SetActivate(bool isActive)
    {
        isActivate = isActive;
        if (btnChild is not null)
        {
            btnChild.Interactable = isActive;
        }

        if (!isActive)
        {
            StopPressEvent();
        }
        else if (!_isEnabledCall)
        {
            _isEnabledCall = true;
            UpdateActivateState();
        }

        UpdateActivateState();
    }

    public void SetActivate(bool isActive, string? text)
    {
        SetActivate(isActive);
        if (!string.IsNullOrEmpty(text))
        {
            SetStateText(text);
        }
    }

    /// <summary>Writes into the label of the state object now shown, when it has one.</summary>
    public void SetStateText(string state)
    {
        var label = isActivate ? tmpActiveState : tmpDisableState;
        if (label is not null)
        {
            label.Text = state;
        }
    }

    public void UpdateActivateState()
    {
        goActive?.SetActive(isActivate);
        goDisable?.SetActive(!isActivate);
    }

    public void ForceEnable()
    {
        if (_isEnabledCall)
        {
            return;
        }

        _isEnabledCall = true;
        UpdateActivateState();
    }

    /// <summary>Ends a press from code, as if the pointer had been released.</summary>
    public void StopPressEvent()
    {
        _forceDownEvent ??= new PointerEventData();
        OnPointerUp(_forceDownEvent);
    }

    public void OnPointerDown(PointerEventData eventData)
    {
        if (_isDown)
        {
            return;
        }

        _isDown = true;
        _isClickable = true;
        StopRoutine(_routineStream);
        _routineStream = null;
        if (pressCurve is not null)
        {
            _routineStream = StartRoutine(RoutineStream());
        }
    }

    public void OnPointerUp(PointerEventData eventData)
    {
        if (!_isDown)
        {
            return;
        }

        _isDown = false;
        if (_routineStream is not { } stream)
        {
            return;
        }

        if (!_isClickable)
        {
            onStream?.Invoke(this, 0f, 0, true);
        }

        // Stopped whatever the state: a button disabled while held must not go on repeating.
        StopRoutine(stream);
        _routineStream = null;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!_isClickable)
        {
            return;
        }

        _isClickable = false;
        onClick?.Invoke(this);
    }

    /// <summary>Clicks from code, as a short tap would.</summary>
    public void Click() => onClick?.Invoke(this);

    protected override void Awake()
    {
        btnChild = GetComponent<Button>();
        if (btnChild is not null)
        {
            btnChild.Interactable = isActivate;
        }
    }

    protected override void OnEnable()
    {
        if (!_isEnabledCall)
        {
            _isEnabledCall = true;
            UpdateActivateState();
        }
    }

    protected override void OnDisable()
    {
        if (_isEnabledCall)
        {
            _isEnabledCall = false;
            StopPressEvent();
        }
    }

    // The count grows by one each time the rate's integral over the hold passes a whole number.
    private IEnumerator RoutineStream()
    {
        var time = Engine.Time;
        int count = 0;
        double start = time.RealtimeSinceStartup;
        double accumulated = 0;
        while (pressCurve is { } curve)
        {
            float held = (float)(time.RealtimeSinceStartup - start);
            float rate = curve.speed.Evaluate(held);
            accumulated += rate * time.UnscaledDeltaTime;
            int n = (int)Math.Floor(accumulated);
            if (n > count)
            {
                count = n;
                _isClickable = false;
                onStream?.Invoke(this, held, n, false);
            }

            yield return null;
        }
    }
}

/// <summary>A button that opens the frame "Prefabs/UI/Frame/" + a key through the UI manager's frame route.</summary>
public sealed class UiButtonSimplePopup : UiComponent
{
    public const string FramePrefix = "Prefabs/UI/Frame/";

    public void OnClick(string popupKey) => Show(popupKey);

    public void Show(string popupKey)
    {
        if (Halvik.SceneSingleton<UiManager>.HasInstance)
        {
            var manager = UiManager.instance;
            manager.ShowPopup<UiFrame>(FramePrefix + popupKey, manager.Transform);
        }
    }
}
