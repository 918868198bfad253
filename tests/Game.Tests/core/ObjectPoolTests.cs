using System.Numerics;
using Game.Platform.Rendering;
using Game.Platform.Scene;
using Halvik;

namespace Game.Tests.Core;

public class ObjectPoolTests
{
    private sealed class Counter : Component, IObjectPoolItem
    {
        public int Enables { get; private set; }

        public int Hits { get; set; }

        protected override void OnEnable() => Enables++;

        protected override void OnDisable() => Hits = 0;
    }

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
        Assert.Equal(new Vector3(1, 2, 3), second.Transform.LocalPosition);
        Assert.Same(ObjectPool.instance.trans, second.Transform.Parent);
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
        Assert.False(ObjectPool.Recycle(new SceneObject("stranger")));
    }

    [Fact]
    public void A_missing_path_logs_cache_then_pool_and_is_not_cached()
    {
        using var t = new TestHost();
        Assert.Null(ObjectPool.Spawn("Prefabs/Missing", false));
        Assert.True(t.Log.Contains("[ResourceCache] Load() load fail : Prefabs/Missing"));
        Assert.True(t.Log.Contains("[MObjectPool] Spawn() prefab is null"));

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
        var template = ResourceCache.Load<SceneObject>("Prefabs/Test/Ball")!;
        var live = ObjectPool.Spawn(template, false)!;
        var idle = ObjectPool.Spawn(template, false)!;
        ObjectPool.Recycle(idle);

        t.GoTo("Login");
        Assert.False(live.IsAlive);
        Assert.False(idle.IsAlive);
        Assert.Equal(0, ObjectPool.CountAllPooled());
        var fresh = ObjectPool.Spawn(template, false)!;
        Assert.NotSame(live, fresh);
        Assert.NotSame(idle, fresh);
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
        ObjectPoolExtensions<Counter>.AddKind(template, b);
        ObjectPool.Recycle(b);

        ObjectPoolExtensions<Counter>.DestroyObjectPool(true);
        Assert.Equal(0, t.Log.Count("not spawnedObject")); // the inactive one was left alone
        Assert.False(a.IsAlive); // recycled, then destroyed with the idle copies
        Assert.Equal(0, ObjectPool.CountPooled(template));
        ObjectPoolExtensions<Counter>.DestroyObjectPool(true);
    }

    [Fact]
    public void Sprite_control_keys_sprites_by_name_and_the_first_atlas_wins()
    {
        using var t = new TestHost();
        var image = new ImageData(4, 4);
        var first = new SpriteAtlas("A");
        first.Add(new Sprite("slime", image, new Game.Platform.Rect(0, 0, 2, 2), Vector2.Zero));
        var second = new SpriteAtlas("B");
        second.Add(new Sprite("slime", image, new Game.Platform.Rect(2, 2, 2, 2), Vector2.Zero));
        t.Engine.Resources.RegisterAtlas("SpriteAtlas/A", first);
        t.Engine.Resources.RegisterAtlas("SpriteAtlas/B", second);

        SpriteControl.Init();
        Assert.Equal(0, SpriteControl.GetSprite("slime")!.Rect.X);
        Assert.Null(SpriteControl.GetSprite("missing"));
        Assert.Null(SpriteControl.GetSprite(null));
    }
}
