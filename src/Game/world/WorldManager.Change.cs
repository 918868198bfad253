using System.Collections;
using System.Numerics;
using Game.Localization;
using Game.Platform.Routines;
using Game.Progression;
using Game.UI;
using Game.Units;
using Game.Units.Effects;
using Game.Units.Skills;
using Halvik;
using Vantor;

namespace Game.World;

public sealed partial class WorldManager
{
    /// <summary>
    /// A faded map change with the party placed at the point. Refused (the manager is still
    /// returned, and what is queued on it waits for the next change) while a fade runs, for a key
    /// with no map row, and when the map's entry condition fails.
    /// </summary>
    public WorldManager ChangeMap(string? mapKey, Vector3 playerPosition, object? parameter)
    {
        LastChangeAccepted = false;
        if (CameraController.IsFade)
        {
            DebugLogWrapper.LogWarning("[WorldManager::ChangeMap()] 씬 전환 중에는 호출 불가");
            return this;
        }

        var row = string.IsNullOrEmpty(mapKey) ? null : Tables.Map.Get(mapKey);
        if (row is null)
        {
            DebugLogWrapper.LogError("[WorldManager] no map row '" + mapKey + "'; the change is refused");
            return this;
        }

        if (!IsEntryCondition(row))
        {
            SystemTextPopUp.SetTextMassage("MSG_MAP_ENTRY_FAIEL");
            return this;
        }

        LastChangeAccepted = true;
        var camera = CameraController.instance;
        camera.CameraFade(() => ChangeMapInternal(row.Key, playerPosition, parameter, false), StartPostChangeQueues);
        return this;
    }

    /// <summary>A faded change to the home entrance; with <paramref name="usePlayerReset"/> false the leader keeps his state.</summary>
    public WorldManager ChangeHouseMap(bool usePlayerReset)
    {
        if (CameraController.IsFade)
        {
            DebugLogWrapper.LogWarning("[WorldManager::ChangeHouseMap()] 씬 전환 중에는 호출 불가");
            return this;
        }

        var entrance = _defaultRowEnter ?? Tables.EnterObject.Get(DEFAULT_MAP_KEY);
        return ChangeMap(entrance?.TargetRowMapKey ?? DEFAULT_MAP_KEY, entrance?.SpawnPosition ?? Vector3.Zero, usePlayerReset ? string.Empty : DontPlayerReset);
    }

    /// <summary>A change at once: no entry check, no fade guard, no fade; the queues run in the same frame.</summary>
    public WorldManager ChangeMapInstant(string? mapKey, Vector3 playerPosition, object? parameter)
    {
        if (string.IsNullOrEmpty(mapKey) || Tables.Map.Get(mapKey) is null)
        {
            DebugLogWrapper.LogError("[WorldManager] no map row '" + mapKey + "'; the change is refused");
            return this;
        }

        ChangeMapInternal(mapKey, playerPosition, parameter, false);
        StartPostChangeQueues();
        return this;
    }

    public WorldManager AddPostChangeMapAction(Action action)
    {
        _postChangeMapAction.Add(action);
        return this;
    }

    public WorldManager AddPostChangeMapEvent(Func<IEnumerator> routine)
    {
        _postChangeMapEvents.Add(routine);
        return this;
    }

    /// <summary>
    /// The change itself. A stage that cannot be placed sends the party back to the previous map
    /// once; when that one fails too (or there is none), to the home map, and never further.
    /// </summary>
    private void ChangeMapInternal(string mapKey, Vector3 position, object? parameter, bool isInitial, int fallbacks = 0)
    {
        var next = Tables.Map.Get(mapKey);
        Engine.Messages.Broadcast(new SignalPreChangeMap(next));
        if (next is null)
        {
            DebugLogWrapper.LogError("[WorldManager] no map row '" + mapKey + "'");
            return;
        }

        MapParameter = parameter;
        string previousKey = _rowMap?.Key ?? DEFAULT_MAP_KEY;
        var previousPosition = PlayerController.Player?.Transform.Position ?? Vector3.Zero;
        _rowMap = next;
        DataManager.IsEventSaveLocked = false;

        var stage = PlaceStage(next);
        if (stage is null)
        {
            if (fallbacks >= 2 || mapKey == DEFAULT_MAP_KEY && previousKey == DEFAULT_MAP_KEY)
            {
                DebugLogWrapper.LogError("맵 변경 무한반복 에러 발생");
                return;
            }

            // First back where the party came from; when that fails as well, home.
            bool home = fallbacks == 1 || mapKey == previousKey;
            string back = home ? DEFAULT_MAP_KEY : previousKey;
            var backPosition = home ? (_defaultRowEnter?.SpawnPosition ?? Vector3.Zero) : previousPosition;
            ChangeMapInternal(back, backPosition, parameter, false, fallbacks + 1);
            DebugLogWrapper.LogError("해당 맵 프리팹 없음");
            return;
        }

        if (PlayerController.HasInstance)
        {
            PlayerController.instance.Teleport(ResolveEntryPosition(stage, position));
        }
        else
        {
            ClearWorldmap();
        }

        OnPostChangeMap(previousKey, isInitial);
        ChangeCount++;
        ObjectiveEvent<string>.OnMapMoved(new EventData<string>(next.Key));
        if (GameUnitControl.HasInstance)
        {
            GameUnitControl.instance.objectCheck();
        }

        MapNameKey = next.Name;
        if (UiManager.HasInstance && UiManager.instance.MapName is { } mapName)
        {
            mapName.Text = LocalizeManager.ToLocalize(next.Name);
        }

        onChangeMap?.Invoke(next);
        MapMusic.OnMapChanged(next);
    }

    /// <summary>The localisation key of the current map's name, shown by the interface.</summary>
    public string? MapNameKey { get; private set; }

    private void OnPostChangeMap(string previousKey, bool isInitial)
    {
        var map = _rowMap!;
        var leader = PlayerController.Player;
        bool auto;
        if (map.IsSafeZone)
        {
            if (!isInitial)
            {
                SystemTextPopUp.SetTextMassage("FOOD_RECHARGE_BY_RETURN_HOME");
            }

            if (leader is not null && MapParameter is not DontPlayerReset)
            {
                leader.ResetState();
            }

            auto = false;
        }
        else
        {
            if (map.MapType is EMapType.BossIndun or EMapType.BossIndunDE or EMapType.BossKillEvent or EMapType.EventBossIndun && WorldStage is BossStage boss)
            {
                // Without a return point the party goes back to where it stood.
                var back = MapParameter is Vector3 point ? point : _lastLeaderPosition;
                boss.SetData(previousKey, back);
            }

            auto = true;
        }

        var previous = Tables.Map.Get(previousKey);
        if (leader is not null && previous is not null && previous.IsSafeZone != map.IsSafeZone)
        {
            leader.SetAuto(auto, false);
        }

        if (!string.IsNullOrWhiteSpace(previous?.DungeonTimeKey))
        {
            DataManager.RequestSaveArrayed(false, false, false);
        }

        Engine.Messages.Broadcast(new SignalPostChangeMap(map));
    }

    private Vector3 _lastLeaderPosition;

    /// <summary>
    /// Empties the field of the old map: monster skins and their pools, every effect, every dropped
    /// item, the stage objects, the active spawners, every enemy, the flying icons and the skill objects.
    /// </summary>
    public void ClearWorldmap()
    {
        _lastLeaderPosition = PlayerController.Player?.Transform.Position ?? _lastLeaderPosition;
        ObjectPoolExtensions<CharAnim>.DestroyObjectPool(true);
        // The flying icons go home; their idle copies (the home bases' reserve) serve the next map.
        ObjectPoolExtensions<Game.UI.ScreenItem>.RecycleObjectPool();
        EffectControl.ClearEffect(true);
        ItemObj.DestroyAllItemObj();
        while (_onObjects.Count > 0)
        {
            var unit = _onObjects[0];
            int before = _onObjects.Count;
            if (unit.IsAlive && unit.IsSpawn)
            {
                unit.Despawn();
            }

            if (_onObjects.Count == before)
            {
                _onObjects.RemoveAt(0);
            }
        }

        ForgetTotem();
        ClearActiveSpawners();
        _ativateMonsterSpawnerDictionary.Clear();
        if (BattleManager.HasInstance)
        {
            BattleManager.instance.DespawnAll(ETeam.ENEMY);
        }

        ObjectPoolExtensions<ProjectileSkill>.DestroyObjectPool(false);
        ProjectileSkill.DestroyAll();
    }

    private void StartPostChangeQueues()
    {
        if (_postChangeMapAction.Count == 0 && _postChangeMapEvents.Count == 0)
        {
            return;
        }

        var actions = _postChangeMapAction.ToArray();
        var routines = _postChangeMapEvents.ToArray();
        _postChangeMapAction.Clear();
        _postChangeMapEvents.Clear();
        _queueRoutine = StartRoutine(RoutineEndFadeCamera(actions, routines));
    }

    /// <summary>Runs what was queued for this change: the actions in order, then each routine to its end.</summary>
    private IEnumerator RoutineEndFadeCamera(Action[] actions, Func<IEnumerator>[] routines)
    {
        foreach (var action in actions)
        {
            try
            {
                action();
            }
            catch (Exception e) when (Engine.HandleException(e, this))
            {
            }
        }

        foreach (var make in routines)
        {
            yield return StartRoutine(make());
        }
    }
}
