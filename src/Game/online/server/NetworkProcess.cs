namespace Game.Online;

/// <summary>
/// One game-server request with its answer. The request loop is never started, so nothing sends
/// one yet; the process only carries the record and the decoded answer handed to it.
/// </summary>
public class NetworkProcess<TRequest, TResponse>
    where TRequest : RequestEmpty
    where TResponse : Response
{
    public NetworkProcess(TRequest request) => Request = request;

    public TRequest Request { get; }

    /// <summary>Always true: nothing judges the answer yet.</summary>
    public bool IsSuccess => true;

    /// <summary>The decoded answer; none until one is received.</summary>
    public TResponse? Response { get; private set; }

    /// <summary>Hands the decoded answer to the process.</summary>
    public void Receive(TResponse response) => Response = response;
}
