namespace Game.Online;

/// <summary>Client, transport and server error codes; the negative codes are the client's own.</summary>
public enum EErrorCode
{
    TransZipFaile = -1007,
    ChecksumFaile = -1006,
    SystemReady = 200,
}
