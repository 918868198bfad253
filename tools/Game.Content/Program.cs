namespace Game.Content;

/// <summary>
/// The content build. <c>build</c> validates the table sources and writes the binary table files
/// the game loads; <c>check</c> only validates; <c>dump</c> reads a built file back through the
/// game's reader and prints its rows.
/// </summary>
public static class Program
{
    private const string Usage = """
        usage:
          Game.Content build <contentDir> <outDir>   validate the sources, then write <outDir>/Table/Table<Name>.bytes
          Game.Content check <contentDir>            validate the sources only
          Game.Content dump <tableFile> [<Name>]     print the rows the game loads from a built table file as JSON
        """;

    public static int Main(string[] args)
    {
        try
        {
            return args switch
            {
                ["build", var content, var output] => Build(content, output),
                ["check", var content] => Check(content),
                ["dump", var file] => Dump(file, null),
                ["dump", var file, var name] => Dump(file, name),
                _ => Fail(Usage, 2),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            return Fail("error: " + e.Message, 1);
        }
    }

    /// <summary>Validates the sources; errors are printed one per line, in the form file: row n (key 'k'), column 'c': message.</summary>
    public static int Check(string contentDir)
    {
        var errors = new List<ContentError>();
        var warnings = new List<ContentError>();
        var tables = ContentValidator.Validate(contentDir, errors, warnings);
        Warn(warnings);
        int maps = MapChecks.Validate(contentDir, errors);
        MapChecks.ValidateWithTables(contentDir, tables, errors);
        if (Report(errors))
        {
            return 1;
        }

        Console.WriteLine("content: " + TableCatalog.Tables.Count + " tables and " + maps + " maps valid");
        return 0;
    }

    public static int Build(string contentDir, string outDir)
    {
        var errors = new List<ContentError>();
        var warnings = new List<ContentError>();
        var tables = ContentValidator.Validate(contentDir, errors, warnings);
        Warn(warnings);
        MapChecks.Validate(contentDir, errors);
        MapChecks.ValidateWithTables(contentDir, tables, errors);
        if (Report(errors))
        {
            return 1;
        }

        var written = TableFiles.WriteAll(TableCatalog.Tables.Select(t => tables[t.Name]), outDir);
        Console.WriteLine("content: " + TableCatalog.Tables.Count + " tables valid, " + written + " written to " + Path.Combine(outDir, "Table"));
        return 0;
    }

    public static int Dump(string file, string? name)
    {
        var info = name is null ? TableFiles.InfoForFile(file) : TableCatalog.Find(name);
        if (info is null)
        {
            return Fail(name is null
                ? "error: cannot tell the table from the file name '" + Path.GetFileName(file) + "'; give the table name"
                : "error: no table named '" + name + "' in the registry", 2);
        }

        IReadOnlyList<object> rows;
        try
        {
            rows = TableFiles.Load(info, file);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return Fail("error: " + file + " does not load as table " + info.Name + ": " + e.Message, 1);
        }

        using var stdout = Console.OpenStandardOutput();
        TableFiles.WriteJson(stdout, rows);
        stdout.WriteByte((byte)'\n');
        return 0;
    }

    /// <summary>Texts still to translate: one summary line per column, with the first keys, so a build log stays short.</summary>
    private static void Warn(List<ContentError> warnings)
    {
        foreach (var column in warnings.GroupBy(w => w.Column))
        {
            var keys = column.Select(w => w.RowKey).ToList();
            Console.WriteLine("content: " + keys.Count + " text(s) of column '" + column.Key + "' not translated yet (" +
                string.Join(", ", keys.Take(5)) + (keys.Count > 5 ? ", ..." : string.Empty) + "); they show in English");
        }
    }

    private static bool Report(List<ContentError> errors)
    {
        foreach (var error in errors)
        {
            // "file: error CODE: text" is the form MSBuild turns into a build error naming the file.
            Console.Error.WriteLine(error.File + ": error CONTENT: " + error.ToString()[(error.File.Length + 2)..]);
        }

        if (errors.Count > 0)
        {
            Console.Error.WriteLine("content: " + errors.Count + " error(s); no table written");
        }

        return errors.Count > 0;
    }

    private static int Fail(string message, int code)
    {
        Console.Error.WriteLine(message);
        return code;
    }
}
