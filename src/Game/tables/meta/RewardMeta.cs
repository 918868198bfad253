/*
 * Carries one reward as three numbered serialized fields behind read-only properties; the
 * three-argument constructor fills them together, while the parameterless one leaves Key null,
 * Count 0 and Type its zero value.
 */
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One reward: its kind, key and count.</summary>
[SerializeAbleClass]
public class RewardMeta
{
    [SerializeAbleField(0)]
    private ERewardType type;

    [SerializeAbleField(1)]
    private string? key;

    [SerializeAbleField(2)]
    private long count;

    public RewardMeta()
    {
    }

    public RewardMeta(ERewardType type, string? key, long count)
    {
        this.type = type;
        this.key = key;
        this.count = count;
    }

    public ERewardType Type => type;

    public string? Key => key;

    public long Count => count;
}
