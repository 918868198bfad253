using Game.Units;
using Game.Units.Stats;

namespace Game.Progression.Growths;

/// <summary>The player's bought stat growth, laid on every party unit as stat operations.</summary>
public sealed class Growth
{
    private readonly List<StatOperation> _operations = new();

    public IReadOnlyList<StatOperation> Operations => _operations;

    public void AddOperation(StatOperation operation) => _operations.Add(operation);

    public void AddStats(Character unit) => unit.Stats.AddOperations(_operations, true);

    public void RemoveStats(Character unit) => unit.Stats.RemoveOperations(_operations, true);
}
