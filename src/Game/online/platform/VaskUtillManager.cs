using System.Text.Json.Nodes;
using Game.Platform;
using Halvik;

namespace Vask;

/// <summary>
/// The platform service's operations as requests: each builds its JSON object (members in the
/// order the service reads them), writes it and posts it under the function's name. The result is
/// the client's request id, or -1 when nothing was posted (a refused id, or a request that could
/// not be written: nothing is sent then, rather than an empty request).
/// </summary>
public static class VaskUtillManager
{
    public const string CRYPTTEST_NAME = "cryptTest";
    public const string CURRENT_NAME = "getCurrentTime";
    public const string MAIL_GET_NAME = "getMailList";
    public const string MAIL_SEND_NAME = "sendMail";
    public const string MAIL_CONFIRM_NAME = "confirmMail";
    public const string COUPON_NAME = "confirmCoupon";
    public const string USER_DATA_BACKUP = "userDataBackup";
    public const string USER_DATA_RESTORE = "userDataRestore";
    public const string USER_BLOCK_CHEACK = "getBannedUser";

    public static int requestTolva_CryptTest(ResponseDelegate response) =>
        Post(CRYPTTEST_NAME, new JsonObject { ["testStr"] = "Test", ["testInt"] = 1234, ["testDouble"] = 1234.1234 }, response);

    public static int requestTolva_GetCurentTime(ResponseDelegate response) =>
        Post(CURRENT_NAME, new JsonObject { ["currentTime"] = 0 }, response);

    public static int requestTolva_GetMailList(ResponseDelegate response, string userId, int listCnt, int page) =>
        Post(MAIL_GET_NAME, GetMailList(userId, listCnt, page), response);

    /// <summary>The save document travels as its JSON text inside a JSON string.</summary>
    public static int requestTolva_BackupSave(ResponseDelegate response, string userId, string data) =>
        Post(USER_DATA_BACKUP, BackupSave(userId, data), response, log: true);

    public static int requestTolva_BackupLoad(ResponseDelegate response, string userId) =>
        Post(USER_DATA_RESTORE, new JsonObject { ["uid"] = userId }, response, log: true);

    public static int requestTolva_BlockCheck(ResponseDelegate response, string userId) =>
        Post(USER_BLOCK_CHEACK, new JsonObject { ["userId"] = userId }, response, log: true);

    public static int requestTolva_SendMail(ResponseDelegate response, string senderName, string recieverId, string message) =>
        Post(MAIL_SEND_NAME, new JsonObject
        {
            ["senderName"] = senderName,
            ["recieverId"] = recieverId,
            ["message"] = message,
            ["item"] = new JsonObject { ["coin"] = 30, ["cash"] = 10 }.ToJsonString(),
        }, response);

    public static int requestTolva_ConfirmMail(ResponseDelegate response, string strMailId, bool isDel) =>
        Post(MAIL_CONFIRM_NAME, new JsonObject { ["mailId"] = strMailId, ["isDel"] = isDel }, response);

    public static int requestTolva_Coupon(ResponseDelegate response, string strUserId, string strCoupon) =>
        Post(COUPON_NAME, new JsonObject { ["coupon"] = strCoupon, ["userId"] = strUserId }, response);

    internal static JsonObject GetMailList(string userId, int listCnt, int page) =>
        new() { ["userId"] = userId, ["listCount"] = listCnt, ["page"] = page };

    internal static JsonObject BackupSave(string userId, string data) => new() { ["uid"] = userId, ["data"] = data };

    internal static int Post(string function, JsonObject request, ResponseDelegate response, bool log = false)
    {
        var client = VaskHttpsObject.Instance;
        string? text = VaskUtil.jsonStrToJsonObj(request, line => Engine.Current.Log.Error(line));
        if (text is null)
        {
            return -1;
        }

        if (log)
        {
            DebugLogWrapper.Log(text);
        }

        return client.post(function, text, response);
    }
}
