using System.Collections;
using Game.Platform.Routines;

namespace Game.Platform.Scene;

/// <summary>
/// Base of every behaviour attached to a <see cref="SceneObject"/>.
/// <para>Lifecycle, in the order the engine calls it:</para>
/// <list type="number">
/// <item><c>Awake</c>: once, the first time the object is live (active in a loaded scene); also when
/// the component is added to an object that is already live.</item>
/// <item><c>OnEnable</c>: right after <c>Awake</c>, and each time the component or its object becomes
/// live again while enabled.</item>
/// <item><c>Start</c>: once, before the component's first fixed or per-frame update, at the next
/// start point of the frame (frame start, after each fixed step, before the per-frame update).</item>
/// <item><c>FixedUpdate</c>: every fixed step (0.02 s of scaled time), zero or more times a frame.</item>
/// <item><c>Update</c> then, after the routines of the frame have resumed, <c>LateUpdate</c>: once a frame.</item>
/// <item><c>OnDisable</c>: immediately when the component or its object stops being live (disabled,
/// deactivated, or its parent deactivated); also at the frame's end for a destroyed object.</item>
/// <item><c>OnDestroy</c>: at the end of the frame in which the object or component was destroyed,
/// after <c>OnDisable</c>, and only for components that were awakened.</item>
/// </list>
/// <para>Reentrancy: a component disabled, deactivated or destroyed during a phase gets no further
/// call of that phase; one enabled or added during a phase first runs at the next phase after its
/// <c>Start</c>. Destruction is applied at one point, the end of the frame; from the moment
/// <c>Destroy</c> is called the object is no longer alive and receives no updates. The routines a
/// component started stop when it stops being live.</para>
/// <para><c>OnApplicationPause</c> and <c>OnApplicationQuit</c> reach every live component when the
/// host reports them. <c>OnTransformParentChanged</c> reaches every component of a moved subtree,
/// live or not, right after the move.</para>
/// </summary>
public abstract class Component
{
    private bool _enabled = true;

    public SceneObject SceneObject { get; private set; } = null!;

    public Transform Transform => SceneObject.Transform;

    public Engine Engine => SceneObject.Engine;

    public string Name => SceneObject.Name;

    /// <summary>Turns the component's updates on or off; its object's activity is separate.</summary>
    public bool Enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value)
            {
                return;
            }

            _enabled = value;
            SceneObject?.Engine.Components.OnEnabledChanged(this);
        }
    }

    /// <summary>False once the component or its object was destroyed.</summary>
    public bool IsAlive => !IsDestroyed && SceneObject is { IsAlive: true };

    public bool IsActiveAndEnabled => IsLive;

    internal bool IsDestroyed { get; set; }

    internal bool IsAwake { get; set; }

    internal bool IsStarted { get; set; }

    /// <summary>Enabled, awake and on a live object: the state in which it gets updates.</summary>
    internal bool IsLive { get; set; }

    internal ComponentPhases Phases { get; private set; }

    internal int FixedSlot { get; set; } = -1;

    internal int UpdateSlot { get; set; } = -1;

    internal int LateSlot { get; set; } = -1;

    internal bool PendingStart { get; set; }

    /// <summary>How many running routines this component owns; kept by the routine scheduler.</summary>
    internal int RunningRoutines { get; set; }

    /// <summary>The newest running routine this component owns, the head of their list; kept by the routine scheduler.</summary>
    internal RoutineRun? FirstRoutine { get; set; }

    internal void Attach(SceneObject owner)
    {
        SceneObject = owner;
        Phases = ComponentPhaseTable.Of(GetType());
        OnAttached();
    }

    /// <summary>Engine-side set-up the moment the component joins its object, before any lifecycle call.</summary>
    internal virtual void OnAttached()
    {
    }

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public T AddComponent<T>() where T : Component, new() => SceneObject.AddComponent<T>();

    public Routine StartRoutine(IEnumerator routine) => Engine.Routines.Start(routine, this);

    public void StopRoutine(Routine? routine) => Engine.Routines.Stop(routine);

    public void StopAllRoutines() => Engine.Routines.StopAllOf(this);

    internal void CallAwake() => Awake();

    internal void CallOnEnable() => OnEnable();

    internal void CallStart() => Start();

    internal void CallFixedUpdate() => FixedUpdate();

    internal void CallUpdate() => Update();

    internal void CallLateUpdate() => LateUpdate();

    internal void CallOnDisable() => OnDisable();

    internal void CallOnDestroy() => OnDestroy();

    /// <summary>Engine-side clean-up after destruction that a deriving class cannot skip.</summary>
    internal virtual void AfterDestroy()
    {
    }

    internal void CallOnApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void CallOnApplicationQuit() => OnApplicationQuit();

    internal void CallOnTransformParentChanged() => OnTransformParentChanged();

    protected virtual void Awake()
    {
    }

    protected virtual void OnEnable()
    {
    }

    protected virtual void Start()
    {
    }

    protected virtual void FixedUpdate()
    {
    }

    protected virtual void Update()
    {
    }

    protected virtual void LateUpdate()
    {
    }

    protected virtual void OnDisable()
    {
    }

    protected virtual void OnDestroy()
    {
    }

    protected virtual void OnApplicationPause(bool paused)
    {
    }

    protected virtual void OnApplicationQuit()
    {
    }

    /// <summary>The object, or one of its ancestors, moved under another parent.</summary>
    protected virtual void OnTransformParentChanged()
    {
    }
}
