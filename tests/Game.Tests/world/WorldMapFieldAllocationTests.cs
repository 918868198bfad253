using System.Numerics;
using Game.Tests.Units;
using Game.Units;
using Game.World;

namespace Game.Tests.World;

/// <summary>
/// The busy field on the world map: five slimes, the pet and a hundred monsters fighting by the
/// village road while every field object of the stage is live (clouds drifting, rivers flowing, the
/// gift, stash, box spawners, tolls, home base, doors and goal watching the leader, markers and the
/// compass following them). A steady frame (one in a window where no pool grew) allocates nothing. Everyone endures; the spawners stand.
/// </summary>
public class WorldMapFieldAllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_busy_world_map_allocates_nothing()
    {
        using var f = new PartyFixture(partySize: 5, seed: 1, pet: true);
        Game.Progression.DataManager.SetActivateSave(false);
        WorldManager.instance.ChangeMapInstant("worldMap", new Vector3(60, 0, 150), null);
        f.Host.Run(5, BusyField.Frame);
        Assert.Equal("worldMap", WorldManager.instance.RowMap?.Key);
        BusyField.Fill(f);
        f.Host.Run(BusyField.WarmUpFrames, BusyField.Frame);
        f.Log.Lines.Capacity = f.Log.Lines.Count + 1000;
        int logged = f.Log.Lines.Count;
        var clouds = new List<Cloud>();
        WorldManager.instance.WorldStage!.SceneObject.GetComponentsInChildren(clouds);
        var cloudAt = clouds.Select(c => c.Transform.Position.X).ToArray();

        var run = BusyField.MeasureSteady(() => f.Host.Step(BusyField.Frame), BusyField.WarmUpFrames);

        Assert.Equal("worldMap", WorldManager.instance.RowMap?.Key);
        Assert.True(BattleManager.instance.GetTeam(ETeam.ENEMY).Count >= BusyField.Monsters, "the monsters left the field");
        Assert.True(Game.Units.Effects.EffectControl.Playing.Count > 0, "nothing was fought");
        Assert.NotEmpty(clouds);
        Assert.NotEqual(cloudAt, clouds.Select(c => c.Transform.Position.X).ToArray());
        Assert.True(run.Clean, $"{run}; logged meanwhile: {string.Join(" | ", f.Log.Lines.Skip(logged).Select(l => l.Text))}");
    }
}
