/*
 * Defines the records that game-server answers decode into, with the packets nested in them.
 * NetworkProcess.ReadAnswer decrypts a body and deserializes it as a ResponseContainer of the
 * endpoint's record, whose rcpt the process then exposes as its Response. Names are matched
 * case-sensitively, so a field that no longer matches the JSON silently keeps its default. An
 * explicit JSON null replaces an initializer, so texts and lists can still be null after decoding.
 */
using Halvik.Extensions;

namespace Game.Online;

// The game-server answer records: every answer derives from Response; members left out of an
// answer keep the defaults below (texts read as empty).

/// <summary>The error member of a game-server answer.</summary>
public sealed class PacketError
{
    public int code;

    public string message = string.Empty;

    public string notice = string.Empty;

    /// <summary>
    /// Has no setter, so decoding fills code and this only mirrors it.
    /// </summary>
    public int ErrorCode => code;
}

/// <summary>A game-server answer: the fields every answer record carries.</summary>
public class Response
{
    /// <summary>The server's time, in whole seconds since 1970-01-01 UTC.</summary>
    public long utcTime;

    /// <summary>Whether the player is barred from chat.</summary>
    public bool closeChat;

    /// <summary>The error the server reports; none when the answer carries no error member.</summary>
    public PacketError? error;

    /// <summary>The server's time as a UTC date-time.</summary>
    public DateTime UtcDate => utcTime.TimestampToDateTime();
}

/// <summary>The decoded answer envelope.</summary>
public sealed class ResponseContainer<TResponse>
    where TResponse : Response
{
    /// <summary>
    /// Stays false when the envelope omits it, and the process then counts as failed even if rcpt
    /// was decoded.
    /// </summary>
    public bool success;

    /// <summary>
    /// Null is a parse failure (EmptyResponse) whatever success says, so an endpoint without data
    /// must still answer with an object such as {}.
    /// </summary>
    public TResponse? rcpt;
}

public sealed class ResponseGateWay : Response
{
    public string apiUrl = string.Empty;

    public int gameVersion;

    public int dataVersion;
}

public sealed class ResponseCheckJoin : Response
{
    public string googleKey = string.Empty;

    public string appleId = string.Empty;

    public string gameCenter = string.Empty;

    public bool isUser;
}

public sealed class ResponseJoin : Response
{
    public string userId = string.Empty;
}

public sealed class ResponseLogin : Response
{
    public bool newMail;

    public PacketUserInfo? sheetData;
}

public sealed class ResponseLoadData : Response
{
    public LoadDataContainer? dataSet;
}

public sealed class ResponseLoadDataAll : Response
{
    /// <summary>
    /// Kept as a JSON tree, so an object, array or plain value decodes here, while ResponseLoadData
    /// needs the shape of LoadDataContainer.
    /// </summary>
    public System.Text.Json.Nodes.JsonNode? dataSet;
}

public sealed class ResponseLookUpRank : Response
{
    public List<PacketRank> rankList = new();

    public PacketRank? selfRank;
}

public sealed class ResponseEventRank : Response
{
    public List<PacketEventRank> rankList = new();

    public PacketEventRank? selfRank;
}

public sealed class ResponseEventRewardInfo : Response
{
    public List<PacketEventReward> rewards = new();

    /// <summary>
    /// A plain number, unlike the nullable packets in the rank answers: 0 can mean either a sent 0
    /// or a missing member.
    /// </summary>
    public int selfRank;

    public int rcptact;
}

public sealed class ResponseEventRankReward : Response
{
}

public sealed class ResponseCounpon : Response
{
    public string item = string.Empty;

    public long qty;
}

public sealed class ResponseEternalRank : Response
{
    public EternalRankData[] rankList = Array.Empty<EternalRankData>();

    public EternalRankData? selfRank;
}

public sealed class ResponseEventTime : Response
{
    public EventTimeData? term;
}

public sealed class ResponseSailingRank : Response
{
}

/// <summary>
/// NetworkManager.SetUserInfo copies userId and accessToken from here into the client state, which
/// later signed-in requests read.
/// </summary>
public sealed class PacketUserInfo
{
    public string userId = string.Empty;

    public string accessToken = string.Empty;

    public string googleKey = string.Empty;

    public string gameCenter = string.Empty;

    public string appleId = string.Empty;

    public int level;

    public long exp;

    public int skillEquipCount;

    public long lostGoldByDead;

    public int skillFreeSetNum;

    public long consumedCash;

    public int purchaseCount;

    public bool AdBlock;

    public string userName = string.Empty;
}

public sealed class PacketRank
{
    public int ranks;

    public string userName = string.Empty;

    public int level;

    public long combatPower;

    public long maxDeal;
}

public sealed class PacketEventRank
{
    public int ranks;

    public string userName = string.Empty;

    public long score;
}

public sealed class PacketEventReward
{
    /// <summary>
    /// Text here but an int in PacketEventRank: a bare JSON number would throw while decoding and
    /// fail the whole answer as JsonParseFail.
    /// </summary>
    public string ranks = string.Empty;

    public string detail = string.Empty;
}

public sealed class EternalRankData
{
    public int ranks;

    public string userName = string.Empty;

    public long levels;

    public string clearTime = string.Empty;
}

public sealed class EventTimeData
{
    /// <summary>
    /// Both times stay as the server's text; nothing is parsed while decoding, so a malformed time
    /// does not fail the answer.
    /// </summary>
    public string stime = string.Empty;

    public string etime = string.Empty;
}

public sealed class LoadDataContainer
{
    public string key = string.Empty;

    public string data = string.Empty;
}

public sealed class LoadDataAllContainer
{
    public string dataAll = string.Empty;
}
