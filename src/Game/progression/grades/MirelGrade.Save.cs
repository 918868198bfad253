/*
 * Converts the grade, option lists and chosen preset to a saved record and restores them from one.
 * Load takes the option stats off first, replaces the state piece by piece, and puts the stats
 * back at the end, so the steps must keep this order.
 */
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Grades;

public sealed partial class MirelGrade
{
    public MirelGradeData Save() => new()
    {
        options = _defaultOption.ConvertAll(static o => o.Save()),
        optionSets = _presetOptions.ConvertAll(static p => p.ConvertAll(static o => o.Save())),
        grade = (int)Grade,
        presetNum = _presetNum,
    };

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<MirelGradeData>(json));

    /// <summary>
    /// Takes the stored grade, presets and locks. A grade or preset out of range, or an option row
    /// the table no longer has, is skipped with a warning, and a preset comes back filled to its grade.
    /// </summary>
    public void Load(MirelGradeData data)
    {
        RemoveOptionStats();
        // The stored number is checked against the enum before the table lookup, and if either
        // fails the current Row stays.
        if (Enum.IsDefined((EGrade)data.grade) && Tables.MirelGrade.Get((EGrade)data.grade) is { } row)
        {
            Row = row;
        }
        else
        {
            DebugLogWrapper.LogWarning("[MirelGrade] the save names grade " + data.grade + ", which the tables lack; kept " + Grade);
        }

        if (data.options is { Count: > 0 } options)
        {
            Fill(_defaultOption, options);
        }

        if (data.optionSets is { Count: > 0 } sets)
        {
            // The shorter of the two lists sets the limit: surplus saved sets are ignored, and
            // presets beyond the saved ones keep their options.
            for (int i = 0; i < _presetOptions.Count && i < sets.Count; i++)
            {
                _presetOptions[i] = new List<Option>();
                Fill(_presetOptions[i], sets[i] ?? new());
            }
        }

        // Both ends of the range are allowed; anything outside falls back to defaultPresetNum.
        _presetNum = data.presetNum >= defaultPresetNum && data.presetNum <= AddedPresetCount ? data.presetNum : defaultPresetNum;
        RefreshOptions(Grade);
        UpdateGradeStat();
        AddOptionStats();
    }

    private static void Fill(List<Option> preset, List<OptionData> saved)
    {
        preset.Clear();
        foreach (var entry in saved)
        {
            if (entry?.key is { } key && Tables.Option.Get(key) is { } row)
            {
                // Skipped entries leave no gap: if the second of three is unknown, the third moves
                // up to second place and keeps its own lock.
                preset.Add(new Option(row, entry.isLock));
            }
            else
            {
                DebugLogWrapper.LogWarning("[MirelGrade] the save names option '" + entry?.key + "', which the tables lack; skipped");
            }
        }
    }
}
