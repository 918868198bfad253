using System.Collections;
using Game.Platform;
using Game.Platform.Routines;
using Game.Platform.Scene;

namespace Halvik;

/// <summary>
/// The shared, hidden routine host for code that is not a component. It survives scene loads and
/// stops all its routines whenever the login scene becomes active again, so nothing the in-game
/// scene started on it outlives that scene.
/// </summary>
public sealed class ExCoroutine : Component, IPersistent
{
    private SceneManager? _scenes;

    public static ExCoroutine Instance
    {
        get
        {
            var slot = Engine.Current.State<Slot>();
            if (slot.Host is { IsAlive: true } host)
            {
                return host;
            }

            var obj = new SceneObject("New Game Object");
            SceneObject.DontDestroyOnLoad(obj);
            slot.Host = obj.AddComponent<ExCoroutine>();
            slot.Host.Subscribe();
            return slot.Host;
        }
    }

    public static Routine ExStartCoroutine(IEnumerator routine) => Instance.StartRoutine(routine);

    public static void ExStopCoroutine(Routine? handle)
    {
        if (handle is not null && Engine.HasCurrent)
        {
            Engine.Current.Routines.Stop(handle);
        }
    }

    /// <summary>Stops the caller's previous routine, then starts the new one; keep the handle in a field.</summary>
    public static Routine StartOnceCoroutine(IEnumerator routine, Routine? previous)
    {
        ExStopCoroutine(previous);
        return ExStartCoroutine(routine);
    }

    /// <summary>Stops every routine of the host.</summary>
    public static void DestroyExCoroutine()
    {
        var slot = Engine.Current.State<Slot>();
        if (slot.Host is { IsAlive: true } host)
        {
            host.StopAllRoutines();
        }
    }

    public void Clear() => StopAllRoutines();

    protected override void OnDestroy()
    {
        StopAllRoutines();
        if (_scenes is not null)
        {
            _scenes.ActiveSceneChanged -= OnSceneChanged;
            GameManager.onRetureToMain -= DestroyExCoroutine;
        }
    }

    private void Subscribe()
    {
        _scenes = Engine.Scenes;
        _scenes.ActiveSceneChanged += OnSceneChanged;
        GameManager.onRetureToMain += DestroyExCoroutine;
    }

    private void OnSceneChanged(Scene? previous, Scene next)
    {
        if (next.BuildIndex == 0)
        {
            StopAllRoutines();
        }
    }

    internal sealed class Slot
    {
        public ExCoroutine? Host { get; set; }
    }
}
