using System.Collections;
using System.Globalization;
using Game.Platform;
using Game.Platform.Routines;
using Halvik;
using Vask;

namespace Game.Online.Platform;

/// <summary>
/// One game request to the publisher platform and its outcome. Its routine runs on the shared
/// routine host: it waits until no other game request is outstanding, posts, waits for the answer,
/// reads it by the operation's rule and finishes (<see cref="IsFinished"/>, then
/// <see cref="onFinished"/> once). Every failure ends finished and unsuccessful. A first-in
/// first-out list of the outstanding platform ids matches each answer to its request.
/// </summary>
public sealed partial class DataRequest : IPlatformRequest
{
    private DataRequest(object? request) => Request = request;

    /// <summary>What was given at creation: the save document for a backup, none otherwise.</summary>
    public object? Request { get; }

    /// <summary>The answer's payload, by operation.</summary>
    public object? Response { get; private set; }

    /// <summary>0; 1 when a restore found no stored backup.</summary>
    public int errorCode { get; private set; }

    public bool IsFinished { get; private set; }

    /// <summary>The outcome; for the ban check it means the player is banned.</summary>
    public bool IsSuccess { get; private set; }

    public Action? onFinished { get; set; }

    /// <summary>A routine slot of the request's design; nothing sets or reads it.</summary>
    public System.Collections.IEnumerator? RequestProcess { get; set; }

    /// <summary>The platform ids of the game's outstanding requests, oldest first.</summary>
    internal static List<int> _vaskRequestIdList => Engine.Current.State<IdList>().Ids;

    public static DataRequest SendGetMailList(Action? callback) => Start(null, callback, r => r.RoutineGetMail());

    public static DataRequest SendConfirmMail(string mailId, Action? callback) => Start(null, callback, r => r.RoutineConfirmMail(mailId));

    public static DataRequest SendRequestSave(string data, Action? callback) => Start(data, callback, r => r.RoutineRequestSave(data));

    public static DataRequest SendRequestLoad(Action? callback) => Start(null, callback, r => r.RoutineRequestData());

    public static DataRequest SendRequestBlockCheck(Action? callback) => Start(null, callback, r => r.RoutineUserBlockCheck());

    /// <summary>A request that is already finished and unsuccessful; the callback runs at once.</summary>
    public static DataRequest FaildRequest(Action? callback)
    {
        var request = new DataRequest(null) { IsFinished = true };
        callback?.Invoke();
        return request;
    }

    private static DataRequest Start(object? data, Action? callback, Func<DataRequest, IEnumerator> routine)
    {
        var request = new DataRequest(data) { onFinished = callback };
        ExCoroutine.ExStartCoroutine(routine(request));
        return request;
    }

    private static string Uid => SignManager.Instance.PlatformUid;

    private IEnumerator RoutineGetMail() => Run("메일 리스트 요청 중", "메일 리스트 요청 완료",
        () => VaskUtillManager.requestTolva_GetMailList(RequestGetMail, Uid, 10, 1));

    private IEnumerator RoutineConfirmMail(string mailId) => Run("메일 수령 요청 중", "메일 수령 요청 완료",
        () => VaskUtillManager.requestTolva_ConfirmMail(RequestConfrimMail, mailId, true));

    private IEnumerator RoutineRequestSave(string data) => Run("저장 요청 중", "저장 완료",
        () => VaskUtillManager.requestTolva_BackupSave(RequestSave, Uid, data));

    private IEnumerator RoutineRequestData() => Run("유저 데이터 로드 중", "유저 데이터 로드 완료",
        () => VaskUtillManager.requestTolva_BackupLoad(RequestLoad, Uid), RestoreStep);

    private IEnumerator RoutineUserBlockCheck() => Run("블록 체크 중", "블록 체크",
        () => VaskUtillManager.requestTolva_BlockCheck(RequestBlockUser, Uid));

    private IEnumerator Run(string startText, string endText, Func<int> post, Action? beforeEnd = null)
    {
        DebugLogWrapper.Log(startText);
        // Every request waiting when the list empties goes in that frame, so requests started together
        // are posted together (and the first wait lasts at least a frame, so all of them are waiting).
        var state = Engine.Current.State<IdList>();
        var ids = state.Ids;
        var time = Engine.Current.Time;
        yield return new WaitUntil(() => ids.Count == 0 || state.OpenFrame == time.FrameCount);
        if (state.OpenFrame != time.FrameCount)
        {
            state.OpenFrame = time.FrameCount;
            state.Batch = new List<int>();
        }

        var batch = state.Batch;
        int id = post();
        if (id < 0)
        {
            DebugLogWrapper.LogError("응답 실패");
        }
        else
        {
            ids.Add(id);
            batch.Add(id);

            // Done when every request posted with this one has been answered, so they finish together.
            NetworkActivity.Begin();
            try
            {
                yield return new WaitUntil(() => !batch.Exists(ids.Contains));
            }
            finally
            {
                NetworkActivity.End();
            }
        }

        beforeEnd?.Invoke();
        IsFinished = true;
        DebugLogWrapper.Log(endText);
        var callback = onFinished;
        onFinished = null;
        callback?.Invoke();
    }

    /// <summary>The answer of the request that is first in the list, or none when this answer is not that one's.</summary>
    private System.Text.Json.Nodes.JsonObject? TakeAnswer(int id, string resJson, out bool mine)
    {
        DebugLogWrapper.Log(id.ToString(CultureInfo.InvariantCulture));
        var ids = _vaskRequestIdList;
        mine = ids.Count > 0 && ids[0] == id;
        if (!mine)
        {
            return null;
        }

        ids.RemoveAt(0);
        if (string.IsNullOrEmpty(resJson))
        {
            var error = VaskHttpsObject.HasInstance ? VaskHttpsObject.Instance.getError(id) : null;
            DebugLogWrapper.LogError("응답 실패" + (error is null ? string.Empty : " (" + error.reqStatusCode.ToString(CultureInfo.InvariantCulture) + " " + error.msg + ")"));
            return null;
        }

        DebugLogWrapper.Log(resJson.TrimEnd('\0'));
        return VaskUtil.jsonObjToJsonStr(resJson, DebugLogWrapper.LogError);
    }

    internal sealed class IdList
    {
        public List<int> Ids { get; } = new();

        /// <summary>The frame in which waiting requests found the list empty and went.</summary>
        public int OpenFrame { get; set; } = -1;

        /// <summary>The ids posted in that frame.</summary>
        public List<int> Batch { get; set; } = new();
    }
}
