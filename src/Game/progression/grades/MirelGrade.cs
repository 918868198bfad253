using Game.Progression.Save;
using Game.Units;
using Game.Units.Stats;

namespace Game.Progression.Grades;

/// <summary>
/// The player's grade: its stat operation and the stats of the current option preset. Its saved
/// record (grade, options, locks and presets) is kept as loaded and written back until the grade
/// system itself is built.
/// </summary>
public sealed class MirelGrade
{
    private readonly List<StatOperation> _operations = new();
    private readonly KeptPiece _saved = new();

    public IReadOnlyList<StatOperation> Operations => _operations;

    public EFieldKeys fieldKey => EFieldKeys.mirelGrade;

    public void AddOperation(StatOperation operation) => _operations.Add(operation);

    public void AddStats(Character unit) => unit.Stats.AddOperations(_operations, true);

    public IJsonRawData Save() => _saved.Save();

    public void Load(string json) => _saved.Load(json);

    public void Initialize()
    {
    }
}
