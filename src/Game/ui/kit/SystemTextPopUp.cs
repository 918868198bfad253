using System.Collections;
using Game.Localization;
using Game.Platform;
using Game.Platform.Animation;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Halvik;

namespace Game.UI;

/// <summary>
/// The message toast: one line of localised text, gone 3 s of real time after the latest message
/// (a paused game loses it all the same). A new message while it is up replaces the text and starts
/// the 3 s again. It is in no list: neither the back key nor clearing the screen touches it.
/// </summary>
public class SystemTextPopUp : Component
{
    public const string TemplatePath = "Prefabs/UI/PopUp/TextPopUp";
    public const string OpenState = "popup_open";
    public const float DisplaySeconds = 3f;

    private readonly List<Action> _onNext = new();
    private Routine? _routineNext;

    /// <summary>The text.</summary>
    public Localize? localText { get; set; }

    public Animator? animator { get; set; }

    /// <summary>The toast on show, or none.</summary>
    public static SystemTextPopUp? systemTextPopUp => Live(Engine.Current.State<Slot>().Instance);

    /// <summary>
    /// The key and arguments of the message on show, or none: also kept where no toast can be
    /// drawn (a host without the interface's templates), for the 3 s the toast would stay.
    /// </summary>
    public static (string Key, object[] Args)? Current
    {
        get
        {
            var slot = Engine.Current.State<Slot>();
            if (slot.Key is null)
            {
                return null;
            }

            bool shown = Live(slot.Instance) is not null || Engine.Current.Time.RealtimeSinceStartup < slot.HideAt;
            return shown ? (slot.Key, slot.Args) : null;
        }
    }

    public static SystemTextPopUp? SetTextMassage(string key, params object[] args) => SetTextMassage(null, key, args);

    /// <summary>Shows the message; <paramref name="onNext"/> runs when the toast goes away, after any given before it.</summary>
    public static SystemTextPopUp? SetTextMassage(Action? onNext, string key, params object[] args)
    {
        var slot = Engine.Current.State<Slot>();
        slot.Key = key;
        slot.Args = args;
        slot.HideAt = Engine.Current.Time.RealtimeSinceStartup + DisplaySeconds;
        var toast = Live(slot.Instance) ?? Spawn<SystemTextPopUp>(TemplatePath);
        if (toast is null)
        {
            DebugLogWrapper.Log("[SystemTextPopUp] " + key);
            return null;
        }

        slot.Instance = toast;
        toast.Present(onNext, key, args);
        return toast;
    }

    /// <summary>The hide routine: 3 s of real time, then the next actions, then back to the pool.</summary>
    public IEnumerator UnActiveTimer()
    {
        yield return new WaitForSecondsRealtime(DisplaySeconds);
        _routineNext = null;
        RunNext();
        ObjectPool.Recycle(SceneObject);
    }

    /// <summary>Puts the toast on top, sets its text, restarts its timer and its opening animation, and keeps the action.</summary>
    protected void Present(Action? onNext, string key, object[] args)
    {
        Transform.SetAsLastSibling();
        localText?.SetKeyWithArgs(key, args);
        StopRoutine(_routineNext);
        _routineNext = StartRoutine(UnActiveTimer());
        animator?.Play(OpenState, 0, 0f);

        // Every caller's action runs: a later message does not drop an earlier one's.
        if (onNext is not null)
        {
            _onNext.Add(onNext);
        }
    }

    protected static T? Spawn<T>(string path) where T : class
    {
        var parent = UiManager.HasInstance ? UiManager.instance.Transform : null;
        var template = ResourceCache.Load<SceneObject>(path);
        return template is null ? null : ObjectPool.Spawn<T>(template, parent, false);
    }

    protected static T? Live<T>(T? toast) where T : Component => toast is { IsAlive: true } && toast.SceneObject.ActiveInHierarchy ? toast : null;

    // Taken away early (a scene change stops its timer): the actions still run, once.
    protected override void OnDisable()
    {
        _routineNext = null;
        RunNext();
    }

    private void RunNext() => Actions.RunAll(_onNext);

    internal sealed class Slot
    {
        public SystemTextPopUp? Instance { get; set; }

        public string? Key { get; set; }

        public object[] Args { get; set; } = [];

        public double HideAt { get; set; }
    }
}

/// <summary>The actions a toast gathers from its callers, run once each when it goes.</summary>
internal static class Actions
{
    /// <summary>Runs and forgets every action; actions added meanwhile wait for the next time.</summary>
    public static void RunAll(List<Action> actions)
    {
        if (actions.Count == 0)
        {
            return;
        }

        var now = actions.ToArray();
        actions.Clear();
        foreach (var action in now)
        {
            action();
        }
    }
}
