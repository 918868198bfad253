using System.Text.Json;

namespace Game.Content;

/// <summary>
/// The translations kept apart from the Localize table's source: <c>tables/localize/&lt;Column&gt;.json</c>
/// holds one object of key → text for one column of the table (JP.json, Arabic.json, ...), so
/// translators work on a file of their own and the rows of Localize.json stay small. A cell comes
/// from one place only: a text in a language file for a cell Localize.json already fills is an
/// error, as are a key the table lacks and a file named after no column.
/// </summary>
public static class LocalizeOverlays
{
    public const string Folder = "localize";

    /// <summary>Fills the Localize rows' columns from the language files; returns the files read.</summary>
    public static int Apply(string contentDir, Dictionary<string, SourceTable> tables, List<ContentError> errors)
    {
        var dir = Path.Combine(contentDir, ContentSource.TablesFolder, Folder);
        if (!Directory.Exists(dir) || !tables.TryGetValue("Localize", out var localize))
        {
            return 0;
        }

        var rows = new Dictionary<string, object>(StringComparer.Ordinal);
        foreach (var row in localize.Rows)
        {
            if (SourceTable.KeyOf(row) is string key)
            {
                rows.TryAdd(key, row);
            }
        }

        int files = 0;
        foreach (var path in Directory.EnumerateFiles(dir, "*.json").Order(StringComparer.Ordinal))
        {
            var shown = ContentSource.Shown(contentDir, path);
            var name = Path.GetFileNameWithoutExtension(path);
            var column = RowSchema.Column(localize.Info.RowType, name);
            if (column is null || name == "Key" || column.Type != typeof(string))
            {
                errors.Add(new ContentError(shown, null, null, null, "no text column named '" + name + "' in table Localize; name the file after its column (" +
                    string.Join(", ", TextColumns(localize.Info.RowType).Select(c => c.Name)) + ")"));
                continue;
            }

            files++;
            Merge(path, shown, column, rows, localize.File, errors);
        }

        return files;
    }

    /// <summary>The text columns of the Localize row, in field order (every column but the key).</summary>
    public static IEnumerable<ColumnInfo> TextColumns(Type rowType) =>
        RowSchema.Columns(rowType).Where(c => c.Name != "Key" && c.Type == typeof(string));

    private static void Merge(string path, string shown, ColumnInfo column, Dictionary<string, object> rows, string tableFile, List<ContentError> errors)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(shown, null, null, null, "not valid JSON: " + e.Message));
            return;
        }

        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Object)
            {
                errors.Add(new ContentError(shown, null, null, null, "the file must hold one JSON object of key → text"));
                return;
            }

            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var entry in document.RootElement.EnumerateObject())
            {
                var key = entry.Name;
                if (!seen.Add(key))
                {
                    errors.Add(new ContentError(shown, null, key, column.Name, "the key is given twice"));
                    continue;
                }

                if (entry.Value.ValueKind != JsonValueKind.String)
                {
                    errors.Add(new ContentError(shown, null, key, column.Name, "wrong type: expected text"));
                    continue;
                }

                if (!rows.TryGetValue(key, out var row))
                {
                    errors.Add(new ContentError(shown, null, key, column.Name, "'" + key + "' is not a key of table Localize (" + tableFile + ")"));
                    continue;
                }

                var text = entry.Value.GetString() ?? string.Empty;
                if (column.Field.GetValue(row) is string { Length: > 0 } already)
                {
                    if (text.Length > 0)
                    {
                        errors.Add(new ContentError(shown, null, key, column.Name, "the text is also in " + tableFile + " ('" + already + "'); keep it in one place"));
                    }

                    continue;
                }

                column.Field.SetValue(row, text);
            }
        }
    }
}
