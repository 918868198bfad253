using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.Storage;
using Game.Platform.Services;
using Halvik;

namespace Game.Online;

/// <summary>
/// The one identity the publisher platform knows the player by: the guest id of this device, or
/// the user id of the games sign-in service. <see cref="PlatformUid"/> keys every platform call.
/// A successful sign-in is remembered in the preferences "uid" and "platform" for the next start;
/// a sign-out forgets it there too, so the next start is the guest again.
/// </summary>
public sealed class SignManager : Component, IPersistent
{
    public const string UidKey = "uid";
    public const string PlatformKey = "platform";

    private string _uid = string.Empty;

    public enum EPlatform
    {
        GUEST = 0,
        GOOGLE = 1,
        APPLE = 2,
    }

    public static SignManager Instance
    {
        get
        {
            var slot = Engine.Current.State<Slot>();
            if (slot.Value is { IsAlive: true } manager)
            {
                return manager;
            }

            var obj = new SceneObject("SignManager");
            SceneObject.DontDestroyOnLoad(obj);
            slot.Value = obj.AddComponent<SignManager>();
            slot.Value.Create();
            return slot.Value;
        }
    }

    public EPlatform ePlatform { get; set; }

    /// <summary>"{platform}:{id}", for a guest "GUEST:" and the device's guest id.</summary>
    public string PlatformUid => ePlatform + ":" + _uid;

    public bool IsLogin => ePlatform != EPlatform.GUEST;

    /// <summary>The platform user id without making the manager: what the stored identity gives.</summary>
    public static string StoredPlatformUid(IPreferences preferences, string dataPath)
    {
        string uid = preferences.GetString(UidKey);
        var platform = (EPlatform)preferences.GetInt(PlatformKey);
        if (string.IsNullOrEmpty(uid) || !Enum.IsDefined(platform))
        {
            return EPlatform.GUEST + ":" + GuestIdentity.LoadOrCreate(dataPath);
        }

        return platform + ":" + uid;
    }

    /// <summary>Signs in through the games service; the callback says whether it worked.</summary>
    public void Sign(Action<bool>? callback)
    {
        PlatformServices.Current.GamesSignIn.Authenticate(result =>
        {
            if (result.Status == GamesSignInStatus.Success && !string.IsNullOrEmpty(result.UserId))
            {
                DebugLogWrapper.Log("[username : " + result.DisplayName + "]");
                DebugLogWrapper.Log("[user id : " + result.UserId + "]");
                _uid = result.UserId;
                ePlatform = EPlatform.GOOGLE;
                var preferences = Engine.Preferences;
                preferences.SetString(UidKey, _uid);
                preferences.SetInt(PlatformKey, (int)EPlatform.GOOGLE);
                preferences.Save();
                callback?.Invoke(true);
                return;
            }

            DebugLogWrapper.LogWarning("Google login Fail : " + result.Status);
            callback?.Invoke(false);
        });
    }

    /// <summary>Back to the guest identity, now and at the next start.</summary>
    public void SignOut(Action<bool>? callback)
    {
        ePlatform = EPlatform.GUEST;
        _uid = GuestIdentity.DeviceId;
        var preferences = Engine.Preferences;
        preferences.DeleteKey(UidKey);
        preferences.DeleteKey(PlatformKey);
        preferences.Save();
        callback?.Invoke(true);
    }

    /// <summary>
    /// The arguments of an Apple sign-in, which asks for the full name and the e-mail; no Apple
    /// sign-in exists here, so nothing is sent and the callback is not called. Nothing calls it.
    /// </summary>
    public void SigninWithApple(Action<bool>? callback) => _ = AppleSignInScopes;

    /// <summary>What an Apple sign-in asks for.</summary>
    public static IReadOnlyList<string> AppleSignInScopes { get; } = ["fullName", "email"];

    /// <summary>The guest identity of this device; nothing calls it.</summary>
    public void SignWithEditor(Action<bool>? callback)
    {
        _uid = GuestIdentity.DeviceId;
        ePlatform = EPlatform.GUEST;
        callback?.Invoke(true);
    }

    private void Create()
    {
        DebugLogWrapper.Log("Activate SignManager");
        var preferences = Engine.Preferences;
        string stored = preferences.GetString(UidKey);
        var platform = (EPlatform)preferences.GetInt(PlatformKey);
        if (!string.IsNullOrEmpty(stored) && Enum.IsDefined(platform))
        {
            _uid = stored;
            ePlatform = platform;
        }
        else
        {
            _uid = GuestIdentity.DeviceId;
            ePlatform = EPlatform.GUEST;
        }
    }

    internal sealed class Slot
    {
        public SignManager? Value { get; set; }
    }
}
