using System.Numerics;
using Game.Platform.Scene;
using Halvik;
using Game.Tests.Units;
using Game.UI;
using Game.Units;
using Game.World;

namespace Game.Tests.World.Field;

/// <summary>
/// The coin icons of the home base and of field goods on the world map: which unloads and payments
/// throw them, where they fly, and that every one goes back to the pool.
/// </summary>
public sealed class CoinIconTests : IDisposable
{
    private readonly WorldFixture _w = new(partySize: 2);

    public CoinIconTests()
    {
        Game.Progression.DataManager.SetActivateSave(false);
        _w.Go("worldMap");
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }
    }

    public void Dispose() => _w.Dispose();

    private HomeBase Home => _w.Find<HomeBase>("home");

    private static List<ScreenItem> Icons() =>
        UiTakeItemPivot.instance.Transform.Children.Select(t => t.SceneObject.GetComponent<ScreenItem>()).OfType<ScreenItem>().Where(i => i.SceneObject.ActiveSelf).ToList();

    private static Vector2 BoxPoint() => ScreenItem.CanvasPoint(UiManager.instance.itemBox!.Transform);

    private bool Settle(int maxFrames = 900) => _w.Host.RunUntil(() => Icons().Count == 0, maxFrames);

    [Fact]
    public void Only_the_leaders_unload_throws_an_icon_each_frame_and_every_icon_lands_in_the_item_box()
    {
        var leader = _w.Leader;
        var follower = PlayerController.instance.PartyInOrder.First(u => !ReferenceEquals(u, leader));
        _w.Place(Home.Transform.Position);
        follower.Transform.Position = Home.Transform.Position + new Vector3(2, 0, 0);
        Assert.True(Settle());

        // A follower's unload throws nothing.
        follower.IncreaseConveyValue(30);
        _w.Step();
        Assert.True(follower.CurrentConveyValue < 30f);
        Assert.Empty(Icons());
        _w.Step(120);

        // The leader's: one icon a frame while the load goes in, each resting within 50 of his screen point.
        leader.IncreaseConveyValue(30);
        var over = CameraController.instance.mMainCam!.WorldToScreenPoint(leader.Transform.Position) * UiManager.CanvasScale;
        int frames = 0;
        for (float before = leader.CurrentConveyValue; leader.CurrentConveyValue >= 1f && frames < 60; frames++)
        {
            _w.Step();
            Assert.True(leader.CurrentConveyValue < before);
            before = leader.CurrentConveyValue;
            Assert.Equal(frames + 1, Icons().Count);
        }

        Assert.All(Icons(), i => Assert.InRange(Vector2.Distance(i.transform!.AnchoredPosition, new Vector2(over.X, over.Y)), 0f, 50f * MathF.Sqrt(2) + 1f));
        Assert.DoesNotContain(Icons(), i => i.IsFlying); // they rest 0.3 s first
        int bounced = 0;
        foreach (var icon in Icons())
        {
            icon.AddEffectEnd(() => bounced++);
        }

        Assert.True(_w.Host.RunUntil(() => Icons().Any(i => i.IsFlying), maxFrames: 600));
        Assert.True(Settle());
        Assert.Equal(frames, bounced);
    }

    [Fact]
    public void A_base_builds_the_icons_a_long_unload_keeps_in_the_air_and_the_unload_builds_no_more()
    {
        // The map's base built them when the map was entered; the leader's teleport (a map clear) keeps them.
        var template = ResourceCache.Load<SceneObject>(ScreenItem.TemplatePath)!;
        int built = ObjectPool.CountPooled(template) + ObjectPool.CountSpawned(template);
        var leader = _w.Leader;
        _w.Place(Home.Transform.Position);
        Assert.True(Settle());
        Assert.Equal(built, ObjectPool.CountPooled(template));
        int flights = ScreenItemFlight.BodyCount;
        Assert.True(flights >= built, $"{flights} flights for {built} icons");

        // A load topped up every frame: an icon a frame for twelve seconds, the most there can be at once.
        int most = 0;
        for (int frame = 0; frame < 600; frame++)
        {
            leader.IncreaseConveyValue(30);
            _w.Step();
            most = Math.Max(most, Icons().Count);
        }

        Assert.True(most >= 100 && built >= most, $"{most} in the air of {built} built"); // a long unload, not a trickle
        Assert.Equal(built, ObjectPool.CountPooled(template) + ObjectPool.CountSpawned(template));
        Assert.Equal(flights, ScreenItemFlight.BodyCount); // each icon flew on a flight made with it
        Assert.True(Settle());
    }

    [Fact]
    public void Paying_throws_an_icon_each_frame_of_progress_which_flies_into_the_goods_at_the_end_and_back_home_when_the_leader_leaves()
    {
        var toll = _w.Find<FieldGoods>("gate_toll");
        _w.User.Gold!.SetCount((long)toll.NeedProperty - 1);
        _w.Place(toll.Transform.Position);
        _w.Step(30);
        Assert.Equal(0f, toll.CurrentProperty);
        Assert.Empty(Icons()); // less than the whole price: no progress and no icon

        // Half-way, the leader walks off: the icons that rest by the box go back into it.
        _w.User.Gold!.SetCount(100_000);
        _w.Step(2);
        Assert.Equal(2, Icons().Count);
        var box = BoxPoint();
        Assert.All(Icons(), i => Assert.InRange(Vector2.Distance(i.transform!.AnchoredPosition, box), 0f, 100f * MathF.Sqrt(2)));
        _w.Leader.Transform.Position = toll.Transform.Position + new Vector3(0, 0, -80);
        _w.Step();
        Assert.Equal(0f, toll.CurrentProperty);
        Assert.True(Settle(300));
        Assert.Equal(100_000, _w.User.Gold!.Count);

        // Paid to the end: every icon flies to where the goods object is on the screen.
        _w.Place(toll.Transform.Position);
        var thrown = new List<ScreenItem>();
        Assert.True(_w.Host.RunUntil(
            () =>
            {
                thrown.AddRange(Icons().Except(thrown));
                return toll.IsActivate;
            },
            maxFrames: 600));
        Assert.Equal(100_000 - (long)toll.NeedProperty, _w.User.Gold!.Count);
        Assert.NotEmpty(thrown);
        Assert.True(_w.Host.RunUntil(() => Icons().All(i => i.IsFlying), maxFrames: 60)); // the last ones end their drift first
        var goods = ScreenItem.CanvasPoint(toll.Transform);
        var gaps = Icons().Select(i => Vector2.Distance(i.transform!.AnchoredPosition, goods)).ToList();
        _w.Step(3);
        Assert.All(Icons().Select(i => Vector2.Distance(i.transform!.AnchoredPosition, goods)).Zip(gaps), g => Assert.True(g.First < g.Second));
        Assert.True(Settle(300));
    }

    [Fact]
    public void Switching_the_goods_off_recycles_its_latest_icon_and_the_others_go_home()
    {
        var toll = _w.Find<FieldGoods>("gate_toll");
        _w.User.Gold!.SetCount(100_000);
        _w.Place(toll.Transform.Position);
        _w.Step(3);
        Assert.Equal(3, Icons().Count);
        toll.SceneObject.SetActive(false);
        Assert.False(toll.LatestIconRoutine.HasValue);
        Assert.Equal(2, Icons().Count);
        Assert.True(Settle(300));
    }

    [Fact]
    public void A_chase_sprite_flies_from_the_leader_to_the_base_and_there_throws_the_icon()
    {
        var home = Home;
        _w.Place(home.Transform.Position + new Vector3(40, 0, 0));
        Assert.True(Settle());
        home.ChaseTargetObj(_w.User.Gold!);
        var chases = new List<ItemChase>();
        WorldManager.instance.WorldContainer!.SceneObject.GetComponentsInChildren(chases);
        var chase = chases.Single(c => c.SceneObject.ActiveSelf);
        var start = chase.Transform.Position;
        Assert.InRange(Vector3.Distance(_w.Leader.Transform.Position, start), 0f, 1.01f); // its first step is taken at once
        _w.Step(10);
        Assert.True(Vector3.Distance(chase.Transform.Position, home.Transform.Position) < Vector3.Distance(start, home.Transform.Position));
        Assert.Empty(Icons());

        Assert.True(_w.Host.RunUntil(() => !chase.SceneObject.ActiveSelf, maxFrames: 300));
        Assert.True(Vector3.Distance(chase.Transform.Position, home.Transform.Position) <= ItemChase.ArriveDistance + 1f);
        Assert.Single(Icons());
        Assert.True(Settle());
    }
}

/// <summary>
/// A long stay at the home base with the leader's load refilled again and again, on the field and
/// under the power-saving screen: icons and flights are reused, and a frame allocates only when more
/// icons are in the air at once than ever before.
/// </summary>
public sealed class CoinIconAllocationTests
{
    [Fact]
    public void A_long_unload_run_reuses_its_icons_and_flights_and_allocates_nothing_else()
    {
        using var w = new WorldFixture();
        Game.Progression.DataManager.SetActivateSave(false);
        w.Go("worldMap");
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        var boxes = new List<FieldBoxSpawner>();
        WorldManager.instance.WorldStage!.SceneObject.GetComponentsInChildren(boxes);
        boxes.ForEach(b => b.SceneObject.SetActive(false)); // a reward box every minute is not part of this
        foreach (var monster in Game.Units.BattleManager.instance.GetTeam(Game.Units.ETeam.ENEMY).ToList())
        {
            monster.Despawn(); // nor a fight
        }
        var home = w.Find<HomeBase>("home");
        w.Place(home.Transform.Position);
        var leader = w.Leader;
        var template = ResourceCache.Load<SceneObject>(ScreenItem.TemplatePath)!;
        int Made() => ScreenItemFlight.BodyCount + ObjectPool.CountPooled(template) + ObjectPool.CountSpawned(template);

        (long Bytes, int Grown, long Gold) Run(int frames)
        {
            long bytes = 0;
            int grown = 0;
            long gold = w.User.Gold!.Count;
            for (int i = 0; i < frames; i++)
            {
                if (leader.CurrentConveyValue < 1f)
                {
                    leader.IncreaseConveyValue(200);
                }

                int made = Made();
                long before = GC.GetAllocatedBytesForCurrentThread();
                w.Host.Step(BusyField.Frame);
                long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
                if (Made() > made)
                {
                    grown++;
                }
                else
                {
                    bytes += allocated;
                }
            }

            return (bytes, grown, w.User.Gold!.Count - gold);
        }

        w.Log.Lines.Capacity = w.Log.Lines.Count + 1000;
        int logged = w.Log.Lines.Count;
        Run(3000);
        var field = Run(3000);
        UiPopupPowerSaving.ShowPopup(true);
        Run(300);
        var sleeping = Run(3000);

        string log = string.Join(" | ", w.Log.Lines.Skip(logged).Select(l => l.Text));
        Assert.True(field.Gold > 0 && sleeping.Gold > 0, "nothing was unloaded");
        Assert.True(field.Bytes == 0, $"{field.Bytes} bytes on the field; logged: {log}");
        Assert.True(sleeping.Bytes == 0, $"{sleeping.Bytes} bytes under the power-saving screen; logged: {log}");
        Assert.InRange(field.Grown + sleeping.Grown, 0, 30);
    }
}
