using Game.Platform.Scene;
using Game.Progression;
using Game.Tutorial;
using Game.World.Stage;
using Halvik;

namespace Game.World;

/// <summary>A relay between a stage's bindings and the game: events at each moment of its object's life, and operations bindings reach.</summary>
public sealed class ObjectActiveController : Component
{
    public TemplateEvent onAwake { get; } = new();

    public TemplateEvent onStart { get; } = new();

    public TemplateEvent onDestroy { get; } = new();

    public TemplateEvent onActivate { get; } = new();

    public TemplateEvent onDeactivate { get; } = new();

    protected override void Awake() => onAwake.Invoke(this);

    protected override void Start() => onStart.Invoke(this);

    protected override void OnEnable() => onActivate.Invoke(this);

    protected override void OnDisable() => onDeactivate.Invoke(this);

    protected override void OnDestroy() => onDestroy.Invoke(this);

    public void ActivateEventCommand(string key) => RunEventCommand(key);

    public void ForcusTargetCamera(Transform target) => CameraController.instance.SetForcusTarget(target);

    public void CleanForcusCamera() => CameraController.instance.CleanForcusTarget();

    public void SetTutorial(bool on) => TutorialCanvas.SetTutorial(on);

    /// <summary>Runs the player data's event command of the key; an unknown key is logged and does nothing.</summary>
    public static void RunEventCommand(string key)
    {
        if (DataManager.User?.eventCommandSystem.Dictionary.GetValueOrDefault(key) is { } command)
        {
            command.Activate();
        }
        else
        {
            DebugLogWrapper.LogWarning("[ObjectActiveController] no event command " + key);
        }
    }
}
