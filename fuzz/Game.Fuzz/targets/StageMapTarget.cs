using System.Globalization;
using Game.World;
using Game.World.Maps;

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

    public override IReadOnlyList<string> Tokens { get; } =
        [.. JsonTokens, "\"layers\"", "\"objects\"", "\"objectgroup\"", "\"group\"", "\"polygon\"", "\"polyline\"", "\"point\"", "\"wall\"", "\"block\"", "\"spawner\"", "\"properties\"", "\"offsetx\"", "\"rotation\"", "\"x\"", "\"y\""];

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
    }
}
