using Game.Progression;

namespace Game.Online;

/// <summary>
/// Shows one rewarded ad and reports whether the reward was earned. No ad service runs on this
/// machine: the ad-free flag earns at once, and so does every other request for now.
/// </summary>
public static class AdvertisementSystem
{
    public static void Show(Action<bool> callback)
    {
        if (DataManager.User is null)
        {
            callback(false);
            return;
        }

        callback(true);
    }
}
