using System.Collections;
using Game.Platform.Routines;
using Game.Progression;

namespace Game.Tutorial;

// The stat upgrade: on the world map, once the first gold has come in, the HUD's upgrade button
// appears under a pointer; its tap opens the growth frame, whose own tutorial sets the flag.
public sealed partial class TutorialUi
{
    public IEnumerator RoutineUpgrade()
    {
        if (TutorialFlags.IsDone(TutorialFlags.Upgrade))
        {
            yield break;
        }

        ShowUpgrade(false);
        yield return WaitForEndOfFrame.Instance;
        while (MapKey != WorldMapKey && !TutorialFlags.IsDone(TutorialFlags.Upgrade))
        {
            yield return null;
        }

        long arrived = Gold();
        while (Gold() <= arrived + 1 && !TutorialFlags.IsDone(TutorialFlags.Upgrade))
        {
            yield return null;
        }

        // Done meanwhile (the growth frame was opened from the menu): nothing to teach.
        if (TutorialFlags.IsDone(TutorialFlags.Upgrade))
        {
            ShowUpgrade(true);
            yield break;
        }

        yield return Activate();
        CloseFrames();
        TutorialCanvas.SetTutorial(true);
        if (!TakeScreenCommands())
        {
            ShowUpgrade(true);
            Abandon();
            yield break;
        }

        yield return OneSecond;
        if (!PointerCommands())
        {
            ShowUpgrade(true);
            Abandon();
            yield break;
        }

        TrySetPause(true);
        ShowUpgrade(true);
        yield return PointerOn(btnUpgradeButton);
        TutorialCanvas.SetTutorial(false);
        TrySetPause(false);
        while (!TutorialFlags.IsDone(TutorialFlags.Upgrade))
        {
            yield return null;
        }

        Release();
    }

    private void ShowUpgrade(bool on)
    {
        btnUpgradeButton?.SceneObject.SetActive(on);
        btnUpbradeSub?.SetActive(on);
    }

    private static long Gold() => DataManager.User?.Gold?.Count ?? 0;
}
