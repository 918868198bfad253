using System.Numerics;
using Game.Platform.Scene;
using Halvik;
using Vantor;

namespace Game.World;

/// <summary>
/// Drops a reward box at a random free spot within its range at a fixed interval of game time,
/// while fewer than its row's most boxes of it are on the field.
/// </summary>
public sealed class FieldBoxSpawner : Component
{
    /// <summary>Spots tried for one box before the spawner waits for the next interval.</summary>
    public const int PlacementTries = 30;

    public const string DefaultBoxTemplate = "Prefabs/Item/RewardBox";

    public string key = string.Empty;

    /// <summary>Resource path of the box template.</summary>
    public string boxTemplate = DefaultBoxTemplate;

    private readonly List<FieldSpawnItemBox> _boxes = new();
    private float _spawnTimer = 600f;
    private float _currentTimer;

    public RowBoxSpawner? Row { get; private set; }

    /// <summary>The boxes of this spawner still on the field.</summary>
    public IReadOnlyList<FieldSpawnItemBox> Boxes => _boxes;

    protected override void Awake()
    {
        Row = Tables.BoxSpawner.Get(key);
        if (Row is null)
        {
            DebugLogWrapper.LogError("[FieldBoxSpawner] no box spawner row " + key);
            return;
        }

        _spawnTimer = Row.SpawnTimer;

        // Its boxes are built with the field, not at their first spawn in play; one more for a box
        // still playing its opening when the next one comes.
        if (Row.BoxMaxCount > 0)
        {
            ObjectPool.Reserve(ResourceCache.Load<SceneObject>(boxTemplate), Row.BoxMaxCount + 1);
            _boxes.EnsureCapacity(Row.BoxMaxCount);
        }
    }

    protected override void Update()
    {
        _currentTimer += Engine.Time.DeltaTime;
        if (_spawnTimer < _currentTimer)
        {
            _currentTimer = 0f;
            OnSpawnBox();
        }
    }

    /// <summary>Spawns one box now: none while the row's most boxes lie on the field, or when no free spot was found.</summary>
    public FieldSpawnItemBox? OnSpawnBox()
    {
        if (Row is not { } row)
        {
            return null;
        }

        _boxes.RemoveAll(static b => !b.IsAlive || !b.SceneObject.ActiveSelf || b.Spawner is null);
        if (row.BoxMaxCount > 0 && _boxes.Count >= row.BoxMaxCount)
        {
            return null;
        }

        if (!TryFindSpot(row.SpawnRange, out var spot))
        {
            DebugLogWrapper.LogWarning($"[FieldBoxSpawner] {key}: no free spot after {PlacementTries} tries; no box this time");
            return null;
        }

        var parent = WorldManager.HasInstance ? WorldManager.instance.WorldContainer : null;
        var box = ObjectPool.Spawn<FieldSpawnItemBox>(boxTemplate, parent, false);
        if (box is null)
        {
            return null;
        }

        box.Transform.Position = spot;
        box.SetInfo(this);
        _boxes.Add(box);
        return box;
    }

    internal void Forget(FieldSpawnItemBox box) => _boxes.Remove(box);

    private bool TryFindSpot(float range, out Vector3 spot)
    {
        var center = Transform.Position;
        var probe = Transform;
        for (int i = 0; i < PlacementTries; i++)
        {
            spot = center + RandomUtility.Circle(range * RandomUtility.Rate());
            if (KCollision.ColCheck(spot, KCollision.WALL_THICKNESS))
            {
                return true;
            }
        }

        spot = center;
        return false;
    }
}
