using Game.Progression.Save;

namespace Game.Progression.Collection;

/// <summary>
/// The collection's saved record: the rewarded collections and the kills per monster as
/// [killCount, level, challengeClear (1 or 0)]. Both are written whenever they have entries.
/// </summary>
public sealed class CollectSystemData : IJsonRawData
{
    public List<CollectionBundleData>? bundles;

    public Dictionary<string, long[]>? monData;
}

/// <summary>One rewarded collection.</summary>
public sealed class CollectionBundleData
{
    public string k = string.Empty;

    public int iR;
}
