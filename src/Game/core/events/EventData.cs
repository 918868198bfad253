using System.Numerics;

namespace Halvik;

/// <summary>The payload of every game event: one datum of the payload type and optional extra values.</summary>
public class EventData<T>
{
    /// <summary>One shared payload with every field at its default.</summary>
    public static readonly EventData<T> Empty = new();

    public T data = default!;
    public string[]? str;
    public BigInteger[]? bigInteger;
    public long[]? value;

    public EventData()
    {
    }

    public EventData(T data) => this.data = data;

    public EventData(T data, long[] value)
    {
        this.data = data;
        this.value = value;
    }

    public EventData(T data, BigInteger[] bigInteger)
    {
        this.data = data;
        this.bigInteger = bigInteger;
    }

    public override string ToString() => data?.ToString() ?? string.Empty;
}
