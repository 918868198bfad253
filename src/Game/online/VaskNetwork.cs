using Game.Platform;
using Game.Progression;
using Game.Progression.Save;
using Halvik;

namespace Game.Online;

/// <summary>
/// The game's way to the publisher platform service: the data manager and the login scene call
/// these, and the platform plugged in with <see cref="Use"/> (per engine; none connected answers
/// every request with a failure) carries them. A restore's document is read and written here, the
/// same whichever platform delivered it.
/// </summary>
public static class VaskNetwork
{
    public static IVaskPlatform Platform => Engine.Current.State<Slot>().Platform;

    /// <summary>Plugs in the platform that carries the requests from now on.</summary>
    public static void Use(IVaskPlatform platform) => Engine.Current.State<Slot>().Platform = platform;

    public static DataRequest SendGetMailList(Action? callback)
    {
        var request = new DataRequest { onFinished = callback };
        Platform.GetMailList(request);
        return request;
    }

    public static DataRequest SendConfirmMail(string mailId, Action? callback)
    {
        var request = new DataRequest(mailId) { onFinished = callback };
        Platform.ConfirmMail(request, mailId);
        return request;
    }

    public static DataRequest SendBlockUser(Action? callback)
    {
        var request = new DataRequest { onFinished = callback };
        Platform.BlockCheck(request);
        return request;
    }

    /// <summary>Backs up the document (its JSON text by the save rules); <paramref name="isForceRequest"/> is not used.</summary>
    public static DataRequest Save(bool isForceRequest, object data, Action? callback)
    {
        string document = data as string ?? SaveJson.ToText(data);
        var request = new DataRequest(document) { onFinished = callback };
        Platform.Backup(request, document);
        return request;
    }

    /// <summary>
    /// Restores the backup: when the answer carries a document it is read strictly into a fresh
    /// record and, only when every piece reads, written as the local save (the old file kept as its
    /// backup) and saving is turned off for the rest of the launch. A refused document leaves the
    /// file alone and the request unsuccessful. The callback runs after that.
    /// </summary>
    public static DataRequest Load(Action? callback)
    {
        var request = new DataRequest();
        request.onFinished = () =>
        {
            ApplyRestore(request);
            DebugLogWrapper.Log("유저 데이터 로드 완료");
            callback?.Invoke();
        };
        Platform.Restore(request);
        return request;
    }

    /// <summary>Turns on the platform's check mode; nothing calls it.</summary>
    public static void Initialize()
    {
    }

    private static void ApplyRestore(DataRequest request)
    {
        if (request.IsSuccess && request.Response is { } document)
        {
            if (!DataManager.ApplyRestoredDocument(document))
            {
                request.IsSuccess = false;
            }

            return;
        }

        DebugLogWrapper.Log("유저 데이터 없음");
        request.IsSuccess = false;
    }

    internal sealed class Slot
    {
        public IVaskPlatform Platform { get; set; } = new OfflineVaskPlatform();
    }
}
