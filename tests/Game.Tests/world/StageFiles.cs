/*
 * Builds the JSON of a small tiled map for tests to hand to the map reader. Map writes two object
 * layers, first the fixed boundary wall and then the caller's objects, while P makes the property
 * dictionaries that Map turns into typed name and value entries.
 */
using System.Text.Json;

namespace Game.Tests.World;

/// <summary>Small stage files written by tests: a 600 by 400 walled room (world x 0..600, z 0..-400) and a layer of objects.</summary>
internal static class StageFiles
{
    /// <summary>
    /// X and Y are file coordinates with y downward, so the default (100,100) becomes the world
    /// point (100,-100).
    /// </summary>
    public sealed record Obj(string Type, string Name, Dictionary<string, object>? Props = null, bool Visible = true, int X = 100, int Y = 100);

    public static string Map(IEnumerable<Obj> objects, Dictionary<string, object>? mapProps = null)
    {
        // The written type follows the runtime type of the value: 30.0 gives "float", 7 gives
        // "int" and text gives "string". Null gives an empty list.
        static object[] Props(Dictionary<string, object>? props) => props?.Select(p => (object)new
        {
            name = p.Key,
            type = p.Value switch { bool => "bool", float or double => "float", int => "int", _ => "string" },
            value = p.Value,
        }).ToArray() ?? [];

        // Ids count up from 10, clear of the boundary's id 1.
        int id = 10;
        var layer = new
        {
            type = "objectgroup", id = 2, name = "places", visible = true, x = 0, y = 0,
            objects = objects.Select(o => new { id = id++, name = o.Name, type = o.Type, x = o.X, y = o.Y, width = 0, height = 0, point = true, visible = o.Visible, properties = Props(o.Props) }).ToArray(),
        };
        var walls = new
        {
            type = "objectgroup", id = 1, name = "walls", visible = true, x = 0, y = 0,
            objects = new[] { new { id = 1, name = "boundary", type = "wall", x = 0, y = 0, visible = true, polygon = new[] { new { x = 0, y = 0 }, new { x = 600, y = 0 }, new { x = 600, y = 400 }, new { x = 0, y = 400 } } } },
        };
        return JsonSerializer.Serialize(new { type = "map", width = 30, height = 20, tilewidth = 20, tileheight = 20, properties = Props(mapProps), layers = new object[] { walls, layer } });
    }

    public static Dictionary<string, object> P(params (string Name, object Value)[] props) => props.ToDictionary(p => p.Name, p => p.Value);
}
