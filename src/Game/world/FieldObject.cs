using Game.Platform.Scene;
using Game.Units;

namespace Game.World;

/// <summary>
/// A field object that the unit control shows only near the camera. Static ones register when
/// made; the others while they are out of the pool.
/// </summary>
public class FieldObject : Component
{
    /// <summary>Placed once with the map and never pooled.</summary>
    public bool IsStatic { get; set; }

    protected override void Awake()
    {
        if (IsStatic)
        {
            GameUnitControl.instance.StaticFieldObjectList.Add(this);
        }
    }

    protected override void OnEnable()
    {
        var list = GameUnitControl.instance.DynamicFieldObjectList;
        if (!IsStatic && !list.Contains(this))
        {
            list.Add(this);
        }
    }

    /// <summary>Called when the object goes back to the pool.</summary>
    public void OnRecycle()
    {
        if (GameUnitControl.HasInstance)
        {
            GameUnitControl.instance.DynamicFieldObjectList.Remove(this);
        }
    }
}
