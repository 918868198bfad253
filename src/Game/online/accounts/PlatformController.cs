using System.Collections;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Platform;
using Halvik;

namespace Game.Online;

/// <summary>
/// The device's record of the linked platform accounts, kept as JSON in the preference
/// "PlatformAccountKey", the outcome of the last platform sign-in or sign-out, and the link and
/// unlink requests of the game server. The platform sign-in step itself does nothing here. The
/// stored record never holds the sign-in token.
/// </summary>
public sealed class PlatformController
{
    public const string accountKey = "PlatformAccountKey";

    private readonly PlatformAccountInfo _accountInfo = new();
    private readonly PlatformSignResult _result = new();

    // The account choice of the account popups, kept from the design; nothing reads or writes it.
    internal EAccountAttrib _selectAccountAttrib = EAccountAttrib.NONE;

    private PlatformController()
    {
    }

    public static PlatformController Instance
    {
        get
        {
            var slot = Engine.Current.State<Slot>();
            if (slot.Value is null)
            {
                slot.Value = new PlatformController();
                slot.Value.LoadAccount();
            }

            return slot.Value;
        }
    }

    public PlatformSignResult Result => _result;

    public bool IsProgress => false;

    /// <summary>The stored record has any platform id; no caller.</summary>
    public bool IsPlatformLinked => GetSavedAccountInfo() is { } saved && saved.AnyOtherLink();

    /// <summary>The current record (the same object each time, so callers see later changes).</summary>
    public PlatformAccountInfo AccountInfo()
    {
        DebugLogWrapper.Log("AccountInfo() " + _accountInfo.DebugString());
        return _accountInfo;
    }

    /// <summary>The stored form: one member per field, in order, with the token always empty.</summary>
    public static string ToStoredJson(PlatformAccountInfo info) => new JsonObject
    {
        ["fullName"] = info.fullName,
        ["googleId"] = info.googleId,
        ["idToken"] = string.Empty,
        ["email"] = info.email,
        ["appleId"] = info.appleId,
        ["gameCenterId"] = info.gameCenterId,
        ["linkType"] = (int)info.linkType,
    }.ToJsonString();

    /// <summary>Reads a stored record; none when the text is not one.</summary>
    public static PlatformAccountInfo? FromStoredJson(string text)
    {
        try
        {
            if (JsonNode.Parse(text) is not JsonObject o)
            {
                return null;
            }

            var info = new PlatformAccountInfo
            {
                fullName = Text(o, "fullName"),
                googleId = Text(o, "googleId"),
                email = Text(o, "email"),
                appleId = Text(o, "appleId"),
                gameCenterId = Text(o, "gameCenterId"),
            };
            if (o["linkType"] is JsonValue type && type.TryGetValue(out int link) && Enum.IsDefined((EAccountLinkType)link))
            {
                info.linkType = (EAccountLinkType)link;
            }
            else if (o["linkType"] is not null)
            {
                return null;
            }

            return info;
        }
        catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
        {
            return null;
        }
    }

    public void LoadAccount()
    {
        var preferences = Engine.Current.Preferences;
        if (preferences.HasKey(accountKey))
        {
            string stored = preferences.GetString(accountKey);
            if (FromStoredJson(stored) is not { } saved)
            {
                DebugLogWrapper.Log("DeserializeObject account info Fail");
                return;
            }

            // The token of the running session is kept; the stored one is empty.
            string token = _accountInfo.idToken;
            _accountInfo.Copy(saved);
            _accountInfo.idToken = token;

            // A record stored by an older build may still carry a token: write it again without.
            if (stored.Contains("\"idToken\":\"", StringComparison.Ordinal) && !stored.Contains("\"idToken\":\"\"", StringComparison.Ordinal))
            {
                SaveAccount();
            }
        }

        DebugLogWrapper.Log("Load Account Finish " + _accountInfo.DebugString());
    }

    public void SaveAccount()
    {
        var preferences = Engine.Current.Preferences;
        preferences.SetString(accountKey, ToStoredJson(_accountInfo));
        preferences.Save();
        DebugLogWrapper.Log("Save Account Finish " + _accountInfo.DebugString());
    }

    /// <summary>Drops unsaved changes (after a cancelled sign-in).</summary>
    public void RestoreAccount() => LoadAccount();

    public void Reset()
    {
        DebugLogWrapper.Log("--- Reset Account---");
        _accountInfo.Copy(new PlatformAccountInfo());
        SaveAccount();
    }

    public void CompleteLink(EAccountLinkType type)
    {
        if (type == EAccountLinkType.GUEST)
        {
            _accountInfo.GuestLinked();
        }

        _accountInfo.linkType = type;
        SaveAccount();
    }

    public PlatformAccountInfo? GetSavedAccountInfo()
    {
        var preferences = Engine.Current.Preferences;
        if (!preferences.HasKey(accountKey))
        {
            return null;
        }

        var saved = FromStoredJson(preferences.GetString(accountKey));
        if (saved is null)
        {
            DebugLogWrapper.Log("DeserializeObject account info Fail");
        }

        return saved;
    }

    public void SetAccountInfo(string google, string apple, string gamecenter)
    {
        _accountInfo.SetAccountInfo(google, apple, gamecenter);
        SaveAccount();
    }

    public void ContinueOnGuest() => _accountInfo.GuestLinked();

    public void ClearProcessor()
    {
    }

    /// <summary>The platform sign-in: nothing to do on this device; it ends after a frame.</summary>
    public IEnumerator SiginInProgress(object? instigator, EAccountAttrib attrib, bool save, bool modal)
    {
        yield return null;
    }

    public IEnumerator SiginInProgressWithNetwork(object? instigator, EAccountAttrib attrib, bool save, bool modal)
    {
        yield return SiginInProgress(instigator, attrib, save, modal);
        yield return TryRequestSignIn(false);
    }

    /// <summary>Links the record's account on the game server; a failure restores the stored record.</summary>
    public IEnumerator TryRequestSignIn(bool requireQuit)
    {
        if (_accountInfo.linkType == EAccountLinkType.GUEST)
        {
            SaveAccount();
            yield break;
        }

        var request = new RequestLink();
        switch (_accountInfo.linkType)
        {
            case EAccountLinkType.GOOGLE:
                request.type = PlatformConst.linkType_Google;
                request.account = _accountInfo.googleId;
                break;
            case EAccountLinkType.GAMECENTER:
                request.type = PlatformConst.linkType_GameCenter;
                request.account = _accountInfo.gameCenterId;
                break;
            case EAccountLinkType.APPLE:
                request.type = PlatformConst.linkType_Apple;
                request.account = _accountInfo.appleId;
                break;
        }

        if (string.IsNullOrEmpty(request.type) || string.IsNullOrEmpty(request.accessToken))
        {
            DebugLogWrapper.LogError("계정 연동 정보 상실");
            LoadAccount();
            SaveAccount();
            yield break;
        }

        var process = Network.Link.Send(request, null, true);
        while (process.IsRunning)
        {
            yield return null;
        }

        if (!process.IsSuccess)
        {
            _result.state = EPlatformSignResult.SIGN_IN_FAIL;
            LoadAccount();
        }

        SaveAccount();
    }

    /// <summary>Unlinks the chosen account kind on the game server.</summary>
    public IEnumerator SignOutProgress(object? instigator, EAccountAttrib type)
    {
        DebugLogWrapper.Log("SignOutProgress Start Type : " + type);
        string unlink = type switch
        {
            EAccountAttrib.GOOGLE => PlatformConst.linkType_Google,
            EAccountAttrib.GAMECENTER => PlatformConst.linkType_GameCenter,
            EAccountAttrib.APPLE => PlatformConst.linkType_Apple,
            _ => string.Empty,
        };
        if (unlink.Length == 0)
        {
            DebugLogWrapper.LogError("Can not Unlink Type cur type:" + _accountInfo.linkType);
            yield break;
        }

        yield return Unlink(unlink, sendLog: true);
    }

    /// <summary>Unlinks by the device's platform (Google on Android; Game Center or Apple on an iPhone).</summary>
    public IEnumerator SignOutProgress(object? instigator)
    {
        string unlink = Engine.Current.Device.Platform switch
        {
            "Android" => PlatformConst.linkType_Google,
            "iOS" when _accountInfo.linkType == EAccountLinkType.GAMECENTER && _accountInfo.gameCenterId.Length > 0 => PlatformConst.linkType_GameCenter,
            "iOS" when _accountInfo.linkType == EAccountLinkType.APPLE && _accountInfo.appleId.Length > 0 => PlatformConst.linkType_Apple,
            _ => string.Empty,
        };
        if (unlink.Length == 0)
        {
            DebugLogWrapper.Log("Can not Unlink Type cur type:" + _accountInfo.linkType);
            yield break;
        }

        yield return Unlink(unlink, sendLog: false);
    }

    public IEnumerator SignInGameCenterInstant()
    {
        yield return null;
    }

    public IEnumerator ShowAppleATT()
    {
        DebugLogWrapper.Log("[PlatformController] the tracking permission is asked on iOS only");
        yield break;
    }

    /// <summary>Forgets the controller; the next use makes a new one from the stored record.</summary>
    public void Dispose() => Engine.Current.State<Slot>().Value = null;

    private IEnumerator Unlink(string unlink, bool sendLog)
    {
        var request = new RequestUnlink { type = unlink };
        var process = Network.Unlink.Send(request, null, true);
        while (process.IsRunning)
        {
            yield return null;
        }

        if (sendLog)
        {
            Engine.Current.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_ACCOUNT,
                "연동 해제 타입 : " + unlink + ", 계정(google/apple/gamecenter) : " + _accountInfo.googleId + "/" + _accountInfo.appleId + "/" + _accountInfo.gameCenterId));
        }

        if (process.IsSuccess)
        {
            _result.state = EPlatformSignResult.SIGN_OUT_SUCCESS;
            _accountInfo.RemoveAccount(unlink);
        }
        else
        {
            _result.state = EPlatformSignResult.SIGN_OUT_FAIL;
            LoadAccount();
            DebugLogWrapper.Log("Network ProcessLink Fail");
        }

        SaveAccount();
    }

    private static string Text(JsonObject o, string name) =>
        o[name] is JsonValue v && v.TryGetValue(out string? s) ? s : string.Empty;

    internal sealed class Slot
    {
        public PlatformController? Value { get; set; }
    }
}
