using System.Globalization;
using Game.Platform;
using Game.Platform.Resources;
using Game.Platform.Scene;
using Game.Platform.UI;
using Halvik;

namespace Game.UI;

/// <summary>
/// The screen the local rewarded ad shows: a card over everything that counts down the seconds
/// of real time until the ad ends. It takes every touch meanwhile; the ad closes it.
/// </summary>
public sealed class AdPlaceholder : Component
{
    private double _endsAt;

    public TextLabel? tmpSeconds { get; set; }

    /// <summary>Opens the screen for a number of real seconds; none without the interface.</summary>
    public static AdPlaceholder? Open(float seconds)
    {
        if (!UiManager.HasInstance || ResourceCache.Load<SceneObject>(Online.LocalRewardedAd.PlaceholderPath) is not { } template)
        {
            return null;
        }

        var screen = ObjectPool.Spawn<AdPlaceholder>(template, UiManager.instance.Transform, false);
        if (screen is null)
        {
            return null;
        }

        screen.Transform.SetAsLastSibling();
        screen._endsAt = Game.Platform.Engine.Current.Time.RealtimeSinceStartup + seconds;
        screen.Refresh();
        return screen;
    }

    public void Close()
    {
        if (IsAlive && ObjectPool.IsSpawned(SceneObject))
        {
            ObjectPool.Recycle(SceneObject);
        }
    }

    protected override void Update() => Refresh();

    private void Refresh()
    {
        if (tmpSeconds is not null)
        {
            double left = Math.Max(0, _endsAt - Engine.Time.RealtimeSinceStartup);
            tmpSeconds.Text = Math.Ceiling(left).ToString(CultureInfo.InvariantCulture);
        }
    }
}
