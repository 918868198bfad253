using Halvik.Extensions;

namespace Game.Online;

/// <summary>The error member of a game-server answer.</summary>
public sealed class PacketError
{
    // The member names are the answer's JSON names.
    public int code;

    public string message = string.Empty;

    public string notice = string.Empty;
}

/// <summary>A game-server answer: the fields every answer record carries.</summary>
public class Response
{
    /// <summary>The server's time, in whole seconds since 1970-01-01 UTC.</summary>
    public long utcTime;

    /// <summary>Whether the player is barred from chat.</summary>
    public bool closeChat;

    /// <summary>The error the server reports; none when the answer carries no error member.</summary>
    public PacketError? error;

    /// <summary>The server's time as a UTC date-time.</summary>
    public DateTime UtcDate => utcTime.TimestampToDateTime();
}
