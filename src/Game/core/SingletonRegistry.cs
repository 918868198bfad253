namespace Halvik;

/// <summary>The live instance of each manager class, kept per engine so each host starts clean.</summary>
internal sealed class SingletonRegistry
{
    private readonly Dictionary<Type, object> _instances = new();

    public T? Get<T>() where T : class => _instances.TryGetValue(typeof(T), out var value) ? (T)value : null;

    public void Set<T>(T? value) where T : class
    {
        if (value is null)
        {
            _instances.Remove(typeof(T));
        }
        else
        {
            _instances[typeof(T)] = value;
        }
    }
}
