/*
 * Puts monsters and bosses on the field from table rows and decides when each active spawner acts.
 * ActiveFieldSpawner and ActiveTotem add a spawner to the active list; RoutineMonsterSpawn
 * advances the spawn clock and calls MonsterSpawnAct for spawners that are due and ready.
 * MonsterSpawnAct and BossSpawn take a unit from the pool, place it, then tie it to its spawner
 * and initialize it. The active list, its lookup set and the dictionary of infos by row key change
 * together when a spawner joins or leaves. Placement tests against KCollision, so the stage's
 * terrain must be set first.
 */
using System.Collections;
using System.Globalization;
using System.Numerics;
using Game.Platform.Routines;
using Game.Progression;
using Game.UI;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.World;

public sealed partial class WorldManager
{
    /// <summary>Directions tried for a monster of a wall-less spawner before it is put on the spawner itself.</summary>
    public const int WallLessTries = 30;

    /// <summary>
    /// Advanced by RoutineMonsterSpawn alone. Every NextSpawnTime is a moment on this clock, so
    /// compare it with this value and not with engine time.
    /// </summary>
    private float _spawnRoutineTimer;
    private WaitForSeconds? _badTimerWait;
    /// <summary>
    /// Kept in step with _isActiveTotemSpawner: ActiveTotem sets both, ForgetTotem clears both.
    /// </summary>
    private MonsterSpawner? _activeTotem;
    private bool _isActiveTotemSpawner;
    /// <summary>
    /// Where TryTeleportLastVisitedTotem returns to. ActiveTotem writes these three together, and
    /// ForgetTotem leaves them, so the way back outlasts the totem's active time.
    /// </summary>
    private RowMap? _lastVisitedTotemMap;
    private RowSpawner? _lastActivateTotem;
    private Vector3 _lastActivateTotemPosition;

    /// <summary>The spawn clock, in seconds of game time since the scene started.</summary>
    public float SpawnClock => _spawnRoutineTimer;

    public MonsterSpawner? ActiveTotemSpawner => _activeTotem;

    public bool IsActiveSpawner(MonsterSpawner spawner) => _activeSpawnerSet.Contains(spawner);

    /// <summary>
    /// Does not look for duplicates, so callers ask IsActiveSpawner first. A second add would list
    /// the spawner twice but hold it once in the set, and one removal would then leave it in the
    /// list while the set calls it inactive.
    /// </summary>
    private void AddActiveSpawner(MonsterSpawner spawner)
    {
        _activeSpawners.Add(spawner);
        _activeSpawnerSet.Add(spawner);
    }

    private void RemoveActiveSpawner(MonsterSpawner spawner)
    {
        if (_activeSpawners.Remove(spawner))
        {
            _activeSpawnerSet.Remove(spawner);
        }
    }

    private void ClearActiveSpawners()
    {
        _activeSpawners.Clear();
        _activeSpawnerSet.Clear();
    }

    /// <summary>The monster spawners of the stage on screen, in the stage's order.</summary>
    public IReadOnlyList<MonsterSpawner> Spawners
    {
        get
        {
            // One list is refilled on every read, so a result taken earlier changes with the next
            // read; copy it to keep it, and do not read the property again while looping over it.
            // Without a stage the list is empty.
            _stageSpawners.Clear();
            WorldStage?.SceneObject.GetComponentsInChildren(_stageSpawners, true);
            return _stageSpawners;
        }
    }

    private readonly List<MonsterSpawner> _stageSpawners = new();

    /// <summary>Takes a monster (or boss) from the pool, places it and sets it up from its row and, when given, its spawner.</summary>
    public Monster? SpawnMonster(RowCharStatus row, Vector3 position, MonsterSpawner? spawner, bool isBoss = false, bool isUltimate = false)
    {
        var monster = isBoss ? ObjectPool.Spawn<Boss>(BossTemplate, WorldContainer, false) : ObjectPool.Spawn<Monster>(MonsterTemplate, WorldContainer, false);
        if (monster is null)
        {
            return null;
        }

        monster.Transform.Position = position;
        if (spawner is { SpawnerInfo: not null })
        {
            monster.SetSpawner(spawner);
            spawner.SetSpawnMonster(monster);
        }
        else
        {
            // A pooled monster may still carry the spawner, condition and drops of its last use,
            // so a monster without a spawner has them reset before Initialize.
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

    /// <summary>Adds a spawner to the active ones: a hurdle spawns at once, another from its first delay on.</summary>
    public void ActiveFieldSpawner(MonsterSpawner spawner, bool isHurdle)
    {
        if (IsActiveSpawner(spawner) || spawner.SpawnerInfo is not { } info)
        {
            return;
        }

        AddActiveSpawner(spawner);
        // Spawners can share a row, for instance the map's default one, so a key already present
        // keeps its first info instead of throwing.
        _ativateMonsterSpawnerDictionary.TryAdd(info.Row.Key, info);
        if (isHurdle)
        {
            MonsterSpawnAct(spawner);
        }
        else
        {
            // With a first delay of 3 and the clock at 12, the spawner is due once the clock has
            // passed 15.
            spawner.NextSpawnTime = info.Row.FirstSpawnTimer + _spawnRoutineTimer;
        }
    }

    /// <summary>Takes a spawner out of the active ones; its monsters stay on the field.</summary>
    public void OutSpawner(MonsterSpawner spawner)
    {
        if (!IsActiveSpawner(spawner))
        {
            return;
        }

        // If the totem stayed recorded here, ActiveTotem would take it for still active and return
        // at once when asked to activate it again.
        if (ReferenceEquals(spawner, _activeTotem) && spawner.SpawnerType == MonsterSpawner.TotemType)
        {
            ForgetTotem();
        }

        RemoveActiveSpawner(spawner);
        if (spawner.SpawnerInfo is { } info)
        {
            _ativateMonsterSpawnerDictionary.Remove(info.Row.Key);
        }
    }

    // One frame routine for the whole scene: due spawners spawn, one step per pass each.
    private IEnumerator RoutineMonsterSpawn()
    {
        // The first pass runs as the routine starts, before any frame time belongs to the clock,
        // so it adds no delta.
        bool first = true;
        while (true)
        {
            if (!first)
            {
                _spawnRoutineTimer += Engine.Time.DeltaTime;
            }

            first = false;
            // Looped by index because the active list may change while the routine is suspended at
            // the wait below; an enumerator would throw then.
            for (int i = 0; i < _activeSpawners.Count; i++)
            {
                var spawner = _activeSpawners[i];
                // Hurdles never spawn from the clock; their monsters come when ActiveFieldSpawner
                // activates them. A spawner due exactly now waits until the clock is past its
                // time.
                if (spawner.SpawnerInfo is not { } info || info.Row.SpawnerType == MonsterSpawner.Hurdle || !(spawner.NextSpawnTime < _spawnRoutineTimer))
                {
                    continue;
                }

                var row = info.Row;
                // Counted from the due time and not from the clock, so late frames do not add up:
                // due at 5, handled at 5.3, with a timer of 2 gives 7. After a long frame a
                // spawner catches up by one step per pass.
                spawner.NextSpawnTime += row.SpawnTimer;
                int alive = spawner.SpawnerMonster.Count;
                if (alive < row.MonsterMaxCount && spawner.IsReady)
                {
                    MonsterSpawnAct(spawner);
                }
                else
                {
                    // Keeps a full spawner quiet until it has thinned out. With a maximum of 10
                    // and a minimum of 4, reaching 10 clears IsReady, 6 leaves it cleared, and 3
                    // sets it again; that step only sets the flag, and monsters come at the next
                    // due time.
                    spawner.IsReady = alive < row.MonsterMinCount;
                }

                if (row.SpawnTimer == 0f)
                {
                    DebugLogWrapper.LogError("스폰 타이머 설정 잘못됨! (타이머값 0)");
                    // A zero timer never moves the due time on, so the spawner would be due on
                    // every pass and log each frame. The wait suspends this whole routine, the
                    // clock and the other spawners included.
                    yield return _badTimerWait ??= new WaitForSeconds(1f);
                }
            }

            yield return null;
        }
    }

    /// <summary>One spawn step: the dead are dropped, then monsters are called until the row's call count or most.</summary>
    public void MonsterSpawnAct(MonsterSpawner spawner)
    {
        if (spawner.SpawnerInfo is not { } info)
        {
            return;
        }

        var row = info.Row;
        // Must come before the count below, or dead monsters would still take up places under the
        // maximum.
        spawner.RemoveDeadMonsters();
        var keys = row.MonsterParam;
        if (keys.Length == 0)
        {
            return;
        }

        int count = 0;
        while (spawner.SpawnerMonster.Count < row.MonsterMaxCount)
        {
            // Drawn anew for each monster, so one step can mix kinds.
            string key = keys[RandomUtility.Range(0, keys.Length)];
            var status = Tables.CharStatus.Get(key);
            // Checked before the pool is asked, so no unit is taken without a row to set it up. A
            // missing row ends the whole step; monsters already called stay.
            if (status is null)
            {
                DebugLogWrapper.LogWarning("해당 몬스터의 정보를 받아오지 못햇습니다 : " + key);
                return;
            }

            var monster = ObjectPool.Spawn<Monster>(MonsterTemplate, WorldContainer, false);
            if (monster is null)
            {
                return;
            }

            // A hurdle's monster stands exactly on the spawner, with no search for free ground.
            if (row.SpawnerType == MonsterSpawner.Hurdle)
            {
                monster.Transform.Position = spawner.Transform.Position;
            }
            else
            {
                CalculateMonsterSpawn(spawner, monster);
            }

            Game.Units.Effects.EffectControl.PlayOnce("Monster_Tell", monster.Transform.Position, true, 3f);
            monster.SetSpawner(spawner);
            spawner.SetSpawnMonster(monster);
            monster.Initialize(status);
            count++;
            // With a maximum of 10 and a call count of 3, 5 living monsters become 8, while 8
            // become 10 because the loop condition stops first. A call count of 0 is never
            // matched, so only the maximum limits the step.
            if (count == row.MonsterCallCount)
            {
                return;
            }
        }
    }

    /// <summary>Places a unit of the spawner on free ground around it.</summary>
    public void CalculateMonsterSpawn(MonsterSpawner spawner, Character character)
    {
        // The spawner must have its info by now; both callers here check that before they place a
        // unit.
        var row = spawner.SpawnerInfo!.Row;
        var s = spawner.Transform.Position;
        if (row.SpawnerType == MonsterSpawner.WallLess)
        {
            // A bounded number of directions; a spawner whose whole ring lies in walls puts the unit on itself.
            for (int i = 0; i < WallLessTries; i++)
            {
                // The unit is put on the candidate point and then asked to move to that same
                // point, so the spot itself is tested and not the way from the spawner.
                character.Transform.Position = s + RandomUtility.Circle(row.SpawnRange);
                if (KCollision.TryMoveInTerrain(character, character.Transform.Position, KCollision.WALL_THICKNESS))
                {
                    return;
                }
            }

            DebugLogWrapper.LogWarning($"[WorldManager] wall-less spawner {row.Key}: no free spot in {WallLessTries} directions; the monster stands on the spawner");
            character.Transform.Position = s;
            return;
        }

        CalculateMonsterSpawn(s, row.SpawnRange, character);
    }

    /// <summary>The walk of a placement: towards a random point within the range, shortening the way at each wall.</summary>
    public void CalculateMonsterSpawn(Vector3 startPosition, float rangeValue, Character character)
    {
        // The target lies r away from the start in direction d. A target within 1 of the start
        // ends the walk at once, with the unit on the start.
        var d = RandomUtility.Circle(1f);
        float r = RandomUtility.Rate() * rangeValue;
        character.Transform.Position = startPosition;
        var t = startPosition + (d * r);
        int i = 0;
        while (true)
        {
            if (Vector3.Distance(character.Transform.Position, t) <= 1f)
            {
                return;
            }

            if (!KCollision.TryMoveInTerrain(character, t, KCollision.WALL_THICKNESS))
            {
                // Blocked: the distance still missing comes off the reach and a new direction is
                // drawn. With r at 8 and 3 left to go, the next target lies 5 from the start,
                // measured from the start and not from where the unit stopped.
                r -= Vector3.Distance(character.Transform.Position, t);
                d = RandomUtility.Circle(1f);
            }

            i++;
            t = startPosition + (d * r);
            // Bounds the walk, since r never grows while i gains one each pass: an r of 4.5 allows
            // five passes at most. A reach cut below the pass count also ends here.
            if (!(r >= i))
            {
                break;
            }
        }

        DebugLogWrapper.LogWarning(string.Format(CultureInfo.InvariantCulture, "긴루프 발생! 루프횟수 {0} 대상 포지션 {1} 거리 {2}", i, t, r));
        KCollision.TryMoveInTerrain(character, startPosition, KCollision.WALL_THICKNESS);
    }

    /// <summary>Spawns the field boss for the spawner, or none while the current one lives.</summary>
    public Boss? BossSpawn(MonsterSpawner spawner, bool isUltimate)
    {
        // A boss that is dead or no longer spawned does not block a new one, so the despawned boss
        // Init leaves in the slot is no hindrance.
        if (_fieldBoss is { State: not ECharacterState.Dead, IsSpawn: true } || spawner.SpawnerInfo is not { } info)
        {
            return null;
        }

        var status = Tables.CharStatus.Get(info.Row.Boss ?? string.Empty);
        if (status is null)
        {
            DebugLogWrapper.LogWarning("[WorldManager] spawner " + info.Row.Key + " names no boss row " + info.Row.Boss);
            return null;
        }

        var boss = ObjectPool.Spawn<Boss>(BossTemplate, WorldContainer, false);
        if (boss is null)
        {
            return null;
        }

        // Replaced only once the row and the pooled boss are both there, so a failed call leaves
        // the previous boss in the slot.
        _fieldBoss = boss;
        CalculateMonsterSpawn(spawner, boss);
        boss.SetSpawner(spawner);
        if (isUltimate)
        {
            boss.ActiveUltimateOnce();
        }

        boss.Initialize(status);
        spawner.SetSpawnMonster(boss);
        Game.Units.Effects.EffectControl.PlayOnce("Monster_Tell", boss.Transform.Position, true, 3f);
        return boss;
    }

    /// <summary>Boss points (not reached by the game's flow): enough points outside challenges call the field boss.</summary>
    public void AddSpawnBossCount(MonsterSpawner spawner)
    {
        if (RowMap is { IsChallenge: true } || _fieldBoss is { State: not ECharacterState.Dead, IsSpawn: true } || string.IsNullOrEmpty(spawner.SpawnerInfo?.Row.Boss))
        {
            return;
        }

        spawner.Point++;
        // Without a configured value the need is int.MaxValue, which in practice keeps points from
        // calling a boss.
        int need = Tables.Config.GetInt(TableConfig.BOSS_SPAWN_POINT, int.MaxValue);
        if (spawner.Point >= need)
        {
            // Subtracted rather than zeroed, so points above the need carry over: 12 points with a
            // need of 10 leave 2.
            spawner.Point -= need;
            BossSpawn(spawner, false);
        }
    }

    /// <summary>Makes a totem the active one (not reached by the game's flow).</summary>
    public void ActiveTotem(MonsterSpawner spawner)
    {
        if (_isActiveTotemSpawner && ReferenceEquals(_activeTotem, spawner))
        {
            return;
        }

        // Only one totem is active at a time, so the previous one leaves the active spawners
        // before the new one is recorded.
        if (_isActiveTotemSpawner && _activeTotem is { } other)
        {
            RemoveActiveSpawner(other);
            if (other.SpawnerInfo is { } otherInfo)
            {
                _ativateMonsterSpawnerDictionary.Remove(otherInfo.Row.Key);
            }
        }

        _isActiveTotemSpawner = true;
        _activeTotem = spawner;
        // A spawner that is already active, or has no info, is still recorded as the totem, but
        // gets no effect, message, new delay or return point.
        if (IsActiveSpawner(spawner) || spawner.SpawnerInfo is not { } info)
        {
            return;
        }

        spawner.ShowEffect();
        AddActiveSpawner(spawner);
        _ativateMonsterSpawnerDictionary.TryAdd(info.Row.Key, info);
        SystemTextPopUp.SetTextMassage("MSG_SPAWNER_ACTIVATE");
        _lastVisitedTotemMap = RowMap;
        _lastActivateTotem = info.Row;
        _lastActivateTotemPosition = spawner.Transform.Position;
        spawner.NextSpawnTime = info.Row.FirstSpawnTimer + _spawnRoutineTimer;
    }

    /// <summary>Goes back to the last activated totem and activates it again (not reached by the game's flow).</summary>
    public bool TryTeleportLastVisitedTotem()
    {
        if (_lastVisitedTotemMap is not { } map || _lastActivateTotem is not { } totem)
        {
            return false;
        }

        // Copied to a local because the action below runs after the map change, when the field may
        // hold another totem's place.
        var position = _lastActivateTotemPosition;
        ChangeMap(map.Key, position, null).AddPostChangeMapAction(() =>
        {
            if (PlayerController.Player is not { } leader || !GameUnitControl.HasInstance)
            {
                return;
            }

            foreach (var unit in GameUnitControl.instance.GameUnits)
            {
                // The new stage has its own spawner objects, so the totem is recognised by row
                // key; the distance to the leader tells apart spawners that share the row. The
                // first match is taken.
                if (unit is MonsterSpawner spawner && spawner.SpawnerInfo?.Row.Key == totem.Key
                    && Vector3.Distance(spawner.Transform.Position, leader.Transform.Position) < 200f)
                {
                    ActiveTotem(spawner);
                    return;
                }
            }
        });
        // True means the map change was asked for, not that the totem was found and activated.
        return true;
    }

    private void ForgetTotem()
    {
        _activeTotem = null;
        _isActiveTotemSpawner = false;
    }
}
