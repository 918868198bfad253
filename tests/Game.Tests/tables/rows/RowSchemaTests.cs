/*
 * Uses reflection to hold the row, meta and table classes to one layout, without loading any table
 * data. RowTypes finds the row classes through the IRow interface, so a new row joins the theories
 * without being listed. Columns then picks the marked fields of a type, and the tests compare
 * their ids, names, properties and constructor parameters. The table classes are checked from both
 * sides: from each row to its table, and by a sweep over the classes derived from Table.
 */
using System.Reflection;
using Game.Units.Stats;
using Halvik.Table;
using Halvik.Table.Serialization;
using Vantor;

namespace Game.Tests.Tables.Rows;

/// <summary>Every row class of the game assembly follows the one layout the table reader relies on.</summary>
public class RowSchemaTests
{
    /// <summary>
    /// DeclaredOnly leaves out inherited fields, and NonPublic is needed because the columns are
    /// private.
    /// </summary>
    private const BindingFlags Own = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    public static TheoryData<Type> RowTypes()
    {
        var data = new TheoryData<Type>();
        foreach (var type in typeof(RowConfig).Assembly.GetTypes().Where(t => RowKeyType(t) is not null).OrderBy(t => t.Name))
        {
            data.Add(type);
        }

        return data;
    }

    /// <summary>
    /// Listed by hand, so a new meta record is checked only once it is added here.
    /// </summary>
    public static TheoryData<Type> MetaTypes() => new() { typeof(StatOpLevelMeta), typeof(StatOpMeta), typeof(RewardMeta), typeof(RuneMeta) };

    /// <summary>
    /// Gives the key type T from IRow&lt;T&gt;, or null when the type is not a concrete row class.
    /// The null doubles as the filter in RowTypes.
    /// </summary>
    private static Type? RowKeyType(Type type) =>
        type.IsClass && !type.IsAbstract
            ? type.GetInterfaces().FirstOrDefault(i => i.IsGenericType && i.GetGenericTypeDefinition() == typeof(IRow<>))?.GetGenericArguments()[0]
            : null;

    /// <summary>
    /// Takes in optional fields as well, so that the row test can see them and reject them.
    /// </summary>
    private static FieldInfo[] Columns(Type type) =>
        type.GetFields(Own).Where(f => f.IsDefined(typeof(SerializeAbleFieldAttribute)) || f.IsDefined(typeof(SerializeAbleFieldOptionalAttribute))).ToArray();

    /// <summary>
    /// Guards the discovery itself: if RowKeyType stopped matching, the theories would lose their
    /// rows, and these known names would be missing.
    /// </summary>
    [Fact]
    public void The_assembly_holds_the_row_classes()
    {
        var names = typeof(RowConfig).Assembly.GetTypes().Where(t => RowKeyType(t) is not null).Select(t => t.Name).ToHashSet();
        Assert.Contains(nameof(RowSkill), names);
        Assert.Contains(nameof(RowGrowth), names);
        Assert.Contains(nameof(RowConfig), names);
    }

    [Theory]
    [MemberData(nameof(RowTypes))]
    public void Row_columns_run_from_id_0_in_declaration_order_with_Key_first(Type row)
    {
        Assert.True(row.IsDefined(typeof(SerializeAbleClassAttribute), inherit: false), row.Name + " lacks the class marker");
        Assert.Equal(typeof(object), row.BaseType);
        Assert.Equal("Vantor", row.Namespace);

        var columns = Columns(row);
        Assert.NotEmpty(columns);
        Assert.All(columns, c => Assert.False(c.IsDefined(typeof(SerializeAbleFieldOptionalAttribute)), c.Name + " is optional"));
        // Ids must be exactly 0, 1, 2 and so on in field order, so a gap, a duplicate or a swapped
        // pair fails.
        Assert.Equal(Enumerable.Range(0, columns.Length), columns.Select(c => (int)c.GetCustomAttribute<SerializeAbleFieldAttribute>()!.Id));

        Assert.Equal("_Key", columns[0].Name);
        // The first column must have the very type the row declares as its key in IRow.
        Assert.Equal(RowKeyType(row), columns[0].FieldType);

        foreach (var column in columns)
        {
            Assert.True(column.IsPrivate && column.Name.StartsWith('_'), row.Name + "." + column.Name + " is not a private _ field");
            // The property has the field's name without the underscore, so _Tier needs a public
            // Tier. CanWrite is also true for a private setter, so the property may have no setter
            // at all.
            var property = row.GetProperty(column.Name[1..], BindingFlags.Instance | BindingFlags.Public);
            Assert.True(property is not null && property.CanRead && !property.CanWrite, row.Name + " has no read-only " + column.Name[1..]);
        }
    }

    [Theory]
    [MemberData(nameof(MetaTypes))]
    public void Meta_records_number_their_fields_from_0(Type meta)
    {
        Assert.True(meta.IsDefined(typeof(SerializeAbleClassAttribute), inherit: false));
        Assert.NotNull(meta.GetConstructor(Type.EmptyTypes));
        var columns = Columns(meta);
        Assert.Equal(Enumerable.Range(0, columns.Length), columns.Select(c => (int)c.GetCustomAttribute<SerializeAbleFieldAttribute>()!.Id));
    }

    [Theory]
    [MemberData(nameof(RowTypes))]
    public void Row_constructors_store_every_column_in_order(Type row)
    {
        Assert.NotNull(row.GetConstructor(Type.EmptyTypes));
        var columns = Columns(row);
        // Matches the parameter types by position, so adding or moving a column means changing
        // this constructor too.
        var full = row.GetConstructor(columns.Select(c => c.FieldType).ToArray());
        Assert.True(full is not null, row.Name + " has no constructor taking every column in order");

        // The same array feeds the constructor and the comparison, so each argument must land in
        // the field at its own position.
        var values = columns.Select((c, i) => Sample(c.FieldType, i)).ToArray();
        var instance = full.Invoke(values);
        for (int i = 0; i < columns.Length; i++)
        {
            Assert.Equal(values[i], columns[i].GetValue(instance));
        }
    }

    [Theory]
    [MemberData(nameof(RowTypes))]
    public void Each_row_has_its_table_class(Type row)
    {
        // The table name is the row name with its prefix replaced: RowSkill needs
        // Vantor.TableSkill.
        var table = row.Assembly.GetType("Vantor.Table" + row.Name["Row".Length..]);
        Assert.True(table is not null, row.Name + " has no table class");
        // Closes Table over this row and its key type, so a table with the right name but the
        // wrong key type fails.
        var expected = typeof(Table<,>).MakeGenericType(row, RowKeyType(row)!);
        Assert.True(expected.IsAssignableFrom(table), table.Name + " does not derive from " + expected.Name);
        Assert.NotNull(table.GetConstructor(Type.EmptyTypes));
        Assert.True(table.IsDefined(typeof(SerializeAbleClassAttribute), inherit: false), table.Name + " lacks the class marker");
    }

    [Fact]
    public void Every_table_class_carries_the_class_marker()
    {
        // Starts from the tables instead of the rows, so it also reaches a table whose name
        // matches no row. Reporting the full names makes a failure list the culprits.
        var unmarked = typeof(RowConfig).Assembly.GetTypes()
            .Where(t => t.IsClass && !t.IsAbstract && DerivesFromTable(t) && !t.IsDefined(typeof(SerializeAbleClassAttribute), inherit: false))
            .Select(t => t.FullName)
            .ToArray();
        Assert.Empty(unmarked);
    }

    /// <summary>
    /// Walks up the whole base chain, so a table that derives through an intermediate class is
    /// found too. It starts at the base type, so Table itself does not count.
    /// </summary>
    private static bool DerivesFromTable(Type type)
    {
        for (var t = type.BaseType; t is not null; t = t.BaseType)
        {
            if (t.IsGenericType && t.GetGenericTypeDefinition() == typeof(Table<,>))
            {
                return true;
            }
        }

        return false;
    }

    // A distinct value per position, so a constructor that swaps two columns of one type fails.
    private static object? Sample(Type type, int i)
    {
        if (type == typeof(string)) return "v" + i;
        if (type == typeof(int)) return 100 + i;
        // Ten billion does not fit in an int, so a constructor that narrows the value on the way
        // is caught.
        if (type == typeof(long)) return 10_000_000_000L + i;
        if (type == typeof(float)) return 0.5f + i;
        if (type == typeof(double)) return 0.25 + i;
        if (type == typeof(bool)) return i % 2 == 0;
        if (type.IsEnum) return Enum.ToObject(type, i % 2);
        // Lengths cycle through 1, 2 and 3. The elements are defaults and arrays are compared by
        // content, so the length is what tells two samples apart.
        if (type.IsArray) return Array.CreateInstance(type.GetElementType()!, i % 3 + 1);
        // Other column types need a public parameterless constructor, or this throws; value types
        // give their default.
        return Activator.CreateInstance(type);
    }
}
