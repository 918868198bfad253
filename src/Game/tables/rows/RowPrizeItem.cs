/*
 * Pairs a prize item key with its RuneMeta array, and gives an empty array to readers when none is
 * set.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A prize item with its rune slots.</summary>
[SerializeAbleClass]
public sealed class RowPrizeItem : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private RuneMeta[]? _RuneMetas;

    public RowPrizeItem()
    {
    }

    public RowPrizeItem(string key, RuneMeta[]? runeMetas)
    {
        _Key = key;
        _RuneMetas = runeMetas;
    }

    public string Key => _Key;

    /// <summary>
    /// The stored field stays null; only the result is replaced, so callers can loop without a null
    /// check.
    /// </summary>
    public RuneMeta[] RuneMetas => _RuneMetas ?? [];

    public int Index { get; set; }
}

/// <summary>The PrizeItem table.</summary>
[SerializeAbleClass]
public sealed class TablePrizeItem : Table<RowPrizeItem, string>
{
    public TablePrizeItem()
    {
    }
}
