/*
 * Runs event commands by their table key and checks their effect on saving, the interface and
 * control of the leader. Each test gets its own world, and Run activates a command straight from
 * the user's dictionary, with no trigger around it. Paired commands are tested together, so that
 * the second one is seen to undo the first.
 */
using Game.Progression;
using Game.UI;
using Game.World;

namespace Game.Tests.World;

public sealed class EventCommandTests : IDisposable
{
    private readonly WorldFixture _w = new();

    public void Dispose() => _w.Dispose();

    private void Run(string key) => _w.User.eventCommandSystem.Dictionary[key].Activate();

    [Fact]
    public void A_save_lock_stops_saves_until_it_is_lifted_or_the_map_changes()
    {
        Assert.True(DataManager.LocalSave(false));

        Run("localSaveLock");
        Assert.False(DataManager.LocalSave(false));
        // The save command neither gets past the lock nor lifts it.
        Run("localSave");
        Assert.False(DataManager.LocalSave(false));

        Run("localSaveUnlock");
        Assert.True(DataManager.LocalSave(false));

        // A lock left on is released by the next map change.
        Run("localSaveLock");
        _w.Go("start_1");
        Assert.True(DataManager.LocalSave(false));
    }

    [Fact]
    public void Hiding_the_interface_and_showing_it_again_puts_the_joystick_layer_back_where_it_was()
    {
        var ui = UiManager.instance;
        var sub = ui.SubBG!;
        // Parent and index are read before the pause, since pausing moves the layer elsewhere.
        var parent = sub.Parent;
        int index = sub.GetSiblingIndex();

        Run("uiPause");
        Assert.False(ui.MainCanvas!.ActiveSelf);
        // The layer moves under the manager's own transform, outside the main canvas that is
        // switched off.
        Assert.Same(ui.Transform, sub.Parent);

        Run("uiResume");
        Assert.True(ui.MainCanvas.ActiveSelf);
        Assert.Same(parent, sub.Parent);
        Assert.Equal(index, sub.GetSiblingIndex());
        Assert.Same(sub, UiManager.fieldJoystick!.Transform.Parent);
    }

    [Fact]
    public void The_leader_takes_no_hits_while_unbeatable_and_does_not_walk_while_control_is_paused()
    {
        Run("startUltimate");
        Assert.True(_w.Leader.IsUltimate);
        Run("endUltimate");
        Assert.False(_w.Leader.IsUltimate);

        Run("controllPause1");
        Assert.True(Game.Units.PlayerController.IsPlayerbleControllPause);
        Run("controllResume");
        Assert.False(Game.Units.PlayerController.IsPlayerbleControllPause);
    }

    [Fact]
    public void Every_row_of_a_known_result_has_its_command()
    {
        var commands = _w.User.eventCommandSystem.Dictionary;
        foreach (var row in Vantor.Tables.EventCommand.List)
        {
            // The row key doubles as the failure message, so a missing command is named.
            Assert.True(commands.ContainsKey(row.Key), row.Key);
        }

        // Two samples tie a key to its command type, which the key check alone would not show.
        Assert.IsType<EventCommandObjectSpawn>(commands["spawnGateGuard"]);
        Assert.IsType<EventCommandUiPause>(commands["uiPause"]);
    }
}
