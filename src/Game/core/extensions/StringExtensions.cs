using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Platform;
using Game.Platform.Net;
using Game.Platform.Rendering;
using Game.Localization;
using Game.Online;

namespace Halvik.Extensions;

/// <summary>
/// The texts every screen shows: counts, rates, rich-text wraps, error texts and day keys. Numbers
/// are written the way the game's current language writes them (its group and decimal separators
/// and percent sign, <see cref="LanguageNumbers"/>), never the device region's way.
/// </summary>
public static partial class StringExtensions
{
    private static readonly CultureInfo Invariant = CultureInfo.InvariantCulture;

    private static readonly string[] DayKeys = ["SUNDAY", "MONDAY", "TUESDAY", "WEDNESDAY", "THURSDAY", "FRIDAY", "SATURDAY"];

    private static readonly string[] ItemTypeKeys = ["PROPERTY", "STUFF", "WEAPON", "ARMOR", "ACCESSORY", "ARTIFACT", "SERARTIFACT"];

    public static bool IsNullOrWhiteSpace(this string? text) => string.IsNullOrWhiteSpace(text);

    public static string ToCurrency(this int value) => ((long)value).ToCurrency();

    public static string ToCurrency(this long value)
    {
        var numbers = LanguageNumbers.Current;
        return value.ToString(numbers.Groups(value) ? "#,0" : "0", numbers.Format);
    }

    /// <summary>
    /// <see cref="ToCurrency(long)"/> written into a buffer, for a label that shows the characters
    /// (<c>TextLabel.SetText</c>) without making a string. 32 characters always suffice.
    /// </summary>
    public static bool TryFormatCurrency(this long value, Span<char> destination, out int written)
    {
        var numbers = LanguageNumbers.Current;
        return value.TryFormat(destination, out written, numbers.Groups(value) ? "#,0" : "0", numbers.Format);
    }

    public static string ToCurrency(this BigInteger value)
    {
        var numbers = LanguageNumbers.Current;
        return value.ToString(numbers.Groups((double)value) ? "#,0" : "0", numbers.Format);
    }

    /// <summary>At most <paramref name="maxDigit"/> decimals, rounded half to even, without trailing zeros.</summary>
    public static string ToCurrencyWithDecimal(this double value, int maxDigit)
    {
        int scale = Scale(maxDigit);
        long v = (long)Math.Round(value * scale, MidpointRounding.ToEven);
        return Decimal(v / (double)scale, maxDigit, '#', "#,0.", "0.");
    }

    public static string ToCurrencyWithDecimal(this float value, int maxDigit)
    {
        int scale = Scale(maxDigit);
        long v = (long)MathF.Round(value * scale, MidpointRounding.ToEven);
        return Decimal(v / (double)scale, maxDigit, '#', "#,0.", "0.");
    }

    public static string ToPercentage(this double rate, int maxDigit) => LanguageNumbers.Current.Percent((rate * 100).ToCurrencyWithDecimal(maxDigit));

    public static string ToPercentage(this float rate, int maxDigit) => LanguageNumbers.Current.Percent((rate * 100f).ToCurrencyWithDecimal(maxDigit));

    /// <summary>Exactly <paramref name="digit"/> decimals and at least two integer digits: 0.05 with 2 gives "05.00%".</summary>
    public static string ToFixedDigitPercentage(this double rate, int digit)
    {
        int scale = Scale(digit);
        int v = (int)Math.Round(rate * 100 * scale, MidpointRounding.ToEven);
        return LanguageNumbers.Current.Percent(Decimal(v / (double)scale, digit, '0', "#,00.", "00."));
    }

    public static string ToFixedDigitPercentage(this float rate, int digit)
    {
        int scale = Scale(digit);
        int v = (int)MathF.Round(rate * 100f * scale, MidpointRounding.ToEven);
        return LanguageNumbers.Current.Percent(Decimal(v / (double)scale, digit, '0', "#,00.", "00."));
    }

    /// <summary>"&lt;color=#RRGGBBAA&gt;text&lt;/color&gt;" with the colour's bytes in upper-case hexadecimal.</summary>
    public static string WrapRichTextColor(this string text, Color color)
    {
        var c = color.ToColor32();
        return string.Create(Invariant, $"<color=#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}>{text}</color>");
    }

    public static string WrapBold(this string text) => "<b>" + text + "</b>";

    public static StringBuilder AppendIndent(this StringBuilder builder, int n) => builder.Append('\t', Math.Max(0, n));

    /// <summary>The player's text of an error code; a code without its own key gets the general text with the code.</summary>
    public static string ToErrorMessageText(this int errorCode) =>
        ErrorCodes.MessageKey(errorCode) is { } key
            ? LocalizeManager.ToLocalize(key)
            : LocalizeManager.ToLocalize(ErrorCodes.General, errorCode);

    /// <summary>
    /// The text of a game-server reply's error: during maintenance (403) the server's own notice
    /// is shown as it came; every other code shows the text of the code.
    /// </summary>
    public static string ToErrorMessageText(int errorCode, string? notice) =>
        errorCode == 403 ? notice ?? string.Empty : errorCode.ToErrorMessageText();

    public static string ToErrorMessageText(this EErrorCode errorCode) => ((int)errorCode).ToErrorMessageText();

    /// <summary>The text of a game-server reply's error; a reply without an error member shows the general text of code 0.</summary>
    public static string ToErrorMessageText(this Response response) =>
        ToErrorMessageText(response.error?.code ?? 0, response.error?.notice);

    public static string ToErrorMessageText(this WebRequestResult result) => result switch
    {
        WebRequestResult.ConnectionError => LocalizeManager.ToLocalize("ERR_NETWORK_CONNECTION_ERROR"),
        WebRequestResult.ProtocolError => LocalizeManager.ToLocalize("ERR_NETWORK_PROTOCOL_ERROR"),
        WebRequestResult.DataProcessingError => LocalizeManager.ToLocalize("ERR_NETWORK_DATA_PROCCESING_ERROR"),
        _ => result.ToString(),
    };

    /// <summary>The localisation key of a day of the week, or none (with an engine log error) outside Sunday..Saturday.</summary>
    public static string? ToStringForDayOfWeek(this DayOfWeek day)
    {
        int value = (int)day;
        if ((uint)value < DayKeys.Length)
        {
            return DayKeys[value];
        }

        if (Engine.HasCurrent)
        {
            Engine.Current.Log.Error(string.Format(Invariant, "입력값이 잘못됨 입력 값 : {0}, return : null", value));
        }

        return null;
    }

    /// <summary>The name key of an item type; "EMPTY_FORMAT" for a value outside the known ones.</summary>
    public static string ToTypeNameKey(this Vantor.EItemType itemType) => ((int)itemType).ToTypeNameKey();

    /// <summary>The name key of an item type number 0..6; "EMPTY_FORMAT" for any other.</summary>
    public static string ToTypeNameKey(this int itemType) =>
        (uint)itemType < ItemTypeKeys.Length ? ItemTypeKeys[itemType] : "EMPTY_FORMAT";

    private static int Scale(int digits) => (int)MathF.Round(MathF.Pow(10f, digits), MidpointRounding.ToEven);

    /// <summary>The value in the current language's separators, grouped unless the language leaves a number of its size whole.</summary>
    private static string Decimal(double value, int digits, char placeholder, string grouped, string whole)
    {
        var numbers = LanguageNumbers.Current;
        string head = numbers.Groups(value) ? grouped : whole;
        return value.ToString(digits <= 0 ? head : head + new string(placeholder, digits), numbers.Format);
    }
}
