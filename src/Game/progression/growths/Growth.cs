using Game.Progression.Save;
using Game.Units;
using Game.Units.Stats;

namespace Game.Progression.Growths;

/// <summary>
/// The player's bought stat growth, laid on every party unit as stat operations. Its saved record
/// is kept as loaded and written back until the growth levels themselves are built.
/// </summary>
public sealed class Growth
{
    private readonly List<StatOperation> _operations = new();
    private readonly KeptPiece _saved = new();

    public IReadOnlyList<StatOperation> Operations => _operations;

    public EFieldKeys fieldKey => EFieldKeys.growth;

    public void AddOperation(StatOperation operation) => _operations.Add(operation);

    public void AddStats(Character unit) => unit.Stats.AddOperations(_operations, true);

    public void RemoveStats(Character unit) => unit.Stats.RemoveOperations(_operations, true);

    public IJsonRawData Save() => _saved.Save();

    public void Load(string json) => _saved.Load(json);
}
