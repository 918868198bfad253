using Game.Progression.Save;
using Vantor;

namespace Game.Progression.Features;

/// <summary>The gate of every menu feature, one per Feature table row in table order.</summary>
public sealed class FeatureSystem : IJsonSerializable<FeatureSystemData>
{
    private readonly Dictionary<EFeature, Feature> _dictionary = new();
    private readonly List<Feature> _list = new();
    private readonly Dictionary<Type, Feature> _dicByType = new();

    public FeatureSystem()
    {
        foreach (var row in Tables.Feature.List)
        {
            var feature = Feature.Create(row);
            _dictionary[row.Key] = feature;
            _list.Add(feature);
            if (feature is not FeatureNull)
            {
                _dicByType[feature.GetType()] = feature;
            }
        }
    }

    public IReadOnlyDictionary<EFeature, Feature> Dictionary => _dictionary;

    public IReadOnlyList<Feature> List => _list;

    public EFieldKeys fieldKey => EFieldKeys.feature;

    /// <summary>The feature of a class that serves one key, or none.</summary>
    public T? Get<T>()
        where T : Feature => _dicByType.GetValueOrDefault(typeof(T)) as T;

    public FeatureSystemData Save()
    {
        var data = new FeatureSystemData();
        foreach (var feature in _dictionary.Values)
        {
            data.list.Add(feature.Save());
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<FeatureSystemData>(json));

    /// <summary>Takes each listed feature's unlock flag; keys without a feature are skipped.</summary>
    public void Load(FeatureSystemData data)
    {
        foreach (var entry in data.list ?? new List<FeatureData>())
        {
            if (entry is not null && _dictionary.TryGetValue(entry.key, out var feature))
            {
                feature.Load(entry);
            }
        }
    }
}
