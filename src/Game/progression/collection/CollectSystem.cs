using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Collection;

/// <summary>
/// The monster collection: every kill counted by monster key, and the collections of the table
/// whose summed kills unlock a one-time reward.
/// </summary>
public sealed class CollectSystem : IJsonSerializable<CollectSystemData>
{
    private readonly List<CollectionInfo> _list = new();
    private readonly Dictionary<string, CollectionInfo> _dictionary = new(StringComparer.Ordinal);
    private readonly List<CollectionBundle> _bundleInfoList = new();
    private readonly Dictionary<string, CollectionBundle> _bundleDictionary = new(StringComparer.Ordinal);

    public CollectSystem()
    {
        foreach (var row in Tables.Collection.List)
        {
            var bundle = new CollectionBundle(row, this);
            if (_bundleDictionary.TryAdd(row.Key, bundle))
            {
                _bundleInfoList.Add(bundle);
            }
        }
    }

    /// <summary>Raised after a reward is taken.</summary>
    public event Action? onUpdate;

    public IReadOnlyList<CollectionInfo> List => _list;

    public IReadOnlyDictionary<string, CollectionInfo> Dictionary => _dictionary;

    public IReadOnlyList<CollectionBundle> BundleInfoList => _bundleInfoList;

    public IReadOnlyDictionary<string, CollectionBundle> BundleDictionary => _bundleDictionary;

    public EFieldKeys fieldKey => EFieldKeys.collect;

    /// <summary>Collections cleared whose reward is still to take.</summary>
    public bool IsRewardExist => _bundleInfoList.Exists(static b => !b.IsRewarded && b.IsClear);

    public void Initialize() => ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled += OnMonsterKilled;

    public void Dispose() => ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled -= OnMonsterKilled;

    /// <summary>Counts one kill of a monster kind.</summary>
    public void AddKill(string monsterKey)
    {
        if (string.IsNullOrEmpty(monsterKey))
        {
            return;
        }

        if (!_dictionary.TryGetValue(monsterKey, out var info))
        {
            info = new CollectionInfo(monsterKey);
            _dictionary[monsterKey] = info;
            _list.Add(info);
        }

        info.AddKillCount(1);
    }

    /// <summary>A level-up reward of a collection: the item is added and shown in a reward toast. Nothing in the game's flow grants one.</summary>
    public static void GetLevelUpReward(Items.Item item, long value)
    {
        Items.ItemExtensions.Add(item, value, ELogsOriginType.LOG_COLLECT, string.Empty);
        Game.UI.RewardToast.ShowRewards([new Items.RewardItemData(item.Key, value)], null, null);
    }

    /// <summary>The kills and the rewarded collections; each part is written with its own entries, so a reward stays taken whatever the kills.</summary>
    public CollectSystemData Save()
    {
        var data = new CollectSystemData();
        if (_dictionary.Count > 0)
        {
            data.monData = new Dictionary<string, long[]>(StringComparer.Ordinal);
            foreach (var info in _list)
            {
                data.monData[info.key] = info.ToArray();
            }
        }

        foreach (var bundle in _bundleInfoList)
        {
            if (bundle.IsRewarded)
            {
                (data.bundles ??= new()).Add(bundle.Save());
            }
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<CollectSystemData>(json));

    /// <summary>Reads kills of monster kinds the tables have and rewards of collections they have; other keys are skipped.</summary>
    public void Load(CollectSystemData? data)
    {
        _list.Clear();
        _dictionary.Clear();
        if (data is null)
        {
            DebugLogWrapper.LogWarning("데이터 비어있음");
            return;
        }

        foreach (var entry in data.bundles ?? new())
        {
            if (entry?.k is { } key && _bundleDictionary.TryGetValue(key, out var bundle))
            {
                bundle.IsRewarded = entry.iR == 1;
            }
            else
            {
                DebugLogWrapper.LogWarning("[Collect] the save names collection '" + entry?.k + "', which the tables lack; skipped");
            }
        }

        foreach (var (key, values) in data.monData ?? new())
        {
            if (string.IsNullOrEmpty(key) || !Tables.CharStatus.ContainsKey(key) || values is null || _dictionary.ContainsKey(key))
            {
                continue;
            }

            var info = new CollectionInfo(key, At(values, 0), (int)Math.Clamp(At(values, 1), int.MinValue, int.MaxValue), At(values, 2) == 1);
            _dictionary[key] = info;
            _list.Add(info);
        }
    }

    internal void RaiseUpdate() => onUpdate?.Invoke();

    private static long At(long[] values, int index) => index < values.Length ? values[index] : 0;

    private void OnMonsterKilled(EventData<ObjectiveMonsterKillData>? e)
    {
        if (e?.data is { } kill)
        {
            AddKill(kill.monsterKey);
        }
    }
}
