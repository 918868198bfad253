using Game.Platform.Scene;
using Game.Progression;
using Halvik;

namespace Game.UI;

/// <summary>
/// A small frame that sells a way out of a setback for "cash" or a rewarded ad: it stops the game
/// while shown, and shows its ad marks (<see cref="goFree"/>) to players who see ads and its free
/// mark (<see cref="goAdblock"/>) to ad-free players, whose ad button completes at once.
/// </summary>
public abstract class UiPaidFrame : UiFrame
{
    /// <summary>Said when the price is not covered.</summary>
    public const string BuyFailKey = "MSG_BUY_FAIL";

    /// <summary>Shown only to players who see ads.</summary>
    public SceneObject[] goFree { get; set; } = [];

    /// <summary>Shown only to ad-free players.</summary>
    public SceneObject? goAdblock { get; set; }

    /// <summary>The frame is shown (an ad's answer can come after it left by the back key).</summary>
    public bool IsOpen => IsAlive && SceneObject.ActiveSelf && ObjectPool.IsSpawned(SceneObject);

    protected static bool IsAdFree => DataManager.User is { AdBlock: true };

    /// <summary>The ad marks by the ad-free flag.</summary>
    protected void ShowAdLook()
    {
        bool adFree = IsAdFree;
        foreach (var mark in goFree)
        {
            mark.SetActive(!adFree);
        }

        goAdblock?.SetActive(adFree);
    }

    /// <summary>Closes the frame unless it already left.</summary>
    protected void CloseIfOpen()
    {
        if (IsOpen)
        {
            Close();
        }
    }

    protected override void OnEnable()
    {
        SetPause(true);
        ShowAdLook();
        UpdateUi();
    }

    protected override void OnDisable()
    {
        SetPause(false);
        base.OnDisable();
    }
}
