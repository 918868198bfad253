/*
 * Steps a bare engine host by counted frames and checks how far the clouds and the water have
 * moved. Sky builds a controller with one cloud, and the water is built inside its own test. Both
 * stay switched off until their settings are in, since waking them earlier could let them start on
 * defaults.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Game.World;

namespace Game.Tests.World.Field;

public sealed class CloudAndWaterTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Equal ends of the speed range leave no room for chance: the cloud moves at 3 a second. A
    /// width of 100 puts the edges at -50 and 50.
    /// </summary>
    private (CloudController Controller, Cloud Cloud) Sky(float x)
    {
        var root = new SceneObject("clouds");
        root.SetActive(false);
        var controller = root.AddComponent<CloudController>();
        controller.speedRange = new Vector2(3f, 3f);
        controller.activeRangeSize = new Vector2(100f, 100f);
        var child = new SceneObject("cloud", root.Transform);
        child.Transform.Position = new Vector3(x, 5, 20);
        var cloud = child.AddComponent<Cloud>();
        root.SetActive(true);
        return (controller, cloud);
    }

    [Fact]
    public void A_cloud_that_would_pass_the_right_edge_is_put_at_the_left_edge_in_that_frame()
    {
        // One frame of 0.1 s would carry the cloud to 49.8 + 0.3 = 50.1. It lands on exactly -50,
        // the excess 0.1 dropped, and the next frame gives -49.7.
        var (_, cloud) = Sky(49.8f);
        _host.Host.Run(1, 0.1);
        Assert.Equal(new Vector3(-50f, 5f, 20f), cloud.Transform.Position);
        _host.Host.Run(1, 0.1);
        Assert.Equal(-49.7f, cloud.Transform.Position.X, 4);
    }

    [Fact]
    public void Clouds_and_water_stand_still_while_the_game_is_stopped()
    {
        var (_, cloud) = Sky(0f);
        var water = new SceneObject("sea");
        water.SetActive(false);
        var renderer = water.AddComponent<SpriteRenderer>();
        var move = water.AddComponent<WaterMove>();
        move.sprite = renderer;
        move.waterSpeedLeft = 0.4f;
        water.SetActive(true);
        _host.Step(2);

        _host.Engine.Time.TimeScale = 0f;
        var cloudAt = cloud.Transform.Position;
        float offset = move.currentVoffset;
        _host.Host.Run(30, 0.1);
        Assert.Equal(cloudAt, cloud.Transform.Position);
        Assert.Equal(offset, move.currentVoffset);

        // Running again, the water's offset stays within one texture width.
        _host.Engine.Time.TimeScale = 1f;
        // Ten seconds at speed 3 take the cloud about 30 to the right, short of the edge at 50, so
        // no wrap can bring it back to where it stood.
        _host.Host.Run(100, 0.1);
        Assert.InRange(move.currentVoffset, 0f, 1f);
        Assert.Equal(new Vector2(move.currentVoffset, 0f), renderer.TextureOffset);
        Assert.NotEqual(cloudAt, cloud.Transform.Position);
    }
}
