namespace Vask;

/// <summary>Completion of a platform request: the id and the opened answer, empty when the request failed.</summary>
public delegate void ResponseDelegate(int id, string resData);

/// <summary>One platform request on its way: queued, performed on the worker, then dispatched.</summary>
public sealed class RequestInfo
{
    public RequestInfo(int id, string reqData, string resData, ResponseDelegate? resDelegate)
    {
        this.id = id;
        this.reqData = reqData;
        this.resData = resData;
        this.resDelegate = resDelegate;
    }

    /// <summary>The worker's copy: id, delegate and extra info, and the texts when they are not empty.</summary>
    public RequestInfo(RequestInfo other)
    {
        id = other.id;
        resDelegate = other.resDelegate;
        if (other.reqAddInfo is not null)
        {
            reqAddInfo = new Dictionary<string, string>(other.reqAddInfo, StringComparer.Ordinal);
        }

        if (!string.IsNullOrEmpty(other.reqData))
        {
            reqData = other.reqData;
        }

        if (!string.IsNullOrEmpty(other.resData))
        {
            resData = other.resData;
        }
    }

    public int id = -1;

    /// <summary>The request's JSON text.</summary>
    public string reqData = string.Empty;

    /// <summary>The opened answer; empty when the request failed.</summary>
    public string resData = string.Empty;

    public ResponseDelegate? resDelegate;

    public Dictionary<string, string>? reqAddInfo;

    public void addRequestAddInfo(string key, string info) => (reqAddInfo ??= new Dictionary<string, string>(StringComparer.Ordinal))[key] = info;

    public string? getRequestAddInfo(string key) => reqAddInfo is not null && reqAddInfo.TryGetValue(key, out var info) ? info : null;

    public void removeRequestAddInfo(string key) => reqAddInfo?.Remove(key);

    public void Dispose()
    {
        reqData = string.Empty;
        resData = string.Empty;
        reqAddInfo?.Clear();
    }
}

/// <summary>Why a platform request failed: a status (HTTP, or 200 for a failure around a good status) and a message.</summary>
public sealed class HttpRequestError
{
    public int reqStatusCode;

    public string msg = string.Empty;
}

/// <summary>The platform member a request can carry.</summary>
public sealed class ReqPlatformInfo
{
    public int index;

    public string hashKey = string.Empty;

    public string version = string.Empty;
}

/// <summary>The test form of the platform member.</summary>
public sealed class TestReqPlatformInfo
{
    public int index;

    public string testMode = string.Empty;

    public string version = string.Empty;
}
