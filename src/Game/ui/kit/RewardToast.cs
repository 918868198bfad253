using System.Collections;
using Game.Localization;
using Game.Platform;
using Game.Platform.Animation;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Items;
using Halvik;
using Vantor;

namespace Game.UI;

/// <summary>
/// The banner of what the player just received: a row of reward icons under a title, gone 3 s of
/// real time after the latest call (5 s for the long form). Rewards that arrive while it is up join
/// the same row and start its time again. It is in no list: the back key leaves it alone. Its timer
/// runs on the shared routine host so that it outlives the banner's own deactivation.
/// </summary>
public sealed class RewardToast : Component
{
    public const string TemplatePath = "Prefabs/UI/PopUp/RewardToast";

    /// <summary>The title shown when the caller gives none.</summary>
    public const string DefaultTitleKey = "REWARD_TOAST_TITLE";

    public const string ExpTitleKey = "SALARY";

    private readonly List<UiIconReward> _rewardIcons = new();
    private readonly List<Action> _onCloseAction = new();
    private Routine? _routine;

    public UiIconReward? prefabRewardIcon { get; set; }

    public UiIconReward? prefabProductRewardIcon { get; set; }

    /// <summary>The row that receives the icons.</summary>
    public Transform? rtPivot { get; set; }

    public Localize? localizeMessage { get; set; }

    /// <summary>A character display that nothing shows; hidden whenever the banner goes away.</summary>
    public SceneObject? goCharacter { get; set; }

    public Image? imgCharacter { get; set; }

    public Localize? localizeGrade { get; set; }

    public float shortActiveTime { get; set; } = 3f;

    public float activeTime { get; set; } = 5f;

    public Animator? animator { get; set; }

    /// <summary>Whether the banner is up (the tutorial waits until it is not).</summary>
    public static bool IsRunning => Current is not null;

    /// <summary>The banner on show, or none.</summary>
    public static RewardToast? Current =>
        Engine.Current.State<Slot>().Instance is { IsAlive: true } toast && toast.SceneObject.ActiveInHierarchy ? toast : null;

    /// <summary>The icons in the row, in order of arrival.</summary>
    public IReadOnlyList<UiIconReward> RewardIcons => _rewardIcons;

    /// <summary>Key and count of each icon in the row.</summary>
    public IReadOnlyList<ItemObtained> Rewards
    {
        get
        {
            var list = new List<ItemObtained>(_rewardIcons.Count);
            foreach (var icon in _rewardIcons)
            {
                list.Add(new ItemObtained(icon.Key, icon.Count));
            }

            return list;
        }
    }

    /// <summary>The title: a localisation key when <see cref="IsTitleKey"/>, else the caller's text as it came.</summary>
    public string Title { get; private set; } = DefaultTitleKey;

    public bool IsTitleKey { get; private set; } = true;

    public static RewardToast? ShowRewards(IList<RewardItemData> rewards, string? text, Action? onCloseAction) =>
        Show(toast =>
        {
            foreach (var reward in rewards)
            {
                toast.AddIcon(toast.prefabRewardIcon)?.UpdateUi(reward.key, reward.count);
            }
        }, text, DefaultTitleKey, onCloseAction);

    public static RewardToast? ShowRewards(IList<ItemObtained> rewards, string? text, Action? onCloseAction) =>
        Show(toast =>
        {
            foreach (var reward in rewards)
            {
                toast.AddIcon(toast.prefabRewardIcon)?.UpdateUi(reward.key, reward.count);
            }
        }, text, DefaultTitleKey, onCloseAction);

    /// <summary>Potions show the potion's own picture; other entries their item icon.</summary>
    public static RewardToast? ShowPotion(IList<RewardItemData> rewards, string? text, Action? onCloseAction) =>
        Show(toast =>
        {
            foreach (var reward in rewards)
            {
                var icon = toast.AddIcon(toast.prefabRewardIcon);
                if (Tables.Potion.Get(reward.key) is { IconName: { } picture })
                {
                    icon?.UpdateUi(reward.count, picture);
                }
                else
                {
                    icon?.UpdateUi(reward.key, reward.count);
                }
            }
        }, text, DefaultTitleKey, onCloseAction);

    public static RewardToast? ShowProductRewared(RowProductReward reward, string? text, Action? onCloseAction) =>
        Show(toast => toast.AddIcon(toast.prefabProductRewardIcon ?? toast.prefabRewardIcon)?.UpdateUi(reward.IconPath ?? string.Empty), text, DefaultTitleKey, onCloseAction);

    public static RewardToast? ShowInfiniteBox(int grade, string? text, Action? onCloseAction) =>
        Show(toast => toast.AddIcon(toast.prefabRewardIcon)?.UpdateRewardBox(grade), text, DefaultTitleKey, onCloseAction);

    public static RewardToast? ShowExp(long exp, string? text, Action? onCloseAction) =>
        Show(toast => toast.AddIcon(toast.prefabRewardIcon)?.UpdateUi(exp, "IconExp"), text, ExpTitleKey, onCloseAction);

    /// <summary>The long banner with nothing added; its arguments are not used.</summary>
    public static RewardToast? ShowPetGradeUp(object? info, int currentGrade) => Open(isShort: false);

    // Every short form: the banner up (or kept up) for its 3 s, the icons added, the title and the close action.
    private static RewardToast? Show(Action<RewardToast> addIcons, string? text, string defaultKey, Action? onCloseAction)
    {
        var toast = Open(isShort: true);
        if (toast is null)
        {
            return null;
        }

        addIcons(toast);
        toast.Finish(text, defaultKey, onCloseAction);
        return toast;
    }

    private static RewardToast? Open(bool isShort)
    {
        var slot = Engine.Current.State<Slot>();
        var toast = Current;
        if (toast is null)
        {
            var parent = UiManager.HasInstance ? UiManager.instance.Transform : null;
            var template = ResourceCache.Load<SceneObject>(TemplatePath);
            toast = template is null ? null : ObjectPool.Spawn<RewardToast>(template, parent, false);
            if (toast is null)
            {
                return null;
            }

            slot.Instance = toast;
        }

        toast.Transform.SetAsLastSibling();
        ExCoroutine.ExStopCoroutine(toast._routine);
        toast.animator?.Play(SystemTextPopUp.OpenState, 0, 0f);
        toast._routine = ExCoroutine.ExStartCoroutine(toast.Timer(isShort ? toast.shortActiveTime : toast.activeTime));
        return toast;
    }

    private UiIconReward? AddIcon(UiIconReward? template)
    {
        if (template is null)
        {
            return null;
        }

        var icon = ObjectPool.Spawn<UiIconReward>(template, rtPivot ?? Transform, false);
        if (icon is not null)
        {
            _rewardIcons.Add(icon);
        }

        return icon;
    }

    private void Finish(string? text, string defaultKey, Action? onCloseAction)
    {
        IsTitleKey = string.IsNullOrWhiteSpace(text);
        Title = IsTitleKey ? defaultKey : text!;
        if (IsTitleKey)
        {
            localizeMessage?.SetKey(Title);
        }
        else
        {
            localizeMessage?.SetText(Title);
        }

        // Every call's action runs when the banner goes away, not only the latest.
        if (onCloseAction is not null)
        {
            _onCloseAction.Add(onCloseAction);
        }
    }

    private IEnumerator Timer(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _routine = null;
        ObjectPool.Recycle(SceneObject);
    }

    protected override void Awake() => goCharacter?.SetActive(false);

    protected override void OnDisable()
    {
        foreach (var icon in _rewardIcons)
        {
            if (icon.IsAlive)
            {
                ObjectPool.Recycle(icon);
            }
        }

        _rewardIcons.Clear();
        goCharacter?.SetActive(false);
        Actions.RunAll(_onCloseAction);
    }

    internal sealed class Slot
    {
        public RewardToast? Instance { get; set; }
    }
}
