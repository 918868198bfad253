using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>A pet skin.</summary>
[SerializeAbleClass]
public partial class RowPetSkin : IRow<string>, IRowAvatar
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _PrefabPath;

    [SerializeAbleField(2)]
    private string? _SpritePath;

    [SerializeAbleField(3)]
    private string? _AbilityKey;

    [SerializeAbleField(4)]
    private string? _CostItem;

    [SerializeAbleField(5)]
    private long _CostValue;

    public RowPetSkin()
    {
    }

    public RowPetSkin(string key, string? prefabPath, string? spritePath, string? abilityKey, string? costItem, long costValue)
    {
        _Key = key;
        _PrefabPath = prefabPath;
        _SpritePath = spritePath;
        _AbilityKey = abilityKey;
        _CostItem = costItem;
        _CostValue = costValue;
    }

    public int Index { get; set; }

    /// <summary>Skin key.</summary>
    public string Key => _Key;

    /// <summary>Resource path of the pet template with this skin.</summary>
    public string? PrefabPath => _PrefabPath;

    /// <summary>Sprite shown in the skin list.</summary>
    public string? SpritePath => _SpritePath;

    /// <summary>Ability key granted while the skin is owned.</summary>
    public string? AbilityKey => _AbilityKey;

    /// <summary>Item key paid to own the skin.</summary>
    public string? CostItem => _CostItem;

    /// <summary>Price to own the skin.</summary>
    public long CostValue => _CostValue;

    string? IRowAvatar.SpriteName => _SpritePath;
}

[SerializeAbleClass]
public partial class TablePetSkin : Table<RowPetSkin, string>
{
    public TablePetSkin()
    {
    }
}
