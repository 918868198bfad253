using System.Numerics;
using Game.Platform;
using Halvik;

namespace Game.World;

/// <summary>
/// Finds a way around walls. One graph per stage: a node set inside each corner of the walkable
/// boundary (the wall polyline with the most points), linked wherever no wall lies between two nodes.
/// A search runs A* over squared distances from the start to the end. State lives per engine.
/// </summary>
public static class WorldPathFinder
{
    private static WorldPathFinderState State => Engine.Current.State<WorldPathFinderState>();

    /// <summary>The corners of the walkable boundary, in polyline order.</summary>
    public static IReadOnlyList<WorldNode> worldNodes => State.WorldNodes;

    /// <summary>The path graph, in corner order.</summary>
    public static IReadOnlyList<PathNode> pathNodes => State.PathNodes;

    /// <summary>Rebuilds the graph from a stage's wall polylines; the walls must already be the current ones.</summary>
    public static void Init(Vector3[][] polylines)
    {
        var state = State;
        state.WorldNodes = new List<WorldNode>();
        state.PathNodes = new List<PathNode>();

        Vector3[]? boundary = null;
        foreach (var line in polylines)
        {
            if (boundary is null || line.Length > boundary.Length)
            {
                boundary = line;
            }
        }

        if (boundary is null || boundary.Length == 0)
        {
            DebugLogWrapper.LogWarning("[WorldPathFinder] the stage has no wall polyline; paths lead straight to their end");
            return;
        }

        var corners = state.WorldNodes;
        foreach (var p in boundary)
        {
            corners.Add(new WorldNode(p));
        }

        for (int i = 0; i < corners.Count; i++)
        {
            corners[i].Init(corners[(i + corners.Count - 1) % corners.Count], corners[(i + 1) % corners.Count]);
        }

        foreach (var corner in corners)
        {
            state.PathNodes.AddRange(corner.CreatePathNodes(corners));
        }

        var walls = KCollision.State.Edges;
        foreach (var node in state.PathNodes)
        {
            node.SetNearNodes(walls, state.PathNodes);
        }
    }

    /// <summary>True when the node lies inside the walkable boundary (even-odd rule on the ground plane).</summary>
    public static bool IsInside(PathNode node) => IsInside(State.WorldNodes, node.pos);

    internal static bool IsInside(List<WorldNode> corners, Vector3 p)
    {
        int count = 0;
        int n = corners.Count;
        for (int i = 0; i < n; i++)
        {
            var ci = corners[i].pos;
            var cj = corners[(i + 1) % n].pos;
            if ((cj.Z > p.Z) != (ci.Z > p.Z) && p.X < (cj.X - ci.X) * (p.Z - ci.Z) / (cj.Z - ci.Z) + ci.X)
            {
                count++;
            }
        }

        return count % 2 == 1;
    }

    /// <summary>
    /// The waypoints from <paramref name="start"/> to <paramref name="end"/>: the nodes to pass in
    /// travel order, then the end. Never empty; just the end when the way is open or no node is reached.
    /// The list is new and belongs to the caller.
    /// </summary>
    public static List<Vector3> GetPath(Vector3 start, Vector3 end)
    {
        var path = new List<Vector3>();
        GetPath(start, end, path);
        return path;
    }

    /// <summary>The same search, written into the caller's list (cleared first), so a steady caller allocates nothing.</summary>
    public static void GetPath(Vector3 start, Vector3 end, List<Vector3> path)
    {
        var state = State;
        var walls = KCollision.State.Edges;
        path.Clear();
        path.Add(end);
        if (!KCollision.CheckIntersectLine(walls, start, end))
        {
            return;
        }

        int stamp = ++state.SearchStamp;
        var open = state.Open;
        open.Clear();

        var startNode = state.StartNode;
        startNode.pos = start;
        startNode.G = 0;
        startNode.H = 0;
        startNode.F = 0;
        startNode.prevNode = null;
        startNode.SetNearNodes(walls, state.PathNodes);
        foreach (var link in startNode.nearNodes)
        {
            AddOpenNode(open, link.node, link.value, startNode, end, stamp);
        }

        var current = startNode;
        while (open.Count > 0)
        {
            current = TakeCheapest(open);
            current.List = PathNode.SearchList.Closed;

            foreach (var link in current.nearNodes)
            {
                var neighbour = link.node;
                bool seen = neighbour.SearchStamp == stamp;
                if (seen && neighbour.List == PathNode.SearchList.Closed)
                {
                    continue;
                }

                if (seen)
                {
                    float g = current.G + link.value;
                    if (g < neighbour.G)
                    {
                        neighbour.G = g;
                        neighbour.F = neighbour.H + g;
                        neighbour.prevNode = current;
                    }
                }
                else
                {
                    AddOpenNode(open, neighbour, link.value, current, end, stamp);
                }
            }

            if (!KCollision.CheckIntersectLine(walls, current.pos, end))
            {
                break;
            }
        }

        // Walk back to the start; every node on the way was closed in this search, so the walk ends.
        int limit = state.PathNodes.Count;
        for (var node = current; node is not null && !ReferenceEquals(node, startNode); node = node.prevNode)
        {
            if (limit-- < 0)
            {
                DebugLogWrapper.LogError("[WorldPathFinder] path walk-back did not reach the start; keeping the end only");
                path.Clear();
                path.Add(end);
                return;
            }

            path.Add(node.pos);
        }

        path.Reverse();
    }

    /// <summary>Puts a node on the open list, reached from <paramref name="current"/> at the link cost.</summary>
    public static void AddOpenNode(List<PathNode> open, PathNode node, float cost, PathNode current, Vector3 end) =>
        AddOpenNode(open, node, cost, current, end, State.SearchStamp);

    private static void AddOpenNode(List<PathNode> open, PathNode node, float cost, PathNode current, Vector3 end, int stamp)
    {
        open.Add(node);
        node.SearchStamp = stamp;
        node.List = PathNode.SearchList.Open;
        node.prevNode = current;
        node.SetValue(cost, end);
    }

    // The open node with the least F; among equals the one opened first (the list keeps insertion order).
    private static PathNode TakeCheapest(List<PathNode> open)
    {
        int best = 0;
        for (int i = 1; i < open.Count; i++)
        {
            if (open[i].F < open[best].F)
            {
                best = i;
            }
        }

        var node = open[best];
        open.RemoveAt(best);
        return node;
    }
}
