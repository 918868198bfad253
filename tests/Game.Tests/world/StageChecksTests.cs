/*
 * Checks map rows and entrances against stages with StageChecks.Check, on content held in memory.
 * Room builds a real stage from StageFiles JSON through the map reader, and Problems pairs it with
 * two map rows and returns the message texts. The row 'lost' is in each content set and has no
 * stage, so a test that expects a clean result must filter its message out.
 */
using Game.World.Maps;
using Game.World.Stage;
using Vantor;
using static Game.Tests.World.StageFiles;

namespace Game.Tests.World;

/// <summary>The content build holds the tables against the stages: every map has its stage, every arrival is clear, every key exists.</summary>
public sealed class StageChecksTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    private static RowMap MapRow(string key, string? prefab) =>
        new(key, "NAME", null, null, EMapType.World, null, EMapEntryCondition.None, null, null, 0, 0, prefab, null, 0, null, null, false);

    private static StageGeometry Room(params Obj[] objects) =>
        StageGeometryReader.FromMap(TiledMapReader.Read(Map(objects), "room.tmj"), "room");

    /// <summary>
    /// When no lookup is passed, each table key counts as existing, so key problems show up only in
    /// a test that brings its own hasKey.
    /// </summary>
    private static List<string> Problems(StageGeometry room, IReadOnlyList<RowEnterObject> entrances, Func<string, string, bool>? hasKey = null) =>
        StageChecks.Check(new StageChecks.Content(
                new Dictionary<string, StageGeometry> { ["room"] = room },
                [MapRow("room", "Maps/room"), MapRow("lost", "Maps/no_such_stage")],
                entrances,
                hasKey ?? ((_, _) => true)))
            .Select(p => p.Message).ToList();

    [Fact]
    public void A_map_row_without_its_stage_file_is_named()
    {
        var problems = Problems(Room(), []);
        Assert.Equal(["map 'lost' has no stage: its PrefabPath 'Maps/no_such_stage' names no file maps/no_such_stage.tmj"], problems);
    }

    /// <summary>
    /// The text is "x,z" in world units, and the room spans x 0..600, z 0..-400. So x 700 is
    /// outside, x 4 is 4 from the wall at x 0, and (110,-110) is about 14 from the door at
    /// (100,-100), less than 30.
    /// </summary>
    [Theory]
    [InlineData("300,-200", null)]
    [InlineData("700,-200", "outside the stage's walkable boundary")]
    [InlineData("4,-200", "from a wall")]
    [InlineData("110,-110", "keep 30 from doors and goals")]
    public void An_arrival_must_lie_inside_clear_of_walls_and_away_from_doors(string at, string? problem)
    {
        // The door leads back to this room at (300,-300), well clear of walls and of itself, so it
        // adds no problem to the case that expects none.
        var room = Room(new Obj("door", "door_out", P(("StageIndex", "room"), ("PlayerPositionSet", "300,-300"))));
        var problems = Problems(room, [new RowEnterObject("in", EEnterTag.none, "room", at)]).Where(p => !p.Contains("'lost'")).ToList();
        if (problem is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(problems, p => p.StartsWith("entrance 'in' arrives at", StringComparison.Ordinal) && p.Contains(problem, StringComparison.Ordinal));
        }
    }

    [Fact]
    public void Keys_that_name_nothing_in_the_tables_are_named()
    {
        var room = Room(new Obj("fieldObject", "sign", P(("components", "CloseEventObject"), ("look", "Sign"), ("onClose", "tutorial TUTO_NONE; flag nowhere_flag on"))));
        // The lookup refuses only keys containing NONE or nowhere, so the two bad keys in onClose
        // are the ones reported.
        var problems = Problems(room, [], (table, key) => !key.Contains("NONE", StringComparison.Ordinal) && !key.Contains("nowhere", StringComparison.Ordinal));
        Assert.Contains(problems, p => p.Contains("'TUTO_NONE' is not a tutorial key"));
        Assert.Contains(problems, p => p.Contains("'nowhere_flag' is not a key of table SavedCommandes"));
    }
}
