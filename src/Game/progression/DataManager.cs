using System.Collections;
using Game.Online.Platform;
using Game.Platform;
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression;

/// <summary>The answer a save request gives; local saves finish at once.</summary>
public interface IDataManagerRequest
{
    bool IsSuccess { get; }
}

/// <summary>
/// The one owner of the player's data. It builds the record at start-up from the local document,
/// holds the master save switch, writes the document to the local file whenever the game asks
/// (every 3 s, after logged item adds, on pause, quit and the other triggers) and is the gate to
/// the platform's backup, restore and mail. The per-piece save requests of an older server-side
/// scheme only log and report success: the local document is what keeps the player's progress.
/// A save that fails is logged and the previous file stays; the next trigger tries again.
/// </summary>
public sealed partial class DataManager : Singleton<DataManager>
{
    public const string SAVE_NAME_KEY = UserData.SaveName;

    private static State Current => Engine.Current.State<State>();

    private Action<SignalUiCouponCode>? _onCouponCode;

    /// <summary>Whether saves are switched on: from the end of the account's creation, unless an event, a restore or a wipe turned them off.</summary>
    public static bool IsActivateSave => Current.IsActivateSave;

    /// <summary>
    /// A scripted lock on local saves (the event command), kept apart from the master switch so
    /// that lifting it never turns saving back on after a restore turned it off, and released at
    /// the next map change so that a lock left on cannot stop saving for the rest of the launch.
    /// </summary>
    public static bool IsEventSaveLocked
    {
        get => Current.IsEventSaveLocked;
        set => Current.IsEventSaveLocked = value;
    }

    /// <summary>Game time (scaled seconds since start) when the login scene handed over.</summary>
    public static float LastSaveTime => Current.LastSaveTime;

    /// <summary>The player's data record; none until the account is made.</summary>
    public static UserData? User => HasInstance ? Current.User : null;

    /// <summary>The name the game server would give the player; nothing sets it in this game.</summary>
    public string UserName { get; set; } = string.Empty;

    /// <summary>The record is built and saving is on.</summary>
    public bool IsInitialized { get; private set; }

    /// <summary>How many local saves were written; tests read it.</summary>
    internal static int LocalSaveCount => Current.LocalSaveCount;

    /// <summary>The reason the last save failed, or none after a save that worked.</summary>
    public static string? LastSaveError => Current.LastSaveError;

    /// <summary>Builds the record from the local document (or as a new player), starts its systems and turns saving on.</summary>
    public void CreateNewAccount()
    {
        var user = new UserData();
        user.CreateSubSystems();
        bool isNewPlayer = user.LastLoad?.Text is null;
        user.OnPostLoad();
        user.SetDataForNewAccount();

        // A new player starts with the pet the configuration equips.
        if (isNewPlayer)
        {
            user.petSystem.SetSummond(!string.IsNullOrWhiteSpace(Tables.Config.GetString(TableConfig.NEW_ACCOUNT_EQUIP_PET, string.Empty)), save: false);
        }

        // A return to the login screen builds the record anew; the old one stops listening first.
        var state = Current;
        state.User?.Dispose();
        state.User = user;
        if (user.LastLoad is { } load && (load.Failed || user.FailedPieces.Count > 0))
        {
            // The file that held the damaged pieces is copied aside before anything overwrites it.
            state.KeepAsideBeforeWrite = user.FailedPieces.Count > 0 ? load.Source : null;
            state.IsNoticePending = true;
        }

        SetSeparatedDataDic();
        IsInitialized = true;
        if (!state.IsSaveLocked)
        {
            state.IsActivateSave = true;
        }
    }

    /// <summary>Writes the document as the local save when saving is on or forced; false when nothing was written (off, or the write failed).</summary>
    public static bool LocalSave(bool isForceSave)
    {
        var state = Current;
        if (((!state.IsActivateSave || state.IsEventSaveLocked) && !isForceSave) || state.User is not { } user)
        {
            return false;
        }

        if (!WriteDocument(user, null))
        {
            return false;
        }

        DebugLogWrapper.Log("Local save");
        return true;
    }

    public static IDataManagerRequest RequestSaveAll(bool isSaveSheet, bool immediate, bool isWaitForSave)
    {
        LocalSave(false);
        DebugLogWrapper.Log("Save Point");
        return Current.Request;
    }

    public static void RecordLastSaveTime() => Current.LastSaveTime = (float)Engine.Current.Time.Time;

    public static void RecordLastSaveTime(string log)
    {
        DebugLogWrapper.Log(log);
        RecordLastSaveTime();
    }

    /// <summary>Turns saving on or off. After a restore or a wipe it stays off for the rest of the launch.</summary>
    public static void SetActivateSave(bool on)
    {
        var state = Current;
        if (on && state.IsSaveLocked)
        {
            DebugLogWrapper.LogWarning("[DataManager] saving stays off after a restore or a wipe");
            return;
        }

        state.IsActivateSave = on;
    }

    /// <summary>Backs the document up to the platform; refused (a finished, failed request, no callback) while saving is off unless forced.</summary>
    public static DataRequest RequestServerSave(bool isForceSave, Action? onFinished)
    {
        if (!IsActivateSave && !isForceSave || User is not { } user)
        {
            return DataRequest.FaildRequest(null);
        }

        return VaskNetwork.Save(isForceSave, SaveJson.ToText(user.GetSaveData()), onFinished);
    }

    /// <summary>Restores the platform's backup into the local file; refused while saving is off unless forced.</summary>
    public static DataRequest RequestServerLoad(bool isForceSave, Action? onFinished)
    {
        if (!IsActivateSave && !isForceSave)
        {
            return DataRequest.FaildRequest(null);
        }

        return VaskNetwork.Load(onFinished);
    }

    public static DataRequest RequestGetMailList(Action? onFinished) =>
        IsActivateSave ? VaskNetwork.SendGetMailList(onFinished) : DataRequest.FaildRequest(null);

    public static DataRequest RequestConfirmMail(string mailId, Action? onFinished) =>
        IsActivateSave ? VaskNetwork.SendConfirmMail(mailId, onFinished) : DataRequest.FaildRequest(null);

    /// <summary>
    /// Reads a restored document into a fresh record as its check, then writes the document's own
    /// text as the local save, keeping the old file as the backup; then saving stays off for the
    /// launch so nothing overwrites it. The text is written, not the fresh record: a record that
    /// never started (its timers unarmed) would write some pieces back at their defaults. A
    /// document that is not complete or does not read in full is refused and the file stays as it
    /// was. The running game keeps its record until the app restarts.
    /// </summary>
    public static bool ApplyRestoredDocument(string document, out string error)
    {
        error = RestoreProblem(document) ?? string.Empty;
        if (error.Length > 0)
        {
            DebugLogWrapper.LogError("[DataManager] the restored document is refused, the local save stays: " + error);
            return false;
        }

        var restored = new UserData();
        if (!restored.LoadLocalData(document))
        {
            error = "pieces " + string.Join(", ", restored.FailedPieces) + " do not read";
            DebugLogWrapper.LogError("[DataManager] the restored document is refused, the local save stays: " + error);
            return false;
        }

        if (!WriteDocument(null, document))
        {
            error = "the local save could not be written: " + LastSaveError;
            return false;
        }

        var state = Current;
        state.IsActivateSave = false;
        state.IsSaveLocked = true;
        return true;
    }

    /// <summary>
    /// Deletes the player's local data. Saving is turned off first and stays off, so the quit path
    /// cannot write the file back.
    /// </summary>
    public static void CleanData()
    {
        var state = Current;
        state.IsActivateSave = false;
        state.IsSaveLocked = true;
        Halvik.LocalSave.CleanData();
    }

    /// <summary>Shows the one-time notice that a damaged save was kept aside; the in-game start-up calls it.</summary>
    public static void ShowPendingNotice()
    {
        var state = Current;
        if (!state.IsNoticePending)
        {
            return;
        }

        state.IsNoticePending = false;
        Game.UI.SystemTextPopUp.SetTextMassage(SaveDamagedNotice);
    }

    /// <summary>The text key of the notice that part of the save could not be read.</summary>
    public const string SaveDamagedNotice = "MSG_SAVE_DAMAGED";

    /// <summary>The platform's restores come to this data manager, which checks a document before it keeps it.</summary>
    public override void InternalInit()
    {
        PlatformSaveStore.Current = new SaveStore();
        Engine.Current.Messages.Subscribe(_onCouponCode ??= signal => OnCouponCode(signal));
    }

    public override void InternalClear()
    {
        IsInitialized = false;
        if (_onCouponCode is not null && Engine.HasCurrent)
        {
            Engine.Current.Messages.Unsubscribe(_onCouponCode);
        }
    }

    /// <summary>Hears the settings window's coupon code; the coupon request itself goes through <see cref="RequestCoupon"/>.</summary>
    public bool OnCouponCode(SignalUiCouponCode signal) => true;

    /// <summary>Writes the record's document, or (with no record) the given JSON text, as the local save.</summary>
    private static bool WriteDocument(UserData? user, string? text)
    {
        var state = Current;
        try
        {
            if (state.KeepAsideBeforeWrite is { } original && File.Exists(original))
            {
                if (Game.Platform.Storage.AtomicFile.CopyAside(original) is null)
                {
                    // Without the copy the damaged original would be lost: keep it and do not write yet.
                    SaveFailed(state, "the damaged save " + original + " could not be kept aside");
                    return false;
                }
            }

            state.KeepAsideBeforeWrite = null;
            if (user is not null)
            {
                Halvik.LocalSave.Save(SAVE_NAME_KEY, user.GetSaveData());
            }
            else
            {
                Halvik.LocalSave.SaveUtf8(SAVE_NAME_KEY, System.Text.Encoding.UTF8.GetBytes(text!));
            }
            state.LocalSaveCount++;
            state.LastSaveError = null;
            return true;
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            DebugLogWrapper.LogError("[DataManager] local save failed, the previous file stays: " + e);
            SaveFailed(state, e.Message);
            return false;
        }
    }

    /// <summary>The text key of the notice that the progress could not be saved.</summary>
    public const string SaveFailedNotice = "MSG_SAVE_FAILED";

    // The player hears of the first failure after a save that worked (a full disk, a read-only
    // folder), not of every retry; the next success makes the next failure worth telling again.
    private static void SaveFailed(State state, string reason)
    {
        bool wasSaving = state.LastSaveError is null;
        state.LastSaveError = reason;
        if (wasSaving)
        {
            Game.UI.SystemTextPopUp.SetTextMassage(SaveFailedNotice);
        }
    }

    private static string? RestoreProblem(string document)
    {
        try
        {
            using var parsed = System.Text.Json.JsonDocument.Parse(document);
            var root = parsed.RootElement;
            if (root.ValueKind != System.Text.Json.JsonValueKind.Object)
            {
                return "the document is a JSON " + root.ValueKind + ", not an object";
            }

            foreach (var name in RequiredRestoreMembers)
            {
                if (!root.TryGetProperty(name, out var member) || member.ValueKind == System.Text.Json.JsonValueKind.Null)
                {
                    return "the member '" + name + "' is missing";
                }
            }

            return null;
        }
        catch (System.Text.Json.JsonException e)
        {
            return "the document is not JSON: " + e.Message;
        }
    }

    /// <summary>The members every document of this game carries; a restore without one of them is not a save of ours.</summary>
    private static readonly string[] RequiredRestoreMembers =
    {
        "adBlock", "fieldSaved", "inventory", "growth", "playerble", "collect", "mapAbility", "petSystem",
        "mission", "dailyMission", "runProduct", "itemExtention", "shop", "dailyTime",
    };

    /// <summary>Where the platform bridge hands a restored document.</summary>
    private sealed class SaveStore : IPlatformSaveStore
    {
        public bool TryRestore(string document, out string error) => ApplyRestoredDocument(document, out error);
    }

    internal sealed class State
    {
        public bool IsActivateSave { get; set; }

        public bool IsEventSaveLocked { get; set; }

        /// <summary>A restore or a wipe happened: nothing turns saving on again in this launch.</summary>
        public bool IsSaveLocked { get; set; }

        public float LastSaveTime { get; set; }

        public int LocalSaveCount { get; set; }

        public string? LastSaveError { get; set; }

        /// <summary>The file that loaded with damaged pieces, to copy aside before the first overwrite.</summary>
        public string? KeepAsideBeforeWrite { get; set; }

        public bool IsNoticePending { get; set; }

        public DataManagerRequest Request { get; } = new();

        public UserData? User { get; set; }

        public float SaveInterval { get; set; }

        public float LastSaveInterval { get; set; }

        public DataManagerRequestSave? CurrentRequest { get; set; }

        /// <summary>The queued save routines of the game-server scheme; nothing queues any.</summary>
        public List<DataManagerRequestSave> RequestSaveList { get; } = new();

        /// <summary>A whole save in progress; nothing sets it.</summary>
        public IDataManagerRequest? ProcessingSaveAll { get; set; }

        public List<IRedactedData> RedactedData { get; } = new();

        public Dictionary<string, Game.Online.SaveData> SaveList { get; } = new(StringComparer.Ordinal);
    }
}
