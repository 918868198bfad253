/*
 * Tests how pooled objects are built, handed out, parked and destroyed. A spawn reuses an idle
 * copy of the template or builds one, a recycle parks the copy inactive under the pool object, and
 * a reserve builds copies ahead of need. Arrival at the Login scene destroys live and idle copies
 * alike. The copies carry a small component whose counters show whether an object was reused and
 * reset. The last test stands apart and checks how sprites are looked up across atlases.
 */
using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Halvik;

namespace Game.Tests.Core;

public class ObjectPoolTests
{
    /// <summary>
    /// Enables is never reset, so a new copy shows 1 and a copy reused once shows 2. Hits is
    /// cleared on disable, so a value left from the previous use would reveal a recycle that
    /// skipped the deactivation.
    /// </summary>
    private sealed class Counter : Component, IObjectPoolItem
    {
        public int Enables { get; private set; }

        public int Hits { get; set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Hits = 0;
    }

    /// <summary>
    /// Registers the factory that the paths and templates in these tests lead to, so it must run
    /// before the first spawn. Position and scale differ from the usual defaults, which makes
    /// restored template values recognisable.
    /// </summary>
    private static void RegisterBall(TestHost t) =>
        t.Engine.Resources.RegisterTemplate("Prefabs/Test/Ball", () =>
        {
            var obj = new SceneObject("Ball");
            obj.Transform.LocalPosition = new Vector3(1, 2, 3);
            obj.Transform.LocalScale = new Vector3(2, 2, 2);
            obj.AddComponent<Counter>();
            return obj;
        });

    [Fact]
    public void Recycled_instance_comes_back_reactivated_and_reset()
    {
        using var t = new TestHost();
        RegisterBall(t);
        var first = ObjectPool.Spawn<Counter>("Prefabs/Test/Ball", true)!;
        first.Hits = 5;
        first.Transform.LocalPosition = new Vector3(9, 9, 9);
        Assert.True(ObjectPool.Recycle(first));
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Same(ObjectPool.instance.trans, first.Transform.Parent);

        var second = ObjectPool.Spawn<Counter>("Prefabs/Test/Ball", true)!;
        Assert.Same(first, second);
        Assert.True(second.SceneObject.ActiveSelf);
        Assert.Equal(2, second.Enables);
        Assert.Equal(0, second.Hits);
        // The copy was moved to (9, 9, 9) before its recycle, so this value shows that the true
        // flag restores the template position on reuse.
        Assert.Equal(new Vector3(1, 2, 3), second.Transform.LocalPosition);
        Assert.Same(ObjectPool.instance.trans, second.Transform.Parent);
    }

    [Fact]
    public void A_pool_made_again_after_its_object_was_destroyed_parks_the_recycled_copies()
    {
        using var t = new TestHost();
        RegisterBall(t);
        var old = ObjectPool.instance;
        // One spawn and recycle gives the old pool an idle copy, so the pool object is destroyed
        // while it has something parked.
        ObjectPool.Recycle(ObjectPool.Spawn("Prefabs/Test/Ball", false));
        SceneObject.DestroyImmediate(old.SceneObject);

        // This spawn must work without the destroyed pool object, and the recycle after it must
        // park the copy under the new one.
        var ball = ObjectPool.Spawn<Counter>("Prefabs/Test/Ball", false)!;
        Assert.True(ObjectPool.Recycle(ball));
        Assert.NotSame(old, ObjectPool.instance);
        Assert.Same(ObjectPool.instance.trans, ball.Transform.Parent);
        Assert.Same(ball, ObjectPool.Spawn<Counter>("Prefabs/Test/Ball", false));
    }

    [Fact]
    public void Copy_flag_places_the_instance_at_the_template_values_under_the_parent()
    {
        using var t = new TestHost();
        RegisterBall(t);
        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var ball = ObjectPool.Spawn("Prefabs/Test/Ball", parent.Transform, true)!;
        Assert.Same(parent.Transform, ball.Transform.Parent);
        // The template position is applied as a local one: the parent at x 10 plus the local x 1
        // gives 11 in the world.
        Assert.Equal(new Vector3(11, 2, 3), ball.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 2), ball.Transform.LocalScale);
    }

    [Fact]
    public void A_second_recycle_warns_and_gives_false()
    {
        using var t = new TestHost();
        RegisterBall(t);
        var ball = ObjectPool.Spawn("Prefabs/Test/Ball", false)!;
        Assert.True(ObjectPool.Recycle(ball));
        Assert.False(ObjectPool.Recycle(ball));
        Assert.True(t.Log.Contains("[MObjectPool] Recycle() obj is not spawnedObject : Ball"));
        // An object that the pool never handed out is refused with false, like a copy that is
        // already back.
        Assert.False(ObjectPool.Recycle(new SceneObject("stranger")));
    }

    [Fact]
    public void A_missing_path_logs_cache_then_pool_and_is_not_cached()
    {
        using var t = new TestHost();
        Assert.Null(ObjectPool.Spawn("Prefabs/Missing", false));
        Assert.True(t.Log.Contains("[ResourceCache] Load() load fail : Prefabs/Missing"));
        Assert.True(t.Log.Contains("[MObjectPool] Spawn() prefab is null"));

        // Registering the path after the failed spawn shows that the failure was not remembered; a
        // cached null would make the next spawn fail too.
        t.Engine.Resources.RegisterTemplate("Prefabs/Missing", () => new SceneObject("Late"));
        Assert.NotNull(ObjectPool.Spawn("Prefabs/Missing", false));
    }

    [Fact]
    public void Idle_instance_destroyed_elsewhere_is_replaced_by_a_new_one()
    {
        using var t = new TestHost();
        RegisterBall(t);
        var ball = ObjectPool.Spawn("Prefabs/Test/Ball", false)!;
        ObjectPool.Recycle(ball);
        // The pool is not told of this, so its next spawn has to notice that the idle copy is dead
        // and build another.
        SceneObject.DestroyImmediate(ball);
        var next = ObjectPool.Spawn("Prefabs/Test/Ball", false)!;
        Assert.NotSame(ball, next);
        Assert.True(next.IsAlive);
    }

    [Fact]
    public void Login_scene_clears_every_pooled_instance()
    {
        using var t = new TestHost();
        RegisterBall(t);
        t.GoTo("Game");
        // The template is kept in a variable, so the spawn after Login asks for the same kind as
        // the two before it.
        var template = ResourceCache.Load<SceneObject>("Prefabs/Test/Ball")!;
        var live = ObjectPool.Spawn(template, false)!;
        var idle = ObjectPool.Spawn(template, false)!;
        ObjectPool.Recycle(idle);

        t.GoTo("Login");
        // One copy is still out and the other is parked, so this covers both states of a pooled
        // object.
        Assert.False(live.IsAlive);
        Assert.False(idle.IsAlive);
        Assert.Equal(0, ObjectPool.CountAllPooled());
        var fresh = ObjectPool.Spawn(template, false)!;
        Assert.NotSame(live, fresh);
        Assert.NotSame(idle, fresh);
    }

    [Fact]
    public void Reserved_copies_are_built_ahead_and_wake_at_their_spawn_as_new_copies_do()
    {
        using var t = new TestHost();
        int built = 0;
        t.Engine.Resources.RegisterTemplate("Prefabs/Test/Reserved", () =>
        {
            built++;
            var obj = new SceneObject("Reserved");
            obj.Transform.LocalPosition = new Vector3(1, 2, 3);
            obj.AddComponent<Counter>();
            return obj;
        });
        var template = ResourceCache.Load<SceneObject>("Prefabs/Test/Reserved")!;
        // Counted after the load, since loading the template may run the factory itself; the later
        // checks count from here.
        int start = built;
        var out1 = ObjectPool.Spawn<Counter>(template, false)!;

        // The copy already out counts: three in all, so two are built; a smaller reserve builds none.
        ObjectPool.Reserve(template, 3);
        Assert.Equal(start + 3, built);
        Assert.Equal(2, ObjectPool.CountPooled(template));
        ObjectPool.Reserve(template, 2);
        Assert.Equal(start + 3, built);

        var parent = new SceneObject("parent");
        parent.Transform.LocalPosition = new Vector3(10, 0, 0);
        var underParent = ObjectPool.Spawn<Counter>(template, parent.Transform, true)!;
        var atTop = ObjectPool.Spawn<Counter>(template, false)!;
        // The two spawns used up the two reserved copies, so nothing new was built. The next spawn
        // finds no idle copy and raises the count from start + 3 to start + 4.
        Assert.Equal(start + 3, built);
        var fresh = ObjectPool.Spawn<Counter>(template, false)!;
        Assert.Equal(start + 4, built);

        // Nothing of a reserved copy ran before its spawn: it woke once, there, where a new copy would be.
        foreach (var c in new[] { underParent, atTop })
        {
            Assert.Equal(1, c.Enables);
            Assert.True(c.SceneObject.ActiveInHierarchy);
            Assert.Equal("Reserved", c.SceneObject.Name);
            Assert.True(ObjectPool.IsSpawned(c.SceneObject));
        }

        Assert.Same(parent.Transform, underParent.Transform.Parent);
        Assert.Equal(new Vector3(11, 2, 3), underParent.Transform.Position);
        // The freshly built copy is the yardstick: a reserved one spawned without a parent must
        // end up in the same scene, under the same parent and at the same position.
        Assert.Equal(fresh.SceneObject.Scene, atTop.SceneObject.Scene);
        Assert.Equal(fresh.Transform.Parent, atTop.Transform.Parent);
        Assert.Equal(fresh.Transform.LocalPosition, atTop.Transform.LocalPosition);

        // Recycled, a reserved copy is an idle copy like any other.
        ObjectPool.Recycle(atTop);
        Assert.Same(atTop, ObjectPool.Spawn<Counter>(template, false));
        // The first enable came with the spawn from the reserve, the second with this reuse.
        Assert.Equal(2, atTop.Enables);
        Assert.NotSame(out1, atTop);
    }

    [Fact]
    public void Reserved_copies_that_never_went_out_are_destroyed_with_their_kind()
    {
        using var t = new TestHost();
        RegisterBall(t);
        var template = ResourceCache.Load<SceneObject>("Prefabs/Test/Ball")!;
        ObjectPool.Reserve(template, 4);
        // Registers the template without an instance, as no copy has been spawned yet; the kind
        // still has to cover the four reserved ones.
        ObjectPoolExtensions<Counter>.AddKind(template);
        Assert.Equal(4, ObjectPool.CountPooled(template));

        ObjectPoolExtensions<Counter>.DestroyObjectPool(true);
        Assert.Equal(0, ObjectPool.CountPooled(template));
        // Recycle warns about copies that are not out, so zero warnings show that the reserved
        // copies were destroyed without passing through it.
        Assert.Equal(0, t.Log.Count("not spawnedObject"));
        // Destroying the copies leaves the template usable, so a later spawn builds a living one.
        Assert.True(ObjectPool.Spawn<Counter>(template, false)!.IsAlive);
    }

    [Fact]
    public void Kind_registry_recycles_only_active_instances_and_empties()
    {
        using var t = new TestHost();
        RegisterBall(t);
        var template = ResourceCache.Load<SceneObject>("Prefabs/Test/Ball")!;
        var a = ObjectPool.Spawn<Counter>(template, false)!;
        var b = ObjectPool.Spawn<Counter>(template, false)!;
        ObjectPoolExtensions<Counter>.AddKind(template, a);
        ObjectPoolExtensions<Counter>.AddKind(template, b);
        // The same copy is registered twice and then recycled directly, so the registry still
        // knows it while it is idle. Recycling it again would log a warning.
        ObjectPoolExtensions<Counter>.AddKind(template, b);
        ObjectPool.Recycle(b);

        ObjectPoolExtensions<Counter>.DestroyObjectPool(true);
        Assert.Equal(0, t.Log.Count("not spawnedObject")); // the inactive one was left alone
        Assert.False(a.IsAlive); // recycled, then destroyed with the idle copies
        Assert.Equal(0, ObjectPool.CountPooled(template));
        // A second call meets an emptied registry and must pass without an exception.
        ObjectPoolExtensions<Counter>.DestroyObjectPool(true);
    }

    [Fact]
    public void Sprite_control_keys_sprites_by_name_and_the_first_atlas_wins()
    {
        using var t = new TestHost();
        var image = new ImageData(4, 4);
        var first = new SpriteAtlas("A");
        // Both sprites share a name but start at different places, x 0 in A and x 2 in B, so
        // Rect.X tells which atlas won.
        first.Add(new Sprite("slime", image, new Game.Platform.Rect(0, 0, 2, 2), Vector2.Zero));
        var second = new SpriteAtlas("B");
        second.Add(new Sprite("slime", image, new Game.Platform.Rect(2, 2, 2, 2), Vector2.Zero));
        t.Engine.Resources.RegisterAtlas("SpriteAtlas/A", first);
        t.Engine.Resources.RegisterAtlas("SpriteAtlas/B", second);

        SpriteControl.Init();
        Assert.Equal(0, SpriteControl.GetSprite("slime")!.Rect.X);
        // An unknown name and a null name both give null and not an exception, so callers have to
        // check the result.
        Assert.Null(SpriteControl.GetSprite("missing"));
        Assert.Null(SpriteControl.GetSprite(null));
    }
}
