namespace Game.Online;

/// <summary>
/// The publisher platform service as the game needs it. <see cref="VaskNetwork"/> makes each
/// <see cref="DataRequest"/> and hands it here; an implementation posts it, fills the answer and
/// calls <see cref="DataRequest.Finish"/> once, at once or in a later frame, on the main thread.
/// Every request is keyed by the signed-in platform user, which the implementation knows.
/// </summary>
public interface IVaskPlatform
{
    /// <summary>The mail list, 10 mails, page 1: <see cref="DataRequest.Response"/> is the JSON array of mails.</summary>
    void GetMailList(DataRequest request);

    /// <summary>Confirms (and deletes) one mail: <see cref="DataRequest.Response"/> is the JSON of the answer's "success".</summary>
    void ConfirmMail(DataRequest request, string mailId);

    /// <summary>The ban check: <see cref="DataRequest.IsSuccess"/> means banned; any failure means not banned.</summary>
    void BlockCheck(DataRequest request);

    /// <summary>Stores the save document's JSON text as the player's backup.</summary>
    void Backup(DataRequest request, string document);

    /// <summary>
    /// Fetches the stored backup: <see cref="DataRequest.Response"/> is the document's JSON text and
    /// the request succeeds, or <see cref="DataRequest.errorCode"/> is <see cref="DataRequest.ErrorNoBackup"/>.
    /// The facade reads and writes the document; the implementation only delivers it.
    /// </summary>
    void Restore(DataRequest request);
}

/// <summary>The platform when none is connected: every request finishes at once, unsuccessful.</summary>
public sealed class OfflineVaskPlatform : IVaskPlatform
{
    public void GetMailList(DataRequest request) => Fail(request);

    public void ConfirmMail(DataRequest request, string mailId) => Fail(request);

    public void BlockCheck(DataRequest request) => Fail(request);

    public void Backup(DataRequest request, string document) => Fail(request);

    public void Restore(DataRequest request) => Fail(request);

    private static void Fail(DataRequest request)
    {
        Halvik.DebugLogWrapper.LogWarning("[VaskNetwork] the platform service is not available here");
        request.Finish();
    }
}
