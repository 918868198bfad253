using System.Collections;
using Game.Platform.Scene;
using Game.Progression;
using Game.UI;

namespace Game.Tutorial;

// The pick-ups: once the main mission has been shown, the first tree and the first stone the
// player holds each get a pointer on their HUD counter. These neither stop the game nor run
// commands; the periodic save keeps their flags.
public sealed partial class TutorialUi
{
    public const string TreeItem = "tree";
    public const string StoneItem = "stone2";

    public IEnumerator RoutineItemTutorial()
    {
        while (!TutorialFlags.IsDone(TutorialFlags.Mission))
        {
            yield return null;
        }

        yield return RoutineTreeTutorial();
        yield return RoutineStoneTutorial();
    }

    public IEnumerator RoutineTreeTutorial() => RoutinePickUp(TutorialFlags.Tree, TreeItem, btnTreeIndicator);

    public IEnumerator RoutineStoneTutorial() => RoutinePickUp(TutorialFlags.Stone, StoneItem, btnStoneIndicator);

    private IEnumerator RoutinePickUp(string flag, string item, UiButton? indicator)
    {
        if (TutorialFlags.IsDone(flag))
        {
            yield break;
        }

        while ((DataManager.User?.inventory.GetSafe(item)?.Count ?? 0) <= 0)
        {
            yield return null;
        }

        while (TutorialCanvas.IsActivate)
        {
            yield return null;
        }

        yield return Activate();
        CloseFrames();
        TutorialCanvas.SetTutorial(true);
        yield return TwoSeconds;
        TutorialFlags.Done(flag);
        yield return PointerOn(indicator);
        TutorialCanvas.SetTutorial(false);
        Release();
    }
}
