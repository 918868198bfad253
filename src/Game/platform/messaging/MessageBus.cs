using Game.Platform.Logging;

namespace Game.Platform.Messaging;

/// <summary>
/// The engine's typed message bus: handlers subscribe to one signal type and hear every broadcast
/// of exactly that type, synchronously, in subscription order. One bus per engine.
/// <para>Changes during a broadcast: a handler subscribed while a broadcast of its type runs is
/// first called by the next broadcast; a handler unsubscribed (or purged) while a broadcast runs is
/// not called again, even later in that broadcast. A handler that throws is logged and the other
/// handlers still run. A broadcast to a type that already has handlers allocates nothing.</para>
/// </summary>
public sealed class MessageBus
{
    private readonly EngineLog _log;
    private readonly Dictionary<Type, Channel> _channels = new();

    public MessageBus(EngineLog log) => _log = log;

    /// <summary>Adds a handler; the same handler added twice is called twice.</summary>
    public void Subscribe<T>(Action<T> handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        GetOrAdd<T>().Add(handler);
    }

    /// <summary>Removes the last subscription of an equal handler (same method, same target); an unknown one is ignored.</summary>
    public void Unsubscribe<T>(Action<T> handler)
    {
        if (handler is not null && _channels.TryGetValue(typeof(T), out var channel))
        {
            ((Channel<T>)channel).Remove(handler);
        }
    }

    /// <summary>Calls every handler of <typeparamref name="T"/> with the signal.</summary>
    public void Broadcast<T>(T signal)
    {
        if (_channels.TryGetValue(typeof(T), out var channel))
        {
            ((Channel<T>)channel).Dispatch(signal, _log);
        }
    }

    /// <summary>Drops every subscription of every signal type.</summary>
    public void Purge()
    {
        foreach (var channel in _channels.Values)
        {
            channel.Clear();
        }
    }

    public int SubscriberCount<T>() => _channels.TryGetValue(typeof(T), out var channel) ? channel.Count : 0;

    private Channel<T> GetOrAdd<T>()
    {
        if (!_channels.TryGetValue(typeof(T), out var channel))
        {
            channel = new Channel<T>();
            _channels[typeof(T)] = channel;
        }

        return (Channel<T>)channel;
    }

    private abstract class Channel
    {
        public abstract int Count { get; }

        public abstract void Clear();
    }

    // Handlers sit in one array. While a broadcast runs, removal only empties a slot and additions go
    // past the end the broadcast walks to; the array is compacted once no broadcast is running.
    private sealed class Channel<T> : Channel
    {
        private Action<T>?[] _handlers = new Action<T>?[4];
        private int _length;
        private int _live;
        private int _depth;
        private bool _holes;

        public override int Count => _live;

        public void Add(Action<T> handler)
        {
            if (_length == _handlers.Length)
            {
                if (_holes && _depth == 0)
                {
                    Compact();
                }

                if (_length == _handlers.Length)
                {
                    Array.Resize(ref _handlers, _handlers.Length * 2);
                }
            }

            _handlers[_length++] = handler;
            _live++;
        }

        public void Remove(Action<T> handler)
        {
            for (int i = _length - 1; i >= 0; i--)
            {
                if (_handlers[i] is { } h && h.Equals(handler))
                {
                    RemoveAt(i);
                    return;
                }
            }
        }

        public override void Clear()
        {
            for (int i = 0; i < _length; i++)
            {
                _handlers[i] = null;
            }

            _live = 0;
            if (_depth == 0)
            {
                _length = 0;
                _holes = false;
            }
            else
            {
                _holes = true;
            }
        }

        public void Dispatch(T signal, EngineLog log)
        {
            int end = _length;
            _depth++;
            try
            {
                for (int i = 0; i < end; i++)
                {
                    var handler = _handlers[i];
                    if (handler is null)
                    {
                        continue;
                    }

                    try
                    {
                        handler(signal);
                    }
                    catch (Exception e)
                    {
                        log.Error($"[MessageBus] A handler of {typeof(T).Name} failed: {e}");
                    }
                }
            }
            finally
            {
                _depth--;
                if (_depth == 0 && _holes)
                {
                    Compact();
                }
            }
        }

        private void RemoveAt(int index)
        {
            _live--;
            if (_depth == 0)
            {
                Array.Copy(_handlers, index + 1, _handlers, index, _length - index - 1);
                _handlers[--_length] = null;
            }
            else
            {
                _handlers[index] = null;
                _holes = true;
            }
        }

        private void Compact()
        {
            int write = 0;
            for (int read = 0; read < _length; read++)
            {
                if (_handlers[read] is { } h)
                {
                    _handlers[write++] = h;
                }
            }

            for (int i = write; i < _length; i++)
            {
                _handlers[i] = null;
            }

            _length = write;
            _holes = false;
        }
    }
}
