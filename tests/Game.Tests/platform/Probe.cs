/*
 * Each override appends its tag and call name to Journal, and four of them then invoke an optional
 * action. The entry is written first, so whatever the action sets off is journaled after it, and
 * an action that throws still leaves its entry.
 */
using Game.Platform.Scene;

namespace Game.Tests.Platform;

/// <summary>Records every lifecycle call it gets into a shared journal, and can act inside a call.</summary>
public sealed class Probe : Component
{
    /// <summary>
    /// Probes show their order relative to each other only when they are given the same list; by
    /// default each has its own.
    /// </summary>
    public List<string> Journal { get; set; } = new();

    public string Tag { get; set; } = "p";

    public Action<Probe>? OnUpdateAction { get; set; }

    public Action<Probe>? OnFixedAction { get; set; }

    public Action<Probe>? OnEnableAction { get; set; }

    public Action<Probe>? OnDisableAction { get; set; }

    protected override void Awake() => Journal.Add(Tag + ".Awake");

    protected override void OnEnable()
    {
        Journal.Add(Tag + ".OnEnable");
        OnEnableAction?.Invoke(this);
    }

    protected override void Start() => Journal.Add(Tag + ".Start");

    protected override void FixedUpdate()
    {
        Journal.Add(Tag + ".FixedUpdate");
        OnFixedAction?.Invoke(this);
    }

    protected override void Update()
    {
        Journal.Add(Tag + ".Update");
        OnUpdateAction?.Invoke(this);
    }

    protected override void LateUpdate() => Journal.Add(Tag + ".LateUpdate");

    protected override void OnDisable()
    {
        Journal.Add(Tag + ".OnDisable");
        OnDisableAction?.Invoke(this);
    }

    protected override void OnDestroy() => Journal.Add(Tag + ".OnDestroy");

    /// <summary>
    /// The flag is written as "True" or "False", so an entry reads "a.Pause:True".
    /// </summary>
    protected override void OnApplicationPause(bool paused) => Journal.Add(Tag + ".Pause:" + paused);
}
