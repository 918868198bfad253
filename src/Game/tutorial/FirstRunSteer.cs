using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;
using Game.Progression;
using Game.UI;
using Game.Units;
using Game.World;
using Vantor;

namespace Game.Tutorial;

/// <summary>
/// The autoplay's party between pointers, for a first run: where the tutorials wait for the player
/// to go somewhere no pointer shows, it walks the leader there with the arrow keys' axis (on the
/// first start to its gift, its signs and the door to the world map; to the village's pet spot
/// while the first pet is awaited; to the world map's first boss once only its review is left); everywhere else it hands the leader to the idle hunt at once, without the
/// hunt's wait for an idle player, so the party fights and earns as a player who left it would.
/// </summary>
public sealed class FirstRunSteer : IAutoplaySteer
{
    public const string VillageKey = "start_1";

    /// <summary>Nearer than this, a goal counts as reached and the leader stands.</summary>
    public const float Reach = 8f;

    private bool _walking;

    /// <summary>What the steer walks to now, or none.</summary>
    public Vector3? Goal { get; private set; }

    public void Play(Engine engine)
    {
        Goal = ChooseGoal();
        var leader = PlayerController.HasInstance ? PlayerController.Player : null;
        if (Goal is { } goal && leader is not null && !CameraController.IsFade)
        {
            var d = new Vector2(goal.X - leader.Transform.Position.X, goal.Z - leader.Transform.Position.Z);
            engine.Input.SetKeyAxis(d.Length() < Reach ? Vector2.Zero : Vector2.Normalize(d));
            _walking = true;
            return;
        }

        Wait(engine);
        if (PlayerController.HasInstance)
        {
            PlayerController.instance.IdleHunt.StartNow();
        }
    }

    /// <summary>A pointer waits for its tap: the leader stands.</summary>
    public void Wait(Engine engine)
    {
        if (_walking)
        {
            _walking = false;
            engine.Input.SetKeyAxis(Vector2.Zero);
        }
    }

    // The place the tutorials wait for the player to reach, or none.
    private Vector3? ChooseGoal()
    {
        if (DataManager.User is not { } user || !WorldManager.HasInstance || TutorialUi.Current is not { IsActivate: false })
        {
            return null;
        }

        string? map = WorldManager.instance.RowMap?.Key;

        // The first start: its tutorial gift, then each sign not yet passed, then on to the world map.
        if (map == PlayerController.FirstMapKey)
        {
            return Find<InMapItemForTutorial>(null) ?? Find<CloseEventObject>(static sign => sign.onClose.RaiseCount == 0) ?? DoorTo(TutorialUi.WorldMapKey);
        }

        if (TutorialFlags.IsDone(TutorialFlags.MissionGate) && !user.petSystem.IsSummond && !TutorialFlags.IsDone(TutorialFlags.Pet)
            && TutorialFlags.IsDone(TutorialFlags.Stone) && CanPayPet(user))
        {
            return map == VillageKey ? Find<PetSummonObject>(null) : DoorTo(VillageKey);
        }

        if (TutorialFlags.IsDone(TutorialFlags.PetUpgrade) && !TutorialFlags.IsDone(TutorialFlags.FirstBossKill))
        {
            return map == TutorialUi.WorldMapKey ? FirstBossSpawner() : DoorTo(TutorialUi.WorldMapKey);
        }

        return null;
    }

    private static bool CanPayPet(UserData user) =>
        (user.inventory.GetSafe(UiActivatePetPopup.CostItemKey)?.Count ?? 0) >= Tables.Config.GetLong(TableConfig.PET_OPEN_COST, 0);

    private Vector3? DoorTo(string key) => Find<StageCallDoor>(door => door.StageIndex == key);

    // The spawner whose monster is drawn as the first boss.
    private Vector3? FirstBossSpawner()
    {
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            if (spawner.SpawnerInfo?.Row.Monster is { } monsters
                && monsters.Split(',').Any(m => Tables.CharStatus.Get(m.Trim())?.PrefabPath == TutorialUi.FirstBossModel))
            {
                // Just short of it: the boss comes out to the party.
                return spawner.Transform.Position - new Vector3(0, 0, 40);
            }
        }

        return null;
    }

    private Vector3? Find<T>(Func<T, bool>? match)
        where T : Component
    {
        if (WorldManager.instance.WorldStage?.SceneObject is not { } stage)
        {
            return null;
        }

        var list = new List<T>();
        stage.GetComponentsInChildren(list, false);
        foreach (var item in list)
        {
            if (match is null || match(item))
            {
                return item.Transform.Position;
            }
        }

        return null;
    }
}
