/*
 * Shows whether the map ability found under mapAbilityKey is unlocked, and opens its upgrade
 * window. Awake looks the ability up, so it has to run before OnEnable, which draws the state and
 * subscribes to onUpdate; OnDisable takes that subscription back. The _popup field doubles as the
 * record that a window is open: ShowPopup sets it, and OnClosePopup, reached through the window's
 * onClose event or from OnFar, clears it.
 */
using Game.Platform.Scene;
using Game.Progression;
using Game.Progression.MapAbilities;
using Game.UI;
using Halvik;

namespace Game.World;

/// <summary>
/// The shrine of a map ability: locked while the ability is at level 0, its icon and percentage
/// from level 1; its bindings open and close the upgrade window.
/// </summary>
public sealed class WorldBuffObject : Component
{
    public const string PopupPath = "Prefabs/UI/Frame/BuffUpgradePopup";

    public string mapAbilityKey = string.Empty;

    public SceneObject? goLock;
    public SceneObject? goIcon;
    public SceneObject? goPer;

    private UiBuffUpgradePopup? _popup;
    private MapAbility? _mapAbility;
    private Action? _onUpdate;
    private Action? _onPopupClose;

    public MapAbility? Ability => _mapAbility;

    public UiBuffUpgradePopup? Popup => _popup;

    protected override void Awake()
    {
        if (DataManager.User?.mapAbility.Get(mapAbilityKey) is { } ability)
        {
            _mapAbility = ability;
        }
        else
        {
            DebugLogWrapper.LogError("키 잘못됨 MapAbilityKey : " + mapAbilityKey);
        }
    }

    protected override void OnEnable()
    {
        UpdateUi();
        if (_mapAbility is not null)
        {
            _mapAbility.onUpdate += _onUpdate ??= UpdateUi;
        }
    }

    protected override void OnDisable()
    {
        if (_mapAbility is not null)
        {
            _mapAbility.onUpdate -= _onUpdate;
        }
    }

    public void UpdateUi()
    {
        // A missing ability counts as level 0, so a shrine with a wrong key is shown locked.
        bool locked = (_mapAbility?.CurrentLevel ?? 0) <= 0;
        goLock?.SetActive(locked);
        goIcon?.SetActive(!locked);
        goPer?.SetActive(!locked);
    }

    public void ShowPopup()
    {
        if (_popup is not null)
        {
            return;
        }

        _popup = UiManager.instance.ShowPopup<UiBuffUpgradePopup>(PopupPath, UiManager.instance.Transform);
        if (_popup is null)
        {
            return;
        }

        _popup.onClose += _onPopupClose ??= OnClosePopup;
        _popup.SetUiKey(mapAbilityKey);
    }

    public void OnClosePopup()
    {
        if (_popup is not null)
        {
            _popup.onClose -= _onPopupClose;
        }

        _popup = null;
    }

    public void OnFar()
    {
        if (_popup is { } popup)
        {
            popup.OnClickClose();
            // If closing has already raised onClose, _popup is null by now and this call changes
            // nothing; otherwise it drops the reference, without which ShowPopup would keep
            // returning early.
            OnClosePopup();
        }
    }
}
