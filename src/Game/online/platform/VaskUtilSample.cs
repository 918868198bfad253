using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Localization;
using Game.Online.Platform;
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;

namespace Vask;

/// <summary>
/// The platform client's test screen (development runs only): each button sends one service
/// request with fixed test values and the result panel shows what came back. It holds one request
/// at a time; a new press replaces the kept id, so an older answer is ignored. The address, the
/// service name and the key come from the platform settings of the run, never from code, and its
/// requests carry the platform member.
/// </summary>
public sealed class VaskUtilSample : Component
{
    public const string TestUser = "user1_test";
    public const string TestSender = "관리자";
    public const string TestMessage = "테스트 선물";

    /// <summary>The button panel.</summary>
    public SceneObject? objMain { get; set; }

    /// <summary>The result panel.</summary>
    public SceneObject? objResult { get; set; }

    public TextLabel? txtResult { get; set; }

    /// <summary>The ids of the last mail list, joined with ","; the confirm button sends them as one mail id.</summary>
    public string mailId { get; private set; } = string.Empty;

    /// <summary>The outstanding request's id; -1 when none.</summary>
    public int VaskRequestId { get; private set; } = -1;

    /// <summary>What the result panel shows.</summary>
    public string Result => txtResult?.Text ?? string.Empty;

    public void BtnCryptTest() => Send(() => VaskUtillManager.requestTolva_CryptTest(CallbackCryptTest));

    public void BtnServerTime() => Send(() => VaskUtillManager.requestTolva_GetCurentTime(CallbackCurrentTime));

    public void BtnMailList() => Send(() => VaskUtillManager.requestTolva_GetMailList(CallbackMailList, TestUser, 10, 1));

    public void BtnSendMail() => Send(() => VaskUtillManager.requestTolva_SendMail(CallbackSucess, TestSender, TestUser, TestMessage));

    public void BtnMailConfirm()
    {
        Engine.Log.Info(mailId);
        Send(() => VaskUtillManager.requestTolva_ConfirmMail(CallbackSucess, mailId, true));
    }

    public void BtnCupon()
    {
        Engine.Log.Info(mailId);
        Send(() => VaskUtillManager.requestTolva_Coupon(CallbackCoupon, TestUser, string.Empty));
    }

    public void BtnBack()
    {
        objMain?.SetActive(true);
        objResult?.SetActive(false);
    }

    public void CallbackCryptTest(int id, string answer)
    {
        if (Open(id, answer) is not { } json)
        {
            return;
        }

        if (IsTrue(json["success"]) && json["detail"] is JsonObject detail)
        {
            Show(Text("PLATFORM_TEST_CRYPT_OK", VaskUtil.MemberText(detail["testStr"]), Number(detail["testInt"]), Number(detail["testDouble"])));
        }
        else
        {
            Show(Text("PLATFORM_TEST_FAILED"));
        }
    }

    public void CallbackCurrentTime(int id, string answer)
    {
        if (Open(id, answer) is { } json && VaskUtil.MemberText(json["currentTime"]) is { } time)
        {
            Show(time);
        }
    }

    public void CallbackMailList(int id, string answer)
    {
        if (Open(id, answer) is not { } json)
        {
            return;
        }

        mailId = string.Empty;
        var mails = json["result"] as JsonArray;
        if (mails is null || mails.Count == 0)
        {
            Show(Text("PLATFORM_TEST_NO_MAIL"));
            return;
        }

        var text = new StringBuilder();
        var ids = new List<string>();
        for (int i = 0; i < mails.Count; i++)
        {
            var mail = mails[i] as JsonObject;
            string mailKey = VaskUtil.MemberText(mail?["mailId"]) ?? string.Empty;
            ids.Add(mailKey);

            // The test gift is a coin and cash object; any other gift shows 0 of each.
            var item = mail?["item"] as JsonObject;
            text.Append(Text("PLATFORM_TEST_MAIL_ROW",
                i.ToString(CultureInfo.InvariantCulture), mailKey, VaskUtil.MemberText(mail?["message"]), VaskUtil.MemberText(mail?["sender"]),
                IsTrue(mail?["confirmation"]) ? "True" : "False", Number(item?["coin"]) ?? "0", Number(item?["cash"]) ?? "0"));
        }

        mailId = string.Join(",", ids);
        Show(text.ToString());
    }

    /// <summary>Only a bool "success" is read: false fails; true shows what the integer "detail" says.</summary>
    public void CallbackCoupon(int id, string answer)
    {
        if (Open(id, answer) is not { } json || !IsBool(json["success"], out bool success))
        {
            return;
        }

        if (!success)
        {
            Show(Text("PLATFORM_TEST_FAIL"));
            return;
        }

        if (json["detail"] is not JsonValue detail || detail.GetValueKind() != JsonValueKind.Number || !detail.TryGetValue(out int outcome))
        {
            return;
        }

        switch (outcome)
        {
            case 2:
                Show(Text("PLATFORM_TEST_COUPON_USER_USED"));
                break;
            case 1:
                Show(Text("PLATFORM_TEST_COUPON_USED"));
                break;
            case 0:
                if (VaskUtil.MemberText(json["item"]) is { } item)
                {
                    Show(item);
                }

                break;
            default:
                Show(Text("PLATFORM_TEST_COUPON_UNKNOWN"));
                break;
        }
    }

    public void CallbackSucess(int id, string answer)
    {
        if (Open(id, answer) is { } json && IsBool(json["success"], out bool success))
        {
            Show(Text(success ? "PLATFORM_TEST_SUCCESS" : "PLATFORM_TEST_FAIL"));
        }
    }

    protected override void Awake()
    {
        Engine.Log.Info("[VaskUtilSample] Awake");
        initTolvaRequest();
    }

    /// <summary>Points the platform client at the run's platform, with its answers checked.</summary>
    private static void initTolvaRequest()
    {
        var settings = PlatformSettings.Current;
        var client = VaskHttpsObject.Instance;
        client.setCheckApply(true);
        client.setTolvaService(settings.ServiceUrl, settings.ServiceName, settings.ServiceKey);
    }

    protected override void Start() => Engine.Log.Info("[VaskUtilSample] Start");

    private static string Text(string key, params object?[] args) => LocalizeManager.ToLocalize(key, args);

    private static bool IsBool(JsonNode? node, out bool value)
    {
        value = false;
        if (node is not JsonValue v || v.GetValueKind() is not (JsonValueKind.True or JsonValueKind.False))
        {
            return false;
        }

        value = v.GetValueKind() == JsonValueKind.True;
        return true;
    }

    private static bool IsTrue(JsonNode? node) => IsBool(node, out bool value) && value;

    private static string? Number(JsonNode? node) =>
        node is JsonValue v && v.GetValueKind() == JsonValueKind.Number ? v.ToJsonString() : VaskUtil.MemberText(node);

    private void Send(Func<int> post)
    {
        LoadingUI();
        VaskRequestId = post();
    }

    /// <summary>The result panel in place of the buttons, saying it connects.</summary>
    private void LoadingUI()
    {
        objMain?.SetActive(false);
        objResult?.SetActive(true);
        Show(Text("PLATFORM_TEST_CONNECTING"));
    }

    /// <summary>The answer of the kept request as JSON; none for another request's answer, and "failed" (the error taken) for an empty one.</summary>
    private JsonObject? Open(int id, string answer)
    {
        Engine.Log.Info(id.ToString(CultureInfo.InvariantCulture));
        if (id != VaskRequestId)
        {
            return null;
        }

        VaskRequestId = -1;
        if (string.IsNullOrEmpty(answer))
        {
            var error = VaskHttpsObject.Instance.getError(id);
            Engine.Log.Info("[VaskUtilSample] no answer" + (error is null ? string.Empty : ": " + error.msg));
            Show(Text("PLATFORM_TEST_FAILED"));
            return null;
        }

        string json = answer.TrimEnd('\0');
        Engine.Log.Info(json);
        return VaskUtil.jsonObjToJsonStr(json, Engine.Log.Error);
    }

    private void Show(string text)
    {
        if (txtResult is not null)
        {
            txtResult.Text = text;
        }
    }
}
