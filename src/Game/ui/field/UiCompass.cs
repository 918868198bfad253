using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.UI;

/// <summary>
/// The compass of the HUD: an arrow toward the nearest home base (the true direction at half the
/// distance within 100, pinned at radius 50 beyond) and a dot per registered field object within 100.
/// </summary>
public sealed class UiCompass : UiComponent
{
    public const float NearDistance = 100f;
    public const float ArrowRadius = 50f;
    public const string DotPath = "Prefabs/UI/CompassDot";

    /// <summary>The compass face; dots are placed under it.</summary>
    public RectTransform? compass;

    /// <summary>The home-base arrow.</summary>
    public RectTransform? arraw;

    private Vector2 _centerPoint;

    public static UiCompass? Instance => Engine.Current.State<Registry>().Instance;

    /// <summary>The registered field objects and their dots.</summary>
    public static IReadOnlyDictionary<Transform, RectTransform?> ChaseList => Engine.Current.State<Registry>().Dots;

    public Vector2 CenterPoint => _centerPoint;

    protected override void Awake()
    {
        Engine.State<Registry>().Instance = this;
        _centerPoint = arraw?.AnchoredPosition ?? Vector2.Zero;
    }

    /// <summary>Registers a field object once: a dot from the pool under the face.</summary>
    public static void AddChaseObject(Transform target, Sprite? sprite)
    {
        var registry = Engine.Current.State<Registry>();
        if (registry.Dots.ContainsKey(target))
        {
            return;
        }

        RectTransform? dot = null;
        if (registry.Instance?.compass is { } face && Engine.Current.Resources.Exists(DotPath))
        {
            dot = ObjectPool.Spawn<RectTransform>(DotPath, face.Transform, false);
        }

        registry.Dots[target] = dot;
    }

    public static void RemoveChaseObject(Transform target)
    {
        var registry = Engine.Current.State<Registry>();
        if (registry.Dots.Remove(target, out var dot) && dot is { IsAlive: true })
        {
            dot.SceneObject.Recycle();
        }
    }

    protected override void Update()
    {
        if (PlayerController.Player is not { } leader)
        {
            arraw?.SceneObject.SetActive(false);
            return;
        }

        var player = leader.Transform.Position;
        var home = HomeBase.CloseBase;
        if (arraw is not null)
        {
            arraw.SceneObject.SetActive(home is not null);
            if (home is not null)
            {
                arraw.AnchoredPosition = _centerPoint + ArrowOffset(player, home.Transform.Position);
            }
        }

        foreach (var (target, dot) in Engine.State<Registry>().Dots)
        {
            if (dot is null || !target.SceneObject.IsAlive)
            {
                continue;
            }

            var p = target.Position;
            dot.SceneObject.SetActive(Vector3.Distance(p, player) < NearDistance);
            dot.AnchoredPosition = _centerPoint + new Vector2((p.X - player.X) * 0.5f, (p.Z - player.Z) * 0.5f);
        }
    }

    /// <summary>The arrow's offset on the face for a base seen from the player.</summary>
    public static Vector2 ArrowOffset(Vector3 player, Vector3 home)
    {
        var v = new Vector2(home.X - player.X, home.Z - player.Z);
        float d = Vector3.Distance(home, player);
        if (d < NearDistance)
        {
            return v * 0.5f;
        }

        return d <= 1e-5f ? Vector2.Zero : v / d * ArrowRadius;
    }

    /// <summary>The tap: the return-home frame for the controlled slime.</summary>
    public void OnClickCompass() => UiPopupComeback.SpawnPopup((PlayerController.Player as RunningAction.RunningPlayer)?.PlayerInfo);

    private sealed class Registry
    {
        public UiCompass? Instance;

        public Dictionary<Transform, RectTransform?> Dots { get; } = new();
    }
}

/// <summary>A screen marker that follows a field object: one frame after it starts it moves under the item layer of the interface.</summary>
public class UiFieldChaser : UiComponent
{
    public const string TemplatePath = "Prefabs/UI/FieldChaser";

    private Transform? _target;

    public Vector2 offset;

    public bool IsInitialized { get; protected set; }

    public Transform? Target => _target;

    public void Init(Transform target) => _target = target;

    /// <summary>Shows an owner's marker, when it has one.</summary>
    public static void Show(UiFieldChaser? marker) => marker?.SceneObject.SetActive(true);

    /// <summary>Hides an owner's marker that still exists.</summary>
    public static void Hide(UiFieldChaser? marker)
    {
        if (marker is { IsAlive: true })
        {
            marker.SceneObject.SetActive(false);
        }
    }

    /// <summary>Destroys an owner's marker with its owner.</summary>
    public static void Release(UiFieldChaser? marker)
    {
        if (marker is { IsAlive: true })
        {
            SceneObject.Destroy(marker.SceneObject);
        }
    }

    protected override void Start() => StartRoutine(RoutineAttach());

    private IEnumerator RoutineAttach()
    {
        yield return null;
        if (UiTakeItemPivot.HasInstance && UiTakeItemPivot.instance.Transform is { } layer)
        {
            Transform.SetParent(layer, false);
            Transform.LocalPosition = Vector3.Zero;
            Transform.LocalRotation = Quaternion.Identity;
            Transform.LocalScale = Vector3.One;
            IsInitialized = true;
        }
    }

    protected override void LateUpdate()
    {
        if (!IsInitialized || _target is not { SceneObject.IsAlive: true } target || Camera.Main is not { } camera)
        {
            return;
        }

        var rect = RectTransform.Of(this);

        // The offset is in canvas units; the rectangle's position is in screen pixels.
        var screen = camera.WorldToScreenPoint(target.Position);
        float scale = UiManager.CanvasScale > 0 ? UiManager.CanvasScale : 1f;
        rect.Position = new Vector2(screen.X, screen.Y) + (offset / scale);
        Refresh();
    }

    protected virtual void Refresh()
    {
    }
}

/// <summary>The progress bubble of a field goods object: the share paid on a bar and what is left as a number.</summary>
public sealed class UiFieldGoods : UiFieldChaser
{
    public new const string TemplatePath = "Prefabs/UI/FieldGoods";

    public Image? slider;
    public TextLabel? tmpValue;

    public FieldGoods? Goods { get; private set; }

    public float Value => Goods is FieldSpecialGoods ? 0f : Goods is { NeedProperty: > 0 } g ? g.CurrentProperty / g.NeedProperty : 0f;

    public string Text => Goods is FieldSpecialGoods ? "1" : Goods is { } g ? (g.NeedProperty - g.CurrentProperty).ToString(CultureInfo.InvariantCulture) : string.Empty;

    public void Init(FieldGoods goods)
    {
        Goods = goods;
        Init(goods.Transform);
    }

    protected override void Refresh()
    {
        if (slider is not null)
        {
            slider.FillAmount = Value;
        }

        if (tmpValue is not null)
        {
            tmpValue.Text = Text;
        }
    }
}

/// <summary>The button that starts the stage run.</summary>
public sealed class UiBtnRunningStart : UiComponent
{
    public void OnClickRunningStart() => RunningProccess.Instance.StartRunning();
}
