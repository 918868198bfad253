/*
 * Draws one attendance day and sends out the claim when that day is due. SetRewardInfo binds the
 * cell to a reward, moves the OnChange subscription to it and redraws through UpdateUI. The claim
 * leaves through OnAutoObtain from three places: Start for the first showing, OnEnable for later
 * ones, and SetRewardInfo while the cell is on screen. A change of the reward comes back through
 * OnChangeInfo, which binds the same reward again and so brings the stamp up to date.
 */
using Game.Localization;
using Game.Platform.Animation;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.Platform.UI;
using Game.Progression.Attendance;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.UI;

/// <summary>
/// One day's cell of a board: its reward and day number, and the stamp once taken. A cell whose
/// reward is due claims it itself whenever it is shown.
/// </summary>
public sealed class UIItemAttendance : UiComponent
{
    /// <summary>
    /// Must match the state's name in the stamp's animator letter for letter, since Play finds the
    /// state by this string.
    /// </summary>
    public const string StampState = "stemp";

    private AttendancePopup? _popup;
    /// <summary>
    /// Set once the reward has been seen due and cleared when the cell is hidden, so the stamp
    /// moves only for a day taken during this showing.
    /// </summary>
    private bool _isStampAnimation;
    /// <summary>
    /// False until Start has run, which leaves the first claim to Start instead of to OnEnable or
    /// SetRewardInfo.
    /// </summary>
    private bool _initialized;
    private Action<AttendanceReward>? _onChange;

    public Image? imgBg { get; set; }

    public Image? imgIcon { get; set; }

    public Image? imgStamp { get; set; }

    public Localize? localizeDaystep { get; set; }

    public TextLabel? tmpAmount { get; set; }

    public SceneObject? goComplete { get; set; }

    public Color colorNormal { get; set; } = Color.White;

    public Color colorSpecial { get; set; } = new(1f, 0.86f, 0.5f, 1f);

    public Animator? stampAnim { get; set; }

    public int Index { get; set; }

    public Action<AttendanceReward>? OnAutoObtain { get; set; }

    public AttendanceReward? Info { get; private set; }

    /// <summary>Whether the stamp was last played from its start (true) or put at its end.</summary>
    public bool StampAnimated { get; private set; }

    public void SetRewardInfo(AttendancePopup? popup, AttendanceReward? info)
    {
        // OnChangeInfo passes null here, which keeps the popup from the earlier call.
        if (popup is not null)
        {
            _popup = popup;
        }

        // Dropped before Info is replaced; otherwise the old reward would still reach this cell,
        // and binding the same reward twice would subscribe twice.
        if (Info is not null && _onChange is not null)
        {
            Info.OnChange -= _onChange;
        }

        Info = info;
        if (info is null)
        {
            Clear();
            return;
        }

        _onChange ??= OnChangeInfo;
        info.OnChange += _onChange;
        // Must come before UpdateUI, which reads the flag. A due day sets it; when that day is
        // then completed this test fails but the flag is still true, so the stamp plays from 0. A
        // day already completed at its first binding goes straight to 1.
        if (info.IsActivate && !info.IsCompleted)
        {
            _isStampAnimation = true;
        }

        UpdateUI();

        // A day that becomes due while the cell is on screen (the turnover with the window open) is taken at once.
        if (_initialized && SceneObject.ActiveInHierarchy)
        {
            AutoObtainReward();
        }
    }

    public void UpdateUI()
    {
        if (Info is not { } info)
        {
            return;
        }

        Index = info.Index;
        if (imgBg is not null)
        {
            imgBg.Color = info.IsSpecial ? colorSpecial : colorNormal;
        }

        if (imgIcon is not null)
        {
            imgIcon.Sprite = ItemSprites.Icon(info.Row.RewardKey);
        }

        // Index counts from zero, so index 0 reads as day 1.
        localizeDaystep?.SetArgs(info.Index + 1);
        if (tmpAmount is not null)
        {
            tmpAmount.Text = "x" + info.Row.RewardValue.ToCurrency();
        }

        goComplete?.SetActive(info.IsCompleted);
        if (info.IsCompleted)
        {
            StampAnimated = _isStampAnimation;
            stampAnim?.Play(StampState, 0, _isStampAnimation ? 0f : 1f);
        }
    }

    public void OnChangeInfo(AttendanceReward info)
    {
        // A change that belongs to another reward is logged and dropped, so the cell stays with
        // the one it shows.
        if (Info is not null && info != Info)
        {
            DebugLogWrapper.Log("DifferentInfo Error " + Info.Row.Key + "  " + info.Row.Key);
            return;
        }

        SetRewardInfo(null, info);
    }

    /// <summary>Claims the cell's reward when it is due.</summary>
    public void AutoObtainReward()
    {
        if (Info is { IsActivate: true, IsCompleted: false } info && OnAutoObtain is not null)
        {
            OnAutoObtain(info);
        }
    }

    protected override void Awake() => Clear();

    protected override void Start()
    {
        AutoObtainReward();
        // Set after the claim, so a change raised during it redraws the cell without starting a
        // second claim from SetRewardInfo.
        _initialized = true;
    }

    protected override void OnEnable()
    {
        if (_initialized)
        {
            AutoObtainReward();
        }
    }

    /// <summary>
    /// A completed day shown again later gets its stamp at the end position, without the movement.
    /// </summary>
    protected override void OnDisable() => _isStampAnimation = false;

    protected override void OnDestroy()
    {
        if (Info is not null && _onChange is not null)
        {
            Info.OnChange -= _onChange;
        }
    }

    /// <summary>
    /// Empties only the visuals and the stamp flag; Info and the subscription are left to
    /// SetRewardInfo.
    /// </summary>
    private void Clear()
    {
        if (imgIcon is not null)
        {
            imgIcon.Sprite = null;
        }

        localizeDaystep?.SetArgs(string.Empty);
        if (tmpAmount is not null)
        {
            tmpAmount.Text = string.Empty;
        }

        goComplete?.SetActive(false);
        _isStampAnimation = false;
    }
}
