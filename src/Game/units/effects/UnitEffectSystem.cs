using Halvik;
using Vantor;

namespace Game.Units.Effects;

/// <summary>
/// The effects on one unit: adds them (replacing one of the same identity), advances them on the
/// owner's frame time, shows their visuals and removes them when they run out.
/// <para>Hits lay the same effects many times a second, so an effect laid through <see cref="Lay{T}"/>
/// is kept once it is removed (<see cref="UnitEffectSpares"/>) and laid again, on any unit, for the
/// next of the same kind, skill, time and value; the visuals are reused the same way. A reused
/// effect starts exactly as a new one would.</para>
/// </summary>
public sealed class UnitEffectSystem
{
    // Sized for a unit under several buffs and debuffs at once, so a fight does not grow them.
    private const int TypicalCount = 16;

    private readonly List<UnitEffect> _list = new(TypicalCount);
    private readonly List<UnitEffect> _runtimes = new(TypicalCount);
    private readonly Dictionary<string, UnitEffect> _dicByIds = new(TypicalCount, StringComparer.Ordinal);
    private readonly Dictionary<UnitEffect, UnitEffectForShow> _showEffect = new(TypicalCount, ReferenceEqualityComparer.Instance);
    private readonly Dictionary<UnitEffect, UnitEffectSpares.Kind> _laid = new(TypicalCount, ReferenceEqualityComparer.Instance);
    private UnitEffectSpares? _spares;

    // The walk of Update: whether one runs, where it is, and whether a change made it copy the rest.
    private bool _walking;
    private bool _snapshotTaken;
    private int _walkAt;

    public UnitEffectSystem(Character owner) => Owner = owner;

    public Character Owner { get; }

    public IReadOnlyList<UnitEffect> List => _list;

    private UnitEffectSpares Spares => _spares ??= Owner.Engine.State<UnitEffectSpares>();

    /// <summary>
    /// Adds an effect of the kind for the skill key: the one last removed when it was made with the
    /// same time and value, else a new one from <paramref name="make"/> (pass a static lambda).
    /// </summary>
    public T Lay<T>(string key, float duration, float value, Func<string, float, float, T> make)
        where T : UnitEffect
    {
        var kind = new UnitEffectSpares.Kind(typeof(T), key, duration, value);
        return Place(kind, Spares.Take(kind) is T same && IsDetached(same) ? same : make(key, duration, value));
    }

    /// <summary>As the other, for an effect that keeps the skill's row: kept apart by the row's key.</summary>
    public T Lay<T>(RowSkill row, float duration, float value, Func<RowSkill, float, float, T> make)
        where T : UnitEffect
    {
        var kind = new UnitEffectSpares.Kind(typeof(T), row.Key, duration, value);
        return Place(kind, Spares.Take(kind) is T same && IsDetached(same) ? same : make(row, duration, value));
    }

    private T Place<T>(UnitEffectSpares.Kind kind, T effect)
        where T : UnitEffect
    {
        Add(effect);
        if (ReferenceEquals(effect.Owner, Owner))
        {
            _laid[effect] = kind;
        }
        else
        {
            Spares.Put(kind, effect); // not taken (the owner is dead): it stays unused
        }

        return effect;
    }

    public void Add(UnitEffect effect)
    {
        if (Owner.State == ECharacterState.Dead)
        {
            return;
        }

        if (_list.Contains(effect))
        {
            DebugLogWrapper.LogWarning("이미 추가된 효과: " + effect.GetType().Name);
            return;
        }

        TakeSnapshot();
        if (_dicByIds.TryGetValue(effect.Id, out var same))
        {
            Remove(same);
        }

        _dicByIds[effect.Id] = effect;
        bool classActive = IsContain(effect.GetType());
        _list.Add(effect);
        effect.SetOwner(Owner);
        effect.Time = 0;
        effect.OnActivate();
        if (!classActive)
        {
            OnFirstActivate(effect);
        }

        if (_showEffect.TryGetValue(effect, out var show))
        {
            show.UpdateEffect(Owner, effect);
        }
        else if (Spares.Shows.TryPop(out var spare))
        {
            spare.Reuse(Owner, effect);
            _showEffect[effect] = spare;
        }
        else
        {
            _showEffect[effect] = new UnitEffectForShow(Owner, effect);
        }
    }

    public void Remove(UnitEffect effect)
    {
        TakeSnapshot();
        if (!_list.Remove(effect))
        {
            DebugLogWrapper.LogWarning("추가된적 없는 효과: " + effect.GetType().Name);
            return;
        }


        if (_showEffect.Remove(effect, out var show))
        {
            show.OnDisable();
            Spares.Shows.Push(show);
        }

        if (_dicByIds.TryGetValue(effect.Id, out var registered) && ReferenceEquals(registered, effect))
        {
            _dicByIds.Remove(effect.Id);
        }

        if (!IsContain(effect.GetType()))
        {
            OnLastDisable(effect);
        }

        effect.OnRelease();
        effect.SetOwner(null);
        if (_laid.Remove(effect, out var kind))
        {
            Spares.Put(kind, effect);
        }
    }

    /// <summary>
    /// Advances every effect that was on the unit when the walk began, so an effect may add,
    /// remove or clear meanwhile: one added waits for the next frame, one removed is skipped.
    /// </summary>
    public void Update(float delta)
    {
        // Every unit every frame; most carry no effect.
        if (_list.Count == 0)
        {
            return;
        }

        // The list itself is walked while nothing changes it; the first change copies what the
        // walk has still to visit (TakeSnapshot), and the walk goes on over that copy.
        _walking = true;
        _snapshotTaken = false;
        try
        {
            for (int i = 0; i < _list.Count && !_snapshotTaken; i++)
            {
                _walkAt = i;
                var effect = _list[i];
                effect.Update(delta);
                if (effect.Duration <= effect.Time && (!_snapshotTaken || _list.Contains(effect)))
                {
                    Remove(effect);
                }
            }

            for (int j = 0; j < _runtimes.Count; j++)
            {
                var effect = _runtimes[j];
                if (!_list.Contains(effect))
                {
                    continue;
                }

                effect.Update(delta);
                if (effect.Duration <= effect.Time && _list.Contains(effect))
                {
                    Remove(effect);
                }
            }
        }
        finally
        {
            _walking = false;
            _runtimes.Clear();
        }
    }

    /// <summary>Before the list changes during <see cref="Update"/>: keeps the effects the walk has yet to visit.</summary>
    private void TakeSnapshot()
    {
        if (!_walking || _snapshotTaken)
        {
            return;
        }

        _snapshotTaken = true;
        _runtimes.Clear();
        for (int i = _walkAt + 1; i < _list.Count; i++)
        {
            _runtimes.Add(_list[i]);
        }
    }

    public void Clear()
    {
        TakeSnapshot();
        for (int i = _list.Count - 1; i >= 0; i--)
        {
            if (i < _list.Count)
            {
                Remove(_list[i]);
            }
        }

        foreach (var show in _showEffect.Values)
        {
            show.OnDisable();
        }

        _list.Clear();
        _runtimes.Clear(); // a clear during the walk also ends it
        _dicByIds.Clear();
        _showEffect.Clear();
        _laid.Clear();
    }

    /// <summary>Whether an active effect is of exactly this class (a subclass does not count).</summary>
    public bool IsContain(Type type)
    {
        for (int i = 0; i < _list.Count; i++)
        {
            if (_list[i].GetType() == type)
            {
                return true;
            }
        }

        return false;
    }

    public bool IsContain<T>() where T : UnitEffect => IsContain(typeof(T));

    /// <summary>A kept effect is laid again only when nothing holds on to its stat operation.</summary>
    private static bool IsDetached(UnitEffect effect) => effect is not StatUnitEffect { StatOp.Stat: not null };

    public void OnFirstActivate(UnitEffect effect)
    {
        if (effect is StunEffect)
        {
            Owner.CharAnim?.ActiveStun();
        }
    }

    public void OnLastDisable(UnitEffect effect)
    {
        if (effect is StunEffect)
        {
            Owner.CharAnim?.StopStun();
        }
    }
}
