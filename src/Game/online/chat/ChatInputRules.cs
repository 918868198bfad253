using Vantor;

namespace Game.Online;

/// <summary>The chat popup's checks of a message before it goes to the client: ban words and flood control.</summary>
public static class ChatInputRules
{
    /// <summary>
    /// The first ban word found in the text with its spaces removed, compared without regard to
    /// case; a blank ban-word row is skipped (it would otherwise refuse every text).
    /// </summary>
    public static string? FindBanWord(string text, IEnumerable<string> banWords)
    {
        string squeezed = text.Replace(" ", string.Empty, StringComparison.Ordinal);
        foreach (var word in banWords)
        {
            if (!string.IsNullOrWhiteSpace(word) && squeezed.Contains(word.Replace(" ", string.Empty, StringComparison.Ordinal), StringComparison.OrdinalIgnoreCase))
            {
                return word;
            }
        }

        return null;
    }

    /// <summary>The ban words of the BanWord table, in table order.</summary>
    public static IEnumerable<string> TableBanWords() => Tables.BanWord.List.Select(r => r.Key);
}

/// <summary>What a send press may do under flood control.</summary>
public enum EChatSendGate
{
    /// <summary>The message may go.</summary>
    Send,

    /// <summary>The burst went over its count: a waiting time starts, with no message.</summary>
    StartWaiting,

    /// <summary>The waiting time runs: tell the player the seconds left.</summary>
    Waiting,
}

/// <summary>
/// The chat popup's flood control: a burst of presses, each extending it by
/// <see cref="LimitTime"/> seconds, may send up to <see cref="LimitCount"/> messages and one more;
/// the next press starts a wait of <see cref="WaitSeconds"/>, during which presses are refused.
/// Times are real seconds since the app started, passed in by the caller.
/// </summary>
public sealed class ChatFloodControl
{
    private int _dominationStack;
    private double _dominationWaitTime;
    private double _dominationLimitTime;

    public ChatFloodControl(int limitTime, int limitCount, int waitSeconds)
    {
        LimitTime = limitTime;
        LimitCount = limitCount;
        WaitSeconds = waitSeconds;
    }

    public int LimitTime { get; }

    public int LimitCount { get; }

    public int WaitSeconds { get; }

    /// <summary>Judges a press at <paramref name="now"/>; <paramref name="secondsLeft"/> is set while waiting.</summary>
    public EChatSendGate Press(double now, out int secondsLeft)
    {
        secondsLeft = 0;
        if (_dominationLimitTime < now)
        {
            _dominationStack = 0;
        }

        _dominationLimitTime = now + LimitTime;
        if (_dominationWaitTime > now)
        {
            secondsLeft = (int)(_dominationWaitTime - now);
            return EChatSendGate.Waiting;
        }

        if (_dominationStack <= LimitCount)
        {
            _dominationStack++;
            return EChatSendGate.Send;
        }

        _dominationWaitTime = now + WaitSeconds;
        return EChatSendGate.StartWaiting;
    }
}
