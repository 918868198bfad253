using System.Numerics;
using Game.Platform.Scene;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.World;

/// <summary>
/// A field spawner: keeps between its row's least and most monsters around its point, calling a
/// few at a time on its timer, each at a free spot within its range.
/// </summary>
public sealed class MonsterSpawner : Component
{
    /// <summary>Free spots tried for one monster before the spawner gives up on it for this call.</summary>
    public const int PlacementTries = 10;

    private readonly List<Monster> _alive = new();
    private readonly Action<Character> _onMonsterDead;
    private float _timer;
    private int _gaveUp;

    public MonsterSpawner() => _onMonsterDead = OnMonsterGone;

    public SpawnerInfo SpawnerInfo { get; private set; } = null!;

    public IReadOnlyList<Monster> Alive => _alive;

    /// <summary>Monster rows this spawner calls, in the row's order.</summary>
    public IReadOnlyList<RowCharStatus> MonsterRows { get; private set; } = [];

    /// <summary>Placements given up because no free spot was found.</summary>
    public int GaveUpCount => _gaveUp;

    public void Setup(RowSpawner row)
    {
        SpawnerInfo = new SpawnerInfo(row);
        var rows = new List<RowCharStatus>();
        foreach (var key in row.MonsterParam)
        {
            if (Tables.CharStatus.Get(key) is { } monster)
            {
                rows.Add(monster);
            }
            else
            {
                DebugLogWrapper.LogError("[MonsterSpawner] " + row.Key + " names no character row " + key);
            }
        }

        MonsterRows = rows;
        _timer = row.FirstSpawnTimer;
        IsRunning = true;
    }

    /// <summary>Calls monsters on its timer; a stopped spawner keeps still.</summary>
    public bool IsRunning { get; private set; }

    protected override void Update()
    {
        if (!IsRunning || MonsterRows.Count == 0)
        {
            return;
        }

        _timer -= Engine.Time.DeltaTime;
        if (_timer > 0)
        {
            return;
        }

        var row = SpawnerInfo.Row;
        _timer = row.SpawnTimer > 0 ? row.SpawnTimer : 1f;
        int call = Math.Max(row.MonsterCallCount, row.MonsterMinCount - _alive.Count);
        for (int i = 0; i < call && _alive.Count < row.MonsterMaxCount; i++)
        {
            SpawnOne();
        }
    }

    /// <summary>Calls one monster at a free spot; false (logged) when none of the tries found one.</summary>
    public bool SpawnOne()
    {
        var row = SpawnerInfo.Row;
        var monsterRow = MonsterRows[RandomUtility.Range(0, MonsterRows.Count)];
        if (!TryFindSpot(row.SpawnRange, out var spot))
        {
            _gaveUp++;
            DebugLogWrapper.LogWarning($"[MonsterSpawner] {row.Key}: no free spot after {PlacementTries} tries; the call is skipped");
            return false;
        }

        var monster = WorldManager.instance.SpawnMonster(monsterRow, spot, this);
        if (monster is null)
        {
            return false;
        }

        _alive.Add(monster);
        monster.onDespawn += _onMonsterDead;
        return true;
    }

    /// <summary>Stops calling and takes its monsters off the field.</summary>
    public void Stop()
    {
        IsRunning = false;
        for (int i = _alive.Count - 1; i >= 0; i--)
        {
            if (i < _alive.Count && _alive[i].IsSpawn)
            {
                _alive[i].Despawn();
            }
        }

        _alive.Clear();
    }

    protected override void OnDisable() => Stop();

    private bool TryFindSpot(float range, out Vector3 spot)
    {
        var center = Transform.Position;
        for (int i = 0; i < PlacementTries; i++)
        {
            spot = center + RandomUtility.Circle(range * MathF.Sqrt(RandomUtility.Rate()));
            if (KCollision.ColCheck(spot, KCollision.WALL_THICKNESS))
            {
                return true;
            }
        }

        spot = center;
        return false;
    }

    private void OnMonsterGone(Character monster) => _alive.Remove((Monster)monster);
}
