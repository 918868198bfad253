using Halvik;
using Vask;

namespace Game.Online.Platform;

/// <summary>The answer rules of the five operations.</summary>
public sealed partial class DataRequest
{
    /// <summary>Mail list: the JSON text of "result" (an array of mails).</summary>
    internal void RequestGetMail(int id, string resJson)
    {
        var answer = TakeAnswer(id, resJson, out _);
        if (answer is not null && answer.TryGetPropertyValue("result", out var result) && result is not null)
        {
            Response = VaskUtil.MemberText(result);
            IsSuccess = true;
        }
    }

    /// <summary>Mail confirmation: successful only when "success" reads true, so a refused mail is never granted.</summary>
    internal void RequestConfrimMail(int id, string resJson)
    {
        var answer = TakeAnswer(id, resJson, out _);
        if (answer is not null && answer.TryGetPropertyValue("success", out var success))
        {
            Response = VaskUtil.MemberText(success);
            IsSuccess = VaskUtil.TryReadBool(success, out bool confirmed) && confirmed;
        }
    }

    /// <summary>Backup: a null "detail" is success; a text in it is the service's complaint.</summary>
    internal void RequestSave(int id, string resJson)
    {
        var answer = TakeAnswer(id, resJson, out _);
        if (answer is null || !answer.TryGetPropertyValue("detail", out var detail))
        {
            return;
        }

        if (detail is null)
        {
            IsSuccess = true;
            return;
        }

        string text = VaskUtil.MemberText(detail) ?? string.Empty;
        DebugLogWrapper.LogError(text);
        Response = text;
    }

    /// <summary>Restore: "info" 1 means no backup is stored; otherwise "detail" holds the document.</summary>
    internal void RequestLoad(int id, string resJson)
    {
        var answer = TakeAnswer(id, resJson, out _);
        if (answer is null)
        {
            return;
        }

        if (answer.TryGetPropertyValue("info", out var info) && VaskUtil.TryReadInt(info, out int code) && code == 1)
        {
            errorCode = 1;
            return;
        }

        if (answer.TryGetPropertyValue("detail", out var detail) && detail is not null)
        {
            Response = VaskUtil.MemberText(detail);
            IsSuccess = true;
        }
    }

    /// <summary>Ban check: banned when "info" is 0 or "success" is true; anything else (a failure too) is not banned.</summary>
    internal void RequestBlockUser(int id, string resJson)
    {
        var answer = TakeAnswer(id, resJson, out _);
        if (answer is null)
        {
            return;
        }

        bool byInfo = answer.TryGetPropertyValue("info", out var info) && VaskUtil.TryReadInt(info, out int code) && code == 0;
        bool bySuccess = answer.TryGetPropertyValue("success", out var success) && VaskUtil.TryReadBool(success, out bool banned) && banned;
        IsSuccess = byInfo || bySuccess;
    }

    /// <summary>
    /// After a restore answer: a found document goes to the save store, which loads it into a fresh
    /// record and replaces the local file only when every piece loaded. A document the store refuses
    /// leaves the file as it was and the request unsuccessful.
    /// </summary>
    private void RestoreStep()
    {
        if (Response is not string document)
        {
            DebugLogWrapper.Log("유저 데이터 없음");
            return;
        }

        if (!PlatformSaveStore.Current.TryRestore(document, out string error))
        {
            DebugLogWrapper.LogError("[DataRequest] the restored document was refused: " + error);
            IsSuccess = false;
        }
    }
}
