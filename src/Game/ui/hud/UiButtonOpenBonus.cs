using System.Collections;
using Game.Platform.Routines;
using Game.Progression.FieldSaved;
using Game.World;
using Halvik;

namespace Game.UI;

/// <summary>
/// The one-time opening-bonus button: shown until the bonus has been taken (the saved flag
/// "rewardedOpenBonus" keeps it hidden in later sessions); a tap opens the bonus frame.
/// </summary>
public sealed class UiButtonOpenBonus : UiComponent
{
    public const string FramePath = "Prefabs/UI/Frame/AD_Popup";

    private Action? _onReward;
    private OpenBonus? _bonus;

    public FieldSavedInfo? SavedInfo { get; set; }

    public IEnumerator RoutineStart()
    {
        yield return WaitForEndOfFrame.Instance;
        _bonus = OpenBonus.Instance;
        SavedInfo = _bonus?.SavedInfo;
        if (_bonus is not null)
        {
            _bonus.onReward += _onReward ??= SetActive;
        }

        SceneObject.SetActive(SavedInfo is { IsActiveSave: false });
    }

    /// <summary>The bonus has been given: the button goes for good.</summary>
    public void SetActive()
    {
        SceneObject.SetActive(false);
        if (_bonus is not null)
        {
            _bonus.onReward -= _onReward;
        }
    }

    /// <summary>Bound to the button's tap; nothing while a tutorial holds the screen.</summary>
    public void OnClick()
    {
        if (!UiManager.HasInstance || UiManager.instance.Status == EUiManagerStatus.TUTORIAL)
        {
            return;
        }

        UiManager.instance.ShowPopup<UiFrame>(FramePath, null);
    }

    protected override void Start()
    {
        ExCoroutine.ExStartCoroutine(RoutineStart());
        SceneObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_bonus is not null)
        {
            _bonus.onReward -= _onReward;
        }
    }
}

/// <summary>The opening-bonus frame: its button closes it and takes the bonus (once only).</summary>
public sealed class UiOpenRewarded : UiFrame
{
    /// <summary>Handlers a template may bind for the reward; the frame itself never raises them.</summary>
    public List<Action> onRewared { get; } = new();

    public void OnClick()
    {
        Close();
        OpenBonus.Instance?.OnRewarded();
    }
}
