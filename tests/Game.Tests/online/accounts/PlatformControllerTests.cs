/*
 * Checks how PlatformController keeps the record of linked accounts in memory and as JSON in the
 * preferences, and how its sign-in and sign-out routines end when no server answers. CompleteLink
 * writes the record, and a newly made controller reads it back, so tests put stored text in place
 * before they first touch Instance or dispose the controller to force another read. The routines
 * run on the test host's engine, one step per frame, and leave their outcome in Result.
 */
using Game.Online;
using Game.Platform.Routines;

namespace Game.Tests.Online.Accounts;

public sealed class PlatformControllerTests : IDisposable
{
    private readonly TestHost _t = new();

    public void Dispose() => _t.Dispose();

    [Fact]
    public void With_nothing_stored_the_record_is_empty_and_counts_as_a_guest()
    {
        var info = PlatformController.Instance.AccountInfo();
        Assert.Equal(EAccountLinkType.NONE, info.linkType);
        // A record of kind NONE still answers as a guest, so callers can't tell "never linked"
        // from "guest" through IsLinked; linkType shows the difference.
        Assert.True(info.IsLinked(EAccountLinkType.GUEST));
        Assert.False(info.AnyOtherLink());
        Assert.True(info.IsNullLink());
        info.SetAccountInfo("g", "a", "c");
        // IsNullLink goes by the ids, so it turns false once they are set, without any link having
        // been completed.
        Assert.False(info.IsNullLink());
    }

    [Fact]
    public void The_stored_record_has_its_members_in_order_and_never_the_sign_in_token()
    {
        var controller = PlatformController.Instance;
        var info = controller.AccountInfo();
        info.googleId = "g1";
        info.idToken = "eyJ-secret-token";
        controller.CompleteLink(EAccountLinkType.GOOGLE);

        string stored = _t.Engine.Preferences.GetString(PlatformController.accountKey);
        // The whole text is compared, so renaming, reordering or adding a member of the record
        // fails here. GOOGLE is stored as the number 2, which makes the enum's values part of the
        // stored format.
        Assert.Equal("{\"fullName\":\"\",\"googleId\":\"g1\",\"idToken\":\"\",\"email\":\"\",\"appleId\":\"\",\"gameCenterId\":\"\",\"linkType\":2}", stored);
        // Only the stored text has the token blanked; the record in memory keeps it for the
        // running session.
        Assert.Equal("eyJ-secret-token", info.idToken);

        // A record an older build stored with a token is read without it and written again.
        _t.Engine.Preferences.SetString(PlatformController.accountKey, stored.Replace("\"idToken\":\"\"", "\"idToken\":\"old\"", StringComparison.Ordinal));
        // Disposing makes the next use of Instance build a controller that reads the preferences
        // again; otherwise the record in memory would answer.
        controller.Dispose();
        Assert.Equal(string.Empty, PlatformController.Instance.AccountInfo().idToken);
        Assert.DoesNotContain("old", _t.Engine.Preferences.GetString(PlatformController.accountKey), StringComparison.Ordinal);
    }

    [Fact]
    public void Completing_a_guest_link_empties_the_record()
    {
        var controller = PlatformController.Instance;
        controller.SetAccountInfo("g1", "", "");
        // Linking as a guest drops the id set just above and stores kind 1, so no account id is
        // left behind in the preferences.
        controller.CompleteLink(EAccountLinkType.GUEST);
        Assert.Equal("{\"fullName\":\"\",\"googleId\":\"\",\"idToken\":\"\",\"email\":\"\",\"appleId\":\"\",\"gameCenterId\":\"\",\"linkType\":1}",
            _t.Engine.Preferences.GetString(PlatformController.accountKey));
    }

    [Theory]
    [InlineData("")]
    [InlineData("unknown")]
    public void Removing_an_account_of_no_kind_changes_nothing(string type)
    {
        var info = new PlatformAccountInfo { googleId = "g", appleId = "a", gameCenterId = "c" };
        info.RemoveAccount(type);
        Assert.Equal(("g", "a", "c"), (info.googleId, info.appleId, info.gameCenterId));
        // A known kind does clear its id, which shows that the unchanged ids above come from the
        // unknown type and not from a method that does nothing.
        info.RemoveAccount(PlatformConst.linkType_Apple);
        Assert.Equal(string.Empty, info.appleId);
    }

    [Fact]
    public void An_unreadable_stored_record_is_ignored()
    {
        // Has to be stored before Instance is first used, because the record is read when the
        // controller is made.
        _t.Engine.Preferences.SetString(PlatformController.accountKey, "{not json");
        Assert.Equal(EAccountLinkType.NONE, PlatformController.Instance.AccountInfo().linkType);
        Assert.True(_t.Log.Contains("DeserializeObject account info Fail"));
        Assert.Null(PlatformController.Instance.GetSavedAccountInfo());
    }

    [Fact]
    public void With_the_network_off_a_link_fails_at_once_and_the_stored_record_comes_back()
    {
        var controller = PlatformController.Instance;
        controller.SetAccountInfo("g1", "", "");
        controller.CompleteLink(EAccountLinkType.GOOGLE);
        NetworkManager.SetUserInfo(new PacketUserInfo { userId = "u", accessToken = "t" });
        // Changed in memory only, after CompleteLink stored "g1". Finding "g1" again after the
        // failure proves that the record was reloaded from the preferences.
        controller.AccountInfo().googleId = "changed";

        var routine = _t.Engine.Routines.Start(controller.TryRequestSignIn(false));
        _t.Step(2);
        Assert.False(routine.IsRunning);
        Assert.Equal(EPlatformSignResult.SIGN_IN_FAIL, controller.Result.state);
        Assert.Equal("g1", controller.AccountInfo().googleId);
    }

    [Theory]
    [InlineData(EAccountAttrib.GUEST)]
    [InlineData(EAccountAttrib.SERVICE)]
    public void An_unlink_of_no_account_kind_sends_nothing(EAccountAttrib choice)
    {
        var controller = PlatformController.Instance;
        var routine = _t.Engine.Routines.Start(controller.SignOutProgress(null, choice));
        _t.Step();
        Assert.False(routine.IsRunning);
        // UNKNOWN shows that the routine stopped before it recorded any sign-out result, unlike a
        // refused unlink, which ends as SIGN_OUT_FAIL.
        Assert.Equal(EPlatformSignResult.UNKNOWN, controller.Result.state);
        Assert.True(_t.Log.Contains("Can not Unlink Type"));
    }

    [Fact]
    public void An_unlink_that_the_server_does_not_confirm_keeps_the_account()
    {
        var controller = PlatformController.Instance;
        controller.SetAccountInfo("g1", "", "");
        var routine = _t.Engine.Routines.Start(controller.SignOutProgress(null, EAccountAttrib.GOOGLE));
        _t.Step(2);
        Assert.False(routine.IsRunning);
        Assert.Equal(EPlatformSignResult.SIGN_OUT_FAIL, controller.Result.state);
        // The id may be cleared only once the server has confirmed; clearing it earlier would lose
        // the account on the device while the server still holds the link.
        Assert.Equal("g1", controller.AccountInfo().googleId);
    }
}
