using Game.Platform;
using Game.Platform.Scene;
using Game.UI;
using Halvik;

namespace Game.Progression.Features;

/// <summary>
/// How a feature opens its screen: by the UI manager's routes (a popup for a modal screen, a frame
/// otherwise), or by an opener plugged in in their place (tests do). A path that makes nothing is
/// logged and nothing opens. Actions that are not screens (the power-saving screen) go to the
/// action plugged in by the screen that serves them.
/// </summary>
public static class FeatureScreens
{
    /// <summary>Opens the screen of a path (modal for a popup) and gives its object, or none.</summary>
    public static Func<string, bool, SceneObject?>? Opener
    {
        get => Engine.Current.State<Slot>().Opener;
        set => Engine.Current.State<Slot>().Opener = value;
    }

    /// <summary>Runs a screen action that is not a frame (the power-saving screen, the community banner); logged when none is plugged in.</summary>
    public static Action<string>? Action
    {
        get => Engine.Current.State<Slot>().Action;
        set => Engine.Current.State<Slot>().Action = value;
    }

    /// <summary>The last path asked for; tests read it.</summary>
    internal static string? LastRequest => Engine.Current.State<Slot>().LastRequest;

    public static SceneObject? Open(string path, bool modal = false)
    {
        var slot = Engine.Current.State<Slot>();
        slot.LastRequest = path;
        var screen = slot.Opener is { } opener ? opener(path, modal)
            : !UiManager.HasInstance ? null
            : modal ? UiManager.instance.ShowPopup<UiPopup>(path)?.SceneObject
            : UiManager.instance.ShowPopup<UiFrame>(path, null)?.SceneObject;
        if (screen is not null)
        {
            return screen;
        }

        DebugLogWrapper.LogWarning("[Feature] no screen opens for " + path);
        return null;
    }

    public static void Run(string action)
    {
        var slot = Engine.Current.State<Slot>();
        slot.LastRequest = action;
        if (slot.Action is { } run)
        {
            run(action);
        }
        else
        {
            DebugLogWrapper.LogWarning("[Feature] nothing runs " + action);
        }
    }

    internal sealed class Slot
    {
        public Func<string, bool, SceneObject?>? Opener { get; set; }

        public Action<string>? Action { get; set; }

        public string? LastRequest { get; set; }
    }
}
