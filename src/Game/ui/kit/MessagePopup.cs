using Game.Platform;
using Game.Platform.Scene;
using Halvik;

namespace Game.UI;

/// <summary>
/// Base of the message popups (the yes/no question, the cost popup, the chat block list). Shown, one
/// is in the UI manager's popup list, so the back key reaches it; closed, it leaves the list, lets
/// the manager show its next queued message popup and goes back to the pool.
/// </summary>
public class MessagePopup : Component
{
    private Game.Platform.UI.RectTransform? _transform;

    /// <summary>The template of this popup.</summary>
    public string popupPath { get; set; } = UiConst.YES_OR_NO_POPUP;

    public Game.Platform.UI.RectTransform? transform => UiComponent.CachedRect(ref _transform, SceneObject);

    /// <summary>The message popup waiting to be shown (the deferred mode).</summary>
    public static MessagePopup? Pending
    {
        get => Engine.Current.State<Slot>().Pending;
        protected set => Engine.Current.State<Slot>().Pending = value;
    }

    /// <summary>Takes this popup's template from the pool (the parked one when deferred), lists it and gives it.</summary>
    public virtual MessagePopup? ShowPopup()
    {
        var shown = Spawn<MessagePopup>(popupPath);
        Pending = shown;
        if (shown is not null && UiManager.HasInstance)
        {
            UiManager.instance.AddPopup(shown.SceneObject);
        }

        return shown;
    }

    public virtual void ClosePopUp()
    {
        if (UiManager.HasInstance)
        {
            var manager = UiManager.instance;
            manager.RemovePopup(SceneObject);
            manager.ShowPrepPopup();
        }

        if (ObjectPool.IsSpawned(SceneObject))
        {
            ObjectPool.Recycle(SceneObject);
        }
    }

    /// <summary>A popup of the template under the UI manager (at the top of the scene without one).</summary>
    protected static T? Spawn<T>(string path) where T : class
    {
        var parent = UiManager.HasInstance ? UiManager.instance.Transform : null;
        var template = ResourceCache.Load<SceneObject>(path);
        return template is null ? null : ObjectPool.Spawn<T>(template, parent, false);
    }

    internal sealed class Slot
    {
        public MessagePopup? Pending { get; set; }
    }
}
