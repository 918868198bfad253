/*
 * A plain data holder: the fields carry the numbered attributes, and the read-only properties
 * expose them unchanged and unchecked.
 */
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One material of a crafting recipe, with an alternative material. Id 5 is not used.</summary>
[SerializeAbleClass]
public class MaterialMeta
{
    [SerializeAbleField(0)]
    private string? key;

    [SerializeAbleField(1)]
    private long count;

    [SerializeAbleField(2)]
    private long rateUpCount;

    /// <summary>
    /// May be null, so callers must test AltKey before using the alternative's counts.
    /// </summary>
    [SerializeAbleField(3)]
    private string? altKey;

    [SerializeAbleField(4)]
    private long altCount;

    /// <summary>
    /// The sixth field, yet its id is 6 and not 5, so ids cannot be taken from the declaration
    /// order.
    /// </summary>
    [SerializeAbleField(6)]
    private long altRateUpCount;

    public MaterialMeta()
    {
    }

    /// <summary>
    /// Takes the main material's three values, then the alternative's in the same order; the
    /// neighbouring long values are easily swapped unnoticed.
    /// </summary>
    public MaterialMeta(string? key, long count, long rateUpCount, string? altKey, long altCount, long altRateUpCount)
    {
        this.key = key;
        this.count = count;
        this.rateUpCount = rateUpCount;
        this.altKey = altKey;
        this.altCount = altCount;
        this.altRateUpCount = altRateUpCount;
    }

    public string? Key => key;

    public long Count => count;

    public long RateUpCount => rateUpCount;

    public string? AltKey => altKey;

    public long AltCount => altCount;

    public long AltRateUpCount => altRateUpCount;
}
