/*
 * Checks the saved field flags, each with a start value from its table row, a current value and a
 * mark that it has been saved. SetActive updates the flag's own listeners on every call but raises
 * the shared field event just for values that differ from the start. Loading restores both bits
 * without raising either.
 */
using Game.Progression.FieldSaved;
using Game.Tests.Progression.Save;
using Halvik;

namespace Game.Tests.Progression.FieldSaved;

public class FieldSavedSystemTests : IDisposable
{
    private readonly SaveHost _host = new();
    private readonly List<string?> _events = new();

    public FieldSavedSystemTests()
    {
        // This event is static and shared by all flags; the recorded data is the key of the flag
        // that changed.
        ObjectiveEvent<string>.onFieldSave += e => _events.Add(e?.data);
    }

    public void Dispose() => _host.Dispose();

    [Fact]
    public void A_fresh_player_has_every_flag_at_its_start_value_and_the_piece_lists_every_row()
    {
        var system = new FieldSavedSystem();
        Assert.All(system.List, f => Assert.Equal(f.Row.IsStartActive, f.IsActive));
        Assert.All(system.List, f => Assert.False(f.IsActiveSave));
        var saved = system.Save();
        // Flags never touched are written too, in row order.
        Assert.Equal(["TutorialStart", "rewardedOpenBonus", "field_gate_1"], saved.fields!.Keys);
        Assert.True(saved.fields!["field_gate_1"].isActive);
        Assert.All(saved.fields!.Values, v => Assert.Null(v.data));
    }

    [Fact]
    public void The_event_fires_for_every_set_away_from_the_start_value_and_never_for_the_start_value()
    {
        var system = new FieldSavedSystem();
        var gate = system.Get("field_gate_1")!;
        int updates = 0;
        gate.onUpdate += () => updates++;

        // Setting the start value raises no shared event, yet it marks the flag as saved and
        // counts as an update.
        gate.SetActive(true); // its start value
        Assert.Empty(_events);
        Assert.True(gate.IsActiveSave);

        gate.SetActive(false);
        // The repeat is not filtered out: one call with true and two with false give three updates
        // and two events.
        gate.SetActive(false);
        Assert.Equal(["field_gate_1", "field_gate_1"], _events);
        Assert.Equal(3, updates);

        Assert.Null(system.Get("no_such_flag"));
        Assert.True(_host.Log.Contains("해당 키 저장 값 없음 : no_such_flag"));
    }

    [Fact]
    public void Both_bits_survive_a_save_and_a_document_from_an_older_table_loads_quietly()
    {
        var system = new FieldSavedSystem();
        // OnUpdate marks the flag as saved but leaves its value off, so the two bits differ and
        // must be stored apart.
        system.Get("rewardedOpenBonus")!.OnUpdate();
        system.Get("field_gate_1")!.SetActive(false);
        var json = Game.Progression.Save.SaveJson.ToText(system.Save());
        // Drops the event from the change above, so anything recorded later comes from the load.
        _events.Clear();

        var loaded = new FieldSavedSystem();
        int updates = 0;
        loaded.Get("field_gate_1")!.onUpdate += () => updates++;
        // The renamed key stands for a row that no longer exists, and it also leaves TutorialStart
        // without an entry.
        loaded.Load(json.Replace("\"TutorialStart\"", "\"RemovedFlag\"", StringComparison.Ordinal));
        Assert.Equal((true, false), (loaded.Get("rewardedOpenBonus")!.IsActiveSave, loaded.Get("rewardedOpenBonus")!.IsActive));
        Assert.Equal((true, false), (loaded.Get("field_gate_1")!.IsActiveSave, loaded.Get("field_gate_1")!.IsActive));
        Assert.False(loaded.Get("TutorialStart")!.IsActiveSave); // not in the record: its start state
        Assert.Equal(0, updates);
        Assert.Empty(_events);

        Assert.ThrowsAny<System.Text.Json.JsonException>(() => loaded.Load("{}")); // no "fields": not a record
    }
}
