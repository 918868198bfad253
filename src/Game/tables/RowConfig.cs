using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>
/// One tuning constant. A number is parsed at its first reading and kept while the text stays (the
/// steering reads its ranges every frame); a number that does not parse throws to every reader,
/// an enumeration that does not parse gives the zero member.
/// </summary>
[SerializeAbleClass]
public class RowConfig : IRow<string>
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Value;

    public RowConfig()
    {
    }

    public RowConfig(string key, string? value)
    {
        _Key = key;
        _Value = value;
    }

    public string Key => _Key;

    public int Index { get; set; }

    public string? Value => _Value;

    public int IntValue => Number(ref _int, static t => RowParse.ToInt(t));

    public long LongValue => Number(ref _long, static t => RowParse.ToLong(t));

    public float FloatValue => Number(ref _float, static t => RowParse.ToFloat(t));

    public double DoubleValue => Number(ref _double, static t => RowParse.ToDouble(t));

    public TimeSpan TimeSpanValue => RowParse.ToTimeSpan(_Value);

    public string[] StringArrayValue => RowParse.ToStringArray(_Value);

    public float[] FloatArrayValue => RowParse.ToFloatArray(_Value);

    public int[] IntArrayValue => RowParse.ToIntArray(_Value);

    public TEnum EnumValue<TEnum>()
        where TEnum : struct, Enum => RowParse.ToEnum<TEnum>(_Value);

    private Parsed<int> _int;
    private Parsed<long> _long;
    private Parsed<float> _float;
    private Parsed<double> _double;

    // Kept with the text it came from, so a value the loader writes anew is parsed anew; a failed
    // parse keeps nothing.
    private struct Parsed<T>
    {
        public string? From;
        public T Value;
    }

    private T Number<T>(ref Parsed<T> parsed, Func<string?, T> parse)
    {
        var text = _Value;
        if (text is not null && ReferenceEquals(parsed.From, text))
        {
            return parsed.Value;
        }

        var value = parse(text);
        parsed.Value = value;
        parsed.From = text;
        return value;
    }
}
