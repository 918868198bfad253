namespace Game.Units;

public delegate void OnTrigger<in T>(T message);

/// <summary>A per-type handler list that can be emptied without knowing its type.</summary>
public interface IEventContainer
{
    void Clear();
}

public sealed class EventContainer<T> : IEventContainer
{
    public event OnTrigger<T>? onTriggered;

    public void Subscribe(OnTrigger<T> onEventTriggered) => onTriggered += onEventTriggered;

    public void Unsubscribe(OnTrigger<T> onEventTriggered) => onTriggered -= onEventTriggered;

    public void Invoke<TMessage>(TMessage message)
    {
        if (onTriggered is { } handlers && message is T typed)
        {
            handlers(typed);
        }
    }

    public void Clear() => onTriggered = null;
}

/// <summary>
/// A unit's own small event bus keyed by message type. It is cleared at every despawn so a pooled
/// unit starts each life without handlers; containers stay registered.
/// </summary>
public sealed class UnitEvent
{
    private readonly Dictionary<Type, IEventContainer> _containers = new();

    public void Subscribe<T>(OnTrigger<T> onTriggered) => GetContainer<T>()?.Subscribe(onTriggered);

    public void Unsubscribe<T>(OnTrigger<T> onTriggered) => GetContainer<T>()?.Unsubscribe(onTriggered);

    public void Broadcast<T>(T message) => GetContainer<T>()?.Invoke(message);

    /// <summary>The container of T, made on first use; none when the entry under T is of another kind.</summary>
    public EventContainer<T>? GetContainer<T>()
    {
        if (!_containers.TryGetValue(typeof(T), out var container))
        {
            container = new EventContainer<T>();
            _containers[typeof(T)] = container;
        }

        return container as EventContainer<T>;
    }

    public void Clear()
    {
        foreach (var container in _containers.Values)
        {
            container.Clear();
        }
    }
}
