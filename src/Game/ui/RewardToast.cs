using System.Collections;
using Game.Platform;
using Game.Platform.Routines;
using Game.Progression.Items;
using Halvik;

namespace Game.UI;

/// <summary>
/// The banner that shows what the player just received: one icon per entry under a title, gone
/// 3 s of real time after the latest call. Rewards that arrive while it is up join the same row.
/// For now it records what it shows; the banner itself is drawn by the UI layer.
/// </summary>
public sealed class RewardToast
{
    public const float ShortActiveTime = 3f;

    /// <summary>The title shown when the caller gives none.</summary>
    public const string DefaultTitleKey = "REWARD_TOAST_TITLE";

    private readonly List<ItemObtained> _rewardIcons = new();
    private Routine? _routine;
    private Action? _onCloseAction;

    private RewardToast()
    {
    }

    /// <summary>Whether the toast is on show.</summary>
    public static bool IsRunning => Engine.Current.State<Slot>().Instance is { IsShown: true };

    /// <summary>The toast on show, or none.</summary>
    public static RewardToast? Current => Engine.Current.State<Slot>().Instance is { IsShown: true } toast ? toast : null;

    /// <summary>
    /// On show while its timer runs. The timer lives on the shared routine host, which drops its
    /// routines when the login scene returns; a toast cut off that way is gone, not stuck on show.
    /// </summary>
    public bool IsShown => _routine is { IsRunning: true };

    /// <summary>The entries in the row, in order of arrival.</summary>
    public IReadOnlyList<ItemObtained> Rewards => _rewardIcons;

    /// <summary>The title: a localisation key when <see cref="IsTitleKey"/>, else the caller's text as it came.</summary>
    public string Title { get; private set; } = DefaultTitleKey;

    public bool IsTitleKey { get; private set; } = true;

    /// <summary>Shows the entries, with the default title when <paramref name="text"/> is blank; the close action replaces any earlier one.</summary>
    public static RewardToast ShowRewards(IList<ItemObtained> rewards, string? text, Action? onCloseAction)
    {
        var toast = Open();
        foreach (var reward in rewards)
        {
            toast._rewardIcons.Add(reward);
        }

        toast.Finish(text, onCloseAction);
        return toast;
    }

    public static RewardToast ShowRewards(IList<RewardItemData> rewards, string? text, Action? onCloseAction)
    {
        var toast = Open();
        foreach (var reward in rewards)
        {
            toast._rewardIcons.Add(new ItemObtained(reward.key, reward.count));
        }

        toast.Finish(text, onCloseAction);
        return toast;
    }

    private static RewardToast Open()
    {
        var slot = Engine.Current.State<Slot>();
        var toast = slot.Instance ??= new RewardToast();
        if (!toast.IsShown)
        {
            // A toast whose timer was cut off starts again empty, as a fresh one would.
            toast._rewardIcons.Clear();
            toast._onCloseAction = null;
        }

        // Real time, so a paused game does not hold the banner up.
        toast._routine = ExCoroutine.StartOnceCoroutine(toast.Timer(ShortActiveTime), toast._routine);
        return toast;
    }

    private void Finish(string? text, Action? onCloseAction)
    {
        IsTitleKey = string.IsNullOrWhiteSpace(text);
        Title = IsTitleKey ? DefaultTitleKey : text!;
        _onCloseAction = onCloseAction;
        DebugLogWrapper.Log("[RewardToast] " + string.Join(", ", _rewardIcons.Select(r => r.key + " x" + r.count)));
    }

    private IEnumerator Timer(float seconds)
    {
        yield return new WaitForSecondsRealtime(seconds);
        _routine = null;
        Close();
    }

    private void Close()
    {
        _rewardIcons.Clear();
        var onClose = _onCloseAction;
        _onCloseAction = null;
        onClose?.Invoke();
    }

    internal sealed class Slot
    {
        public RewardToast? Instance { get; set; }
    }
}
