/*
 * Describes one crafting recipe with its availability, limits, result and materials, and declares
 * the table type that holds such recipes by string key. The row only carries data; no property
 * evaluates the dates, the craft limit or the success rate.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowCraft : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EResetCondition _ResetCondition;

    [SerializeAbleField(2)]
    private bool _IsHide;

    /// <summary>
    /// Date kept as a raw 64-bit number; its unit is not expressed in the type, and the row does
    /// not compare it with _EndDate.
    /// </summary>
    [SerializeAbleField(3)]
    private long _StartDate;

    [SerializeAbleField(4)]
    private long _EndDate;

    [SerializeAbleField(5)]
    private bool _IsDisableOnOwn;

    [SerializeAbleField(6)]
    private int _MaxCraftCount;

    [SerializeAbleField(7)]
    private ECraftCategory _Category;

    /// <summary>
    /// Stays null when no result was supplied, and Result passes that null on, unlike Materials.
    /// </summary>
    [SerializeAbleField(8)]
    private RewardMeta? _Result;

    [SerializeAbleField(9)]
    private float _SuccessRate;

    [SerializeAbleField(10)]
    private MaterialMeta[]? _Materials;

    public RowCraft()
    {
    }

    public RowCraft(string key, EResetCondition resetCondition, bool isHide, long startDate, long endDate, bool isDisableOnOwn, int maxCraftCount, ECraftCategory category, RewardMeta? result, float successRate, MaterialMeta[]? materials)
    {
        _Key = key;
        _ResetCondition = resetCondition;
        _IsHide = isHide;
        _StartDate = startDate;
        _EndDate = endDate;
        _IsDisableOnOwn = isDisableOnOwn;
        _MaxCraftCount = maxCraftCount;
        _Category = category;
        _Result = result;
        _SuccessRate = successRate;
        _Materials = materials;
    }

    public string Key => _Key;

    public EResetCondition ResetCondition => _ResetCondition;

    public bool IsHide => _IsHide;

    public long StartDate => _StartDate;

    public long EndDate => _EndDate;

    public bool IsDisableOnOwn => _IsDisableOnOwn;

    public int MaxCraftCount => _MaxCraftCount;

    public ECraftCategory Category => _Category;

    public RewardMeta? Result => _Result;

    public float SuccessRate => _SuccessRate;

    /// <summary>
    /// Null storage reads as a recipe with no materials, so a missing list and an empty one look
    /// the same to callers.
    /// </summary>
    public MaterialMeta[] Materials => _Materials ?? [];

    public int Index { get; set; }
}

/// <summary>The Craft table.</summary>
[SerializeAbleClass]
public sealed class TableCraft : Table<RowCraft, string>
{
    public TableCraft()
    {
    }
}
