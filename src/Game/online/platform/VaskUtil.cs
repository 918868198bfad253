using System.Globalization;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace Vask;

/// <summary>
/// The JSON writer and reader of the platform protocol. Requests are written compact, members in
/// insertion order, non-ASCII text as it is (the form's <c>length</c> counts the text as written);
/// a reader stops at the end of the first value, so the zero padding of an opened answer is ignored.
/// </summary>
public static class VaskUtil
{
    private static readonly JsonDocumentOptions UniqueMembers = new() { AllowDuplicateProperties = false };

    private static readonly JsonSerializerOptions WriteOptions = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IncludeFields = true,
        WriteIndented = false,
    };

    /// <summary>The object as compact JSON; none for none is an empty text; a writer failure gives none.</summary>
    public static string? jsonStrToJsonObj(object? obj, Action<string>? log = null)
    {
        if (obj is null)
        {
            return string.Empty;
        }

        try
        {
            return obj is JsonNode node ? node.ToJsonString(WriteOptions) : JsonSerializer.Serialize(obj, obj.GetType(), WriteOptions);
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            log?.Invoke("jsonStrToJsonObj json writer fail : " + e.Message);
            return null;
        }
    }

    /// <summary>The first JSON value of the text as an object (member map), or none when it is not one.</summary>
    public static JsonObject? jsonObjToJsonStr(string? text, Action<string>? log = null) => ReadFirstValue(text, log) as JsonObject;

    /// <summary>The first JSON value of the text, or none when the text does not start with one (or repeats a member name).</summary>
    public static JsonNode? ReadFirstValue(string? text, Action<string>? log = null)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        try
        {
            // The first value is walked once, every text unescaped on the way, and then parsed alone
            // with repeated member names refused: a node reads its texts and members lazily, so a
            // lone surrogate escape or a repeated name would otherwise throw wherever a member is
            // first looked up.
            var bytes = Encoding.UTF8.GetBytes(text);
            var reader = new Utf8JsonReader(bytes, new JsonReaderOptions { AllowMultipleValues = true });
            if (!reader.Read())
            {
                return null;
            }

            int depth = reader.CurrentDepth;
            while (true)
            {
                if (reader.TokenType is JsonTokenType.String or JsonTokenType.PropertyName)
                {
                    reader.GetString();
                }

                bool inside = reader.CurrentDepth > depth || reader.TokenType is JsonTokenType.StartObject or JsonTokenType.StartArray;
                if (!inside || !reader.Read())
                {
                    break;
                }
            }

            return JsonNode.Parse(bytes.AsSpan(0, (int)reader.BytesConsumed), documentOptions: UniqueMembers);
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException)
        {
            log?.Invoke("jsonToDataStr json parser fail : " + e.Message);
            return null;
        }
    }

    /// <summary>A member's JSON text: a string's own value, any other value written compact.</summary>
    public static string? MemberText(JsonNode? value)
    {
        if (value is null)
        {
            return null;
        }

        return value is JsonValue v && v.TryGetValue(out string? s) ? s : value.ToJsonString(WriteOptions);
    }

    /// <summary>A member read as an integer: a whole number, a bool (1 or 0) or a text of one.</summary>
    public static bool TryReadInt(JsonNode? value, out int result)
    {
        result = 0;
        if (value is not JsonValue v)
        {
            return false;
        }

        switch (v.GetValueKind())
        {
            case JsonValueKind.Number:
                return v.TryGetValue(out result);
            case JsonValueKind.True:
                result = 1;
                return true;
            case JsonValueKind.False:
                return true;
            case JsonValueKind.String:
                return int.TryParse(v.GetValue<string>(), NumberStyles.Integer, CultureInfo.InvariantCulture, out result);
            default:
                return false;
        }
    }

    /// <summary>A member read as a bool: true or false, a number (true when not 0) or the text "true" or "false".</summary>
    public static bool TryReadBool(JsonNode? value, out bool result)
    {
        result = false;
        if (value is not JsonValue v)
        {
            return false;
        }

        switch (v.GetValueKind())
        {
            case JsonValueKind.True:
                result = true;
                return true;
            case JsonValueKind.False:
                return true;
            case JsonValueKind.Number:
                result = v.GetValue<double>() != 0;
                return true;
            case JsonValueKind.String:
                return bool.TryParse(v.GetValue<string>(), out result);
            default:
                return false;
        }
    }

    /// <summary>The device's unique identifier (the guest identity of this device); nothing calls it.</summary>
    public static string getDeviceUniqueId() => Game.Online.GuestIdentity.DeviceId;

    /// <summary>
    /// A 32-bit text hash: k starts at 0xEDB88320 and turns left one bit per UTF-16 unit, and
    /// hash = hash × k + unit, wrapping. Nothing calls it; it is kept with the protocol's helpers.
    /// </summary>
    public static int getHash(string org)
    {
        uint hash = 0;
        uint k = 0xEDB88320;
        foreach (char c in org)
        {
            k = (k << 1) | (k >> 31);
            hash = unchecked((hash * k) + c);
        }

        return unchecked((int)hash);
    }
}
