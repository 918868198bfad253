namespace M;

/// <summary>An enumeration state that tells its handlers when it changes.</summary>
public sealed class MState<E>
    where E : struct, Enum
{
    private long _currentValue;
    private E _current;
    private E _prev;
    private Action<E>? _StateChangeHandler;

    public MState(E initial)
    {
        _current = initial;
        _currentValue = Convert.ToInt64(initial, System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>Writing the state it already has does nothing; a new state runs the handlers.</summary>
    public E Current
    {
        get => _current;
        set
        {
            long number = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
            if (number == _currentValue)
            {
                return;
            }

            _prev = _current;
            _current = value;
            _currentValue = number;
            _StateChangeHandler?.Invoke(value);
        }
    }

    public E Prev => _prev;

    public void SetState(E state) => Current = state;

    public void AddStateChangeHandler(Action<E> handler) => _StateChangeHandler += handler;

    public void RemoveStateChangeHandler(Action<E> handler) => _StateChangeHandler -= handler;

    public void ForceCallStateChanged() => _StateChangeHandler?.Invoke(_current);
}

/// <summary>The state of a target object; its handlers receive the holder itself.</summary>
public sealed class MState<T, E>
    where E : struct, Enum
{
    private readonly T _target;
    private long _currentValue;
    private E _current;
    private E _prev;
    private Action<MState<T, E>>? _StateChangeHandler;

    public MState(T target, E initial)
    {
        _target = target;
        _current = initial;
        _currentValue = Convert.ToInt64(initial, System.Globalization.CultureInfo.InvariantCulture);
    }

    public E current
    {
        get => _current;
        set
        {
            long number = Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture);
            if (number == _currentValue)
            {
                return;
            }

            _prev = _current;
            _current = value;
            _currentValue = number;
            _StateChangeHandler?.Invoke(this);
        }
    }

    public E prev => _prev;

    public T target => _target;

    public void setState(E state) => current = state;

    public void addStateChangeHandler(Action<MState<T, E>> handler) => _StateChangeHandler += handler;

    public void removeStateChangeHandler(Action<MState<T, E>> handler) => _StateChangeHandler -= handler;

    public void clearStateChangeHandler() => _StateChangeHandler = null;
}
