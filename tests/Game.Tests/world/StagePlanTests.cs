/*
 * Feeds stage files to StageGeometryReader.FromMap and checks the plan it makes or the errors it
 * refuses with. The broken cases go through Errors, which expects a MapFormatException and returns
 * its list, and the correct case reads the finished Plan from the geometry. Stages are built with
 * StageFiles, so the walls are right in each case and only objects, bindings and map properties
 * vary.
 */
using System.Text.Json;
using Game.World;
using Game.World.Maps;
using Game.World.Stage;

namespace Game.Tests.World;

using static Game.Tests.World.StageFiles;

/// <summary>Stage files with one object or binding wrong each: the plan names the object and what is wrong.</summary>
public sealed class StagePlanTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>The problems reading the stage finds (reading a stage makes its plan and refuses it on any).</summary>
    private static IReadOnlyList<string> Errors(IEnumerable<Obj> objects, Dictionary<string, object>? mapProps = null)
    {
        var map = TiledMapReader.Read(Map(objects, mapProps), "case.tmj");
        // Assert.Throws fails when the stage is accepted, so a case that stops being an error
        // cannot pass unnoticed with an empty list.
        var error = Assert.Throws<MapFormatException>(() => StageGeometryReader.FromMap(map, "case"));
        return error.Errors;
    }

    
    /// <summary>
    /// Each row holds the properties of 'subject' as JSON and a part of the message it must cause.
    /// The names 'other' and 'twin' refer to objects the theory adds, and 'nowhere' is deliberately
    /// not among them.
    /// </summary>
    public static TheoryData<string, string> Broken => new()
    {
        { """{"components":"Teleporter"}""", "unknown component 'Teleporter'" },
        { """{"components":"Goal,Goal"}""", "component 'Goal' is named twice" },
        { """{}""", "names its components (or at least a look)" },
        { """{"look":"Castle"}""", "unknown look 'Castle'" },
        { """{"components":"Goal","speed":2}""", "unknown for Goal" },
        { """{"components":"CloseEventObject","onClose":"dance"}""", "unknown action 'dance'" },
        { """{"components":"CloseEventObject","onClose":"hide"}""", "'hide' takes 1 argument, not 0" },
        { """{"components":"CloseEventObject","onClose":"hide nowhere"}""", "no object or layer is named 'nowhere'" },
        { """{"components":"CloseEventObject","onClose":"save other"}""", "'other' has no SavedEventObject" },
        { """{"components":"CloseEventObject","onClose":"flag field_gate_1 maybe"}""", "'maybe' is not 'on' or 'off'" },
        { """{"components":"CloseEventObject","onClose":"timer other soon"}""", "'soon' is not a number of seconds" },
        { """{"components":"CloseEventObject","onClose":"hide twin"}""", "2 objects are named 'twin'" },
        { """{"components":"CloseEventObject","onClose":7}""", "a binding is a text of actions" },
    };

    [Theory]
    [MemberData(nameof(Broken))]
    public void A_wrong_object_or_binding_is_named(string props, string expected)
    {
        // Numbers stay integers rather than text, which is what lets the row with onClose 7 reach
        // the reader as a binding of the wrong type. Only whole numbers and strings are handled
        // here, so a row with a boolean or a fraction would throw before the stage is read.
        var read = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(props)!.ToDictionary(
            p => p.Key, p => p.Value.ValueKind switch { JsonValueKind.Number => (object)p.Value.GetInt32(), _ => p.Value.GetString()! });
        // The three helpers are correct in themselves. 'other' has a look but no components, so
        // saving it must fail, and 'twin' appears twice so that a binding to it is ambiguous.
        var errors = Errors([
            new Obj("fieldObject", "subject", read),
            new Obj("fieldObject", "other", P(("look", "Rock"))),
            new Obj("fieldObject", "twin", P(("look", "Rock"))),
            new Obj("fieldObject", "twin", P(("look", "Rock")), X: 200),
        ]);

        // Each error must name 'subject', which also shows that the helper objects cause none of
        // their own.
        Assert.All(errors, e => Assert.Contains("'subject'", e));
        Assert.Contains(errors, e => e.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void A_saved_object_hidden_in_the_file_and_wrong_map_properties_are_named()
    {
        // Three separate faults sit in one file: a saved object that starts hidden, a bossSpawner
        // naming no spawner, and an unknown map property.
        var errors = Errors(
            [new Obj("fieldObject", "gate", P(("components", "SavedEventObject"), ("savedKey", "field_gate_1"), ("look", "GateBar")), Visible: false)],
            P(("bossSpawner", "nobody"), ("weather", "rain")));

        // The exact count shows that reading gathers the faults of objects and map properties
        // together instead of stopping at the first.
        Assert.Equal(3, errors.Count);
        Assert.Contains(errors, e => e.Contains("'gate'") && e.Contains("must be shown in the file"));
        Assert.Contains(errors, e => e.Contains("bossSpawner") && e.Contains("'nobody' must name one spawner"));
        Assert.Contains(errors, e => e.Contains("weather") && e.Contains("unknown; use one of"));
    }

    [Fact]
    public void A_correct_stage_has_no_errors_and_its_bindings_are_read_in_order()
    {
        // Targets may stand later in the file than the object that names them: 'sign' comes first,
        // yet it binds to 'door' and 'clock' below it.
        var geometry = StageGeometryReader.FromMap(TiledMapReader.Read(Map([
            new Obj("fieldObject", "sign", P(("components", "CloseEventObject"), ("look", "Sign"), ("closeRange", 30.0), ("onClose", "tutorial TUTO_SIGN_HOME; hide door; timer clock 1.5"))),
            new Obj("fieldObject", "clock", P(("components", "EventDelayController"))),
            new Obj("door", "door", P(("StageIndex", "worldMap"), ("PlayerPositionSet", "0,-10"))),
            new Obj("spawner", "boss", P(("monsterSpawnerIndex", "sp_boss_1"))),
        ], P(("bossSpawner", "boss"))), "good.tmj"), "good");
        var plan = geometry.Plan!;

        Assert.Equal("boss", plan.BossSpawner);
        var sign = plan.Find("sign")!;
        // The three actions share one event entry, because they come from the single onClose text
        // split at the semicolons.
        var (kind, name, actions) = Assert.Single(sign.Events);
        Assert.Equal(nameof(CloseEventObject), kind.Name);
        Assert.Equal("onClose", name);
        // The argument's place depends on the verb: tutorial fills the key, hide and timer fill
        // the target, and "1.5" is parsed to 1.5f. Record equality compares the unused places too,
        // so they must stay null, 0 and false.
        Assert.Equal(
            [new StageBinding(EStageVerb.Tutorial, null, "TUTO_SIGN_HOME", 0, false), new StageBinding(EStageVerb.Hide, "door", null, 0, false), new StageBinding(EStageVerb.Timer, "clock", null, 1.5f, false)],
            actions);
    }
}
