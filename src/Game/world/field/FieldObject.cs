using Game.Platform.Scene;
using Game.Units;
using Halvik;

namespace Game.World;

/// <summary>
/// Scenery that the unit control shows only while it is inside the camera: a static object is
/// registered once when made, a dynamic one while it is out of the pool.
/// </summary>
public class FieldObject : Component
{
    /// <summary>Placed once with the stage and never pooled.</summary>
    public bool staticObject = true;

    /// <summary>The culling's last answer for this object.</summary>
    internal GameUnitControl.ViewMark ViewMark;

    protected override void Awake()
    {
        if (staticObject)
        {
            GameUnitControl.instance.StaticFieldObjectList.Add(this);
        }
    }

    protected override void OnEnable()
    {
        if (!staticObject)
        {
            GameUnitControl.instance.DynamicFieldObjectList.Add(this);
        }
    }

    protected override void OnDestroy()
    {
        if (GameUnitControl.HasInstance)
        {
            GameUnitControl.instance.StaticFieldObjectList.Remove(this);
            GameUnitControl.instance.DynamicFieldObjectList.Remove(this);
        }
    }

    /// <summary>Takes a dynamic object off the unit control's list and returns it to the pool.</summary>
    public virtual void OnRecycle()
    {
        if (!staticObject && GameUnitControl.HasInstance)
        {
            GameUnitControl.instance.DynamicFieldObjectList.Remove(this);
        }

        SceneObject.Recycle();
    }
}
