namespace Game.Platform.Animation;

/// <summary>A transition with its trigger's slot and its target state looked up once.</summary>
internal sealed class PlannedTransition
{
    public PlannedTransition(AnimatorTransition source, int triggerSlot, AnimatorStateDef? to)
    {
        Source = source;
        TriggerSlot = triggerSlot;
        To = to;
    }

    public AnimatorTransition Source { get; }

    /// <summary>The trigger's parameter slot; -1 for a transition without a trigger.</summary>
    public int TriggerSlot { get; }

    /// <summary>The target state, or none when the controller has no state of that name.</summary>
    public AnimatorStateDef? To { get; }
}

/// <summary>What an animator needs of one state while it plays it, resolved once per plan.</summary>
internal sealed class StatePlan
{
    public StatePlan(ControllerPlan owner, PlannedTransition[] transitions, AnimatorStateDef? next, int speedSlot, int[] spriteSlots, int[] valueSlots)
    {
        Owner = owner;
        Transitions = transitions;
        Next = next;
        SpeedSlot = speedSlot;
        SpriteSlots = spriteSlots;
        ValueSlots = valueSlots;
    }

    public ControllerPlan Owner { get; }

    /// <summary>The transitions that may leave this state (its own and those from any state), in the controller's order.</summary>
    public PlannedTransition[] Transitions { get; }

    /// <summary>The state its clip's end moves to, or none.</summary>
    public AnimatorStateDef? Next { get; }

    /// <summary>The speed parameter's slot; -1 without one.</summary>
    public int SpeedSlot { get; }

    /// <summary>The target slot of each sprite track of the clip; -1 for a path the plan does not know (a state replaced since).</summary>
    public int[] SpriteSlots { get; }

    /// <summary>The target slot of each value track of the clip.</summary>
    public int[] ValueSlots { get; }
}

/// <summary>
/// A controller resolved for play: every parameter name it uses to a slot, each state's possible
/// transitions with their targets, and each track path to a target slot, so that a frame looks
/// nothing up by name. Built on first use and again after the controller changes; shared by every
/// animator on the controller and never changed once built.
/// </summary>
internal sealed class ControllerPlan
{
    private readonly Dictionary<string, int> _slots = new(StringComparer.Ordinal);
    private readonly List<string> _slotNames = new();
    private readonly Dictionary<string, int> _spritePaths = new(StringComparer.Ordinal);
    private readonly Dictionary<string, int> _valuePaths = new(StringComparer.Ordinal);
    private readonly List<string> _spritePathList = new();
    private readonly List<string> _valuePathList = new();
    private readonly AnimatorController _controller;

    // The slot names in slot order, for the look-up by the very string the controller was given.
    private readonly string[] _names;

    public ControllerPlan(AnimatorController controller)
    {
        _controller = controller;
        var parameters = controller.Parameters;
        for (int i = 0; i < parameters.Count; i++)
        {
            SlotFor(parameters[i].Name);
        }

        var transitions = controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            if (transitions[i].Trigger is { } trigger)
            {
                SlotFor(trigger);
            }
        }

        var states = controller.States;
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            if (state.SpeedParameter is { } speed)
            {
                SlotFor(speed);
            }

            foreach (var track in state.Clip.Tracks)
            {
                PathSlot(_spritePaths, _spritePathList, track.Path);
            }

            foreach (var track in state.Clip.Values)
            {
                PathSlot(_valuePaths, _valuePathList, track.Path);
            }
        }

        Defaults = new float[_slotNames.Count];
        for (int i = 0; i < parameters.Count; i++)
        {
            var p = parameters[i];
            if (p.Type != AnimatorParameterType.Trigger)
            {
                Defaults[_slots[p.Name]] = p.DefaultValue;
            }
        }

        _names = _slotNames.ToArray();
        AnyState = Resolve(null);
        for (int i = 0; i < states.Count; i++)
        {
            var state = states[i];
            state.Plan = Build(state);
        }
    }

    public int SlotCount => _slotNames.Count;

    public IReadOnlyList<string> SlotNames => _slotNames;

    /// <summary>Each slot's starting number: a declared default, else 0.</summary>
    public float[] Defaults { get; }

    public IReadOnlyList<string> SpritePaths => _spritePathList;

    public IReadOnlyList<string> ValuePaths => _valuePathList;

    /// <summary>The transitions open when no state plays.</summary>
    public PlannedTransition[] AnyState { get; }

    /// <summary>
    /// The name's slot, or -1. Conditions and callers pass the same string the controller declared
    /// (a literal), so that string is looked for first and the hash of the name is mostly not needed.
    /// </summary>
    public int Slot(string name)
    {
        var names = _names;
        for (int i = 0; i < names.Length; i++)
        {
            if (ReferenceEquals(names[i], name))
            {
                return i;
            }
        }

        return _slots.TryGetValue(name, out int slot) ? slot : -1;
    }

    public int SpritePath(string path) => _spritePaths.TryGetValue(path, out int slot) ? slot : -1;

    public int ValuePath(string path) => _valuePaths.TryGetValue(path, out int slot) ? slot : -1;

    /// <summary>The state's plan; a state this plan was not built with (one replaced since) gets its own.</summary>
    public StatePlan For(AnimatorStateDef state) =>
        state.Plan is { } plan && ReferenceEquals(plan.Owner, this) ? plan : Build(state);

    private StatePlan Build(AnimatorStateDef state)
    {
        var clip = state.Clip;
        var spriteSlots = new int[clip.Tracks.Count];
        for (int i = 0; i < spriteSlots.Length; i++)
        {
            spriteSlots[i] = SpritePath(clip.Tracks[i].Path);
        }

        var valueSlots = new int[clip.Values.Count];
        for (int i = 0; i < valueSlots.Length; i++)
        {
            valueSlots[i] = ValuePath(clip.Values[i].Path);
        }

        var next = state.NextOnEnd is { } name ? _controller.Find(name) : null;

        // A replaced state's speed parameter may be one the plan has no slot for: read by name then.
        int speedSlot = state.SpeedParameter is { } speed ? Slot(speed) : -1;
        return new StatePlan(this, Resolve(state.Name), next, speedSlot, spriteSlots, valueSlots);
    }

    /// <summary>The transitions a state of this name may take, in the order they are checked.</summary>
    private PlannedTransition[] Resolve(string? stateName)
    {
        var open = new List<PlannedTransition>();
        var transitions = _controller.Transitions;
        for (int i = 0; i < transitions.Count; i++)
        {
            var t = transitions[i];
            if (t.From is not null && t.From != stateName)
            {
                continue;
            }

            open.Add(new PlannedTransition(t, t.Trigger is { } trigger ? _slots[trigger] : -1, _controller.Find(t.To)));
        }

        return open.ToArray();
    }

    private int SlotFor(string name)
    {
        if (!_slots.TryGetValue(name, out int slot))
        {
            slot = _slotNames.Count;
            _slots[name] = slot;
            _slotNames.Add(name);
        }

        return slot;
    }

    private static int PathSlot(Dictionary<string, int> slots, List<string> list, string path)
    {
        if (!slots.TryGetValue(path, out int slot))
        {
            slot = list.Count;
            slots[path] = slot;
            list.Add(path);
        }

        return slot;
    }
}
