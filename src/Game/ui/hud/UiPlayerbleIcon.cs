using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Roster;
using Game.Units;
using Game.World;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// One slot of the party bar: the member's portrait, a crown on the leader, a dead mark with a
/// waiting mark while the member cannot yet be revived, a lock on a slot not yet bought, the follow
/// toggle and the member's load bar. A tap opens the slot-unlock popup, the revive popup (once the
/// member can be revived) or the slime selection.
/// </summary>
public sealed class UiPlayerbleIcon : UiComponent
{
    private static readonly Color DeadTint = new(0.5f, 0.5f, 0.5f, 1f);

    private Action<Character>? _onDead;
    private Action<PlayerInfo>? _onRevive;
    private Action<RowMap>? _onMap;
    private WorldManager? _world;

    public Image? imgIcon { get; set; }

    public WeightBar? uiWeightBar { get; set; }

    public UiButton? uiConnectButton { get; set; }

    public SceneObject? goCrown { get; set; }

    public SceneObject? goLock { get; set; }

    public SceneObject? goIsDead { get; set; }

    public SceneObject? goNeedTime { get; set; }

    public int _index { get; private set; }

    public PlayerInfo? _playerInfo { get; private set; }

    public bool _isLock { get; private set; }

    public void Initialize(int index) => _index = index;

    public void SetPlayerInfo(PlayerInfo info) => _playerInfo = info;

    /// <summary>An open slot: with no member (true) portrait and toggle hide; the marks hide either way.</summary>
    public void SetUse(bool on)
    {
        imgIcon?.SceneObject.SetActive(!on);
        uiConnectButton?.SceneObject.SetActive(!on);
        goCrown?.SetActive(false);
        goIsDead?.SetActive(false);
        goLock?.SetActive(false);
        goNeedTime?.SetActive(false);
        if (imgIcon is not null)
        {
            imgIcon.Color = Color.White;
        }
    }

    public void SetLock(bool on)
    {
        SetUse(on);
        goLock?.SetActive(on);
        _isLock = on;
        if (!on)
        {
            _playerInfo = null;
            uiWeightBar?.Clean();
        }
    }

    public void OnUpdatePlayerbleCharacter(Character character) => OnUpdatePlayerbleCharacter(_playerInfo);

    public void OnChangeMap(RowMap map) => OnUpdatePlayerbleCharacter(_playerInfo);

    /// <summary>Draws the member of this slot.</summary>
    public void OnUpdatePlayerbleCharacter(PlayerInfo? info)
    {
        if (info is null)
        {
            return;
        }

        _playerInfo = info;
        var selected = DataManager.User?.playerbleSystem.CurrentSelectedPlayer;
        bool isLeader = ReferenceEquals(info, selected);
        if (imgIcon is not null)
        {
            imgIcon.Sprite = ItemSprites.Named(info.Row.IconPath);
            imgIcon.SceneObject.SetActive(true);
            imgIcon.Color = info.IsDead ? DeadTint : Color.White;
        }

        goLock?.SetActive(false);
        goNeedTime?.SetActive(!info.IsActivateRevive);
        goCrown?.SetActive(isLeader);
        if (uiConnectButton is not null)
        {
            uiConnectButton.SceneObject.SetActive(!isLeader && !info.IsDead);
            uiConnectButton.SetActivate(info.IsConnection);
        }

        goIsDead?.SetActive(info.IsDead);
    }

    /// <summary>A revive countdown ended: the waiting mark of that member's slot goes.</summary>
    public void OnUpdateTimerIcon(PlayerInfo playerInfo)
    {
        if (ReferenceEquals(playerInfo, _playerInfo))
        {
            goNeedTime?.SetActive(!playerInfo.IsActivateRevive);
        }
    }

    /// <summary>Bound to the icon's tap.</summary>
    public void OnClick()
    {
        if (!UiManager.HasInstance)
        {
            return;
        }

        var manager = UiManager.instance;
        if (_isLock)
        {
            manager.ShowPopup<UiFrame>(UiConst.CHAR_UNLOCK_POPUP, manager.Transform);
            return;
        }

        if (_playerInfo is { IsDead: true } dead)
        {
            if (dead.IsActivateRevive)
            {
                UiPopupRevive.SpawnPopup(dead, null);
            }

            return;
        }

        var selection = manager.ShowPopup<UiFrame>(UiConst.PLAYER_SELECT_POPUP, null);
        (selection as ISlimeSelection)?.Select(_playerInfo);
    }

    /// <summary>Bound to the follow toggle: the member follows the leader or stops following.</summary>
    public void OnUpdateConnect()
    {
        if (_playerInfo is not { } info)
        {
            return;
        }

        info.SetConnection(!info.IsConnection);
        uiConnectButton?.SetActivate(info.IsConnection);
        goIsDead?.SetActive(info.IsDead);
    }

    protected override void Awake()
    {
        _onDead = OnUpdatePlayerbleCharacter;
        _onRevive = OnUpdateTimerIcon;
        _onMap = OnChangeMap;
    }

    protected override void OnEnable()
    {
        PlayerController.onPlayerbleDead += _onDead;
        PlayerController.onPlayerbleActivateRevive += _onRevive;
        _world = WorldManager.HasInstance ? WorldManager.instance : null;
        if (_world is not null)
        {
            _world.onChangeMap += _onMap;
        }
    }

    protected override void OnDisable()
    {
        PlayerController.onPlayerbleDead -= _onDead;
        PlayerController.onPlayerbleActivateRevive -= _onRevive;
        if (_world is not null)
        {
            _world.onChangeMap -= _onMap;
            _world = null;
        }
    }
}

/// <summary>What the party bar asks of the slime selection it opens: to select a slot's member (none for an empty slot).</summary>
public interface ISlimeSelection
{
    void Select(PlayerInfo? info);
}
