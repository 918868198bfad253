using Game.Platform.Scene;
using Halvik;
using Vantor;

namespace Game.World;

/// <summary>
/// Owns the field: the container of everything spawned on it, the current map with its stage,
/// spawners and home bases, and the map changes.
/// </summary>
public sealed partial class WorldManager : SceneSingleton<WorldManager>
{
    public const string FirstEntrance = "start_1";

    /// <summary>Parent of party units, pets, monsters, bosses and dropped items.</summary>
    public Transform? WorldContainer { get; private set; }

    /// <summary>The current map row.</summary>
    public RowMap? rowMap { get; private set; }

    /// <summary>Raised at the end of every map change with the new map row.</summary>
    public event Action<RowMap>? onChangeMap;

    public override void Init()
    {
        WorldContainer = new SceneObject("WorldContainer", Transform).Transform;
        var entrance = Tables.EnterObject.Get(FirstEntrance);
        if (entrance is null)
        {
            DebugLogWrapper.LogError("[WorldManager] no entrance row " + FirstEntrance);
            return;
        }

        EnterMap(Tables.Map.Get(entrance.TargetRowMapKey));
    }

    private void EnterMap(RowMap? map)
    {
        if (map is null)
        {
            DebugLogWrapper.LogError("[WorldManager] entrance " + FirstEntrance + " names no map row");
            return;
        }

        PlaceStage(map);
        StartSpawners();
        onChangeMap?.Invoke(map);
        MapMusic.OnMapChanged(map);
    }

    protected override void OnDestroy()
    {
    }
}
