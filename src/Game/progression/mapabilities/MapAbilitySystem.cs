using System.Text.Json;
using Halvik;
using Vantor;
using Game.World;

namespace Game.Progression.MapAbilities;

/// <summary>Every map ability of the table, in table order, by key; their levels are the "mapAbility" piece of the save.</summary>
public sealed class MapAbilitySystem
{
    private readonly List<MapAbility> _abilities = new();
    private readonly Dictionary<string, MapAbility> _abilitiesDic = new(StringComparer.Ordinal);

    public MapAbilitySystem()
    {
        foreach (var row in Tables.MapAbility.List)
        {
            var ability = new MapAbility(row);
            _abilities.Add(ability);
            _abilitiesDic[row.Key] = ability;
        }
    }

    public IReadOnlyList<MapAbility> Abilities => _abilities;

    public IReadOnlyDictionary<string, MapAbility> AbilitiesDic => _abilitiesDic;

    public MapAbility? Get(string? key) => key is not null && _abilitiesDic.TryGetValue(key, out var ability) ? ability : null;

    public void Initialize(UserData user)
    {
        foreach (var ability in _abilities)
        {
            ability.Initialize(user);
        }
    }

    public MapAbilitySystemData Save() => new() { infos = _abilities.Select(static a => a.Save()).ToArray() };

    public void Load(string json) => Load(Game.Progression.Save.SaveJson.Read<MapAbilitySystemData>(json));

    /// <summary>Sets each saved level; an entry of a key the table lacks is logged and skipped.</summary>
    public void Load(MapAbilitySystemData data)
    {
        foreach (var info in data.infos ?? [])
        {
            if (info is not null && Get(info.key) is { } ability)
            {
                ability.Load(info);
            }
            else
            {
                DebugLogWrapper.LogWarning("[MapAbilitySystem] no map ability " + info?.key + "; its saved level is skipped");
            }
        }
    }

    public void Dispose()
    {
        foreach (var ability in _abilities)
        {
            ability.Dispose();
        }
    }
}

/// <summary>The "mapAbility" piece of the save: one entry per map ability in table order.</summary>
public sealed class MapAbilitySystemData
{
    public MapAbilityData[]? infos;
}
