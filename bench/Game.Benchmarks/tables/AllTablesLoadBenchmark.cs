/*
 * Compares two ways of filling the same keyed tables from bytes already in memory. Setup validates
 * the content, prepares binary and JSON bytes for each catalogued table, and has Loaders turn them
 * into a pair of delegates. The benchmarks only run those delegates, so file access, encoding and
 * reflection over the catalogue stay outside the measured time. The binary buffers are shared
 * between runs, so each load must leave its buffer as it found it.
 */
using System.Linq.Expressions;
using System.Reflection;
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using BenchmarkDotNet.Attributes;
using Game.Content;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Game.Benchmarks.Tables;

/// <summary>
/// Loading all fifty shipped tables, as the start-up does: our reader on the built table files
/// (descramble, read, key), beside System.Text.Json reading the same rows from their JSON
/// sources into the same row classes and keying them the same way.
/// </summary>
[MemoryDiagnoser]
public class AllTablesLoadBenchmark
{
    private Action[] _tableReader = null!;
    private Action[] _systemTextJson = null!;

    [GlobalSetup]
    public void Setup()
    {
        var contentDir = FindContent();
        var errors = new List<ContentError>();
        var sources = ContentValidator.Validate(contentDir, errors);
        // Validate reports problems through the list, so it is checked before sources is indexed
        // by table name.
        if (errors.Count > 0)
        {
            throw new InvalidOperationException(string.Join(Environment.NewLine, errors));
        }

        // One options instance serves all tables and runs, so the metadata and accessors built for
        // a row type are reused after its first load.
        var json = new JsonSerializerOptions { TypeInfoResolver = new DefaultJsonTypeInfoResolver { Modifiers = { ColumnsOnly } } };
        json.Converters.Add(new JsonStringEnumConverter());
        // Row and key types are known only at run time. The binding flags must match the private
        // static declaration, or GetMethod finds nothing.
        var make = typeof(AllTablesLoadBenchmark).GetMethod(nameof(Loaders), BindingFlags.NonPublic | BindingFlags.Static)!;

        var ours = new List<Action>();
        var theirs = new List<Action>();
        foreach (var info in TableCatalog.Tables)
        {
            var bytes = TableFiles.Encode(info, sources[info.Name].Rows);
            var text = File.ReadAllBytes(Path.Combine(contentDir, ContentSource.TablesFolder, info.SourceFileName));
            var pair = (Action[])make.MakeGenericMethod(info.RowType, info.KeyType).Invoke(null, new object[] { bytes, text, json })!;
            ours.Add(pair[0]);
            theirs.Add(pair[1]);
        }

        _tableReader = ours.ToArray();
        _systemTextJson = theirs.ToArray();
    }

    [Benchmark(Baseline = true)]
    public void SystemTextJson()
    {
        foreach (var load in _systemTextJson)
        {
            load();
        }
    }

    [Benchmark]
    public void TableReader()
    {
        foreach (var load in _tableReader)
        {
            load();
        }
    }

    private static Action[] Loaders<TRow, TKey>(byte[] bytes, byte[] json, JsonSerializerOptions options)
        where TRow : class, IRow<TKey>
        where TKey : notnull
    {
        // Both tables are captured by the delegates, so repeated runs load into the same two
        // instances.
        var ours = new Table<TRow, TKey>();
        var theirs = new Table<TRow, TKey>();
        return new Action[]
        {
            // The reader descrambles in place; scrambling again (the same cheap pass) restores the
            // bytes for the next run without a copy, so only the reading is measured.
            () =>
            {
                ours.LoadFromBinary(bytes);
                SecurityHelper.Encrypt(bytes, TableKeySetting.Key);
            },
            () => theirs.Load(JsonSerializer.Deserialize<List<TRow>>(json, options)!),
        };
    }

    // The row classes keep their columns in private fields; give System.Text.Json exactly those, with compiled accessors.
    private static void ColumnsOnly(JsonTypeInfo info)
    {
        // The resolver calls this for lists and primitives too; those keep their default contract.
        if (info.Kind != JsonTypeInfoKind.Object || !RowSchema.IsRecord(info.Type))
        {
            return;
        }

        // Default properties go first, so that only columns are mapped and no name occurs twice.
        info.Properties.Clear();
        foreach (var column in RowSchema.Columns(info.Type))
        {
            var property = info.CreateJsonPropertyInfo(column.Type, column.Name);
            property.Get = Getter(column.Field);
            property.Set = Setter(column.Field);
            info.Properties.Add(property);
        }
    }

    private static Func<object, object?> Getter(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object));
        // The outer conversion boxes value-type columns, as the delegate returns object.
        var body = Expression.Convert(Expression.Field(Expression.Convert(target, field.DeclaringType!), field), typeof(object));
        return Expression.Lambda<Func<object, object?>>(body, target).Compile();
    }

    private static Action<object, object?> Setter(FieldInfo field)
    {
        var target = Expression.Parameter(typeof(object));
        var value = Expression.Parameter(typeof(object));
        // The value is cast or unboxed to the exact field type, so a null for a non-nullable
        // value-type column would throw.
        var body = Expression.Assign(Expression.Field(Expression.Convert(target, field.DeclaringType!), field), Expression.Convert(value, field.FieldType));
        return Expression.Lambda<Action<object, object?>>(body, target, value).Compile();
    }

    internal static string FindContent()
    {
        // Walks from the output folder up to the root, whose Parent is null. The marker file keeps
        // an unrelated folder named content from being taken.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            var candidate = Path.Combine(dir.FullName, "content");
            if (File.Exists(Path.Combine(candidate, "Content.targets")))
            {
                return candidate;
            }
        }

        throw new DirectoryNotFoundException("No content folder above " + AppContext.BaseDirectory);
    }
}
