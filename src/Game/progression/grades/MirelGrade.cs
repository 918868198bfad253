using Game.Units;
using Game.Units.Stats;

namespace Game.Progression.Grades;

/// <summary>The player's grade: its stat operation and the stats of the current option preset.</summary>
public sealed class MirelGrade
{
    private readonly List<StatOperation> _operations = new();

    public IReadOnlyList<StatOperation> Operations => _operations;

    public void AddOperation(StatOperation operation) => _operations.Add(operation);

    public void AddStats(Character unit) => unit.Stats.AddOperations(_operations, true);
}
