using Game.Platform;
using Game.Platform.Scene;
using Game.Progression;
using Game.UI;
using Game.Units;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.World;

/// <summary>
/// A stage run: the maps of the entrance rows tagged "system", one after another in random order.
/// It starts from the run board and moves on each time the leader reaches a stage's goal.
/// </summary>
public sealed class RunningProccess
{
    private readonly List<RowEnterObject> _worldMapInfos = new();

    /// <summary>The process, made on first use.</summary>
    public static RunningProccess Instance => Engine.Current.State<Slot>().Instance ??= new RunningProccess();

    /// <summary>The entrance rows still to visit.</summary>
    public IReadOnlyList<RowEnterObject> Remaining => _worldMapInfos;

    public void Initialize()
    {
    }

    public void FinishedStage()
    {
    }

    /// <summary>Adds every system entrance row (again) and enters one of them.</summary>
    public void StartRunning()
    {
        foreach (var row in Tables.EnterObject.List)
        {
            if (row.Tag == EEnterTag.system)
            {
                _worldMapInfos.Add(row);
            }
        }

        ChangeStage();
    }

    public void StageProgress()
    {
        if (_worldMapInfos.Count > 0)
        {
            ChangeStage();
        }
    }

    /// <summary>
    /// Enters one random remaining stage. A row that is refused (out of its period, the wrong
    /// weekday, an unknown map) is used up and the next one is drawn, so a spent goal never leaves
    /// the player without a way on.
    /// </summary>
    public void ChangeStage()
    {
        while (_worldMapInfos.Count > 0)
        {
            int index = RandomUtility.Range(0, _worldMapInfos.Count);
            var row = _worldMapInfos[index];
            _worldMapInfos.RemoveAt(index);
            var map = Tables.Map.Get(row.TargetRowMapKey ?? string.Empty);
            var leader = PlayerController.Player;
            object? parameter = leader is null ? null : leader.Transform.Position;
            if (map is null)
            {
                DebugLogWrapper.LogError("[RunningProccess] entrance " + row.Key + " names no map " + row.TargetRowMapKey);
                continue;
            }

            if (EnterStage(map, row.SpawnPosition, parameter))
            {
                return;
            }
        }
    }

    /// <summary>The entry checks, then the map change; false (with its toast) when the map is refused.</summary>
    public bool EnterStage(RowMap rowMap, System.Numerics.Vector3 enterPosition, object? parameter)
    {
        if (rowMap.IsEvent && !rowMap.IsInPeriod)
        {
            SystemTextPopUp.SetTextMassage("EVENT_END");
            return false;
        }

        if (!string.IsNullOrEmpty(rowMap.DayOfTheWeekForEntry))
        {
            var day = rowMap.DayOfTheWeekForEntry.ToDayOfWeek();
            if (!MapEntrySystem.IsAbleEntryForDayOfTheWeek(day))
            {
                SystemTextPopUp.SetTextMassage("DUNGEON_ENTRY_RESTRICTIONS_FOR_WEEK", Game.Localization.LocalizeManager.ToLocalize(day.ToStringForDayOfWeek() ?? string.Empty));
                return false;
            }
        }

        if (DataManager.User?.mapSystem.Get(rowMap.Key) is not { } info)
        {
            return false;
        }

        // A change the world manager refuses (its entry rule, a fade) uses the row up all the same.
        info.EnterStage(enterPosition, parameter);
        return WorldManager.instance.LastChangeAccepted;
    }

    public static void Despose() => Engine.Current.State<Slot>().Instance = null;

    private sealed class Slot
    {
        public RunningProccess? Instance;
    }
}

/// <summary>The scene object that keeps the stage run for the in-game scene.</summary>
public sealed class RunningSystemObject : Component
{
    public static RunningSystemObject? Instance => Engine.Current.State<Slot>().Value;

    /// <summary>Raised every frame when set; nothing subscribes.</summary>
    public Action? onUpdate;

    public static void Initialize() =>
        Engine.Current.State<Slot>().Value = new SceneObject("RuunningSystemObject").AddComponent<RunningSystemObject>();

    protected override void Awake() => _ = RunningProccess.Instance;

    protected override void Update() => onUpdate?.Invoke();

    protected override void OnDestroy() => RunningProccess.Despose();

    internal sealed class Slot
    {
        public RunningSystemObject? Value { get; set; }
    }
}
