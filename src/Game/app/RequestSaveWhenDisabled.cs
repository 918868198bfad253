using Game.Platform.Scene;

namespace Halvik;

/// <summary>A screen that saves its data when it closes.</summary>
public interface ISaveWhenDisabled
{
    void SaveRelatedDataWhenDisabled();
}

/// <summary>Asks its attached target to save when the object is disabled after it has started.</summary>
public sealed class RequestSaveWhenDisabled : Component
{
    private bool _isStarted;
    private ISaveWhenDisabled? _attached;

    public static RequestSaveWhenDisabled Attach(Component component)
    {
        var request = component.SceneObject.GetComponent<RequestSaveWhenDisabled>() ?? component.SceneObject.AddComponent<RequestSaveWhenDisabled>();
        request._attached = component as ISaveWhenDisabled;
        return request;
    }

    public void SetTarget(ISaveWhenDisabled? target) => _attached = target;

    protected override void Start() => _isStarted = true;

    protected override void OnDisable()
    {
        if (_isStarted && _attached is not null)
        {
            _attached.SaveRelatedDataWhenDisabled();
        }
    }
}
