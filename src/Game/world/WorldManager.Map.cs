/*
 * Changes the current map and keeps the field's spawners, stage objects and spawned monsters.
 * ChangeMap and ChangeMapInstant both check the key through FindEnterableMap and end in
 * ApplyChangeMap; the first goes through a routine that waits in the dark, the second runs in the
 * caller's own call. ApplyChangeMap places the stage, moves the party, starts the spawners,
 * applies the safe-zone rules, tells the listeners and last runs what was queued. The
 * CameraController.IsFade flag keeps a second faded change from starting while one is under way.
 */
using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Effects;
using Game.Units.Skills;
using Game.World.Maps;
using Halvik;
using Vantor;

namespace Game.World;

public sealed partial class WorldManager
{
    /// <summary>Real seconds the screen stays dark during a map change.</summary>
    public const float ChangeMapFadeTime = 0.25f;

    /// <summary>
    /// Passed as the change parameter, it keeps the leader's state on entering a safe zone, where
    /// ResetState would otherwise be called.
    /// </summary>
    public const string DontPlayerReset = "dontPlayerReset";

    /// <summary>The stage a map falls back to while its own stage file does not exist yet.</summary>
    public const string FallbackStage = StageMapLibrary.TestStage;

    private readonly List<Action> _postChangeActions = new();
    private readonly List<Func<IEnumerator>> _postChangeEvents = new();
    private readonly List<GameUnit> _stageObjects = new();
    private readonly List<MonsterSpawner> _spawners = new();
    /// <summary>
    /// Created at the first faded change and reused by later ones; the IsFade check in ChangeMap
    /// keeps two fades from sharing it.
    /// </summary>
    private WaitForSecondsRealtime? _fadeWait;

    /// <summary>The spawners of the stage on screen.</summary>
    public IReadOnlyList<MonsterSpawner> Spawners => _spawners;

    public IReadOnlyList<GameUnit> StageObjects => _stageObjects;

    /// <summary>Map changes made so far; tests and tools read it.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Asks for a map change with the party placed at the point; refused while a change is fading.</summary>
    public WorldManager ChangeMap(string? mapKey, Vector3 playerPosition, string? parameter)
    {
        if (CameraController.IsFade)
        {
            DebugLogWrapper.LogWarning("[WorldManager] a map change is already running; " + mapKey + " refused");
            return this;
        }

        // A refusal still returns the manager, so a chained call cannot tell it from success, and
        // whatever is queued stays until a later change is applied.
        if (FindEnterableMap(mapKey) is not { } map)
        {
            return this;
        }

        StartRoutine(RoutineChangeMap(map, playerPosition, parameter));
        return this;
    }

    /// <summary>The same change at once, without the fade.</summary>
    public WorldManager ChangeMapInstant(string? mapKey, Vector3 playerPosition, string? parameter)
    {
        // Passes the same key and entry checks as the faded change but does not look at IsFade.
        // The queues run before this returns, so actions meant for this change must be added
        // first.
        if (FindEnterableMap(mapKey) is { } map)
        {
            ApplyChangeMap(map, playerPosition, parameter);
        }

        return this;
    }

    public WorldManager AddPostChangeMapAction(Action action)
    {
        _postChangeActions.Add(action);
        return this;
    }

    public WorldManager AddPostChangeMapEvent(Func<IEnumerator> routine)
    {
        _postChangeEvents.Add(routine);
        return this;
    }

    public void AddStageObject(GameUnit unit)
    {
        // A unit is held once however often it is added, so a single RemoveStageObject takes it
        // out fully.
        if (!_stageObjects.Contains(unit))
        {
            _stageObjects.Add(unit);
        }
    }

    public void RemoveStageObject(GameUnit unit) => _stageObjects.Remove(unit);

    /// <summary>
    /// Empties the field of the old map before a new one is placed: the monster skins and their
    /// pools, every effect, the dropped items, the stage objects and spawners with their monsters,
    /// every other enemy, and the skill objects with their pools.
    /// </summary>
    public void ClearWorldmap()
    {
        ObjectPoolExtensions<CharAnim>.DestroyObjectPool(true);
        EffectControl.ClearEffect(true);
        ItemObj.DespawnAll();
        for (int i = _stageObjects.Count - 1; i >= 0; i--)
        {
            // Despawning may shorten the list through RemoveStageObject, so the index is checked
            // again. If despawning at index 4 of five leaves two units, indexes 3 and 2 are passed
            // over and the loop goes on at 1.
            if (i < _stageObjects.Count && _stageObjects[i] is { IsAlive: true, IsSpawn: true } unit)
            {
                unit.Despawn();
            }
        }

        _stageObjects.Clear();
        // Spawners stop before the general enemy sweep, which then takes the enemies that belong
        // to no spawner.
        for (int i = 0; i < _spawners.Count; i++)
        {
            _spawners[i].Stop();
        }

        if (BattleManager.HasInstance)
        {
            BattleManager.instance.DespawnAll(ETeam.ENEMY);
        }

        ObjectPoolExtensions<ProjectileSkill>.DestroyObjectPool(false);
        ProjectileSkill.DestroyAll();
    }

    /// <summary>Takes a monster (or boss) from the pool, places it and sets it up from its row and spawner.</summary>
    public Monster? SpawnMonster(RowCharStatus row, Vector3 position, MonsterSpawner? spawner, bool isBoss = false, bool isUltimate = false)
    {
        var monster = isBoss
            ? ObjectPool.Spawn<Boss>(BossTemplate, WorldContainer, false)
            : ObjectPool.Spawn<Monster>(MonsterTemplate, WorldContainer, false);
        // With no monster from the pool the caller gets null; MonsterSpawner then reports false
        // and does not count it as alive.
        if (monster is null)
        {
            return null;
        }

        monster.Transform.Position = position;
        if (spawner is not null)
        {
            monster.SetSpawner(spawner);
        }
        else
        {
            // A pooled monster may still carry the spawner, condition and drops of its last use,
            // so a spawn without a spawner clears them.
            monster.SpawnerInfo = null;
            monster.SetSpawnCondition(ESpawnCondition.None, null);
            monster.SetDropItem(0, 0, null, null, null);
        }

        if (isUltimate)
        {
            monster.ActiveUltimateOnce();
        }

        monster.Initialize(row);
        return monster;
    }

    public const string MonsterTemplate = "Prefabs/Characters/MONSTER";
    public const string BossTemplate = "Prefabs/Characters/BOSS";

    private static RowMap? FindEnterableMap(string? mapKey)
    {
        // A null or empty key counts as a missing row and is logged as an error, while a failed
        // entry condition is shown to the player instead. Both give null, and the callers then
        // change nothing.
        var map = string.IsNullOrEmpty(mapKey) ? null : Tables.Map.Get(mapKey);
        if (map is null)
        {
            DebugLogWrapper.LogError("[WorldManager] no map row " + mapKey);
            return null;
        }

        if (!map.IsEntryCondition)
        {
            UI.SystemTextPopUp.SetTextMassage("MSG_MAP_ENTRY_FAIEL");
            return null;
        }

        return map;
    }

    private IEnumerator RoutineChangeMap(RowMap map, Vector3 playerPosition, string? parameter)
    {
        // The flag is lowered in the finally block, so an exception while the map is applied
        // cannot leave later changes refused for good.
        CameraController.IsFade = true;
        try
        {
            yield return _fadeWait ??= new WaitForSecondsRealtime(ChangeMapFadeTime);
            ApplyChangeMap(map, playerPosition, parameter);
        }
        finally
        {
            CameraController.IsFade = false;
        }
    }

    private void ApplyChangeMap(RowMap map, Vector3 playerPosition, string? parameter)
    {
        // Read before the new stage is placed, so that the rules further down compare the map
        // being left with the one entered.
        var previous = rowMap;
        PlaceStage(map);
        var position = ResolveEntryPosition(playerPosition);
        if (PlayerController.HasInstance)
        {
            PlayerController.instance.Teleport(position);
        }
        else
        {
            ClearWorldmap();
        }

        if (CameraController.HasInstance)
        {
            CameraController.instance.FixedCamera();
        }

        StartSpawners();
        ApplyPostChangeRules(map, previous, parameter);
        ChangeCount++;
        ObjectiveEvent<RowMap>.OnMapMoved(new EventData<RowMap>(map));
        if (GameUnitControl.HasInstance)
        {
            GameUnitControl.instance.objectCheck();
        }

        onChangeMap?.Invoke(map);
        MapMusic.OnMapChanged(map);
        RunPostChange();
    }

    private static void ApplyPostChangeRules(RowMap map, RowMap? previous, string? parameter)
    {
        if (PlayerController.Player is not { } leader)
        {
            return;
        }

        if (map.IsSafeZone && parameter != DontPlayerReset)
        {
            leader.ResetState();
        }

        // Auto play is set only when the kind of map changes or there was no map before. Going
        // from a safe zone to the field turns it on and going back turns it off; from field to
        // field the present setting stays.
        if (previous is null || previous.IsSafeZone != map.IsSafeZone)
        {
            leader.SetAuto(!map.IsSafeZone, false);
        }
    }

    private void RunPostChange()
    {
        if (_postChangeActions.Count > 0)
        {
            // The list is copied and emptied before anything runs, so an action may queue another
            // one without disturbing the loop; the new one waits for the next change.
            var actions = _postChangeActions.ToArray();
            _postChangeActions.Clear();
            foreach (var action in actions)
            {
                action();
            }
        }

        if (_postChangeEvents.Count > 0)
        {
            var routines = _postChangeEvents.ToArray();
            _postChangeEvents.Clear();
            StartRoutine(RunInOrder(routines));
        }
    }

    private static IEnumerator RunInOrder(Func<IEnumerator>[] routines)
    {
        foreach (var make in routines)
        {
            // The next routine is not even created until the one yielded here has let this one
            // resume, so it starts from the state its forerunner left.
            yield return ExCoroutine.ExStartCoroutine(make());
        }
    }
}
