using System.Text.Json;
using System.Text.Json.Serialization;

namespace Game.Progression.Save;

/// <summary>
/// A piece of the save document whose system is not built yet: it keeps the record it loaded and
/// writes it back unchanged, so a document never loses a piece it carried. Until a record was
/// loaded it writes an empty object, which the system's own reader will take as all defaults.
/// The system that owns the piece replaces this with its own save and load.
/// </summary>
public sealed class KeptPiece
{
    private JsonElement? _record;

    public RawPieceData Save() => new(_record);

    /// <summary>Keeps the record; anything but a JSON object is refused.</summary>
    public void Load(string json)
    {
        using var document = JsonDocument.Parse(json);
        if (document.RootElement.ValueKind != JsonValueKind.Object)
        {
            throw new JsonException("the piece is a " + document.RootElement.ValueKind + ", not an object");
        }

        _record = document.RootElement.Clone();
    }
}

/// <summary>A kept record, written as it was read.</summary>
[JsonConverter(typeof(RawPieceDataConverter))]
public sealed class RawPieceData : IJsonRawData
{
    public RawPieceData(JsonElement? record) => Record = record;

    public JsonElement? Record { get; }
}

internal sealed class RawPieceDataConverter : JsonConverter<RawPieceData>
{
    public override RawPieceData Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        using var document = JsonDocument.ParseValue(ref reader);
        return new RawPieceData(document.RootElement.Clone());
    }

    public override void Write(Utf8JsonWriter writer, RawPieceData value, JsonSerializerOptions options)
    {
        if (value.Record is { } record)
        {
            record.WriteTo(writer);
        }
        else
        {
            writer.WriteStartObject();
            writer.WriteEndObject();
        }
    }
}
