using System.Collections;
using Game.Platform.Routines;

namespace Game.Units.Skills;

/// <summary>The routines started for a unit's skills, stopped together.</summary>
public sealed class SkillCoroutine
{
    private readonly List<Routine> _enumerators = new();

    public SkillCoroutine(Character owner) => Owner = owner;

    public Character Owner { get; set; }

    public int Count => _enumerators.Count;

    public Routine AddEnumerator(IEnumerator routine)
    {
        var handle = Owner.StartRoutine(routine);
        Prune();
        _enumerators.Add(handle);
        return handle;
    }

    public void AddEnumerator(Routine started)
    {
        Prune();
        _enumerators.Add(started);
    }

    /// <summary>A full list first drops the routines that already ended, so it does not grow for them.</summary>
    private void Prune()
    {
        if (_enumerators.Count == _enumerators.Capacity)
        {
            _enumerators.RemoveAll(static r => !r.IsRunning);
        }
    }

    public void ClearCoroutine()
    {
        foreach (var routine in _enumerators)
        {
            Owner.StopRoutine(routine);
        }

        _enumerators.Clear();
    }
}
