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
public sealed partial class GameUnitControl : SceneSingleton<GameUnitControl>
{
    // Units and dynamic field objects join and leave all the time: the lists keep their order and
    // let one leave without a search.
    public OrderedSet<GameUnit> GameUnits { get; } = new();

    public OrderedSet<FieldObject> DynamicFieldObjectList { get; } = new();

    public OrderedSet<FieldObject> StaticFieldObjectList { get; } = new();

    public FieldObject[] StaticFieldObjects { get; private set; } = [];

    protected override void Start() => StaticFieldObjects = StaticFieldObjectList.ToArray();

    protected override void Update() => OutLoop();

    public override void Clear()
    {
        GameUnits.Clear();
        DynamicFieldObjectList.Clear();
        StaticFieldObjectList.Clear();
        StaticFieldObjects = [];
        _viewNumber = 0;
    }

    public void OutLoop()
    {
        var camera = Camera.Main;
        var controller = CameraController.HasInstance ? CameraController.instance : null;
        bool worldView = controller is { progress: > 0f };
        var view = camera is null ? default : new ViewTest(camera, controller);
        int viewNumber = camera is null ? 0 : NumberView(view);

        for (int i = 0; i < GameUnits.Count; i++)
        {
            var unit = GameUnits[i];
            if (unit is null || !unit.IsSpawn || !unit.IsAlive)
            {
                continue;
            }

            if (worldView || (camera is not null && Inside(ref unit.ViewMark, unit.Transform, view, viewNumber)))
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
                obj.SceneObject.SetActive(Inside(ref obj.ViewMark, obj.Transform, view, viewNumber));
            }
        }

        var statics = StaticFieldObjects;
        for (int i = 0; i < statics.Length; i++)
        {
            if (statics[i] is { IsAlive: true } obj)
            {
                obj.SceneObject.SetActive(Inside(ref obj.ViewMark, obj.Transform, view, viewNumber));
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

        return new ViewTest(camera, CameraController.HasInstance ? CameraController.instance : null).Contains(unit.Transform.Position);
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

    /// <summary>
    /// The widened view of one culling pass: the camera's matrices and the margins are read once,
    /// not for each of the hundreds of objects, and a point is projected as the camera does it.
    /// </summary>
    private readonly struct ViewTest(Camera camera, CameraController? controller)
    {
        private readonly Matrix4x4 _view = camera.ViewMatrix;
        private readonly Matrix4x4 _projection = camera.ProjectionMatrix;
        private readonly Vector3 _margin = controller?.CameraOutObjectOffset ?? Vector3.Zero;

        public (Matrix4x4 View, Matrix4x4 Projection, Vector3 Margin) Inputs => (_view, _projection, _margin);

        public bool SameAs(in Matrix4x4 view, in Matrix4x4 projection, in Vector3 margin) =>
            SameBits(_view, view) && SameBits(_projection, projection) && SameBits(_margin, margin);

        public bool Contains(Vector3 position)
        {
            // As Camera.WorldToViewportPoint, step by step, so that the same points are in.
            var view = Vector3.Transform(position, _view);
            var clip = Vector4.Transform(new Vector4(view, 1f), _projection);
            float x = 0.5f;
            float y = 0.5f;
            if (!(MathF.Abs(clip.W) < 1e-6f))
            {
                x = (clip.X / clip.W + 1f) * 0.5f;
                y = (clip.Y / clip.W + 1f) * 0.5f;
            }

            return x > -_margin.X && x < 1 + _margin.X && y < 1 + _margin.Y && y > -_margin.Z;
        }
    }
}
