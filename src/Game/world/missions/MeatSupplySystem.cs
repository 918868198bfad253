using Game.Platform;
using Vantor;

namespace RunningAction;

/// <summary>
/// The meat-supply chain: one step per InstantMission row of that type, in table order. The chain
/// moves on only when asked (<see cref="ProgressStep"/>), from a completed step.
/// </summary>
public sealed class MeatSupplySystem : IDailyMissionInfo
{
    private readonly List<MeatSupply> _list = new();

    public MeatSupplySystem()
    {
        Instance = this;
        foreach (var row in Tables.InstantMission.List)
        {
            if (row.MissionType == EInstantMissionType.MeatSupply)
            {
                var step = new MeatSupply();
                step.Initialize(row);
                _list.Add(step);
            }
        }

        Step = 0;
    }

    /// <summary>The chain built last.</summary>
    public static MeatSupplySystem? Instance
    {
        get => Engine.Current.State<Slot>().Instance;
        private set => Engine.Current.State<Slot>().Instance = value;
    }

    /// <summary>Raised whenever a step's count is set or grows.</summary>
    public static event Action? onUpdate
    {
        add => Engine.Current.State<Slot>().Update += value;
        remove => Engine.Current.State<Slot>().Update -= value;
    }

    public int Step { get; private set; }

    public MeatSupply? CurrentInfo => Step >= 0 && Step < _list.Count ? _list[Step] : null;

    public IReadOnlyList<MeatSupply> List => _list;

    /// <summary>The last step is complete (a chain without steps is complete from the start).</summary>
    public bool IsComplete => _list.Count == 0 || _list[^1].IsComplete;

    internal static void RaiseUpdate() => Engine.Current.State<Slot>().Update?.Invoke();

    /// <summary>Moves to the next step and activates it when the current one is complete and the chain is not.</summary>
    public void ProgressStep()
    {
        if (IsComplete || CurrentInfo is not { IsComplete: true })
        {
            return;
        }

        Step++;
        CurrentInfo?.SetActivate(true);
    }

    /// <summary>Takes the saved step (held to the chain's length) and its count and flag.</summary>
    public void Load(DailyMissionSystemData data)
    {
        if (_list.Count == 0)
        {
            return;
        }

        Step = Math.Clamp(data.step, 0, _list.Count - 1);
        CurrentInfo!.Load(data);
    }

    public void Clear()
    {
        Step = 0;
        CurrentInfo?.Clear();
    }

    /// <summary>Every step hears the party's deliveries (once the player data is loaded).</summary>
    public void Listen()
    {
        foreach (var step in _list)
        {
            step.Listen();
        }
    }

    public void Dispose()
    {
        foreach (var step in _list)
        {
            step.Dispose();
        }
    }

    private sealed class Slot
    {
        public MeatSupplySystem? Instance;
        public Action? Update;
    }
}
