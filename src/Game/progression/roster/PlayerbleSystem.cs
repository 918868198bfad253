using Vantor;

namespace Game.Progression.Roster;

/// <summary>
/// The slime roster: one member per playable character row, the active party in party order, the
/// number of party slots bought and the member chosen as leader.
/// </summary>
public sealed class PlayerbleSystem
{
    private readonly List<PlayerInfo> _roster = new();
    private readonly List<PlayerInfo> _party = new();

    public PlayerbleSystem()
    {
        foreach (var row in Tables.PlayerbleCharacter.List)
        {
            _roster.Add(new PlayerInfo(row));
        }

        PartySize = Tables.Config.GetInt(TableConfig.START_SLIME_COUNT, 1);
    }

    public IReadOnlyList<PlayerInfo> Roster => _roster;

    /// <summary>The active party in party order.</summary>
    public IReadOnlyList<PlayerInfo> Party => _party;

    /// <summary>Party slots bought.</summary>
    public int PartySize { get; set; }

    public bool IsEnableCreate => _party.Count < PartySize;

    public PlayerInfo? CurrentSelectedPlayer { get; set; }

    public PlayerInfo? Get(string key)
    {
        for (int i = 0; i < _roster.Count; i++)
        {
            if (_roster[i].Row.Key == key)
            {
                return _roster[i];
            }
        }

        return null;
    }

    /// <summary>The active party; an empty party first gets the first roster member.</summary>
    public IReadOnlyList<PlayerInfo> GetInitPlayerble()
    {
        if (_party.Count == 0 && _roster.Count > 0)
        {
            _party.Add(_roster[0]);
        }

        return _party;
    }

    public void AddPlayer(PlayerInfo info)
    {
        if (!_party.Contains(info))
        {
            _party.Add(info);
        }
    }

    public void RemovePlayer(PlayerInfo info) => _party.Remove(info);
}
