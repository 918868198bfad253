using System.Collections;
using Game.Online;
using Game.Online.Platform;
using Game.Platform;
using Game.Platform.Scene;
using Halvik;

namespace Vask;

/// <summary>
/// The publisher platform's client: requests are queued here on the main thread, posted one at a
/// time by the worker thread (<see cref="VaskWorker"/>) as enveloped form posts, and their answers
/// handed back to their delegates on the main thread, at most one per round. Its log lines go to
/// the system log (the engine log), which a release run writes too. The worker stops when the
/// client's object goes, when the app quits, and when its engine is disposed.
/// </summary>
public sealed class VaskHttpsObject : Component, IPersistent
{
    public const int _ivSize = VaskCrypt.BlockSize;

    private VaskWorker? _worker;
    private IDisposable? _answerWatch;

    /// <summary>The client of the running engine, made (and started) on first use.</summary>
    public static VaskHttpsObject Instance
    {
        get
        {
            var slot = Engine.Current.State<Slot>();
            if (slot.Client is { IsAlive: true } client)
            {
                return client;
            }

            var obj = new SceneObject("VaskHttpsObject");
            SceneObject.DontDestroyOnLoad(obj);
            client = obj.AddComponent<VaskHttpsObject>();
            slot.Client = client;
            client.init(slot.Pacer, slot.Handler);
            return client;
        }
    }

    public static bool HasInstance => Engine.HasCurrent && Engine.Current.State<Slot>().Client is { IsAlive: true };

    /// <summary>A completion callback of the client's design; nothing reads or sets it.</summary>
    public static ResponseDelegate? OnResponse
    {
        get => Engine.Current.State<Slot>().OnResponse;
        set => Engine.Current.State<Slot>().OnResponse = value;
    }

    /// <summary>Seconds between worker rounds and between dispatches.</summary>
    public float requestTermTime
    {
        get => Worker.RequestTermTime;
        set => Worker.RequestTermTime = value;
    }

    /// <summary>HTTP time-out in milliseconds.</summary>
    public int TIME_OUT
    {
        get => Worker.TimeoutMilliseconds;
        set => Worker.TimeoutMilliseconds = value;
    }

    internal VaskWorker Worker => _worker ?? throw new InvalidOperationException("The platform client is not started.");

    /// <summary>Lets a test hold the worker's rounds or put a fake transport in place before the client is made.</summary>
    internal static void ConfigureForTests(float requestTermTime, IWorkerPacer? pacer = null, HttpMessageHandler? handler = null)
    {
        var slot = Engine.Current.State<Slot>();
        slot.RequestTermTime = requestTermTime;
        slot.Pacer = pacer;
        slot.Handler = handler;
    }

    public void init(IWorkerPacer? pacer = null, HttpMessageHandler? handler = null)
    {
        _worker?.Dispose();
        var settings = PlatformSettings.Current;
        _worker = new VaskWorker(new VaskWorker.Service(settings.ServiceUrl, settings.ServiceName, settings.ServiceKey), pacer, handler)
        {
            Platform = Engine.Device.Platform switch { "Android" => 11, "iOS" => 8, _ => 0 },
            Version = NetworkSettings.AppVersion,
            TimeoutMilliseconds = settings.TimeoutMilliseconds,
            RequestTermTime = Engine.State<Slot>().RequestTermTime,
        };
        Engine.State<Slot>().Worker = _worker;
        _worker.Answered = NetworkActivity.ArrivalSignal();
        var worker = _worker;
        _answerWatch?.Dispose();
        _answerWatch = NetworkActivity.Watch(() => worker.IsRunning && worker.OutstandingCount > 0);
        _worker.Start();
        StartRoutine(onMainThreadWork());
    }

    public void setTolvaService(string reqUrl, string serviceName, string tolvaKey) =>
        Worker.SetService(new VaskWorker.Service(reqUrl, serviceName, tolvaKey));

    public void setCheckApply(bool check) => Worker.CheckApply = check;

    /// <summary>Queues a request; its id, or -1 when it was refused.</summary>
    public int post(string function, string reqPlainData, ResponseDelegate? resDelegate) =>
        Worker.addRequest(function, reqPlainData, resDelegate);

    public HttpRequestError? getError(int id) => Worker.getError(id);

    public bool hasResponseInfoWithId(int id) => Worker.hasResponseInfoWithId(id);

    /// <summary>Opens a text with the service key; none when it is not a message of ours.</summary>
    public string? getResponseData(string text)
    {
        var settings = PlatformSettings.Current;
        return VaskCrypt.TryAESDecrypt256(text, settings.ServiceKey, _ivSize, out var plain, out _) ? plain : null;
    }

    /// <summary>Stops the worker; requests still queued are never sent.</summary>
    public void Dispose()
    {
        _worker?.Stop();
        FlushLog();
    }

    protected override void Update() => FlushLog();

    protected override void OnApplicationQuit() => Dispose();

    protected override void OnDestroy()
    {
        Dispose();
        _answerWatch?.Dispose();
        _answerWatch = null;
        _worker?.Dispose();
        var slot = Engine.State<Slot>();
        if (slot.Worker == _worker)
        {
            slot.Worker = null;
        }
    }

    /// <summary>
    /// Hands answers back one per round: an answer that finds the last dispatch a round or more ago
    /// goes at once, the next one a round later.
    /// </summary>
    private IEnumerator onMainThreadWork()
    {
        var time = Engine.Time;
        double last = double.NegativeInfinity;
        while (true)
        {
            if (_worker is not null && time.RealtimeSinceStartup - last >= _worker.RequestTermTime && _worker.DispatchOne())
            {
                last = time.RealtimeSinceStartup;
            }

            yield return null;
        }
    }

    private void FlushLog()
    {
        if (_worker is null)
        {
            return;
        }

        while (_worker.LogLines.TryDequeue(out var line))
        {
            if (line.IsError)
            {
                Engine.Log.Error(line.Text);
            }
            else
            {
                Engine.Log.Info(line.Text);
            }
        }
    }

    internal sealed class Slot : IDisposable
    {
        public VaskHttpsObject? Client { get; set; }

        public VaskWorker? Worker { get; set; }

        public float RequestTermTime { get; set; } = 1f;

        public ResponseDelegate? OnResponse { get; set; }

        public IWorkerPacer? Pacer { get; set; }

        public HttpMessageHandler? Handler { get; set; }

        /// <summary>An engine that goes away takes its worker thread with it.</summary>
        public void Dispose()
        {
            Worker?.Dispose();
            Worker = null;
        }
    }
}
