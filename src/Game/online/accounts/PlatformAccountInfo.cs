using Halvik;

namespace Game.Online;

/// <summary>The account kind the player last linked or chose.</summary>
public enum EAccountLinkType
{
    NONE = 0,
    GUEST = 1,
    GOOGLE = 2,
    APPLE = 3,
    GAMECENTER = 4,
    NAVER = 5,
    ONESTRORE = 6,
}

/// <summary>The choice a player makes in the account popups.</summary>
public enum EAccountAttrib
{
    NONE = 0,
    GUEST = 1,
    GOOGLE = 2,
    APPLE = 3,
    SERVICE = 4,
    GAMECENTER = 5,
}

/// <summary>How the last platform sign-in or sign-out ended.</summary>
public enum EPlatformSignResult
{
    SIGN_IN_SUCCESS = 0,
    SIGN_IN_CANCEL = 1,
    SIGN_IN_FAIL = 2,
    SIGN_OUT_SUCCESS = 3,
    SIGN_OUT_CANCEL = 4,
    SIGN_OUT_FAIL = 5,
    UNKNOWN = 6,
}

public sealed class PlatformSignResult
{
    public EPlatformSignResult state = EPlatformSignResult.UNKNOWN;

    public string msg = string.Empty;
}

/// <summary>The texts that name an account kind in link and unlink requests.</summary>
public static class PlatformConst
{
    public const string linkType_Google = "googleKey";
    public const string linkType_Apple = "appleId";
    public const string linkType_GameCenter = "gameCenter";
}

/// <summary>
/// The device's record of the platform accounts linked to the player's game-server account. The
/// sign-in token is held for the running session only: the stored form always carries it empty.
/// </summary>
public sealed class PlatformAccountInfo
{
    public string fullName = string.Empty;

    public string googleId = string.Empty;

    /// <summary>The platform's sign-in token; never written to the preferences.</summary>
    public string idToken = string.Empty;

    public string email = string.Empty;

    public string appleId = string.Empty;

    public string gameCenterId = string.Empty;

    public EAccountLinkType linkType = EAccountLinkType.NONE;

    public string DebugString() =>
        "googleId : " + googleId + " , appleId : " + appleId + " , gameCenterId : " + gameCenterId + " , LinkType : " + linkType;

    public void Copy(PlatformAccountInfo other)
    {
        fullName = other.fullName;
        googleId = other.googleId;
        idToken = other.idToken;
        email = other.email;
        appleId = other.appleId;
        gameCenterId = other.gameCenterId;
        linkType = other.linkType;
    }

    public void GuestLinked()
    {
        fullName = googleId = idToken = email = appleId = gameCenterId = string.Empty;
        linkType = EAccountLinkType.GUEST;
        DebugLogWrapper.Log("Guest Linked " + DebugString());
    }

    public void SetAccountInfo(string google, string apple, string gamecenter)
    {
        googleId = google;
        appleId = apple;
        gameCenterId = gamecenter;
    }

    public void AppleLinked(string id, string mail)
    {
        appleId = id;
        email = mail;
        linkType = EAccountLinkType.APPLE;
        DebugLogWrapper.Log("Apple Linked " + DebugString());
    }

    public void GameCenterLinked(string serviceid)
    {
        gameCenterId = serviceid;
        linkType = EAccountLinkType.GAMECENTER;
        DebugLogWrapper.Log("GameCenter Linked " + DebugString());
    }

    public void RemoveAccount(string type)
    {
        switch (type)
        {
            case PlatformConst.linkType_Google:
                googleId = string.Empty;
                break;
            case PlatformConst.linkType_Apple:
                appleId = string.Empty;
                break;
            case PlatformConst.linkType_GameCenter:
                gameCenterId = string.Empty;
                break;
        }
    }

    public bool IsLinked(EAccountLinkType type) => type switch
    {
        EAccountLinkType.GUEST => (googleId.Length == 0 && appleId.Length == 0 && gameCenterId.Length == 0) || linkType == EAccountLinkType.GUEST,
        EAccountLinkType.GOOGLE => googleId.Length > 0,
        EAccountLinkType.APPLE => appleId.Length > 0,
        EAccountLinkType.GAMECENTER => gameCenterId.Length > 0,
        _ => false,
    };

    public bool AnyOtherLink() => googleId.Length > 0 || appleId.Length > 0 || gameCenterId.Length > 0;

    public bool IsNullLink() => googleId.Length == 0 || appleId.Length == 0 || gameCenterId.Length == 0;
}

/// <summary>A handler of platform sign-in errors the design names; it has nothing yet.</summary>
public sealed class PlatformErrorHandler
{
}
