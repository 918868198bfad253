using Game.Progression.Save;

namespace Game.Progression.Missions;

/// <summary>The main mission chain's saved record: the position in the chain and the current count.</summary>
public sealed class MissionSystemData : IJsonRawData
{
    public int index;

    public long count;
}
