using System.Collections;
using Game.Platform;
using Game.Platform.Rendering;
using Game.Platform.Routines;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression;
using Game.Tutorial;
using Halvik;
using Halvik.Extensions;

namespace Game.UI;

/// <summary>
/// The power-saving screen: the world is no longer drawn and the sound is off while a dark screen
/// shows how long it has lasted and what the party gathered meanwhile (the acquired-item log).
/// Holding a finger on it for more than a second ends it. The game runs on underneath.
/// </summary>
public sealed class UiPopupPowerSaving : UiComponent
{
    public const float HoldToClose = 1f;

    private readonly char[] _digits = new char[32];
    private Action<SignalUpdateAcquiredItem>? _onUpdate;
    private Action<SignalPlayerDead>? _onDead;
    private Camera? _mainCam;
    private int _mainCamCullingMaskStored;
    private int _defaultCullingMask = 1;
    private double _startTime;
    private long _shownSecond = -1;
    private bool _isDown;
    private bool _isBannerOn = true;
    private Routine? _banner;

    /// <summary>The open screen, or none.</summary>
    public static UiPopupPowerSaving? Current
    {
        get => Engine.Current.State<Slot>().Screen is { IsAlive: true } screen && screen.SceneObject.ActiveInHierarchy ? screen : null;
        private set => Engine.Current.State<Slot>().Screen = value;
    }

    public UiSleepInventoryLog? uiInventory { get; set; }

    public TextLabel? tmpGold { get; set; }

    public TextLabel? tmpExp { get; set; }

    public TextLabel? tmpTimeText { get; set; }

    public SceneObject? tmpPlayerDead { get; set; }

    public SceneObject[] sleepObject { get; set; } = [];

    /// <summary>Seconds of the current hold, on real time.</summary>
    public double time { get; private set; }

    public bool IsBannerOn => _isBannerOn;

    /// <summary>
    /// Opens the screen under the UI manager. Refused when one is open, while a tutorial plays, and
    /// for the idle watcher (<paramref name="isTimer"/>) while any popup or frame is open.
    /// </summary>
    public static UiPopupPowerSaving? ShowPopup(bool isTimer)
    {
        if (Current is not null || !UiManager.HasInstance)
        {
            return null;
        }

        var manager = UiManager.instance;
        if (isTimer && (manager.PopupLists.Count > 0 || manager.UiList.Count > 0))
        {
            return null;
        }

        if (Singleton<TutorialSystem>.HasInstance && TutorialSystem.instance.IsPlay)
        {
            return null;
        }

        var screen = ObjectPool.Spawn<UiPopupPowerSaving>(UiConst.POWER_SAVING, manager.Transform, false);
        screen?.Transform.SetAsLastSibling();
        Current = screen;
        return screen;
    }

    /// <summary>
    /// Builds the screen's copy when the field's interface is built: the idle watcher opens it
    /// after minutes without input, in the middle of the fight, and building it then made a frame
    /// full of garbage. The copy is only built; it wakes at its first opening as a new one would.
    /// </summary>
    public static void Reserve() => ObjectPool.Reserve(ResourceCache.Load<SceneObject>(UiConst.POWER_SAVING), 1);

    /// <summary>Builds icons for the screen's log up to the given number (one a kind of item gathered).</summary>
    public static void ReserveLogIcons(int count)
    {
        // Each copy of the screen builds its own icon template: the reserved copy's, or the open one's.
        var screen = Engine.Current.State<Slot>().Screen is { IsAlive: true } open
            ? open.SceneObject
            : ObjectPool.IdleCopy(ResourceCache.Load<SceneObject>(UiConst.POWER_SAVING));
        if (screen?.GetComponentInChildren<UiSleepInventoryLog>(includeInactive: true) is { } log)
        {
            log.Reserve(count);
        }
    }

    /// <summary>Shows the banner objects for 10 s of real time (nothing in the game starts it; the banners otherwise follow a tap on the background).</summary>
    public void StartBanner()
    {
        StopRoutine(_banner);
        _banner = StartRoutine(BannerRoutine());
    }

    public void OnClickMouseDown()
    {
        time = 0;
        _isDown = true;
    }

    public void OnClickMouseUp() => _isDown = false;

    /// <summary>Restarts the tally and the clock of the screen.</summary>
    public void OnClickClearLog()
    {
        DataManager.User?.itemLog.Clear();
        RefreshLabels();
        uiInventory?.UpdateIcon();
        _startTime = Engine.Time.RealtimeSinceStartup;
        _shownSecond = -1;
        UpdateTimeText();
    }

    public void OnClickBackground()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            SetBanner(!_isBannerOn);
        }
    }

    public void Close()
    {
        if (tmpTimeText is not null)
        {
            tmpTimeText.Text = string.Empty;
            _shownSecond = -1;
        }

        ObjectPool.Recycle(SceneObject);
    }

    protected override void OnEnable()
    {
        _defaultCullingMask = 1 << 0;
        _startTime = Engine.Time.RealtimeSinceStartup;
        _shownSecond = -1;
        var sound = GameSoundSetting.Instance;
        sound.SetMixerMuted(true);
        sound.SetPlayListMuted(true);
        tmpPlayerDead?.SetActive(false);
        RefreshLabels();
        uiInventory?.UpdateIcon();
        _onUpdate ??= _ =>
        {
            RefreshLabels();
            uiInventory?.UpdateUi();
        };
        _onDead ??= _ => tmpPlayerDead?.SetActive(true);
        Engine.Messages.Subscribe(_onUpdate);
        Engine.Messages.Subscribe(_onDead);
        _mainCam = GlobalUtil.FindCameraWithTag(Camera.MainCameraTag);
        if (_mainCam is not null)
        {
            _mainCamCullingMaskStored = _mainCam.CullingMask;
            _mainCam.CullingMask = 0;
        }

        time = 0;
        _isDown = false;
        SetBanner(true);
        UpdateTimeText();
    }

    protected override void OnDisable()
    {
        var sound = GameSoundSetting.Instance;
        if (!sound.MixerMuted)
        {
            sound.SetMixerMuted(false);
        }

        if (!sound.BgmMuted)
        {
            sound.SetPlayListMuted(false);
        }

        if (_onUpdate is not null && _onDead is not null)
        {
            Engine.Messages.Unsubscribe(_onUpdate);
            Engine.Messages.Unsubscribe(_onDead);
        }

        if (_mainCam is { IsAlive: true })
        {
            _mainCam.CullingMask = _mainCamCullingMaskStored == 0 ? _defaultCullingMask : _mainCamCullingMaskStored;
        }

        _mainCam = null;
        GameSetting.ApplySettings();
        if (Engine.Current.State<Slot>().Screen == this)
        {
            Current = null;
        }
    }

    protected override void Update()
    {
        var input = Engine.Input;
        if (_isDown && input.PointerHeld)
        {
            time += Engine.Time.UnscaledDeltaTime;
            if (time > HoldToClose)
            {
                time = 0;
                Close();
                return;
            }
        }
        else if (input.PointerDown)
        {
            _isDown = true;
            time = 0;
        }
        else if (input.PointerUp)
        {
            _isDown = false;
        }

        UpdateTimeText();
    }

    private void UpdateTimeText()
    {
        if (tmpTimeText is not null)
        {
            // The screen stays open for hours: the label is written only when the shown second moves,
            // and then into its own characters, so the clock makes no garbage.
            long second = (long)Math.Max(0, Engine.Time.RealtimeSinceStartup - _startTime);
            if (second == _shownSecond)
            {
                return;
            }

            _shownSecond = second;
            Span<char> text = stackalloc char[32];
            TimeSpan.FromSeconds(second).TryFormat(text, out int length, ETimeFormat.DDHHMMSS, ETimeFormat.HHMMSS);
            tmpTimeText.SetText(text[..length]);
        }
    }

    private void RefreshLabels()
    {
        // Every unload at the home base refreshes them: the digits go to the labels' own buffers.
        var log = DataManager.User?.itemLog;
        if (tmpGold is not null && (log?.Gold ?? 0).TryFormatCurrency(_digits, out int n))
        {
            tmpGold.SetText(_digits.AsSpan(0, n));
        }

        if (tmpExp is not null && (log?.ExpLog ?? 0).TryFormatCurrency(_digits, out n))
        {
            tmpExp.SetText(_digits.AsSpan(0, n));
        }
    }

    private IEnumerator BannerRoutine()
    {
        SetBanner(true);
        yield return new WaitForSecondsRealtime(10f);
        SetBanner(false);
        _banner = null;
    }

    private void SetBanner(bool on)
    {
        _isBannerOn = on;
        foreach (var banner in sleepObject)
        {
            banner.SetActive(on);
        }
    }

    private sealed class Slot
    {
        public UiPopupPowerSaving? Screen { get; set; }
    }
}
