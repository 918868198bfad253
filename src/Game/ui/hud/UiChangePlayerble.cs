using Game.Localization;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Roster;
using Game.Units;
using RunningAction;

namespace Game.UI;

/// <summary>
/// The leader panel of the HUD: the leader's portrait and level, and the change control (shown
/// while more than one party slime lives) that hands control to the next living member in party
/// order. The walk goes round the party at most once, so it ends even when every other member is dead.
/// </summary>
public sealed class UiChangePlayerble : UiComponent, IFollowLanguage
{
    private Action<Character>? _onFirstPlayer;
    private Action<Character>? _onCharacter;
    private Action<PlayerInfo>? _onInfo;
    private Action<RunningPlayer>? _onRevive;
    private Action? _onRoster;
    private bool _subscribed;

    public Image? imgIcon { get; set; }

    /// <summary>The change control.</summary>
    public SceneObject? goCurrentObject { get; set; }

    public TextLabel? tmpGrade { get; set; }

    public PlayerbleSystem? _system { get; private set; }

    public void Initialize(Character character)
    {
        PlayerController.onCreatePlayer -= _onFirstPlayer;
        Subscribe();
        OnChangePlayerble();
    }

    public void OnChangeLanguage() => OnChangePlayerble();

    public void OnChangePlayerble(Character character) => OnChangePlayerble();

    public void OnChangePlayerble(PlayerInfo info) => OnChangePlayerble();

    /// <summary>Portrait and level of the controlled slime; the control shows while more than one party unit lives.</summary>
    public void OnChangePlayerble()
    {
        var leader = _system?.CurrentSelectedPlayer;
        if (imgIcon is not null)
        {
            imgIcon.Sprite = ItemSprites.Named(leader?.Row.IconPath);
        }

        if (tmpGrade is not null)
        {
            tmpGrade.Text = leader is null ? string.Empty : LocalizeManager.ToLocalize("LEVEL_FORMAT", leader.LevelToString);
        }

        goCurrentObject?.SetActive(PlayerController.HasInstance && CountAlive(PlayerController.instance) > 1);
    }

    /// <summary>Bound to the change control's tap.</summary>
    public void OnClick() => OnClickChange();

    /// <summary>Hands control to the next living member after the leader, wrapping round once; with nobody else alive nothing changes.</summary>
    public void OnClickChange()
    {
        if (_system is not { } roster || !PlayerController.HasInstance)
        {
            return;
        }

        var controller = PlayerController.instance;
        var party = roster.ActivatePlayerList;
        int c = party.Count;
        if (c == 0)
        {
            return;
        }

        var leader = roster.CurrentSelectedPlayer;
        int i = IndexOf(party, leader);
        int j = i + 1 < c ? i + 1 : 0;
        for (int steps = 0; party[j].IsDead; steps++)
        {
            j = j + 1 < c ? j + 1 : 0;
            if (ReferenceEquals(party[j], leader) || steps >= c)
            {
                return;
            }
        }

        if (controller.ActivatePlayer.GetValueOrDefault(party[j]) is RunningPlayer unit)
        {
            controller.SetPlayerbleCharacter(unit);
        }
    }

    protected override void Awake()
    {
        _system = DataManager.User?.playerbleSystem;
        _onFirstPlayer = Initialize;
        _onCharacter = OnChangePlayerble;
        _onInfo = OnChangePlayerble;
        _onRevive = OnChangePlayerble;
        _onRoster = OnChangePlayerble;
        if (PlayerController.Player is not null)
        {
            Subscribe();
            OnChangePlayerble();
        }
        else
        {
            PlayerController.onCreatePlayer += _onFirstPlayer;
        }
    }

    protected override void OnDestroy()
    {
        PlayerController.onCreatePlayer -= _onFirstPlayer;
        if (!_subscribed)
        {
            return;
        }

        _subscribed = false;
        PlayerController.onChangePlayerble -= _onCharacter;
        PlayerController.onDespawnPlayer -= _onInfo;
        PlayerController.onCreateNewPlayer -= _onCharacter;
        PlayerController.onRevivePlayer -= _onRevive;
        PlayerController.onPlayerbleDead -= _onCharacter;
        if (_system is not null)
        {
            _system.onUpdateInfo -= _onRoster;
        }
    }

    private void Subscribe()
    {
        if (_subscribed)
        {
            return;
        }

        _subscribed = true;
        PlayerController.onChangePlayerble += _onCharacter;
        PlayerController.onDespawnPlayer += _onInfo;
        PlayerController.onCreateNewPlayer += _onCharacter;
        PlayerController.onRevivePlayer += _onRevive;
        PlayerController.onPlayerbleDead += _onCharacter;
        if (_system is not null)
        {
            _system.onUpdateInfo += _onRoster;
        }
    }

    private static int CountAlive(PlayerController controller)
    {
        int alive = 0;
        foreach (var info in controller.ActivatePlayer.Keys)
        {
            alive += info.IsDead ? 0 : 1;
        }

        return alive;
    }

    private static int IndexOf(IReadOnlyList<PlayerInfo> party, PlayerInfo? info)
    {
        for (int i = 0; i < party.Count; i++)
        {
            if (ReferenceEquals(party[i], info))
            {
                return i;
            }
        }

        return -1;
    }
}
