/*
 * Sends the game's own requests over HTTP to a running peer and checks both ends: the result the
 * client gets and what the peer's store holds. Each test opens a PlatformHarness on the fixture's
 * address, and Finish runs a VaskNetwork request to its end and returns its result. SignManager's
 * PlatformUid ties the sides together, since store calls must name the same user as the running
 * harness.
 */
using System.Text.Json.Nodes;
using Game.Online;
using Game.Online.Platform;
using Game.Tests.Online.Platform;

namespace Game.Tests.Peer;

/// <summary>The game's platform bridge against the real peer on a loopback port.</summary>
public sealed class BridgeAgainstPeerTests : IAsyncLifetime
{
    /// <summary>
    /// Set by InitializeAsync, which xUnit awaits before the test body, so the null is not seen
    /// there.
    /// </summary>
    private PeerFixture _peer = null!;

    public async Task InitializeAsync() => _peer = await PeerFixture.StartAsync();

    public async Task DisposeAsync() => await _peer.DisposeAsync();

    [Fact]
    public void A_backup_comes_back_on_a_fresh_install_of_the_same_identity()
    {
        // Both harnesses use this folder, and the random name keeps runs apart.
        string data = Path.Combine(Path.GetTempPath(), "game-" + Guid.NewGuid().ToString("N"));
        // Holds Korean text and escaped quotes, so the exact comparison after the restore covers
        // text encoding as well as nested JSON escaping.
        const string document = "{\"gold\":\"1234\",\"name\":\"슬라임 \\\"one\\\"\"}";
        using (var first = new PlatformHarness(_peer.BaseAddress, dataPath: data))
        {
            Assert.True(first.Finish(VaskNetwork.Save(false, document, null)).IsSuccess);
            Directory.CreateDirectory(Path.Combine(data, "local"));
            File.WriteAllText(Path.Combine(data, "local", "gamedata.dat"), "old");
        }

        // The guest id lives beside the local save folder, so a wiped save folder keeps the identity.
        Directory.Delete(Path.Combine(data, "local"), recursive: true);
        using var second = new PlatformHarness(_peer.BaseAddress, dataPath: data);
        var restore = second.Finish(VaskNetwork.Load(null));
        Assert.True(restore.IsSuccess);
        Assert.Equal(document, Assert.Single(second.Store.Restored));
        // Looks up the id the second harness signed in with. A newly made identity would have no
        // backup here, so one entry also shows that the id was kept.
        Assert.Single(_peer.Store.ListBackups(SignManager.Instance.PlatformUid));
    }

    [Fact]
    public void A_restore_with_nothing_stored_reports_so_and_keeps_the_save()
    {
        using var game = new PlatformHarness(_peer.BaseAddress);
        var restore = game.Finish(VaskNetwork.Load(null));
        Assert.False(restore.IsSuccess);
        // Code 1 marks the missing backup, and the empty Restored list shows that no document
        // reached the save store.
        Assert.Equal(1, restore.errorCode);
        Assert.Empty(game.Store.Restored);
        Assert.True(game.Log.Contains("유저 데이터 없음"));
    }

    [Fact]
    public void The_ban_check_follows_the_peer()
    {
        using var game = new PlatformHarness(_peer.BaseAddress);
        // Success here means "is banned": the request fails for a user in good standing and
        // succeeds once the store holds the ban.
        Assert.False(game.Finish(VaskNetwork.SendBlockUser(null)).IsSuccess);
        _peer.Store.Ban(SignManager.Instance.PlatformUid, DateTimeOffset.UtcNow);
        Assert.True(game.Finish(VaskNetwork.SendBlockUser(null)).IsSuccess);
    }

    [Fact]
    public void A_mail_is_listed_and_its_confirmation_succeeds_only_once()
    {
        using var game = new PlatformHarness(_peer.BaseAddress);
        string id = _peer.Store.AddMail(SignManager.Instance.PlatformUid, "admin", "welcome", "item:gold:100", DateTimeOffset.UtcNow);

        var list = game.Finish(VaskNetwork.SendGetMailList(null));
        Assert.True(list.IsSuccess);
        // The response is JSON text holding an array. Single throws on zero or several mails, so
        // this also checks the count.
        var mail = JsonNode.Parse((string)list.Response!)!.AsArray().Single()!;
        Assert.Equal(id, mail["mailId"]!.GetValue<string>());
        Assert.Equal("item:gold:100", mail["item"]!.GetValue<string>());
        Assert.False(mail["confirmation"]!.GetValue<bool>());

        // The first confirmation uses the mail up: repeating it fails, and the list then comes
        // back as an empty array.
        Assert.True(game.Finish(VaskNetwork.SendConfirmMail(id, null)).IsSuccess);
        Assert.False(game.Finish(VaskNetwork.SendConfirmMail(id, null)).IsSuccess);
        Assert.Equal("[]", game.Finish(VaskNetwork.SendGetMailList(null)).Response);
    }
}
