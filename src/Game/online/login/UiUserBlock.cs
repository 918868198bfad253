using Game.Platform.Scene;
using Game.Platform.Services;
using Game.Platform.UI;
using Game.UI;

namespace Game.Online;

/// <summary>
/// The banned-account screen of the login scene: it names the player's platform id, which the
/// player can copy for a support request, and its close button quits. Once shown it stays; the
/// start-up does not go on behind it.
/// </summary>
public sealed class UiUserBlock : UiFrame
{
    public UiButton? btnClose { get; set; }

    public UiButton? btnCopy { get; set; }

    /// <summary>The note that the id was copied; shown after a copy and then kept.</summary>
    public SceneObject? goCopyText { get; set; }

    public TextLabel? tmpId { get; set; }

    /// <summary>The close button: quits the app.</summary>
    public void OnClick() => Engine.RequestQuit();

    /// <summary>Puts the platform id on the clipboard and shows the note.</summary>
    public void OnClickCopy()
    {
        PlatformServices.Current.Clipboard.Text = SignManager.Instance.PlatformUid;
        goCopyText?.SetActive(true);
    }

    protected override void Awake()
    {
        goCopyText?.SetActive(false);
        if (btnClose is not null)
        {
            btnClose.onClick += _ => OnClick();
        }

        if (btnCopy is not null)
        {
            btnCopy.onClick += _ => OnClickCopy();
        }
    }

    protected override void Start()
    {
        btnClose?.SceneObject.SetActive(true);
        if (tmpId is not null)
        {
            tmpId.Text = SignManager.Instance.PlatformUid;
        }
    }
}
