/*
 * Checks the timed collection event from its saved record to its server rankings. A record is
 * loaded into an EventContentsSystem, and Initialize on the content then resumes or drops the
 * period, follows the event item and arms the end timer until Dispose. Time passes through the
 * fixture's Advance, which lets the tests step over period ends. Ranking requests go to a loopback
 * server whose scripted answers pass through the real request and encryption path, with the
 * network switched on just for that test.
 */
using Game.Online;
using Game.Progression.Events;
using Game.Progression.Items;
using Game.Progression.Save;
using Game.Tests.Online.Platform;
using Game.Tests.Online.Server;
using Game.Tests.Progression.Save;
using Game.Tests.Tables.Rows;
using Halvik;
using Vantor;

namespace Game.Tests.Progression.Events;

/// <summary>
/// The event contents: the record and its JSON, the collection event's period and score across
/// loads, period ends and its let-go, and the rankings against a loopback game server.
/// </summary>
public sealed class EventContentsTests : ProgressionFixture, IAsyncLifetime
{
    /// <summary>
    /// Filled by InitializeAsync, which xUnit awaits after the constructor and before the test
    /// body.
    /// </summary>
    private LoopbackGameServer _server = null!;

    /// <summary>
    /// Keeps the item rows already loaded and adds the event item, without which the inventory
    /// would have nothing for the score to follow.
    /// </summary>
    public EventContentsTests()
        : base(() => Vantor.Tables.Item.Load([.. Vantor.Tables.Item.List, RowFactory.Make<RowItem>(("Key", EventContent_Collection.EventItemKey), ("ItemType", EItemType.Stuff))]))
    {
    }

    /// <summary>
    /// The cipher is given the server's own key so that both ends can read each other's messages.
    /// The network is left off, and a test that needs the server turns it on itself.
    /// </summary>
    public async Task InitializeAsync()
    {
        _server = await LoopbackGameServer.StartAsync();
        EncryptUtility.Cipher = new EnvelopeCipher(LoopbackGameServer.Key);
        ErrorHandler.Reactions = new QuietReactions();
        NetworkManager.SetApiUrl(_server.Host);
        NetworkManager.SetRunning(false);
    }

    public async Task DisposeAsync() => await _server.DisposeAsync();

    /// <summary>
    /// The round-trip format keeps full tick precision and the kind, so a loaded period can be
    /// compared for equality with the time it was made from.
    /// </summary>
    private static string Text(DateTime time) => time.ToString("O");

    /// <summary>
    /// Loads a record but does not call Initialize, so the caller can look at the content before
    /// any timer or item is attached.
    /// </summary>
    private static EventContentsSystem Loaded(DateTime start, DateTime end, long score)
    {
        var system = new EventContentsSystem();
        system.Load("{\"EventCoreRank\":{\"stime\":\"" + Text(start) + "\",\"etime\":\"" + Text(end) + "\",\"score\":" + score + "}}");
        return system;
    }

    private Item EventItem => User.inventory.GetSafe(EventContent_Collection.EventItemKey)!;

    [Fact]
    public void The_record_makes_the_collection_event_and_its_save_holds_only_the_score()
    {
        var system = new EventContentsSystem();
        system.Load("{}");
        Assert.Empty(system.List);
        Assert.Null(system.GetEvent(EventContentsSystem.CoreRankKey));
        // With no event the key is still written, holding null.
        Assert.Equal("{\"EventCoreRank\":null}", SaveJson.ToText(system.Save()));

        system = Loaded(TimeManager.Now, TimeManager.Now.AddHours(1), 12);
        var content = Assert.IsType<EventContent_Collection>(Assert.Single(system.List));
        Assert.Same(content, system.Dictionary[EventContentsSystem.CoreRankKey]);
        Assert.Equal(EEventContentType.COLLECT_ITEM, content.EventContentType);
        Assert.Equal(EFieldKeys.eventContents, system.fieldKey);
        content.score = 30;

        // The period's texts are not written: a reloaded event starts with score 0 and a refresh.
        Assert.Equal("{\"EventCoreRank\":{\"stime\":\"\",\"etime\":\"\",\"score\":30}}", SaveJson.ToText(system.Save()));
        // The plain base data is not the collection's own data type, so no content is made and the
        // refusal is logged.
        Assert.Null(system.CreateEventContent<EventContent_Collection, EventContentData_Collection>(new EventContentData()));
        Assert.True(Host.Log.Contains("CreateEventContent Null Data"));
    }

    [Theory]
    [InlineData(-5, 60, 12, false)] // running: the saved score is kept and the end is armed
    [InlineData(-120, -10, 12, false)] // ended 10 s ago, within the 20 s grace
    [InlineData(-120, -30, 0, true)] // ended 30 s ago: nothing is kept and a refresh is asked
    public void A_saved_period_is_resumed_unless_it_ended_more_than_20_s_ago(int startSeconds, int endSeconds, long score, bool refresh)
    {
        // Read once and reused, so the expected end time is the very value that went into the
        // record.
        var now = TimeManager.Now;
        var content = (EventContent_Collection)Loaded(now.AddSeconds(startSeconds), now.AddSeconds(endSeconds), 12).List[0];
        // The period is judged here. An end 10 s ago keeps the score of 12, while an end 30 s ago
        // is past the 20 s and gives 0.
        content.Initialize();
        Assert.Equal(score, content.score);
        Assert.Equal(refresh, content.requireRefresh);
        Assert.Equal(score, content.BeforeScore);
        // A dropped period arms no timer. One inside the grace still arms it, at an end time that
        // already lies in the past.
        Assert.Equal(refresh ? null : now.AddSeconds(endSeconds), content.EndTimer?.time);
        Assert.Same(EventItem, content.EventCoreItem);
        content.Dispose();
    }

    [Fact]
    public void The_score_follows_the_event_item_and_drops_to_0_as_the_period_moves_on_each_day()
    {
        var now = TimeManager.Now;
        var content = (EventContent_Collection)Loaded(now.AddHours(-1), now.AddMinutes(1), 0).List[0];
        content.Initialize();
        // Nothing sets the score directly; adding 7 of the item raises it to 7.
        EventItem.Add(7);
        Assert.Equal(7, content.score);
        // The tally starts 10 minutes into the period. The period began an hour ago, so that
        // moment passed 50 minutes ago.
        Assert.Equal(now.AddHours(-1).AddMinutes(10), content.TallyTime);
        Assert.True(content.IsTallyTime);

        Advance(TimeSpan.FromSeconds(11));
        Assert.Equal(7, content.BeforeScore); // the 10-second look noted it

        // Together with the 11 s before, 71 s have passed, which is beyond the end at 60 s.
        Advance(TimeSpan.FromMinutes(1));
        Assert.Equal(0, content.score);
        Assert.True(content.requireRefresh);
        // Both ends move by one day. The new start is 23 hours after the first reading of the
        // clock, so the event is not active for now.
        Assert.Equal(now.AddDays(1).AddHours(-1), content.sTime);
        Assert.Equal(now.AddDays(1).AddMinutes(1), content.eTime);
        Assert.Equal(content.eTime, content.EndTimer!.time);
        Assert.False(content.IsActive());

        // Let go: the item and the clock no longer reach it.
        content.Dispose();
        EventItem.Add(5);
        Assert.Equal(0, content.score);
        // Taken after Dispose; two more days cross the moved end as well, and a timer or look
        // still attached would change this value.
        long noted = content.BeforeScore;
        Advance(TimeSpan.FromDays(2));
        Assert.Null(content.EndTimer);
        Assert.Equal(noted, content.BeforeScore);
    }

    [Fact]
    public void A_period_whose_next_end_has_passed_too_stops_moving()
    {
        var now = TimeManager.Now;
        var content = (EventContent_Collection)Loaded(now.AddHours(-1), now.AddSeconds(5), 3).List[0];
        content.Initialize();
        // Three days pass both the first end at 5 s and the next one a day later. The period moves
        // a single day and then stays without a timer.
        Advance(TimeSpan.FromDays(3));
        Assert.Equal(0, content.score);
        Assert.Equal(now.AddDays(1).AddSeconds(5), content.eTime);
        Assert.Null(content.EndTimer);
        content.Dispose();
    }

    [Fact]
    public void Rankings_from_the_game_server_fill_the_own_line_and_the_list_and_a_bad_answer_changes_nothing()
    {
        NetworkManager.SetRunning(true);
        // The server script captures this variable, so assigning a new text later changes what the
        // next ranking request receives.
        string answer = "{\"success\":true,\"rcpt\":{\"selfRank\":{\"ranks\":4,\"userName\":\"me\",\"score\":70},\"rankList\":[{\"ranks\":1,\"userName\":\"a\",\"score\":99},{\"ranks\":2,\"userName\":\"b\",\"score\":80}]}}";
        // The period request gets its own fixed answer; any other path gets the current ranking
        // text.
        _server.Script = (post, _) => Task.FromResult((200, _server.Answer(post.Path switch
        {
            "/event/time" => "{\"success\":true,\"rcpt\":{\"term\":{\"stime\":\"2026-03-01T00:00:00Z\",\"etime\":\"2026-03-02T00:00:00Z\"}}}",
            _ => answer,
        })));
        var system = Loaded(TimeManager.Now, TimeManager.Now.AddHours(1), 0);
        var content = (EventContent_Collection)system.List[0];
        int received = 0;
        content.onReceived += () => received++;

        // UpdateData hands back a routine that does nothing until it is run, and Run drives it to
        // its end.
        Assert.True(Run(system.UpdateData(EEventCategoryType.EventCoreRank)));
        Assert.Equal(1, received);
        Assert.True(content.IsReceived);
        // The answer carries no label, so "EventCoreRank" is filled in on the client side.
        Assert.Equal((4, "me", 70L, "EventCoreRank"), (content.SelfData.GetRank(), content.SelfData.GetName(), content.SelfData.GetEven_score(), content.SelfData.GetLabel()));
        Assert.Equal(["a", "b"], content.RankList.Select(r => r.GetName()));
        Assert.Contains("\"season\":\"1\"", _server.Posts[^1].Json);

        // The previous period's ranking reads the same answer.
        var before = system.EventContentBefore;
        // The request is sent directly with the previous period's handler as its callback. The
        // wait covers both the process and the handler, since the list is read right after.
        var process = Network.EventRank.Send(new RequestEventRank { season = "1" }, before.OnReceiveEventRank, false);
        Assert.True(Pump(() => !process.IsRunning && before.IsActivate));
        Assert.Equal(2, before.RankList.Count);
        Assert.Null(before.UpdateData());

        // A new event asks for its period.
        int called = 0;
        // The answer's period replaces the one loaded from the record, and the callback is heard
        // once.
        var time = content.UpdateTime(() => called++);
        Assert.True(Pump(() => !time.IsRunning));
        Assert.Equal((new DateTime(2026, 3, 1, 0, 0, 0, DateTimeKind.Utc), new DateTime(2026, 3, 2, 0, 0, 0, DateTimeKind.Utc), 1), (content.sTime, content.eTime, called));

        // An answer without the own line, and a failed request, keep what was there.
        answer = "{\"success\":true,\"rcpt\":{\"rankList\":[]}}";
        // The routine still completes, but without selfRank the whole answer is dropped: even its
        // empty rankList does not clear the two lines.
        Assert.True(Run(system.UpdateData(EEventCategoryType.EventCoreRank)));
        Assert.True(Host.Log.Contains("Event Core Collection Rank Self Data is Null"));
        // With the network off the request fails. The routine must still finish, or whoever waits
        // on it would hang.
        NetworkManager.SetRunning(false);
        Assert.True(Run(system.UpdateData(EEventCategoryType.EventCoreRank)));
        Assert.True(Host.Log.Contains("Event Core Collection Request Data Fail"));
        Assert.Equal(2, content.RankList.Count);
        // Still 1 after the two bad answers, so the event is raised for a usable ranking alone.
        Assert.Equal(1, received);

        // Another category has no content: the routine ends at once and sends nothing.
        int posts = _server.Posts.Count;
        // The first MoveNext already returns false, before any request could be sent.
        Assert.False(system.UpdateData(EEventCategoryType.core_event_1).MoveNext());
        Assert.Equal(posts, _server.Posts.Count);
    }

    [Fact]
    public void A_rank_line_takes_four_values_and_ignores_an_empty_array()
    {
        var line = new EventRankData { data = [3, "x", 12L, "L"] };
        // An empty array must leave the four values as they are.
        line.data = [];
        Assert.Equal((3, "x", 12L, "L"), (line.rank, line.name, line.event_score, line.label));
        // Text in the rank position cannot be read as a number, so the rank stays 3.
        line.data = ["not a rank", "y", 1, "M"];
        Assert.Equal(3, line.rank);
    }

    private bool Run(System.Collections.IEnumerator routine) => PlatformHarness.Run(Host.Host, routine);

    private bool Pump(Func<bool> done) => PlatformHarness.Pump(Host.Host, done);
}
