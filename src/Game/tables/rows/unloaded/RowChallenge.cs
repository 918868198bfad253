/*
 * Describes one challenge as a string-keyed row with three string lists, plus the table type for
 * such rows. The lists may be null in storage, and their properties turn that into empty arrays.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowChallenge : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string[]? _BossSpawner;

    [SerializeAbleField(2)]
    private string[]? _BossIconPath;

    [SerializeAbleField(3)]
    private string[]? _AbilityKey;

    public RowChallenge()
    {
    }

    public RowChallenge(string key, string[]? bossSpawner, string[]? bossIconPath, string[]? abilityKey)
    {
        _Key = key;
        _BossSpawner = bossSpawner;
        _BossIconPath = bossIconPath;
        _AbilityKey = abilityKey;
    }

    public string Key => _Key;

    /// <summary>
    /// Returns the stored array itself when there is one, so writing to an element changes the row
    /// for every reader.
    /// </summary>
    public string[] BossSpawner => _BossSpawner ?? [];

    public string[] BossIconPath => _BossIconPath ?? [];

    public string[] AbilityKey => _AbilityKey ?? [];

    public int Index { get; set; }
}

/// <summary>The Challenge table.</summary>
[SerializeAbleClass]
public sealed class TableChallenge : Table<RowChallenge, string>
{
    public TableChallenge()
    {
    }
}
