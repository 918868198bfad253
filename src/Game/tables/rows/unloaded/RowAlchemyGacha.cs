/*
 * Holds one alchemy gacha entry per row, keyed by a string, and declares the table type that
 * collects those rows. Values enter through the five-argument constructor or the numbered fields,
 * and the properties return them without conversion.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowAlchemyGacha : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Name;

    [SerializeAbleField(2)]
    private string? _GachaKey;

    [SerializeAbleField(3)]
    private string? _Reward;

    /// <summary>
    /// Kept as text, so a reader has to handle null and parse it before using it as a number.
    /// </summary>
    [SerializeAbleField(4)]
    private string? _RewarCount;

    public RowAlchemyGacha()
    {
    }

    public RowAlchemyGacha(string key, string? name, string? gachaKey, string? reward, string? rewarCount)
    {
        _Key = key;
        _Name = name;
        _GachaKey = gachaKey;
        _Reward = reward;
        _RewarCount = rewarCount;
    }

    public string Key => _Key;

    public string? Name => _Name;

    public string? GachaKey => _GachaKey;

    public string? Reward => _Reward;

    public string? RewarCount => _RewarCount;

    public int Index { get; set; }
}

/// <summary>The AlchemyGacha table.</summary>
[SerializeAbleClass]
public sealed class TableAlchemyGacha : Table<RowAlchemyGacha, string>
{
    public TableAlchemyGacha()
    {
    }
}
