using System.Buffers;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Serialization.Metadata;

namespace Game.Progression.Save;

/// <summary>
/// The JSON rules of the save document and of every save record: public fields under their own
/// names in declaration order, nulls written, enumerations as numbers, no indentation; unknown
/// members are ignored on reading and missing ones keep their defaults. Texts are written as they
/// are (no escaping of non-ASCII letters), since the document is a file, not a web page.
/// <para>Records registered in <see cref="SaveJsonContext"/> are read and written by generated
/// code with the context's own options (which keeps its fast path); a value of any other type goes
/// through the reflection writer with the same rules. The pieces of the document are written by
/// the context alone, so every record a system saves must be registered there (the save tests
/// write a whole document to show it).</para>
/// </summary>
public static class SaveJson
{
    private static readonly JavaScriptEncoder Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping;

    private static readonly JsonWriterOptions WriterOptions = new() { Encoder = Encoder, SkipValidation = true };

    /// <summary>The rules for values the context does not know.</summary>
    private static readonly JsonSerializerOptions Reflection = new()
    {
        Encoder = Encoder,
        IncludeFields = true,
        TypeInfoResolver = new DefaultJsonTypeInfoResolver(),
    };

    /// <summary>Reads a record from its JSON text; <see cref="JsonException"/> when the text is not one.</summary>
    public static T Read<T>(string json)
        where T : class =>
        JsonSerializer.Deserialize(json, TypeInfo(typeof(T))) as T ?? throw new JsonException("the record is null");

    public static string ToText(object? value)
    {
        var buffer = new ArrayBufferWriter<byte>();
        Utf8JsonWriter? writer = null;
        WriteUtf8(buffer, value, ref writer);
        writer!.Dispose();
        return Encoding.UTF8.GetString(buffer.WrittenSpan);
    }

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

        if (value is null)
        {
            writer.WriteNullValue();
        }
        else
        {
            JsonSerializer.Serialize(writer, value, TypeInfo(value.GetType()));
        }

        writer.Flush();
    }

    private static JsonTypeInfo TypeInfo(Type type) => SaveJsonContext.Default.GetTypeInfo(type) ?? Reflection.GetTypeInfo(type);
}
