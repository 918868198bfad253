/*
 * Holds the category and required item of one potion recipe under a string key, with the table
 * type for such recipes. Item and count are returned as two separate strings.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowPotionMixRecipe : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EPotionRecipeCategory _Category;

    [SerializeAbleField(2)]
    private string? _NeedItem;

    /// <summary>
    /// Both this and _NeedItem can be null independently, and the count is text that must be parsed
    /// before it is compared with an amount.
    /// </summary>
    [SerializeAbleField(3)]
    private string? _NeedItemCount;

    public RowPotionMixRecipe()
    {
    }

    public RowPotionMixRecipe(string key, EPotionRecipeCategory category, string? needItem, string? needItemCount)
    {
        _Key = key;
        _Category = category;
        _NeedItem = needItem;
        _NeedItemCount = needItemCount;
    }

    public string Key => _Key;

    public EPotionRecipeCategory Category => _Category;

    public string? NeedItem => _NeedItem;

    public string? NeedItemCount => _NeedItemCount;

    public int Index { get; set; }
}

/// <summary>The PotionMixRecipe table.</summary>
[SerializeAbleClass]
public sealed class TablePotionMixRecipe : Table<RowPotionMixRecipe, string>
{
    public TablePotionMixRecipe()
    {
    }
}
