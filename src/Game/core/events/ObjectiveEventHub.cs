using Game.Platform;
using Game.Platform.Scene;

namespace Halvik;

/// <summary>
/// The game-event subscriptions of one engine, one set per payload type. Coming back to the login
/// scene (build index 0) drops them all: the managers that subscribed are cleared or gone by then,
/// and the next trip into the game subscribes afresh.
/// </summary>
public sealed class ObjectiveEventHub : IDisposable
{
    private readonly Dictionary<Type, IObjectiveEventSet> _sets = new();
    private SceneManager? _scenes;

    /// <summary>The hub of the given engine, listening for the login scene from first use.</summary>
    public static ObjectiveEventHub For(Engine engine)
    {
        var hub = engine.State<ObjectiveEventHub>();
        if (hub._scenes is null)
        {
            hub._scenes = engine.Scenes;
            hub._scenes.ActiveSceneChanged += hub.OnSceneChanged;
        }

        return hub;
    }

    /// <summary>Drops every subscription of every payload type.</summary>
    public void Clear()
    {
        foreach (var set in _sets.Values)
        {
            set.Clear();
        }
    }

    public void Dispose()
    {
        if (_scenes is not null)
        {
            _scenes.ActiveSceneChanged -= OnSceneChanged;
            _scenes = null;
        }
    }

    internal ObjectiveEventSet<T> Get<T>()
    {
        if (!_sets.TryGetValue(typeof(T), out var set))
        {
            set = new ObjectiveEventSet<T>();
            _sets[typeof(T)] = set;
        }

        return (ObjectiveEventSet<T>)set;
    }

    private void OnSceneChanged(Scene? previous, Scene next)
    {
        if (next.BuildIndex == 0)
        {
            Clear();
        }
    }
}
