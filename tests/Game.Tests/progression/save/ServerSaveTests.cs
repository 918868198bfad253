/*
 * Checks how player data travels between the game client and a game server, looking at both ends
 * of the exchange. InitializeAsync starts the server, makes a new account and points the client's
 * static network state at it. Each test then switches the network on or off, sets the server's
 * Script where an answer matters, and drives the save or load through Run or Pump. Results are
 * read from the server's Posts, the host's log and the player record. The network, cipher and data
 * manager are reached through static members, so a test sets the running state first.
 */
using System.Text.Json.Nodes;
using Game.Online;
using Game.Platform.Routines;
using Game.Progression;
using Game.Progression.Save;
using Game.Tests.Online.Platform;
using Game.Tests.Online.Server;
using Halvik;

namespace Game.Tests.Progression.Save;

/// <summary>
/// The player data's game-server save and load: off, as in the game, every request ends at once and
/// is logged; against a loopback game server the sheet and pieces go out and the record comes back.
/// </summary>
public sealed class ServerSaveTests : IAsyncLifetime
{
    /// <summary>
    /// The thirteen pieces in the order the player record registers them. The tests compare whole
    /// sequences with it, so a piece added, removed or moved in the game has to be changed here
    /// too.
    /// </summary>
    private static readonly string[] MapOrder =
        ["dailyTime", "growth", "mirelGrade", "inventory", "pets", "avatars", "feature", "gacha", "attendance", "skillInfo", "potion", "mission", "ItemExtension"];

    private SaveHost _host = null!;
    private LoopbackGameServer _server = null!;

    private UserData User => _host.User;

    private DataManager Data => DataManager.instance;

    public async Task InitializeAsync()
    {
        // The server comes first because its Host is needed for the API address below, and the
        // cipher takes the server's own Key so that both ends can read each other's envelopes.
        _server = await LoopbackGameServer.StartAsync();
        _host = new SaveHost();
        _host.NewAccount();
        EncryptUtility.Cipher = new EnvelopeCipher(LoopbackGameServer.Key);
        ErrorHandler.Reactions = new QuietReactions();
        NetworkManager.SetApiUrl(_server.Host);
    }

    public async Task DisposeAsync()
    {
        // Taken down in the reverse of the start order: the game host goes before the server it
        // talks to.
        _host.Dispose();
        await _server.DisposeAsync();
    }

    [Fact]
    public void With_the_game_server_off_every_save_and_load_ends_at_once_and_nothing_changes()
    {
        NetworkManager.SetRunning(false);
        var record = User;

        // On a new account mission can already be looked up by its key while growth cannot: that
        // look-up gives null and leaves a log line.
        Assert.Same(record.mission, Data.GetSeparatedData(EFieldKeys.mission));
        Assert.Null(Data.GetSeparatedData(EFieldKeys.growth));
        Assert.True(_host.Log.Contains("Can not Find Matching Type growth"));

        var sheet = Data.SaveSheet(false);
        // Both flags must be false: the request is over, and it did not succeed.
        Assert.False(sheet.IsRunning || sheet.IsSuccess);
        DataManagerRequest.AddRequestSave(EFieldKeys.mission, false);
        DataManagerRequest.AddRequestSave(record.inventory, immediate: true);
        // Neither the queued nor the immediate request leaves anything waiting, yet the queue
        // still reports failure, so an empty ProcessList alone does not mean the pieces were
        // saved.
        Assert.False(DataManagerRequest.IsProcessing);
        Assert.Empty(DataManagerRequest.ProcessList);
        Assert.False(DataManagerRequest.IsQueueSuccess);
        Assert.True(_host.Log.Contains("the piece mission was not saved on the game server"));

        Assert.True(Run(Data.RequestLoadDataAll(true)));
        Assert.True(Run(Data.RequestLoadDataSequential(true)));
        Assert.True(Run(Data.RequestGoodsProductData(false, true)));
        Assert.True(Run(Data.ProcessRequestSave()));
        // The piece-by-piece load logs one failure for each of the thirteen pieces, which shows
        // that the first failure does not stop it.
        Assert.Equal(MapOrder.Length, _host.Log.Lines.Count(l => l.Text.StartsWith("GetDataSequential Fail Key = ", StringComparison.Ordinal)));
        Assert.Same(record, DataManager.User);
        Assert.False(Data.hasPlayerData);
        // The server was up and reachable all along, so an empty list proves that the client held
        // the requests back.
        Assert.Empty(_server.Posts);
    }

    [Fact]
    public void The_sheet_and_the_pieces_reach_the_game_server_and_a_piece_asked_again_in_flight_is_sent_once()
    {
        NetworkManager.SetRunning(true);
        // Every answer has HTTP status 200; the refusal of inventory is carried by success and the
        // error code in the body, so the client has to read the answer to notice it.
        _server.Script = (post, _) => Task.FromResult((200, _server.Answer(
            post.Path == "/savekey/inventory" ? "{\"success\":false,\"rcpt\":{\"error\":{\"code\":1004,\"message\":\"m\",\"notice\":\"\"}}}" : "{\"success\":true,\"rcpt\":{}}")));
        User.exp = 42;
        User.mission.Load(new Game.Progression.Missions.MissionSystemData { index = 1, count = 7 });
        // The expected values come from the mission's own Save after the Load, so the check
        // compares what is sent with what the piece really holds.
        var kept = (Game.Progression.Missions.MissionSystemData)((IJsonSerializable)User.mission).Save();

        var sheet = Data.SaveSheet(false);
        DataManagerRequest.AddRequestSave(EFieldKeys.mission, false);
        DataManagerRequest.AddRequestSave(User.inventory, false);
        DataManagerRequest.AddRequestSave(EFieldKeys.mission, false);
        // Mission was asked for twice but is listed once. The list is not in sending order: the
        // posts below show mission going out before inventory.
        Assert.Equal(["inventory", "mission"], DataManagerRequest.ProcessList);
        Assert.True(Pump(() => !DataManagerRequest.IsProcessing && !sheet.IsRunning));

        Assert.Equal(["/savesheet", "/savekey/mission", "/savekey/inventory"], _server.Posts.Select(p => p.Path));
        var sent = JsonNode.Parse(_server.Posts[0].Json)!["sheet"]!;
        // A new account is at level 1 with combat power 0; 42 is the exp set above.
        Assert.Equal((1, 42L, 0L), (sent["level"]!.GetValue<int>(), sent["exp"]!.GetValue<long>(), sent["combatPower"]!.GetValue<long>()));
        var mission = JsonNode.Parse(_server.Posts[1].Json)!["fieldData"]!;
        Assert.Equal((kept.index, kept.count), (mission["index"]!.GetValue<int>(), mission["count"]!.GetValue<long>()));
        Assert.NotNull(JsonNode.Parse(_server.Posts[2].Json)!["fieldData"]!["items"]);

        // The refused piece ends the wait too, and the queue says it did not all go.
        Assert.True(sheet.IsSuccess);
        Assert.False(DataManagerRequest.IsQueueSuccess);
        Assert.Empty(DataManagerRequest.ProcessList);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_whole_record_from_the_game_server_becomes_the_player_record_and_text_that_is_none_starts_from_the_local_save(bool isRecord)
    {
        NetworkManager.SetRunning(true);
        // The first text is a partial record. The second is valid JSON but a string instead of an
        // object, so the envelope parses and the failure comes only when the record is read.
        string dataSet = isRecord
            ? "{\"level\":3,\"exp\":77,\"AdBlock\":true,\"inventory\":{\"items\":[{\"key\":\"gold\",\"count\":500,\"isLock\":false}]},\"gacha\":{\"list\":[]}}"
            : "\"not a record\"";
        _server.Script = (_, _) => Task.FromResult((200, _server.Answer("{\"success\":true,\"rcpt\":{\"dataSet\":" + dataSet + "}}")));
        var before = User;

        Assert.True(Run(Data.RequestLoadDataAll(true)));

        var after = DataManager.User!;
        // Both cases put a new object in place, so a reference taken before the load no longer
        // points at the player's record.
        Assert.NotSame(before, after);
        Assert.True(Data.hasPlayerData);
        Assert.Same(after.mission, Data.GetSeparatedData(EFieldKeys.mission));
        // The refused text leaves a new account's values, since nothing was saved locally: level
        // 1, no exp, ads not blocked and no gold.
        Assert.Equal(isRecord ? (3, 77L, true, 500L) : (1, 0L, false, 0L), (after.level, after.exp, after.AdBlock, after.Gold!.Count));
        // Pieces the document leaves out, such as pets, are still registered, and in the usual
        // order.
        Assert.Equal(MapOrder, after.SubSystemDic.Keys.Select(k => k.ToString()));
        Assert.Equal("All", JsonNode.Parse(Assert.Single(_server.Posts).Json)!["req"]!.GetValue<string>());
    }

    [Fact]
    public void A_load_piece_by_piece_asks_for_each_registered_piece_in_order_and_goes_on_past_a_refused_one()
    {
        NetworkManager.SetRunning(true);
        _server.Script = (post, _) =>
        {
            // A load by piece sends req as an array holding one key, where the whole load sends
            // the plain string "All".
            string key = JsonNode.Parse(post.Json)!["req"]![0]!.GetValue<string>();
            // The data of a piece is JSON text inside a JSON string, so ToJsonString adds the
            // quotes and escapes. Every other piece answers with null data.
            string rcpt = key switch
            {
                "inventory" => "{\"dataSet\":{\"key\":\"inventory\",\"data\":" + JsonValue.Create("{\"items\":[{\"key\":\"gold\",\"count\":321,\"isLock\":false}]}").ToJsonString() + "}}",
                _ => "{\"dataSet\":{\"key\":\"" + key + "\",\"data\":null}}",
            };
            string answer = key == "growth" ? "{\"success\":false,\"rcpt\":{\"error\":{\"code\":1004,\"message\":\"m\",\"notice\":\"\"}}}" : "{\"success\":true,\"rcpt\":" + rcpt + "}";
            return Task.FromResult((200, _server.Answer(answer)));
        };

        Assert.True(Run(Data.RequestLoadDataSequential(true)));

        // Growth is second in the order and refused, yet the eleven pieces after it are still
        // asked for.
        Assert.Equal(MapOrder, _server.Posts.Select(p => JsonNode.Parse(p.Json)!["req"]![0]!.GetValue<string>()));
        Assert.Equal(321, User.Gold!.Count);
        Assert.True(Data.hasPlayerData);
        // One failure line in all: a piece answered with null data does not count as failed.
        Assert.Equal("GetDataSequential Fail Key = growth", Assert.Single(_host.Log.Lines, l => l.Text.StartsWith("GetDataSequential", StringComparison.Ordinal)).Text);
    }

    private bool Run(System.Collections.IEnumerator routine) => PlatformHarness.Run(_host.Host, routine);

    private bool Pump(Func<bool> done) => PlatformHarness.Pump(_host.Host, done);
}
