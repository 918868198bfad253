/*
 * Checks how StageMapLibrary.Load answers a stage name: the same object on a second call, or null
 * and a log line when the name is refused, the file is absent or its content is broken. The
 * TestHost field supplies the engine whose log and content root the tests use.
 */
using Game.World.Maps;

namespace Game.Tests.World.Maps;

public sealed class StageMapLibraryTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_packaged_stage_loads_once_per_engine()
    {
        var stage = StageMapLibrary.Load(StageMapLibrary.TestStage);
        Assert.NotNull(stage);
        Assert.Same(stage, StageMapLibrary.Load(StageMapLibrary.TestStage));
    }

    [Theory]
    [InlineData("../secrets")]
    [InlineData("/etc/passwd")]
    [InlineData("")]
    public void A_name_that_is_not_a_plain_stage_name_is_refused(string name)
    {
        Assert.Null(StageMapLibrary.Load(name));
        Assert.True(_host.Log.Contains("is not a stage name"));
    }

    [Fact]
    public void A_missing_or_broken_stage_is_logged_and_gives_none()
    {
        Assert.Null(StageMapLibrary.Load("no_such_stage"));
        Assert.True(_host.Log.Contains("no_such_stage.tmj: file not found"));

        var folder = Directory.CreateTempSubdirectory("content").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(folder, StageMapLibrary.Folder));
            // Valid JSON with a number where the array belongs, so it passes the parser and fails
            // on the map's structure.
            File.WriteAllText(Path.Combine(folder, StageMapLibrary.Folder, "broken.tmj"), "{\"layers\":7}");
            // Load looks in the library's folder below this root, hence the subfolder made above.
            _host.Engine.Resources.ContentRoot = folder;
            Assert.Null(StageMapLibrary.Load("broken"));
            Assert.True(_host.Log.Contains("broken.tmj: the map has no 'layers' array"));
        }
        finally
        {
            Directory.Delete(folder, true);
        }
    }
}
