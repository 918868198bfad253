/*
 * Checks that SkillInfoSystem saves ascend and transcend progress to JSON and loads it back, and
 * that a damaged entry costs only the value or the skill it belongs to.
 */
using System.Text.Json;
using Game.Units.Skills;

namespace Game.Tests.Units.Skills;

public class SkillInfoSaveTests
{
    [Fact]
    public void Progress_round_trips_through_its_json_record_and_leaves_levels_out()
    {
        using var fixture = new UnitFixture();
        var system = new SkillInfoSystem();
        var first = system.List[0];
        first.AscendLevel = 2;
        first.AscendSkillLevel = 3;
        first.TranscendLevel = 4;
        first.SkillLevel = 9;

        string json = JsonSerializer.Serialize(system.Save());
        // These property names are part of the saved format; renaming the record's fields would
        // break the reading of existing saves.
        Assert.Contains("\"infos\"", json);
        Assert.Contains("\"info\"", json);

        var loaded = new SkillInfoSystem();
        loaded.Load(json);
        var back = loaded.List[0];
        // SkillLevel was 9 when saved and comes back as 0, since the record has no place for it.
        Assert.Equal((2, 3L, 4L, 0L), (back.AscendLevel, back.AscendSkillLevel, back.TranscendLevel, back.SkillLevel));
    }

    [Fact]
    public void Unknown_keys_damaged_numbers_and_broken_json_are_logged_and_skipped()
    {
        using var fixture = new UnitFixture();
        var system = new SkillInfoSystem();
        var key = system.List[0].Row.Key;
        system.Load(new SkillInfoSystemData
        {
            infos =
            [
                new SkillInfoData { info = ["no_such_skill", "1", "1", "0", "1"] },
                new SkillInfoData { info = [key, "x", "5", "1", "7"] },
            ],
        });

        var info = system.List[0];
        Assert.Equal((0, 5L, 7L), (info.AscendLevel, info.AscendSkillLevel, info.TranscendLevel));
        Assert.True(fixture.Host.Log.Contains("해당 스킬 키 없음!"));
        Assert.True(fixture.Host.Log.Contains("is not a number: x"));

        // Text that is not a record throws; the save document's loader then keeps the piece at its defaults.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => system.Load("{ not json"));
    }
}
