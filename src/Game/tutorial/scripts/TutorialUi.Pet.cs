using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Progression;
using Game.Progression.Pets;

namespace Game.Tutorial;

// The pet: once the first pet has come (its frame teaches the summon) and the player holds the
// price of its first level, the HUD's pet button gets a pointer; the upgrade frame it opens
// teaches the level-up and sets the flag.
public sealed partial class TutorialUi
{
    /// <summary>The pointer sits left of and above the pet button, clear of the button beside it.</summary>
    public static readonly Vector2 PetPointerOffset = new(-50, 30);

    private static readonly WaitForSecondsRealtime ThreeSeconds = new(3f);

    public IEnumerator RoutinePetUpgrade()
    {
        if (TutorialFlags.IsDone(TutorialFlags.PetUpgrade) || DataManager.User?.petSystem is not { } pets)
        {
            yield break;
        }

        // A pet summoned before the first pet's frame had its tutorial (an older save) passes that step.
        while (!TutorialFlags.IsDone(TutorialFlags.Pet) && !pets.IsSummond)
        {
            yield return null;
        }

        while (!pets.IsSummond || !CanPayFirstLevel(pets.Pet))
        {
            yield return null;
        }

        yield return Activate();
        CloseFrames();
        if (!TakeScreenCommands())
        {
            Abandon();
            yield break;
        }

        yield return ThreeSeconds;
        CloseFrames();
        TutorialCanvas.SetTutorial(true);
        if (!PointerCommands())
        {
            Abandon();
            yield break;
        }

        TrySetPause(true);
        yield return PointerOn(btnPetUpgrade, PetPointerOffset);
        TutorialCanvas.SetTutorial(false);
        Release();
        TrySetPause(false);
    }

    /// <summary>The player holds the pet's base level price (whatever its level now), as the upgrade frame's tutorial waits for.</summary>
    public static bool CanPayFirstLevel(PetInfo pet) =>
        pet.Row is { } row && (DataManager.User?.inventory.GetSafe(row.UpgradeCost)?.Count ?? 0) >= row.UpgradeCostValue;
}
