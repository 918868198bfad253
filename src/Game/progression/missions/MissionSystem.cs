using System.Globalization;
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Missions;

/// <summary>
/// The main missions: one chain in the order of the Mission table, of which one row at a time is
/// the current mission. Claiming the current mission's reward moves the chain to the next row
/// that makes a mission; after the last row there is no current mission.
/// </summary>
public sealed class MissionSystem : IJsonSerializable<MissionSystemData>
{
    /// <summary>Starts at the first row that makes a mission.</summary>
    public MissionSystem() => CreateCurrent(0);

    /// <summary>Raised whenever the current mission or its count changes.</summary>
    public event Action? onUpdated;

    /// <summary>Position of the current row in table order; the row count once the chain is finished.</summary>
    public int Index { get; private set; }

    public Mission? Current { get; private set; }

    public EFieldKeys fieldKey => EFieldKeys.mission;

    /// <summary>The player data this chain belongs to; its missions start before the data manager holds it.</summary>
    internal UserData? Owner { get; init; }

    internal UserData? User => Owner ?? DataManager.User;

    public void Initialize() => Current?.Initialize();

    public void Dispose()
    {
        Current?.Dispose();
        Current = null;
    }

    /// <summary>Moves past the claimed mission to the next one, which starts counting at once.</summary>
    public void OnGetReward()
    {
        DisposeCurrent();
        CreateCurrent(Index + 1);
        Current?.Initialize();
        RaiseUpdated();
        DataManager.LocalSave(false);
    }

    /// <summary>Development: jumps to a row, made without skipping.</summary>
    public void SetMission(int index)
    {
        var rows = Tables.Mission.List;
        if (index < 0 || index >= rows.Count)
        {
            DebugLogWrapper.LogWarning(string.Format(CultureInfo.InvariantCulture, "인덱스 범위 : 0 ~ {0}", rows.Count - 1));
            return;
        }

        DisposeCurrent();
        Index = index;
        Current = Mission.Create(rows[index], this);
        if (Current is not null)
        {
            Current.Initialize();
            RaiseUpdated();
        }
    }

    /// <summary>Development: starts the chain again at its first row, made without skipping.</summary>
    public void ResetForce()
    {
        DisposeCurrent();
        Index = 0;
        var rows = Tables.Mission.List;
        Current = rows.Count > 0 ? Mission.Create(rows[0], this) : null;
        Current?.Initialize();
        RaiseUpdated();
    }

    /// <summary>Development: tells the listeners the count changed.</summary>
    public void OnUpdateCount() => RaiseUpdated();

    public MissionSystemData Save() => new() { index = Index, count = Current?.Count ?? 0 };

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<MissionSystemData>(json));

    /// <summary>Moves to the stored position (skipping rows without a mission) with the stored count; the mission starts counting at the post-load step.</summary>
    public void Load(MissionSystemData data)
    {
        DisposeCurrent();
        CreateCurrent(Math.Max(0, data.index));
        Current?.Load(data);
    }

    internal void RaiseUpdated() => onUpdated?.Invoke();

    private void DisposeCurrent()
    {
        Current?.Dispose();
        Current = null;
    }

    // The mission of the first row from the index on that makes one; none past the table.
    private void CreateCurrent(int index)
    {
        var rows = Tables.Mission.List;
        Index = index;
        Current = null;
        while (Index < rows.Count && (Current = Mission.Create(rows[Index], this)) is null)
        {
            Index++;
        }

        Index = Math.Min(Index, rows.Count);
    }
}
