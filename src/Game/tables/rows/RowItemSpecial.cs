/*
 * Pairs an item key with two icon names and a spawner text; the special function itself is carried
 * out by code that reads these rows.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>An item with a special function on a list of spawners.</summary>
[SerializeAbleClass]
public sealed class RowItemSpecial : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _SpriteIconSmall;

    [SerializeAbleField(2)]
    private string? _IconImage;

    /// <summary>
    /// A single string even where it names several spawners. It is returned unsplit, so the reader
    /// has to separate the keys and handle null.
    /// </summary>
    [SerializeAbleField(3)]
    private string? _SpawnerKey;

    public RowItemSpecial()
    {
    }

    public RowItemSpecial(string key, string? spriteIconSmall, string? iconImage, string? spawnerKey)
    {
        _Key = key;
        _SpriteIconSmall = spriteIconSmall;
        _IconImage = iconImage;
        _SpawnerKey = spawnerKey;
    }

    public string Key => _Key;

    public string? SpriteIconSmall => _SpriteIconSmall;

    public string? IconImage => _IconImage;

    public string? SpawnerKey => _SpawnerKey;

    /// <summary>
    /// Stays 0 after either constructor until outside code sets it.
    /// </summary>
    public int Index { get; set; }
}

/// <summary>The ItemSpecial table.</summary>
[SerializeAbleClass]
public sealed class TableItemSpecial : Table<RowItemSpecial, string>
{
    public TableItemSpecial()
    {
    }
}
