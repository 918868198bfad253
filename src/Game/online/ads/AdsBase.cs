using System.Collections;
using Game.Platform;
using Game.Platform.Routines;
using Halvik;

namespace Game.Online;

/// <summary>
/// A rewarded-ad provider. <see cref="ShowAds"/> keeps shows at least <see cref="WaitLoadTime"/>
/// seconds of real time apart, stores the caller's callback and waits, frame by frame, for the
/// provider to end the show, then calls back once with whether the reward was earned.
/// </summary>
public abstract class AdsBase
{
    /// <summary>Real seconds between two accepted shows.</summary>
    public const float WaitLoadTime = 5f;

    private Routine? _routine;
    private Action<bool>? m_callBackReward;
    private bool _finishedForReward;

    protected AdsBase(AdsData? data) => m_data = data;

    public AdsData? m_data { get; }

    public bool IsInit { get; protected set; }

    /// <summary>The outcome of the current show.</summary>
    public bool isReward { get; protected set; }

    /// <summary>Real time of the last accepted show; none before the first, so the first is always accepted.</summary>
    public double? LastLoadTime { get; private set; }

    /// <summary>Whether the spacing would accept a show now.</summary>
    public bool TryShow() => LastLoadTime is not { } last || Engine.Current.Time.RealtimeSinceStartup - last >= WaitLoadTime;

    /// <summary>
    /// Shows one ad. A show asked for within the spacing is refused: false at once, with the
    /// "no more ads" toast, so the caller is never left without an answer.
    /// </summary>
    public virtual void ShowAds(Action<bool>? callback)
    {
        if (!TryShow())
        {
            DebugLogWrapper.LogWarning("[Ads] a show within " + WaitLoadTime + " s of the last one is refused");
            AdvertisementSystem.ReportNoAds();
            callback?.Invoke(false);
            return;
        }

        LastLoadTime = Engine.Current.Time.RealtimeSinceStartup;
        m_callBackReward = callback;
        isReward = false;
        ExCoroutine.ExStopCoroutine(_routine);
        _finishedForReward = false;
        _routine = ExCoroutine.ExStartCoroutine(RoutineReward());
        StartShow();
    }

    public virtual void LoadAds()
    {
    }

    public virtual bool IsReadyAds() => false;

    /// <summary>The provider's own show; it ends with <see cref="CallBackReward"/> after setting <see cref="isReward"/>.</summary>
    protected abstract void StartShow();

    /// <summary>The show ended, with or without the reward.</summary>
    public void CallBackReward() => _finishedForReward = true;

    private IEnumerator RoutineReward()
    {
        while (!_finishedForReward)
        {
            yield return null;
        }

        _routine = null;
        var callback = m_callBackReward;
        m_callBackReward = null;
        callback?.Invoke(isReward);
    }
}
