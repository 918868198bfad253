using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Progression;
using Game.Units;
using Halvik;

namespace Game.World;

/// <summary>The pet-summon spot: hidden while the pet is summoned and, for a player without one, until the tutorial step opened it.</summary>
public sealed class PetSummonObject : Component
{
    public const string TutorialFlag = "tutorialProcess5";

    private Routine? _routineTutorial;
    private Action<Pet>? _onCreatePet;

    protected override void Start()
    {
        if (DataManager.User?.petSystem.IsSummond == true)
        {
            SceneObject.SetActive(false);
            return;
        }

        _routineTutorial = ExCoroutine.ExStartCoroutine(RoutineTutorial());
    }

    private IEnumerator RoutineTutorial()
    {
        SceneObject.SetActive(false);
        var flag = DataManager.User?.fieldSavedSystem.Get(TutorialFlag);
        while (flag is { IsActiveSave: false } && IsAlive)
        {
            yield return null;
        }

        if (IsAlive)
        {
            SceneObject.SetActive(true);
        }
    }

    protected override void OnEnable() => PlayerController.onCreatePet += _onCreatePet ??= OnCreatePet;

    protected override void OnDisable() => PlayerController.onCreatePet -= _onCreatePet;

    protected override void OnDestroy() => ExCoroutine.ExStopCoroutine(_routineTutorial);

    private void OnCreatePet(Pet pet) => SceneObject.SetActive(DataManager.User?.petSystem.IsSummond != true);
}
