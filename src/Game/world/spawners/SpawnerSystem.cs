using Vantor;

namespace Game.World;

/// <summary>The record of a field spawner: its row, which gives its monsters their extra stats and drops.</summary>
public sealed class SpawnerInfo
{
    public SpawnerInfo(RowSpawner row) => Row = row;

    public RowSpawner Row { get; }
}

/// <summary>One <see cref="SpawnerInfo"/> per Spawner row, in table order and by key; part of the player data, not saved.</summary>
public sealed class SpawnerSystem
{
    private readonly List<SpawnerInfo> _list = new();
    private readonly Dictionary<string, SpawnerInfo> _dictionary = new(StringComparer.Ordinal);

    public SpawnerSystem()
    {
        foreach (var row in Tables.Spawner.List)
        {
            var info = new SpawnerInfo(row);
            _list.Add(info);
            _dictionary[row.Key] = info;
        }
    }

    public IReadOnlyList<SpawnerInfo> List => _list;

    public IReadOnlyDictionary<string, SpawnerInfo> Dictionary => _dictionary;
}
