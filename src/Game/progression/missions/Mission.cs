using System.Globalization;
using Game.Progression.Items;
using Game.UI;
using Halvik;
using Vantor;

namespace Game.Progression.Missions;

/// <summary>
/// The current goal of the main mission chain: it counts progress from game events while active
/// and, once its target is reached, pays its reward on a claim. Lifecycle: <see cref="Create"/>,
/// <see cref="Initialize"/> (start listening), <see cref="Dispose"/> (stop).
/// </summary>
public abstract class Mission
{
    private MissionSystem _system = null!;

    public RowMission Row { get; private set; } = null!;

    public long Count { get; protected set; }

    public long MaxCount => Row.Count;

    /// <summary>The player data of the chain.</summary>
    protected UserData? User => _system.User;

    public bool IsComplete => Count >= MaxCount;

    /// <summary>While false the mission neither counts nor pays out (the mission tutorial holds it so).</summary>
    public bool IsActivate { get; private set; } = true;

    /// <summary>The mission of the row's kind, or none for a kind without a mission; a made mission raises the mission-start event.</summary>
    public static Mission? Create(RowMission row, MissionSystem system)
    {
        Mission? mission = row.Objective switch
        {
            EObjective.KILL_MONSTER => new MissionMonsterKill(),
            EObjective.REACH_STAT_LEVEL => new MissionReachStatLevel(),
            EObjective.FIELD_SAVE => new MissionFieldSave(),
            _ => null,
        };

        if (mission is null)
        {
            return null;
        }

        mission.Row = row;
        mission._system = system;
        ObjectiveEvent<string>.OnStartMission(new EventData<string>(row.Key));
        return mission;
    }

    public abstract void Initialize();

    public abstract void Dispose();

    /// <summary>Points the player at the goal; nothing unless the kind has a guide.</summary>
    public virtual void ActivateGuid()
    {
    }

    public void AddCount(long n)
    {
        if (IsActivate)
        {
            Count = Math.Min(Count + n, MaxCount);
            _system.RaiseUpdated();
        }
    }

    public void SetCount(long n)
    {
        if (IsActivate)
        {
            Count = Math.Min(n, MaxCount);
            _system.RaiseUpdated();
        }
    }

    public void SetActivate(bool on) => IsActivate = on;

    public void ForceComplete()
    {
        Count = MaxCount;
        _system.RaiseUpdated();
    }

    public void Load(MissionSystemData data) => Count = data.count;

    /// <summary>
    /// Claims the reward of a complete, active mission and moves the chain on. A reward the item
    /// table lacks, or a count that is not a whole number above 0, refuses the claim and changes
    /// nothing.
    /// </summary>
    public bool ApplyGetReward()
    {
        if (Count < MaxCount || !IsActivate)
        {
            return false;
        }

        if (!TryGetReward(out var item, out long count))
        {
            return false;
        }

        item.Add(count);
        RewardToast.ShowRewards([new ItemObtained(item.Key, count)], null, null);
        _system.OnGetReward();
        ObjectiveEvent<string>.OnFinishedMission(new EventData<string>(Row.Key));
        DataManager.LocalSave(false);
        return true;
    }

    /// <summary>The guide value without its brackets, split at ",": map key, x, z.</summary>
    public string[] GetGuidValue() =>
        (Row.MissionGuidValue ?? string.Empty).Replace("(", string.Empty, StringComparison.Ordinal).Replace(")", string.Empty, StringComparison.Ordinal).Split(',');

    public System.Numerics.Vector3 GetMissionPosition()
    {
        var parts = GetGuidValue();
        return new System.Numerics.Vector3(ParseAt(parts, 1), 0, ParseAt(parts, 2));
    }

    private static float ParseAt(string[] parts, int index) =>
        index < parts.Length && float.TryParse(parts[index].Trim(), NumberStyles.Float, CultureInfo.InvariantCulture, out float v) ? v : 0f;

    private bool TryGetReward(out Item item, out long count)
    {
        item = null!;
        count = 0;
        if (User?.inventory.GetSafe(Row.RewardKey) is not { } reward)
        {
            DebugLogWrapper.LogError("[Mission] " + Row.Key + " rewards '" + Row.RewardKey + "', which the item table lacks; the claim is refused");
            return false;
        }

        if (!long.TryParse(Row.RewardCount, NumberStyles.Integer, CultureInfo.InvariantCulture, out count) || count <= 0)
        {
            DebugLogWrapper.LogError("[Mission] " + Row.Key + " has the reward count '" + Row.RewardCount + "', not a whole number above 0; the claim is refused");
            return false;
        }

        item = reward;
        return true;
    }
}
