using System.Collections;
using Game.Progression;

namespace Game.Tutorial;

// The main mission: a new player's current mission stands still and its bar stays hidden until
// the scripts before it are done; then the bar appears, and its own tutorial (on the bar) sets the flag.
public sealed partial class TutorialUi
{
    public IEnumerator RoutineMissionTutorial()
    {
        if (TutorialFlags.IsDone(TutorialFlags.Mission))
        {
            yield break;
        }

        DataManager.User?.mission.Current?.SetActivate(false);
        goMissionObj?.SetHeld(true);
        while (!TutorialFlags.IsDone(TutorialFlags.MissionGate))
        {
            yield return null;
        }

        yield return Activate();
        CloseFrames();
        DataManager.User?.mission.Current?.SetActivate(true);
        goMissionObj?.SetHeld(false);
        Release();
        while (!TutorialFlags.IsDone(TutorialFlags.Mission))
        {
            yield return null;
        }
    }
}
