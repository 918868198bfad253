/*
 * Checks that the camera's view, projection and up vector stay right after anything they depend on
 * has changed. A camera hangs under an arm under a rig; a list of named steps moves each level,
 * changes the lens and resizes the screen. After every step the expected matrices are worked out
 * afresh and compared, which also makes the camera read its values before the next change, so a
 * stale one would show.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;

namespace Game.Tests.Platform.Rendering;

public sealed class CameraTests : IDisposable
{
    private readonly TestHost _host = new();

    public CameraTests() => _host.GoTo("Game");

    public void Dispose() => _host.Dispose();

    [Fact]
    public void The_kept_view_and_projection_follow_every_move_above_the_camera_and_every_lens_change()
    {
        var rig = new SceneObject("Rig");
        var arm = new SceneObject("Arm", rig.Transform);
        var camera = new SceneObject("Camera", arm.Transform).AddComponent<Camera>();
        var steps = new (string What, Action Change)[]
        {
            ("placed", () => camera.Transform.LocalPosition = new Vector3(0, 40, -60)),
            ("its own turn", () => camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, 0.6f)),
            ("the arm turned", () => arm.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, 0.4f)),
            ("the rig moved twice, read between", () =>
            {
                rig.Transform.LocalPosition = new Vector3(5, 0, 5);
                // Reading the position lets it be worked out and kept between the moves, so the
                // second move has to outdate it again.
                _ = rig.Transform.Position;
                rig.Transform.LocalPosition = new Vector3(9, 0, 2);
            }),
            ("the field of view and the far plane", () =>
            {
                camera.FieldOfView = 55f;
                camera.FarClip = 400f;
            }),
            ("the screen", () => _host.Engine.Screen.Resize(960, 540)),
            ("nothing", () => { }),
        };

        foreach (var (what, change) in steps)
        {
            change();
            var t = camera.Transform;
            // Row vectors: the turn comes first, then the move. Scale is left out, as none is set.
            var world = Matrix4x4.CreateFromQuaternion(t.Rotation) * Matrix4x4.CreateTranslation(t.Position);
            Matrix4x4.Invert(world, out var inverse);
            // The camera looks along +z, whereas the library's projection expects -z in front, so
            // z is flipped after the inverse.
            var view = inverse * Matrix4x4.CreateScale(1, 1, -1);
            var projection = Matrix4x4.CreatePerspectiveFieldOfView(camera.FieldOfView * MathF.PI / 180f, _host.Engine.Screen.Aspect, camera.NearClip, camera.FarClip);
            // The comparison is exact, with no tolerance, so the order of the float operations
            // above matters.
            Assert.True(view == camera.ViewMatrix, $"{what}: the view");
            Assert.True(projection == camera.ProjectionMatrix, $"{what}: the projection");
            Assert.True(t.Up == camera.Up, $"{what}: up");
        }
    }
}
