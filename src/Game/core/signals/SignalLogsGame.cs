namespace Halvik;

/// <summary>One line of the game log.</summary>
public readonly struct SignalLogsGame
{
    public readonly ELogsOriginType origin;
    public readonly string content;

    public SignalLogsGame(ELogsOriginType origin, string content)
    {
        this.origin = origin;
        this.content = content;
    }
}
