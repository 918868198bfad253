/*
 * Models a Tarotcard record, keyed by string, together with its table type. The two enum columns
 * keep their typed values, while TarotValue remains raw text for the reader to interpret. After
 * construction the columns can only be read from outside; Index alone has a public setter.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowTarotcard : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    /// <summary>
    /// Left unfilled, this holds the enum's zero value, whether or not ETarotCategory names a
    /// member for zero; _Grade behaves the same way.
    /// </summary>
    [SerializeAbleField(1)]
    private ETarotCategory _Category;

    [SerializeAbleField(2)]
    private string? _TargetServant;

    [SerializeAbleField(3)]
    private EGrade _Grade;

    [SerializeAbleField(4)]
    private string? _TarotValue;

    /// <summary>
    /// Stored as given, with no clamping or range check, so a reader must not assume a particular
    /// scale.
    /// </summary>
    [SerializeAbleField(5)]
    private float _AppearanceRate;

    [SerializeAbleField(6)]
    private bool _IsActivate;

    /// <summary>
    /// Leaves each column at its type's default: null text, zero numbers and enums, and IsActivate
    /// false.
    /// </summary>
    public RowTarotcard()
    {
    }

    public RowTarotcard(string key, ETarotCategory category, string? targetServant, EGrade grade, string? tarotValue, float appearanceRate, bool isActivate)
    {
        _Key = key;
        _Category = category;
        _TargetServant = targetServant;
        _Grade = grade;
        _TarotValue = tarotValue;
        _AppearanceRate = appearanceRate;
        _IsActivate = isActivate;
    }

    public string Key => _Key;

    public ETarotCategory Category => _Category;

    public string? TargetServant => _TargetServant;

    public EGrade Grade => _Grade;

    public string? TarotValue => _TarotValue;

    public float AppearanceRate => _AppearanceRate;

    public bool IsActivate => _IsActivate;

    public int Index { get; set; }
}

/// <summary>The Tarotcard table.</summary>
[SerializeAbleClass]
public sealed class TableTarotcard : Table<RowTarotcard, string>
{
    public TableTarotcard()
    {
    }
}
