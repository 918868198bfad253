/*
 * Gives typed access to the config rows by key, in two families of getters over the same Get
 * lookup. The getters that take only a key go through Require and then read one typed property of
 * the row, so a missing key ends in an exception. The getters with a fallback pass Read a static
 * lambda for the type, and Read does the lookup, the logging and the substitution. The rows come
 * from the load walk of TableSet, which has to reach this table first.
 */
using System.Globalization;
using Halvik;

namespace Vantor;

public partial class TableConfig
{
    public TableConfig()
    {
    }

    /// <summary>The row of the key; a missing key is a data error named in the exception.</summary>
    public RowConfig Require(string key) =>
        Get(key) ?? throw new KeyNotFoundException("Config has no row for key '" + key + "'");

    /// <summary>
    /// A row whose Value is null gives null here without an exception, while the overload with a
    /// fallback treats that row as unreadable.
    /// </summary>
    public string? GetString(string key) => Require(key).Value;

    public int GetInt(string key) => Require(key).IntValue;

    public long GetLong(string key) => Require(key).LongValue;

    public float GetFloat(string key) => Require(key).FloatValue;

    public double GetDouble(string key) => Require(key).DoubleValue;

    public TimeSpan GetTimeSpan(string key) => Require(key).TimeSpanValue;

    public string[] GetStringArray(string key) => Require(key).StringArrayValue;

    public float[] GetFloatArray(string key) => Require(key).FloatArrayValue;

    public int[] GetIntArray(string key) => Require(key).IntArrayValue;

    public TEnum GetEnum<TEnum>(string key)
        where TEnum : struct, Enum => Require(key).EnumValue<TEnum>();

    // The readings below never throw: a missing row or a value that does not parse logs an
    // error naming the key and gives the fallback, so a broken table cannot stop a running system.
    public string GetString(string key, string fallback) => Read(key, fallback, static r => r.Value ?? throw new FormatException());

    public int GetInt(string key, int fallback) => Read(key, fallback, static r => r.IntValue);

    public long GetLong(string key, long fallback) => Read(key, fallback, static r => r.LongValue);

    public float GetFloat(string key, float fallback) => Read(key, fallback, static r => r.FloatValue);

    public double GetDouble(string key, double fallback) => Read(key, fallback, static r => r.DoubleValue);

    public TimeSpan GetTimeSpan(string key, TimeSpan fallback) => Read(key, fallback, static r => r.TimeSpanValue);

    /// <summary>
    /// TryParse reports failure as false, so the lambda turns that into the FormatException that
    /// Read catches. Names must match in case, but numeric text such as "7" also parses, even when
    /// no member has that value.
    /// </summary>
    public TEnum GetEnum<TEnum>(string key, TEnum fallback)
        where TEnum : struct, Enum =>
        Read(key, fallback, static r => Enum.TryParse<TEnum>(r.Value, ignoreCase: false, out var value) ? value : throw new FormatException());

    /// <summary>
    /// A delegate signals a bad value by throwing one of the exception types in the filter below. A
    /// new getter whose parse fails in another way has to convert the failure, as the string and
    /// enum lambdas do. For GetInt(key, 5), a missing row gives 5, and so does a row whose IntValue
    /// throws FormatException.
    /// </summary>
    private T Read<T>(string key, T fallback, Func<RowConfig, T> read)
    {
        var row = Get(key);
        if (row is null)
        {
            DebugLogWrapper.LogError("Config has no row for key '" + key + "'; using " + Text(fallback));
            return fallback;
        }

        try
        {
            return read(row);
        }
        catch (Exception e) when (e is FormatException or OverflowException or ArgumentNullException)
        {
            DebugLogWrapper.LogError("Config value of '" + key + "' is not a " + typeof(T).Name + ": '" + row.Value + "'; using " + Text(fallback));
            return fallback;
        }
    }

    /// <summary>
    /// The invariant culture keeps log text the same on every device: a fallback of 1.5 is logged
    /// as "1.5", not "1,5".
    /// </summary>
    private static string Text<T>(T value) => Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
}
