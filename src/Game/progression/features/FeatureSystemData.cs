using Game.Progression.Save;
using Vantor;

namespace Game.Progression.Features;

/// <summary>The gates' unlock flags; only the server-side scheme would carry them, so the save document does not.</summary>
public sealed class FeatureSystemData : IJsonRawData
{
    public List<FeatureData> list = new();
}

public sealed class FeatureData
{
    public EFeature key;

    public bool isUnlock;
}
