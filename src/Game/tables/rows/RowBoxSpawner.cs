/*
 * Defines a reward box spawner row and its string-keyed table. Rewards and sprites are stored as
 * single strings, which RewardParam and SpritePathParam split into arrays on first use and then
 * keep. The other values pass through their properties as stored.
 */
using Halvik;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A field spawner of reward boxes.</summary>
[SerializeAbleClass]
public sealed class RowBoxSpawner : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _RewardKey;

    [SerializeAbleField(2)]
    private string? _SpritePath;

    [SerializeAbleField(3)]
    private float _SpawnRange;

    [SerializeAbleField(4)]
    private int _BoxMaxCount;

    [SerializeAbleField(5)]
    private float _SpawnTimer;

    [SerializeAbleField(6)]
    private bool _IsAdsBox;

    public RowBoxSpawner()
    {
    }

    public RowBoxSpawner(string key, string? rewardKey, string? spritePath, float spawnRange, int boxMaxCount, float spawnTimer, bool isAdsBox)
    {
        _Key = key;
        _RewardKey = rewardKey;
        _SpritePath = spritePath;
        _SpawnRange = spawnRange;
        _BoxMaxCount = boxMaxCount;
        _SpawnTimer = spawnTimer;
        _IsAdsBox = isAdsBox;
    }

    public string Key => _Key;

    public string? RewardKey => _RewardKey;

    public string? SpritePath => _SpritePath;

    public float SpawnRange => _SpawnRange;

    public int BoxMaxCount => _BoxMaxCount;

    public float SpawnTimer => _SpawnTimer;

    public bool IsAdsBox => _IsAdsBox;

    public int Index { get; set; }

    /// <summary>
    /// Cache for RewardParam; it has no field number and is null until the first read.
    /// </summary>
    private string[]? _rewardParam;

    /// <summary>
    /// Splits _RewardKey on the first read and returns that same array afterwards, so a caller that
    /// writes to an element changes what later readers of this row see.
    /// </summary>
    public string[] RewardParam => _rewardParam ??= ParseUtility.ToStringArray(_RewardKey);

    private string[]? _spritePathParam;

    /// <summary>
    /// Parsed once and shared like RewardParam, but from _SpritePath; the two arrays are split
    /// independently, so nothing here makes their lengths match.
    /// </summary>
    public string[] SpritePathParam => _spritePathParam ??= ParseUtility.ToStringArray(_SpritePath);
}

/// <summary>The BoxSpawner table.</summary>
[SerializeAbleClass]
public sealed class TableBoxSpawner : Table<RowBoxSpawner, string>
{
    public TableBoxSpawner()
    {
    }
}
