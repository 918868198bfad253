using System.Numerics;
using Halvik.Extensions;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>An entry point into a map; "start_1" is the home entrance.</summary>
[SerializeAbleClass]
public sealed class RowEnterObject : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EEnterTag _Tag;

    [SerializeAbleField(2)]
    private string? _TargetRowMapKey;

    [SerializeAbleField(3)]
    private string? _TargetPosition;

    public RowEnterObject()
    {
    }

    public RowEnterObject(string key, EEnterTag tag, string? targetRowMapKey, string? targetPosition)
    {
        _Key = key;
        _Tag = tag;
        _TargetRowMapKey = targetRowMapKey;
        _TargetPosition = targetPosition;
    }

    public string Key => _Key;

    public EEnterTag Tag => _Tag;

    public string? TargetRowMapKey => _TargetRowMapKey;

    public string? TargetPosition => _TargetPosition;

    public int Index { get; set; }

    private Vector3? _spawnPosition;

    /// <summary>The arrival point (x, 0, z) read from <see cref="TargetPosition"/>.</summary>
    public Vector3 SpawnPosition => _spawnPosition ??= ParsePosition(_TargetPosition);

    // Numbers are read with the invariant culture so that a decimal point means the same on every device.
    internal static Vector3 ParsePosition(string? text)
    {
        var parts = (text ?? "").Split(',');
        if (parts.Length < 2)
        {
            throw new FormatException($"Target position '{text}' needs two numbers separated by a comma");
        }

        return new Vector3(parts[0].ToFloat(), 0f, parts[1].ToFloat());
    }
}

/// <summary>The EnterObject table.</summary>
[SerializeAbleClass]
public sealed class TableEnterObject : Table<RowEnterObject, string>
{
    public TableEnterObject()
    {
    }
}
