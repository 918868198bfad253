using Game.Benchmarks.Units;
using Game.Units;
using Game.Units.Effects;
using Game.World;

namespace Game.Tests.Reliability;

/// <summary>
/// The field as it is played (running spawners, mortal monsters, drops, pickups, a home base:
/// <see cref="PlayedField"/>) for ten game minutes: everything that keeps a record of what comes
/// and goes (routines, renderer slots, playing effects, drops and their pool, units, the monster
/// team) holds no more at the end than a margin over what it held after the first minutes. The
/// heap of a long run is measured in a process of its own by the soak (<see cref="SoakTests"/>).
/// </summary>
public sealed class PlayedFieldBoundsTests
{
    [Fact]
    public void Ten_minutes_of_deaths_drops_and_respawns_leave_every_record_of_the_field_bounded()
    {
        using var host = PlayedField.Start(monsters: 100, warmUpFrames: 3000);
        using var tally = new PlayedField.Tally();
        var early = Sizes(host);
        for (int i = 0; i < 30_000; i++)
        {
            host.Step(PlayedField.Frame);
            tally.Sample();
        }

        var late = Sizes(host);
        Assert.True(tally.DeathsPerSecond > 0.2 && tally.DropsPerSecond > 0.2, tally.ToString());
        foreach (var (name, before) in early)
        {
            int after = late[name];
            Assert.True(after <= (before * 2) + 64, $"{name}: {before} after the warm-up, {after} ten minutes later ({tally})");
        }
    }

    private static Dictionary<string, int> Sizes(Game.Platform.Hosting.HeadlessHost host) => new()
    {
        ["routines"] = host.Engine.Routines.Count,
        ["renderer slots"] = host.Engine.Renderers.SlotCount,
        ["labels"] = host.Engine.Renderers.Labels.Count,
        ["playing effects"] = EffectControl.Playing.Count,
        ["drops on the field"] = ItemObj.List.Count,
        ["drops ever made"] = ItemObj.Pool.Count,
        ["units"] = GameUnitControl.instance.GameUnits.Count,
        ["monsters"] = BattleManager.instance.GetTeam(ETeam.ENEMY).Count,
    };
}
