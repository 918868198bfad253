using System.Collections;
using Game.Platform;
using Game.Progression;
using Game.UI;

namespace Game.Online.Platform;

/// <summary>How a restore from the platform ended, for the settings screen.</summary>
public enum ERestoreOutcome
{
    /// <summary>Saving is off, so nothing was asked.</summary>
    NotAsked,

    /// <summary>The backup replaced the local save: the app must restart to load it.</summary>
    Restored,

    /// <summary>The platform holds no backup of this player; the game goes on.</summary>
    NotFound,

    /// <summary>The request failed or the backup did not load; the local save is as it was and the game goes on.</summary>
    Failed,
}

/// <summary>
/// What the settings screen's backup, restore and delete-data buttons do, apart from their
/// popups: the screen asks its questions and shows the overlay; these run the requests and tell
/// the outcome. Only a restore that replaced the local save leads to the restart notice.
/// </summary>
public static class PlatformSaveActions
{
    public const string RestoreFailedNotice = "SETTING_LOAD_FAILE";
    public const string RestoreNotFoundNotice = "SETTING_SAVE_NONE";

    /// <summary>
    /// Backs the save document up: "SETTING_SAVE_ACTIVATE" while it runs (the cool-down text
    /// "SETTING_SAVE_WAIT" would name a time it does not have), then "SETTING_SAVE_COMPLETE" or
    /// "SETTING_SAVE_FAILE".
    /// </summary>
    public static IEnumerator Backup(Action<bool>? onDone = null)
    {
        SystemTextPopUp.SetTextMassage("SETTING_SAVE_ACTIVATE");
        var request = DataManager.RequestServerSave(false, null);
        while (!request.IsFinished)
        {
            yield return null;
        }

        SystemTextPopUp.SetTextMassage(request.IsSuccess ? "SETTING_SAVE_COMPLETE" : "SETTING_SAVE_FAILE");
        onDone?.Invoke(request.IsSuccess);
    }

    /// <summary>Restores the platform's backup; a backup not found or not loaded is told with a toast, and the game goes on.</summary>
    public static IEnumerator Restore(Action<ERestoreOutcome> onDone)
    {
        if (!DataManager.IsActivateSave)
        {
            onDone(ERestoreOutcome.NotAsked);
            yield break;
        }

        var request = DataManager.RequestServerLoad(false, null);
        while (!request.IsFinished)
        {
            yield return null;
        }

        var outcome = request.IsSuccess ? ERestoreOutcome.Restored : request.errorCode == 1 ? ERestoreOutcome.NotFound : ERestoreOutcome.Failed;
        if (outcome != ERestoreOutcome.Restored)
        {
            SystemTextPopUp.SetTextMassage(outcome == ERestoreOutcome.NotFound ? RestoreNotFoundNotice : RestoreFailedNotice);
        }

        onDone(outcome);
    }

    /// <summary>Stops saving, deletes the local data and quits; the quit path then has nothing to save.</summary>
    public static void DeleteDataAndQuit()
    {
        DataManager.CleanData();
        Engine.Current.RequestQuit();
    }
}
