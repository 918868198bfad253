using System.Collections;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Progression.Events;
using Game.Units;
using Game.World.Maps;
using Halvik;
using Vantor;

namespace Game.World;

/// <summary>
/// Owns the field: the current map with its stage, the container of everything spawned on it,
/// the map changes (every road that changes the map goes through here), the active spawners and
/// their spawn clock, and the one field boss.
/// </summary>
public sealed partial class WorldManager : SceneSingleton<WorldManager>
{
    /// <summary>Key of the home entrance row, and of the home map.</summary>
    public const string DEFAULT_MAP_KEY = "start_1";

    /// <summary>The home map, where the party enters the world (the same key).</summary>
    public const string FirstEntrance = DEFAULT_MAP_KEY;

    public const string DontPlayerReset = "dontPlayerReset";

    public const string MonsterTemplate = "Prefabs/Characters/MONSTER";
    public const string BossTemplate = "Prefabs/Characters/BOSS";

    private readonly List<GameUnit> _onObjects = new();
    private readonly List<MonsterSpawner> _activeSpawners = new();

    // Every spawner asks whether it is active every frame: the list keeps the spawn order, the set answers.
    private readonly HashSet<MonsterSpawner> _activeSpawnerSet = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<string, SpawnerInfo> _ativateMonsterSpawnerDictionary = new(StringComparer.Ordinal);
    private readonly List<Func<IEnumerator>> _postChangeMapEvents = new();
    private readonly List<Action> _postChangeMapAction = new();
    private readonly List<StageGeometry> _goWorldMaps = new();
    private readonly List<RowMap> _rowMapsWorld = new();
    private Transform? _bgContainer;
    private Boss? _fieldBoss;
    private RowMap? _rowMap;
    private RowEnterObject? _defaultRowEnter;
    private Routine? _spawnRoutine;
    private Routine? _queueRoutine;
    private Action? _onUpdateEventTime;

    /// <summary>Parent of party units, pets, monsters, bosses, drops and special items.</summary>
    public Transform? WorldContainer { get; set; }

    /// <summary>Parameter of the last map change: none, "dontPlayerReset", the empty text, or a position (a boss stage's return point).</summary>
    public object? MapParameter { get; set; }

    /// <summary>The stage instance of the current map.</summary>
    public WorldStage? WorldStage { get; set; }

    /// <summary>The current map row; before the first change the home map's row.</summary>
    public RowMap? RowMap => _rowMap ??= Tables.Map.Get(DEFAULT_MAP_KEY);

    /// <summary>The current map row (the name the units use).</summary>
    public RowMap? rowMap => RowMap;

    /// <summary>Raised at the end of every map change with the new row.</summary>
    public event Action<RowMap>? onChangeMap;

    /// <summary>The stage objects (skill objects register here); all despawned when the field is cleared.</summary>
    public IReadOnlyList<GameUnit> StageObjects => _onObjects;

    public IReadOnlyList<MonsterSpawner> ActiveSpawners => _activeSpawners;

    public IReadOnlyDictionary<string, SpawnerInfo> ActivateMonsterSpawnerDictionary => _ativateMonsterSpawnerDictionary;

    /// <summary>The stage maps of every world-map row, loaded at start in table order (index i belongs to row i).</summary>
    public IReadOnlyList<StageGeometry> GoWorldMaps => _goWorldMaps;

    public IReadOnlyList<RowMap> RowMapsWorld => _rowMapsWorld;

    public Boss? FieldBoss => _fieldBoss;

    /// <summary>Map changes completed so far.</summary>
    public int ChangeCount { get; private set; }

    /// <summary>Whether the last faded change asked for was started (not refused).</summary>
    public bool LastChangeAccepted { get; private set; }

    public bool IsWorldMap => RowMap?.IsWorldMap ?? false;

    public bool IsOpenHardmode
    {
        get
        {
            foreach (var row in Tables.Map.List)
            {
                if (row.MapType == EMapType.World_Hard && row.IsEntryCondition)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool IsEntryCondition(RowMap row) => row.IsEntryCondition;

    /// <summary>The start of the in-game scene: the home map, the spawn clock, the field boss slot and the world maps.</summary>
    public override void Init()
    {
        _bgContainer = new SceneObject("BGContainer").Transform;
        WorldContainer = new SceneObject("WorldContaner").Transform;
        _defaultRowEnter = Tables.EnterObject.Get(DEFAULT_MAP_KEY);
        if (_defaultRowEnter?.TargetRowMapKey is { } home)
        {
            ChangeMapInternal(home, _defaultRowEnter.SpawnPosition, null, true);
        }
        else
        {
            DebugLogWrapper.LogError("[WorldManager] no entrance row " + DEFAULT_MAP_KEY);
        }

        _spawnRoutine = StartRoutine(RoutineMonsterSpawn());
        _fieldBoss = ObjectPool.Spawn<Boss>(BossTemplate, WorldContainer, false);
        if (_fieldBoss is not null)
        {
            _fieldBoss.Despawn();
        }

        EventTimeControllSystem.onUpdateEventTime += _onUpdateEventTime ??= OnUpdateEventTimeForMap;
        foreach (var row in Tables.Map.List)
        {
            if (row.IsWorldMap && StageOf(row) is { } stage)
            {
                _goWorldMaps.Add(stage);
                _rowMapsWorld.Add(row);
            }
        }
    }

    public override void Clear()
    {
        _onObjects.Clear();
        ClearActiveSpawners();
        _ativateMonsterSpawnerDictionary.Clear();
        _postChangeMapEvents.Clear();
        _goWorldMaps.Clear();
        _rowMapsWorld.Clear();
        StopRoutine(_spawnRoutine);
        StopRoutine(_queueRoutine);
    }

    protected override void OnDestroy()
    {
        if (_onUpdateEventTime is not null)
        {
            EventTimeControllSystem.onUpdateEventTime -= _onUpdateEventTime;
        }
    }

    public void AddStageObject(GameUnit unit)
    {
        if (!_onObjects.Contains(unit))
        {
            _onObjects.Add(unit);
        }
    }

    public void RemoveStageObject(GameUnit unit) => _onObjects.Remove(unit);

    // The end of an event period sends the player home from a map of that period.
    private void OnUpdateEventTimeForMap()
    {
        if (RowMap is { IsInPeriod: false })
        {
            ChangeHouseMap(true);
        }
    }
}
