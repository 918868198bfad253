/*
 * Covers what units share below the combat level: the typed event bus, the skin hierarchy, camera
 * culling, and pooling with a timed despawn. The culling tests place objects by viewport
 * coordinates through AtViewport and read the calls counted by CountingUnit. The culler acts while
 * the host steps, so positions are set first and results are read after a step.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.Tests.Units;

public sealed class UnitBaseTests : IDisposable
{
    private readonly UnitFixture _f = new();

    public void Dispose() => _f.Dispose();

    [Fact]
    public void The_unit_bus_reaches_subscribers_until_it_is_cleared()
    {
        var bus = new UnitEvent();
        // A broadcast without subscribers must not fail, and a container for the type exists
        // afterwards.
        bus.Broadcast(1);
        Assert.NotNull(bus.GetContainer<int>());

        var heard = new List<int>();
        bus.Subscribe<int>(heard.Add);
        bus.Broadcast(5);
        // Messages are told apart by their type, so a string does not reach the int subscriber.
        // The 6 after Clear is lost, but the bus takes new subscribers and delivers the 7.
        bus.Broadcast("other");
        bus.Clear();
        bus.Broadcast(6);
        bus.Subscribe<int>(heard.Add);
        bus.Broadcast(7);
        Assert.Equal([5, 7], heard);
    }

    [Fact]
    public void A_new_unit_hangs_its_skin_under_a_pivot_that_sorts_as_one_layer()
    {
        var unit = _f.Spawn("goblin");
        var pivot = unit.PivotSprite!;
        Assert.Same(unit.Transform, pivot.Parent);
        Assert.NotNull(pivot.SceneObject.GetComponent<Game.Platform.Rendering.SortingGroup>());
        Assert.Same(pivot, unit.CharAnim!.Transform.Parent);
    }

    private Vector3 AtViewport(float x, float y)
    {
        // A point on the ground plane whose projection lands at the viewport point.
        var ray = _f.Camera.ViewportPointToRay(new Vector2(x, y));
        // Solves origin.Y + t x direction.Y = 0. A camera at height 10 with a ray falling 0.5 per
        // unit gives t = 20. The ray must not run level with the ground, as its Y would then be 0.
        float t = -ray.Origin.Y / ray.Direction.Y;
        return ray.Origin + (ray.Direction * t);
    }

    [Fact]
    public void The_culler_tells_units_and_hides_field_objects_outside_the_widened_view()
    {
        // The offset of 0.1 widens the view on the left to -0.1, so the edge unit at -0.1005 is
        // just outside and the one at -0.09 is inside.
        CameraController.instance.CameraOutObjectOffset = new Vector3(0.1f, 0, 0);
        CameraController.instance.progress = 0f;
        var edge = new SceneObject("edge").AddComponent<CountingUnit>();
        var inside = new SceneObject("inside").AddComponent<CountingUnit>();
        var field = new SceneObject("field").AddComponent<FieldObject>();
        _f.Host.Step();
        edge.Transform.Position = AtViewport(-0.1005f, 0.5f);
        inside.Transform.Position = AtViewport(-0.09f, 0.5f);
        field.Transform.Position = AtViewport(2f, 0.5f);
        // Marked as outside by hand, so that the next step counts as an entry. The counters are
        // reset after the first step, which may already have raised calls.
        inside.IsInsideCamera = false;
        edge.inside = inside.inside = 0;

        _f.Host.Step();
        Assert.False(edge.SceneObject.ActiveSelf);
        Assert.Equal(1, edge.outside);
        Assert.Equal(1, inside.inside);
        Assert.False(field.SceneObject.ActiveSelf);

        // A second step without movement adds no calls, because they come on a change of side and
        // not on every step.
        _f.Host.Step();
        Assert.Equal(1, edge.outside);
        Assert.Equal(1, inside.inside);

        // A larger progress widens the view further, which brings back the edge unit but not the
        // field object at 2.
        CameraController.instance.progress = 0.5f;
        _f.Host.Step();
        Assert.True(edge.SceneObject.ActiveSelf);
        Assert.False(field.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_pooled_unit_is_left_alone_by_the_culler_and_a_life_timer_despawns_on_game_time()
    {
        var unit = ObjectPool.Spawn<CountingUnit>(Register(), false)!;
        unit.Transform.Position = new Vector3(1000, 0, 1000);
        unit.SetInfo();
        // Despawned while far outside the view: the culler has to skip pooled units, or it would
        // count an outside call here.
        unit.Despawn();
        _f.Host.Step();
        Assert.Equal(0, unit.outside);
        Assert.False(unit.IsSpawn);

        var timed = ObjectPool.Spawn<CountingUnit>("Prefabs/Units/Counting", false)!;
        // The pool hands back the same object, so its timer and spawn state must work on a second
        // life too.
        Assert.Same(unit, timed);
        timed.Transform.Position = Vector3.Zero;
        timed.SetInfo();
        timed.StartRoutine(timed.RoutineDespawnDelayed(0.5f));
        // 28 frames at 60 a second are about 0.47 s, just short of the 0.5 s delay; two more reach
        // it.
        _f.Host.Host.Run(28);
        Assert.True(timed.IsSpawn);
        _f.Host.Host.Run(2);
        Assert.False(timed.IsSpawn);
    }

    private string Register()
    {
        _f.Host.Engine.Resources.RegisterTemplate("Prefabs/Units/Counting", static () => new SceneObject("Counting").AddComponent<CountingUnit>().SceneObject);
        return "Prefabs/Units/Counting";
    }

    /// <summary>
    /// Counts the camera calls and then passes them to the base class, so the normal hiding and
    /// showing still happens.
    /// </summary>
    private sealed class CountingUnit : GameUnit
    {
        public int inside;
        public int outside;

        public override void OnInsideCamera()
        {
            inside++;
            base.OnInsideCamera();
        }

        public override void OnOutsideCamera()
        {
            outside++;
            base.OnOutsideCamera();
        }
    }
}
