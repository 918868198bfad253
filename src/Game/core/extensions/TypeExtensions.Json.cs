using System.Text.Json;
using System.Text.Json.Nodes;

namespace Halvik.Extensions;

public static partial class TypeExtensions
{
    // The game's records keep their data in public fields.
    private static readonly JsonSerializerOptions JArrayJson = new() { IncludeFields = true };

    /// <summary>A JSON array with one element per item, each written by its own runtime type.</summary>
    public static JsonArray ToJArray(this IList<object?> list)
    {
        var array = new JsonArray();
        foreach (var item in list)
        {
            array.Add(ToNode(item));
        }

        return array;
    }

    public static JsonArray ToJArrayParams(params object?[] objects) => ToJArray((IList<object?>)objects);

    public static JsonArray ToJArray<T>(this IList<T> list)
    {
        var array = new JsonArray();
        foreach (var item in list)
        {
            array.Add(ToNode(item));
        }

        return array;
    }

    /// <summary>A JSON array with one {"Key", "Value"} element per pair, in the dictionary's order.</summary>
    public static JsonArray ToJArray<TKey, TValue>(this IDictionary<TKey, TValue> dictionary)
    {
        var array = new JsonArray();
        foreach (var pair in dictionary)
        {
            array.Add(ToNode(pair));
        }

        return array;
    }

    private static JsonNode? ToNode(object? item) => item is null ? null : JsonSerializer.SerializeToNode(item, item.GetType(), JArrayJson);
}
