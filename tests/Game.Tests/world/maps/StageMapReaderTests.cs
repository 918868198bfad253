/*
 * Checks the way from map JSON to stage geometry. TiledMapReader.Read parses the text and checks
 * its structure, StageGeometryReader turns the objects into walls, blocks and marked points, and
 * StageMapLibrary.Validate checks a whole folder of maps. The helper Read joins the first two
 * steps for JSON written in a test, which Map wraps around single objects. Problems arrive as a
 * MapFormatException, and the tests search its Errors list for the expected text.
 */
using System.Numerics;
using Game.World;
using Game.World.Maps;

namespace Game.Tests.World.Maps;

public sealed class StageMapReaderTests
{
    /// <summary>
    /// Lies beside the test binaries, so the maps have to be copied to the output folder for these
    /// tests to find them.
    /// </summary>
    private static string MapsFolder => Path.Combine(AppContext.BaseDirectory, "Resources", StageMapLibrary.Folder);

    /// <summary>
    /// A stage point on the ground, at height 0. Map y grows downward and becomes negative z, so
    /// map point (5, 5) is expected as V(5, -5).
    /// </summary>
    private static Vector3 V(float x, float z) => new(x, 0, z);

    /// <summary>A map with one object layer holding the given objects (JSON text).</summary>
    private static string Map(params string[] objects) =>
        """{"type":"map","version":"1.10","layers":[{"type":"objectgroup","name":"things","objects":[""" + string.Join(",", objects) + "]}]}";

    /// <summary>
    /// A valid wall to put beside the object under test; without it the rule that a stage needs a
    /// wall could add an error of its own.
    /// </summary>
    private const string Boundary = """{"id":1,"name":"edge","type":"wall","x":0,"y":0,"polyline":[{"x":0,"y":0},{"x":100,"y":0}]}""";

    private static StageGeometry Read(string json) => StageGeometryReader.FromMap(TiledMapReader.Read(json, "m.tmj"), "m");

    [Fact]
    public void The_test_stage_reads_as_walls_a_block_and_marked_places()
    {
        var stage = StageGeometryReader.ReadFile(Path.Combine(MapsFolder, "test_stage.tmj"));

        Assert.Equal("test_stage", stage.Name);
        Assert.Equal(2, stage.Walls.Count); // the boundary ring, then its closing edge
        Assert.Equal(8, stage.Walls[0].Length);
        // A field of 600 by 400 with a notch 20 wide, from x 290 to 310, running from the edge at
        // z = -400 to z = -120 and leaving a gap of 120. The chain is open: the edge from its last
        // point back to the first is the second wall.
        Assert.Equal([V(0, 0), V(600, 0), V(600, -400), V(310, -400), V(310, -120), V(290, -120), V(290, -400), V(0, -400)], stage.Walls[0]);
        Assert.Equal([V(0, -400), V(0, 0)], stage.Walls[1]);
        Assert.Equal(new StageBlock("rock", V(150, -150), 20, 1), Assert.Single(stage.Blocks));
        var spawner = Assert.Single(stage.PointsOf(StageMapKinds.Spawner));
        // In the middle of the gap, 28 beyond the end of the notch.
        Assert.Equal(V(300, -92), spawner.Position);
        Assert.Equal("test_field", spawner.GetText("monsterSpawnerIndex"));
        Assert.Single(stage.PointsOf(StageMapKinds.HomeBase));
        Assert.Equal("start_1", Assert.Single(stage.PointsOf(StageMapKinds.Door)).GetText("StageIndex"));
        Assert.Equal(30, stage.PointsOf(StageMapKinds.FieldObject).Single(p => p.Name == "sign").GetNumber("closeRange"));
    }

    [Fact]
    public void Object_position_rotation_and_layer_offsets_place_the_points()
    {
        // Covers offsets that add up through nested layers, a class given as 'class' instead of
        // 'type', and a tile layer, which adds nothing to the geometry.
        var json = """
            {"type":"map","layers":[
              {"type":"group","name":"g","offsetx":1000,"offsety":0,"layers":[
                {"type":"objectgroup","name":"walls","offsety":50,"objects":[
                  {"id":1,"type":"wall","x":10,"y":20,"rotation":90,"polyline":[{"x":0,"y":0},{"x":100,"y":0}]}
                ]}
              ]},
              {"type":"tilelayer","name":"ground","data":[]},
              {"type":"objectgroup","name":"blocks","objects":[
                {"id":2,"class":"block","x":40,"y":60,"width":20,"height":40},
                {"id":3,"type":"block","x":5,"y":5,"point":true,"properties":[{"name":"blockedRange","type":"int","value":7}]}
              ]}
            ]}
            """;
        var stage = Read(json);
        var wall = Assert.Single(stage.Walls);
        // x is 1000 from the group plus 10 from the object; y is 50 from the layer plus 20, and 70
        // turns into z = -70.
        Assert.Equal(V(1010, -70), wall[0]);
        // Compared with a tolerance, since turning a point works with rounded floats. The offset
        // (100, 0) becomes (0, 100) in map terms, so y goes from 70 to 170.
        Assert.True(Vector3.Distance(V(1010, -170), wall[1]) < 1e-3f, wall[1].ToString()); // turned a quarter clockwise: down the map
        // A rectangle is placed by its centre: 40 + 20 / 2 = 50 and 60 + 40 / 2 = 80. It has no
        // blockedRange and gets the default, while the point keeps its own place and its range of
        // 7.
        Assert.Equal([new StageBlock("", V(50, -80), BlockObject.DefaultBlockedRange, 2), new StageBlock("", V(5, -5), 7, 2)], stage.Blocks);
    }

    [Theory]
    [InlineData("{", "not valid JSON")]
    [InlineData("[]", "not a JSON object")]
    [InlineData("""{"type":"map"}""", "no 'layers' array")]
    [InlineData("""{"type":"tileset","layers":[]}""", "expected 'map'")]
    [InlineData("""{"layers":[{"type":"wobble","name":"x"}]}""", "layer 'x': unknown layer type 'wobble'")]
    [InlineData("""{"layers":[{"type":"objectgroup","name":"x"}]}""", "layer 'x': an object layer needs an 'objects' array")]
    public void A_broken_file_is_reported_with_its_name(string json, string message)
    {
        // Only the first reader runs here: these faults lie in the file's structure and are found
        // before an object is turned into geometry.
        var e = Assert.Throws<MapFormatException>(() => TiledMapReader.Read(json, "broken.tmj"));
        Assert.StartsWith("broken.tmj: ", e.Message);
        Assert.Contains(e.Errors, error => error.Contains(message));
    }

    /// <summary>
    /// Each case puts one bad object beside the valid Boundary and goes through both readers.
    /// Faults in the JSON members and faults in the meaning of an object surface as the same
    /// exception type, so the cases need not say which reader finds them.
    /// </summary>
    [Theory]
    [InlineData("""{"id":7,"name":"w","x":0,"y":0,"point":true}""", "object 7 'w' (layer 'things'): has no class")]
    [InlineData("""{"id":7,"type":"lava","x":0,"y":0,"point":true}""", "object 7 (layer 'things'): unknown class 'lava'")]
    [InlineData("""{"id":7,"type":"wall","x":0,"y":0,"point":true}""", "object 7 (layer 'things'): a wall is a polyline or a polygon")]
    [InlineData("""{"id":7,"type":"wall","x":0,"y":0,"polyline":[{"x":0,"y":0}]}""", "needs at least 2 points, it has 1")]
    [InlineData("""{"id":7,"type":"wall","x":0,"y":0,"polygon":[{"x":0,"y":0},{"x":5,"y":0}]}""", "needs at least 3 points, it has 2")]
    [InlineData("""{"id":7,"type":"wall","x":0,"y":0,"polyline":[{"x":0,"y":0},{"x":0,"y":0}]}""", "points 0 and 1 are the same place")]
    [InlineData("""{"id":7,"type":"wall","x":0,"y":0,"polygon":[{"x":0,"y":0},{"x":5,"y":0},{"x":5,"y":5},{"x":0,"y":0}]}""", "last point repeats its first")]
    [InlineData("""{"id":7,"type":"wall","x":0,"y":0,"polyline":[{"x":0,"y":0},{"x":"far","y":0}]}""", "polyline point 1: 'x' must be a number")]
    [InlineData("""{"id":7,"type":"block","x":0,"y":0,"point":true,"properties":[{"name":"blockedRange","type":"float","value":-3}]}""", "'blockedRange' must be a number above 0")]
    [InlineData("""{"id":7,"type":"block","x":0,"y":0,"point":true,"properties":[{"name":"blockedRange","type":"string","value":"big"}]}""", "'blockedRange' must be a number above 0")]
    [InlineData("""{"id":7,"type":"block","x":0,"y":0,"polyline":[{"x":0,"y":0},{"x":5,"y":0}]}""", "a block is a point, rectangle or ellipse")]
    [InlineData("""{"id":7,"type":"spawner","x":0,"y":0,"width":5,"height":5}""", "a spawner is a point object, not a rectangle")]
    [InlineData("""{"id":7,"type":"door","x":0,"y":0,"point":true,"properties":[{"name":"to","type":"int","value":1.5}]}""", "property 'to': value 1.5 is not a valid int")]
    [InlineData("""{"id":7,"type":"door","x":0,"y":0,"point":true,"properties":[{"name":"to","type":"class","value":{}}]}""", "property type 'class' is not used")]
    [InlineData("""{"id":7,"type":"door","x":0,"y":0,"point":true,"properties":[{"name":"to","value":"a"},{"name":"to","value":"b"}]}""", "property 'to' is given twice")]
    [InlineData("""{"id":7,"type":"door","x":0,"point":true}""", "object 7 (layer 'things'): 'y' is missing")]
    [InlineData("""{"id":7,"type":"door","x":1e300,"y":0,"point":true}""", "'x' must be a number within")]
    [InlineData("""{"id":-1,"type":"door","x":0,"y":0,"point":true}""", "needs a whole, non-negative 'id'")]
    [InlineData("""{"id":7,"gid":3,"x":0,"y":0}""", "tile objects are not used")]
    [InlineData("""{"id":7,"x":0,"y":0,"text":{"text":"hi"}}""", "text objects are not used")]
    public void A_bad_object_is_named_in_the_error(string obj, string message)
    {
        // Boundary has id 1 and most of the bad objects id 7, so a message that names object 7
        // cannot be about the wall.
        var e = Assert.Throws<MapFormatException>(() => Read(Map(Boundary, obj)));
        Assert.Equal("m.tmj", e.FileName);
        Assert.Contains(e.Errors, error => error.Contains(message));
    }

    // The parser checks a file's structure only; the bytes of a text are checked when it is read.
    [Theory]
    [InlineData("a map type that is not UTF-8", "\"type\":\"t\u00ff\"")]
    [InlineData("a lone surrogate escape in a map property", "\"properties\":[{\"name\":\"k\",\"value\":\"\\ud800\"}]")]
    public void A_text_that_is_not_valid_Unicode_is_a_map_error(string what, string member)
    {
        string json = "{" + member + ""","layers":[]}""";
        // Latin-1 writes U+00FF as the single byte FF, which never occurs in UTF-8. The surrogate
        // case is plain ASCII, a backslash escape inside the JSON, and passes through unchanged.
        // The bytes go straight to the reader, because encoding the string as UTF-8 would turn the
        // first case into valid text.
        byte[] bytes = System.Text.Encoding.Latin1.GetBytes(json);
        var e = Assert.Throws<MapFormatException>(() => TiledMapReader.Read(bytes, "m.tmj"));
        Assert.True(e.Errors.Any(error => error.Contains("a text is not valid Unicode", StringComparison.Ordinal)), what);
    }

    [Fact]
    public void Every_problem_of_a_file_is_reported_together()
    {
        var e = Assert.Throws<MapFormatException>(() => Read(Map(
            Boundary,
            """{"id":2,"type":"lava","x":0,"y":0,"point":true}""",
            """{"id":3,"type":"spawner","x":0,"y":0,"ellipse":true}""")));
        // Boundary is valid and adds nothing, so the two bad objects give two entries, in the
        // order they have in the map.
        Assert.Equal(2, e.Errors.Count);
        Assert.Contains("object 2", e.Errors[0]);
        Assert.Contains("object 3", e.Errors[1]);
        Assert.Contains("2 problems", e.Message);
    }

    [Fact]
    public void A_stage_needs_a_wall()
    {
        // The home base itself is valid, so the missing wall has to be the only error.
        var e = Assert.Throws<MapFormatException>(() => Read(Map("""{"id":1,"type":"homeBase","x":0,"y":0,"point":true}""")));
        Assert.Contains("at least one wall", Assert.Single(e.Errors));
    }

    [Fact]
    public void The_shipped_maps_are_all_valid_and_a_broken_one_is_named()
    {
        Assert.Empty(StageMapLibrary.Validate(MapsFolder));

        var folder = Directory.CreateTempSubdirectory("maps").FullName;
        try
        {
            File.WriteAllText(Path.Combine(folder, "good.tmj"), Map(Boundary));
            File.WriteAllText(Path.Combine(folder, "bad.tmj"), Map("""{"id":4,"type":"wall","x":0,"y":0,"point":true}"""));
            // The content is valid and only the space in the name is wrong, so the problem has to
            // come from the name check.
            File.WriteAllText(Path.Combine(folder, "bad name.tmj"), Map(Boundary));
            var problems = StageMapLibrary.Validate(folder);
            // good.tmj adds nothing and each of the other two files adds one entry. 'bad name.tmj'
            // comes first because a space sorts before a dot.
            Assert.Equal(2, problems.Count);
            Assert.StartsWith("bad name.tmj: the file name", problems[0].ToString());
            // File holds the full path, while the text form above starts with the bare file name.
            Assert.Equal(Path.Combine(folder, "bad.tmj"), problems[1].File);
            Assert.StartsWith("object 4 (layer 'things'): a wall is a polyline", problems[1].Message);
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
