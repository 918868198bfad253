using System.Collections;
using Game.Online;
using Game.Platform;
using Game.Platform.Routines;
using Game.Progression.Save;
using Halvik;

namespace Game.Progression;

/// <summary>
/// The shared answer of the save requests. The per-piece saves it stands for are not made, so it
/// reports success at once; each check is logged so a caller that waits is visible. Beside it the
/// game-server save queue keeps one request in flight per piece and waits for them in order.
/// </summary>
public sealed class DataManagerRequest : IDataManagerRequest
{
    public bool IsSuccess
    {
        get
        {
            DebugLogWrapper.LogWarning("서버 요청 누락");
            return true;
        }
    }

    /// <summary>Every piece the queue waited for was saved; false while it waits and after a piece failed.</summary>
    public static bool IsQueueSuccess => Queue.IsSuccess;

    /// <summary>The names of the pieces in flight, in the order they are to complete.</summary>
    public static IReadOnlyList<string> ProcessList => Queue.ProcessList;

    /// <summary>The queue's waiting routine runs.</summary>
    public static bool IsProcessing => Queue.ProcessRoutine is { IsRunning: true };

    private static Shared Queue => Engine.Current.State<Shared>();

    private static DataManagerRequest SharedRequest => DataManager.SharedRequest;

    /// <summary>A piece of the older scheme: nothing is sent; the shared answer comes back.</summary>
    public static DataManagerRequest RequestSave(EFieldKeys fieldKey, bool immediate) => SharedRequest;

    /// <inheritdoc cref="RequestSave(EFieldKeys, bool)"/>
    public static DataManagerRequest RequestSave(IJsonSerializable data, bool immediate) => RequestSave(data.fieldKey, immediate);

    /// <summary>The sheet of the older scheme: nothing is sent; the shared answer comes back.</summary>
    public static DataManagerRequest RequestSaveSheet(bool immediate) => RequestSave(EFieldKeys.sheet, immediate);

    /// <summary>The waiting step of a save asked to be waited for; every piece already answered, so it ends at once.</summary>
    public void StartLoading() => ExCoroutine.ExStartCoroutine(RoutineLoading());

    /// <summary>Sends a piece to the game server unless it is in flight already, in which case it only moves to the end of the wait.</summary>
    public static void AddRequestSave(EFieldKeys fieldKey, bool immediate) => Add(fieldKey.ToString(), () => RequestSaveProcess(fieldKey, immediate));

    /// <inheritdoc cref="AddRequestSave(EFieldKeys, bool)"/>
    public static void AddRequestSave(IJsonSerializable data, bool immediate) => Add(data.fieldKey.ToString(), () => RequestSaveProcess(data, immediate));

    /// <summary>The piece's save request, with the data the data manager keeps under the key.</summary>
    public static INetworkProcess RequestSaveProcess(EFieldKeys fieldKey, bool immediate) =>
        Send(fieldKey, DataManager.HasInstance ? DataManager.instance.GetSeparatedData(fieldKey) : null, immediate);

    /// <summary>The piece's save request, with the system's record.</summary>
    public static INetworkProcess RequestSaveProcess(IJsonSerializable data, bool immediate) => Send(data.fieldKey, data, immediate);

    /// <summary>
    /// Waits for the pieces in flight in order. A piece whose request failed is logged and let go
    /// (the game server may be off), so the wait always ends; the queue then reports no success.
    /// </summary>
    public IEnumerator Process()
    {
        var queue = Queue;
        queue.IsSuccess = false;
        bool failed = false;
        while (queue.ProcessList.Count > 0)
        {
            string name = queue.ProcessList[0];
            if (queue.ProcessDictionary.TryGetValue(name, out var process))
            {
                while (process.IsRunning)
                {
                    yield return null;
                }

                if (!process.IsSuccess)
                {
                    DebugLogWrapper.LogWarning("[DataManager] the piece " + name + " was not saved on the game server");
                    failed = true;
                }
            }

            queue.ProcessDictionary.Remove(name);
            queue.ProcessList.Remove(name);
        }

        queue.ProcessRoutine = null;
        queue.IsSuccess = !failed;
    }

    private static IEnumerator RoutineLoading()
    {
        yield break;
    }

    private static void Add(string name, Func<INetworkProcess> send)
    {
        var queue = Queue;
        if (queue.ProcessList.Remove(name))
        {
            queue.ProcessList.Add(name);
            return;
        }

        queue.ProcessList.Add(name);
        queue.ProcessDictionary[name] = send();
        if (queue.ProcessRoutine is not { IsRunning: true })
        {
            queue.ProcessRoutine = ExCoroutine.ExStartCoroutine(SharedRequest.Process());
        }
    }

    private static INetworkProcess Send(EFieldKeys key, object? data, bool immediate)
    {
        // A system goes as its save record, written by the save's own JSON rules.
        var request = new RequestSaveDataList { fieldData = data is IJsonSerializable system ? System.Text.Json.Nodes.JsonNode.Parse(SaveJson.ToText(system.Save())) : data };
        var protocol = Network.SaveDataList[key];
        return immediate ? protocol.SendImmediate(request) : protocol.Send(request, null, true);
    }

    private sealed class Shared
    {
        public bool IsSuccess { get; set; }

        public Dictionary<string, INetworkProcess> ProcessDictionary { get; } = new(StringComparer.Ordinal);

        public List<string> ProcessList { get; } = new();

        public Routine? ProcessRoutine { get; set; }
    }
}
