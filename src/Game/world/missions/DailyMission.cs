/*
 * Keeps the meat-supply chain reachable through one registry and connects it to the save and the
 * daily clock. Constructing DailyMissionSystem builds the registry and its chain; its Initialize
 * then starts the listening, and Dispose undoes that. Load and Save pass a small record to and
 * from the chain's current step. The registry and its flag sit in the current engine's state, not
 * in static fields.
 */
using System.Text.Json;
using Game.Platform;
using Game.World;
using Halvik;
using Vantor;

namespace RunningAction;

/// <summary>The registry of instant-mission systems; it holds the meat-supply chain.</summary>
public sealed class DailyMission
{
    private readonly Dictionary<EInstantMissionType, IDailyMissionInfo> _dailyMissionSysList = new();
    private readonly Dictionary<EInstantMissionType, int> _progressStep = new();

    /// <summary>
    /// Before Initialize this logs an error and still returns null; it does not throw.
    /// </summary>
    public static DailyMission Instance
    {
        get
        {
            var slot = Engine.Current.State<Slot>();
            if (slot.Instance is null)
            {
                DebugLogWrapper.LogError("DailyMission is not Initialized");
            }

            return slot.Instance!;
        }
    }

    public static bool IsInitialize
    {
        get => Engine.Current.State<Slot>().IsInitialize;
        private set => Engine.Current.State<Slot>().IsInitialize = value;
    }

    public IReadOnlyDictionary<EInstantMissionType, int> ProgressStep => _progressStep;

    public MeatSupplySystem? MeatSupply => _dailyMissionSysList.GetValueOrDefault(EInstantMissionType.MeatSupply) as MeatSupplySystem;

    /// <summary>
    /// The chain's constructor reads the InstantMission table, so the table has to be filled before
    /// this call. A repeated call replaces the registry with a new chain.
    /// </summary>
    public static DailyMission Initialize()
    {
        var mission = new DailyMission();
        mission._dailyMissionSysList[EInstantMissionType.MeatSupply] = new MeatSupplySystem();
        Engine.Current.State<Slot>().Instance = mission;
        IsInitialize = true;
        return mission;
    }

    /// <summary>
    /// Lowers only the flag; Instance still returns the registry afterwards.
    /// </summary>
    public static void Dispose() => IsInitialize = false;

    public void Disable()
    {
    }

    public void Load(DailyMissionSystemData data) => MeatSupply?.Load(data);

    /// <summary>A new step of a row's type; none for other types.</summary>
    public static IDailyMissionStepInfo? Create(RowInstantMission row)
    {
        IDailyMissionStepInfo? step = row.MissionType switch
        {
            EInstantMissionType.MeatSupply => new MeatSupply(),
            EInstantMissionType.StepCount => new StepCount(),
            EInstantMissionType.CollectFollower => new CollectFollower(),
            _ => null,
        };
        // For a StepCount this subscribes to the player's move event, so the holder must Dispose
        // the step to end the counting. A MeatSupply step still needs Listen and activation before
        // it counts.
        step?.Initialize(row);
        return step;
    }

    private sealed class Slot
    {
        public DailyMission? Instance;
        public bool IsInitialize;
    }
}

/// <summary>The "dailyMission" piece of the save: the current step of the chain, its count and whether it was rewarded.</summary>
public sealed class DailyMissionSystemData
{
    public int step;
    public long currentCount;
    /// <summary>
    /// 1 means rewarded; loading treats any other value as not rewarded.
    /// </summary>
    public int rw;
}

/// <summary>The saved instant missions of the player data.</summary>
public sealed class DailyMissionSystem
{
    private readonly Action _onReset;
    private DailyTimeSystem? _dailyTime;

    public DailyMissionSystem()
    {
        MissionInfo = DailyMission.Initialize();
        _onReset = DailyReset;
    }

    public DailyMission MissionInfo { get; }

    /// <summary>The chain starts counting deliveries, and the (empty) daily reset hears the daily clock.</summary>
    public void Initialize(DailyTimeSystem? dailyTime)
    {
        // Drops the handlers from an earlier clock first, so a repeated call does not leave the
        // reset subscribed twice.
        Dispose();
        MissionInfo.MeatSupply?.Listen();
        _dailyTime = dailyTime;
        if (dailyTime is not null)
        {
            dailyTime.onTimeInitialize += _onReset;
            dailyTime.onDailyClear += _onReset;
        }
    }

    public void Dispose()
    {
        MissionInfo.MeatSupply?.Dispose();
        if (_dailyTime is not null)
        {
            _dailyTime.onTimeInitialize -= _onReset;
            _dailyTime.onDailyClear -= _onReset;
            _dailyTime = null;
        }
    }

    /// <summary>The chain does not reset daily.</summary>
    public void DailyReset()
    {
    }

    public void Load(DailyMissionSystemData data) => MissionInfo.Load(data);

    public void Load(string json) => Load(Game.Progression.Save.SaveJson.Read<DailyMissionSystemData>(json));

    /// <summary>
    /// Only the current step is recorded. On the third step with 40 delivered and no reward yet,
    /// this gives step 2, currentCount 40 and rw 0; without a current step, count and flag are 0.
    /// </summary>
    public DailyMissionSystemData Save()
    {
        var chain = MissionInfo.MeatSupply;
        var current = chain?.CurrentInfo;
        return new DailyMissionSystemData
        {
            step = chain?.Step ?? 0,
            currentCount = current?.CurrentCount ?? 0,
            rw = current is { IsRewarded: true } ? 1 : 0,
        };
    }
}
