/*
 * Drives the community client, the store review flow and the debug options on a headless TestHost,
 * and reads the outcome from its log, preferences and quit flag. A test that needs a service puts
 * a fake into PlatformServices.Current first, then calls the static entry point that uses it.
 * FakeReview answers inside the call, while FakeCommunity reports closing only when the test calls
 * Close. Work that ends over later frames needs Step before it is checked.
 */
using Game.Online;
using Game.Platform.Services;

namespace Game.Tests.Online.Services;

public sealed class CommunityAndReviewTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test, so each one gets its own host, which Dispose
    /// ends.
    /// </summary>
    private readonly TestHost _t = new(throwOnException: false);

    public void Dispose() => _t.Dispose();

    [Fact]
    public void On_the_desktop_the_banner_opens_nothing_and_says_so()
    {
        Assert.False(NaverGameController.ExecuteHomeBanner());
        Assert.False(NaverGameController.ExecuteBoard(3));
        Assert.True(_t.Log.Contains("not available"));
    }

    [Fact]
    public void A_community_client_is_started_with_the_ids_and_shut_when_its_pages_close()
    {
        var client = new FakeCommunity();
        PlatformServices.Current.Community = client;
        NaverGameController.Settings = new CommunitySettings { LoungeId = "lounge", NaverLoginClientId = "client" };
        Assert.True(NaverGameController.ExecuteHomeBanner());
        Assert.Equal(("lounge", "client", 1), (client.Lounge, client.ClientId, client.Banners));
        // Raising Closed makes the subscriber terminate the client, so the count goes from 0 to 1.
        // The second Close must leave it at 1: one opening is shut down once.
        client.Close();
        Assert.Equal(1, client.Terminated);
        client.Close();
        Assert.Equal(1, client.Terminated);
    }

    [Fact]
    public void The_review_flow_records_the_flag_once_and_its_host_goes_when_the_store_is_done()
    {
        var review = new FakeReview();
        PlatformServices.Current.StoreReview = review;
        StoreReview.Open();
        // FakeReview calls back before Open returns, so the flag can be checked without stepping a
        // frame.
        Assert.Equal(1, _t.Engine.Preferences.GetInt(StoreReview.PreferenceKey));
        _t.Step(3);
        Assert.False(StoreReview.HasInstance);
        Assert.True(_t.Log.Contains("Open Review Popup"));

        // With the key gone, a second write would show. The key stays absent while Requests
        // reaches 2, so reopening asks the store again but does not record again.
        _t.Engine.Preferences.DeleteKey(StoreReview.PreferenceKey);
        StoreReview.Open();
        Assert.False(_t.Engine.Preferences.HasKey(StoreReview.PreferenceKey));
        Assert.Equal(2, review.Requests);
    }

    [Fact]
    public void On_the_desktop_the_review_request_fails_without_a_launch_and_its_host_goes()
    {
        StoreReview.Open();
        _t.Step(3);
        Assert.False(StoreReview.HasInstance);
        Assert.True(_t.Log.Contains("requestFlowOperationNotAvailable"));
    }

    [Fact]
    public void Debug_options_exist_in_development_runs_and_a_blank_uuid_is_not_stored()
    {
        var options = DebugOptions.Create()!;
        string uuid = options.Uuid;
        // Three spaces count as blank: nothing is stored and no quit is asked for, so the stored
        // uuid is still the one read at the start.
        options.InputUuid = "   ";
        options.SetUuidAndQuit();
        Assert.False(_t.Engine.QuitRequested);
        Assert.Equal(uuid, _t.Engine.Preferences.GetString(NetworkSettings.UUID_KEY));
        options.CopyUuidToClipboard();
        Assert.Equal(uuid, PlatformServices.Current.Clipboard.Text);
        // An empty address is accepted, unlike a blank uuid. The "unset" default tells a stored
        // empty string from a missing key.
        options.TargetDevAddress = string.Empty;
        options.StartTargetAddress();
        Assert.True(_t.Engine.QuitRequested);
        Assert.Equal(string.Empty, _t.Engine.Preferences.GetString(NetworkSettings.DEV_GATEWAY_ADDRESS, "unset"));

        // With development off, Create returns null, which is why the earlier call needs its
        // null-forgiving mark.
        using var release = new Game.Platform.Hosting.HeadlessHost(new Game.Platform.EngineOptions { IsDevelopment = false });
        Assert.Null(DebugOptions.Create());
    }

    private sealed class FakeCommunity : ICommunityClient
    {
        public string Lounge { get; private set; } = string.Empty;

        public string ClientId { get; private set; } = string.Empty;

        public int Banners { get; private set; }

        public int Terminated { get; private set; }

        public bool IsAvailable => true;

        /// <summary>
        /// The empty accessors satisfy the interface without keeping handlers, as no test raises
        /// this event.
        /// </summary>
        public event Action<string>? InGameMenuCode { add { } remove { } }

        public event Action? Closed;

        public void Initialize(string loungeId, string clientId) => (Lounge, ClientId) = (loungeId, clientId);

        /// <summary>
        /// The increment comes before the comparison, so the first call already returns true and
        /// leaves the count at 1.
        /// </summary>
        public bool OpenHomeBanner() => ++Banners > 0;

        public bool OpenSorryBanner() => true;

        public bool OpenBoard(int boardId) => true;

        public bool OpenFeed(long feedId, bool isTempFeedId) => true;

        public void Terminate() => Terminated++;

        public void Close() => Closed?.Invoke();
    }

    private sealed class FakeReview : IStoreReview
    {
        public int Requests { get; private set; }

        public void RequestReviewFlow(Action<ReviewInfo?, string?> onDone)
        {
            Requests++;
            onDone(new ReviewInfo("token"), null);
        }

        public void LaunchReviewFlow(ReviewInfo info, Action<string?> onDone) => onDone(null);
    }
}
