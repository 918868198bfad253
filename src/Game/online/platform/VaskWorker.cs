using System.Collections.Concurrent;
using System.Globalization;
using System.Net;
using System.Net.Http.Headers;
using System.Text;

namespace Vask;

/// <summary>How the worker waits between its rounds; a test can hold it and count the waits.</summary>
public interface IWorkerPacer
{
    /// <summary>Waits the given time or until <paramref name="stop"/> fires.</summary>
    void Wait(TimeSpan time, CancellationToken stop);
}

/// <summary>Waits on the stop token's handle, so a stop ends the wait at once.</summary>
public sealed class BlockingPacer : IWorkerPacer
{
    public static readonly BlockingPacer Instance = new();

    public void Wait(TimeSpan time, CancellationToken stop) => stop.WaitHandle.WaitOne(time);
}

/// <summary>
/// The platform client's second thread and the state it shares with the main thread: the request
/// queue (request lock), the finished list and the error tables (response lock). The worker takes
/// one request a round, posts it, opens the answer, and waits the round time; the main thread
/// queues requests, dispatches finished ones and reads errors. Nothing here touches the engine: log
/// lines wait in <see cref="LogLines"/> for the main thread.
/// </summary>
public sealed class VaskWorker : IDisposable
{
    public const string TOLVA_FUNCNAME_KEY = "vaskFuncName";
    public const int MaxErrorEntries = 100;

    private readonly object _requestLock = new();
    private readonly object _responseLock = new();
    private readonly List<RequestInfo> _requestInfo = new();
    private readonly List<RequestInfo> _responseInfo = new();
    private readonly Dictionary<int, HttpRequestError> _reqError = new();
    private readonly Dictionary<int, HttpRequestError> _error = new();
    private readonly byte[] _tempBuffer = new byte[4096];
    private readonly StringBuilder reqStr = new();
    private readonly IWorkerPacer _pacer;
    private readonly HttpClient _http;
    private readonly CancellationTokenSource _stop = new();
    private readonly AutoResetEvent _wake = new(false);
    private Thread? _asyncThread;
    private volatile Service _service;
    private int _requestId;
    private int _outstanding;
    // How many finished requests wait in the response list; read without the lock so that a frame
    // with nothing finished (nearly every frame) takes no lock the worker might hold.
    private volatile int _finished;
    private long _requestTermTicks = TimeSpan.TicksPerSecond;
    private volatile int _timeout = -1;
    private volatile bool _checkApply;

    public VaskWorker(Service service, IWorkerPacer? pacer = null, HttpMessageHandler? handler = null)
    {
        _service = service;
        _pacer = pacer ?? BlockingPacer.Instance;

        // Certificates are checked the standard way (trusted roots, host name); the time-out is per request.
        _http = new HttpClient(handler ?? new SocketsHttpHandler(), disposeHandler: true) { Timeout = Timeout.InfiniteTimeSpan };
    }

    /// <summary>Address, service name and key, replaced together.</summary>
    public sealed record Service(string Url, string Name, string Key)
    {
        public override string ToString() => $"{Url} ({Name})";
    }

    /// <summary>Log lines for the system log, written by the main thread.</summary>
    public ConcurrentQueue<(bool IsError, string Text)> LogLines { get; } = new();

    public int Platform { get; set; }

    public string Version { get; set; } = string.Empty;

    public string CheckKey { get; set; } = string.Empty;

    public bool CheckTest { get; set; }

    public bool CheckApply
    {
        get => _checkApply;
        set => _checkApply = value;
    }

    /// <summary>Seconds between worker rounds (and between dispatches).</summary>
    public float RequestTermTime
    {
        get => Interlocked.Read(ref _requestTermTicks) / (float)TimeSpan.TicksPerSecond;
        set => Interlocked.Exchange(ref _requestTermTicks, (long)(Math.Max(0f, value) * TimeSpan.TicksPerSecond));
    }

    /// <summary>HTTP time-out in milliseconds; 0 or less: none of its own.</summary>
    public int TimeoutMilliseconds
    {
        get => _timeout;
        set => _timeout = value;
    }

    public bool IsRunning => _asyncThread is { IsAlive: true };

    /// <summary>Requests queued or on the wire whose answer (or failure) is not in the finished list yet.</summary>
    public int OutstandingCount => Volatile.Read(ref _outstanding);

    /// <summary>Called on the worker thread each time an answer (or a failure) joins the finished list.</summary>
    public Action? Answered { get; set; }

    /// <summary>The last id handed out; a test may set it to try the wrap.</summary>
    internal int LastRequestId
    {
        get => _requestId;
        set => _requestId = value;
    }

    public void SetService(Service service) => _service = service;

    public void Start()
    {
        if (_asyncThread is not null || _stop.IsCancellationRequested)
        {
            return;
        }

        _asyncThread = new Thread(onAsyncWork) { IsBackground = true, Name = "VaskHttpsObject" };
        _asyncThread.Start();
    }

    /// <summary>Sets the stop flag, cancels a post in flight and waits for the worker to end.</summary>
    public void Stop()
    {
        if (!_stop.IsCancellationRequested)
        {
            _stop.Cancel();
        }

        var thread = _asyncThread;
        if (thread is not null && thread != Thread.CurrentThread)
        {
            thread.Join();
        }

        _asyncThread = null;

        // Whatever was still queued will never be sent: nothing is out any more.
        Interlocked.Exchange(ref _outstanding, 0);
        Answered?.Invoke();
    }

    public void Dispose()
    {
        Stop();
        _http.Dispose();
        _stop.Dispose();
        _wake.Dispose();
    }

    /// <summary>Queues a request (main thread); its id, or -1 when a queued request still holds the id.</summary>
    public int addRequest(string function, string reqPlainData, ResponseDelegate? resDelegate)
    {
        int id = _requestId + 1;
        if (id < 0)
        {
            id = 0;
        }

        _requestId = id;
        Log("addRequest() id : " + id.ToString(CultureInfo.InvariantCulture));
        lock (_requestLock)
        {
            if (_requestInfo.Exists(r => r.id == id))
            {
                Log("이전에 요청한 아직 처리중인 아이디입니다. (id : " + id.ToString(CultureInfo.InvariantCulture) + ")");
                return -1;
            }

            var info = new RequestInfo(id, reqPlainData, string.Empty, resDelegate);
            info.addRequestAddInfo(TOLVA_FUNCNAME_KEY, function);
            _requestInfo.Add(info);
            Interlocked.Increment(ref _outstanding);
        }

        _wake.Set();
        return id;
    }

    /// <summary>Takes and removes the error recorded for the id.</summary>
    public HttpRequestError? getError(int id)
    {
        lock (_responseLock)
        {
            return _error.Remove(id, out var error) ? error : null;
        }
    }

    public bool hasResponseInfoWithId(int id)
    {
        lock (_responseLock)
        {
            return _responseInfo.Exists(r => r.id == id);
        }
    }

    internal int QueuedCount
    {
        get
        {
            lock (_requestLock)
            {
                return _requestInfo.Count;
            }
        }
    }

    internal int ErrorCount
    {
        get
        {
            lock (_responseLock)
            {
                return _error.Count;
            }
        }
    }

    /// <summary>Hands the oldest finished request to its delegate, holding the response lock meanwhile; false when none waits.</summary>
    public bool DispatchOne()
    {
        if (_finished == 0)
        {
            return false;
        }

        lock (_responseLock)
        {
            if (_responseInfo.Count == 0)
            {
                return false;
            }

            var info = _responseInfo[0];
            _responseInfo.RemoveAt(0);
            _finished = _responseInfo.Count;
            try
            {
                info.resDelegate?.Invoke(info.id, info.resData);
            }
            catch (Exception e)
            {
                LogError("response delegate failed for id " + info.id.ToString(CultureInfo.InvariantCulture) + ": " + e);
            }

            return true;
        }
    }

    /// <summary>Records an error for the id; a table that has grown past its cap is emptied first.</summary>
    internal void RecordError(Dictionary<int, HttpRequestError> table, int id, int code, string message)
    {
        lock (_responseLock)
        {
            if (table.Count > MaxErrorEntries)
            {
                table.Clear();
            }

            table[id] = new HttpRequestError { reqStatusCode = code, msg = message };
        }
    }

    internal void RecordError(int id, int code, string message) => RecordError(_error, id, code, message);

    /// <summary>The form body of a request: four fields, the values as they are (the Base64 keeps its "+", "/" and "=").</summary>
    public string getRequestPostData(RequestInfo info, Service service, byte[]? iv = null)
    {
        if (_checkApply || CheckTest)
        {
            info.reqData = addPlatformInfo(info.reqData);
        }

        string data = iv is null
            ? VaskCrypt.AESEncrypt256(info.reqData, service.Key, VaskCrypt.BlockSize)
            : VaskCrypt.Seal(info.reqData, VaskCrypt.getSha256Hash(service.Key), iv);
        reqStr.Clear();
        reqStr.Append("serviceName=").Append(service.Name)
            .Append("&function=").Append(info.getRequestAddInfo(TOLVA_FUNCNAME_KEY))
            .Append("&data=").Append(data)
            .Append("&length=").Append(info.reqData.Length.ToString(CultureInfo.InvariantCulture));
        return reqStr.ToString();
    }

    /// <summary>Puts the "platform" member right after the first "{" of the request text.</summary>
    public string addPlatformInfo(string reqData)
    {
        object member = CheckTest
            ? new TestReqPlatformInfo { index = Platform, testMode = CheckKey, version = Version }
            : new ReqPlatformInfo { index = Platform, hashKey = CheckKey, version = Version };
        string text = "\"platform\":" + VaskUtil.jsonStrToJsonObj(member, Log);
        if (reqData != "{}")
        {
            text += ",";
        }

        int brace = reqData.IndexOf('{', StringComparison.Ordinal);
        return brace < 0 ? reqData : reqData.Insert(brace + 1, text);
    }

    private void onAsyncWork()
    {
        while (!_stop.IsCancellationRequested)
        {
            RequestInfo? next = null;
            lock (_requestLock)
            {
                if (_requestInfo.Count > 0)
                {
                    next = new RequestInfo(_requestInfo[0]);
                    _requestInfo.RemoveAt(0);
                }
            }

            var term = TimeSpan.FromTicks(Interlocked.Read(ref _requestTermTicks));
            if (next is not null)
            {
                // A full round after each request, whatever is queued meanwhile.
                requestProc(next);
                if (Interlocked.Decrement(ref _outstanding) < 0)
                {
                    Interlocked.Exchange(ref _outstanding, 0);
                }

                Answered?.Invoke();
                _pacer.Wait(term, _stop.Token);
            }
            else
            {
                // Idle: the next request goes as soon as it is queued.
                WaitHandle.WaitAny(new[] { _stop.Token.WaitHandle, _wake }, term);
            }
        }
    }

    internal void requestProc(RequestInfo info)
    {
        var service = _service;
        byte[]? body = null;
        HttpResponseMessage? response = null;
        try
        {
            using var timeout = CancellationTokenSource.CreateLinkedTokenSource(_stop.Token);
            if (_timeout > 0)
            {
                timeout.CancelAfter(_timeout);
            }

            try
            {
                if (!Uri.TryCreate(service.Url, UriKind.Absolute, out var uri))
                {
                    throw new HttpRequestException("no platform address is set");
                }

                var content = new ByteArrayContent(Encoding.UTF8.GetBytes(getRequestPostData(info, service)));
                content.Headers.ContentType = new MediaTypeHeaderValue("application/x-www-form-urlencoded");
                using var post = new HttpRequestMessage(HttpMethod.Post, uri) { Content = content };
                // The whole answer is read inside the time-out, so a peer that stalls mid-body fails too.
                response = _http.Send(post, HttpCompletionOption.ResponseContentRead, timeout.Token);
            }
            catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
            {
                int status = e is HttpRequestException h ? (int)h.HttpRequestError : -1;
                string message = e is OperationCanceledException ? "timed out" : e.Message;
                Log("Exception : " + message);
                RecordError(_reqError, info.id, status, message);
            }

            if (response is null)
            {
                HttpRequestError? sendError;
                lock (_responseLock)
                {
                    _reqError.Remove(info.id, out sendError);
                }

                RecordError(info.id, 200, sendError is null
                    ? "request error : response == null"
                    : "request fail code : " + sendError.reqStatusCode.ToString(CultureInfo.InvariantCulture) + ", msg : " + sendError.msg);
            }
            else if (response.StatusCode != HttpStatusCode.OK)
            {
                int code = (int)response.StatusCode;
                RecordError(info.id, code, Enum.IsDefined(response.StatusCode)
                    ? response.StatusCode.ToString()
                    : "request error code : " + code.ToString(CultureInfo.InvariantCulture));
            }
            else
            {
                body = ReadBody(response, info.id);
            }
        }
        finally
        {
            response?.Dispose();
        }

        if (body is { Length: > 0 })
        {
            if (VaskCrypt.TryAESDecrypt256(Encoding.UTF8.GetString(body), service.Key, VaskCrypt.BlockSize, out var plain, out var failure))
            {
                info.resData = plain;
            }
            else
            {
                Log(failure);
                RecordError(info.id, 200, "request error : answer could not be opened (" + failure + ")");
            }
        }
        else if (body is not null)
        {
            RecordError(info.id, 200, "request error : response length <= 0");
        }

        lock (_responseLock)
        {
            _responseInfo.Add(info);
            _finished = _responseInfo.Count;
        }
    }

    private byte[]? ReadBody(HttpResponseMessage response, int id)
    {
        try
        {
            using var stream = response.Content.ReadAsStream();
            using var memory = new MemoryStream();
            int read;
            while ((read = stream.Read(_tempBuffer, 0, _tempBuffer.Length)) > 0)
            {
                memory.Write(_tempBuffer, 0, read);
            }

            return memory.ToArray();
        }
        catch (Exception e) when (e is HttpRequestException or OperationCanceledException or IOException)
        {
            string message = e is OperationCanceledException ? "timed out" : e.Message;
            Log("Exception : " + message);
            RecordError(id, 200, "request error : " + message);
            return null;
        }
    }

    private void Log(string text) => LogLines.Enqueue((false, text));

    private void LogError(string text) => LogLines.Enqueue((true, text));
}
