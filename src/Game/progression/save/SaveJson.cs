using System.Buffers;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game.Progression.Save;

/// <summary>
/// The JSON rules of the save document and of every save record: public fields under their own
/// names in declaration order, nulls written, enumerations as numbers, no indentation; unknown
/// members are ignored on reading and missing ones keep their defaults. Texts are written as they
/// are (no escaping of non-ASCII letters), since the document is a file, not a web page. Records
/// registered in <see cref="SaveJsonContext"/> use generated code; any other value falls back to
/// the reflection-based writer with the same rules.
/// </summary>
public static class SaveJson
{
    public static readonly JsonSerializerOptions Options = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IncludeFields = true,
        TypeInfoResolver = JsonTypeInfoResolver.Combine(SaveJsonContext.Default, new DefaultJsonTypeInfoResolver()),
    };

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = Options.Encoder, SkipValidation = true };

    /// <summary>Reads a record from its JSON text; <see cref="JsonException"/> when the text is not one.</summary>
    public static T Read<T>(string json)
        where T : class =>
        JsonSerializer.Deserialize<T>(json, Options) ?? throw new JsonException("the record is null");

    public static string ToText(object? value) => JsonSerializer.Serialize(value, value?.GetType() ?? typeof(object), Options);

    /// <summary>Writes the value's JSON as UTF-8 into the buffer, with the writer kept for the next call.</summary>
    public static void WriteUtf8(IBufferWriter<byte> output, object? value, ref Utf8JsonWriter? writer)
    {
        if (writer is null)
        {
            writer = new Utf8JsonWriter(output, WriterOptions);
        }
        else
        {
            writer.Reset(output);
        }

        JsonSerializer.Serialize(writer, value, value?.GetType() ?? typeof(object), Options);
        writer.Flush();
    }
}
