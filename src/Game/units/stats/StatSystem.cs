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

    public void AddStats(IStats hasOp) => AddOperations(hasOp.GetStatOperations(), true);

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

        onUpdated?.Invoke(this);
    }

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
