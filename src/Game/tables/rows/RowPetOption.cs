using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One possible option line of a pet, drawn at random.</summary>
[SerializeAbleClass]
public partial class RowPetOption : IRow<string>, IRateGrade
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private EGrade _Grade;

    [SerializeAbleField(2)]
    private string? _AbilityKey;

    [SerializeAbleField(3)]
    private int _Rate;

    public RowPetOption()
    {
    }

    public RowPetOption(string key, EGrade grade, string? abilityKey, int rate)
    {
        _Key = key;
        _Grade = grade;
        _AbilityKey = abilityKey;
        _Rate = rate;
    }

    public int Index { get; set; }

    /// <summary>Option key.</summary>
    public string Key => _Key;

    /// <summary>Grade of the option (colour, and the low-grade draw).</summary>
    public EGrade Grade => _Grade;

    /// <summary>Ability key the option grants.</summary>
    public string? AbilityKey => _AbilityKey;

    /// <summary>Weight in the draw.</summary>
    public int Rate => _Rate;
}

[SerializeAbleClass]
public partial class TablePetOption : Table<RowPetOption, string>
{
    public TablePetOption()
    {
    }
}
