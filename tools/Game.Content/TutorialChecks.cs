using Game.Tutorial;
using Halvik;
using Vantor;

namespace Game.Content;

/// <summary>
/// The tutorial rows must run to their end for every player, once: a tutorial starts on an event
/// the runner hears and is remembered by the saved flag of its key; each step waits for an event
/// it can hear, its values read for its command (the same rule the runner drops a step by), a
/// highlight names a target the interface registers and a hint text that exists. The scripted
/// tutorials' event commands exist and the pair run before a pointer gives the player's control
/// back, and the growth frame's tutorial taps an upgrade priced in something other than "cash"
/// (a cash price asks a question that the overlay would cover).
/// </summary>
public static class TutorialChecks
{
    public static void Validate(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        CheckTutorials(tables, errors);
        CheckSteps(tables, errors);
        CheckCommands(tables, errors);
        CheckGrowthCell(tables, errors);
    }

    private static void CheckTutorials(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("Tutorial", out var table))
        {
            return;
        }

        var saved = tables.TryGetValue("SavedCommandes", out var flags) ? flags.Keys : new HashSet<string>();
        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = (RowTutorial)table.Rows[i];
            void Error(string column, string message) => errors.Add(new ContentError(table.File, table.RowIndices[i], row.Key, column, message));
            if (!TutorialEvents.Heard.Contains(row.TutorialStartEvent))
            {
                Error("TutorialStartEvent", row.TutorialStartEvent + " is never heard by the tutorials: this tutorial would never start");
            }

            if (row.StepKeys is not { Length: > 0 } || row.StepKeys.Any(string.IsNullOrWhiteSpace))
            {
                Error("StepKeys", "a tutorial needs its steps, none of them blank");
            }

            if (!saved.Contains(row.Key))
            {
                Error("Key", "no SavedCommandes row '" + row.Key + "': a tutorial the player has finished would show again at the next start");
            }
        }
    }

    private static void CheckSteps(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("TutorialStep", out var table))
        {
            return;
        }

        var maps = tables.TryGetValue("Map", out var map) ? map.Keys : new HashSet<string>();
        var texts = tables.TryGetValue("Localize", out var localize) ? localize.Keys : new HashSet<string>();
        for (int i = 0; i < table.Rows.Count; i++)
        {
            var row = (RowTutorialStep)table.Rows[i];
            void Error(string column, string message) => errors.Add(new ContentError(table.File, table.RowIndices[i], row.Key, column, message));
            if (!TutorialEvents.StepCanStart(row.ActivateOjbective))
            {
                Error("ActivateOjbective", row.ActivateOjbective + " is never heard by the tutorials: this step would never start");
            }

            var values = StepValues.Split(row.Value);
            if (StepValues.Problem(row.CommandType, values, maps.Contains) is { } problem)
            {
                Error("Value", problem);
                continue;
            }

            if (row.CommandType != ETutorialCommandType.HIGHLIGHT)
            {
                continue;
            }

            if (!HighlightTargets.All.Contains(values[0]))
            {
                Error("Value", "'" + values[0] + "' is not a highlight target of the interface (" + string.Join(", ", HighlightTargets.All) + "): the step would wait for ever");
            }

            if (StepValues.Second(values) is { } hint && !texts.Contains(hint))
            {
                Error("Value", "the hint '" + hint + "' is not a key of table Localize");
            }
        }
    }

    private static void CheckCommands(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("EventCommand", out var table))
        {
            return;
        }

        var rows = table.Rows.Cast<RowEventCommand>().ToDictionary(r => r.Key, StringComparer.Ordinal);
        foreach (var key in TutorialCommands.All)
        {
            if (!rows.ContainsKey(key))
            {
                errors.Add(new ContentError(table.File, null, key, "Key", "missing event command: the tutorial scripts run '" + key + "'"));
            }
        }

        foreach (var key in new[] { TutorialCommands.StartUltimate2, TutorialCommands.ControllPause2 })
        {
            if (rows.TryGetValue(key, out var row) && row.EventResult is EEventResult.CHARACTER_ULTIMATE or EEventResult.CONTROLL_PAUSE
                && !string.Equals(row.ResultValue?.Trim(), "false", StringComparison.OrdinalIgnoreCase))
            {
                errors.Add(new ContentError(table.File, table.Rows.IndexOf(row), key, "ResultValue",
                    "the tutorials run '" + key + "' before their pointer: it must end what the first command began (false), or the player's control stays taken"));
            }
        }
    }

    private static void CheckGrowthCell(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("Growth", out var table))
        {
            return;
        }

        int index = Game.UI.UiUpgradePopup.TutorialCellIndex;
        if (table.Rows.Count <= index)
        {
            errors.Add(new ContentError(table.File, null, null, null, "the growth frame's tutorial points at row " + index + ", which does not exist"));
        }
        else if (table.Rows[index] is RowGrowth { CostType: TableItem.CASH } row)
        {
            errors.Add(new ContentError(table.File, table.RowIndices[index], row.Key, "CostType",
                "the growth frame's tutorial taps this row's upgrade: a \"cash\" price asks a question the tutorial overlay covers"));
        }
    }
}
