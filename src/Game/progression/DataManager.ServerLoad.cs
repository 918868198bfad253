using System.Collections;
using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Game.Online;
using Game.UI;
using Halvik;

namespace Game.Progression;

/// <summary>
/// Loading the player's data back from the game server, whole or piece by piece. No flow of the
/// game starts it; with the game server off each request fails at once and the routine ends.
/// </summary>
public sealed partial class DataManager
{
    /// <summary>Makes the record from the whole record's JSON, or a new account from the local save when the text holds none.</summary>
    public void LoadUserDataAll(string data_all)
    {
        DebugLogWrapper.Log("getDataAll : " + data_all);
        if (UserData.FromRecordJson(data_all) is not { } user)
        {
            CreateNewAccount();
            return;
        }

        var state = Current;
        state.User?.Dispose();
        state.User = user;
        user.OnPostLoad();
        SetSeparatedDataDic();
        IsInitialized = true;
    }

    /// <summary>Asks the game server for the whole record and, for the player's own (<paramref name="isUser"/>), takes it.</summary>
    public IEnumerator RequestLoadDataAll(bool isUser)
    {
        while (CurrentRequest is not null)
        {
            yield return null;
        }

        var process = Network.LoadDataAll.Send(new RequestLoadDataAll(), null, true);
        yield return process;
        if (!process.IsSuccess)
        {
            DebugLogWrapper.LogWarning("[DataManager] the game server gave no player record");
            yield break;
        }

        string text = DataSetText(process.Response?.dataSet).Replace("\\r\\n", string.Empty, StringComparison.Ordinal);
        if (isUser && !string.IsNullOrWhiteSpace(text))
        {
            hasPlayerData = true;
            LoadUserDataAll(text);
        }
    }

    /// <summary>Asks the game server for each registered piece in turn; a piece that fails is logged and the next one asked for.</summary>
    public IEnumerator RequestLoadDataSequential(bool isUser)
    {
        hasPlayerData = false;
        if (User is not { SubSystemDic.Count: > 0 } user)
        {
            yield break;
        }

        foreach (var key in user.SubSystemDic.Keys.ToArray())
        {
            var process = Network.LoadData.Send(new RequestLoadData(key.ToString()), null, true);
            yield return process;
            if (!process.IsSuccess)
            {
                DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "GetDataSequential Fail Key = {0}", key));
                continue;
            }

            if (isUser && process.Response?.dataSet?.data is { } data)
            {
                try
                {
                    user.LoadSubsystemData(key, data);
                    hasPlayerData = true;
                }
                catch (Exception e) when (e is not OutOfMemoryException)
                {
                    DebugLogWrapper.LogError("[DataManager] the game server's piece " + key + " could not be read: " + e.Message);
                }
            }
        }
    }

    /// <summary>Takes the ad-free flag and the purchase counters from the game server's whole record.</summary>
    public IEnumerator RequestGoodsProductData(bool immediate, bool isWaitForSave)
    {
        var loading = UiPopupLoading.Show(false, isWaitForSave);
        try
        {
            var request = new RequestLoadDataAll();
            var process = immediate ? Network.LoadDataAll.SendImmediate(request) : Network.LoadDataAll.Send(request, null, true);
            yield return process;
            if (!process.IsSuccess)
            {
                DebugLogWrapper.LogWarning("[DataManager] the game server gave no purchase data");
                yield break;
            }

            if (User is { } user && ReadRecord(DataSetText(process.Response?.dataSet)) is { } record)
            {
                using (record)
                {
                    var root = record.RootElement;
                    user.AdBlock = UserData.Bool(root, nameof(UserData.AdBlock), user.AdBlock);
                    user.consumedCash = UserData.Long(root, nameof(UserData.consumedCash), user.consumedCash);
                    user.purchaseCount = UserData.Int(root, nameof(UserData.purchaseCount), user.purchaseCount);
                }
            }

            DebugLogWrapper.Log("Request Data");
        }
        finally
        {
            loading?.Dispose();
        }
    }

    // The answer's data set as JSON text: a text member is taken as it stands, anything else written out.
    private static string DataSetText(JsonNode? dataSet) => dataSet switch
    {
        null => string.Empty,
        JsonValue value when value.TryGetValue(out string? text) => text ?? string.Empty,
        _ => dataSet.ToJsonString(),
    };

    private static JsonDocument? ReadRecord(string text)
    {
        try
        {
            var document = JsonDocument.Parse(text);
            if (document.RootElement.ValueKind == JsonValueKind.Object)
            {
                return document;
            }

            document.Dispose();
        }
        catch (JsonException e)
        {
            DebugLogWrapper.LogError("[DataManager] the game server's record is not JSON: " + e.Message);
        }

        return null;
    }
}
