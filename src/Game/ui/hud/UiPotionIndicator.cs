/*
 * Shows the selected potion of the user's PotionSystem, refreshed on two paths. The onUpdatePotion
 * event, heard only while the widget is enabled, runs UpdateUi, which sets the pictures and the
 * time; Update runs each frame and refreshes only the slider and the timer text. Both do nothing
 * while no potion is selected, leaving the last drawing in place.
 */
using Game.Platform.UI;
using Game.Progression;
using Game.Progression.Potions;

namespace Game.UI;

/// <summary>
/// The potion feature's HUD icon with the chosen potion: its picture (a dim back while it is not
/// running), the share of one potion's time left and the time left as hours, minutes and seconds.
/// </summary>
public sealed class UiPotionIndicator : UiFeatureControl
{
    /// <summary>
    /// Reused for every timer text. Even long.MaxValue seconds needs only 16 hour digits plus 6
    /// characters, 22 in all.
    /// </summary>
    private readonly char[] _time = new char[24];
    private PotionSystem? _system;
    private Action? _onUpdate;

    public Image? potionIcon { get; set; }

    public Image? potionIconBg { get; set; }

    public ColorPalette colorPalette => ColorPalette.Current;

    public Slider? slider { get; set; }

    public TextLabel? tmpTimer { get; set; }

    public Potion? Selected => _system?.Selected;

    public void UpdateUi()
    {
        if (Selected is not { } potion)
        {
            return;
        }

        var sprite = ItemSprites.Named(potion.Row.IconName);
        if (potionIcon is not null)
        {
            potionIcon.Sprite = sprite;
        }

        if (potionIconBg is not null)
        {
            potionIconBg.Sprite = sprite;
            potionIconBg.SceneObject.SetActive(!potion.IsRunning);
        }

        UpdateTime(potion);
    }

    protected override void Awake()
    {
        base.Awake();
        _system = DataManager.User?.potion;
    }

    protected override void OnEnable()
    {
        if (_system is not null)
        {
            _system.onUpdatePotion += _onUpdate ??= UpdateUi;
        }

        // Catches up on potion events missed while the widget was disabled.
        UpdateUi();
    }

    protected override void OnDisable()
    {
        if (_system is not null)
        {
            _system.onUpdatePotion -= _onUpdate;
        }
    }

    protected override void Update()
    {
        if (Selected is { } potion)
        {
            UpdateTime(potion);
        }
    }

    private void UpdateTime(Potion potion)
    {
        if (slider is not null)
        {
            slider.Value = potion.TimeRatio;
        }

        if (tmpTimer is not null)
        {
            tmpTimer.SetText(_time.AsSpan(0, WriteHhMmSs(potion.Timer, _time)));
        }
    }

    /// <summary>"HH:MM:SS" of whole seconds, the hours counting whole days too (90,061 s is 25:01:01).</summary>
    internal static int WriteHhMmSs(double seconds, Span<char> into)
    {
        // Drops the fraction; a negative or NaN time fails the comparison and counts as 0. So
        // 3,725.9 becomes 3,725 and is written as 01:02:05.
        long total = seconds > 0 ? (long)seconds : 0;
        long hours = total / 3600;
        int n = 0;
        // Only a single-digit hour needs padding; 100 hours or more take more places, so the
        // returned length varies.
        if (hours < 10)
        {
            into[n++] = '0';
        }

        hours.TryFormat(into[n..], out int written, default, System.Globalization.CultureInfo.InvariantCulture);
        n += written;
        into[n++] = ':';
        n += Two((int)(total / 60 % 60), into[n..]);
        into[n++] = ':';
        n += Two((int)(total % 60), into[n..]);
        return n;
    }

    /// <summary>
    /// Expects 0 to 99: 7 gives "07", while a larger value would yield a tens character past '9'.
    /// </summary>
    private static int Two(int value, Span<char> into)
    {
        into[0] = (char)('0' + (value / 10));
        into[1] = (char)('0' + (value % 10));
        return 2;
    }
}
