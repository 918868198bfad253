namespace Game.Online;

/// <summary>How a web request ended.</summary>
public enum EWebResult
{
    InProgress,
    Success,
    ConnectionError,
    ProtocolError,
    DataProcessingError,
}

/// <summary>One HTTP request and what came back: the result kind, the status code and the body.</summary>
public sealed class HttpCall
{
    public HttpCall(string url) => Url = url;

    public string Url { get; }

    public EWebResult Result { get; internal set; } = EWebResult.InProgress;

    /// <summary>The HTTP status code, 0 when no answer arrived.</summary>
    public long ResponseCode { get; internal set; }

    public byte[] Body { get; internal set; } = Array.Empty<byte>();

    /// <summary>The transport error's text, if any.</summary>
    public string? Error { get; internal set; }

    public bool IsDone => Result != EWebResult.InProgress;
}
