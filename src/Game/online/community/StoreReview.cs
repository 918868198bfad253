/*
 * Runs the store's two-step review flow as a coroutine: request a token, then launch the prompt
 * with it. Open sets the preference flag, then RequestGooglePlayStoreReview takes the shared host
 * from Instance, leaves a clean-up action on it and starts ReviewRoutine, which polls once a frame
 * until each store callback has answered. Failure and success both end in that clean-up, which
 * destroys the host. The host and the last flag written live in the engine's Slot state, not in
 * static fields.
 */
using System.Collections;
using Game.Platform;
using Game.Platform.Scene;
using Game.Platform.Services;
using Halvik;

namespace Game.Online;

/// <summary>
/// Asks the store for its in-app review prompt, on a temporary host that goes when the store's
/// flow has ended. The preference "StoreReview" records that the prompt was asked for. A device
/// without a store review service ends the flow at once with the error "NotAvailable".
/// </summary>
public sealed class StoreReview : Component
{
    public const string PreferenceKey = "StoreReview";

    private Action? _onFinished;

    public static StoreReview Instance
    {
        get
        {
            var slot = Engine.Current.State<Slot>();
            // A destroyed host stays in the slot, so IsAlive, not null alone, decides whether a
            // new one is built.
            if (slot.Host is { IsAlive: true } host)
            {
                return host;
            }

            slot.Host = new SceneObject("Store Review").AddComponent<StoreReview>();
            return slot.Host;
        }
    }

    public static bool HasInstance => Engine.Current.State<Slot>().Host is { IsAlive: true };

    /// <summary>Records the flag; the same value again writes nothing.</summary>
    public static bool IsAlreadyReview
    {
        set
        {
            var slot = Engine.Current.State<Slot>();
            // The slot's flag starts as null, which equals neither value, so the first assignment
            // is saved even when it is false.
            if (slot.IsAlreadyReview == value)
            {
                return;
            }

            slot.IsAlreadyReview = value;
            var preferences = Engine.Current.Preferences;
            preferences.SetInt(PreferenceKey, value ? 1 : 0);
            preferences.Save();
        }
    }

    public static void Open()
    {
        DebugLogWrapper.Log("Review Open!!!");
        IsAlreadyReview = true;
        RequestGooglePlayStoreReview();
    }

    public static void RequestGooglePlayStoreReview()
    {
        var host = Instance;
        host._onFinished = () =>
        {
            if (host.IsAlive)
            {
                SceneObject.Destroy(host.SceneObject);
            }
        };
        host.StartRoutine(host.ReviewRoutine());
    }

    public static void OpenGooglePlayStorePage(string packageId) =>
        PlatformServices.Current.OpenUrl("https://play.google.com/store/apps/details?id=" + Uri.EscapeDataString(packageId));

    public static void RequestAppStoreReview()
    {
    }

    private IEnumerator ReviewRoutine()
    {
        var review = PlatformServices.Current.StoreReview;
        ReviewInfo? info = null;
        string? error = null;
        bool done = false;
        review.RequestReviewFlow((token, failure) =>
        {
            info = token;
            error = failure;
            done = true;
        });
        while (!done)
        {
            yield return null;
        }

        if (error is not null || info is null)
        {
            Engine.Log.Error("requestFlowOperation" + (error ?? "NoToken"));
        }
        else
        {
            // Still true from the token step; without this reset the wait below would be skipped
            // and the error read before the launch had answered.
            done = false;
            review.LaunchReviewFlow(info, failure =>
            {
                error = failure;
                done = true;
            });
            while (!done)
            {
                yield return null;
            }

            if (error is not null)
            {
                Engine.Log.Error("launchFlowOperation: " + error);
            }
            else
            {
                Engine.Log.Info("Open Review Popup");
            }
        }

        // Cleared before the call so the action runs once, and called last because it destroys the
        // object this routine belongs to.
        var finish = _onFinished;
        _onFinished = null;
        finish?.Invoke();
    }

    internal sealed class Slot
    {
        public StoreReview? Host { get; set; }

        public bool? IsAlreadyReview { get; set; }
    }
}
