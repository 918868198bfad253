using Game.Platform;
using Game.Platform.Scene;

namespace Halvik;

/// <summary>
/// The game-event subscriptions of one engine, one set per payload type. Subscriptions outlive
/// scene changes; at each change of the active scene the handlers of scene objects that died with
/// the old scene are dropped, so a manager of the in-game scene that never unsubscribed is not
/// called (nor doubled) after the next trip into the game, while the player data's systems and
/// other objects that live across logins keep listening.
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

    /// <summary>Drops the handlers of scene objects that are gone, of every payload type; gives how many.</summary>
    public int PruneDead()
    {
        int dropped = 0;
        foreach (var set in _sets.Values)
        {
            dropped += set.PruneDead();
        }

        return dropped;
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

    private void OnSceneChanged(Scene? previous, Scene next) => PruneDead();
}
