using System.Diagnostics;
using Game.Online;
using Game.Online.Platform;
using Game.Progression;
using Game.Progression.Mail;
using Game.Tests.Online.Platform;
using Game.Tests.Online.Server;
using Game.Tests.Peer;
using Game.Tests.Progression.Save;
using Halvik;
using Vask;

namespace Game.Tests.Reliability;

/// <summary>
/// The platform peer and the test game server behind a proxy that spoils answers: slow past the
/// time-out, reset, cut halfway, garbage, replayed, refused. No request hangs, none succeeds on a
/// spoiled answer it cannot trust, and the local save is never touched except by a restore that
/// loads whole, which keeps the save before it as the backup.
/// </summary>
public sealed class PeerFaultTests : IAsyncLifetime
{
    private const int TimeoutMilliseconds = 1500;

    private PeerFixture _peer = null!;
    private FaultyPeer _faulty = null!;

    public async Task InitializeAsync()
    {
        _peer = await PeerFixture.StartAsync();
        _faulty = await FaultyPeer.StartAsync(_peer.BaseAddress);
        _faulty.SlowBy = TimeSpan.FromMilliseconds(TimeoutMilliseconds + 700);
    }

    public async Task DisposeAsync()
    {
        await _faulty.DisposeAsync();
        await _peer.DisposeAsync();
    }

    /// <summary>A game on the data folder, its platform behind the faulty proxy, its player made from the folder's save.</summary>
    private static PlatformHarness StartGame(string peer, string folder, int timeoutMilliseconds = TimeoutMilliseconds)
    {
        var game = new PlatformHarness(peer, timeoutMilliseconds, dataPath: folder);
        SaveTables.Load();
        TimeManager.Initialize(SaveHost.Start);
        DataManager.instance.CreateNewAccount();
        return game;
    }

    private static string SaveFile(string folder) => Path.Combine(folder, "local", "gamedata.dat");

    private static long GoldIn(string path)
    {
        using var document = System.Text.Json.JsonDocument.Parse(NrbfStringFile.Read(File.ReadAllBytes(path)));
        return document.RootElement.GetProperty("inventory").GetProperty("items").EnumerateArray()
            .Where(item => item.GetProperty("key").GetString() == "gold")
            .Select(item => item.GetProperty("count").GetInt64())
            .FirstOrDefault();
    }

    [Fact]
    public void A_seeded_run_of_operations_under_every_fault_never_hangs_and_never_costs_the_local_save()
    {
        using var folder = new TempFolder();
        var random = new Random(18);
        var game = StartGame(_faulty.BaseAddress, folder.Path);
        string uid = SignManager.Instance.PlatformUid;
        for (int i = 0; i < 4; i++)
        {
            _peer.Store.AddMail(uid, "admin", "gift " + i, "item:gold:10", DateTimeOffset.UtcNow);
        }

        var backedUp = new HashSet<long>();
        int restored = 0;
        var faults = Enum.GetValues<PeerFault>();
        try
        {
            for (int step = 0; step < 30; step++)
            {
                var fault = random.Next(3) == 0 ? PeerFault.Pass : faults[random.Next(faults.Length)];
                int op = random.Next(5);
                _faulty.Fault = fault;

                DataManager.User!.Gold!.Add(random.Next(1, 100));
                Assert.True(DataManager.LocalSave(false), DataManager.LastSaveError);
                byte[] before = File.ReadAllBytes(SaveFile(folder.Path));
                long gold = DataManager.User.Gold.Count;
                string what = $"step {step}: op {op} under {fault}";

                var request = op switch
                {
                    0 => DataManager.RequestServerSave(false, null),
                    1 => DataManager.RequestServerLoad(false, null),
                    2 => DataManager.RequestGetMailList(null),
                    3 => DataManager.RequestConfirmMail(_peer.Store.ListMail(uid, 10, 1).FirstOrDefault()?.MailId ?? "none", null),
                    _ => VaskNetwork.SendBlockUser(null),
                };
                var clock = Stopwatch.StartNew();
                Assert.True(game.Pump(() => request.IsFinished, seconds: 10), what + ": the request hangs");
                Assert.True(clock.Elapsed < TimeSpan.FromSeconds(8), what + ": took " + clock.Elapsed);

                // A spoiled answer the client cannot tell from a good one is a replay; every other one fails.
                if (fault is not (PeerFault.Pass or PeerFault.Replay))
                {
                    Assert.False(request.IsSuccess && op != 4, what + " succeeded");
                }

                // A backup the client heard fail may still have reached the peer (a slow or a half
                // answer, which a loaded machine makes more of): every attempt is a document a
                // later restore may bring back.
                if (op == 0)
                {
                    backedUp.Add(gold);
                }

                if (op == 1 && request.IsSuccess)
                {
                    // The restored document is the local save now, the one before it its backup; the
                    // game keeps it by not saving over it until it starts again.
                    restored++;
                    Assert.Contains(GoldIn(SaveFile(folder.Path)), backedUp);
                    Assert.Equal(before, File.ReadAllBytes(SaveFile(folder.Path) + ".bak"));
                    Assert.False(DataManager.LocalSave(false));
                    game.Dispose();
                    game = StartGame(_faulty.BaseAddress, folder.Path);
                    Assert.Empty(DataManager.User!.FailedPieces);
                    Assert.False(DataManager.User.LastLoad!.Failed, what);
                    continue;
                }

                Assert.True(before.AsSpan().SequenceEqual(File.ReadAllBytes(SaveFile(folder.Path))), what + ": the local save changed");
            }
        }
        finally
        {
            game.Dispose();
        }

        // The seed must have reached every fault and a restore that worked.
        Assert.Equal(faults.Length, _faulty.Applied.Select(a => a.Fault).Distinct().Count());
        Assert.True(restored > 0, "no restore worked");
    }

    /// <summary>
    /// Gifts taken through the mail box while the proxy spoils the confirmation and the list that
    /// follows it. Each mail's gold comes once, the save on disk holds it from the grant on, every
    /// mail ends confirmed on the peer, and the save starts the next launch whole. The client waits
    /// longer here than in the other runs, so that on a loaded machine only the spoiled answers fail.
    /// </summary>
    [Fact]
    public void Mails_taken_under_replayed_lists_lost_confirmations_and_resets_are_each_granted_once_and_the_save_loads()
    {
        const int Timeout = 5000;
        _faulty.SlowBy = TimeSpan.FromMilliseconds(Timeout + 1000);
        using var folder = new TempFolder();
        var game = StartGame(_faulty.BaseAddress, folder.Path, Timeout);
        string uid = SignManager.Instance.PlatformUid;
        long[] gifts = [10, 200, 3_000, 40_000, 500_000];
        foreach (long gift in gifts)
        {
            _peer.Store.AddMail(uid, "admin", "gift", "item:gold:" + gift, DateTimeOffset.UtcNow);
        }

        // The confirmation's fault also spoils the list the box fetches after it:
        // - Replay before any confirmation was answered passes it, then replays the first list, which still holds the mail;
        // - Replay afterwards answers with the earlier confirmation: the peer never hears this one;
        // - Slow and HalfAnswer reach the peer, but the client hears no answer it can use;
        // - Reset never reaches the peer.
        PeerFault[] faults = [PeerFault.Replay, PeerFault.Replay, PeerFault.Slow, PeerFault.HalfAnswer, PeerFault.Reset];
        long start = DataManager.User!.Gold!.Count;
        try
        {
            _faulty.Fault = PeerFault.Pass;
            var box = MailSystem.Initialize();
            Settle(game, box);
            CleanFetch(game, box, () => box.MailList.Count == gifts.Length);
            var ids = box.MailList.Select(m => m.mailId).ToArray();
            long expected = start;
            for (int i = 0; i < ids.Length; i++)
            {
                string what = $"mail {i} under {faults[i]}";
                expected += Gift(box, ids[i]);
                _faulty.Fault = faults[i];
                box.ConfirmMail(ids[i]);
                Settle(game, box);
                Assert.Contains((VaskUtillManager.MAIL_CONFIRM_NAME, faults[i]), _faulty.Applied);

                // A clean fetch afterwards confirms again what the peer still lists; it grants nothing.
                CleanFetch(game, box, () => !box.MailList.Any(m => DataManager.User.mailReceipts.Contains(m.mailId)));
                Assert.Equal(expected, DataManager.User.Gold.Count);
                Assert.True(DataManager.User.mailReceipts.Contains(ids[i]), what + ": no receipt");
                Assert.Equal(expected, GoldIn(SaveFile(folder.Path)));
            }

            // The confirmations sent again at the fetches reach the peer in the background.
            CleanFetch(game, box, () => game.Pump(() => _peer.Store.ListMail(uid, 10, 1).Count == 0, seconds: 3));
            Assert.Equal(start + gifts.Sum(), DataManager.User.Gold.Count);
        }
        finally
        {
            game.Dispose();
        }

        using (StartGame(_faulty.BaseAddress, folder.Path, Timeout))
        {
            Assert.Empty(DataManager.User!.FailedPieces);
            Assert.False(DataManager.User.LastLoad!.Failed);
            Assert.Equal(start + gifts.Sum(), DataManager.User.Gold!.Count);
            Assert.Equal(gifts.Length, DataManager.User.mailReceipts.Ids.Count);
        }
    }

    private static long Gift(MailSystem box, string mailId) => box.MailList.Single(m => m.mailId == mailId).Content!.Count;

    private static void Settle(PlatformHarness game, MailSystem box) =>
        Assert.True(game.Pump(() => !box.IsFetching && !box.IsConfirming, seconds: 30), "the mail box hangs");

    // Fetches with no fault until the box holds what it should; a loaded machine may still time one out.
    private void CleanFetch(PlatformHarness game, MailSystem box, Func<bool> done)
    {
        _faulty.Fault = PeerFault.Pass;
        for (int attempt = 0; attempt < 5 && !done(); attempt++)
        {
            box.GetMailList(null);
            Settle(game, box);
        }

        Assert.True(done(), "the clean fetches never brought the expected list");
    }

    [Fact]
    public void A_game_that_quits_with_requests_under_way_ends_cleanly_and_the_next_start_has_its_save()
    {
        using var folder = new TempFolder();
        long gold;
        _faulty.Fault = PeerFault.Slow;
        using (var game = StartGame(_faulty.BaseAddress, folder.Path))
        {
            DataManager.User!.Gold!.Add(321);
            Assert.True(DataManager.LocalSave(false));
            gold = DataManager.User.Gold.Count;
            Assert.True(DataManager.RequestServerSave(false, null).IsFinished is false);
            DataManager.RequestServerLoad(false, null);
            game.Host.Run(3);
        }

        // The slow answers land after the engine is gone; nothing of them reaches the next start.
        Thread.Sleep(TimeoutMilliseconds + 1000);
        _faulty.Fault = PeerFault.Pass;
        using (StartGame(_faulty.BaseAddress, folder.Path))
        {
            Assert.Equal(gold, DataManager.User!.Gold!.Count);
            Assert.Empty(DataManager.User.FailedPieces);
        }
    }
}

/// <summary>The test game server behind the faulty proxy: every spoiled answer ends its request without a hang.</summary>
public sealed class GameServerFaultTests : IAsyncLifetime
{
    private LoopbackGameServer _server = null!;
    private FaultyPeer _faulty = null!;
    private TestHost _t = null!;

    public async Task InitializeAsync()
    {
        _server = await LoopbackGameServer.StartAsync();
        _faulty = await FaultyPeer.StartAsync("http://" + _server.Host);
        _faulty.SlowBy = TimeSpan.FromSeconds(3);
        _server.Script = (_, _) => Task.FromResult((200, _server.Answer("{\"success\":true,\"rcpt\":{\"utcTime\":1767225600,\"closeChat\":false}}")));
        _t = new TestHost();
        EncryptUtility.Cipher = new EnvelopeCipher(LoopbackGameServer.Key);
        ErrorHandler.Reactions = new Reactions();
        NetworkManager.TimeoutSeconds = 2;
    }

    public async Task DisposeAsync()
    {
        _t.Dispose();
        await _faulty.DisposeAsync();
        await _server.DisposeAsync();
    }

    [Theory]
    [InlineData(PeerFault.Pass, true)]
    [InlineData(PeerFault.Slow, false)]
    [InlineData(PeerFault.Reset, false)]
    [InlineData(PeerFault.HalfAnswer, false)]
    [InlineData(PeerFault.Garbage, false)]
    [InlineData(PeerFault.ServerError, false)]
    public void A_spoiled_answer_ends_the_request_as_failed_without_a_hang(PeerFault fault, bool succeeds)
    {
        NetworkManager.SetApiUrl(new Uri(_faulty.BaseAddress).Authority);
        NetworkManager.SetRunning(true);
        _faulty.Fault = fault;
        var process = Network.Ping.Send(new RequestGame(), null, true);
        var clock = Stopwatch.StartNew();
        while (process.IsRunning && clock.Elapsed < TimeSpan.FromSeconds(10))
        {
            _t.Host.Step();
            Thread.Sleep(1);
        }

        Assert.False(process.IsRunning, fault + ": the request hangs");
        Assert.Equal(succeeds, process.IsSuccess);
    }

    [Fact]
    public void A_replayed_answer_is_read_like_the_first_and_changes_nothing_else()
    {
        NetworkManager.SetApiUrl(new Uri(_faulty.BaseAddress).Authority);
        NetworkManager.SetRunning(true);
        var first = Network.Ping.Send(new RequestGame(), null, true);
        Assert.True(_t.Host.RunUntil(() => !first.IsRunning || Wait(), 20_000));
        _faulty.Fault = PeerFault.Replay;
        var again = Network.Ping.Send(new RequestGame(), null, true);
        Assert.True(_t.Host.RunUntil(() => !again.IsRunning || Wait(), 20_000));
        Assert.True(first.IsSuccess && again.IsSuccess);
        Assert.Single(_server.Posts);
    }

    private static bool Wait()
    {
        Thread.Sleep(1);
        return false;
    }

    private sealed class Reactions : IErrorReactions
    {
        public void Stop() => NetworkManager.SetRunning(false);

        public void Confirm(ErrorPopup popup)
        {
        }
    }
}
