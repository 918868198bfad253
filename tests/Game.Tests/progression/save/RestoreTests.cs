using Game.Online.Platform;
using Game.Progression;
using Game.Progression.Items;
using Game.Tests.Online.Platform;
using Game.Tests.Peer;
using Halvik;

namespace Game.Tests.Progression.Save;

/// <summary>A restore replaces the local save only with a document that reads in full; anything else leaves the file byte for byte.</summary>
public class RestoreTests
{
    private static string Backup(string folder)
    {
        using var host = new SaveHost(folder);
        GoldenSaveTests.PlayAFewMinutes(host.NewAccount());
        return Game.Progression.Save.SaveJson.ToText(host.User.GetSaveData());
    }

    [Fact]
    public void A_good_backup_becomes_the_local_save_the_old_file_its_backup_and_saving_stops_for_the_launch()
    {
        using var elsewhere = new TempFolder();
        string backup = Backup(elsewhere.Path);
        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        var user = host.NewAccount();
        Assert.True(DataManager.LocalSave(false));
        byte[] old = host.SaveBytes();

        Assert.True(PlatformSaveStore.Current.TryRestore(backup, out string error), error);
        Assert.Equal(old, File.ReadAllBytes(host.SavePath + ".bak"));
        Assert.Contains("\"count\":1234", NrbfStringFile.Read(host.SaveBytes()));

        // The running game keeps its own record, and nothing it does overwrites the restored file.
        Assert.Equal(0, user.Gold!.Count);
        byte[] restored = host.SaveBytes();
        Assert.False(DataManager.IsActivateSave);
        DataManager.SetActivateSave(true);
        user.Gold.Add(99, ELogsOriginType.LOG_COLLECT, string.Empty);
        host.Host.Run(4 * 60, 1.0 / 60);
        Assert.False(DataManager.LocalSave(false));
        Assert.Equal(restored, host.SaveBytes());

        // The next launch starts from it.
        using var next = new SaveHost(folder.Path);
        Assert.Equal(1234, next.NewAccount().Gold!.Count);
    }

    public static TheoryData<string, string> Refused() => new()
    {
        { "not JSON", "{not json" },
        { "not an object", "[1]" },
        { "an empty object", "{}" },
        { "a member missing", "{\"adBlock\":false,\"fieldSaved\":{\"fields\":{}}}" },
        { "a piece that does not read", "PIECE" },
    };

    [Fact]
    public void A_restore_in_the_field_leaves_the_running_party_as_it_is()
    {
        // The restored document is read into a record of its own; its avatars' abilities must not
        // land on the running leader on top of the live record's (the soak saw them pile up).
        using var folder = new TempFolder();
        using var host = Game.Fuzz.GameRun.StartInGame(folder.Path);
        Assert.NotNull(host);
        var leader = Game.Units.PlayerController.Player!;
        var before = leader.Abilities.List.Select(a => a.Row.Key).ToList();
        var stats = Enumerable.Range(0, Vantor.Tables.Stat.Count).Select(k => (Game.Units.Stats.EStat)k).ToDictionary(s => s, s => leader.Stats[s].Final);
        Assert.Contains(before, key => key.StartsWith("ab_avatar_", StringComparison.Ordinal));
        Assert.NotEmpty(DataManager.User!.mirelGrade.Options);

        string document = Game.Progression.Save.SaveJson.ToText(DataManager.User!.GetSaveData());
        Assert.True(DataManager.ApplyRestoredDocument(document, out string error), error);
        host!.Run(10);
        Assert.Equal(before, leader.Abilities.List.Select(a => a.Row.Key).ToList());
        Assert.Equal(stats, stats.Keys.ToDictionary(s => s, s => leader.Stats[s].Final));
    }

    [Theory]
    [MemberData(nameof(Refused))]
    public void A_backup_that_does_not_read_in_full_is_refused_and_the_file_stays(string what, string answer)
    {
        using var elsewhere = new TempFolder();
        if (answer == "PIECE")
        {
            answer = Backup(elsewhere.Path).Replace("\"inventory\":{\"items\":[", "\"inventory\":{\"items\":[7,", StringComparison.Ordinal);
        }

        using var folder = new TempFolder();
        using var host = new SaveHost(folder.Path);
        host.NewAccount();
        Assert.True(DataManager.LocalSave(false));
        Assert.True(DataManager.LocalSave(false));
        byte[] file = host.SaveBytes(), backup = File.ReadAllBytes(host.SavePath + ".bak");

        Assert.False(PlatformSaveStore.Current.TryRestore(answer, out string error), what);
        Assert.NotEmpty(error);
        Assert.True(host.Log.Contains("the restored document is refused"), what);
        Assert.Equal(file, host.SaveBytes());
        Assert.Equal(backup, File.ReadAllBytes(host.SavePath + ".bak"));
        Assert.True(DataManager.IsActivateSave);
    }
}

/// <summary>Backup and restore of the save document through the platform bridge and the local peer.</summary>
public sealed class RestoreAgainstPeerTests : IAsyncLifetime
{
    private PeerFixture _peer = null!;

    public async Task InitializeAsync() => _peer = await PeerFixture.StartAsync();

    public async Task DisposeAsync() => await _peer.DisposeAsync();

    [Fact]
    public void A_backup_restored_on_an_empty_install_is_the_save_of_the_next_start()
    {
        using var folder = new TempFolder();
        string uid;
        using (var game = new PlatformHarness(_peer.BaseAddress, timeoutMilliseconds: 30_000, dataPath: folder.Path))
        {
            SaveTables.Load();
            TimeManager.Initialize(SaveHost.Start);
            DataManager.instance.CreateNewAccount();
            GoldenSaveTests.PlayAFewMinutes(DataManager.User!);
            Assert.True(game.Finish(DataManager.RequestServerSave(false, null)).IsSuccess);
            uid = Game.Online.SignManager.Instance.PlatformUid;
        }

        // Every piece comes back as it was sent, the daily clock's next reset too (a record that
        // never started would have written it back as 0).
        string backup = _peer.Store.LatestBackup(uid)!;
        Assert.NotEqual("0", (string?)System.Text.Json.Nodes.JsonNode.Parse(backup)!["dailyTime"]!["dailyClearTime"]);

        // A fresh install keeps only the platform identity beside the (now empty) save folder.
        Directory.Delete(Path.Combine(folder.Path, "local"), recursive: true);
        using (var game = new PlatformHarness(_peer.BaseAddress, timeoutMilliseconds: 30_000, dataPath: folder.Path))
        {
            SaveTables.Load();
            TimeManager.Initialize(SaveHost.Start);
            DataManager.instance.CreateNewAccount();
            Assert.Equal(0, DataManager.User!.Gold!.Count);
            var restore = game.Finish(DataManager.RequestServerLoad(false, null));
            Assert.True(restore.IsSuccess);
            Assert.False(DataManager.IsActivateSave);
        }

        using var next = new SaveHost(folder.Path);
        Assert.True(System.Text.Json.Nodes.JsonNode.DeepEquals(System.Text.Json.Nodes.JsonNode.Parse(backup), System.Text.Json.Nodes.JsonNode.Parse(LocalSave.Load(UserData.SaveName)!)));
        var user = next.NewAccount();
        Assert.Equal(1234, user.Gold!.Count);
        Assert.True(user.playerbleSystem.Get("slime_blue")!.IsOwn);
        Assert.Equal(backup, Game.Progression.Save.SaveJson.ToText(user.GetSaveData()));
    }
}
