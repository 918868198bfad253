using System.Globalization;
using Game.Online;
using Halvik;

namespace Game.Progression.Events;

/// <summary>One line of an event ranking.</summary>
public sealed class EventRankData
{
    public int rank;
    public string name = string.Empty;
    public long event_score;
    public string label = string.Empty;

    /// <summary>Takes [rank, name, score, label], each converted to its type; an empty array changes nothing.</summary>
    public object?[] data
    {
        set
        {
            if (value is null || value.Length == 0)
            {
                return;
            }

            if (value.Length < 4)
            {
                DebugLogWrapper.LogError("[EventRankData] a rank line needs four values, not " + value.Length);
                return;
            }

            try
            {
                rank = Convert.ToInt32(value[0], CultureInfo.InvariantCulture);
                name = Convert.ToString(value[1], CultureInfo.InvariantCulture) ?? string.Empty;
                event_score = Convert.ToInt64(value[2], CultureInfo.InvariantCulture);
                label = Convert.ToString(value[3], CultureInfo.InvariantCulture) ?? string.Empty;
            }
            catch (Exception e) when (e is FormatException or InvalidCastException or OverflowException)
            {
                DebugLogWrapper.LogError("[EventRankData] a rank line that is not [rank, name, score, label]: " + e.Message);
            }
        }
    }

    public int GetRank() => rank;

    public string GetName() => name;

    public long GetEven_score() => event_score;

    public string GetLabel() => label;

    /// <summary>The line of a ranking answer, labelled with its event.</summary>
    public static EventRankData Of(PacketEventRank line, string label) => new() { data = [line.ranks, line.userName, line.score, label] };

    /// <summary>
    /// Reads a ranking answer into the own line and the list (emptied and refilled in order); false,
    /// with a log line and nothing changed, when the request failed or the answer has no own line.
    /// </summary>
    public static bool TryRead(NetworkProcess<RequestEventRank, ResponseEventRank> process, string label, List<EventRankData> list, out EventRankData? self)
    {
        self = null;
        if (!process.IsSuccess || process.Response is not { } answer)
        {
            DebugLogWrapper.LogWarning("Event Core Collection Request Data Fail");
            return false;
        }

        if (answer.selfRank is not { } own)
        {
            DebugLogWrapper.LogError("Event Core Collection Rank Self Data is Null");
            return false;
        }

        self = Of(own, label);
        list.Clear();
        foreach (var line in answer.rankList)
        {
            list.Add(Of(line, label));
        }

        return true;
    }
}
