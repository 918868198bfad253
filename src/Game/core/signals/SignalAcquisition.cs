using Vantor;

namespace Halvik;

/// <summary>Something of a reward kind was acquired; the goods log records it under the acquisition origin.</summary>
public readonly struct SignalAcquisition
{
    public readonly ERewardType rewardType;
    public readonly string key;

    public SignalAcquisition(ERewardType rewardType, string key)
    {
        this.rewardType = rewardType;
        this.key = key;
    }
}
