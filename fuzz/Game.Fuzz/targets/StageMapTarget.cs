using System.Globalization;
using Game.World;
using Game.World.Maps;
using Game.World.Stage;

namespace Game.Fuzz.Targets;

/// <summary>
/// The stage-file reader and what a map change does with its result: the Tiled JSON is read into
/// stage data, the walls become the terrain and the path graph, and a path is asked between two of
/// the stage's places. A map the reader refuses fails with <see cref="MapFormatException"/>.
/// </summary>
public sealed class StageMapTarget : FuzzTarget
{
    // The terrain keeps every stage's walls by name for the engine's life; a fresh host now and
    // then keeps a long run from gathering them.
    private const int InputsPerHost = 5000;

    private FuzzHost? _host;
    private int _inputs;

    public override string Name => "stage-map";

    public override IReadOnlyList<string> Tokens { get; } = MapTokens();

    // The Tiled layout words, and every word the stage plan gives meaning to: object classes,
    // component, property and event names, and the verbs of bindings, so the fuzzer reaches past
    // "unknown component" into the plan's own checks.
    private static List<string> MapTokens()
    {
        var words = new SortedSet<string>(StringComparer.Ordinal)
        {
            "layers", "objects", "objectgroup", "group", "polygon", "polyline", "point", "ellipse", "properties", "offsetx",
            "offsety", "rotation", "visible", "name", "class", "type", "value", "width", "height", "x", "y", "float", "int",
            "bool", "string", "object", FieldCatalog.ComponentsProperty, StageMapKinds.BlockedRange,
        };
        words.UnionWith(StageMapKinds.All);
        words.UnionWith(FieldCatalog.GeneralProperties);
        foreach (var kind in FieldCatalog.Kinds.Values)
        {
            words.Add(kind.Name);
            words.UnionWith(kind.Properties.Keys);
            words.UnionWith(kind.Events.Keys);
        }

        var tokens = new List<string>(JsonTokens);
        tokens.AddRange(words.Select(static w => "\"" + w + "\""));

        // A binding is one text of actions: "show gate_1; save gate_1; timer sign 2.5".
        tokens.AddRange(StageBinding.Verbs.Keys.Select(static v => v + " "));
        tokens.AddRange(["; ", StageBinding.Self, " on", " off", " 2.5"]);
        return tokens;
    }

    public override void Run(ReadOnlySpan<byte> input)
    {
        if (_host is null || ++_inputs >= InputsPerHost)
        {
            _host?.Dispose();
            _host = new FuzzHost(loadTables: false);
            _inputs = 0;
        }

        _host.Begin();
        StageGeometry geometry;
        try
        {
            geometry = StageGeometryReader.FromMap(TiledMapReader.Read(input.ToArray(), "fuzz.tmj"), "fuzz-" + _inputs.ToString(CultureInfo.InvariantCulture));
        }
        catch (MapFormatException e)
        {
            if (e.Errors.Count == 0)
            {
                throw new FuzzFinding("stage-map: a refused map names no problem");
            }

            return;
        }
        catch (Exception e)
        {
            throw new FuzzFinding("stage-map: " + e.GetType().Name + " escaped the reader", e);
        }

        try
        {
            KCollision.CollisionSet(geometry);
            var from = geometry.Points.Count > 0 ? geometry.Points[0].Position : geometry.Walls[0][0];
            var to = geometry.Points.Count > 1 ? geometry.Points[^1].Position : geometry.Walls[^1][^1];
            var path = WorldPathFinder.GetPath(from, to);
            if (path.Count == 0)
            {
                throw new FuzzFinding("stage-map: a path came back empty");
            }
        }
        catch (FuzzFinding)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new FuzzFinding("stage-map: " + e.GetType().Name + " escaped setting the stage", e);
        }
    }

    public override IEnumerable<Seed> Seeds()
    {
        string folder = RepoFiles.Find("content/maps") ?? Path.Combine(AppContext.BaseDirectory, "Resources", "Maps");
        if (Directory.Exists(folder))
        {
            foreach (var file in Directory.EnumerateFiles(folder, "*.tmj").Order(StringComparer.Ordinal))
            {
                yield return new Seed(Path.GetFileNameWithoutExtension(file), File.ReadAllBytes(file));
            }
        }

        yield return new Seed("small", """
            {"type":"map","layers":[{"type":"group","name":"g","offsetx":5,"layers":[{"type":"objectgroup","name":"o","objects":[
            {"id":1,"class":"wall","x":0,"y":0,"polygon":[{"x":0,"y":0},{"x":200,"y":0},{"x":200,"y":200},{"x":0,"y":200}]},
            {"id":2,"type":"block","x":50,"y":50,"width":10,"height":10,"ellipse":true,"properties":[{"name":"blockedRange","type":"float","value":12.5}]},
            {"id":3,"class":"spawner","x":20,"y":20,"point":true,"properties":[{"name":"key","type":"string","value":"sp1"},{"name":"n","type":"int","value":3}]},
            {"id":4,"class":"homeBase","x":150,"y":150,"point":true,"rotation":30}]}]}]}
            """u8.ToArray());

        // A gate kept by a saved flag and the toll that opens it: components, a saved key and a binding.
        yield return new Seed("plan", """
            {"type":"map","layers":[{"type":"objectgroup","name":"o","objects":[
            {"id":1,"class":"wall","x":0,"y":0,"polygon":[{"x":0,"y":0},{"x":300,"y":0},{"x":300,"y":300},{"x":0,"y":300}]},
            {"id":2,"name":"gate_1","type":"fieldObject","x":200,"y":200,"point":true,"properties":[
            {"name":"components","type":"string","value":"SavedEventObject"},{"name":"savedKey","type":"string","value":"gate_1"},{"name":"look","type":"string","value":"Gate"}]},
            {"id":3,"name":"toll","type":"fieldObject","x":100,"y":100,"point":true,"properties":[
            {"name":"components","type":"string","value":"FieldGoods"},{"name":"needProperty","type":"float","value":50},{"name":"closeRange","type":"float","value":25},
            {"name":"onComplete","type":"string","value":"show gate_1; save gate_1; flag gate_1 on"}]}]}]}
            """u8.ToArray());
    }
}
