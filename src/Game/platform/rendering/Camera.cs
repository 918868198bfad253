using System.Numerics;
using Game.Platform.Scene;

namespace Game.Platform.Rendering;

/// <summary>
/// A perspective camera looking along its transform's forward (+Z). Viewport coordinates run from
/// (0, 0) at the bottom-left to (1, 1) at the top-right; screen coordinates are viewport times the
/// screen's pixel size. The z of a projected point is its distance in front of the camera.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private float _fieldOfView = 40f;
    private float _nearClip = 0.3f;
    private float _farClip = 1000f;
    private Matrix4x4 _view;
    private Quaternion _viewRotation;
    private Vector3 _viewPosition;
    private Vector3 _up;
    private int _viewVersion;
    private bool _viewKept;
    private Matrix4x4 _projection;
    private Vector4 _projectionLens;
    private int _projectionScreen;
    private bool _projectionKept;

    /// <summary>Vertical field of view in degrees.</summary>
    public float FieldOfView
    {
        get => _fieldOfView;
        set => SetLens(ref _fieldOfView, value);
    }

    public float NearClip
    {
        get => _nearClip;
        set => SetLens(ref _nearClip, value);
    }

    public float FarClip
    {
        get => _farClip;
        set => SetLens(ref _farClip, value);
    }

    /// <summary>Bit per render layer; only objects on a set layer are drawn.</summary>
    public int CullingMask { get; set; } = -1;

    /// <summary>Cameras draw from low to high depth.</summary>
    public float Depth { get; set; }

    public Color ClearColor { get; set; } = new(0.17f, 0.21f, 0.28f);

    public bool ClearsScreen { get; set; } = true;

    public float Aspect => Engine.Screen.Aspect;

    /// <summary>The main camera of the running engine, or none.</summary>
    public static Camera? Main => Engine.HasCurrent ? Engine.Current.Cameras.Main : null;

    public bool SeesLayer(int layer) => (CullingMask & (1 << layer)) != 0;

    /// <summary>World to camera space with the camera looking down -Z, as the projection expects.</summary>
    /// <remarks>
    /// Both matrices are kept until their inputs change: the view until the camera's transform or
    /// one above it moves (then compared bit for bit, so a kept matrix is exactly the one that would
    /// be computed), the projection until the lens or the screen changes. Every unit, health bar and
    /// damage number asks the camera where it stands each frame.
    /// </remarks>
    public Matrix4x4 ViewMatrix
    {
        get
        {
            EnsureView();
            return _view;
        }
    }

    /// <summary>The camera's up in the world (its transform's <see cref="Transform.Up"/>), kept with the view.</summary>
    public Vector3 Up
    {
        get
        {
            EnsureView();
            return _up;
        }
    }

    public Matrix4x4 ProjectionMatrix
    {
        get
        {
            EnsureProjection();
            return _projection;
        }
    }

    public Vector3 WorldToViewportPoint(Vector3 world)
    {
        EnsureView();
        EnsureProjection();
        var view = Vector3.Transform(world, _view);
        var clip = Vector4.Transform(new Vector4(view, 1f), _projection);
        float depth = -view.Z;
        if (MathF.Abs(clip.W) < 1e-6f)
        {
            return new Vector3(0.5f, 0.5f, depth);
        }

        return new Vector3((clip.X / clip.W + 1f) * 0.5f, (clip.Y / clip.W + 1f) * 0.5f, depth);
    }

    public Vector3 WorldToScreenPoint(Vector3 world)
    {
        var v = WorldToViewportPoint(world);
        return new Vector3(v.X * Engine.Screen.Width, v.Y * Engine.Screen.Height, v.Z);
    }

    public Ray ViewportPointToRay(Vector2 viewport)
    {
        float tanHalf = MathF.Tan(FieldOfView * MathF.PI / 360f);
        float x = (viewport.X * 2f - 1f) * tanHalf * Aspect;
        float y = (viewport.Y * 2f - 1f) * tanHalf;
        var rotation = Transform.Rotation;
        var direction = Vector3.Normalize(Vector3.Transform(new Vector3(x, y, 1f), rotation));
        return new Ray(Transform.Position, direction);
    }

    public Ray ScreenPointToRay(Vector2 screen) =>
        ViewportPointToRay(new Vector2(screen.X / Engine.Screen.Width, screen.Y / Engine.Screen.Height));

    protected override void OnEnable() => Engine.Cameras.Add(this);

    protected override void OnDisable() => Engine.Cameras.Remove(this);

    private void EnsureView()
    {
        var t = Transform;
        if (_viewKept && t.Version == _viewVersion)
        {
            return;
        }

        // Reading the position brings the transform's world values up to date, so its version
        // counts any move from here on.
        var position = t.Position;
        var rotation = t.Rotation;
        _viewVersion = t.Version;
        if (_viewKept && Same(rotation, _viewRotation) && Same(position, _viewPosition))
        {
            return;
        }

        var world = Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position);
        Matrix4x4.Invert(world, out var inverse);
        _view = inverse * Matrix4x4.CreateScale(1, 1, -1);
        _up = Vector3.Transform(Vector3.UnitY, rotation);
        _viewRotation = rotation;
        _viewPosition = position;
        _viewKept = true;
    }

    private void EnsureProjection()
    {
        var screen = Engine.Screen;
        if (_projectionKept && _projectionScreen == screen.Version)
        {
            return;
        }

        var lens = new Vector4(_fieldOfView, screen.Aspect, _nearClip, _farClip);
        if (!_projectionKept || !Same(lens, _projectionLens))
        {
            _projection = Matrix4x4.CreatePerspectiveFieldOfView(_fieldOfView * MathF.PI / 180f, lens.Y, _nearClip, _farClip);
            _projectionLens = lens;
        }

        _projectionScreen = screen.Version;
        _projectionKept = true;
    }

    private void SetLens(ref float field, float value)
    {
        if (BitConverter.SingleToInt32Bits(field) != BitConverter.SingleToInt32Bits(value))
        {
            field = value;
            _projectionKept = false;
        }
    }

    private static bool Same(Vector3 a, Vector3 b) => Bits(a.X) == Bits(b.X) && Bits(a.Y) == Bits(b.Y) && Bits(a.Z) == Bits(b.Z);

    private static bool Same(Vector4 a, Vector4 b) => Same(new Vector3(a.X, a.Y, a.Z), new Vector3(b.X, b.Y, b.Z)) && Bits(a.W) == Bits(b.W);

    private static bool Same(Quaternion a, Quaternion b) => Same(new Vector4(a.X, a.Y, a.Z, a.W), new Vector4(b.X, b.Y, b.Z, b.W));

    private static int Bits(float value) => BitConverter.SingleToInt32Bits(value);
}

/// <summary>The enabled cameras of an engine.</summary>
public sealed class CameraRegistry
{
    private readonly List<Camera> _cameras = new();

    public IReadOnlyList<Camera> All => _cameras;

    /// <summary>The first enabled camera tagged as the main one.</summary>
    public Camera? Main
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.SceneObject.Tag == Camera.MainCameraTag)
                {
                    return c;
                }
            }

            return null;
        }
    }

    internal void Add(Camera camera)
    {
        _cameras.Add(camera);
        _cameras.Sort(static (a, b) => a.Depth.CompareTo(b.Depth));
    }

    internal void Remove(Camera camera) => _cameras.Remove(camera);
}
