using System.Collections;
using Game.Platform.Routines;
using Halvik;

namespace Game.Progression;

/// <summary>One queued save routine of the game-server scheme, run after the one before it.</summary>
public sealed class DataManagerRequestSave
{
    /// <summary>Seconds of real time a request that follows another waits before it starts.</summary>
    public const float WaitForContinuousRequestTime = 5f;

    private Routine? _routine;
    private bool _isWaitContinuousRequest;
    private bool _isSuccess;

    public DataManagerRequestSave(IEnumerator process) => Process = process;

    public IEnumerator Process { get; }

    public bool IsProcessing { get; private set; }

    public bool IsSuccess => _isSuccess;

    /// <summary>The running routine of <see cref="Process"/>, or none.</summary>
    public Routine? Routine => _routine;

    /// <summary>Makes the request wait <see cref="WaitForContinuousRequestTime"/> before it starts.</summary>
    public void SetWaitContinuousRequest(bool isWait) => _isWaitContinuousRequest = isWait;

    public void StartProcess() => ExCoroutine.ExStartCoroutine(RoutineProcess());

    private IEnumerator RoutineProcess()
    {
        if (_isWaitContinuousRequest)
        {
            yield return new WaitForSecondsRealtime(WaitForContinuousRequestTime);
        }

        var routine = ExCoroutine.ExStartCoroutine(Process);
        _routine = routine;
        IsProcessing = true;
        yield return routine;
        _routine = null;
        _isSuccess = true;
        IsProcessing = false;
    }
}
