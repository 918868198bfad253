/*
 * Names the numeric outcomes of a game-server request and maps them to localisation keys.
 * ErrorHandler picks a reaction by the number, then asks ErrorCodes.MessageKey for the text; a
 * code with no entry in the table falls back to General with the number as its argument, so 400
 * shows ERR_GENERAL with 400. The numbers are also written out in ErrorHandler's switch and in the
 * table, so changing an enum value does not move them there.
 */
namespace Game.Online;

/// <summary>Client, transport and server error codes; the negative codes are the client's own.</summary>
public enum EErrorCode
{
    /// <summary>
    /// As a client-side failure, ErrorHandler shows this code, -1006, -1005 and -1000 as the
    /// general text with the number; the other client codes get the web-failure text.
    /// </summary>
    TransZipFaile = -1007,
    ChecksumFaile = -1006,
    EmptyResponse = -1005,
    DiscoveryFailed = -1004,
    CompareChecksumFail = -1003,
    DiffDataVersion = -1002,
    DiffGameVersion = -1001,
    JsonParseFail = -1000,
    SystemReady = 200,
    BadRequest = 400,
    SystemMaintenance = 403,
    SystemClosed = 404,
    TooManyRequests = 429,
    UnknownError = 500,
    GatewayTimeOut = 504,
    MissingDataInformation = 1000,
    InvalidValue = 1001,
    NotRewardPeriod = 1004,
    NotEventPickUpPeriod = 1005,
    HaveAlreadyReceivedIt = 1006,
    AlreadyRegisteredUsers = 1100,
    NotRegisteredUsers = 1101,
    BannedUser = 1120,
    /// <summary>
    /// For 1130 to 1133 ErrorHandler.Process returns without a stop or a popup.
    /// </summary>
    DuplicateNickname = 1130,
    SameNickname = 1131,
    UnusableNickname = 1132,
    UsedNickname = 1133,
    NothingAccessToken = 1200,
    DifferentAccessToken = 1201,
    ExpiredAccessToken = 1202,
    NotUuid = 1300,
    DifferentUuid = 1301,
    NoneVersionGame = 1400,
    UpdateVersion = 1401,
    MaintenanceVersion = 1402,
    /// <summary>
    /// Has no key of its own: ErrorHandler swaps 1500 for -1002, so the player reads
    /// ERR_DATA_VERSION.
    /// </summary>
    NoneVersionData = 1500,
    NotExistCoupon = 1600,
    WrongCoupon = 1601,
    UsedCoupon = 1602,
    PaidCoupon = 1603,
    ExpiryCoupon = 1604,
}

/// <summary>The message key of each code, as the player reads it.</summary>
public static class ErrorCodes
{
    public const string General = "ERR_GENERAL";

    /// <summary>
    /// Keyed by int, so a server code that the enum does not define can be looked up without a
    /// cast.
    /// </summary>
    private static readonly Dictionary<int, string> Keys = new()
    {
        [-1001] = "ERR_GAME_VERSION",
        [-1002] = "ERR_DATA_VERSION",
        [-1003] = "ERR_CHECKSUM_FAIL",
        [-1004] = "DISCOVERY_FAILED",
        [403] = "ERR_SYSTEM_MAINTENANCE",
        [404] = "ERR_SYSTEM_CLOSED",
        [429] = "ERR_TOO_MUCH_REQUEST",
        [500] = "ERR_UNKNOWN",
        [504] = "ERR_GATEWAY_TIMEOUT",
        [1000] = "ERR_MISSING_DATA_INFORMATION",
        [1004] = "NOT_REWARD_PERIOD",
        [1005] = "NOT_EVENT_PICKUP_PERIOD",
        [1006] = "HAVE_ALREADY_RECEIVED_IT",
        [1120] = "LIMITED_ACCOUNT_MSG",
        [1130] = "ERR_DUPLICATE_NICKNAME",
        [1131] = "ERR_SAME_NICKNAME",
        [1132] = "ERR_UNUSABLE_NICKNAME",
        [1133] = "ERR_USED_NICKNAME",
        [1201] = "ERR_DIFFERENT_TOKEN",
        [1202] = "ERR_EXPIRE_ACCESS_TOKEN",
        [1400] = "ERR_GAME_VERSION",
        [1401] = "ERR_GAME_VERSION",
        [1402] = "ERR_SERVER_MAINTENANCE",
        [1600] = "ERR_NOT_EXIST_COUPON",
        [1601] = "ERR_WRONG_COUPON",
        [1602] = "ERR_USED_COUPON",
        [1603] = "ERR_PAID_COUPON",
        [1604] = "ERR_TIME_COUPON",
    };

    /// <summary>The code's own message key, or none when it shows the general text with the code.</summary>
    public static string? MessageKey(int code) => Keys.TryGetValue(code, out var key) ? key : null;
}
