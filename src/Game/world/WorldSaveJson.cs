using System.Text.Json;

namespace Game.World;

/// <summary>The JSON rules of the world's save records: public fields by name, unknown members ignored.</summary>
internal static class WorldSaveJson
{
    public static readonly JsonSerializerOptions Options = new() { IncludeFields = true };
}
