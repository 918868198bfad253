using Game.Platform;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Items;

/// <summary>
/// The tally of what the party gathered since it was last cleared: items by key (kept in item type,
/// tier and table order), gold and experience, and the play time since the tally began (play time
/// stands still while the game is paused). Never saved: every launch starts a new tally.
/// </summary>
public sealed class AcquiredItemLog
{
    private readonly List<RewardItemData> _list = new();
    private readonly Dictionary<string, RewardItemData> _dictionary = new(StringComparer.Ordinal);
    private readonly RewardItemData _goldData = new();
    private double _startTime;

    public IReadOnlyList<RewardItemData> List => _list;

    public IReadOnlyDictionary<string, RewardItemData> Dictionary => _dictionary;

    public long Gold => _goldData.count;

    public long ExpLog { get; private set; }

    /// <summary>Play time since the tally began.</summary>
    public TimeSpan RecordTime => TimeSpan.FromSeconds(Math.Max(0, PlayTime - _startTime));

    private static double PlayTime => Engine.HasCurrent ? Engine.Current.Time.Time : 0;

    /// <summary>Restarts the tally now; no signal is sent.</summary>
    public void Clear()
    {
        _startTime = PlayTime;
        _list.Clear();
        _dictionary.Clear();
        ExpLog = 0;
        _goldData.count = 0;
    }

    public void ClearExpLog() => ExpLog = 0;

    /// <summary>Adds a gathered item; "gold" goes to the gold total.</summary>
    public void Record(string key, long count)
    {
        if (key == TableItem.GOLD)
        {
            RecordGold(count);
            return;
        }

        if (!_dictionary.TryGetValue(key, out var entry))
        {
            entry = new RewardItemData(key, 0);
            _dictionary[key] = entry;
            _list.Add(entry);
            _list.Sort(CompareData);
        }

        entry.count = entry.count.AbsoluteToOverflow(count);
        Broadcast(new SignalUpdateAcquiredItem(entry, 0));
    }

    public void RecordGold(long count)
    {
        _goldData.count = _goldData.count.AbsoluteToOverflow(count);
        Broadcast(new SignalUpdateAcquiredItem(_goldData, 0));
    }

    public void RecordExp(long count)
    {
        ExpLog = ExpLog.AbsoluteToOverflow(count);
        Broadcast(new SignalUpdateAcquiredItem(null, ExpLog));
    }

    /// <summary>Item type, then tier (E first), then table order.</summary>
    public static int CompareData(RewardItemData a, RewardItemData b)
    {
        var ra = Tables.Item.Get(a.key);
        var rb = Tables.Item.Get(b.key);
        if (ra is null || rb is null)
        {
            return (ra is null).CompareTo(rb is null);
        }

        if (ra.ItemType != rb.ItemType)
        {
            return ra.ItemType - rb.ItemType;
        }

        if (ra.Tier != rb.Tier)
        {
            return ra.Tier - rb.Tier;
        }

        return ra.Index - rb.Index;
    }

    public static int GetItemTypeOrder(RowItem row) => (int)row.ItemType;

    private static void Broadcast(SignalUpdateAcquiredItem signal)
    {
        if (Engine.HasCurrent)
        {
            Engine.Current.Messages.Broadcast(signal);
        }
    }
}
