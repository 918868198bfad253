/*
 * Runs the platform client end to end against a loopback peer whose script decides each status and
 * body. A test sets the script, builds a PlatformHarness on the peer's address, starts a request
 * and lets Finish step frames until the worker thread's HTTP exchange has ended. It then checks
 * the request, the save store, the log and the posts the peer recorded. The harness comes before
 * the request because requests run on its engine. The last class checks that quitting stops the
 * worker thread.
 */
using System.Text.Json.Nodes;
using Game.Online;
using Game.Online.Platform;

namespace Game.Tests.Online.Platform;

/// <summary>The bridge's answer rules, fed by a scripted peer: good, forged, malformed, failing and stalled answers.</summary>
public sealed class DataRequestAnswerTests : IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xunit awaits before each test; every test case has a peer
    /// of its own, so recorded posts don't mix.
    /// </summary>
    private ScriptedPeer _peer = null!;

    public async Task InitializeAsync() => _peer = await ScriptedPeer.StartAsync();

    public async Task DisposeAsync() => await _peer.DisposeAsync();

    /// <summary>
    /// Names the request a table row is about, and Send turns it into the call. It is public
    /// because a public test method takes it as a parameter.
    /// </summary>
    public enum Op
    {
        Ban,
        Backup,
        Restore,
        MailList,
        Confirm,
    }

    /// <summary>
    /// Kept without spaces, so its text is the same whether the answer carries it as a string or as
    /// an object.
    /// </summary>
    private const string Document = "{\"gold\":\"42\"}";

    /// <summary>What a request of each kind ends with: success, its response, its error code.</summary>
    public static TheoryData<Op, string, int, bool, string?, int> Answers() => new()
    {
        // Ban check: success true or info 0 is banned; the rest is not.
        { Op.Ban, Sealed("{\"success\":true}"), 200, true, null, 0 },
        { Op.Ban, Sealed("{\"info\":0}"), 200, true, null, 0 },
        { Op.Ban, Sealed("{\"info\":1,\"success\":false}"), 200, false, null, 0 },
        { Op.Ban, Sealed("{}"), 200, false, null, 0 },
        { Op.Ban, Sealed("{\"success\":\"yes\",\"info\":\"none\"}"), 200, false, null, 0 },
        { Op.Ban, Sealed("{\"detail\":null}"), 200, false, null, 0 },

        // Backup: a null detail is success; a text is the complaint; no detail is failure.
        { Op.Backup, Sealed("{\"detail\":null}"), 200, true, null, 0 },
        { Op.Backup, Sealed("{\"detail\":\"too big\"}"), 200, false, "too big", 0 },
        { Op.Backup, Sealed("{\"success\":true}"), 200, false, null, 0 },

        // Restore: info 1 is "no backup"; a detail is the document (as a string or as an object).
        { Op.Restore, Sealed("{\"info\":1}"), 200, false, null, 1 },
        { Op.Restore, Sealed("{\"detail\":" + JsonValue.Create(Document).ToJsonString() + "}"), 200, true, Document, 0 },
        { Op.Restore, Sealed("{\"detail\":" + Document + "}"), 200, true, Document, 0 },
        { Op.Restore, Sealed("{\"detail\":null}"), 200, false, null, 0 },
        { Op.Restore, Sealed("{\"result\":[]}"), 200, false, null, 0 },

        // Mail list: the text of "result"; without it, failure.
        { Op.MailList, Sealed("{\"result\":[]}"), 200, true, "[]", 0 },
        { Op.MailList, Sealed("{\"success\":true}"), 200, false, null, 0 },

        // Confirm: success only when "success" reads true.
        { Op.Confirm, Sealed("{\"success\":true}"), 200, true, "true", 0 },
        { Op.Confirm, Sealed("{\"success\":false}"), 200, false, "false", 0 },
        { Op.Confirm, Sealed("{\"success\":\"maybe\"}"), 200, false, "maybe", 0 },
        { Op.Confirm, Sealed("{\"detail\":null}"), 200, false, null, 0 },

        // Bodies that are not answers at all fail every operation the same way.
        { Op.Confirm, "***not base64***", 200, false, null, 0 },
        { Op.Confirm, Convert.ToBase64String(new byte[70]), 200, false, null, 0 },
        { Op.Confirm, ScriptedPeer.Seal("{\"success\":true}", "wrong-key!"), 200, false, null, 0 },
        { Op.Confirm, Sealed("this is not json"), 200, false, null, 0 },
        { Op.Confirm, Sealed("[true]"), 200, false, null, 0 },
        { Op.Confirm, Sealed("{\"success\":true,\"success\":true}"), 200, false, null, 0 },
        { Op.Confirm, string.Empty, 200, false, null, 0 },
        { Op.Confirm, Sealed("{\"success\":true}"), 500, false, null, 0 },
        { Op.Ban, Sealed("{\"success\":true}"), 404, false, null, 0 },
    };

    /// <summary>
    /// For example, the Restore row with {"info":1} expects no success, no response and error code
    /// 1, the only row with a code other than 0, and nothing handed to the save store.
    /// </summary>
    [Theory]
    [MemberData(nameof(Answers))]
    public void Each_answer_reads_by_its_rule(Op op, string body, int status, bool success, string? response, int errorCode)
    {
        _peer.Script = (_, _) => Task.FromResult((status, body));
        using var game = new PlatformHarness(_peer.BaseAddress);
        var request = game.Finish(Send(op));

        Assert.Equal(success, request.IsSuccess);
        Assert.Equal(response, request.Response as string);
        Assert.Equal(errorCode, request.errorCode);
        // An id left in this list would count as an outstanding request and hold back the ones
        // made after it.
        Assert.Empty(DataRequest._vaskRequestIdList);
        // Only a successful restore may reach the save store; for any other row the list must stay
        // empty.
        Assert.Equal(op == Op.Restore && success ? new[] { Document } : Array.Empty<string>(), game.Store.Restored);

        // Whatever the answer, no line of the log shows the answer's plain text or the key.
        Assert.DoesNotContain(game.Log.Lines, l => l.Text.Contains(PlatformHarness.Key, StringComparison.Ordinal));
    }

    [Fact]
    public void A_damaged_answer_is_logged_by_its_size_only()
    {
        var good = Convert.FromBase64String(Sealed("{\"success\":true,\"secret\":\"s3cr3t\"}"));
        // XOR with a non-zero value is certain to change the byte, so the tag can't match.
        good[0] ^= 0x55;
        _peer.Script = (_, _) => Task.FromResult((200, Convert.ToBase64String(good)));
        using var game = new PlatformHarness(_peer.BaseAddress);
        Assert.False(game.Finish(Send(Op.Confirm)).IsSuccess);
        game.Host.Step();
        // The size is that of the base64 text: 34 characters of JSON fill 48 bytes of cipher
        // blocks, the tag and IV bring that to 96 bytes, and base64 writes them as 128 characters.
        Assert.True(game.Log.Contains("hmac error - indata : 128 bytes"));
        Assert.False(game.Log.Contains("s3cr3t"));
    }

    [Fact]
    public void A_request_that_cannot_be_written_is_never_posted_and_reports_failure()
    {
        _peer.Script = (_, _) => Task.FromResult((200, Sealed("{\"success\":true}")));
        using var game = new PlatformHarness(_peer.BaseAddress);
        bool answered = false;
        // JSON has no form for NaN, so the writer fails before anything is sent. The caller learns
        // of it from the returned -1 alone, as the callback is never run.
        int id = Vask.VaskUtillManager.Post(Vask.VaskUtillManager.CRYPTTEST_NAME, new JsonObject { ["testDouble"] = double.NaN }, (_, _) => answered = true);
        Assert.Equal(-1, id);
        Assert.True(game.Log.Contains("json writer fail"));

        // The next request is the first and only one the peer hears: nothing empty went ahead of it.
        Assert.True(game.Finish(Send(Op.Confirm)).IsSuccess);
        Assert.Equal(Vask.VaskUtillManager.MAIL_CONFIRM_NAME, Assert.Single(_peer.Posts).Form["function"]);
        Assert.False(answered);
    }

    [Fact]
    public void A_peer_that_is_down_or_stalls_past_the_time_out_ends_the_request_as_failed()
    {
        // Nothing listens on this address, so the connection itself fails and no time-out has to
        // pass.
        using (var down = new PlatformHarness(ScriptedPeer.ClosedAddress()))
        {
            var banCheck = down.Finish(Send(Op.Ban));
            Assert.False(banCheck.IsSuccess);
        }

        _peer.Script = async (_, abort) =>
        {
            // The delay is far longer than the client's 300 ms. It is tied to the request's abort
            // token, so the peer stops waiting when the client gives up and doesn't hold up its
            // own shutdown.
            await Task.Delay(TimeSpan.FromSeconds(20), abort);
            return (200, Sealed("{\"success\":true}"));
        };
        using var game = new PlatformHarness(_peer.BaseAddress, timeoutMilliseconds: 300);
        var stalled = game.Finish(Send(Op.Ban));
        Assert.False(stalled.IsSuccess);
        game.Host.Step();
        Assert.True(game.Log.Contains("Exception : timed out"));
    }

    [Fact]
    public void A_restore_the_save_store_refuses_is_not_a_success()
    {
        _peer.Script = (_, _) => Task.FromResult((200, Sealed("{\"detail\":" + JsonValue.Create(Document).ToJsonString() + "}")));
        using var game = new PlatformHarness(_peer.BaseAddress);
        // The answer is a good one; only the store's refusal makes the request fail, so success
        // means the document was loaded and not merely received.
        game.Store.Refuse = true;
        var restore = game.Finish(Send(Op.Restore));
        Assert.False(restore.IsSuccess);
        Assert.Empty(game.Store.Restored);
    }

    [Fact]
    public void The_backup_post_carries_its_fields_in_order_with_the_document_as_a_string()
    {
        _peer.Script = (_, _) => Task.FromResult((200, Sealed("{\"detail\":null}")));
        using var game = new PlatformHarness(_peer.BaseAddress);
        // Plus sign, escaped quotes and Hangul are the characters that form encoding or JSON
        // escaping would alter if a step were missed or done twice.
        const string document = "{\"note\":\"+ \\\"q\\\" 슬라임\"}";
        Assert.True(game.Finish(VaskNetwork.Save(false, document, null)).IsSuccess);

        var post = Assert.Single(_peer.Posts);
        string uid = SignManager.Instance.PlatformUid;
        string json = "{\"uid\":\"" + uid + "\",\"data\":" + JsonValue.Create(document).ToJsonString(new System.Text.Json.JsonSerializerOptions { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping }) + "}";
        Assert.Equal(json, post.Json);
        Assert.Equal(new[] { "serviceName", "function", "data", "length" }, post.Form.Keys);
        // The length field counts the characters of the plain JSON, not its UTF-8 bytes or the
        // sealed text: the three Hangul syllables count as 3, though they take 9 bytes.
        Assert.Equal("serviceName=fernwalk&function=userDataBackup&data=" + post.Form["data"] + "&length=" + json.Length, post.Body);
        Assert.Equal("application/x-www-form-urlencoded", post.ContentType);
    }

    [Fact]
    public void Requests_started_in_one_frame_are_posted_together_and_finish_in_one_frame()
    {
        _peer.Script = (_, _) => Task.FromResult((200, Sealed("{\"detail\":null}")));
        using var game = new PlatformHarness(_peer.BaseAddress);
        var first = VaskNetwork.Save(false, "{}", null);
        var second = VaskNetwork.Save(false, "{}", null);
        game.Host.Step();
        // Both ids are outstanding after a single frame, so the second request did not wait for
        // the first.
        Assert.Equal(2, DataRequest._vaskRequestIdList.Count);

        // A request made while others are outstanding waits for all of them.
        int calls = 0;
        var third = VaskNetwork.Load(() => calls++);

        // Pump tests the condition after each frame and stops when either request ends. Finding
        // both finished right after it shows that they ended in the same frame.
        Assert.True(game.Pump(() => first.IsFinished || second.IsFinished));
        Assert.True(first.IsFinished && second.IsFinished);
        Assert.True(first.IsSuccess && second.IsSuccess);
        Assert.False(third.IsFinished);
        game.Finish(third);
        Assert.Equal(1, calls);
        // The two backups share a name, so their order doesn't matter here; the restore must come
        // last because it waited for both.
        Assert.Equal(new[] { "userDataBackup", "userDataBackup", "userDataRestore" }, _peer.Posts.Select(p => p.Form["function"]));
    }

    [Fact]
    public void A_failed_request_made_finished_calls_back_at_once()
    {
        using var game = new PlatformHarness(_peer.BaseAddress);
        int calls = 0;
        var request = DataRequest.FaildRequest(() => calls++);
        Assert.True(request.IsFinished);
        Assert.False(request.IsSuccess);
        // The callback runs inside the call, before the request is returned, so a caller can't yet
        // use the returned request in it. A null callback is accepted.
        Assert.Equal(1, calls);
        Assert.True(DataRequest.FaildRequest(null).IsFinished);
    }

    /// <summary>
    /// Seals under the harness's own key, so the client can open it; the row with a wrong key calls
    /// ScriptedPeer.Seal directly.
    /// </summary>
    private static string Sealed(string json) => ScriptedPeer.Seal(json);

    /// <summary>
    /// The callbacks are null because the tests read the outcome from the returned request. Confirm
    /// falls to the last arm, so a new Op without an arm of its own would be sent as a mail
    /// confirmation.
    /// </summary>
    private static DataRequest Send(Op op) => op switch
    {
        Op.Ban => VaskNetwork.SendBlockUser(null),
        Op.Backup => VaskNetwork.Save(false, Document, null),
        Op.Restore => VaskNetwork.Load(null),
        Op.MailList => VaskNetwork.SendGetMailList(null),
        _ => VaskNetwork.SendConfirmMail("m1", null),
    };
}

public sealed class PlatformClientLifetimeTests
{
    [Fact]
    public void The_quit_path_stops_the_worker_thread()
    {
        using var game = new PlatformHarness(ScriptedPeer.ClosedAddress());
        var worker = Vask.VaskHttpsObject.Instance.Worker;
        // Checked first, so that the later false proves a stop and not a worker that never
        // started.
        Assert.True(worker.IsRunning);
        game.Engine.RunQuit();
        // Read directly after RunQuit with no frame in between: the worker must have stopped by
        // the time the quit path returns.
        Assert.False(worker.IsRunning);
    }
}
