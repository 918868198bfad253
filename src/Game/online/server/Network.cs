/*
 * Ties each game-server endpoint's relative path to the request and response types used with it,
 * so that callers send through a typed field instead of building addresses. The fields are created
 * once and shared by the whole process, while the network settings and the queue are reached
 * through NetworkManager. SaveDataList adds an endpoint for each EFieldKeys member, so renaming a
 * member changes its path. Gateway alone overrides where its address comes from.
 */
using Game.Progression.Save;

namespace Game.Online;

/// <summary>The game-server endpoints. The table holds no state: the addresses are read when a request is made.</summary>
public static class Network
{
    public static readonly GatewayProtocol Gateway = new();
    public static readonly GameProtocol<RequestGame, Response> Ping = new("ping");
    public static readonly GameProtocol<RequestCheckAccount, ResponseCheckJoin> CheckJoin = new("checkuser");
    public static readonly GameProtocol<RequestJoin, ResponseJoin> Join = new("join");
    public static readonly GameProtocol<RequestLogin, ResponseLogin> Login = new("login");
    public static readonly GameProtocol<RequestSave, Response> Save = new("save");
    public static readonly GameProtocol<RequestLookUpRank, ResponseLookUpRank> LookUpRank = new("rank");
    public static readonly GameProtocol<RequestRename, Response> Rename = new("rename");
    public static readonly GameProtocol<RequestLink, Response> Link = new("account/link");
    public static readonly GameProtocol<RequestUnlink, Response> Unlink = new("account/unlink");
    /// <summary>
    /// Shares the path "getdata" with LoadDataAll; only the request and response types differ, so a
    /// change of path has to be made in both.
    /// </summary>
    public static readonly GameProtocol<RequestLoadData, ResponseLoadData> LoadData = new("getdata");
    public static readonly GameProtocol<RequestLoadDataAll, ResponseLoadDataAll> LoadDataAll = new("getdata");
    public static readonly GameProtocol<RequestLogsGoods, Response> logsGoods = new("logs/goods");
    /// <summary>
    /// LogController sends its batches here with SendWithoutResponse and watches only whether the
    /// process is still running.
    /// </summary>
    public static readonly GameProtocol<RequestLogsGame, Response> logsGame = new("logs/game");
    public static readonly GameProtocol<RequestCoupon, ResponseCounpon> Coupon = new("coupon");
    public static readonly GameProtocol<RequestEventRank, ResponseEventRank> EventRank = new("event/corerank");
    public static readonly GameProtocol<RequestEventRewardInfo, ResponseEventRewardInfo> EventRewardInfo = new("event/rewardinfo");
    public static readonly GameProtocol<RequestEventRankReward, ResponseEventRankReward> EventRankReward = new("event/reward");
    /// <summary>
    /// Sends the plain RequestGame, as Ping does, but reads a response type of its own.
    /// </summary>
    public static readonly GameProtocol<RequestGame, ResponseEternalRank> EternalRank = new("sailingrank");
    public static readonly GameProtocol<RequestEventTime, ResponseEventTime> EventTime = new("event/time");
    public static readonly GameProtocol<RequestSaveSheet, Response> SaveSheet = new("savesheet");

    /// <summary>One endpoint per saved piece, named by the piece's key: "savekey/inventory" and so on.</summary>
    public static readonly IReadOnlyDictionary<EFieldKeys, GameProtocol<RequestSaveDataList, Response>> SaveDataList =
        Enum.GetValues<EFieldKeys>().ToDictionary(key => key, key => new GameProtocol<RequestSaveDataList, Response>("savekey/" + key));

    /// <summary>The gateway: its address is the gateway in use.</summary>
    public sealed class GatewayProtocol : Protocol<RequestGateway, ResponseGateWay>
    {
        public GatewayProtocol()
            : base(string.Empty)
        {
        }

        /// <summary>
        /// Evaluated on each read, so a change of gateway in the settings reaches this shared
        /// instance; a value stored in the constructor would stay at the first gateway.
        /// </summary>
        public override string Address => NetworkManager.Settings.ValidGateWay;
    }
}
