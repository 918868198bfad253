using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Progression;
using Game.UI;
using Game.Units;
using Halvik;

namespace Game.World;

/// <summary>
/// The pet-summon spot: hidden while the pet is summoned and, for a player without one, until the
/// tutorial step opened it. Walking up to it opens the first pet's frame, once each time the
/// leader comes within <see cref="closeRange"/>.
/// </summary>
public sealed class PetSummonObject : Component
{
    public const string TutorialFlag = Game.Tutorial.TutorialFlags.MissionGate;

    private Routine? _routineTutorial;
    private Action<Pet>? _onCreatePet;
    private bool _isNear;

    /// <summary>How near the leader comes before the frame opens.</summary>
    public float closeRange = 20f;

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

    protected override void Update()
    {
        var leader = PlayerController.Player;
        bool near = leader is not null && Vector3.Distance(leader.Transform.Position, Transform.Position) < closeRange;
        if (near && !_isNear)
        {
            OpenFirstPet();
        }

        _isNear = near;
    }

    // One frame at a time: a spot reached again while the frame is up opens nothing more.
    private static void OpenFirstPet()
    {
        if (DataManager.User?.petSystem.IsSummond != false || !UiManager.HasInstance || UiManager.instance.UiList.Any(static f => f is UiActivatePetPopup))
        {
            return;
        }

        UiManager.instance.ShowPopup<UiActivatePetPopup>(UiConst.ACTIVATE_PET_POPUP, UiManager.instance.Transform);
    }

    protected override void OnEnable()
    {
        _isNear = false;
        PlayerController.onCreatePet += _onCreatePet ??= OnCreatePet;
    }

    protected override void OnDisable() => PlayerController.onCreatePet -= _onCreatePet;

    protected override void OnDestroy() => ExCoroutine.ExStopCoroutine(_routineTutorial);

    private void OnCreatePet(Pet pet) => SceneObject.SetActive(DataManager.User?.petSystem.IsSummond != true);
}
