using Game.Online;

namespace Game.Progression.Events;

/// <summary>The ranking of the previous period of the collection event.</summary>
public sealed class EventContentBefore
{
    private readonly List<EventRankData> _rankList = new();
    private EventRankData _selfData = new();

    public EventRankData SelfData => _selfData;

    public IReadOnlyList<EventRankData> RankList => _rankList;

    public bool IsReceived { get; private set; }

    /// <summary>The previous period's ranking is there.</summary>
    public bool IsActivate => _rankList.Count > 0;

    /// <summary>Raised with the finished request when a ranking arrived.</summary>
    public event Action<NetworkProcess<RequestEventRank, ResponseEventRank>>? onReceiveEventRank;

    /// <summary>The previous ranking asks for nothing.</summary>
    public INetworkProcess? UpdateData() => null;

    /// <summary>A ranking answer: the own line and the list rebuilt from it.</summary>
    public void OnReceiveEventRank(NetworkProcess<RequestEventRank, ResponseEventRank> process)
    {
        if (!EventRankData.TryRead(process, EventContentsSystem.CoreRankKey, _rankList, out var self))
        {
            return;
        }

        _selfData = self!;
        IsReceived = true;
        onReceiveEventRank?.Invoke(process);
    }
}
