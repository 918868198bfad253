namespace RunningAction;

/// <summary>Marks the rows that describe a mission.</summary>
public interface IRowMissionInfo
{
}
