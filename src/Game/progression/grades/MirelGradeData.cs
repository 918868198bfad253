using Game.Progression.Save;

namespace Game.Progression.Grades;

/// <summary>The grade's saved record: preset 0, presets 1 and 2, the grade and the current preset.</summary>
public sealed class MirelGradeData : IJsonRawData
{
    public List<OptionData>? options;

    public List<List<OptionData>>? optionSets;

    public int grade;

    public int presetNum;
}

/// <summary>One saved option: its Option row key and whether it is locked.</summary>
public sealed class OptionData
{
    public string key = string.Empty;

    public bool isLock;
}
