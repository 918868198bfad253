/*
 * Drives the camera controller frame by frame and checks its position, swoop progress, shake
 * offset and fade callbacks. The constructor builds a scene with one tagged main camera and one
 * focus object, calls Init and then hands over the focus, so each test begins with a camera that
 * already has a target. Tests reach the controller through its static instance and move time only
 * by stepping the host.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.World;
using Halvik;

namespace Game.Tests.World;

/// <summary>The camera rig: follow, swoop, fade and shake, on a scene with a camera over a focus point.</summary>
public sealed class CameraControllerTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Camera _camera;
    private readonly SceneObject _focus;

    public CameraControllerTests()
    {
        _host.GoTo("Game");
        var camera = new SceneObject("Main Camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(0, 529, -305);
        // A third of pi is 60 degrees, the pitch the swoop test expects back as the default.
        camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 3);
        _camera = camera.AddComponent<Camera>();
        _focus = new SceneObject("focus");
        _host.Engine.State<SceneIngame.Flags>().Initialized = true;
        Controller.Init();
        Controller.SetForcusTarget(_focus.Transform);
    }

    private static CameraController Controller => CameraController.instance;

    [Fact]
    public void The_camera_starts_raised_and_closes_a_fifth_of_the_gap_per_fixed_step_without_overshooting()
    {
        var c = Controller;
        Assert.Equal(new Vector3(0, 529, -305), c.mCamInitPos);
        // Init lifts the camera by 200 and moves it 305 forward, from (0, 529, -305) to (0, 729,
        // 0), while mCamInitPos keeps the placed position.
        Assert.Equal(new Vector3(0, 529 + 200, -305 + 305), _camera.Transform.Position);

        // Clearing the swoop first leaves plain following, and 300 steps of 0.02 s (6 s) let the
        // camera settle before the focus jumps.
        c.progress = 0f;
        c.mPointVector = Vector3.Zero;
        c.WorldInit();
        _host.Host.Run(300, 0.02);
        _focus.Transform.Position = new Vector3(100, 0, 0);
        float before = Vector3.Distance(_camera.Transform.Position, c.FollowPosition);
        _host.Host.Step(0.02);
        float after = Vector3.Distance(_camera.Transform.Position, c.FollowPosition);
        // One step closes a fifth of the gap, so a gap of 100 becomes 80.
        Assert.Equal(before * 0.8f, after, 2);

        for (int i = 0; i < 200; i++)
        {
            // The limit is checked after each step, not just at the end, so a swing past the focus
            // and back would fail; 1e-3 leaves room for float rounding.
            _host.Host.Step(0.02);
            Assert.True(_camera.Transform.Position.X <= 100f + 1e-3f);
        }

        Assert.Equal(c.FollowPosition.X, _camera.Transform.Position.X, 2);
    }

    [Theory]
    [InlineData(1.0 / 30)]
    [InlineData(1.0 / 60)]
    [InlineData(1.0 / 144)]
    public void The_swoop_after_a_placement_lasts_about_a_second_of_real_time_at_any_frame_rate(double frame)
    {
        var c = Controller;
        c.WorldInit();
        c.FixedCamera();
        Assert.Equal(1f, c.progress);
        double start = _host.Engine.Time.RealtimeSinceStartup;
        // The swoop must land on exactly 0, as the comparison has no tolerance; 2000 frames at 144
        // a second allow almost 14 seconds.
        Assert.True(_host.Host.RunUntil(() => c.progress == 0f, maxFrames: 2000, frame));
        double took = _host.Engine.Time.RealtimeSinceStartup - start;
        // The upper bound leaves 0.1 s, which is three frames at the slowest rate of 30 a second.
        Assert.InRange(took, 0.95, 1.1);

        // Back in the normal pose: the default pitch, and the camera on its place over the focus.
        Assert.Equal(Vector3.Zero, c.mPointVector);
        Assert.Equal(60f, c.DefaultPitchDegrees, 1);
        _host.Host.Run(200, frame);
        Assert.Equal(c.FollowPosition.Y, _camera.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_shake_grows_the_offset_ends_after_its_time_and_a_second_one_meanwhile_is_ignored()
    {
        var c = Controller;
        c.Shake();
        Assert.True(c.IsShaking);
        // The offset is already there when Shake returns, before any frame has run.
        Assert.NotEqual(0f, c.ShakeVec.Y);
        c.Shake();
        Assert.Equal(1, c.ShakeCount);

        // Twelve frames at 60 a second are 0.2 s, enough for the shake to end and its offset to
        // return to zero.
        _host.Host.Run(12, 1.0 / 60);
        Assert.False(c.IsShaking);
        Assert.Equal(Vector3.Zero, c.ShakeVec);
    }

    [Fact]
    public void A_shake_while_the_game_is_stopped_ends_at_once_and_one_with_the_setting_off_never_starts()
    {
        var c = Controller;
        _host.Engine.Time.TimeScale = 0f;
        c.Shake();
        Assert.False(c.IsShaking);
        Assert.Equal(Vector3.Zero, c.ShakeVec);

        _host.Engine.Time.TimeScale = 1f;
        GameSetting.CameraShake = false;
        c.Shake();
        Assert.False(c.IsShaking);
        // The one counted shake is the call made at time scale 0, which starts and ends at once;
        // the call with the setting off adds nothing.
        Assert.Equal(1, c.ShakeCount);
    }

    [Fact]
    public void A_fade_runs_its_action_under_cover_and_refuses_a_second_one_until_it_ends()
    {
        var c = Controller;
        int changes = 0, ends = 0, refused = 0;
        c.CameraFade(() => changes++, () => ends++);
        Assert.True(CameraController.IsFade);
        // Neither callback of the refused fade may run, now or after the first fade ends, so
        // refused must still be 0 below.
        c.CameraFade(() => refused++, () => refused++);
        Assert.True(_host.Log.Contains("카메라 페이드 전환이 여러번 호출됨."));

        Assert.True(_host.Host.RunUntil(() => !CameraController.IsFade, maxFrames: 600));
        Assert.Equal((1, 1, 0), (changes, ends, refused));
        Assert.InRange(c.progress, 0.9f, 1f); // the change placed the camera, which swoops down from there
    }

    [Fact]
    public void A_focus_point_is_followed_until_it_is_cleaned()
    {
        var c = Controller;
        c.SetForcusPosition(new Vector3(40, 0, -20));
        Assert.Equal(new Vector3(40, 0, -20), c.ForcusTarget!.Position);
        c.CleanForcusTarget();
        Assert.Null(c.ForcusTarget); // no leader on this scene
    }

    public void Dispose() => _host.Dispose();
}
