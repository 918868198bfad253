using System.Numerics;

namespace Game.World;

/// <summary>
/// A node of the path graph. The A* values are squared distances: <see cref="G"/> the cost so far,
/// <see cref="H"/> the estimate to the end, <see cref="F"/> their sum. A search leaves its values
/// on the nodes it touched until the next search.
/// </summary>
public sealed class PathNode
{
    public PathNode(Vector3 pos) => this.pos = pos;

    public Vector3 pos { get; internal set; }

    public float F { get; set; }

    public float G { get; set; }

    public float H { get; set; }

    /// <summary>The node this one was reached from in the last search that opened it.</summary>
    public PathNode? prevNode { get; set; }

    /// <summary>Links to the nodes this one sees, in graph order.</summary>
    public List<PathNodeData> nearNodes { get; } = new();

    // Open/closed membership within one search, stamped with that search's number.
    internal int SearchStamp;
    internal SearchList List;

    /// <summary>Rebuilds the links: every other node of <paramref name="nodes"/> with no wall in between.</summary>
    public void SetNearNodes(IReadOnlyList<PathNode> nodes) => SetNearNodes(KCollision.State.Edges, nodes);

    internal void SetNearNodes(WallEdge[] walls, IReadOnlyList<PathNode> nodes)
    {
        nearNodes.Clear();
        for (int i = 0; i < nodes.Count; i++)
        {
            var other = nodes[i];
            if (ReferenceEquals(other, this) || KCollision.CheckIntersectLine(walls, pos, other.pos))
            {
                continue;
            }

            nearNodes.Add(new PathNodeData(Vector3.DistanceSquared(pos, other.pos), other));
        }
    }

    /// <summary>Opens the node with a link cost from its previous node, toward the end point.</summary>
    public void SetValue(float value, Vector3 end)
    {
        G = value + (prevNode?.G ?? 0f);
        H = Vector3.DistanceSquared(pos, end);
        F = G + H;
    }

    /// <summary>One link: its cost (the squared distance) and the neighbour.</summary>
    public readonly record struct PathNodeData(float value, PathNode node);

    internal enum SearchList : byte
    {
        None,
        Open,
        Closed,
    }
}
