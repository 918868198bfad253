/*
 * Runs the settings screen's save actions as engine routines, with a real save folder on one side
 * and a live peer on the other. Start prepares a played account, and the tests then pump the
 * harness until an action reports back. Results are read from the callback, the notice on screen,
 * the files on disk and DataManager.IsActivateSave, which tells whether saving is still on.
 */
using Game.Online;
using Game.Online.Platform;
using Game.Progression;
using Game.Tests.Online.Platform;
using Game.Tests.Progression.Save;
using Game.UI;
using Halvik;

namespace Game.Tests.Peer;

/// <summary>The settings screen's backup, restore and delete-data actions with the real save system and peer.</summary>
public sealed class SaveActionsAgainstPeerTests : IAsyncLifetime
{
    private PeerFixture _peer = null!;

    public async Task InitializeAsync() => _peer = await PeerFixture.StartAsync();

    public async Task DisposeAsync() => await _peer.DisposeAsync();

    [Fact]
    public void A_restore_with_no_backup_or_a_half_valid_one_keeps_the_save_byte_for_byte_and_the_game_goes_on()
    {
        using var folder = new TempFolder();
        using var game = Start(folder.Path);
        Assert.True(DataManager.LocalSave(false));
        string save = Path.Combine(folder.Path, "local", "gamedata.dat");
        // Taken before any restore, as the baseline for the byte comparison at the end.
        byte[] before = File.ReadAllBytes(save);

        Assert.Equal(ERestoreOutcome.NotFound, Restore(game));
        Assert.Equal(PlatformSaveActions.RestoreNotFoundNotice, SystemTextPopUp.Current?.Key);

        // A backup whose inventory piece does not read: refused whole.
        string good = Game.Progression.Save.SaveJson.ToText(DataManager.User!.GetSaveData());
        // Puts a bare number in front of the inventory items and leaves the other pieces readable.
        // If the marker text were absent, Replace would change nothing and the Failed check below
        // would not hold.
        _peer.Store.AddBackup(SignManager.Instance.PlatformUid, good.Replace("\"inventory\":{\"items\":[", "\"inventory\":{\"items\":[7,", StringComparison.Ordinal), DateTimeOffset.UtcNow);
        Assert.Equal(ERestoreOutcome.Failed, Restore(game));
        Assert.Equal(PlatformSaveActions.RestoreFailedNotice, SystemTextPopUp.Current?.Key);

        Assert.Equal(before, File.ReadAllBytes(save));
        Assert.True(DataManager.IsActivateSave);
    }

    [Fact]
    public void A_backup_then_a_restore_asks_for_the_restart_and_delete_data_quits_without_writing_back()
    {
        using var folder = new TempFolder();
        using var game = Start(folder.Path);
        // Stays null if the callback does not run, and Assert.True fails on null as well as on
        // false.
        bool? saved = null;
        var backup = game.Engine.Routines.Start(PlatformSaveActions.Backup(ok => saved = ok));
        Assert.True(game.Pump(() => !backup.IsRunning));
        Assert.True(saved);
        Assert.Equal("SETTING_SAVE_COMPLETE", SystemTextPopUp.Current?.Key);

        Assert.Equal(ERestoreOutcome.Restored, Restore(game));
        // Saving is off after a restore, so the state still in memory cannot overwrite the
        // restored save before the restart.
        Assert.False(DataManager.IsActivateSave);

        PlatformSaveActions.DeleteDataAndQuit();
        Assert.True(game.Engine.QuitRequested);
        // A save attempted after the deletion must be refused; a write would bring the "local"
        // folder back.
        Assert.False(DataManager.LocalSave(false));
        Assert.False(Directory.Exists(Path.Combine(folder.Path, "local")));
    }

    private static ERestoreOutcome Restore(PlatformHarness game)
    {
        ERestoreOutcome? outcome = null;
        game.Engine.Routines.Start(PlatformSaveActions.Restore(o => outcome = o));
        // Pumps until the callback has set the outcome, so null means "not finished" and the Value
        // below is present.
        Assert.True(game.Pump(() => outcome is not null));
        return outcome!.Value;
    }

    /// <summary>
    /// The tables are loaded and the clock is set before the account is created and played.
    /// </summary>
    private PlatformHarness Start(string folder)
    {
        var game = new PlatformHarness(_peer.BaseAddress, dataPath: folder);
        SaveTables.Load();
        TimeManager.Initialize(SaveHost.Start);
        DataManager.instance.CreateNewAccount();
        GoldenSaveTests.PlayAFewMinutes(DataManager.User!);
        return game;
    }
}
