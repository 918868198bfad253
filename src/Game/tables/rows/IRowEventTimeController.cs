namespace Vantor;

/// <summary>A row that is only in effect during a period.</summary>
public interface IRowEventTimeController
{
    bool IsInPeriod { get; }
}
