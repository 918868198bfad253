using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>
/// One tuning constant. Each reading parses the stored text anew; a number that does not parse
/// throws to the reader, an enumeration that does not parse gives the zero member.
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

    public int IntValue => RowParse.ToInt(_Value);

    public long LongValue => RowParse.ToLong(_Value);

    public float FloatValue => RowParse.ToFloat(_Value);

    public double DoubleValue => RowParse.ToDouble(_Value);

    public TimeSpan TimeSpanValue => RowParse.ToTimeSpan(_Value);

    public string[] StringArrayValue => RowParse.ToStringArray(_Value);

    public float[] FloatArrayValue => RowParse.ToFloatArray(_Value);

    public int[] IntArrayValue => RowParse.ToIntArray(_Value);

    public TEnum EnumValue<TEnum>()
        where TEnum : struct, Enum => RowParse.ToEnum<TEnum>(_Value);
}
