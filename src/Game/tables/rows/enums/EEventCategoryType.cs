namespace Vantor;

/// <summary>An event content.</summary>
public enum EEventCategoryType
{
    EventCoreRank = 0,
    core_event_1 = 1,
}
