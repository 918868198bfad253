using System.Numerics;
using Game.World;
using Game.World.Maps;

namespace Game.Tests.World;

/// <summary>Small hand-made stages for the terrain tests, set straight on the terrain.</summary>
internal static class TerrainStages
{
    private static int _serial;

    /// <summary>A ground point (x, 0, z).</summary>
    public static Vector3 V(float x, float z) => new(x, 0, z);

    /// <summary>Makes the given polylines the current walls under a fresh stage name.</summary>
    public static StageGeometry Set(params Vector3[][] walls)
    {
        var geometry = new StageGeometry("stage" + Interlocked.Increment(ref _serial), walls);
        KCollision.CollisionSet(geometry);
        return geometry;
    }

    /// <summary>The shipped test stage, read from its map file and set as the current stage.</summary>
    public static StageGeometry SetTestStage()
    {
        var geometry = StageMapLibrary.Load(StageMapLibrary.TestStage) ?? throw new InvalidOperationException("test stage missing");
        KCollision.CollisionSet(geometry);
        return geometry;
    }
}
