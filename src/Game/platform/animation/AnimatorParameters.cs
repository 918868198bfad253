namespace Game.Platform.Animation;

/// <summary>
/// A parameter name looked up once in an animator's controller: setting through it takes the slot
/// straight away while the animator keeps that controller as it was, and goes by the name otherwise.
/// </summary>
public readonly struct AnimatorParameterId
{
    internal AnimatorParameterId(string name, ControllerPlan? plan, int slot)
    {
        Name = name;
        Plan = plan;
        Slot = slot;
    }

    public string Name { get; }

    internal ControllerPlan? Plan { get; }

    internal int Slot { get; }
}

/// <summary>
/// The bool, int, float and trigger parameters of one animator, by name. The names its controller
/// uses live in slots laid out by the controller's plan, so the animator reads them by index in the
/// frame; any other name is kept aside by name. Every change counts up <see cref="Version"/>, so the
/// animator looks at its transitions again only after something they could read has changed.
/// </summary>
public sealed class AnimatorParameters
{
    private readonly Dictionary<string, float> _otherNumbers = new(StringComparer.Ordinal);
    private readonly HashSet<string> _otherTriggers = new(StringComparer.Ordinal);
    private ControllerPlan? _plan;
    private float[] _numbers = [];
    private bool[] _triggers = [];

    /// <summary>Counts every change of a value or a trigger.</summary>
    internal int Version { get; private set; }

    internal ControllerPlan? Plan => _plan;

    public bool GetBool(string name) => GetFloat(name) != 0f;

    public int GetInteger(string name) => (int)GetFloat(name);

    public float GetFloat(string name)
    {
        int slot = Slot(name);
        return slot >= 0 ? _numbers[slot] : _otherNumbers.GetValueOrDefault(name);
    }

    public bool GetTrigger(string name)
    {
        int slot = Slot(name);
        return slot >= 0 ? _triggers[slot] : _otherTriggers.Contains(name);
    }

    public void SetBool(string name, bool value) => SetFloat(name, value ? 1f : 0f);

    public void SetInteger(string name, int value) => SetFloat(name, value);

    public void SetFloat(string name, float value)
    {
        int slot = Slot(name);
        if (slot >= 0)
        {
            SetNumber(slot, value);
            return;
        }

        if (!_otherNumbers.TryGetValue(name, out float old) || !Same(old, value))
        {
            _otherNumbers[name] = value;
            Version++;
        }
    }

    public void SetTrigger(string name)
    {
        int slot = Slot(name);
        if (slot >= 0)
        {
            SetTrigger(slot, true);
        }
        else if (_otherTriggers.Add(name))
        {
            Version++;
        }
    }

    public void ResetTrigger(string name)
    {
        int slot = Slot(name);
        if (slot >= 0)
        {
            SetTrigger(slot, false);
        }
        else if (_otherTriggers.Remove(name))
        {
            Version++;
        }
    }

    /// <summary>The name's slot in the current controller, to set it by later.</summary>
    public AnimatorParameterId Id(string name) => new(name, _plan, Slot(name));

    /// <summary>Whether the id was looked up under the current controller (else look it up again).</summary>
    public bool Holds(in AnimatorParameterId id) => id.Name is not null && ReferenceEquals(id.Plan, _plan);

    public void SetBool(in AnimatorParameterId id, bool value) => SetFloat(id, value ? 1f : 0f);

    public void SetInteger(in AnimatorParameterId id, int value) => SetFloat(id, value);

    public void SetFloat(in AnimatorParameterId id, float value)
    {
        if (Current(id))
        {
            SetNumber(id.Slot, value);
        }
        else
        {
            SetFloat(id.Name, value);
        }
    }

    public void SetTrigger(in AnimatorParameterId id)
    {
        if (Current(id))
        {
            SetTrigger(id.Slot, true);
        }
        else
        {
            SetTrigger(id.Name);
        }
    }

    public void ResetTrigger(in AnimatorParameterId id)
    {
        if (Current(id))
        {
            SetTrigger(id.Slot, false);
        }
        else
        {
            ResetTrigger(id.Name);
        }
    }

    internal float Number(int slot) => _numbers[slot];

    internal bool Trigger(int slot) => _triggers[slot];

    internal void SetNumber(int slot, float value)
    {
        // Compared by bits, so that -0 and NaN are stored as given, as they always were.
        if (!Same(_numbers[slot], value))
        {
            _numbers[slot] = value;
            Version++;
        }
    }

    internal void SetTrigger(int slot, bool on)
    {
        if (_triggers[slot] != on)
        {
            _triggers[slot] = on;
            Version++;
        }
    }

    /// <summary>Back to the controller's declared defaults; no trigger stays set.</summary>
    internal void Reset(AnimatorController? controller)
    {
        Version++;
        _otherNumbers.Clear();
        _otherTriggers.Clear();
        var plan = controller?.Plan;
        Layout(plan);
        if (plan is not null)
        {
            Array.Copy(plan.Defaults, _numbers, _numbers.Length);
            Array.Clear(_triggers);
        }
    }

    /// <summary>Moves the values over to a new plan of the controller (one changed after the animator took it), name by name.</summary>
    internal void Rebase(ControllerPlan plan)
    {
        var old = _plan;
        var numbers = _numbers;
        var triggers = _triggers;
        _plan = null;
        _numbers = [];
        _triggers = [];
        Layout(plan);
        Array.Clear(_numbers);
        if (old is not null)
        {
            for (int i = 0; i < old.SlotCount; i++)
            {
                var name = old.SlotNames[i];
                SetFloat(name, numbers[i]);
                if (triggers[i])
                {
                    SetTrigger(name);
                }
            }
        }

        // Names kept aside may have slots now.
        foreach (var (name, value) in _otherNumbers.ToArray())
        {
            if (plan.Slot(name) is int slot and >= 0)
            {
                _otherNumbers.Remove(name);
                _numbers[slot] = value;
            }
        }

        foreach (var name in _otherTriggers.ToArray())
        {
            if (plan.Slot(name) is int slot and >= 0)
            {
                _otherTriggers.Remove(name);
                _triggers[slot] = true;
            }
        }

        Version++;
    }

    private static bool Same(float a, float b) => BitConverter.SingleToInt32Bits(a) == BitConverter.SingleToInt32Bits(b);

    private bool Current(in AnimatorParameterId id) => id.Slot >= 0 && id.Plan is not null && ReferenceEquals(id.Plan, _plan);

    private int Slot(string name) => _plan is { } plan ? plan.Slot(name) : -1;

    // A pooled skin is rebound at every spawn: the same plan keeps its arrays.
    private void Layout(ControllerPlan? plan)
    {
        if (ReferenceEquals(plan, _plan))
        {
            return;
        }

        _plan = plan;
        int count = plan?.SlotCount ?? 0;
        _numbers = count == 0 ? [] : new float[count];
        _triggers = count == 0 ? [] : new bool[count];
    }
}
