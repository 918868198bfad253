using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One potion kind.</summary>
[SerializeAbleClass]
public partial class RowPotion : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private float _Time;

    [SerializeAbleField(2)]
    private string? _NameKey;

    [SerializeAbleField(3)]
    private string? _IconName;

    [SerializeAbleField(4)]
    private string? _AbilityKey;

    [SerializeAbleField(5)]
    private string? _NeedRecipeKey;

    [SerializeAbleField(6)]
    private string? _CraftType;

    public RowPotion()
    {
    }

    public RowPotion(string key, float time, string? nameKey, string? iconName, string? abilityKey, string? needRecipeKey, string? craftType)
    {
        _Key = key;
        _Time = time;
        _NameKey = nameKey;
        _IconName = iconName;
        _AbilityKey = abilityKey;
        _NeedRecipeKey = needRecipeKey;
        _CraftType = craftType;
    }

    public int Index { get; set; }

    /// <summary>Potion key.</summary>
    public string Key => _Key;

    /// <summary>Running time in seconds that one potion adds; the potion system caps the total at the configuration value "POTION_MAX_TIME".</summary>
    public float Time => _Time;

    /// <summary>Localisation key of the name.</summary>
    public string? NameKey => _NameKey;

    /// <summary>Icon sprite name.</summary>
    public string? IconName => _IconName;

    /// <summary>Ability key active while the potion runs.</summary>
    public string? AbilityKey => _AbilityKey;

    /// <summary>Recipe item key; nothing reads it.</summary>
    public string? NeedRecipeKey => _NeedRecipeKey;

    /// <summary>How it is obtained; the potion picker compares it with "CRAFT".</summary>
    public string? CraftType => _CraftType;
}

[SerializeAbleClass]
public partial class TablePotion : Table<RowPotion, string>
{
    public TablePotion()
    {
    }
}
