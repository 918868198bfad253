/*
 * Holds fractional numbers as scaled longs: the operators work on the raw value, and the extension
 * methods convert to and from plain numbers. Plain operands of + and - are scaled by One first,
 * while those of * and / act directly on the raw value.
 */
namespace Halvik.Extensions;

/// <summary>
/// A fixed-point number in units of 1/10000 (1.0 is raw 10000). Integer arithmetic wraps at 64
/// bits; every conversion from a floating value truncates toward zero.
/// </summary>
public readonly record struct BasisPoint(long Raw)
{
    public const long One = 10000;

    public static BasisPoint operator +(BasisPoint a, BasisPoint b) => new(unchecked(a.Raw + b.Raw));

    public static BasisPoint operator -(BasisPoint a, BasisPoint b) => new(unchecked(a.Raw - b.Raw));

    /// <summary>
    /// The raw product carries the scale twice, so one factor is taken out: 1.5 * 2 is 15000 *
    /// 20000 = 300000000, then 30000. The wrap applies to the product before that scaling.
    /// </summary>
    public static BasisPoint operator *(BasisPoint a, BasisPoint b) => new((long)(unchecked(a.Raw * b.Raw) * 0.0001));

    /// <summary>
    /// Scaling the dividend first keeps four decimals: 1 / 3 is 100000000 / 30000 = 3333. A zero
    /// divisor throws, as in any integer division.
    /// </summary>
    public static BasisPoint operator /(BasisPoint a, BasisPoint b) => new(unchecked(a.Raw * One) / b.Raw);

    public static BasisPoint operator *(BasisPoint a, double d) => new((long)(a.Raw * d));

    public static BasisPoint operator /(BasisPoint a, double d) => new((long)(a.Raw / d));

    public static BasisPoint operator +(BasisPoint a, long n) => new(unchecked(a.Raw + n * One));

    public static BasisPoint operator -(BasisPoint a, long n) => new(unchecked(a.Raw - n * One));

    public static BasisPoint operator +(BasisPoint a, double d) => new(unchecked(a.Raw + (long)(d * One)));

    public static BasisPoint operator -(BasisPoint a, double d) => new(unchecked(a.Raw - (long)(d * One)));
}

public static class BasisPointExtensions
{
    public static int ToInt(this BasisPoint value) => (int)(value.Raw * 0.0001f);

    public static long ToLong(this BasisPoint value) => (long)(value.Raw * 0.0001f);

    public static float ToFloat(this BasisPoint value) => value.Raw * 0.0001f;

    public static double ToDouble(this BasisPoint value) => value.Raw * 0.0001;

    public static BasisPoint ToBasisPoint(this long value) => new(unchecked(value * BasisPoint.One));

    public static BasisPoint ToBasisPoint(this double value) => new((long)(value * BasisPoint.One));
}
