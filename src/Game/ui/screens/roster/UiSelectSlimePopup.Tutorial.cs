using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Progression;
using Game.Tutorial;

namespace Game.UI;

// The screen's first-visit tutorial: with the summon slime's price in hand, the slime is centred
// and the screen acts as opened for an empty slot; a pointer on the buy button, then one on the
// summon button. The flag is set as it begins, so it never plays twice.
public sealed partial class UiSelectSlimePopup
{
    /// <summary>The pointer the screen's tutorial shows now, or none.</summary>
    public UiHighlightPoint? TutorialPointer { get; private set; }

    public IEnumerator RoutineTutorial()
    {
        if (TutorialFlags.Get(TutorialFlag) is not { IsActiveSave: false } flag || DataManager.User is not { } user)
        {
            yield break;
        }

        if (user.playerbleSystem.Get(TutorialUi.SummonSlime) is not { } slime || slime.IsOwn)
        {
            flag.SetActive(false);
            yield break;
        }

        while ((user.Gold?.Count ?? 0) < slime.Row.Price)
        {
            yield return null;
        }

        // A screen built earlier and hidden now waits to be shown: its pointers could not be tapped.
        while (!SceneObject.ActiveInHierarchy && IsAlive)
        {
            yield return null;
        }

        flag.SetActive(false);
        TutorialCanvas.SetTutorial(true);
        yield return WaitForEndOfFrame.Instance;
        StopRoutine(_routineSelected);
        _routineSelected = null;
        SetSeleted(slime);
        _selectedInfo = null;
        yield return OneSecond;

        // The HUD's summon script hands its overlay back after the tap that opened this screen.
        TutorialCanvas.SetTutorial(true);
        UpdateUi();
        yield return PointAt(btnBuy);
        yield return OneSecond;

        // A party of one slot could not take the slime: the tutorial makes room for it, as the HUD's does.
        user.playerbleSystem.UnLockCharacterCount();
        UpdateUi();
        yield return PointAt(btnSummond);
        TutorialCanvas.SetTutorial(false);
        TutorialCommands.Run(TutorialCommands.StartUltimate2, TutorialCommands.ControllPause2);
        DataManager.LocalSave(false);
    }

    private IEnumerator PointAt(UiButton? button)
    {
        if (button is null)
        {
            yield break;
        }

        TutorialPointer = UiHighlightPoint.TargetEmphasis(button, true, Vector2.Zero);
        yield return UiHighlightPoint.UntilFinished(TutorialPointer);
        TutorialPointer = null;
    }

    private static readonly WaitForSecondsRealtime OneSecond = new(1f);
}
