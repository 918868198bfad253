using System.Collections;
using Game.Platform.Routines;
using Game.World;
using Halvik;

namespace Game.Progression.Missions;

/// <summary>
/// A mission whose guide points the camera at its goal: on the goal's map the game stops for 3 s
/// of real time while the camera looks at the guide position, then follows the leader again.
/// </summary>
public abstract class MissionCameraGuide : Mission
{
    private bool _isPausing;
    private TimeScaleController? _timeScale;

    public bool IsGuidActivate { get; private set; }

    public override void ActivateGuid() => ExCoroutine.ExStartCoroutine(Guide());

    public override void Dispose() => TrySetPause(false);

    private IEnumerator Guide()
    {
        if (IsGuidActivate)
        {
            yield break;
        }

        string? map = WorldManager.HasInstance ? WorldManager.instance.rowMap?.Key : null;
        if (GetGuidValue()[0].Trim() != map)
        {
            yield break;
        }

        IsGuidActivate = true;
        TrySetPause(true);
        var camera = CameraController.HasInstance ? CameraController.instance : null;
        camera?.FollowCamForPause();
        camera?.SetForcusPosition(GetMissionPosition());
        yield return new WaitForSecondsRealtime(3f);
        if (CameraController.HasInstance)
        {
            CameraController.instance.CleanForcusTarget();
        }

        TrySetPause(false);
        IsGuidActivate = false;
    }

    private void TrySetPause(bool pause)
    {
        if (pause == _isPausing)
        {
            return;
        }

        _isPausing = pause;
        if (pause)
        {
            (_timeScale ??= new TimeScaleController()).Pause();
        }
        else
        {
            _timeScale?.Resume();
        }
    }
}
