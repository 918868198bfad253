/*
 * Sample types that the format tests write and read. Field ids and field types here determine the
 * bytes, and the tests spell out some of those ids in hex, so renumbering a field breaks them. The
 * rows also implement IRow for the Table classes, while the shapes, the tree and the container
 * holder exist for cases beyond plain rows.
 */
using Halvik.Table;
using Halvik.Table.Serialization;
using Vantor;

namespace Game.Tests.Tables.Format;

/// <summary>
/// The numbers are what gets written, as four-byte ints, so they matter more than the names.
/// </summary>
public enum TestGrade
{
    None = 0,
    Common = 1,
    Rare = 2,
    Epic = 3,
}

/// <summary>A row with every kind of value the real tables hold.</summary>
[SerializeAbleClass]
public sealed class TestRow : IRow<string>
{
    [SerializeAbleField(0)]
    public string Key = null!;

    [SerializeAbleField(1)]
    public int Level;

    [SerializeAbleField(2)]
    public long Power;

    [SerializeAbleField(3)]
    public float Rate;

    [SerializeAbleField(4)]
    public double Ratio;

    [SerializeAbleField(5)]
    public bool Enabled;

    [SerializeAbleField(6)]
    public TestGrade Grade;

    [SerializeAbleField(7)]
    public string[]? Tags;

    [SerializeAbleField(8)]
    public int[]? Counts;

    [SerializeAbleField(9)]
    public long[]? Totals;

    [SerializeAbleField(10)]
    public TestGrade[]? Grades;

    [SerializeAbleField(11)]
    public RewardMeta[]? Rewards;

    [SerializeAbleField(12)]
    public RewardMeta? Reward;

    /// <summary>
    /// Implemented explicitly because the class already has a field called Key, and a public
    /// property could not share that name.
    /// </summary>
    string IRow<string>.Key => Key;

    /// <summary>
    /// Has no field attribute and so no id in the byte layout.
    /// </summary>
    public int Index { get; set; }
}

/// <summary>
/// Has strings at ids 0 and 1, like the config row, so the same 22 bytes can be read as either
/// class.
/// </summary>
[SerializeAbleClass]
public sealed class KeyValueRow : IRow<string>
{
    [SerializeAbleField(0)]
    public string Key = null!;

    [SerializeAbleField(1)]
    public string? Value;

    string IRow<string>.Key => Key;

    public int Index { get; set; }
}

[SerializeAbleClass]
public sealed class GradeRow : IRow<TestGrade>
{
    [SerializeAbleField(0)]
    public TestGrade Key;

    [SerializeAbleField(1)]
    public int Weight;

    TestGrade IRow<TestGrade>.Key => Key;

    public int Index { get; set; }
}

[SerializeAbleClass]
public sealed class LevelRow : IRow<int>
{
    [SerializeAbleField(0)]
    public int Key;

    /// <summary>
    /// Leaving this field out gives Exp = 0 and the note "1 is optional!", where a plain field
    /// would be noted as not set.
    /// </summary>
    [SerializeAbleFieldOptional(1)]
    public long Exp;

    int IRow<int>.Key => Key;

    public int Index { get; set; }
}

public sealed class TableTestRows : Table<TestRow, string>
{
    public int AfterLoadCalls { get; private set; }

    /// <summary>
    /// Counts the calls so that a test can tell whether, and how often, the hook ran.
    /// </summary>
    protected override void OnAfterLoad() => AfterLoadCalls++;
}

public sealed class TableKeyValue : Table<KeyValueRow, string>
{
}

public sealed class TableGrade : Table<GradeRow, TestGrade>
{
}

public sealed class TableLevel : Table<LevelRow, int>
{
}

/// <summary>A base with two derived classes chosen by inheritance index.</summary>
[SerializeAbleClass]
[ClassInheritance(typeof(ShapeCircle), 1)]
[ClassInheritance(typeof(ShapeBox), 2)]
public class Shape
{
    [SerializeAbleField(0)]
    public string? Name;
}

[SerializeAbleClass]
public class ShapeCircle : Shape
{
    /// <summary>
    /// Id 0 is free to use again although Shape.Name has it too, because ids are counted per class.
    /// </summary>
    [SerializeAbleField(0)]
    public float Radius;
}

[SerializeAbleClass]
public class ShapeBox : Shape
{
    [SerializeAbleField(0)]
    public float Width;

    [SerializeAbleField(1)]
    public float Height;
}

/// <summary>Derives from a serialisable base that does not name it.</summary>
[SerializeAbleClass]
public class ShapeUnnamed : Shape
{
    [SerializeAbleField(0)]
    public int Sides;
}

/// <summary>Refers to itself, and keeps a read-only field.</summary>
[SerializeAbleClass]
public sealed class TreeNode
{
    [SerializeAbleField(0)]
    public readonly string? Label;

    [SerializeAbleField(1)]
    public List<TreeNode>? Children;

    /// <summary>
    /// Has to be written out, because the constructor with a label removes the implicit one. It
    /// leaves Label null.
    /// </summary>
    public TreeNode()
    {
    }

    public TreeNode(string label) => Label = label;
}

/// <summary>Values that no table holds, for the other containers.</summary>
[SerializeAbleClass]
public sealed class ContainerHolder
{
    [SerializeAbleField(0)]
    public int? MaybeNumber;

    [SerializeAbleField(1)]
    public TestGrade? MaybeGrade;

    [SerializeAbleField(2)]
    public HashSet<string>? Names;

    [SerializeAbleField(3)]
    public Queue<int>? Numbers;

    [SerializeAbleField(4)]
    public Dictionary<string, int>? Scores;

    /// <summary>
    /// Two-dimensional, so the array header has to describe more than one dimension.
    /// </summary>
    [SerializeAbleField(5)]
    public int[,]? Grid;

    [SerializeAbleField(6)]
    public List<int>? List;

    [SerializeAbleField(7)]
    public System.Numerics.Vector3 Position;

    [SerializeAbleField(8)]
    public decimal Price;

    /// <summary>
    /// This and Small are of types that no component handles. They are here to show that such
    /// fields are written as empty blobs and come back as null and 0 without disturbing the others.
    /// </summary>
    [SerializeAbleField(9)]
    public object? Unhandled;

    [SerializeAbleField(10)]
    public sbyte Small;
}
