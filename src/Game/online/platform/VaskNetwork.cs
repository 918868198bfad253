using Vask;

namespace Game.Online.Platform;

/// <summary>The game's five publisher platform operations; each returns the request to wait on.</summary>
public static class VaskNetwork
{
    public static DataRequest SendGetMailList(Action? callback) => DataRequest.SendGetMailList(callback);

    public static DataRequest SendConfirmMail(string mailId, Action? callback) => DataRequest.SendConfirmMail(mailId, callback);

    /// <summary>The ban check: <see cref="DataRequest.IsSuccess"/> means banned; a failed check counts as not banned.</summary>
    public static DataRequest SendBlockUser(Action? callback) => DataRequest.SendRequestBlockCheck(callback);

    /// <summary>Backs the save document (its JSON text) up; <paramref name="isForceRequest"/> is the caller's and not used here.</summary>
    public static DataRequest Save(bool isForceRequest, string data, Action? callback) => DataRequest.SendRequestSave(data, callback);

    public static DataRequest Load(Action? callback) => DataRequest.SendRequestLoad(callback);

    /// <summary>Adds the platform member to every request; nothing calls it.</summary>
    public static void Initialize() => VaskHttpsObject.Instance.setCheckApply(true);
}
