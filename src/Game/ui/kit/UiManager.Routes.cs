using Game.Platform.Scene;
using Halvik;

namespace Game.UI;

// The four routes by which screens open, and the lists that say what is open.
public sealed partial class UiManager
{
    /// <summary>
    /// The current-popup route: closes the current popup, spawns the template under the manager
    /// (under the tutorial overlay in the tutorial status), makes it current, shows it and lists it.
    /// A template that loads nothing opens nothing (the previous popup is closed all the same).
    /// </summary>
    public T? ShowPopup<T>(string path) where T : UiPopup
    {
        Engine.Messages.Broadcast(new SignalUiPopupShow());
        _popup?.Close();

        var popup = Spawn<T>(path, Transform);
        if (popup is null)
        {
            return null;
        }

        SetUiParant(popup.Transform);
        _popup = popup;
        popup.Show();
        AddPopup(popup.SceneObject);
        return popup;
    }

    /// <summary>
    /// The frame route: spawns the frame active under the parent (the manager without one), lists it
    /// topmost and takes it off the list when it closes, whichever way it leaves.
    /// </summary>
    public T? ShowPopup<T>(string path, Transform? parent) where T : UiFrame
    {
        var frame = Spawn<T>(path, parent ?? Transform);
        if (frame is null)
        {
            return null;
        }

        AddFrameList(frame);
        Action? onClose = null;
        onClose = () =>
        {
            RemoveFrame(frame);
            frame.onClose -= onClose;
        };
        frame.onClose += onClose;
        return frame;
    }

    /// <summary>
    /// The window route: the menu, the current window and the current popup go first; the window
    /// is spawned under the manager, made current and listed, and the window-shown event carries
    /// the last part of its path.
    /// </summary>
    public SceneObject? ShowWindow(string path)
    {
        Engine.Messages.Broadcast(new SignalUiPopupShow());
        CloseMenuSlot();
        if (_goWindow is { } window)
        {
            if (window.IsAlive && window.ActiveSelf)
            {
                ObjectPool.Recycle(window);
            }

            RemovePopup(window);
            _goWindow = null;
        }

        if (_popup is { } popup)
        {
            popup.Close();
            _popup = null;
        }

        var template = ResourceCache.Load<SceneObject>(path);
        var spawned = ObjectPool.Spawn(template, Transform, false);
        if (spawned is null)
        {
            return null;
        }

        _goWindow = spawned;
        AddPopup(spawned);
        int slash = path.LastIndexOf('/');
        ObjectiveEvent<string>.OnShowWindowPopup(new EventData<string>(slash >= 0 ? path[(slash + 1)..] : path));
        return spawned;
    }

    public T? ShowWindow<T>(string path) where T : class => ShowWindow(path)?.GetComponent<T>();

    /// <summary>The overlay route: above whatever is open, without replacing the current popup.</summary>
    public T? OverridePopup<T>(string path, bool isPause) where T : UiPopup
    {
        var popup = Spawn<T>(path, Transform);
        if (popup is null)
        {
            return null;
        }

        SetUiParant(popup.Transform);
        popup.ShowWithPause(isPause);
        AddPopup(popup.SceneObject);
        return popup;
    }

    public T? GetCurrentPopup<T>() where T : UiPopup =>
        _popup is { IsAlive: true } popup && popup.SceneObject.ActiveSelf ? popup as T : null;

    public T? GetCurrentWindow<T>() where T : class =>
        _goWindow is { IsAlive: true, ActiveSelf: true } window ? window.GetComponent<T>() : null;

    public void AddPopup(SceneObject popup) => _popupLists.Add(popup);

    public void RemovePopup(SceneObject popup) => _popupLists.Remove(popup);

    public void AddFrameList(UiFrame frame) => _uiList.Add(frame);

    /// <summary>Takes a screen's object off both lists (it closed by some way of its own).</summary>
    public void Forget(SceneObject screen)
    {
        _popupLists.Remove(screen);
        for (int i = _uiList.Count - 1; i >= 0; i--)
        {
            if (_uiList[i].SceneObject == screen)
            {
                _uiList.RemoveAt(i);
            }
        }
    }

    public void RemoveFrame(UiFrame frame) => _uiList.Remove(frame);

    /// <summary>A closing popup reports here: it stops being current, leaves the popup list and goes back to the pool.</summary>
    public void OnClosePopup(UiPopup popup)
    {
        if (_popup == popup)
        {
            _popup = null;
        }

        RemovePopup(popup.SceneObject);
        ObjectPool.Recycle(popup.SceneObject);
    }

    /// <summary>Queues a message popup to be shown after the ones before it.</summary>
    public void AddPrepPopup(MessagePopup popup) => _prepPopup.Add(popup);

    /// <summary>Shows the first queued message popup, if any, and takes it off the queue.</summary>
    public void ShowPrepPopup()
    {
        if (_prepPopup.Count == 0)
        {
            return;
        }

        var next = _prepPopup[0];
        _prepPopup.RemoveAt(0);
        next.ShowPopup();
    }

    public void CallInitializePopup() => ShowPrepPopup();

    /// <summary>Kept for the player-info refresh of older screens; there is nothing to refresh.</summary>
    public void InitialzePlayerInfo()
    {
    }

    // A template without the screen component the route needs is a set-up fault: it is logged and
    // its copy goes straight back, so nothing half-opened stays on screen.
    private static T? Spawn<T>(string path, Transform parent) where T : class
    {
        var template = ResourceCache.Load<SceneObject>(path);
        if (template is null)
        {
            return null;
        }

        var spawned = ObjectPool.Spawn(template, parent, false);
        if (spawned is null)
        {
            return null;
        }

        if (spawned.GetComponent<T>() is { } screen)
        {
            return screen;
        }

        DebugLogWrapper.LogError("[UiManager] " + path + " has no " + typeof(T).Name + "; it does not open");
        ObjectPool.Recycle(spawned);
        return null;
    }
}
