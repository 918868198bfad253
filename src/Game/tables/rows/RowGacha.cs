/*
 * Describes a draw by key, name and EGacha type, while RowGachaLevel rows carry a GachaKey along
 * with grades and rates.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A draw.</summary>
[SerializeAbleClass]
public sealed class RowGacha : IRow<string>, IRowGacha
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _NameKey;

    [SerializeAbleField(2)]
    private EGacha _Type;

    public RowGacha()
    {
    }

    public RowGacha(string key, string? nameKey, EGacha type)
    {
        _Key = key;
        _NameKey = nameKey;
        _Type = type;
    }

    public string Key => _Key;

    public string? NameKey => _NameKey;

    /// <summary>
    /// An enum has no null state, so a row whose type was not filled reads as the enum's zero
    /// value.
    /// </summary>
    public EGacha Type => _Type;

    public int Index { get; set; }
}

/// <summary>The Gacha table.</summary>
[SerializeAbleClass]
public sealed class TableGacha : Table<RowGacha, string>
{
    public TableGacha()
    {
    }
}
