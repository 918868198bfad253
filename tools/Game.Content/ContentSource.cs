/*
 * Reads the JSON source of each table in TableCatalog into a SourceTable and collects problems in
 * the caller's error list instead of stopping at the first. Read goes through the catalog, hands
 * each existing file to ReadTable, and then looks for JSON files that belong to no table.
 * ReadTable parses one file, lets RowJson build the rows, and records their keys and positions.
 * Tables come back even when some of their rows failed, so a caller has to look at the error list
 * before relying on the result.
 */
using System.Text.Json;

namespace Game.Content;

/// <summary>The rows of one table as read from its source file, in file order.</summary>
public sealed class SourceTable
{
    /// <summary>
    /// Keeps the given list itself, not a copy: ReadTable goes on adding rows to it after this
    /// call.
    /// </summary>
    public SourceTable(TableInfo info, string file, List<object> rows)
    {
        Info = info;
        File = file;
        Rows = rows;
    }

    public TableInfo Info { get; }

    /// <summary>The source file as shown in messages (relative to the content folder's parent when possible).</summary>
    public string File { get; }

    /// <summary>
    /// Row i has its file position in RowIndices[i], so the two lists must grow together. Rows with
    /// a missing or duplicate key are in here as well.
    /// </summary>
    public List<object> Rows { get; }

    /// <summary>The position in the file of each row of <see cref="Rows"/> (rows that failed to read are left out).</summary>
    public List<int> RowIndices { get; } = new();

    /// <summary>Text form of each key that occurs in the table (enumeration keys by member name).</summary>
    public HashSet<string> Keys { get; } = new(StringComparer.Ordinal);

    /// <summary>
    /// Looks the column up on the row's own runtime type; null means either that there is no Key
    /// column or that its value is null.
    /// </summary>
    public static object? KeyOf(object row) => RowSchema.Column(row.GetType(), "Key")?.Field.GetValue(row);

    /// <summary>
    /// Enums come before IFormattable because they implement it too. A value without a member name
    /// falls back to its number, and the invariant culture keeps the text the same on each machine.
    /// </summary>
    public static string? KeyText(object? key) => key switch
    {
        null => null,
        Enum e => Enum.GetName(e.GetType(), e) ?? Convert.ToInt64(e, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture),
        IFormattable f => f.ToString(null, System.Globalization.CultureInfo.InvariantCulture),
        _ => key.ToString(),
    };

    /// <summary>
    /// Looks the column up on the table's row type, so the row must be of that type. An unknown
    /// column gives null, just as an empty value does.
    /// </summary>
    public object? Value(object row, string column) => RowSchema.Column(Info.RowType, column)?.Field.GetValue(row);
}

/// <summary>Reads the source files of every registry table from a content folder.</summary>
public static class ContentSource
{
    public const string TablesFolder = "tables";

    /// <summary>Reads every table's source; errors name the file and row. Missing files are reported too.</summary>
    public static Dictionary<string, SourceTable> Read(string contentDir, List<ContentError> errors)
    {
        var tablesDir = Path.Combine(contentDir, TablesFolder);
        var result = new Dictionary<string, SourceTable>(StringComparer.Ordinal);
        foreach (var info in TableCatalog.Tables)
        {
            var path = Path.Combine(tablesDir, info.SourceFileName);
            var shown = Shown(contentDir, path);
            if (!File.Exists(path))
            {
                errors.Add(new ContentError(shown, null, null, null, "missing source file: the registry loads table '" + info.Name + "', so it needs " + info.SourceFileName));
                continue;
            }

            var table = ReadTable(info, path, shown, errors);
            // Null comes back only when the file as a whole could not be used, and its error is
            // already in the list. Such a table gets no entry, like one whose file is missing, so
            // callers cannot count on finding each name.
            if (table is not null)
            {
                result.Add(info.Name, table);
            }
        }

        // EnumerateFiles throws when the folder does not exist; in that case the loop above has
        // already reported the files as missing.
        if (Directory.Exists(tablesDir))
        {
            // Sorted because the file system promises no order; the errors then come out the same
            // on each run.
            foreach (var path in Directory.EnumerateFiles(tablesDir, "*.json").Order(StringComparer.Ordinal))
            {
                var name = Path.GetFileNameWithoutExtension(path);
                if (TableCatalog.Find(name) is null)
                {
                    errors.Add(new ContentError(Shown(contentDir, path), null, null, null, "no table named '" + name + "' in the registry; the game would never load this file"));
                }
            }
        }

        return result;
    }

    /// <summary>
    /// Reads from path and uses shown only in messages. Returns null when the file is not JSON or
    /// not an array; a single bad row is only left out.
    /// </summary>
    public static SourceTable? ReadTable(TableInfo info, string path, string shown, List<ContentError> errors)
    {
        JsonDocument document;
        try
        {
            document = JsonDocument.Parse(File.ReadAllBytes(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
        }
        catch (JsonException e)
        {
            errors.Add(new ContentError(shown, null, null, null, "not valid JSON: " + e.Message));
            return null;
        }

        // The elements are views into the document and cannot be read once it is disposed, so the
        // rows are built inside this block.
        using (document)
        {
            if (document.RootElement.ValueKind != JsonValueKind.Array)
            {
                errors.Add(new ContentError(shown, null, null, null, "the file must hold a JSON array of row objects"));
                return null;
            }

            var rows = new List<object>();
            var table = new SourceTable(info, shown, rows);
            // The position where each key was first seen, including keys of rows that failed to
            // read, so a later row with the same key is still reported as a duplicate.
            var firstIndex = new Dictionary<string, int>(StringComparer.Ordinal);
            int index = 0;
            foreach (var element in document.RootElement.EnumerateArray())
            {
                var row = RowJson.ReadRow(info.RowType, element, shown, index, errors);
                if (row is not null)
                {
                    var keyText = SourceTable.KeyText(SourceTable.KeyOf(row));
                    // Asks the JSON itself, since an absent key of a value type would read as its
                    // default: a row without an int Key would pass as key 0.
                    bool hasKey = element.TryGetProperty("Key", out _);
                    if (!hasKey || keyText is null || (info.KeyType == typeof(string) && keyText.Length == 0))
                    {
                        errors.Add(new ContentError(shown, index, null, "Key", "the row has no key"));
                    }
                    else if (firstIndex.TryGetValue(keyText, out var first))
                    {
                        // Positions count from 0: with keys A, B, A, row 2 is reported and the
                        // message names row 0.
                        errors.Add(new ContentError(shown, index, keyText, "Key", "duplicate key: row " + first + " has the same key"));
                    }
                    else
                    {
                        firstIndex.Add(keyText, index);
                        table.Keys.Add(keyText);
                    }

                    rows.Add(row);
                    // If row 1 of three fails to read, this holds 0 and 2, because index moves on
                    // for failed rows too.
                    table.RowIndices.Add(index);
                }
                else if (RowJson.KeyText(element) is { Length: > 0 } failedKey && firstIndex.TryAdd(failedKey, index))
                {
                    // The row is already reported; keep its key so references to it do not pile up more errors.
                    table.Keys.Add(failedKey);
                }

                index++;
            }

            return table;
        }
    }

    /// <summary>
    /// Gives /work/content/tables/a.json as content/tables/a.json when the content folder is
    /// /work/content. The trailing separator is trimmed first, or GetDirectoryName would return the
    /// content folder itself and its name would be lost. Without a parent folder the path is kept
    /// as given, and separators become '/' so messages look alike on each platform.
    /// </summary>
    public static string Shown(string contentDir, string path)
    {
        var root = Path.GetDirectoryName(Path.GetFullPath(contentDir).TrimEnd(Path.DirectorySeparatorChar));
        var relative = root is null ? path : Path.GetRelativePath(root, Path.GetFullPath(path));
        return relative.Replace(Path.DirectorySeparatorChar, '/');
    }
}
