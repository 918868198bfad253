using System.Text.Json.Serialization;
using Game.Progression.Save;

namespace Game.Progression.Events;

/// <summary>The saved event contents by key.</summary>
public sealed class EventContentsSystemData : IJsonRawData
{
    public EventContentData_Collection? EventCoreRank;
}

/// <summary>A saved period: its start and end as texts.</summary>
public class EventContentData : IJsonRawData
{
    public string stime = string.Empty;
    public string etime = string.Empty;
}

/// <summary>A saved collection event: the period and the score.</summary>
public sealed class EventContentData_Collection : EventContentData
{
    // After the period's texts, as the record extends them (the writer would put it first).
    [JsonPropertyOrder(1)]
    public long score;
}
