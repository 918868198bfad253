/*
 * Runs the stage map check twice with one shared error list. The shipped sources must add nothing
 * to it, then a temporary content folder with a single broken map must add exactly one error.
 */
using Game.Content;

namespace Game.Tests.Content;

/// <summary>The content check reads the stage maps too, and names a broken one.</summary>
public sealed class MapChecksTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("content-maps").FullName;

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void The_shipped_maps_pass_and_a_broken_map_is_named_with_its_object()
    {
        var errors = new List<ContentError>();
        Assert.True(MapChecks.Validate(ContentPaths.Sources, errors) >= 1);
        Assert.Empty(errors);

        // The temporary tree mirrors the content folder layout, because the error is expected to
        // name the file from the content folder down, not by its full path.
        var maps = Directory.CreateDirectory(Path.Combine(_dir, "content", MapChecks.Folder)).FullName;
        File.WriteAllText(Path.Combine(maps, "cave.tmj"),
            """{"type":"map","layers":[{"type":"objectgroup","name":"walls","objects":[{"id":3,"type":"wall","x":0,"y":0,"point":true}]}]}""");
        MapChecks.Validate(Path.Combine(_dir, "content"), errors);
        var error = Assert.Single(errors);
        Assert.Equal("content/maps/cave.tmj", error.File);
        Assert.Equal("content/maps/cave.tmj: object 3 (layer 'walls'): a wall is a polyline or a polygon", error.ToString());
    }
}
