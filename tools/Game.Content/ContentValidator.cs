/*
 * Runs the checks over the content tables and collects every problem as a ContentError instead of
 * stopping at the first. Validate reads the sources into one dictionary of tables, lets
 * LocalizeOverlays write the translations into the rows, then hands that dictionary and the shared
 * error list to each check in turn. Checks look tables up by name and pass over one that is
 * absent, so a table that did not load does not stop the others. The rules come from References,
 * ConfigReadings, RequiredTexts and the Parallel list here, and lists and configuration values are
 * parsed through RowConfig so that they read as in the game.
 */
using System.Globalization;
using System.Reflection;
using Vantor;

namespace Game.Content;

/// <summary>
/// Checks the content sources as a whole before anything is written: every registry table has a
/// source, rows read into their row classes, keys are unique, references between tables resolve,
/// every configuration key is present and reads the way the game reads it, and the texts the code
/// names exist.
/// </summary>
public static class ContentValidator
{
    /// <summary>Reads and checks the sources; the tables are returned even when errors were found.</summary>
    public static Dictionary<string, SourceTable> Validate(string contentDir, List<ContentError> errors) => Validate(contentDir, errors, null);

    /// <summary>The same, with the problems that do not stop the build yet (texts still to translate) put in <paramref name="warnings"/>.</summary>
    public static Dictionary<string, SourceTable> Validate(string contentDir, List<ContentError> errors, List<ContentError>? warnings)
    {
        // Every later step works on this dictionary. The overlays come straight after it because
        // they fill columns of these same row objects, and the text checks further down would
        // otherwise see cells that have not been filled yet.
        var tables = ContentSource.Read(contentDir, errors);
        LocalizeOverlays.Apply(contentDir, tables, errors);
        CheckReferences(tables, errors);
        CheckNumberLists(tables, errors);
        CheckParallelLists(tables, errors);
        CheckConfig(tables, errors);
        CheckTexts(tables, errors);
        TextChecks.Validate(contentDir, tables, errors, warnings);
        CheckStats(tables, errors);
        SaveChecks.Validate(contentDir, tables, errors);
        ShopChecks.Validate(tables, errors);
        TutorialChecks.Validate(tables, errors);
        return tables;
    }

    /// <summary>Each value of a column, walking "Column[].field" paths into arrays of records.</summary>
    public static IEnumerable<object?> ValuesAt(object row, string path)
    {
        // Only the first "[]." is cut here; the recursion handles deeper ones. For
        // "RuneMetas[].runeSlotItemKey" split is 9, so the outer column is "RuneMetas" and
        // path[12..] leaves "runeSlotItemKey" for each record.
        var split = path.IndexOf("[].", StringComparison.Ordinal);
        if (split < 0)
        {
            // This is an iterator, so an unknown column throws when the result is enumerated, not
            // when the method is called. CheckReferences avoids the throw by asking ColumnExists
            // first.
            var column = RowSchema.Column(row.GetType(), path)
                ?? throw new InvalidOperationException(row.GetType().Name + " has no column '" + path + "'");
            yield return column.Field.GetValue(row);
            yield break;
        }

        var outer = RowSchema.Column(row.GetType(), path[..split])
            ?? throw new InvalidOperationException(row.GetType().Name + " has no column '" + path[..split] + "'");
        // A null array yields no values, so a row without records passes the reference check.
        if (outer.Field.GetValue(row) is Array array)
        {
            foreach (var item in array)
            {
                // The recursive call asks the item for its type, which a null element cannot
                // answer.
                if (item is null)
                {
                    continue;
                }

                foreach (var value in ValuesAt(item, path[(split + 3)..]))
                {
                    yield return value;
                }
            }
        }
    }

    /// <summary>
    /// Turns a cell into the keys to look up, leaving out empty ones because an empty cell refers
    /// to nothing. The shape matters only for text: "a,b" gives two keys as a CommaList but the
    /// single key "a,b" otherwise. A text array is recognised by its type, and a value of another
    /// type gives no keys.
    /// </summary>
    private static IEnumerable<string> Keys(object? value, RefShape shape) => value switch
    {
        null => Array.Empty<string>(),
        string text when shape == RefShape.CommaList => new RowConfig("", text).StringArrayValue.Where(k => k.Length > 0),
        string text => text.Length == 0 ? Array.Empty<string>() : new[] { text },
        string[] array => array.Where(k => !string.IsNullOrEmpty(k)),
        _ => Array.Empty<string>(),
    };

    /// <summary>
    /// Takes each reference through the same steps: confirm that its column exists, choose the rows
    /// it applies to, settle the target tables for the row, then look up every key in the cell.
    /// Each unresolved key gets an error of its own, so one comma list can produce several.
    /// </summary>
    private static void CheckReferences(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        foreach (var reference in References.All)
        {
            var info = TableCatalog.Find(reference.Table);
            // A mistake in the reference list itself is reported against References.cs, not a
            // content file, and the entry is skipped because ValuesAt would throw on the missing
            // column.
            if (info is null || !ColumnExists(info.RowType, reference.Column))
            {
                errors.Add(new ContentError("tools/Game.Content/References.cs", null, null, reference.Column,
                    "the reference list names " + reference.Table + "." + reference.Column + ", which the row classes do not have"));
                continue;
            }

            if (!tables.TryGetValue(reference.Table, out var table))
            {
                continue;
            }

            for (int i = 0; i < table.Rows.Count; i++)
            {
                var row = table.Rows[i];
                // Lets When and TargetOf read any column of the current row by name, which is how
                // a rule on RewardKey can depend on RewardType.
                object? Column(string name) => table.Value(row, name);
                if (reference.When is { } when && !when(Column))
                {
                    continue;
                }

                // TargetOf replaces Target completely when it is set. If it returns null there is
                // no fallback to Target: the list of targets is empty and the row is skipped.
                var target = reference.TargetOf is { } pick ? pick(Column) : reference.Target;
                // "Item|Potion" becomes two candidate tables. Names without a loaded table are
                // dropped, and when none remain the row is left unchecked, so one missing table
                // does not produce an error for every key that points to it.
                var targets = (target ?? string.Empty).Split('|', StringSplitOptions.RemoveEmptyEntries)
                    .Where(tables.ContainsKey).Select(name => (Name: name, Table: tables[name])).ToList();
                if (targets.Count == 0)
                {
                    continue;
                }

                foreach (var value in ValuesAt(row, reference.Column))
                {
                    foreach (var key in Keys(value, reference.Shape))
                    {
                        // A key needs to exist in just one of the candidate tables.
                        if (!targets.Any(t => t.Table.Keys.Contains(key)))
                        {
                            errors.Add(new ContentError(table.File, table.RowIndices[i], SourceTable.KeyText(SourceTable.KeyOf(row)), reference.Column,
                                "'" + key + "' is not a key of table " + string.Join(" or ", targets.Select(t => t.Name + " (" + t.Table.File + ")"))));
                        }
                    }
                }
            }
        }
    }

    /// <summary>
    /// Follows the same path rules as ValuesAt, but on types instead of values, and answers false
    /// where ValuesAt would throw. The IsArray test has to come before GetElementType, which
    /// returns null for a type that has no elements.
    /// </summary>
    private static bool ColumnExists(Type rowType, string path)
    {
        var split = path.IndexOf("[].", StringComparison.Ordinal);
        if (split < 0)
        {
            return RowSchema.Column(rowType, path) is not null;
        }

        var outer = RowSchema.Column(rowType, path[..split]);
        return outer is not null && outer.Type.IsArray && ColumnExists(outer.Type.GetElementType()!, path[(split + 3)..]);
    }

    /// <summary>
    /// Reports at most one problem per cell, since ParseList returns at the first part that does
    /// not parse. The error names the column and the number type expected there.
    /// </summary>
    private static void CheckNumberLists(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        foreach (var list in References.NumberLists)
        {
            if (!tables.TryGetValue(list.Table, out var table))
            {
                continue;
            }

            for (int i = 0; i < table.Rows.Count; i++)
            {
                var text = table.Value(table.Rows[i], list.Column) as string;
                if (ParseList(text, list.Element) is { } problem)
                {
                    errors.Add(new ContentError(table.File, table.RowIndices[i], SourceTable.KeyText(SourceTable.KeyOf(table.Rows[i])), list.Column,
                        "wrong type: the game reads a comma list of " + RowSchema.TypeName(list.Element) + " here; " + problem));
                }
            }
        }
    }

    /// <summary>None when the text parses as the game parses it; otherwise what is wrong.</summary>
    private static string? ParseList(string? text, Type element)
    {
        // RowConfig is used only for its list splitting, so the parts are the ones the game would
        // get; the key plays no role and is left blank.
        foreach (var part in new RowConfig("", text).StringArrayValue)
        {
            // Any element type other than int and long is parsed as float. The type decides the
            // range too: "3000000000" passes as long but fails as int, and "1.5" passes only as
            // float. The invariant culture keeps the result the same on every machine.
            bool ok = element == typeof(int) ? int.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                : element == typeof(long) ? long.TryParse(part, NumberStyles.Integer, CultureInfo.InvariantCulture, out _)
                : float.TryParse(part, NumberStyles.Float | NumberStyles.AllowThousands, CultureInfo.InvariantCulture, out _);
            if (!ok)
            {
                return "'" + part + "' is not one";
            }
        }

        return null;
    }

    /// <summary>Lists that the game reads side by side, position by position.</summary>
    private static readonly (string Table, string[] Columns)[] Parallel =
    {
        ("Skill", new[] { "BuffType", "BuffValue", "BuffRate" }),
        ("Skill", new[] { "AscendItem", "AscendItemValue" }),
        ("Skill", new[] { "TranscendItem", "TranscendItemValue" }),
        ("Spawner", new[] { "DropItem", "DropItemValue", "DropRate" }),
        ("Spawner", new[] { "BossDropItem", "BossDropItemValue", "BossDropRate" }),
        ("Spawner", new[] { "ClearRewards", "ClearRewardValue" }),
        ("Reward", new[] { "Items", "ItemValues" }),
        ("Shop", new[] { "RewardKey", "RewardValue" }),
        ("Product_run", new[] { "Reward", "RewardCount" }),
        ("GachaLevel", new[] { "Grades", "Rate" }),
        ("TimeReward", new[] { "ItemRewardKey", "ItemRewardValue" }),
    };

    /// <summary>
    /// Counts the entries of a comma list or an array, with null as 0. Unlike Keys it does not
    /// filter out blank entries, since each one would shift the positions being compared.
    /// </summary>
    private static int Length(object? value) => value switch
    {
        null => 0,
        string text => new RowConfig("", text).StringArrayValue.Length,
        Array array => array.Length,
        _ => 0,
    };

    private static void CheckParallelLists(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        foreach (var (name, columns) in Parallel)
        {
            // The whole group is skipped when its table is absent or the row class lacks one of
            // its columns, so renaming a column switches the comparison off without an error.
            if (!tables.TryGetValue(name, out var table) || columns.Any(c => RowSchema.Column(table.Info.RowType, c) is null))
            {
                continue;
            }

            for (int i = 0; i < table.Rows.Count; i++)
            {
                // The first column is the measure for the rest. With two entries in BuffType, two
                // in BuffValue and one in BuffRate, only BuffRate is reported; if BuffType is the
                // odd one out, both others are.
                var first = Length(table.Value(table.Rows[i], columns[0]));
                foreach (var column in columns.Skip(1))
                {
                    var length = Length(table.Value(table.Rows[i], column));
                    if (length != first)
                    {
                        errors.Add(new ContentError(table.File, table.RowIndices[i], SourceTable.KeyText(SourceTable.KeyOf(table.Rows[i])), column,
                            "holds " + length + " entries but " + columns[0] + " holds " + first + "; the game reads them position by position"));
                    }
                }
            }
        }
    }

    /// <summary>Every key the code names as a constant of the configuration table.</summary>
    public static IEnumerable<string> ConfigKeys() =>
        typeof(TableConfig).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral && f.FieldType == typeof(string))
            .Select(f => (string)f.GetRawConstantValue()!);

    /// <summary>
    /// Works in both directions: first every constant must have a row, then every row with a known
    /// reading must parse. A row whose key has no entry in ConfigReadings is accepted as it is.
    /// </summary>
    private static void CheckConfig(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("Config", out var config))
        {
            return;
        }

        foreach (var key in ConfigKeys())
        {
            // There is no row to point at when the key is missing, so the error carries the key
            // without a row index.
            if (!config.Keys.Contains(key))
            {
                errors.Add(new ContentError(config.File, null, key, "Key", "missing configuration key: the code reads '" + key + "' (TableConfig." + key + ")"));
            }
        }

        for (int i = 0; i < config.Rows.Count; i++)
        {
            var row = (RowConfig)config.Rows[i];
            // Reads runs only when a reading was found, and problem is set only when Reads
            // returned a message, so the code after this test always has both.
            if (!ConfigReadings.ByKey.TryGetValue(row.Key, out var reading) || Reads(row, reading) is not { } problem)
            {
                continue;
            }

            errors.Add(new ContentError(config.File, config.RowIndices[i], row.Key, "Value", "wrong type: the game reads this value as " + reading + "; " + problem));
        }
    }

    /// <summary>
    /// Returns null when the value reads, otherwise the reason it does not. The getters are called
    /// only to make them parse, and their results are thrown away.
    /// </summary>
    private static string? Reads(RowConfig row, ConfigReading reading)
    {
        // Format, overflow and null-argument exceptions become a message for this row; any other
        // exception leaves the method and ends the validation.
        try
        {
            switch (reading)
            {
                case ConfigReading.Int: _ = row.IntValue; break;
                case ConfigReading.Long: _ = row.LongValue; break;
                case ConfigReading.Float: _ = row.FloatValue; break;
                case ConfigReading.Double: _ = row.DoubleValue; break;
                case ConfigReading.IntList: _ = row.IntArrayValue; break;
                case ConfigReading.FloatList: _ = row.FloatArrayValue; break;
                case ConfigReading.Grade:
                    // Compares with the member names, case included. A number is therefore
                    // refused, although Enum.Parse would accept one.
                    if (!Enum.GetNames<EGrade>().Contains(row.Value, StringComparer.Ordinal))
                    {
                        return "'" + row.Value + "' is not a member of EGrade";
                    }

                    break;
            }

            return null;
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            return "'" + row.Value + "' does not read: " + e.Message;
        }
    }

    /// <summary>
    /// Asks only that the key has a row in Localize; an empty text in that row is not noticed here.
    /// </summary>
    private static void CheckTexts(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("Localize", out var localize))
        {
            return;
        }

        foreach (var key in RequiredTexts.Keys)
        {
            if (!localize.Keys.Contains(key))
            {
                errors.Add(new ContentError(localize.File, null, key, "Key", "missing text: the code shows the localisation key '" + key + "'"));
            }
        }
    }

    private static void CheckStats(Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        if (!tables.TryGetValue("Stat", out var stat))
        {
            return;
        }

        // The names come from the key type of the Stat table, which has to be an enum because
        // Enum.GetNames throws for anything else. Adding a member to that enum makes the
        // validation fail until the table has a row for it.
        var statType = stat.Info.KeyType;
        foreach (var name in Enum.GetNames(statType))
        {
            if (!stat.Keys.Contains(name))
            {
                errors.Add(new ContentError(stat.File, null, name, "Key", "missing stat row: every stat kind needs its row"));
            }
        }
    }
}
