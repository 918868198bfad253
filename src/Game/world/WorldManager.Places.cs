using System.Numerics;
using Game.Platform.Scene;
using Game.World.Maps;
using Halvik;
using Vantor;

namespace Game.World;

public sealed partial class WorldManager
{
    public const string PartyStartRole = "partyStart";
    public const string SpawnerKeyProperty = "spawnerKey";

    /// <summary>The stage of a map: its own file when there is one, else the fallback stage.</summary>
    public static StageGeometry? StageOf(RowMap map)
    {
        var path = map.PrefabPath;
        string name = string.IsNullOrEmpty(path) ? string.Empty : path[(path.LastIndexOf('/') + 1)..];
        if (StageMapLibrary.IsSafeName(name)
            && File.Exists(Path.Combine(Game.Platform.Engine.Current.Resources.ContentRoot, StageMapLibrary.Folder, name + StageMapLibrary.Extension)))
        {
            return StageMapLibrary.Load(name);
        }

        return StageMapLibrary.Load(FallbackStage);
    }

    /// <summary>Makes the map current and puts its stage on the field with its home bases.</summary>
    private void PlaceStage(RowMap map)
    {
        rowMap = map;
        var geometry = StageOf(map);
        if (geometry is null)
        {
            DebugLogWrapper.LogError("[WorldManager] map " + map.Key + " has no stage to place");
            return;
        }

        var stage = SetStage(geometry);
        foreach (var point in geometry.PointsOf(StageMapKinds.HomeBase))
        {
            var home = new SceneObject(point.Name.Length > 0 ? point.Name : "HomeBase", stage.Transform);
            home.Transform.Position = point.Position;
            home.AddComponent<HomeBase>();
        }
    }

    /// <summary>Calls the spawners of the stage on screen, each from its own row or else the map's.</summary>
    private void StartSpawners()
    {
        _spawners.Clear();
        if (CurrentStage?.Geometry is not { } geometry)
        {
            return;
        }

        foreach (var point in geometry.PointsOf(StageMapKinds.Spawner))
        {
            var key = point.GetText(SpawnerKeyProperty);
            var row = (key is null ? null : Tables.Spawner.Get(key)) ?? (rowMap?.SpawnerKey is { } mapKey ? Tables.Spawner.Get(mapKey) : null);
            if (row is null)
            {
                DebugLogWrapper.LogWarning("[WorldManager] spawner " + point.Name + " has no spawner row (" + key + ")");
                continue;
            }

            var obj = new SceneObject(point.Name.Length > 0 ? point.Name : "Spawner", CurrentStage.Transform);
            obj.Transform.Position = point.Position;
            var spawner = obj.AddComponent<MonsterSpawner>();
            spawner.Setup(row);
            _spawners.Add(spawner);
        }
    }

    /// <summary>
    /// Where the party enters: the asked point when it lies free inside the stage, else the stage's
    /// party start, else its first home base (the map rows and the stages they name are not yet in step).
    /// </summary>
    private Vector3 ResolveEntryPosition(Vector3 asked)
    {
        if (CurrentStage?.Geometry is not { } geometry || IsInside(geometry, asked) && KCollision.ColCheck(asked, KCollision.WALL_THICKNESS))
        {
            return asked;
        }

        foreach (var point in geometry.PointsOf(StageMapKinds.FieldObject))
        {
            if (point.GetText("role") == PartyStartRole)
            {
                DebugLogWrapper.LogWarning($"[WorldManager] entry point {asked} lies outside stage {geometry.Name}; the party starts at its party start");
                return point.Position;
            }
        }

        foreach (var point in geometry.PointsOf(StageMapKinds.HomeBase))
        {
            DebugLogWrapper.LogWarning($"[WorldManager] entry point {asked} lies outside stage {geometry.Name}; the party starts at its home base");
            return point.Position;
        }

        DebugLogWrapper.LogWarning($"[WorldManager] entry point {asked} lies outside stage {geometry.Name} and the stage marks no start");
        return asked;
    }

    /// <summary>Whether a ground point lies within the stage's boundary ring (its longest wall polyline).</summary>
    public static bool IsInside(StageGeometry geometry, Vector3 point)
    {
        Vector3[]? ring = null;
        foreach (var line in geometry.Walls)
        {
            if (ring is null || line.Length > ring.Length)
            {
                ring = line;
            }
        }

        if (ring is null || ring.Length < 3)
        {
            return true;
        }

        bool inside = false;
        for (int i = 0, j = ring.Length - 1; i < ring.Length; j = i++)
        {
            var a = ring[i];
            var b = ring[j];
            if ((a.Z > point.Z) != (b.Z > point.Z) && point.X < ((b.X - a.X) * (point.Z - a.Z) / (b.Z - a.Z)) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }
}
