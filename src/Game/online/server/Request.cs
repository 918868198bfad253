/*
 * Defines the bodies posted to the game server, with the log and save entries nested in them.
 * NetworkProcess.BuildBody serializes a record by its runtime type with fields included, so
 * renaming a public field changes the wire format. Field initializers and constructors read
 * NetworkManager when the record is created, not when it is sent, so a queued record keeps the
 * versions, token and UUID it was built with. Null members are still written, as null. Callers set
 * the remaining fields before the body is built.
 */
using Game.Progression.Save;

namespace Game.Online;

// The game-server request records. Each record's JSON holds its own fields and those of its
// bases, named as the fields; the constructors fill what the client knows.

/// <summary>A game-server request record without fields.</summary>
public class RequestEmpty
{
}

/// <summary>A request that names the versions the app carries.</summary>
public class Request : RequestEmpty
{
    public int gameVersion;

    public int dataVersion;

    /// <summary>
    /// Runs after the field initializers of derived records, as C# orders construction; the
    /// settings are loaded here if nothing has loaded them yet.
    /// </summary>
    public Request()
    {
        var settings = NetworkManager.Settings;
        gameVersion = settings.gameVersion;
        dataVersion = settings.dataVersion;
    }
}

/// <summary>A request of a signed-in player.</summary>
public class RequestGame : Request
{
    /// <summary>
    /// Null while the client holds no token, in which case the JSON carries a null accessToken; a
    /// later SetUserInfo does not reach records already built.
    /// </summary>
    public string? accessToken = NetworkManager.AccessToken;
}

public sealed class RequestGateway : Request
{
    /// <summary>
    /// Reading Uuid can write: with none stored, it creates a random one and saves it to the
    /// preferences.
    /// </summary>
    public string uuid = NetworkManager.Uuid;

    public int store = NetworkManager.StoreNum;
}

public sealed class RequestCheckAccount : Request
{
    public string uuid = string.Empty;

    public int store = NetworkManager.StoreNum;

    public string googleKey = string.Empty;

    public string gameCenter = string.Empty;

    public string appleId = string.Empty;

    /// <summary>The check of a whole account record; the device UUID unless <paramref name="ignore_uuid"/>.</summary>
    public RequestCheckAccount(PlatformAccountInfo info, bool ignore_uuid)
    {
        // An ignored UUID goes out as an empty string; the member itself stays in the JSON.
        uuid = ignore_uuid ? string.Empty : NetworkManager.Uuid;
        googleKey = info.googleId;
        appleId = info.appleId;
        gameCenter = info.gameCenterId;
        NetworkManager.Log("RequestCheckAccount info " + info.googleId + " " + info.appleId + " " + info.gameCenterId);
    }

    /// <summary>The check of one link: only that kind's id, and no UUID.</summary>
    public RequestCheckAccount(EAccountLinkType type, PlatformAccountInfo info)
    {
        // There is no default case: a link type other than these three leaves all the ids empty,
        // while store and the versions still go out.
        switch (type)
        {
            case EAccountLinkType.GAMECENTER:
                gameCenter = info.gameCenterId;
                break;
            case EAccountLinkType.APPLE:
                appleId = info.appleId;
                break;
            case EAccountLinkType.GOOGLE:
                googleKey = info.googleId;
                break;
        }

        NetworkManager.Log("RequestCheckAccount Link info " + info.googleId + " " + info.appleId + " " + info.gameCenterId);
    }
}

public sealed class RequestJoin : Request
{
    public string uuid = NetworkManager.Uuid;

    public string userName = string.Empty;

    public int store = NetworkManager.StoreNum;
}

public sealed class RequestLogin : Request
{
    public string uuid = NetworkManager.Uuid;

    public string googleKey;

    public string gameCenter;

    public string appleId;

    public int store;

    public int loginType;

    public RequestLogin(PlatformAccountInfo info)
    {
        googleKey = info.googleId;
        appleId = info.appleId;
        gameCenter = info.gameCenterId;
        // Sends the raw market value, not StoreNum as the check and join records do: a
        // MARKET_ONESTORE build gives 3 here but 1 there, and MARKET_APPLE gives 2 in both.
        store = (int)NetworkManager.Settings.marketType;
        // Spelled out instead of cast, so renumbering EAccountLinkType leaves the wire values
        // alone; an unlisted kind sends 0.
        loginType = info.linkType switch
        {
            EAccountLinkType.GOOGLE => 1,
            EAccountLinkType.APPLE => 3,
            EAccountLinkType.GAMECENTER => 4,
            _ => 0,
        };
    }
}

public sealed class RequestLink : RequestGame
{
    public string type = string.Empty;

    public string account = string.Empty;
}

/// <summary>
/// Extends Request and brings its own token, so its JSON has the members of a RequestGame record,
/// but code typed to RequestGame does not accept it.
/// </summary>
public sealed class RequestUnlink : Request
{
    public string? accessToken = NetworkManager.AccessToken;

    public string type = string.Empty;
}

public sealed class RequestLoadData : RequestGame
{
    public string[] req;

    public RequestLoadData(string[] names) => req = names;

    /// <summary>
    /// Wraps the name so that req stays a JSON array: "a" is sent as ["a"], whereas
    /// RequestLoadDataAll sends a plain string.
    /// </summary>
    public RequestLoadData(string name) => req = new[] { name };
}

public sealed class RequestLoadDataAll : RequestGame
{
    public string req = "All";
}

public sealed class RequestSaveDataList : RequestGame
{
    /// <summary>
    /// Declared as object, so the serializer writes the members of the value's runtime type.
    /// </summary>
    public object? fieldData;
}

public sealed class RequestSaveSheet : RequestGame
{
    public object? sheet;
}

public sealed class RequestSave : RequestGame
{
    public int level;

    public long combatPower;

    public long maxDeal;

    public long cashPay;

    public long cashFree;

    /// <summary>
    /// A text member: JSON placed here goes out as one escaped string, not as a nested object.
    /// </summary>
    public string playerData = string.Empty;
}

public sealed class RequestRename : RequestGame
{
    public string userName = string.Empty;
}

public sealed class RequestLookUpRank : RequestGame
{
    public string rankType = string.Empty;
}

public sealed class RequestEventRank : RequestGame
{
    public string season = string.Empty;
}

public sealed class RequestEventRewardInfo : RequestGame
{
    public string eventKey = string.Empty;
}

public sealed class RequestEventRankReward : RequestGame
{
    public string eventKey = string.Empty;
}

public sealed class RequestEventTime : RequestGame
{
    public string eventKey = string.Empty;
}

public sealed class RequestCoupon : RequestGame
{
    public string code = string.Empty;
}

public sealed class RequestLogsGame : RequestGame
{
    /// <summary>
    /// Starts as an empty array, so an unset record is sent as [] and not as null.
    /// </summary>
    public LogsGameContainer[] record = Array.Empty<LogsGameContainer>();
}

public sealed class RequestLogsGoods : RequestGame
{
    public LogsGoodsContainer[] record = Array.Empty<LogsGoodsContainer>();
}

public sealed class RequestTakeMail : RequestGame
{
    public string mid;

    public int mailBox;

    public RequestTakeMail(string mid, int mailBox)
    {
        this.mid = mid;
        this.mailBox = mailBox;
    }
}

public sealed class RequestSaveData : RequestGame
{
    public SaveData[] record = Array.Empty<SaveData>();
}

public sealed class RequestGetMail : RequestGame
{
}

public sealed class RequestMailGet : Request
{
    public string? accessToken = NetworkManager.AccessToken;
}

/// <summary>
/// Names the mail by mid alone, where RequestTakeMail also gives a mailBox number.
/// </summary>
public sealed class RequestMailTake : Request
{
    public string? accessToken = NetworkManager.AccessToken;

    public string mid = string.Empty;
}

/// <summary>One game-log line.</summary>
public sealed class LogsGameContainer
{
    public string logs;

    public LogsGameContainer(string logs) => this.logs = logs;
}

/// <summary>One goods-log entry: how an item count changed and why.</summary>
public sealed class LogsGoodsContainer
{
    public string content;

    public string code;

    /// <summary>
    /// The three quantities are stored as passed, with no check among them, so the caller must
    /// supply matching values.
    /// </summary>
    public long prevQty;

    public long incDecQty;

    public long nowQty;

    public LogsGoodsContainer(string content, string code, long prevQty, long incDecQty, long nowQty)
    {
        this.content = content;
        this.code = code;
        this.prevQty = prevQty;
        this.incDecQty = incDecQty;
        this.nowQty = nowQty;
    }
}

/// <summary>One per-piece save entry: the piece's key name and its data.</summary>
public sealed class SaveData
{
    public string fieldKey = string.Empty;

    public object? fieldData;

    /// <summary>
    /// Serialized with the entry; false unless the three-argument constructor or a caller sets it.
    /// </summary>
    public bool immediate;

    public SaveData()
    {
    }

    public SaveData(EFieldKeys key, object? data)
        : this(key, data, false)
    {
    }

    public SaveData(EFieldKeys key, object? data, bool immediate)
    {
        fieldKey = key.ToString();
        // Keeps a reference, not a snapshot: changes made to the data before BuildBody runs are
        // sent too.
        fieldData = data;
        this.immediate = immediate;
    }

    /// <summary>The data the getter gives for the key.</summary>
    public SaveData(Func<EFieldKeys, object?> getter, EFieldKeys key)
        : this(key, getter?.Invoke(key))
    {
    }

    /// <summary>A saved system under its own key; none logs the error and leaves the entry empty.</summary>
    public SaveData(IJsonSerializable? system)
    {
        // The early return still yields an entry, with an empty fieldKey and null fieldData, which
        // is serialized like the others if the caller adds it to a record.
        if (system is null)
        {
            Halvik.DebugLogWrapper.LogError("데이터 비어있음 확인필요");
            return;
        }

        fieldKey = system.fieldKey.ToString();
        fieldData = system;
    }

    /// <summary>
    /// Drops only this entry's reference; called before the body is built, it makes fieldData go
    /// out as null. The class does not implement IDisposable, so a using statement cannot call it.
    /// </summary>
    public void Dispose() => fieldData = null;
}
