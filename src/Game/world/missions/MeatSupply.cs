using System.Globalization;
using Game.Progression;
using Game.Progression.Items;
using Game.UI;
using Halvik;
using Vantor;
using Halvik.Extensions;

namespace RunningAction;

/// <summary>The contract of one step of an instant mission.</summary>
public interface IDailyMissionStepInfo
{
    bool IsInitialize { get; }

    float Progress { get; }

    string DescriptionValue { get; }

    bool IsComplete { get; }

    bool IsRewarded { get; }

    event Action? onComplete;

    void Initialize(RowInstantMission row);

    void Dispose();

    void OnComplete();
}

/// <summary>The marker of an instant-mission system.</summary>
public interface IDailyMissionInfo
{
}

/// <summary>
/// One step of the meat-supply chain: while active and incomplete it counts the gold the party
/// delivers home up to its need, then grants its reward once.
/// </summary>
public sealed class MeatSupply : IDailyMissionStepInfo
{
    private readonly Action<long> _onAddConvey;
    private bool _isRewarded;
    private bool _listening;

    public MeatSupply() => _onAddConvey = AddCount;

    public RowInstantMission? Row { get; private set; }

    public long NeedCount { get; private set; }

    public long CurrentCount { get; private set; }

    public bool IsActivate { get; private set; }

    public bool IsComplete { get; private set; }

    public bool IsRewarded => _isRewarded;

    public bool IsInitialize => false;

    public float Progress => NeedCount == 0 ? 1f : (float)CurrentCount / NeedCount;

    public string DescriptionValue => string.Format(CultureInfo.InvariantCulture, "{0} / {1}", CurrentCount, NeedCount);

    public event Action? onComplete;

    /// <summary>The chain's update event.</summary>
    public event Action? onUpdate
    {
        add => MeatSupplySystem.onUpdate += value;
        remove => MeatSupplySystem.onUpdate -= value;
    }

    public void Initialize(RowInstantMission row)
    {
        Row = row;
        NeedCount = row.NeedCount;
    }

    /// <summary>Counts the amounts unloaded from party units from now on.</summary>
    public void Listen()
    {
        if (!_listening)
        {
            Game.Units.PlayerController.onAddConvey += _onAddConvey;
            _listening = true;
        }
    }

    public void Dispose()
    {
        Game.Units.PlayerController.onAddConvey -= _onAddConvey;
        _listening = false;
    }

    public void SetActivate(bool on) => IsActivate = on;

    public void SetCompele(bool on) => IsComplete = on;

    public void SetCount(long count)
    {
        CurrentCount = Math.Min(count, NeedCount);
        MeatSupplySystem.RaiseUpdate();
    }

    /// <summary>Counts a delivery while active and incomplete; reaching the need completes the step (the surplus is lost).</summary>
    public void AddCount(long count)
    {
        if (!IsActivate || IsComplete)
        {
            return;
        }

        CurrentCount = CurrentCount.AbsoluteToOverflow(count);
        if (CurrentCount >= NeedCount)
        {
            CurrentCount = NeedCount;
            OnComplete();
        }

        MeatSupplySystem.RaiseUpdate();
    }

    public void OnComplete()
    {
        if (_isRewarded || Row is not { } row)
        {
            return;
        }

        if (!long.TryParse(row.RewardCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out long amount))
        {
            DebugLogWrapper.LogError("[MeatSupply] " + row.Key + ": reward count '" + row.RewardCount + "' is not a whole number; nothing is granted");
            amount = 0;
        }

        var item = DataManager.User?.inventory.GetSafe(row.RewardKey);
        if (item is not null && amount > 0)
        {
            RewardToast.ShowRewards(new List<ItemObtained> { new(item.Key, amount) }, null, null);
            item.Add(amount);
        }

        IsActivate = false;
        IsComplete = true;
        _isRewarded = true;
        onComplete?.Invoke();
    }

    /// <summary>Takes the saved count and rewarded flag; a rewarded step is complete again, so the chain can move on.</summary>
    public void Load(DailyMissionSystemData data)
    {
        SetCount(data.currentCount);
        _isRewarded = data.rw == 1;
        if (_isRewarded)
        {
            IsActivate = false;
            IsComplete = true;
        }
    }

    public void Clear()
    {
        SetCount(0);
        _isRewarded = false;
        IsComplete = false;
    }
}
