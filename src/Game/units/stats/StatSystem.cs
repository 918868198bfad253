using Halvik;
using Vantor;

namespace Game.Units.Stats;

public delegate void OnStatSystemUpdated(StatSystem statSystem);

/// <summary>
/// A unit's stats: one <see cref="Stat"/> per stat-table row, at the index of its kind. Made once
/// with the unit and kept for its whole life; a despawn only clears the operations.
/// </summary>
public sealed class StatSystem
{
    private readonly Stat[] _list;

    private readonly List<(IStats Source, StatOperation[] Ops)> _laidSets = new(2);
    private StatSets? _sets;

    public StatSystem()
    {
        var table = Tables.Stat;
        int n = table.Count;
        _list = new Stat[n];
        for (int k = 0; k < n; k++)
        {
            var row = table.Get((EStat)k);
            if (row is null)
            {
                // The table must hold the keys 0 to n-1; a gap gets a neutral stat so the unit still works.
                DebugLogWrapper.LogError($"Stat table has no row for key {k} ({(EStat)k})");
                row = new RowStat((EStat)k, null, 0, "MIN", "MAX", "MIN", false, true, false, 0, 0, false, 0, null);
            }

            _list[k] = new Stat(row, this);
        }
    }

    /// <summary>Raised once after a change made through the system: one operation, a batch or a clear.</summary>
    public event OnStatSystemUpdated? onUpdated;

    public IReadOnlyList<Stat> List => _list;

    public Stat this[EStat type] => _list[(int)type];

    /// <summary>The stat of the kind, or none when the kind lies past the end of the list.</summary>
    public Stat? GetStat(EStat type) => (int)type >= 0 && (int)type < _list.Length ? _list[(int)type] : null;

    /// <summary>
    /// Lays the source's operations. Pooled units lay their rows at every spawn and have them all
    /// taken off at their despawn, so a set laid this way goes back to the sets of its source when
    /// the operations are cleared and the next unit laying that source takes it (none of it
    /// attached) instead of a new one.
    /// </summary>
    public void AddStats(IStats hasOp)
    {
        var ops = StatSets.Take(hasOp) ?? hasOp.GetStatOperations();
        _laidSets.Add((hasOp, ops));
        AddOperations(ops, true);
    }


    public void AddOperations(IReadOnlyList<StatOperation>? ops, bool isUpdate)
    {
        if (ops is null || ops.Count == 0)
        {
            return;
        }

        for (int i = 0; i < ops.Count; i++)
        {
            StatFor(ops[i])?.AddOperation(ops[i], false);
        }

        if (isUpdate)
        {
            onUpdated?.Invoke(this);
        }
    }

    public void RemoveOperations(IReadOnlyList<StatOperation>? ops, bool isUpdate)
    {
        if (ops is null || ops.Count == 0)
        {
            return;
        }

        for (int i = 0; i < ops.Count; i++)
        {
            StatFor(ops[i])?.RemoveOperation(ops[i], false);
        }

        if (isUpdate)
        {
            onUpdated?.Invoke(this);
        }
    }

    public void AddOperation(StatOperation operation) => StatFor(operation)?.AddOperation(operation, true);

    public void RemoveOperation(StatOperation operation) => StatFor(operation)?.RemoveOperation(operation, true);

    /// <summary>Detaches every operation from every stat, with one system event.</summary>
    public void ClearOperations()
    {
        for (int i = 0; i < _list.Length; i++)
        {
            _list[i].ClearOperations(false);
        }

        foreach (var (source, ops) in _laidSets)
        {
            StatSets.Put(source, ops);
        }

        _laidSets.Clear();

        onUpdated?.Invoke(this);
    }

    // Shared by the units of one engine; a system made with no engine keeps its own.
    private StatSets StatSets => _sets ??= Game.Platform.Engine.HasCurrent ? Game.Platform.Engine.Current.State<StatSets>() : new StatSets();

    public void OnStatUpdated(Stat stat) => onUpdated?.Invoke(this);

    private Stat? StatFor(StatOperation operation)
    {
        var stat = GetStat(operation.Type);
        if (stat is null)
        {
            DebugLogWrapper.LogError("Stat kind outside the stat table: " + operation);
        }

        return stat;
    }
}
