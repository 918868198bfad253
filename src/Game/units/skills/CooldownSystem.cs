using Vantor;

namespace Game.Units.Skills;

/// <summary>
/// The running cooldowns of one unit by skill key, advanced by the owner's frame time. A skill
/// cools many times in a fight, so a dropped cooldown is kept as the spare of its skill and
/// started again (unless a saved set still holds it); a cooldown handed out is the skill's while it runs.
/// </summary>
public sealed class CooldownSystem
{
    private readonly List<Cooldown> _list = new();

    // The running cooldowns' elapsed and full times, packed in the list's order: every unit walks
    // them every frame, and one small array is far cheaper to touch than an object per cooldown.
    private Clock[] _clocks = [];
    private readonly List<Cooldown> _runtimes = new();
    private readonly Dictionary<string, Cooldown> _dicById = new(StringComparer.Ordinal);
    // A pooled monster serves every kind its spawners run and keeps a spare for each of their
    // skills, so the spares are sized for a field's worth when the unit is built (a reserved one
    // before the fight) rather than grown at a death in the middle of it; past that it grows.
    private const int SpareCapacity = 32;
    private readonly Dictionary<string, Cooldown> _spares = new(SpareCapacity, StringComparer.Ordinal);
    private Dictionary<string, Cooldown> _dicByIdTemp = new(StringComparer.Ordinal);

    public CooldownSystem(Character owner)
    {
        Owner = owner;
        rowSkills = owner.skillRows;
    }

    public Character Owner { get; }

    /// <summary>The owner's usable skill rows (the same list object).</summary>
    public List<RowSkill> rowSkills { get; }

    public IReadOnlyList<Cooldown> List => _list;

    public void Add(Cooldown cooldown)
    {
        if (Owner.State == ECharacterState.Dead || _dicById.ContainsKey(cooldown.Id))
        {
            return;
        }

        _dicById[cooldown.Id] = cooldown;
        Attach(cooldown);
    }

    /// <summary>Adds a cooldown of the skill from zero, on the skill's spare when it has one.</summary>
    public Cooldown Start(string rowSkillKey, float duration)
    {
        if (Owner.State != ECharacterState.Dead && !_dicById.ContainsKey(rowSkillKey) && _spares.Remove(rowSkillKey, out var spare))
        {
            spare.Restart(duration);
            Add(spare);
            return spare;
        }

        var cooldown = new Cooldown(rowSkillKey, duration);
        Add(cooldown);
        return cooldown;
    }

    public bool IsCooldown(string rowSkillKey) => _dicById.ContainsKey(rowSkillKey);

    public Cooldown? Get(string rowSkillKey) => _dicById.GetValueOrDefault(rowSkillKey);

    public void Update(float delta)
    {
        int count = _list.Count;
        if (count == 0)
        {
            return;
        }

        // Every unit every frame: the ended ones leave in one pass, the others keep their order.
        var clocks = _clocks;
        int kept = 0;
        for (int i = 0; i < count; i++)
        {
            ref var clock = ref clocks[i];
            clock.Elapsed += delta;
            if (clock.Elapsed >= clock.Duration)
            {
                var cooldown = _list[i];
                cooldown.Leave(clock.Elapsed);
                _dicById.Remove(cooldown.Id);
                Retire(cooldown);
            }
            else
            {
                // Most frames nothing ends: the list is only written once one has left.
                if (kept != i)
                {
                    var cooldown = _list[i];
                    _list[kept] = cooldown;
                    clocks[kept] = clock;
                    cooldown.MoveTo(kept);
                }

                kept++;
            }
        }

        if (kept < count)
        {
            _list.RemoveRange(kept, count - kept);
        }
    }

    /// <summary>Takes the share <paramref name="rate"/> of what is left off every running cooldown.</summary>
    public void ReduceCooldownByRate(float rate)
    {
        _runtimes.Clear();
        _runtimes.AddRange(_list);
        for (int i = 0; i < _runtimes.Count; i++)
        {
            var cooldown = _runtimes[i];
            cooldown.Time += (cooldown.Duration - cooldown.Time) * rate;
            if (cooldown.Time >= cooldown.Duration)
            {
                Drop(cooldown);
            }
        }

        _runtimes.Clear();
    }

    /// <summary>Every usable skill except the spawn skills starts cooling.</summary>
    public void CooldownOnSpawn() => StartAll(spawnSkillsToo: false);

    public IReadOnlyList<Cooldown> CooldownAll()
    {
        StartAll(spawnSkillsToo: true);
        return _list;
    }

    public void Remove(string rowSkillKey)
    {
        if (_dicById.Remove(rowSkillKey, out var cooldown))
        {
            Detach(cooldown);
            Retire(cooldown);
        }
    }

    public void Clear()
    {
        for (int i = 0; i < _list.Count; i++)
        {
            var cooldown = _list[i];
            cooldown.Leave(_clocks[i].Elapsed);
            Retire(cooldown);
        }

        _list.Clear();
        _dicById.Clear();
        _runtimes.Clear();
    }

    public void SaveCooldown() => _dicByIdTemp = new Dictionary<string, Cooldown>(_dicById, StringComparer.Ordinal);

    public void ResetCooldown(IReadOnlyList<RowSkill> rowSkill)
    {
        for (int i = 0; i < rowSkill.Count; i++)
        {
            if (_dicByIdTemp.TryGetValue(rowSkill[i].Key, out var saved) && !_dicById.ContainsKey(saved.Id))
            {
                _dicById[saved.Id] = saved;
                Attach(saved);
            }
        }
    }

    private void StartAll(bool spawnSkillsToo)
    {
        double cooldownStat = Owner.Stats[Game.Units.Stats.EStat.COOLDOWN].Final;
        for (int i = 0; i < rowSkills.Count; i++)
        {
            var row = rowSkills[i];
            if (spawnSkillsToo || !row.IsSpawnSkill)
            {
                Start(row.Key, row.GetCooldown(cooldownStat));
            }
        }
    }

    private void Drop(Cooldown cooldown)
    {
        _dicById.Remove(cooldown.Id);
        Detach(cooldown);
        Retire(cooldown);
    }

    internal float ElapsedAt(int slot) => _clocks[slot].Elapsed;

    internal void SetElapsedAt(int slot, float elapsed) => _clocks[slot].Elapsed = elapsed;

    private void Attach(Cooldown cooldown)
    {
        int slot = _list.Count;
        if (slot == _clocks.Length)
        {
            Array.Resize(ref _clocks, Math.Max(4, slot * 2));
        }

        // The time it brings (0 for a new one, the kept time for a saved one) moves into the array.
        _clocks[slot] = new Clock { Elapsed = cooldown.Time, Duration = cooldown.Duration };
        _list.Add(cooldown);
        cooldown.RunIn(this, slot);
    }

    private void Detach(Cooldown cooldown)
    {
        int slot = _list.IndexOf(cooldown);
        if (slot < 0)
        {
            return;
        }

        cooldown.Leave(_clocks[slot].Elapsed);
        _list.RemoveAt(slot);
        for (int i = slot; i < _list.Count; i++)
        {
            _clocks[i] = _clocks[i + 1];
            _list[i].MoveTo(i);
        }
    }

    private struct Clock
    {
        public float Elapsed;
        public float Duration;
    }

    private void Retire(Cooldown cooldown)
    {
        if (!(_dicByIdTemp.TryGetValue(cooldown.Id, out var saved) && ReferenceEquals(saved, cooldown)))
        {
            _spares[cooldown.Id] = cooldown;
        }
    }
}
