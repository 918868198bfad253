using System.Collections;
using Game.Online.Platform;
using Game.Platform.Services;
using Game.Progression;
using Game.UI;
using Halvik;

namespace Game.Online;

/// <summary>
/// The forced-update screen of the login scene. Before the player is sent to the store the save
/// document is backed up to the platform, forced whatever the saving state; the button stays
/// inactive until that backup has ended (succeeded or not), then opens the store page and quits.
/// </summary>
public sealed class UiUpdateCheak : Game.Platform.Scene.Component
{
    public UiButton? btn { get; set; }

    /// <summary>The store page of the game; a setting of the build.</summary>
    public string storeAosUrl { get; set; } = string.Empty;

    /// <summary>The forced backup, once started.</summary>
    public DataRequest? Backup { get; private set; }

    /// <summary>The button: when active, opens the store page and quits.</summary>
    public void OnClick()
    {
        if (btn is { isActivate: false })
        {
            return;
        }

        if (storeAosUrl.Length > 0)
        {
            PlatformServices.Current.OpenUrl(storeAosUrl);
        }

        Engine.RequestQuit();
    }

    protected override void Awake()
    {
        if (btn is not null)
        {
            btn.onClick += _ => OnClick();
        }
    }

    protected override void Start()
    {
        btn?.SetActivate(false);
        ExCoroutine.ExStartCoroutine(RoutineBackup());
    }

    private IEnumerator RoutineBackup()
    {
        var request = DataManager.RequestServerSave(true, () => btn?.SetActivate(true));
        Backup = request;
        while (!request.IsFinished)
        {
            yield return null;
        }
    }
}
