/*
 * Checks which identity SignManager reports across game starts: a random guest id kept in the data
 * folder, or a signed-in id kept in the preferences. Each call of Start builds a host over the
 * same folder and the same preferences object, so disposing one host and starting another plays
 * the part of a restart. A scripted sign-in service stands in where a test needs a particular
 * answer.
 */
using Game.Online;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Services;
using Game.Platform.Storage;

namespace Game.Tests.Online.Accounts;

public sealed class SignManagerTests : IDisposable
{
    /// <summary>
    /// A folder of its own for each test, because xunit makes a new instance per test and a guest
    /// id left by another would be picked up.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "sign-" + Guid.NewGuid().ToString("N"));
    private readonly MemoryPreferences _preferences = new();

    public void Dispose()
    {
        // Hosts are disposed inside the test bodies, so none is still using the folder when it is
        // deleted.
        if (Directory.Exists(_data))
        {
            Directory.Delete(_data, recursive: true);
        }
    }

    [Fact]
    public void A_guest_is_known_by_a_random_id_made_once_in_the_data_folder()
    {
        string first;
        using (var host = Start())
        {
            first = SignManager.Instance.PlatformUid;
            Assert.Matches("^GUEST:[0-9a-f]{32}$", first);
            Assert.False(SignManager.Instance.IsLogin);
        }

        using var again = Start();
        Assert.Equal(first, SignManager.Instance.PlatformUid);
        // The static lookup needs only the preferences and the folder, and must agree with the
        // running manager.
        Assert.Equal(first, SignManager.StoredPlatformUid(_preferences, _data));

        // Deleting the game's local data keeps the identity its backups are filed under.
        Directory.CreateDirectory(Path.Combine(_data, "local"));
        Directory.Delete(Path.Combine(_data, "local"), recursive: true);
        // The guest id has to live outside "local"; stored inside, it would vanish with the game's
        // data and a new id would no longer match the old backups.
        Assert.True(GuestIdentity.TryRead(_data, out _));
    }

    [Fact]
    public void A_sign_in_is_kept_for_the_next_start_and_a_sign_out_forgets_it()
    {
        string guest;
        using (var host = Start(new FakeSignIn(new GamesSignInResult(GamesSignInStatus.Success, "g-42", "Slime"))))
        {
            guest = SignManager.Instance.PlatformUid;
            bool? ok = null;
            SignManager.Instance.Sign(r => ok = r);
            Assert.True(ok);
            Assert.Equal("GOOGLE:g-42", SignManager.Instance.PlatformUid);
        }

        // Started without the fake service, so the signed-in id can come only from the
        // preferences.
        using (var restarted = Start())
        {
            Assert.Equal("GOOGLE:g-42", SignManager.Instance.PlatformUid);
            Assert.True(SignManager.Instance.IsLogin);
            SignManager.Instance.SignOut(null);
            // Signing out returns to the same guest id as before the sign-in, not to a new one.
            Assert.Equal(guest, SignManager.Instance.PlatformUid);
        }

        using var afterSignOut = Start();
        Assert.Equal(guest, SignManager.Instance.PlatformUid);
        Assert.False(_preferences.HasKey(SignManager.UidKey));
    }

    [Theory]
    [InlineData(GamesSignInStatus.Canceled)]
    [InlineData(GamesSignInStatus.Failed)]
    [InlineData(GamesSignInStatus.NotAvailable)]
    public void A_failed_sign_in_changes_nothing(GamesSignInStatus status)
    {
        using var host = Start(new FakeSignIn(new GamesSignInResult(status)));
        string before = SignManager.Instance.PlatformUid;
        // Starts as null so that a callback that never runs fails the assertion instead of passing
        // for false.
        bool? ok = null;
        SignManager.Instance.Sign(r => ok = r);
        Assert.False(ok);
        Assert.Equal(before, SignManager.Instance.PlatformUid);
        Assert.False(_preferences.HasKey(SignManager.UidKey));
    }

    [Fact]
    public void The_desktop_has_no_games_service()
    {
        using var host = Start();
        bool? ok = null;
        SignManager.Instance.Sign(r => ok = r);
        Assert.False(ok);
    }

    private HeadlessHost Start(IGamesSignIn? signIn = null)
    {
        var host = new HeadlessHost(new EngineOptions { PersistentDataPath = _data, Preferences = _preferences, IsDevelopment = true });
        if (signIn is not null)
        {
            // Set once the host exists and before the test first uses SignManager. The caller owns
            // the returned host and must dispose it.
            PlatformServices.Current.GamesSignIn = signIn;
        }

        return host;
    }

    private sealed class FakeSignIn : IGamesSignIn
    {
        private readonly GamesSignInResult _result;

        public FakeSignIn(GamesSignInResult result) => _result = result;

        /// <summary>
        /// Answers before returning, which lets the tests read the result right after Sign without
        /// stepping frames.
        /// </summary>
        public void Authenticate(Action<GamesSignInResult> onDone) => onDone(_result);
    }
}
