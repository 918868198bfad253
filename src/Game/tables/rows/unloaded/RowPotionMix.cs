/*
 * Holds the reward, reset condition and materials of one potion mix under a string key, and
 * declares the table type for such rows. Values are returned as stored.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowPotionMix : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Reward;

    [SerializeAbleField(2)]
    private EResetCondition _ResetCondition;

    /// <summary>
    /// One nullable string, unlike the MaterialMeta array in RowCraft, so null reaches the caller
    /// and is not replaced by an empty value.
    /// </summary>
    [SerializeAbleField(3)]
    private string? _Materials;

    public RowPotionMix()
    {
    }

    public RowPotionMix(string key, string? reward, EResetCondition resetCondition, string? materials)
    {
        _Key = key;
        _Reward = reward;
        _ResetCondition = resetCondition;
        _Materials = materials;
    }

    public string Key => _Key;

    public string? Reward => _Reward;

    public EResetCondition ResetCondition => _ResetCondition;

    public string? Materials => _Materials;

    public int Index { get; set; }
}

/// <summary>The PotionMix table.</summary>
[SerializeAbleClass]
public sealed class TablePotionMix : Table<RowPotionMix, string>
{
    public TablePotionMix()
    {
    }
}
