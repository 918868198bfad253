using Game.Platform.Scene;
using Game.UI;
using Game.World.Stage;

namespace Game.World;

/// <summary>
/// A sign or marker that raises its events once per approach (<see cref="onClose"/>) and once per
/// departure (<see cref="onFarTarget"/>), until it is finished by its offer frame.
/// </summary>
public class CloseEventObject : CloseActionObject
{
    public UiFieldChaser? fieldChaser;

    /// <summary>Once true the object stops reacting.</summary>
    public bool IsFinished { get; set; }

    /// <summary>The leader stands inside the range since an approach.</summary>
    public bool IsActivate { get; protected set; }

    public TemplateEvent onClose { get; } = new();

    public TemplateEvent onFarTarget { get; } = new();

    public TemplateEvent onComplete { get; } = new();

    /// <summary>Whether a departure raises <see cref="onFarTarget"/>.</summary>
    protected virtual bool RaisesFarTarget => true;

    protected override void Awake() => fieldChaser?.Init(Transform);

    protected override void OnEnable() => UiFieldChaser.Show(fieldChaser);

    protected override void OnDisable() => UiFieldChaser.Hide(fieldChaser);

    protected override void OnDestroy() => UiFieldChaser.Release(fieldChaser);

    protected override void Update()
    {
        if (IsFinished)
        {
            return;
        }

        if (LeaderDistance(out var leader) < closeRange)
        {
            if (!IsActivate)
            {
                CloseTarget(leader!.SceneObject);
            }
        }
        else
        {
            if (IsActivate && RaisesFarTarget)
            {
                onFarTarget.Invoke(this);
            }

            IsActivate = false;
        }
    }

    public override void CloseTarget(SceneObject gameObject)
    {
        IsActivate = true;
        onClose.Invoke(this);
        RaiseCloseTarget();
    }

    /// <summary>The offer frame opened for this object completed: it is finished.</summary>
    public void Complete()
    {
        IsFinished = true;
        onComplete.Invoke(this);
    }
}
