/*
 * Stores one level of a draw: the draw's key, an experience figure, a reward and two arrays,
 * grades and rates. It picks no grade itself; code that draws reads the arrays through the
 * getters.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One level of a draw: its grades and their weights.</summary>
[SerializeAbleClass]
public sealed class RowGachaLevel : IRow<string>, IRowGachaLevel
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _GachaKey;

    [SerializeAbleField(2)]
    private int _SectionExp;

    [SerializeAbleField(3)]
    private string? _RewardKey;

    [SerializeAbleField(4)]
    private int _RewardCount;

    [SerializeAbleField(5)]
    private EGrade[]? _Grades;

    [SerializeAbleField(6)]
    private int[]? _Rate;

    public RowGachaLevel()
    {
    }

    public RowGachaLevel(string key, string? gachaKey, int sectionExp, string? rewardKey, int rewardCount, EGrade[]? grades, int[]? rate)
    {
        _Key = key;
        _GachaKey = gachaKey;
        _SectionExp = sectionExp;
        _RewardKey = rewardKey;
        _RewardCount = rewardCount;
        _Grades = grades;
        _Rate = rate;
    }

    public string Key => _Key;

    public string? GachaKey => _GachaKey;

    public int SectionExp => _SectionExp;

    public string? RewardKey => _RewardKey;

    public int RewardCount => _RewardCount;

    /// <summary>
    /// A null column becomes an empty array, so callers can loop without a null test. A filled
    /// column is returned as the stored array itself, so writing to an element changes the row.
    /// </summary>
    public EGrade[] Grades => _Grades ?? [];

    /// <summary>
    /// Kept apart from Grades, with no length check between the two.
    /// </summary>
    public int[] Rate => _Rate ?? [];

    public int Index { get; set; }
}

/// <summary>The GachaLevel table.</summary>
[SerializeAbleClass]
public sealed class TableGachaLevel : Table<RowGachaLevel, string>
{
    public TableGachaLevel()
    {
    }
}
