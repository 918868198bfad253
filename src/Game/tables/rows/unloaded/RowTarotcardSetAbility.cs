/*
 * Pairs a small string-keyed record with its table type; the record only stores its columns and
 * hands them back unchanged.
 */
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>Part of a content the game does not reach yet; its table is not loaded.</summary>
[SerializeAbleClass]
public sealed class RowTarotcardSetAbility : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _TarotValue;

    [SerializeAbleField(2)]
    private float _AppearanceRate;

    /// <summary>
    /// False on a row that was never filled, so false alone does not prove that the data said so.
    /// </summary>
    [SerializeAbleField(3)]
    private bool _IsActivate;

    public RowTarotcardSetAbility()
    {
    }

    /// <summary>
    /// Takes the columns in field-number order, 0 to 3. Only key is declared non-null; tarotValue
    /// may be null and is then returned as null, not as empty text.
    /// </summary>
    public RowTarotcardSetAbility(string key, string? tarotValue, float appearanceRate, bool isActivate)
    {
        _Key = key;
        _TarotValue = tarotValue;
        _AppearanceRate = appearanceRate;
        _IsActivate = isActivate;
    }

    public string Key => _Key;

    public string? TarotValue => _TarotValue;

    public float AppearanceRate => _AppearanceRate;

    public bool IsActivate => _IsActivate;

    public int Index { get; set; }
}

/// <summary>The TarotcardSetAbility table.</summary>
[SerializeAbleClass]
public sealed class TableTarotcardSetAbility : Table<RowTarotcardSetAbility, string>
{
    public TableTarotcardSetAbility()
    {
    }
}
