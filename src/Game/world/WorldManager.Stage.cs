using System.Numerics;
using Game.Platform.Scene;
using Game.World.Maps;
using Game.World.Stage;
using Halvik;
using Vantor;

namespace Game.World;

public sealed partial class WorldManager
{
    /// <summary>The stage of a map: the file its PrefabPath names under "Maps/", or none (logged) when it is missing or broken.</summary>
    public static StageGeometry? StageOf(RowMap map)
    {
        string? name = StageNameOf(map);
        return name is null ? null : StageMapLibrary.Load(name);
    }

    /// <summary>The stage file name a map row names: the last part of its PrefabPath.</summary>
    public static string? StageNameOf(RowMap map)
    {
        var path = map.PrefabPath;
        if (string.IsNullOrEmpty(path))
        {
            return null;
        }

        string name = path[(path.LastIndexOf('/') + 1)..];
        return StageMapLibrary.IsSafeName(name) ? name : null;
    }

    /// <summary>The stage on screen, or none before the first.</summary>
    public WorldStage? CurrentStage => WorldStage;

    // Destroys the old stage and builds the new one from its file; the terrain follows at once.
    private WorldStage? PlaceStage(RowMap map)
    {
        if (WorldStage is { IsAlive: true } old)
        {
            // Deactivated first so its block objects and field objects leave now, not at the frame's end.
            old.SceneObject.SetActive(false);
            SceneObject.Destroy(old.SceneObject);
        }

        WorldStage = null;
        if (StageOf(map) is not { } geometry)
        {
            return null;
        }

        var stage = SetStage(geometry, map);
        return stage;
    }

    /// <summary>Puts a stage on the field in place of the current one and makes it the terrain every move is tested against.</summary>
    public WorldStage SetStage(StageGeometry geometry, RowMap? map = null)
    {
        if (WorldStage is { IsAlive: true } old)
        {
            old.SceneObject.SetActive(false);
            SceneObject.Destroy(old.SceneObject);
        }

        var stage = StageBuilder.Build(geometry, _bgContainer ?? Transform, map);
        WorldStage = stage;
        stage.SetRowMap(map);
        KCollision.CollisionSet(stage);
        return stage;
    }

    /// <summary>
    /// Where the party enters: the asked point when it lies free inside the stage. The content
    /// build keeps every entrance inside its stage; a point from elsewhere (a return home after a
    /// restart) that is not falls back to the stage's home base or party start, with a warning.
    /// </summary>
    private static Vector3 ResolveEntryPosition(WorldStage stage, Vector3 asked)
    {
        if (stage.Geometry is not { } geometry || StageGeometry.IsInside(geometry, asked) && KCollision.ColCheck(asked, KCollision.WALL_THICKNESS))
        {
            return asked;
        }

        if (geometry.EntryFallback is { } fallback)
        {
            DebugLogWrapper.LogWarning($"[WorldManager] entry point {asked} lies outside stage {geometry.Name}; the party starts at {fallback}");
            return fallback;
        }

        DebugLogWrapper.LogWarning($"[WorldManager] entry point {asked} lies outside stage {geometry.Name}, which marks no start");
        return asked;
    }
}
