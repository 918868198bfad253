using System.Numerics;

namespace Game.World;

/// <summary>The path graph of the current stage and the search's reusable scratch; one per engine.</summary>
internal sealed class WorldPathFinderState
{
    public List<WorldNode> WorldNodes { get; set; } = new();

    public List<PathNode> PathNodes { get; set; } = new();

    public List<PathNode> Open { get; } = new();

    public PathNode StartNode { get; } = new(Vector3.Zero);

    public int SearchStamp;
}
