using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Features;
using Game.Progression.Mail;
using Game.World;
using Halvik;

namespace Game.UI;

public enum EUiManagerStatus
{
    NORMAL = 0,
    TUTORIAL = 1,
}

/// <summary>
/// The one UI manager of the in-game scene, on the main canvas: it opens every popup, frame and
/// window by its four routes and keeps the lists of what is open (UiManager.Routes.cs), handles
/// the back key (UiManager.BackKey.cs), fits the interface to the safe area, gives the canvas
/// scale that world-following widgets use, and runs the HUD: field or home parts, the stopwatch,
/// the mail button, the menu, the item box (UiManager.Hud.cs).
/// </summary>
public sealed partial class UiManager : SceneSingleton<UiManager>
{
    public const string FieldJoystickPath = "Prefabs/UI/FieldJoystick";

    private readonly List<SceneObject> _popupLists = new();
    private readonly List<MessagePopup> _prepPopup = new();
    private readonly List<UiFrame> _uiList = new();
    private readonly AlamSystem _alamSystem = new();
    private EUiManagerStatus _uiManagerStatus;
    private float _startStopWatch;
    private SceneObject? _goWindow;
    private UiPopup? _popup;
    private SceneObject? _goMenu;
    private int _safeAreaScreenVersion = -1;

    /// <summary>True once <see cref="Init"/> ran in this game.</summary>
    public static bool IsInitialize
    {
        get => Engine.Current.State<Statics>().Initialized;
        private set => Engine.Current.State<Statics>().Initialized = value;
    }

    /// <summary>Canvas units per screen pixel of the main canvas (1 before there is one), read afresh so a new screen size counts at once.</summary>
    public static float CanvasScale
    {
        get
        {
            var statics = Engine.Current.State<Statics>();
            if (HasInstance && instance.canvasScaler is { IsAlive: true } scaler)
            {
                statics.CanvasScale = scaler.UnitsPerPixel(Engine.Current.Screen);
            }

            return statics.CanvasScale;
        }
    }

    /// <summary>The field joystick spawned by <see cref="Init"/>; the player's controls read it.</summary>
    public static FieldJoystick? fieldJoystick
    {
        get => Engine.Current.State<Statics>().Joystick is { IsAlive: true } joystick ? joystick : null;
        private set => Engine.Current.State<Statics>().Joystick = value;
    }

    /// <summary>The HUD: what a window hides and <see cref="HideAllUi"/> shows again.</summary>
    public SceneObject? MainCanvas { get; set; }

    /// <summary>HUD parts of the field maps and of the home base.</summary>
    public SceneObject? WorldUi { get; set; }

    public SceneObject? HomeUi { get; set; }

    public CanvasScaler? canvasScaler { get; set; }

    /// <summary>The layer under the HUD that holds the field joystick.</summary>
    public Transform? SubBG { get; set; }

    public ColorPalette colorPalette => ColorPalette.Current;

    /// <summary>The current map's name; the world manager writes it.</summary>
    public TextLabel? MapName { get; set; }

    /// <summary>The item-box button; flying items aim at it.</summary>
    public Platform.Animation.Animator? itemBox { get; set; }

    /// <summary>A colour of the HUD's design for the stopwatch; nothing reads it.</summary>
    public Platform.Rendering.Color colorTime { get; set; } = Platform.Rendering.Color.White;

    /// <summary>The HUD stopwatch.</summary>
    public UiStopWatch? tmpStopWatchValue { get; set; }

    /// <summary>The touches of the manager's canvas; off while a tutorial holds the screen.</summary>
    public GraphicRaycaster? graphicRaycaster { get; set; }

    /// <summary>The HUD gold indicator, bound by the HUD's widgets.</summary>
    public Component? indicatorGold { get; set; }

    public UiButton? btnMail { get; set; }

    /// <summary>The tutorial overlay, registered by it while it exists; popups go under it in the tutorial status.</summary>
    public Transform? TutorialOverlay { get; set; }

    /// <summary>The popup list: open popups, overlays, the window, the menu and the message popups that listed themselves; topmost last.</summary>
    public IReadOnlyList<SceneObject> PopupLists => _popupLists;

    /// <summary>The frame list: open frames, topmost last.</summary>
    public IReadOnlyList<UiFrame> UiList => _uiList;

    public bool IsGoMenuActivate => _goMenu is { IsAlive: true, ActiveSelf: true };

    public EUiManagerStatus Status => _uiManagerStatus;

    public AlamSystem Alam => _alamSystem;

    /// <summary>Seconds the HUD stopwatch has counted (game time).</summary>
    public float StopWatchSeconds => _startStopWatch;

    public override void Init()
    {
        IsInitialize = true;
        var joystickParent = SubBG ?? Transform;
        fieldJoystick = ObjectPool.Spawn<FieldJoystick>(FieldJoystickPath, joystickParent, false);
        if (WorldManager.HasInstance)
        {
            WorldManager.instance.onChangeMap += OnChangeMap;
        }

        ShowPrepPopup();
        FitSafeArea();
        UiPopupPowerSaving.Reserve();

        // The features open their screens through the routes: a popup of the current-popup route when
        // modal, else a frame of the frame route.
        FeatureScreens.Opener = static (path, modal) => !HasInstance ? null : modal
            ? instance.ShowPopup<UiPopup>(path)?.SceneObject
            : instance.ShowPopup<UiFrame>(path, null)?.SceneObject;
        FeatureScreens.Action = static action =>
        {
            if (action == FeaturePowerSaving.Action)
            {
                UiPopupPowerSaving.ShowPopup(false);
            }
        };
        if (MailSystem.Instance is { } mail)
        {
            mail.onUpdate += UpdateBtnMail;
        }

        UpdateBtnMail();
        ListenToLanguage();
    }

    /// <summary>Forgets the joystick, empties the popup list and the message queue and goes back to the normal status.</summary>
    public override void Clear()
    {
        fieldJoystick = null;
        _popupLists.Clear();
        _prepPopup.Clear();
        _uiManagerStatus = EUiManagerStatus.NORMAL;
    }

    /// <summary>Stops listening to the mail system; nothing calls it.</summary>
    public void Dispose()
    {
        if (MailSystem.Instance is { } mail)
        {
            mail.onUpdate -= UpdateBtnMail;
        }
    }

    /// <summary>Switches the status; in the tutorial status the manager's canvas takes no touches.</summary>
    public void SetUiStatus(EUiManagerStatus status)
    {
        _uiManagerStatus = status;
        if (graphicRaycaster is not null)
        {
            graphicRaycaster.Enabled = status == EUiManagerStatus.NORMAL;
        }
    }

    /// <summary>Moves a screen under the tutorial overlay in the tutorial status, else under the manager; gives the new parent.</summary>
    public Transform SetUiParant(Transform target)
    {
        var parent = _uiManagerStatus == EUiManagerStatus.TUTORIAL && TutorialOverlay is { } overlay ? overlay : Transform;
        target.SetParent(parent);
        return parent;
    }

    /// <summary>
    /// Fits the manager's rectangle to the device's safe area, so that nothing of the interface
    /// lies under a notch; on the desktop the letterboxed view is all safe.
    /// </summary>
    public void FitSafeArea()
    {
        _safeAreaScreenVersion = Engine.Screen.Version;
        SafeAreaFit.Apply(RectTransform.Of(this), Engine.Screen);
    }

    protected override void Awake()
    {
        // The manager is built with the scene: it is the instance from its first moment, so the
        // popups and the kit find it before anything has asked for it by name.
        var registry = Engine.State<SingletonRegistry>();
        if (registry.Get<UiManager>() is not { IsAlive: true })
        {
            registry.Set(this);
        }

        canvasScaler ??= FindScaler();
    }

    protected override void Start()
    {
        _ = Game.Progression.DataManager.instance;

        // The canvas follows the UI camera of the camera controller, when there is one.
        if (CameraController.HasInstance && FindCanvas() is { } canvas)
        {
            canvas.WorldCamera = CameraController.instance.mUICamera ?? canvas.WorldCamera;
        }

        _ = CanvasScale;
    }

    protected override void Update()
    {
        if (Engine.Input.BackPressed)
        {
            OnKeyDownEscape();
        }

        if (_safeAreaScreenVersion != Engine.Screen.Version)
        {
            FitSafeArea();
        }

        UpdateStopWatch();
    }

    protected override void OnDestroy()
    {
        if (WorldManager.HasInstance)
        {
            WorldManager.instance.onChangeMap -= OnChangeMap;
        }

        StopListeningToLanguage();
        Dispose();
        Clear();
    }

    private void UpdateStopWatch()
    {
        tmpStopWatchValue?.Show(_startStopWatch);

        _startStopWatch += Engine.Time.DeltaTime;
    }

    private CanvasScaler? FindScaler() => FindCanvas()?.GetComponent<CanvasScaler>();

    private Canvas? FindCanvas()
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Canvas>() is { } canvas)
            {
                return canvas;
            }
        }

        return null;
    }

    internal sealed class Statics
    {
        public bool Initialized { get; set; }

        public float CanvasScale { get; set; } = 1f;

        public FieldJoystick? Joystick { get; set; }
    }
}

/// <summary>Completion notices of the UI manager; nothing in the game raises them.</summary>
public sealed class AlamSystem
{
    public void Initialize()
    {
    }

    public void Dispose()
    {
    }

    public void OnCompleteWanted() => SystemTextPopUp.SetTextMassage("WANTED_COMPLETE_ALAM");

    public void OnCompleteServantDispatch() => SystemTextPopUp.SetTextMassage("SERVANT_DISPATCH_COMPLETE_ALAM");
}
