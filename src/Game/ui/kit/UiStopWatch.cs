using System.Globalization;
using Game.Platform.Scene;
using Game.Platform.UI;

namespace Game.UI;

/// <summary>
/// The HUD stopwatch, "MM:SS" in total minutes and seconds (125 s show 02:05, an hour 60:00). It is
/// two labels, minutes and ":SS", whose texts come from a table made once, so that the HUD makes no
/// garbage as the seconds go by; minutes from 100 on are written when they change.
/// </summary>
public sealed class UiStopWatch : Component
{
    private static readonly string[] Minutes = Enumerable.Range(0, 100).Select(static m => m.ToString("D2", CultureInfo.InvariantCulture)).ToArray();
    private static readonly string[] Seconds = Enumerable.Range(0, 60).Select(static s => ":" + s.ToString("D2", CultureInfo.InvariantCulture)).ToArray();
    private int _shownMinutes = -1;
    private int _shownSeconds = -1;

    public TextLabel? minutes { get; set; }

    public TextLabel? seconds { get; set; }

    /// <summary>What the stopwatch shows now.</summary>
    public string Text => (minutes?.Text ?? string.Empty) + (seconds?.Text ?? string.Empty);

    public void Show(double totalSeconds)
    {
        long whole = (long)Math.Max(0, totalSeconds);
        int m = (int)Math.Min(whole / 60, int.MaxValue);
        int s = (int)(whole % 60);
        if (m != _shownMinutes && minutes is not null)
        {
            _shownMinutes = m;
            minutes.Text = m < Minutes.Length ? Minutes[m] : m.ToString("D2", CultureInfo.InvariantCulture);
        }

        if (s != _shownSeconds && seconds is not null)
        {
            _shownSeconds = s;
            seconds.Text = Seconds[s];
        }
    }
}
