using Game.Progression.Save;
using Game.Units;
using RunningAction;
using Halvik;
using Vantor;

namespace Game.Progression.Growths;

/// <summary>
/// The stat growth of every slime of the roster: one <see cref="GrowthStat"/> per row of the Growth
/// table for each slime. A party unit carries its slime's growth operations from
/// <see cref="AddStats"/> until <see cref="RemoveStats"/>.
/// </summary>
public sealed class Growth : IJsonSerializable<GrowthData>
{
    private readonly Dictionary<string, Dictionary<string, GrowthStat>> _playerDictionary = new(StringComparer.Ordinal);

    public Growth()
    {
        foreach (var slime in Tables.PlayerbleCharacter.List)
        {
            if (_playerDictionary.ContainsKey(slime.Key))
            {
                continue;
            }

            var stats = new Dictionary<string, GrowthStat>(StringComparer.Ordinal);
            foreach (var row in Tables.Growth.List)
            {
                stats.TryAdd(row.Key, new GrowthStat(row));
            }

            _playerDictionary[slime.Key] = stats;
        }
    }

    /// <summary>Declared for listeners; nothing raises it.</summary>
#pragma warning disable CS0067
    public event Action? onAddLevel;
#pragma warning restore CS0067

    public EFieldKeys fieldKey => EFieldKeys.growth;

    /// <summary>Slime key → growth key → stat.</summary>
    public IReadOnlyDictionary<string, Dictionary<string, GrowthStat>> PlayerDictionary => _playerDictionary;

    /// <summary>
    /// The slime whose growth the screens show: the leader's, or with no party on the field the
    /// selected slime of the roster, else the first slime.
    /// </summary>
    public static string? LeaderKey =>
        SlimeKeyOf(PlayerController.Player)
        ?? DataManager.User?.playerbleSystem.CurrentSelectedPlayer?.Row.Key
        ?? (Tables.PlayerbleCharacter.List.Count > 0 ? Tables.PlayerbleCharacter.List[0].Key : null);

    /// <summary>The leader's stat of a growth key; none (logged) for a key the tables lack.</summary>
    public GrowthStat? GetGrowthStat(string key) => GetGrowthStat(LeaderKey, key);

    public GrowthStat? GetGrowthStat(string? slimeKey, string key)
    {
        if (slimeKey is not null && _playerDictionary.TryGetValue(slimeKey, out var stats) && stats.TryGetValue(key, out var stat))
        {
            return stat;
        }

        DebugLogWrapper.LogWarning("[Growth] no growth '" + key + "' for slime '" + slimeKey + "'");
        return null;
    }

    /// <summary>Lays every growth operation of the unit's slime on the unit.</summary>
    public void AddStats(Character player)
    {
        if (StatsOf(player) is { } stats)
        {
            foreach (var stat in stats.Values)
            {
                player.Stats.AddOperation(stat.Operation);
            }
        }
    }

    public void RemoveStats(Character player)
    {
        if (StatsOf(player) is { } stats)
        {
            foreach (var stat in stats.Values)
            {
                player.Stats.RemoveOperation(stat.Operation);
            }
        }
    }

    public GrowthData Save()
    {
        var data = new GrowthData();
        foreach (var (slime, stats) in _playerDictionary)
        {
            var saved = new Dictionary<string, GrowthStatData>(StringComparer.Ordinal);
            foreach (var (key, stat) in stats)
            {
                saved[key] = stat.Save();
            }

            data.stats[slime] = saved;
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<GrowthData>(json));

    /// <summary>Applies the stored levels; a slime or growth key the tables no longer have is skipped with a warning.</summary>
    public void Load(GrowthData data)
    {
        foreach (var (slime, stats) in data.stats ?? new())
        {
            if (!_playerDictionary.TryGetValue(slime, out var own))
            {
                DebugLogWrapper.LogWarning("[Growth] the save names slime '" + slime + "', which the tables lack; skipped");
                continue;
            }

            foreach (var (key, stat) in stats ?? new())
            {
                if (stat is null || !own.TryGetValue(key, out var growth))
                {
                    DebugLogWrapper.LogWarning("[Growth] the save names growth '" + key + "' of '" + slime + "', which the tables lack; skipped");
                    continue;
                }

                growth.Load(stat);
            }
        }
    }

    private static string? SlimeKeyOf(Character? unit) =>
        unit is RunningPlayer { PlayerInfo: { } info } ? info.Row.Key : unit?.RowCharStatus?.Key;

    private Dictionary<string, GrowthStat>? StatsOf(Character player)
    {
        string? key = SlimeKeyOf(player);
        if (key is not null && _playerDictionary.TryGetValue(key, out var stats))
        {
            return stats;
        }

        DebugLogWrapper.LogWarning("[Growth] no growth for unit '" + key + "'");
        return null;
    }
}
