/*
 * Runs the static DataManager on a SaveHost over a temporary folder, and judges it by return
 * values, log lines and the files left on disk. Each test makes its TempFolder before its
 * SaveHost, so disposal in reverse order closes the host before the folder is deleted. NewAccount
 * turns the save switch on, so tests that expect a save call it first. Time passes only when a
 * test steps the host, so a periodic save has to be waited out with enough frames.
 */
using Game.Progression;
using Game.Progression.Items;
using Halvik;

namespace Game.Tests.Progression.Save;

/// <summary>When the data manager writes the local save, what stops it, and what a failed write leaves.</summary>
public class SaveFlowTests
{
    [Fact]
    public void The_save_switch_gates_every_save_that_is_not_forced()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        Assert.False(DataManager.IsActivateSave);
        var user = host.NewAccount();
        Assert.True(DataManager.IsActivateSave);

        // The event command's save lock: neither the 3-s save nor a logged add writes.
        DataManager.SetActivateSave(false);
        // 5 * 60 frames of 1/60 s make 5 s, so the 3-s save falls due at least once while the
        // switch is off.
        host.Host.Run(5 * 60, 1.0 / 60);
        user.Gold!.Add(10, ELogsOriginType.LOG_COLLECT, string.Empty);
        Assert.False(DataManager.LocalSave(false));
        Assert.False(File.Exists(host.SavePath));
        Assert.True(DataManager.LocalSave(true));
        // The forced save has just made this file; with it gone, the last assertion can be met
        // only by the logged add.
        File.Delete(host.SavePath);

        // Unlocked, the logged add saves at once.
        DataManager.SetActivateSave(true);
        user.Gold!.Add(5, ELogsOriginType.LOG_COLLECT, string.Empty);
        Assert.True(File.Exists(host.SavePath));
    }

    [Fact]
    public void A_write_that_fails_is_logged_keeps_the_previous_file_and_the_next_trigger_tries_again()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        var user = host.NewAccount();
        user.Gold!.Add(100);
        Assert.True(DataManager.LocalSave(false));
        // This snapshot holds 100 gold. It is compared twice: with the save after the failed
        // write, and with the backup after the write that works.
        byte[] saved = host.SaveBytes();

        // The temporary file cannot be made (here a folder stands in its way).
        Directory.CreateDirectory(host.SavePath + ".tmp");
        user.Gold.Add(50);
        Assert.False(DataManager.LocalSave(false));
        Assert.NotNull(DataManager.LastSaveError);
        Assert.True(host.Log.Contains("local save failed, the previous file stays"));
        Assert.Equal(saved, host.SaveBytes());

        // The per-frame caller is not hurt: the game clock's save goes on failing quietly, then works.
        host.Host.Run(4 * 60, 1.0 / 60);
        // With the folder gone the temporary file can be made again, so the same call now
        // succeeds. The new file counts 100 + 50 = 150, and the earlier 100-gold file becomes the
        // backup.
        Directory.Delete(host.SavePath + ".tmp");
        Assert.True(DataManager.LocalSave(false));
        Assert.Null(DataManager.LastSaveError);
        Assert.Contains("\"count\":150", NrbfStringFile.Read(host.SaveBytes()));
        Assert.Equal(saved, File.ReadAllBytes(host.SavePath + ".bak"));
    }

    [Fact]
    public void Per_piece_requests_only_log_and_report_success_at_every_check()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        host.NewAccount();
        var request = DataManager.RequestSaveAvatar(false, true);
        Assert.True(request.IsSuccess);
        // The second read is not redundant: reading IsSuccess is what logs, so two reads give the
        // two lines counted next.
        Assert.True(request.IsSuccess);
        Assert.Equal(2, host.Log.Count("서버 요청 누락"));
        Assert.True(host.Log.Contains("Save Point"));
        Assert.False(File.Exists(host.SavePath));

        // Unlike the per-piece request, this one does write the file.
        Assert.True(DataManager.RequestSaveAll(false, false, true).IsSuccess);
        Assert.True(File.Exists(host.SavePath));
    }

    [Fact]
    public void The_throttled_request_lets_one_through_per_interval_unless_the_count_is_0()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        host.NewAccount();
        Assert.False(DataManager.RequestSaveInterval(1, false, false, null)); // the interval counts from the start
        // 11 frames of 1 s pass the 10 that SaveTables sets for REQUEST_SAVE_INTERVAL.
        host.Host.Run(11, 1.0);
        Assert.True(DataManager.RequestSaveInterval(1, false, false, null));
        // No frame has run since the request that passed, so the interval has not elapsed; the
        // count of 0 below gets through at the same instant.
        Assert.False(DataManager.RequestSaveInterval(1, false, false, null));
        Assert.True(DataManager.RequestSaveInterval(0, false, false, null));
        host.Host.Run(11, 1.0);
        Assert.True(DataManager.RequestSaveInterval(1, false, false, null));
    }

    [Fact]
    public void Platform_requests_are_refused_while_saving_is_off_and_the_refusal_calls_nothing_back()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        host.NewAccount();
        DataManager.SetActivateSave(false);
        // One counter is shared by the four callbacks, so a single call from any of them shows.
        int called = 0;
        foreach (var request in new[]
                 {
                     DataManager.RequestServerSave(false, () => called++), DataManager.RequestServerLoad(false, () => called++),
                     DataManager.RequestGetMailList(() => called++), DataManager.RequestConfirmMail("m", () => called++),
                 })
        {
            // The requests are already finished here, before a frame has run.
            Assert.True(request.IsFinished);
            Assert.False(request.IsSuccess);
        }

        // Ten frames give a deferred callback the chance to run before the counter is read.
        host.Host.Run(10);
        Assert.Equal(0, called);
        Assert.False(host.Log.Contains("저장 요청 중"));
    }

    [Fact]
    public void A_coupon_while_the_game_server_is_off_reports_failure_to_its_callback()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        // Null means the callback has not run, which keeps silence apart from an answer of (false,
        // null).
        host.NewAccount();
        (bool Ok, Game.Progression.Items.RewardItemData? Reward)? heard = null;
        Halvik.ExCoroutine.ExStartCoroutine(DataManager.instance.RequestCoupon("CODE", (ok, reward) => heard = (ok, reward), false, false));
        Assert.True(host.Host.RunUntil(() => heard is not null, maxFrames: 600));
        Assert.Equal((false, null), heard);
        Assert.True(host.Log.Contains("Request Coupon"));
    }

    [Fact]
    public void Delete_data_turns_saving_off_first_so_no_later_save_brings_the_file_back()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        host.NewAccount();
        // The save creates the local folder first; without it, the folder's absence after the
        // delete would prove nothing.
        Assert.True(DataManager.LocalSave(false));

        DataManager.CleanData();
        Assert.False(Directory.Exists(folder.Local));
        Assert.False(DataManager.LocalSave(false)); // the quit path's save
        DataManager.SetActivateSave(true); // nor an event command's unlock
        // 4 s of frames take the clock past a 3-s save.
        host.Host.Run(4 * 60, 1.0 / 60);
        Assert.False(Directory.Exists(folder.Local));
    }

    [Fact]
    public void Clean_data_removes_every_file_and_the_folder_and_does_nothing_without_one()
    {
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        // There is no local folder yet, so this call must return without throwing.
        LocalSave.CleanData();
        // The nested file makes the delete recursive; a delete of an empty or flat folder would
        // not pass.
        Directory.CreateDirectory(Path.Combine(folder.Local, "sub"));
        File.WriteAllText(Path.Combine(folder.Local, "a.dat"), "a");
        File.WriteAllText(Path.Combine(folder.Local, "sub", "b.dat"), "b");
        LocalSave.CleanData();
        Assert.False(Directory.Exists(folder.Local));
        // Only the local folder goes, not the data folder around it.
        Assert.True(Directory.Exists(folder.Path));
    }
}
