/*
 * Keeps a name-to-button registry and a shared click event in the current engine's state. Awake
 * runs Init, which finds a Button through the scene object, hooks its click and claims the name;
 * OnDestroy undoes both. The name must be set before Init and stay the same until destruction,
 * since both use its current value.
 */
using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;

namespace Game.UI;

/// <summary>A button registered by name; all of them share one click event. Nothing looks them up.</summary>
public class KButton : Component
{
    private RectTransform? _transform;

    public string buttonName { get; set; } = string.Empty;

    public Button? _mButton { get; private set; }

    public RectTransform? transform => UiComponent.CachedRect(ref _transform, SceneObject);

    public TextLabel[] texts { get; set; } = [];

    public static IReadOnlyDictionary<string, KButton> _Buttons => Engine.Current.State<Registry>().Buttons;

    /// <summary>Raised by a click on any registered button.</summary>
    public static event Action? onClickEvent
    {
        add => Engine.Current.State<Registry>().Click += value;
        remove => Engine.Current.State<Registry>().Click -= value;
    }

    public static void OnButtonEventAdd(Action action) => onClickEvent += action;

    public virtual void Init()
    {
        // A found button marks Init as done, so a repeat call cannot subscribe twice; if none was
        // found, a later call searches again.
        if (_mButton is not null)
        {
            return;
        }

        _mButton = SceneObject.GetComponentInChildren<Button>(includeInactive: true);
        if (_mButton is null)
        {
            return;
        }

        _mButton.onClick += RaiseClick;
        var registry = Engine.Current.State<Registry>();
        // The first holder keeps a duplicate name. The later button is logged, yet its clicks
        // still raise the shared event, as its handler is already attached.
        if (!registry.Buttons.TryAdd(buttonName, this))
        {
            DebugLogWrapper.LogError("중복 버튼 생성 주의!, 버튼이름 : " + buttonName);
        }
    }

    protected override void Awake()
    {
        _ = transform;
        Init();
    }

    protected override void OnDestroy()
    {
        var registry = Engine.Current.State<Registry>();
        // Destroying a duplicate that never got the name leaves the first holder's entry in place.
        if (registry.Buttons.TryGetValue(buttonName, out var registered) && registered == this)
        {
            registry.Buttons.Remove(buttonName);
        }

        if (_mButton is not null)
        {
            _mButton.onClick -= RaiseClick;
        }

        _mButton = null;
    }

    private static void RaiseClick() => Engine.Current.State<Registry>().Click?.Invoke();

    internal sealed class Registry
    {
        /// <summary>
        /// Names are case-sensitive: "Shop" and "shop" are two entries.
        /// </summary>
        public Dictionary<string, KButton> Buttons { get; } = new(StringComparer.Ordinal);

        public Action? Click { get; set; }
    }
}
