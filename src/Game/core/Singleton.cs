/*
 * Creates one instance of each manager class per engine on first access and keeps it in that
 * engine's SingletonRegistry, so the same manager asked for under another engine is a different
 * object. Getting an instance runs the constructor, registration and then InternalInit; Clear
 * calls InternalClear on the registered object without replacing it. Disposal runs through two
 * overridable hooks, with the finalizer calling only the second.
 */
using Game.Platform;

namespace Halvik;

/// <summary>
/// Base of the managers that are plain objects. The instance is made on first use and lives for
/// the whole run of its engine; <see cref="Clear"/> resets it in place.
/// </summary>
public abstract class Singleton<T> : IDisposable where T : Singleton<T>, new()
{
    private static readonly object InstanceLock = new();
    private bool disposed;

    ~Singleton()
    {
        if (!disposed)
        {
            InternalDisposeUnmmnaged(false);
        }
    }

    public static T instance
    {
        get
        {
            var registry = Engine.Current.State<SingletonRegistry>();
            var current = registry.Get<T>();
            if (current is not null)
            {
                return current;
            }

            lock (InstanceLock)
            {
                // Looks again under the lock, since another thread may have registered an instance
                // after the first check.
                current = registry.Get<T>();
                if (current is null)
                {
                    current = new T();
                    // Registered before InternalInit so that set-up code reading instance gets
                    // this object; the lock is re-entrant, so otherwise that code would construct
                    // a second one.
                    registry.Set(current);
                    current.InternalInit();
                }

                return current;
            }
        }
    }

    public static bool HasInstance => Engine.HasCurrent && Engine.Current.State<SingletonRegistry>().Get<T>() is not null;

    /// <summary>Resets the instance when there is one; makes none.</summary>
    public static void Clear()
    {
        if (Engine.HasCurrent && Engine.Current.State<SingletonRegistry>().Get<T>() is { } current)
        {
            current.InternalClear();
        }
    }

    public bool IsDisposed => disposed;

    public void Dispose()
    {
        if (!disposed)
        {
            InternalDispose(true);
            InternalDisposeUnmmnaged(true);
            disposed = true;
        }

        GC.SuppressFinalize(this);
    }

    public void Dispose(bool disposing)
    {
        if (disposed)
        {
            return;
        }

        if (disposing)
        {
            InternalDispose(true);
        }

        InternalDisposeUnmmnaged(disposing);
        disposed = disposing;
    }

    public virtual void Initialize()
    {
    }

    public virtual void InternalInit()
    {
    }

    public virtual void InternalClear()
    {
    }

    protected virtual void InternalDispose(bool disposing)
    {
    }

    protected virtual void InternalDisposeUnmmnaged(bool disposing)
    {
    }
}
