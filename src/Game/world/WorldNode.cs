using System.Numerics;

namespace Game.World;

/// <summary>One corner of a stage's walkable boundary, linked to its neighbours around the closed ring.</summary>
public sealed class WorldNode
{
    /// <summary>How far inside a corner its path node is set.</summary>
    public const float NodeOffset = 15f;

    public WorldNode(Vector3 pos) => this.pos = pos;

    public Vector3 pos { get; }

    public WorldNode prevNode { get; private set; } = null!;

    public WorldNode nextNode { get; private set; } = null!;

    public List<WorldNode> checkList { get; } = new();

    public void Init(WorldNode prev, WorldNode next)
    {
        prevNode = prev;
        nextNode = next;
    }

    /// <summary>
    /// The path node of this corner, if it gets one: set inward along the sum of the vectors to both
    /// neighbours, or mirrored through the corner when that place is outside or blocked.
    /// </summary>
    public List<PathNode> CreatePathNodes(List<WorldNode> corners)
    {
        var nodes = new List<PathNode>(1);
        var v = (prevNode.pos - pos) + (nextNode.pos - pos);
        v = v.Length() > 1e-5f ? Vector3.Normalize(v) : Vector3.Zero;

        var candidate = pos + v * NodeOffset;
        if (!IsUsable(candidate, corners))
        {
            candidate = pos - v * NodeOffset;
            if (!IsUsable(candidate, corners))
            {
                return nodes;
            }
        }

        nodes.Add(new PathNode(candidate));
        return nodes;
    }

    private static bool IsUsable(Vector3 candidate, List<WorldNode> corners) =>
        WorldPathFinder.IsInside(corners, candidate) && KCollision.ColCheck(candidate, KCollision.WALL_THICKNESS);
}
