using Game.Platform;
using Game.Platform.Scene;
using Game.UI;
using Halvik;

namespace Game.Tutorial;

/// <summary>
/// The one skip button, shown while a skippable table tutorial has a working step. It sits on a
/// canvas of its own above the overlay, so its tap reaches it whatever the UI manager's status.
/// </summary>
public sealed class UiTutorialSkipButton : UiComponent
{
    public const string TemplatePath = UiConst.TUTORIAL_SKIP;

    /// <summary>The button last shown.</summary>
    public static UiTutorialSkipButton? Instance
    {
        get => Engine.Current.State<Slot>().Button is { IsAlive: true } button ? button : null;
        set => Engine.Current.State<Slot>().Button = value;
    }

    /// <summary>Whether the button is on screen.</summary>
    public static bool IsShown => Engine.HasCurrent && Instance is { SceneObject.ActiveSelf: true };

    public static UiTutorialSkipButton? Show()
    {
        if (Instance is { SceneObject.ActiveSelf: true } shown)
        {
            return shown;
        }

        Transform? parent = TutorialCanvas.instance?.skipArea?.Transform ?? (UiManager.HasInstance ? UiManager.instance.Transform : null);
        Instance = ObjectPool.Spawn<UiTutorialSkipButton>(TemplatePath, parent, false);
        return Instance;
    }

    /// <summary>Back to the pool, when it shows.</summary>
    public static void Hide()
    {
        if (Engine.HasCurrent && Instance is { SceneObject.ActiveSelf: true } shown && !ObjectPool.Recycle(shown.SceneObject))
        {
            shown.SceneObject.SetActive(false);
        }
    }

    /// <summary>Bound to the button's tap.</summary>
    public void OnClickSkip() => TutorialSystem.instance.Skip();

    internal sealed class Slot
    {
        public UiTutorialSkipButton? Button { get; set; }
    }
}
