using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.UI;
using Game.World;

namespace Game.Tutorial;

/// <summary>
/// The tutorial overlay: a canvas above the HUD whose safe-area rectangle shows while a tutorial
/// holds the screen. Then the UI manager is in its tutorial status (only the overlay takes
/// touches, popups open under it), the joystick lies on the overlay so the party can still be
/// steered, and pointers and popups opened meanwhile are on it; when it goes off, the joystick
/// goes back to the layer under the HUD and everything else on the overlay to the UI manager, so
/// it stays on screen. A separate canvas above it holds the skip button, whose touches never
/// depend on the tutorial status. Turning it on or off twice is harmless.
/// </summary>
public sealed class TutorialCanvas : Component
{
    private int _screenVersion = -1;

    /// <summary>The overlay of the in-game scene, or none.</summary>
    public static TutorialCanvas? instance => Engine.Current.State<State>().Instance is { IsAlive: true } overlay ? overlay : null;

    /// <summary>Whether a tutorial holds the screen.</summary>
    public static bool IsActivate => Engine.Current.State<State>().Active;

    /// <summary>Raised with the new state each time the overlay is turned on or off.</summary>
    public static event Action<bool>? onSetTutorial
    {
        add => Engine.Current.State<State>().Changed += value;
        remove => Engine.Current.State<State>().Changed -= value;
    }

    /// <summary>The safe-area rectangle shown while on: the parent of pointers and of the popups opened meanwhile.</summary>
    public RectTransform? overlay { get; set; }

    /// <summary>The safe-area rectangle of the skip button's own canvas.</summary>
    public RectTransform? skipArea { get; set; }

    public static void SetTutorial(bool on)
    {
        var state = Engine.Current.State<State>();
        state.Active = on;
        if (UiManager.HasInstance)
        {
            UiManager.instance.SetUiStatus(on ? EUiManagerStatus.TUTORIAL : EUiManagerStatus.NORMAL);
        }

        instance?.Show(on);
        state.Changed?.Invoke(on);
    }

    protected override void Awake()
    {
        Engine.State<State>().Instance = this;
        if (GetComponent<Canvas>() is { } canvas && CameraController.HasInstance)
        {
            canvas.WorldCamera = CameraController.instance.mUICamera ?? canvas.WorldCamera;
        }

        overlay?.SceneObject.SetActive(false);
        Fit();
    }

    protected override void Start()
    {
        if (UiManager.HasInstance && overlay is not null)
        {
            UiManager.instance.TutorialOverlay = overlay.Transform;
        }
    }

    protected override void Update()
    {
        if (_screenVersion != Engine.Screen.Version)
        {
            Fit();
        }
    }

    protected override void OnDestroy()
    {
        var state = Engine.State<State>();
        if (state.Instance == this)
        {
            state.Instance = null;
            state.Active = false;
        }

        if (UiManager.HasInstance && overlay is not null && UiManager.instance.TutorialOverlay == overlay.Transform)
        {
            UiManager.instance.TutorialOverlay = null;
        }
    }

    private void Fit()
    {
        _screenVersion = Engine.Screen.Version;
        foreach (var area in new[] { overlay, skipArea })
        {
            if (area is not null)
            {
                SafeAreaFit.Apply(area, Engine.Screen);
            }
        }
    }

    private void Show(bool on)
    {
        if (overlay is null)
        {
            return;
        }

        if (on)
        {
            overlay.SceneObject.SetActive(true);
        }

        var manager = UiManager.HasInstance ? UiManager.instance : null;
        if (UiManager.fieldJoystick?.SceneObject.RectTransform is { } joystick)
        {
            joystick.SetParent(on ? overlay.Transform : manager?.SubBG ?? manager?.Transform, keepPlacement: false);
        }

        if (!on && manager is not null)
        {
            // In their order on the overlay, so what was on top stays on top; moved while still shown,
            // so a pointer left showing keeps its cover (it would drop it when hidden).
            foreach (var child in overlay.Transform.Children.ToArray())
            {
                child.SceneObject.RectTransform?.SetParent(manager.Transform, keepPlacement: false);
            }
        }

        if (!on)
        {
            overlay.SceneObject.SetActive(false);
        }
    }

    internal sealed class State
    {
        public TutorialCanvas? Instance { get; set; }

        public bool Active { get; set; }

        public Action<bool>? Changed { get; set; }
    }
}
