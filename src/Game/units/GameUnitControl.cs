using System.Numerics;
using Game.Platform.Collections;
using Game.Platform.Rendering;
using Game.World;
using Halvik;

namespace Game.Units;

/// <summary>
/// Shows or hides every unit and field object once a frame by whether it projects into the camera
/// view widened by the camera controller's margins.
/// </summary>
public sealed class GameUnitControl : SceneSingleton<GameUnitControl>
{
    // Units and dynamic field objects join and leave all the time: the lists keep their order and
    // let one leave without a search.
    public OrderedSet<GameUnit> GameUnits { get; } = new();

    public OrderedSet<FieldObject> DynamicFieldObjectList { get; } = new();

    public OrderedSet<FieldObject> StaticFieldObjectList { get; } = new();

    public FieldObject[] StaticFieldObjects { get; private set; } = [];

    private Vector3 _viewP;
    private Vector3 _cameraP;

    protected override void Start() => StaticFieldObjects = StaticFieldObjectList.ToArray();

    protected override void Update() => OutLoop();

    public override void Clear()
    {
        GameUnits.Clear();
        DynamicFieldObjectList.Clear();
        StaticFieldObjectList.Clear();
        StaticFieldObjects = [];
    }

    public void OutLoop()
    {
        var camera = Camera.Main;
        var controller = CameraController.HasInstance ? CameraController.instance : null;
        bool worldView = controller is { progress: > 0f };

        for (int i = 0; i < GameUnits.Count; i++)
        {
            var unit = GameUnits[i];
            if (unit is null || !unit.IsAlive || !unit.IsSpawn)
            {
                continue;
            }

            if (worldView || (camera is not null && IsInView(camera, controller, unit.Transform.Position)))
            {
                if (!unit.IsInsideCamera)
                {
                    unit.OnInsideCamera();
                }
            }
            else if (unit.SceneObject.ActiveInHierarchy)
            {
                unit.OnOutsideCamera();
            }
        }

        if (camera is null)
        {
            return;
        }

        for (int i = 0; i < DynamicFieldObjectList.Count; i++)
        {
            var obj = DynamicFieldObjectList[i];
            if (obj is { IsAlive: true })
            {
                obj.SceneObject.SetActive(IsInView(camera, controller, obj.Transform.Position));
            }
        }

        var statics = StaticFieldObjects;
        for (int i = 0; i < statics.Length; i++)
        {
            if (statics[i] is { IsAlive: true } obj)
            {
                obj.SceneObject.SetActive(IsInView(camera, controller, obj.Transform.Position));
            }
        }
    }

    /// <summary>Whether the unit lies within the widened view; false without a unit or a main camera.</summary>
    public bool OutCheck(GameUnit? unit)
    {
        var camera = Camera.Main;
        if (unit is null || camera is null)
        {
            return false;
        }

        return IsInView(camera, CameraController.HasInstance ? CameraController.instance : null, unit.Transform.Position);
    }

    /// <summary>Shows every live unit at once, after a map change.</summary>
    public void objectCheck()
    {
        for (int i = 0; i < GameUnits.Count; i++)
        {
            if (GameUnits[i] is { IsAlive: true, IsSpawn: true } unit)
            {
                unit.OnInsideCamera();
            }
        }
    }

    private bool IsInView(Camera camera, CameraController? controller, Vector3 position)
    {
        _viewP = camera.WorldToViewportPoint(position);
        _cameraP = controller?.CameraOutObjectOffset ?? Vector3.Zero;
        return _viewP.X > -_cameraP.X && _viewP.X < 1 + _cameraP.X && _viewP.Y < 1 + _cameraP.Y && _viewP.Y > -_cameraP.Z;
    }
}
