using System.Globalization;

namespace M;

/// <summary>The change rule both state holders share: a write of the same number is no change.</summary>
internal struct EnumStateCell<E>
    where E : struct, Enum
{
    private long _currentValue;

    public EnumStateCell(E initial)
    {
        Current = initial;
        Prev = default;
        _currentValue = ToNumber(initial);
    }

    public E Current { get; private set; }

    public E Prev { get; private set; }

    /// <summary>Takes the new state; false when its number equals the current one.</summary>
    public bool TrySet(E value)
    {
        long number = ToNumber(value);
        if (number == _currentValue)
        {
            return false;
        }

        Prev = Current;
        Current = value;
        _currentValue = number;
        return true;
    }

    private static long ToNumber(E value) => Convert.ToInt64(value, CultureInfo.InvariantCulture);
}

/// <summary>An enumeration state that tells its handlers when it changes.</summary>
public sealed class MState<E>
    where E : struct, Enum
{
    private EnumStateCell<E> _state;
    private Action<E>? _StateChangeHandler;

    public MState(E initial) => _state = new EnumStateCell<E>(initial);

    /// <summary>Writing the state it already has does nothing; a new state runs the handlers.</summary>
    public E Current
    {
        get => _state.Current;
        set
        {
            if (_state.TrySet(value))
            {
                _StateChangeHandler?.Invoke(value);
            }
        }
    }

    public E Prev => _state.Prev;

    public void SetState(E state) => Current = state;

    public void AddStateChangeHandler(Action<E> handler) => _StateChangeHandler += handler;

    public void RemoveStateChangeHandler(Action<E> handler) => _StateChangeHandler -= handler;

    public void ForceCallStateChanged() => _StateChangeHandler?.Invoke(_state.Current);
}

/// <summary>The state of a target object; its handlers receive the holder itself.</summary>
public sealed class MState<T, E>
    where E : struct, Enum
{
    private readonly T _target;
    private EnumStateCell<E> _state;
    private Action<MState<T, E>>? _StateChangeHandler;

    public MState(T target, E initial)
    {
        _target = target;
        _state = new EnumStateCell<E>(initial);
    }

    public E current
    {
        get => _state.Current;
        set
        {
            if (_state.TrySet(value))
            {
                _StateChangeHandler?.Invoke(this);
            }
        }
    }

    public E prev => _state.Prev;

    public T target => _target;

    public void setState(E state) => current = state;

    public void addStateChangeHandler(Action<MState<T, E>> handler) => _StateChangeHandler += handler;

    public void removeStateChangeHandler(Action<MState<T, E>> handler) => _StateChangeHandler -= handler;

    public void clearStateChangeHandler() => _StateChangeHandler = null;
}
