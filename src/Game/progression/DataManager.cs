using Game.Platform;
using Halvik;

namespace Game.Progression;

/// <summary>The shared answer of a save request; local saves finish at once.</summary>
public sealed class SaveRequest
{
    public bool IsSuccess => true;
}

/// <summary>
/// The one owner of the player's data. For now it only carries the save switch and the save
/// stamps the start-up and the pause save read; the player data record joins it with the
/// progression systems.
/// </summary>
public sealed class DataManager : Singleton<DataManager>
{
    private static State Current => Engine.Current.State<State>();

    /// <summary>Whether local saves are switched on (from the creation of the player data).</summary>
    public static bool isActivateSave
    {
        get => Current.IsActivateSave;
        set => Current.IsActivateSave = value;
    }

    /// <summary>Game time (scaled seconds since start) when the login scene handed over.</summary>
    public static float LastSaveTime => Current.LastSaveTime;

    /// <summary>The player's data record; none until the account is made.</summary>
    public static UserData? User => HasInstance ? Current.User : null;

    public void CreateNewAccount()
    {
        var user = new UserData();

        // A new account starts with the pet the configuration equips.
        user.petSystem.IsSummond = !string.IsNullOrWhiteSpace(Vantor.Tables.Config.GetString(Vantor.TableConfig.NEW_ACCOUNT_EQUIP_PET, string.Empty));
        Current.User = user;
        isActivateSave = true;
    }

    public static void RecordLastSaveTime() => Current.LastSaveTime = (float)Engine.Current.Time.Time;

    public static void LocalSave(bool isForceSave)
    {
        if (!isActivateSave && !isForceSave)
        {
            return;
        }

        Current.LocalSaveCount++;
        DebugLogWrapper.Log("Local save");
    }

    public static SaveRequest RequestSaveAll(bool isSaveSheet, bool immediate, bool isWaitForSave)
    {
        LocalSave(false);
        DebugLogWrapper.Log("Save Point");
        return Current.Request;
    }

    public static SaveRequest RequestSavePreApplicationQuit()
    {
        DebugLogWrapper.Log("Request Save");
        return Current.Request;
    }

    public static SaveRequest RequestSaveArrayed(bool immediate, bool isSaveSheet, bool isWaitForSave, params object[] targets) => SavePoint();

    public static SaveRequest RequestSaveSkillTree(bool immediate, bool isWaitForSave) => SavePoint();

    public static SaveRequest RequestSaveAvatar(bool immediate, bool isWaitForSave) => SavePoint();

    /// <summary>How many local saves were written; tests read it.</summary>
    internal static int LocalSaveCount => Current.LocalSaveCount;

    private static SaveRequest SavePoint()
    {
        DebugLogWrapper.Log("Save Point");
        return Current.Request;
    }

    internal sealed class State
    {
        public bool IsActivateSave { get; set; }

        public float LastSaveTime { get; set; }

        public int LocalSaveCount { get; set; }

        public SaveRequest Request { get; } = new();

        public UserData? User { get; set; }
    }
}
