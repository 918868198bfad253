namespace Game.Units.Stats;

/// <summary>
/// The operation sets of stat sources (a monster's row, its spawner's row) that no unit has laid
/// now, by source, for the next unit that lays the same source: see <see cref="StatSystem.AddStats"/>.
/// Bounded by how many units held one source at once.
/// </summary>
internal sealed class StatSets
{
    private readonly Dictionary<IStats, Stack<StatOperation[]>> _free = new(ReferenceEqualityComparer.Instance);

    /// <summary>A set of the source none of whose operations is attached, or none.</summary>
    public StatOperation[]? Take(IStats source)
    {
        if (!_free.TryGetValue(source, out var sets))
        {
            return null;
        }

        while (sets.TryPop(out var ops))
        {
            if (AllDetached(ops))
            {
                return ops;
            }
        }

        return null;
    }

    public void Put(IStats source, StatOperation[] ops)
    {
        if (!_free.TryGetValue(source, out var sets))
        {
            sets = new Stack<StatOperation[]>();
            _free[source] = sets;
        }

        sets.Push(ops);
    }

    private static bool AllDetached(StatOperation[] ops)
    {
        foreach (var op in ops)
        {
            if (op.Stat is not null)
            {
                return false;
            }
        }

        return true;
    }
}
