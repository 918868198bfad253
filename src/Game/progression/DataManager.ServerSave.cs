using System.Collections;
using Game.Online;
using Game.Progression.Save;
using Game.UI;
using Halvik;

namespace Game.Progression;

/// <summary>
/// The game-server side of saving: the scalar sheet, the per-piece entries and their queues. No
/// flow of the game starts any of it but <see cref="SetSeparatedDataDic"/>, and the game server is
/// off, so every request it would send finishes at once as failed and is logged.
/// </summary>
public sealed partial class DataManager
{
    private readonly Dictionary<EFieldKeys, object> _separatedDataDic = new();

    /// <summary>The entries the last arrayed save gathered; the arrayed save empties it.</summary>
    public List<SaveData> forSaveData { get; } = new();

    /// <summary>A load from the game server brought the player's data.</summary>
    public bool hasPlayerData { get; private set; }

    /// <summary>When the game server last answered; nothing reads it.</summary>
    public DateTime LastContactTime { get; set; }

    /// <summary>The queued save routine now running, or none.</summary>
    public static DataManagerRequestSave? CurrentRequest
    {
        get => Current.CurrentRequest;
        private set => Current.CurrentRequest = value;
    }

    /// <summary>The pieces kept apart for the per-piece saves, by key.</summary>
    public IReadOnlyDictionary<EFieldKeys, object> SeparatedDataDic => _separatedDataDic;

    /// <summary>The entries gathered for a save, by key name.</summary>
    public static IReadOnlyDictionary<string, SaveData> SaveList => Current.SaveList;

    internal static DataManagerRequest SharedRequest => Current.Request;

    /// <summary>The scalars of the record as the sheet carries them.</summary>
    public UserSheet GetUserSheet()
    {
        var sheet = new UserSheet();
        if (User is { } user)
        {
            sheet.level = user.level;
            sheet.exp = user.exp;
            sheet.skillEquipCount = user.skillEquipCount;
            sheet.lostGoldByDead = user.lostGoldByDead;
            sheet.skillFreeSetNum = user.skillFreeSetNum;
            sheet.consumedCash = user.consumedCash;
            sheet.purchaseCount = user.purchaseCount;
        }

        return sheet;
    }

    /// <summary>The data a per-piece save sends for a key: the sheet, a kept-apart piece, or none (logged).</summary>
    public object? GetSeparatedData(EFieldKeys key)
    {
        if (key == EFieldKeys.sheet)
        {
            return GetUserSheet();
        }

        if (_separatedDataDic.TryGetValue(key, out var data))
        {
            return data;
        }

        DebugLogWrapper.LogError("Can not Find Matching Type " + key);
        return null;
    }

    /// <summary>Makes the map of kept-apart pieces anew from the record: the main missions.</summary>
    public void SetSeparatedDataDic()
    {
        _separatedDataDic.Clear();
        if (User is { } user)
        {
            _separatedDataDic[EFieldKeys.mission] = user.mission;
        }
    }

    /// <summary>Sends the sheet to the game server; the overlay, when asked for, shows until the request is queued.</summary>
    public INetworkProcess SaveSheet(bool isWaitForSave)
    {
        var loading = UiPopupLoading.Show(false, isWaitForSave);
        try
        {
            var process = Network.SaveSheet.Send(new RequestSaveSheet { sheet = GetUserSheet() }, null, true);
            DebugLogWrapper.Log("Request SaveData");
            return process;
        }
        finally
        {
            loading?.Dispose();
        }
    }

    public static INetworkProcess RequestSaveSheet() => instance.SaveSheet(false);

    /// <summary>One piece (after the inventory for the kill and clear records).</summary>
    public IDataManagerRequest SaveData(EFieldKeys fieldkey, bool immediate, bool isWaitForSave)
    {
        if (fieldkey is EFieldKeys.obtainedItem or EFieldKeys.clearCheck)
        {
            HandOn(immediate, EFieldKeys.inventory);
        }

        HandOn(immediate, fieldkey);
        return SharedRequest;
    }

    public IDataManagerRequest SaveDataArrayed(bool immediate, bool isWaitForSave, bool isSaveSheet, params IJsonSerializable[]? targets)
    {
        forSaveData.Clear();
        if (isSaveSheet)
        {
            DataManagerRequest.RequestSaveSheet(immediate);
        }

        foreach (var target in targets ?? Array.Empty<IJsonSerializable>())
        {
            DataManagerRequest.RequestSave(target, immediate);
        }

        DebugLogWrapper.Log("Request SaveData");
        return Finish(isWaitForSave);
    }

    public IDataManagerRequest SaveGacha(bool immediate, bool isWaitForSave) =>
        SavePieces(immediate, isWaitForSave, EFieldKeys.sheet, EFieldKeys.equipSkill, EFieldKeys.playerSkill, EFieldKeys.inventory, EFieldKeys.gacha);

    public IDataManagerRequest SaveItemTree(bool immediate, bool isWaitForSave) =>
        SavePieces(immediate, isWaitForSave, EFieldKeys.sheet, EFieldKeys.equipSkill, EFieldKeys.playerSkill, EFieldKeys.inventory);

    public IDataManagerRequest SavePlayerGrowth(bool immediate, bool isWaitForSave) =>
        SavePieces(immediate, isWaitForSave, EFieldKeys.sheet, EFieldKeys.equipSkill, EFieldKeys.playerSkill, EFieldKeys.growth, EFieldKeys.mirelGrade, EFieldKeys.inventory);

    public IDataManagerRequest SaveSkillTree(bool immediate, bool isWaitForSave) =>
        SavePieces(immediate, isWaitForSave, EFieldKeys.sheet, EFieldKeys.equipSkill, EFieldKeys.playerSkill, EFieldKeys.skillInfo, EFieldKeys.inventory);

    public IDataManagerRequest SaveClearCheck(bool immediate, bool isWaitForSave) =>
        SavePieces(immediate, isWaitForSave, EFieldKeys.sheet, EFieldKeys.clearCheck, EFieldKeys.inventory);

    public IDataManagerRequest SaveObtainWorldItem(bool immediate, bool isWaitForSave) =>
        SavePieces(immediate, isWaitForSave, EFieldKeys.sheet, EFieldKeys.obtainedItem, EFieldKeys.inventory);

    public IDataManagerRequest SaveAvatar(bool immediate, bool isWaitForSave) =>
        SavePieces(immediate, isWaitForSave, EFieldKeys.sheet, EFieldKeys.avatars);

    /// <summary>Runs the queued save routines one after the other; nothing queues any, so it ends at once.</summary>
    public IEnumerator ProcessRequestSave()
    {
        var list = Current.RequestSaveList;
        while (list.Count > 0)
        {
            var request = list[0];
            CurrentRequest = request;
            request.StartProcess();
            while (!request.IsSuccess)
            {
                yield return null;
            }

            list.RemoveAt(0);
            CurrentRequest = null;
        }
    }

    /// <summary>Keeps an entry under its key name unless one is kept there already.</summary>
    public static void AddSaveList(SaveData data) => Current.SaveList.TryAdd(data.fieldKey, data);

    public static void AddRedactedData(IRedactedData data) => Current.RedactedData.Add(data);

    /// <summary>Takes the player's name and scalars from the game server's sheet, making the record when there is none.</summary>
    public void SetUserInfo(PacketUserInfo serveruserinfo)
    {
        UserName = serveruserinfo.userName;
        var state = Current;
        state.User ??= new UserData();
        var user = state.User;
        user.level = serveruserinfo.level;
        user.exp = serveruserinfo.exp;
        user.skillEquipCount = serveruserinfo.skillEquipCount;
        user.lostGoldByDead = serveruserinfo.lostGoldByDead;
        user.skillFreeSetNum = serveruserinfo.skillFreeSetNum;
        user.consumedCash = serveruserinfo.consumedCash;
        user.purchaseCount = serveruserinfo.purchaseCount;
        user.AdBlock = serveruserinfo.AdBlock;
    }

    // A piece by its key: the record's system when it has one under the key, else the key alone.
    private void HandOn(bool immediate, EFieldKeys key)
    {
        if (key == EFieldKeys.sheet)
        {
            DataManagerRequest.RequestSaveSheet(immediate);
        }
        else if (User?.SubSystemDic.GetValueOrDefault(key) is { } system)
        {
            DataManagerRequest.RequestSave(system, immediate);
        }
        else
        {
            DataManagerRequest.RequestSave(key, immediate);
        }
    }

    private IDataManagerRequest SavePieces(bool immediate, bool isWaitForSave, params EFieldKeys[] keys)
    {
        foreach (var key in keys)
        {
            HandOn(immediate, key);
        }

        return Finish(isWaitForSave);
    }

    private static IDataManagerRequest Finish(bool isWaitForSave)
    {
        var shared = SharedRequest;
        if (isWaitForSave)
        {
            shared.StartLoading();
        }

        return shared;
    }
}
