namespace Game.Online.Platform;

/// <summary>What a caller reads of a platform request: whether it ended, whether it worked, and its answer.</summary>
public interface IPlatformRequest
{
    bool IsFinished { get; }

    bool IsSuccess { get; }

    /// <summary>The answer's payload (for the mail calls, JSON text).</summary>
    object? Response { get; }
}
