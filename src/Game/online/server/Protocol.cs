namespace Game.Online;

/// <summary>One game-server endpoint: its address and the records it takes and gives.</summary>
public class Protocol<TRequest, TResponse>
    where TRequest : RequestEmpty
    where TResponse : Response
{
    private readonly string _address;

    public Protocol(string address) => _address = address;

    public virtual string Address => _address;

    public NetworkProcess<TRequest, TResponse> Send(TRequest request, Action<NetworkProcess<TRequest, TResponse>>? onComplete, bool isHandleError) =>
        Send(request, false, onComplete, isHandleError);

    /// <summary>Queues the request; while the queue is off the process fails at once.</summary>
    public NetworkProcess<TRequest, TResponse> Send(TRequest request, bool isMustWait, Action<NetworkProcess<TRequest, TResponse>>? onComplete, bool isHandleError)
    {
        var process = new NetworkProcess<TRequest, TResponse>(this, request, onComplete, isHandleError, isMustWait);
        NetworkManager.Enqueue(process);
        return process;
    }

    /// <summary>Sends at once beside the queue; while the network is off the process fails at once.</summary>
    public NetworkProcess<TRequest, TResponse> SendImmediate(TRequest request) => Start(request, p => p.RoutineProcess());

    /// <summary>Sends at once without reading the answer; while the network is off the process fails at once.</summary>
    public NetworkProcess<TRequest, TResponse> SendWithoutResponse(TRequest request) => Start(request, p => p.RoutineProcessWithoutResponse());

    private NetworkProcess<TRequest, TResponse> Start(TRequest request, Func<NetworkProcess<TRequest, TResponse>, System.Collections.IEnumerator> routine)
    {
        var process = new NetworkProcess<TRequest, TResponse>(this, request, null, isHandleError: true, isMustWait: false);
        if (NetworkManager.IsRunning && NetworkManager.Behaviour is { } host)
        {
            host.StartRoutine(routine(process));
        }
        else
        {
            NetworkManager.Log(Address + "::the network is off; the request is not sent");
            process.FinishOffline();
        }

        return process;
    }
}

/// <summary>An endpoint of the game API: its address is the API's address, "/" and its path.</summary>
public sealed class GameProtocol<TRequest, TResponse> : Protocol<TRequest, TResponse>
    where TRequest : RequestEmpty
    where TResponse : Response
{
    public GameProtocol(string api)
        : base(string.Empty) => this.api = api;

    public string api { get; }

    public override string Address => NetworkManager.ApiUrl + "/" + api;
}
