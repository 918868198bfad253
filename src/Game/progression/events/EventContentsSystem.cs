using System.Collections;
using Game.Progression.Save;
using Halvik;
using Vantor;

namespace Game.Progression.Events;

/// <summary>
/// The event contents by key, saved under <see cref="EFieldKeys.eventContents"/>, and the ranking of
/// the previous period. Nothing in the game makes one: the player record has no piece for it and
/// the save document no member.
/// </summary>
public sealed class EventContentsSystem : IJsonSerializable<EventContentsSystemData>
{
    public const string CoreRankKey = "EventCoreRank";

    private readonly Dictionary<string, EventContent> _dictionary = new(StringComparer.Ordinal);
    private readonly List<EventContent> _list = new();
    private readonly EventContentBefore _eventContentBefore = new();

    public EFieldKeys fieldKey => EFieldKeys.eventContents;

    public IReadOnlyDictionary<string, EventContent> Dictionary => _dictionary;

    public IReadOnlyList<EventContent> List => _list;

    public EventContentBefore EventContentBefore => _eventContentBefore;

    /// <summary>Does nothing: the contents' own initialise steps are not run from here.</summary>
    public void Initialize()
    {
    }

    public void Dispose()
    {
        foreach (var content in _list)
        {
            content.Dispose();
        }

        _dictionary.Clear();
        _list.Clear();
    }

    public void Load(EventContentsSystemData? data)
    {
        _dictionary.Clear();
        _list.Clear();
        if (data?.EventCoreRank is { } record && CreateEventContent<EventContent_Collection, EventContentData_Collection>(record) is { } content)
        {
            _dictionary[CoreRankKey] = content;
            _list.Add(content);
        }
    }

    /// <summary>Reads the record from its text; text that is not one throws, as for every saved piece.</summary>
    public void Load(string json) => Load(string.IsNullOrWhiteSpace(json) ? null : SaveJson.Read<EventContentsSystemData>(json));

    IJsonRawData IJsonSerializable.Save() => Save();

    public EventContentsSystemData Save() => new() { EventCoreRank = GetEvent(CoreRankKey)?.Save() as EventContentData_Collection };

    public EventContent? GetEvent(string key) => _dictionary.GetValueOrDefault(key);

    /// <summary>Asks the game server for an event's ranking and waits while the request runs.</summary>
    public IEnumerator UpdateData(EEventCategoryType category)
    {
        string key = category == EEventCategoryType.EventCoreRank ? CoreRankKey : string.Empty;
        if (key.Length == 0 || GetEvent(key) is not { } content)
        {
            yield break;
        }

        var process = content.UpdateData();
        while (process is { IsRunning: true })
        {
            yield return null;
        }
    }

    /// <summary>A new content of the record's kind, loaded from it; none (logged) when the record is of another kind.</summary>
    public T? CreateEventContent<T, TData>(EventContentData? record)
        where T : EventContent, new()
        where TData : EventContentData
    {
        if (record is not TData)
        {
            DebugLogWrapper.Log("CreateEventContent Null Data");
            return null;
        }

        var content = new T();
        content.Load(record);
        return content;
    }
}
