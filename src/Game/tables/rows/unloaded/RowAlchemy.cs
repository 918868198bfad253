using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowAlchemy : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EGacha _Type;

    [SerializeAbleField(2)]
    private string? _NameKey;

    public RowAlchemy()
    {
    }

    public RowAlchemy(string key, EGacha type, string? nameKey)
    {
        _Key = key;
        _Type = type;
        _NameKey = nameKey;
    }

    public string Key => _Key;

    public EGacha Type => _Type;

    public string? NameKey => _NameKey;

    public int Index { get; set; }
}

/// <summary>The Alchemy table.</summary>
[SerializeAbleClass]
public sealed class TableAlchemy : Table<RowAlchemy, string>
{
    public TableAlchemy()
    {
    }
}
