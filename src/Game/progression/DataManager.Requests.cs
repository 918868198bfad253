using Game.Platform;
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression;

/// <summary>The per-piece save requests of the older server-side scheme: each logs "Save Point" and reports success without saving.</summary>
public sealed partial class DataManager
{
    public static IDataManagerRequest RequestSave(IJsonSerializable target, bool isSaveSheet, bool immediate, bool isWaitForSave) => SavePoint();

    public static IDataManagerRequest RequestSave(EFieldKeys fieldkey, bool isWaitForSave) => SavePoint();

    public static IDataManagerRequest RequestSaveArrayed(bool immediate, bool isSaveSheet, bool isWaitForSave, params IJsonSerializable[]? targets) => SavePoint();

    public static IDataManagerRequest RequestSaveGacha(bool immediate, bool isWaitForSave) => SavePoint();

    public static IDataManagerRequest RequestSaveItemTree(bool immediate, bool isWaitForSave) => SavePoint();

    public static IDataManagerRequest RequestSavePlayerGrowth(bool immediate, bool isWaitForSave) => SavePoint();

    public static IDataManagerRequest RequestSaveSkillTree(bool immediate, bool isWaitForSave) => SavePoint();

    public static IDataManagerRequest RequestSaveClearCheck(bool immediate, bool isWaitForSave) => SavePoint();

    public static IDataManagerRequest RequestObtainWorldItem(bool immediate, bool isWaitForSave) => SavePoint();

    public static IDataManagerRequest RequestSaveAvatar(bool immediate, bool isWaitForSave) => SavePoint();

    public static IDataManagerRequest AddRequest(System.Collections.IEnumerator saveData, bool isFirst) => SavePoint();

    /// <summary>The throttled per-piece request: false while the configured interval has not passed since the last one let through (a count of 0 always passes).</summary>
    public static bool RequestSaveInterval(int count, bool isSaveSheet, bool isWaitForSave, IJsonSerializable[]? targets)
    {
        var state = Current;
        if (state.SaveInterval <= 0)
        {
            state.SaveInterval = Tables.Config.GetFloat(TableConfig.REQUEST_SAVE_INTERVAL, 0f);
        }

        float now = (float)Engine.Current.Time.RealtimeSinceStartup;
        if (count != 0 && now <= state.LastSaveInterval + state.SaveInterval)
        {
            return false;
        }

        state.LastSaveInterval = now;
        RequestSaveArrayed(false, false, false, null);
        return true;
    }

    /// <summary>The whole save before a return to the login screen; the local save that follows it is what writes.</summary>
    public static IDataManagerRequest RequestSavePreApplicationQuit()
    {
        if (Current.ProcessingSaveAll is { } running)
        {
            return running;
        }

        DebugLogWrapper.Log("Request Save");
        return instance.SaveAll(false, false, true);
    }

    /// <summary>Asks every registered system for its record and hands it to the server-side scheme, which sends nothing.</summary>
    public IDataManagerRequest SaveAll(bool includesheet, bool immediate, bool isWaitForSave)
    {
        if (User is not { } user)
        {
            return Current.Request;
        }

        DataManagerRequest.RequestSaveSheet(immediate);
        foreach (var system in user.SubSystemDic.Values)
        {
            system.Save();
            DataManagerRequest.RequestSave(system, immediate);
        }

        DebugLogWrapper.Log("Request SaveData");
        Current.ProcessingSaveAll = null;
        if (isWaitForSave)
        {
            Current.Request.StartLoading();
        }

        return Current.Request;
    }

    private static IDataManagerRequest SavePoint()
    {
        DebugLogWrapper.Log("Save Point");
        return Current.Request;
    }
}
