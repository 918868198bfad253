using System.Reflection;
using Halvik.Table;
using Vantor;

namespace Game.Content;

/// <summary>One table the game loads: its registry name, table class, row class and key type.</summary>
public sealed record TableInfo(string Name, Type TableType, Type RowType, Type KeyType)
{
    /// <summary>The packaged resource path the game reads ("Table/TableItem").</summary>
    public string ResourcePath => TableSet.ResourcePrefix + Name;

    /// <summary>The source file name under content/tables.</summary>
    public string SourceFileName => Name + ".json";

    /// <summary>The built file name, relative to the output folder.</summary>
    public string OutputPath => Path.Combine("Table", "Table" + Name + ".bytes");

    /// <summary>A fresh, empty table object of the game's own class.</summary>
    public object CreateTable() => Activator.CreateInstance(TableType)!;
}

/// <summary>
/// The tables of the game's registry, in its load order, found from the registry itself so the
/// tool never keeps a second list.
/// </summary>
public static class TableCatalog
{
    private static readonly Lazy<IReadOnlyList<TableInfo>> LazyTables = new(Build);

    public static IReadOnlyList<TableInfo> Tables => LazyTables.Value;

    public static TableInfo? Find(string name) => Tables.FirstOrDefault(t => t.Name == name);

    private static IReadOnlyList<TableInfo> Build()
    {
        var set = new TableSet();
        var result = new List<TableInfo>();
        foreach (var name in set.Names)
        {
            var property = typeof(TableSet).GetProperty(name, BindingFlags.Public | BindingFlags.Instance)
                ?? throw new InvalidOperationException("The registry names table " + name + " but has no property of that name");
            var tableType = property.PropertyType;
            var baseType = tableType;
            while (baseType is not null && !(baseType.IsGenericType && baseType.GetGenericTypeDefinition() == typeof(Table<,>)))
            {
                baseType = baseType.BaseType;
            }

            if (baseType is null)
            {
                throw new InvalidOperationException("Table " + name + " does not derive from the keyed table");
            }

            var args = baseType.GetGenericArguments();
            result.Add(new TableInfo(name, tableType, args[0], args[1]));
        }

        return result;
    }
}
