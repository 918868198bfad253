using System.Globalization;
using System.Numerics;
using Game.Platform.Logging;
using Game.Units;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The game as a new player plays it, steered by the arrow keys on a fixed seed: the first start on
/// "run_First", the walk to the world map, fights in the forest, loads carried to the home base
/// until the bridge's toll can be paid, then over the bridge. Twice, to the same end.
/// </summary>
public sealed class WorldRunProofTests(Xunit.Abstractions.ITestOutputHelper output)
{
    private static readonly Vector3 Forest = new(-200, 0, 215);
    private static readonly Vector3 Home = new(0, 0, 80);
    private static readonly Vector3 Toll = new(0, 0, -270);

    [Fact]
    public void A_new_player_walks_to_the_world_map_fights_carries_goods_home_and_pays_the_bridge_the_same_way_twice()
    {
        var first = Play();
        var second = Play();
        output.WriteLine(first);
        Assert.Equal(first, second);
    }

    private string _trace = string.Empty;

    private string Play()
    {
        using var w = new WorldFixture();
        Assert.Equal("run_First", w.MapKey);

        // The first fight, then the door to the world map.
        w.Seconds(30);
        Assert.True(w.Leader.CurrentConveyValue > 0, "nothing was won in the first fight");
        w.Walk(w.Find<StageCallDoor>("door_world").Transform.Position, until: () => w.MapKey == "worldMap");
        w.WaitFade();
        Assert.Equal("worldMap", w.MapKey);

        // Fights in the forest and loads carried home until the toll can be paid.
        var toll = w.Find<FieldGoods>("bridge_toll");
        int trips = 0;
        while (w.User.Gold!.Count < (long)toll.needProperty)
        {
            Assert.True(++trips <= 12, $"{w.User.Gold!.Count} gold after {trips - 1} trips; " + _trace);
            w.Walk(Forest);
            _trace += $" forest@{w.Leader.Transform.Position} map {w.MapKey} load {w.Leader.CurrentConveyValue};";
            w.Seconds(40);
            _trace += $" fought load {w.Leader.CurrentConveyValue} state {w.Leader.State};";
            w.Walk(Home, until: () => w.Leader.CurrentConveyValue < 1f, maxSeconds: 90);
            _trace += $" home@{w.Leader.Transform.Position} load {w.Leader.CurrentConveyValue};";
        }

        long before = w.User.Gold!.Count;
        w.Walk(Toll, until: () => toll.IsActivate);
        Assert.Equal(before - (long)toll.needProperty, w.User.Gold!.Count);
        w.Walk(new Vector3(0, 0, -460));
        Assert.True(w.Leader.Transform.Position.Z < -420f, "the bridge did not let the party over");

        Assert.DoesNotContain(w.Log.Lines, l => l.Level != LogLevel.Info && l.Text.Contains("outside", StringComparison.Ordinal));
        string[] world = ["[World", "[Stage", "Spawner]", "[Camera", "[ItemObj", "[HomeBase", "[Field"];
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == LogLevel.Error && world.Any(p => l.Text.Contains(p, StringComparison.Ordinal)));
        var at = w.Leader.Transform.Position;
        return string.Create(CultureInfo.InvariantCulture, $"{w.MapKey} gold {w.User.Gold!.Count} trips {trips} at ({at.X:0.00}, {at.Z:0.00}) exp {w.User.exp} level {w.User.level}");
    }
}
