using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A word that a nickname may not contain.</summary>
[SerializeAbleClass]
public sealed class RowBanWord : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    public RowBanWord()
    {
    }

    public RowBanWord(string key)
    {
        _Key = key;
    }

    public string Key => _Key;

    public int Index { get; set; }
}

/// <summary>The BanWord table.</summary>
[SerializeAbleClass]
public sealed class TableBanWord : Table<RowBanWord, string>
{
    public TableBanWord()
    {
    }
}
