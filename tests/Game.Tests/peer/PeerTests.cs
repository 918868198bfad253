/*
 * Exercises the peer from three sides: sealed HTTP posts through PeerFixture, direct calls on its
 * store, and the administrator's command line run in this process. Most tests set up state on one
 * side and read it on another, which shows that all three work on the same data. Each test has its
 * own peer and data folder, so generations and lists start empty. Answers carry their result in
 * members such as success and detail, while a malformed post gets status 400 and no answer.
 */
using System.Text.Json.Nodes;
using Game.PlatformPeer;
using Game.Tests.Online.Platform;
using Vask;

namespace Game.Tests.Peer;

/// <summary>The local platform peer on its own: what it keeps, what it refuses, and many clients at once.</summary>
public sealed class PeerTests : IAsyncLifetime
{
    /// <summary>
    /// Shared by all posts of a test, including concurrent ones. The timeout turns a hung peer into
    /// a failure.
    /// </summary>
    private readonly HttpClient _http = new() { Timeout = TimeSpan.FromSeconds(20) };
    private PeerFixture _peer = null!;

    public async Task InitializeAsync() => _peer = await PeerFixture.StartAsync();

    public async Task DisposeAsync()
    {
        _http.Dispose();
        await _peer.DisposeAsync();
    }

    [Fact]
    public async Task Backups_mail_bans_coupons_and_the_version_survive_a_restart()
    {
        await _peer.PostAsync(_http, "userDataBackup", Backup("GUEST:a", "{\"gold\":\"1\"}"));
        _peer.Store.Ban("GUEST:b", DateTimeOffset.UtcNow);
        string mail = _peer.Store.AddMail("GUEST:a", "admin", "hi", "item:gold:5", DateTimeOffset.UtcNow);
        // The limit is 0, yet the first use below is accepted with detail 0, so 0 does not mean
        // that no uses are left.
        _peer.Store.AddCoupon("WELCOME", "cash:10", 0);
        _peer.Store.SetVersion("2.0.0", "2.0.1");

        // The restart replaces the server, its store and its port. Later calls still work because
        // the fixture reads Store and BaseAddress from the current server each time.
        await _peer.RestartAsync();

        var (_, restored) = await _peer.PostAsync(_http, "userDataRestore", "{\"uid\":\"GUEST:a\"}");
        Assert.Equal("{\"gold\":\"1\"}", restored!["detail"]!.GetValue<string>());
        Assert.True((await _peer.PostAsync(_http, "getBannedUser", "{\"userId\":\"GUEST:b\"}")).Answer!["success"]!.GetValue<bool>());
        var (_, list) = await _peer.PostAsync(_http, "getMailList", "{\"userId\":\"GUEST:a\",\"listCount\":10,\"page\":1}");
        Assert.Equal(mail, list!["result"]![0]!["mailId"]!.GetValue<string>());
        Assert.Equal(0, (await _peer.PostAsync(_http, "confirmCoupon", "{\"coupon\":\"WELCOME\",\"userId\":\"GUEST:a\"}")).Answer!["detail"]!.GetValue<int>());
        // The version notice is a plain GET with unsealed JSON: the first value given to
        // SetVersion appears as "ver", the second as "dev".
        string version = await _http.GetStringAsync(_peer.BaseAddress + "serviceNotice/fernwalk.json");
        Assert.Equal("{\"aos\":{\"ver\":\"2.0.0\",\"dev\":\"2.0.1\"}}", version);
    }

    [Fact]
    public async Task A_mail_is_confirmed_once_and_a_deleted_mail_leaves_the_list()
    {
        string id = _peer.Store.AddMail("GUEST:a", "admin", "gift", "item:gold:100", DateTimeOffset.UtcNow);
        Assert.Equal(32, id.Length);
        string confirm = "{\"mailId\":\"" + id + "\",\"isDel\":true}";
        Assert.True((await _peer.PostAsync(_http, "confirmMail", confirm)).Answer!["success"]!.GetValue<bool>());
        // The same request again is refused because the mail was already confirmed; an unknown id
        // gets the same answer.
        Assert.False((await _peer.PostAsync(_http, "confirmMail", confirm)).Answer!["success"]!.GetValue<bool>());
        Assert.False((await _peer.PostAsync(_http, "confirmMail", "{\"mailId\":\"nope\",\"isDel\":true}")).Answer!["success"]!.GetValue<bool>());
        var (_, list) = await _peer.PostAsync(_http, "getMailList", "{\"userId\":\"GUEST:a\",\"listCount\":10,\"page\":1}");
        Assert.Empty(list!["result"]!.AsArray());
    }

    [Fact]
    public async Task A_ban_applies_to_its_id_only_and_lifts()
    {
        _peer.Store.Ban("GUEST:bad", DateTimeOffset.UtcNow);
        var (_, banned) = await _peer.PostAsync(_http, "getBannedUser", "{\"userId\":\"GUEST:bad\"}");
        var (_, other) = await _peer.PostAsync(_http, "getBannedUser", "{\"userId\":\"GUEST:good\"}");
        // For this function success means "banned". Comparing the whole text also fixes the member
        // order and the info values, 0 for banned and 1 for not.
        Assert.Equal("{\"success\":true,\"info\":0}", banned!.ToJsonString());
        Assert.Equal("{\"success\":false,\"info\":1}", other!.ToJsonString());
        Assert.True(_peer.Store.Unban("GUEST:bad"));
        Assert.False((await _peer.PostAsync(_http, "getBannedUser", "{\"userId\":\"GUEST:bad\"}")).Answer!["success"]!.GetValue<bool>());
    }

    [Fact]
    public async Task Only_the_last_few_generations_are_kept_and_an_old_one_can_come_back()
    {
        // Posts are awaited one by one, so document n becomes generation n. Seven are written and
        // five kept, which drops 1 and 2 and lists 7 down to 3, newest first.
        for (int i = 1; i <= PeerStore.DefaultKeptGenerations + 2; i++)
        {
            await _peer.PostAsync(_http, "userDataBackup", Backup("GUEST:a", "{\"n\":" + i + "}"));
        }

        var kept = _peer.Store.ListBackups("GUEST:a");
        Assert.Equal(new long[] { 7, 6, 5, 4, 3 }, kept.Select(b => b.Generation));
        // Generation 4 is still kept, so its document becomes the latest. Generation 1 was
        // dropped, so rolling back to it returns false and changes nothing.
        Assert.True(_peer.Store.RollBack("GUEST:a", 4, DateTimeOffset.UtcNow));
        Assert.False(_peer.Store.RollBack("GUEST:a", 1, DateTimeOffset.UtcNow));
        Assert.Equal("{\"n\":4}", _peer.Store.LatestBackup("GUEST:a"));
        Assert.Null(_peer.Store.LatestBackup("GUEST:nobody"));
    }

    [Fact]
    public async Task Coupons_go_once_per_user_and_up_to_their_limit()
    {
        _peer.Store.AddCoupon("ONCE", "item:cash:5", 1);
        async Task<JsonObject> Use(string code, string uid) =>
            (await _peer.PostAsync(_http, "confirmCoupon", "{\"coupon\":\"" + code + "\",\"userId\":\"" + uid + "\"}")).Answer!;

        Assert.Equal("{\"success\":true,\"detail\":0,\"item\":\"item:cash:5\"}", (await Use("ONCE", "GUEST:a")).ToJsonString());
        // The detail codes are 0 for accepted, 1 for limit reached, 2 for already used by this
        // user and 3 for unknown code. The limit of 1 is spent by now, yet the same user gets 2,
        // so earlier use by that user takes precedence over the limit.
        Assert.Equal(2, (await Use("ONCE", "GUEST:a"))["detail"]!.GetValue<int>());
        Assert.Equal(1, (await Use("ONCE", "GUEST:b"))["detail"]!.GetValue<int>());
        Assert.Equal(3, (await Use("NOPE", "GUEST:a"))["detail"]!.GetValue<int>());
    }

    /// <summary>
    /// Each row departs from a good request in one way. The length field counts the characters of
    /// the plain JSON, so {"userId":"u"} needs 14 and {"userId":5} needs 12; only the "wrong
    /// length" row breaks that. A null body makes PostAsync build a well-formed one, leaving the
    /// function name as the only thing wrong.
    /// </summary>
    public static TheoryData<string, string, string?> Refused() => new()
    {
        { "wrong service", "getBannedUser", "serviceName=other&function=getBannedUser&data=" + Seal("{\"userId\":\"u\"}") + "&length=14" },
        { "unknown function", "dropTables", null },
        { "wrong length", "getBannedUser", "serviceName=fernwalk&function=getBannedUser&data=" + Seal("{\"userId\":\"u\"}") + "&length=99" },
        { "wrong key", "getBannedUser", "serviceName=fernwalk&function=getBannedUser&data=" + VaskCrypt.AESEncrypt256("{\"userId\":\"u\"}", "other-key!", 32) + "&length=14" },
        { "not base64", "getBannedUser", "serviceName=fernwalk&function=getBannedUser&data=@@@&length=14" },
        { "extra field", "getBannedUser", "serviceName=fernwalk&function=getBannedUser&data=" + Seal("{\"userId\":\"u\"}") + "&length=14&x=1" },
        { "missing member", "getBannedUser", "serviceName=fernwalk&function=getBannedUser&data=" + Seal("{}") + "&length=2" },
        { "member of the wrong kind", "getBannedUser", "serviceName=fernwalk&function=getBannedUser&data=" + Seal("{\"userId\":5}") + "&length=12" },
        { "not json", "getBannedUser", "serviceName=fernwalk&function=getBannedUser&data=" + Seal("hello") + "&length=5" },
    };

    [Theory]
    [MemberData(nameof(Refused))]
    public async Task A_post_that_is_not_a_good_request_gets_a_plain_400(string why, string function, string? body)
    {
        var (status, answer) = await _peer.PostAsync(_http, function, "{\"userId\":\"u\"}", body);
        // The label is passed as the failure message, so a failing row names itself.
        Assert.True(status == 400, why);
        Assert.Null(answer);
    }

    [Fact]
    public async Task Mail_cannot_be_posted_over_the_wire()
    {
        var (_, answer) = await _peer.PostAsync(_http, "sendMail", "{\"senderName\":\"x\",\"recieverId\":\"GUEST:a\",\"message\":\"m\",\"item\":\"item:cash:999\"}");
        // Unlike an unknown function, this one gets a normal answer with success false. The store
        // is read as well, to show that no mail was kept despite the reply.
        Assert.False(answer!["success"]!.GetValue<bool>());
        Assert.Empty(_peer.Store.ListMail("GUEST:a", 10, 1));
    }

    [Fact]
    public async Task Concurrent_backups_of_many_users_all_land_with_their_own_generations()
    {
        const int users = 8;
        const int each = 6;
        // The query is lazy: nothing is sent until Task.WhenAll enumerates it, which starts all 48
        // posts (8 users, 6 each) without waiting for one another.
        var posts = Enumerable.Range(0, users).SelectMany(u => Enumerable.Range(0, each).Select(i => (u, i))).Select(async p =>
        {
            var (status, answer) = await _peer.PostAsync(_http, "userDataBackup", Backup("GUEST:" + p.u, "{\"i\":" + p.i + "}"));
            Assert.Equal(200, status);
            Assert.Null(answer!["detail"]);
        });
        await Task.WhenAll(posts);

        for (int u = 0; u < users; u++)
        {
            var kept = _peer.Store.ListBackups("GUEST:" + u);
            // Six backups with five kept must leave generations 6, 5, 4, 3, 2. A lost post or a
            // number given twice would change that list. Which document got which number is left
            // open, since arrival order is not fixed.
            Assert.Equal(Enumerable.Range(2, PeerStore.DefaultKeptGenerations).Reverse().Select(g => (long)g), kept.Select(b => b.Generation));
        }
    }

    [Fact]
    public async Task The_command_line_administers_the_stored_data()
    {
        // Adds the running peer's data folder to each command, so changes made here can be read
        // through _peer.Store without a restart.
        async Task<(int Code, string Out)> Run(params string[] args)
        {
            var output = new StringWriter();
            int code = await PeerCommandLine.RunAsync(args.Append("--data").Append(_peer.DataDir).ToArray(), output, new StringWriter());
            return (code, output.ToString());
        }

        Assert.Equal(0, (await Run("ban", "add", "GUEST:x")).Code);
        Assert.True(_peer.Store.IsBanned("GUEST:x"));
        Assert.Equal(0, (await Run("ban", "remove", "GUEST:x")).Code);
        // The ban is already gone, so the command exits with 1. Exit code 2 is for a command it
        // does not understand, as with "frobnicate" below.
        Assert.Equal(1, (await Run("ban", "remove", "GUEST:x")).Code);
        Assert.Equal(0, (await Run("version", "set", "3.0.0", "3.0.1")).Code);
        Assert.Equal(("3.0.0", "3.0.1"), _peer.Store.GetVersion());
        var (code, text) = await Run("mail", "add", "GUEST:x", "item:gold:7", "hello there");
        Assert.Equal(0, code);
        Assert.Equal("item:gold:7", Assert.Single(_peer.Store.ListMail("GUEST:x", 10, 1)).Item);
        Assert.Contains("posted to GUEST:x", text, StringComparison.Ordinal);
        _peer.Store.AddBackup("GUEST:x", "{}", DateTimeOffset.UtcNow);
        // The user's first backup is generation 1, and its number is followed by a tab in the
        // listing.
        Assert.Contains("1\t", (await Run("backup", "list", "GUEST:x")).Out, StringComparison.Ordinal);
        Assert.Equal(2, (await Run("backup", "frobnicate")).Code);
    }

    /// <summary>
    /// The rows cover counts that are zero, negative or not a number, then well-formed gifts whose
    /// key is unknown, then texts of the wrong shape: no known kind, no count, or an empty key.
    /// </summary>
    [Theory]
    [InlineData("item:gold:0", "not a whole number above 0")]
    [InlineData("item:gold:-5", "not a whole number above 0")]
    [InlineData("item:gold:lots", "not a whole number above 0")]
    [InlineData("item:no_such_item:5", "no item 'no_such_item'")]
    [InlineData("product:no_such_product", "no product 'no_such_product'")]
    [InlineData("character:no_such_skin", "no pet skin 'no_such_skin'")]
    [InlineData("gold:5", "none of item:KEY:COUNT")]
    [InlineData("item:gold", "none of item:KEY:COUNT")]
    [InlineData("product:", "none of item:KEY:COUNT")]
    public async Task Mail_add_refuses_a_gift_the_tables_do_not_know_and_posts_nothing(string item, string reason)
    {
        var error = new StringWriter();
        int code = await PeerCommandLine.RunAsync(["mail", "add", "GUEST:x", item, "hello", "--data", _peer.DataDir], new StringWriter(), error);
        Assert.Equal(2, code);
        Assert.Contains(reason, error.ToString(), StringComparison.Ordinal);
        // The exit code alone would not show whether the mail was written before the refusal, so
        // the store is checked too.
        Assert.Empty(_peer.Store.ListMail("GUEST:x", 10, 1));
    }

    [Theory]
    [InlineData("item:gold:777")]
    [InlineData("product:adblock")]
    [InlineData("character:petskin_pet1_gold")]
    public async Task Mail_add_posts_each_kind_of_gift_the_tables_know(string item)
    {
        Assert.Equal(0, await PeerCommandLine.RunAsync(["mail", "add", "GUEST:x", item, "hello", "--data", _peer.DataDir], new StringWriter(), new StringWriter()));
        // The gift text is stored exactly as typed.
        Assert.Equal(item, Assert.Single(_peer.Store.ListMail("GUEST:x", 10, 1)).Item);
    }

    /// <summary>
    /// The document goes in as a string, not a nested object, so its quotes are escaped on the way
    /// and a restore hands it back as text.
    /// </summary>
    private static string Backup(string uid, string document) =>
        new JsonObject { ["uid"] = uid, ["data"] = document }.ToJsonString();

    /// <summary>
    /// Uses the key the fixture gives the server, so a sealed row fails for its own reason and not
    /// for its encryption.
    /// </summary>
    private static string Seal(string json) => VaskCrypt.AESEncrypt256(json, PlatformHarness.Key, 32);
}
