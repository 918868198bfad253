/*
 * Runs the current mission's camera guide inside the full game fixture and watches two things: the
 * engine's time scale and the camera's target. The guide ends by real time, because the game's own
 * time stands still while it runs. Each test therefore steps the host and then checks that scale
 * and target are back to normal, or were left alone.
 */
using System.Numerics;
using Game.Progression.Missions;
using Game.Tests.UI.Screens;
using Game.Units;
using Game.World;

namespace Game.Tests.Progression.Missions;

/// <summary>The first mission's camera guide in the running game: on its map it stops the game for 3 s of real time while the camera looks at the goal; elsewhere it does nothing.</summary>
public sealed class MissionGuideTests : IDisposable
{
    private readonly ScreenFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_guide_pauses_the_game_for_3_s_of_real_time_looking_at_the_goal_then_follows_the_leader_again()
    {
        var guide = Assert.IsAssignableFrom<MissionCameraGuide>(_f.User.mission.Current);
        var camera = CameraController.instance;
        // Precondition: the guide works on the map named by its first value, so the fixture must
        // have started there.
        Assert.Equal(guide.GetGuidValue()[0], WorldManager.instance.rowMap!.Key);

        guide.ActivateGuid();
        Assert.True(guide.IsGuidActivate);
        Assert.Equal(0f, _f.Host.Engine.Time.TimeScale);
        Assert.NotSame(PlayerController.Player!.Transform, camera.ForcusTarget);
        var goal = guide.GetMissionPosition();
        // Height is left out: the target has to match the goal on the ground plane, X and Z.
        Assert.Equal(new Vector2(goal.X, goal.Z), new Vector2(camera.ForcusTarget!.Position.X, camera.ForcusTarget.Position.Z));
        guide.ActivateGuid(); // a second call while it runs changes nothing
        // Just short of the end: at 60 steps a second, 170 steps are about 2.83 s, and the 20
        // below bring it to about 3.17 s, past the 3 s.
        _f.Step(170);
        Assert.True(guide.IsGuidActivate);
        Assert.Equal(0f, _f.Host.Engine.Time.TimeScale);

        _f.Step(20);
        Assert.False(guide.IsGuidActivate);
        Assert.Equal(1f, _f.Host.Engine.Time.TimeScale);
        Assert.Same(PlayerController.Player!.Transform, camera.ForcusTarget);
    }

    [Fact]
    public void On_another_map_the_guide_does_nothing()
    {
        WorldManager.instance.ChangeMapInstant("start_1", Vector3.Zero, null);
        // The map change takes frames and fades the camera. Both must be over, or the checks below
        // could see the fade instead of the guide.
        Assert.True(_f.Host.RunUntil(() => WorldManager.instance.rowMap?.Key == "start_1" && !CameraController.IsFade, maxFrames: 600));
        var guide = Assert.IsAssignableFrom<MissionCameraGuide>(_f.User.mission.Current);
        guide.ActivateGuid();
        _f.Step();
        Assert.False(guide.IsGuidActivate);
        Assert.NotEqual(0f, _f.Host.Engine.Time.TimeScale);
        Assert.Same(PlayerController.Player!.Transform, CameraController.instance.ForcusTarget);
    }
}
