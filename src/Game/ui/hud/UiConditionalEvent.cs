namespace Game.UI;

/// <summary>
/// A widget that runs its template's actions when it is created, destroyed, enabled and disabled,
/// and (once connected) hides while the player holds the field joystick.
/// </summary>
public sealed class UiConditionalEvent : UiComponent
{
    private Action? _onActivate;
    private Action? _onDisable;

    public Action<UiConditionalEvent>? onAwake { get; set; }

    public Action<UiConditionalEvent>? onDestroy { get; set; }

    public Action<UiConditionalEvent>? onEnable { get; set; }

    public Action<UiConditionalEvent>? onDisable { get; set; }

    public void ActivateConnectJoystick()
    {
        DisbleConnectJoystick();
        FieldJoystick.onActivateJoystick += _onActivate ??= OnActivateJoystick;
        FieldJoystick.onDisableJoystick += _onDisable ??= OnDisableJoystick;
    }

    public void DisbleConnectJoystick()
    {
        FieldJoystick.onActivateJoystick -= _onActivate;
        FieldJoystick.onDisableJoystick -= _onDisable;
    }

    /// <summary>The player touched the joystick: out of the way.</summary>
    public void OnActivateJoystick() => SceneObject.SetActive(false);

    public void OnDisableJoystick() => SceneObject.SetActive(true);

    protected override void Awake() => onAwake?.Invoke(this);

    protected override void OnDestroy()
    {
        onDestroy?.Invoke(this);
        DisbleConnectJoystick();
    }

    protected override void OnEnable() => onEnable?.Invoke(this);

    protected override void OnDisable() => onDisable?.Invoke(this);
}
