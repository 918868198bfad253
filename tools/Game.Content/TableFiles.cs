using System.Collections;
using System.Text.Encodings.Web;
using System.Text.Json;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Game.Content;

/// <summary>Writes built table files and reads them back through the game's own table loader.</summary>
public static class TableFiles
{
    public static readonly JsonWriterOptions DumpOptions = new()
    {
        Indented = true,
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    /// <summary>The table file of the rows: the game's list-of-rows blob, scrambled with the table key.</summary>
    public static byte[] Encode(TableInfo info, IEnumerable<object> rows)
    {
        var list = (IList)Activator.CreateInstance(typeof(List<>).MakeGenericType(info.RowType))!;
        foreach (var row in rows)
        {
            list.Add(row);
        }

        return Serializer.Serialize(list, compress: false, encrypt: true, TableKeySetting.Key);
    }

    /// <summary>Writes every table under <paramref name="outDir"/>; a file whose bytes did not change is left alone.</summary>
    public static int WriteAll(IEnumerable<SourceTable> tables, string outDir)
    {
        int written = 0;
        foreach (var table in tables)
        {
            var path = Path.Combine(outDir, table.Info.OutputPath);
            var bytes = Encode(table.Info, table.Rows);
            if (File.Exists(path) && File.ReadAllBytes(path).AsSpan().SequenceEqual(bytes))
            {
                continue;
            }

            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var temp = path + ".tmp";
            File.WriteAllBytes(temp, bytes);
            File.Move(temp, path, overwrite: true);
            written++;
        }

        return written;
    }

    /// <summary>Loads a table file with the game's own keyed table and gives its rows in file order.</summary>
    public static IReadOnlyList<object> Load(TableInfo info, string file)
    {
        var table = info.CreateTable();
        var load = info.TableType.GetMethod("LoadFromPath", new[] { typeof(string) })
            ?? throw new InvalidOperationException(info.TableType.Name + " has no LoadFromPath");
        try
        {
            load.Invoke(table, new object[] { file });
        }
        catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
        {
            throw e.InnerException;
        }

        return ((IEnumerable)table).Cast<object>().ToList();
    }

    /// <summary>The table a file belongs to, from its name ("TableItem.bytes" is Item).</summary>
    public static TableInfo? InfoForFile(string file)
    {
        var name = Path.GetFileNameWithoutExtension(file);
        return name.StartsWith("Table", StringComparison.Ordinal) ? TableCatalog.Find(name["Table".Length..]) : null;
    }

    public static void WriteJson(Stream stream, IEnumerable<object> rows)
    {
        using var writer = new Utf8JsonWriter(stream, DumpOptions);
        writer.WriteStartArray();
        foreach (var row in rows)
        {
            RowJson.WriteRow(writer, row);
        }

        writer.WriteEndArray();
    }
}
