using System.Globalization;
using Game.Online;
using Game.Progression.Save;
using Halvik;

namespace Game.Progression.Events;

/// <summary>The kind of an event content.</summary>
public enum EEventContentType
{
    COLLECT_ITEM = 0,
    NONE = 1,
}

/// <summary>A timed event of the player data: a repeating period and a ranking from the game server.</summary>
public abstract class EventContent
{
    /// <summary>The current period (UTC); both start at the earliest date-time.</summary>
    public DateTime sTime = new(0, DateTimeKind.Utc);

    public DateTime eTime = new(0, DateTimeKind.Utc);

    public virtual EEventContentType EventContentType => EEventContentType.NONE;

    /// <summary>The ranking has arrived.</summary>
    public bool IsReceived { get; protected set; }

    public virtual EventContentData Save() => InternalSave();

    public void Load(EventContentData? record) => InternalLoad(record);

    /// <summary>Whether the game clock lies in the current period.</summary>
    public bool IsActive()
    {
        var now = TimeManager.Now;
        return sTime <= now && now < eTime;
    }

    public abstract void InternalLoad(EventContentData? record);

    public abstract EventContentData InternalSave();

    public abstract void Initialize();

    public abstract void Dispose();

    /// <summary>Asks the game server for the ranking; the request's process, or none.</summary>
    public abstract INetworkProcess? UpdateData();

    /// <summary>A period bound as the server or a record writes it; an empty text is the earliest date-time.</summary>
    public static DateTime ParseTime(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return new DateTime(0, DateTimeKind.Utc);
        }

        if (DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal, out var time))
        {
            return time;
        }

        DebugLogWrapper.LogError("[EventContent] not a date-time: '" + text + "'");
        return new DateTime(0, DateTimeKind.Utc);
    }
}
