using Vantor;

namespace Game.World;

/// <summary>The record of a field spawner: its row, which gives the monsters their extra stats and drops.</summary>
public sealed class SpawnerInfo
{
    public SpawnerInfo(RowSpawner row) => Row = row;

    public RowSpawner Row { get; }
}
