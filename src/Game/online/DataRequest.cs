namespace Game.Online;

/// <summary>
/// One request to the publisher's platform service (backup, restore, mail list, mail
/// confirmation, ban check). The platform fills <see cref="Response"/>, <see cref="IsSuccess"/> and
/// <see cref="errorCode"/>, then calls <see cref="Finish"/> once; <see cref="onFinished"/> runs
/// then, on the main thread.
/// </summary>
public sealed class DataRequest
{
    /// <summary>The restore found no stored backup.</summary>
    public const int ErrorNoBackup = 1;

    public DataRequest(object? request = null) => Request = request;

    /// <summary>The value given at creation: the save document's text for a backup, the mail id for a confirmation.</summary>
    public object? Request { get; }

    /// <summary>The answer's payload, as text (the document of a restore, the mail list's JSON).</summary>
    public string? Response { get; set; }

    /// <summary>0; <see cref="ErrorNoBackup"/> when a restore found no stored backup.</summary>
    public int errorCode { get; set; }

    public bool IsFinished { get; private set; }

    /// <summary>The outcome; for the ban check it means the player is banned.</summary>
    public bool IsSuccess { get; set; }

    /// <summary>Called once when the request finishes, then cleared.</summary>
    public Action? onFinished { get; set; }

    /// <summary>A request that is already finished and not successful; the callback runs at once.</summary>
    public static DataRequest FaildRequest(Action? callback)
    {
        var request = new DataRequest { onFinished = callback };
        request.Finish();
        return request;
    }

    /// <summary>Marks the request finished and calls <see cref="onFinished"/> once; later calls do nothing.</summary>
    public void Finish()
    {
        if (IsFinished)
        {
            return;
        }

        IsFinished = true;
        var callback = onFinished;
        onFinished = null;
        callback?.Invoke();
    }
}
