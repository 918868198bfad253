using System.Numerics;
using Game.Platform;
using Game.Platform.Scene;
using Game.World.Maps;
using Halvik;

namespace Game.World;

/// <summary>
/// The terrain of the stage on screen: its wall polylines and the round block objects that are
/// enabled. It answers whether a ground point is free, whether a segment crosses a wall, and how far
/// a step-by-step move gets. The field is flat: every test works on the ground plane (x, z).
/// State lives per engine, so each host starts with open ground.
/// </summary>
public static partial class KCollision
{
    /// <summary>The wall clearance every caller passes, and how far each wall edge is lengthened in the segment test.</summary>
    public const float WALL_THICKNESS = 10f;

    /// <summary>Step length of <see cref="TryMoveInTerrain(Component, Vector3, float)"/>, and its arrival distance.</summary>
    public const float MIN_THICKNESS = 0.5f;

    internal static KCollisionState State => Engine.Current.State<KCollisionState>();

    /// <summary>The enabled block objects in the order they were enabled.</summary>
    public static IReadOnlyList<BlockObject> BlockObject => State.Blocks;

    /// <summary>The wall polylines of the current stage.</summary>
    public static IReadOnlyList<Vector3[]> Walls => State.Point;

    /// <summary>
    /// Takes the walls of a new stage and rebuilds the path graph. A stage's walls are read from its
    /// wall object on its first entry only; later entries of a stage of the same name reuse them.
    /// </summary>
    public static void CollisionSet(WorldStage stage)
    {
        var wall = stage.wall;
        Set(stage.SceneObject.Name, wall is null ? null : () => ReadWallObject(wall));
    }

    /// <summary>The same as <see cref="CollisionSet(WorldStage)"/>, straight from map data, without a stage object.</summary>
    public static void CollisionSet(StageGeometry geometry) =>
        Set(geometry.Name, () => geometry.Walls.Select(line => (Vector3[])line.Clone()).ToList());

    private static void Set(string key, Func<List<Vector3[]>>? readWalls)
    {
        var state = State;
        if (!state.PointList.TryGetValue(key, out var cached))
        {
            cached = new List<Vector3[]>();
            state.PointList.Add(key, cached);
            if (readWalls is null)
            {
                // The previous stage's walls and path graph stay in force for this entry.
                DebugLogWrapper.LogError("벽이 없음");
                return;
            }

            cached.AddRange(readWalls());
        }

        var point = new Vector3[cached.Count][];
        for (int i = 0; i < cached.Count; i++)
        {
            point[i] = (Vector3[])cached[i].Clone();
        }

        state.Point = point;
        WorldPathFinder.Init(point);
    }

    private static List<Vector3[]> ReadWallObject(Transform wall)
    {
        var lines = new List<Vector3[]>(wall.ChildCount);
        for (int i = 0; i < wall.ChildCount; i++)
        {
            var line = wall.GetChild(i);
            var points = new Vector3[line.ChildCount];
            for (int k = 0; k < points.Length; k++)
            {
                points[k] = line.GetChild(k).Position;
            }

            lines.Add(points);
        }

        return lines;
    }

    public static void AddCollisionObject(BlockObject block) => block.Engine.State<KCollisionState>().Blocks.Add(block);

    public static void RemoveCollisionObject(BlockObject block) => block.Engine.State<KCollisionState>().Blocks.Remove(block);

    /// <summary>
    /// True when the ground point (targetP.x, 0, targetP.z) is free: outside every block object's
    /// range and clear of every wall edge by <paramref name="wallSize"/>, measured along x.
    /// </summary>
    public static bool ColCheck(Vector3 targetP, float wallSize) => ColCheck(State, targetP, wallSize);

    private static bool ColCheck(KCollisionState state, Vector3 targetP, float wallSize)
    {
        var p = new Vector3(targetP.X, 0, targetP.Z);

        var blocks = state.Blocks;
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            if (Vector3.Distance(block.Transform.Position, p) < block.blockedRange)
            {
                return false;
            }
        }

        float h = wallSize * 0.5f;
        var edges = state.Edges;
        int examined = -1;
        bool free = true;
        for (int i = 0; i < edges.Length; i++)
        {
            ref readonly var edge = ref edges[i];

            // Only points within one edge length of the edge's end are tested against it.
            if (edge.LengthSquared < (edge.B - p).LengthSquared())
            {
                continue;
            }

            examined = i;
            if (p.X > edge.X2 + h || p.X < edge.X1 - h || p.Z > edge.Z2 + h || p.Z < edge.Z1 - h)
            {
                continue;
            }

            // An edge that runs almost along x blocks its whole grown box.
            if (edge.Z2 - edge.Z1 <= 5f)
            {
                free = false;
                break;
            }

            var a = edge.A;
            var b = edge.B;
            float xe = b.X + (p.Z - b.Z) / (a.Z - b.Z) * (a.X - b.X);
            if (MathF.Abs(xe - p.X) < wallSize)
            {
                free = false;
                break;
            }
        }

        if (examined >= 0)
        {
            state.LastEdge = examined;
        }

        return free;
    }

    /// <summary>
    /// Walks the object toward (targetP.x, 0, targetP.z) in steps of <see cref="MIN_THICKNESS"/>,
    /// placing it at every free step. At the first blocked step it stops where the previous step put
    /// it and answers false; within one step of the target it jumps there when that point is free.
    /// </summary>
    public static bool TryMoveInTerrain(Component movement, Vector3 targetP, float wallSize) =>
        TryMoveInTerrain(movement.Transform, targetP, wallSize);

    /// <inheritdoc cref="TryMoveInTerrain(Component, Vector3, float)"/>
    public static bool TryMoveInTerrain(Transform movement, Vector3 targetP, float wallSize)
    {
        var state = State;
        var target = new Vector3(targetP.X, 0, targetP.Z);
        var pos = movement.Position;
        float distance = Vector3.Distance(target, pos);
        if (!float.IsFinite(distance))
        {
            DebugLogWrapper.LogWarning($"[KCollision] move of '{movement.SceneObject.Name}' from {pos} to {targetP} refused: not a finite point");
            return false;
        }

        // Each step shortens the way by a half unit. Far from the origin a float step can round away;
        // the walk then gives up instead of spinning.
        while (distance > MIN_THICKNESS)
        {
            var dir = distance > 1e-5f ? (target - pos) / distance : Vector3.Zero;
            pos += dir * MIN_THICKNESS;
            if (!ColCheck(state, pos, wallSize))
            {
                return false;
            }

            movement.Position = pos;
            float left = Vector3.Distance(target, pos);
            if (!(left < distance))
            {
                DebugLogWrapper.LogWarning($"[KCollision] move of '{movement.SceneObject.Name}' to {targetP} gave up at {pos}: a half-unit step no longer gets closer");
                return false;
            }

            distance = left;
        }

        if (!ColCheck(state, target, wallSize))
        {
            return false;
        }

        movement.Position = target;
        return true;
    }
}
