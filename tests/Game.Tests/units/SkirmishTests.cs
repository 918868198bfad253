using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Progression;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.Tests.Units;

/// <summary>The party walks to the monsters of the test stage and fights them, headless, on a fixed seed.</summary>
public sealed class SkirmishTests
{
    private sealed record Outcome(int Kills, int PartyDeaths, int Projectiles, long Exp, int Drops, string State);

    private static Outcome Fight(int seed)
    {
        using var f = new PartyFixture(partySize: 3, seed: seed);
        int kills = 0;
        int deaths = 0;
        int drops = 0;
        ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled += _ => kills++;
        PlayerController.onPlayerbleDead += _ => deaths++;

        // The player steers the leader east, towards the spawner, then lets the party fight there.
        var spawner = WorldManager.instance.Spawners[0].Transform.Position;
        var input = f.Host.Engine.Input;
        for (int frame = 0; frame < 60 * 40; frame++)
        {
            // Round the wall in the middle of the stage by the stage's own paths.
            var leader = PlayerController.Player;
            var towards = Vector3.Zero;
            if (leader is not null && Vector3.Distance(leader.Transform.Position, spawner) > 12)
            {
                var path = WorldPathFinder.GetPath(leader.Transform.Position, spawner);
                towards = path[0] - leader.Transform.Position;
                if (towards.Length() < 1 && path.Count > 1)
                {
                    towards = path[1] - leader.Transform.Position;
                }
            }

            input.SetKeyAxis(towards.LengthSquared() > 0 ? Vector2.Normalize(new Vector2(towards.X, towards.Z)) : Vector2.Zero);
            f.Step();
            drops = Math.Max(drops, ItemObj.LiveCount);
        }

        input.SetKeyAxis(Vector2.Zero);
        f.Seconds(60);

        var state = new StringBuilder();
        foreach (var unit in f.Controller.ActivatePlayer.Values)
        {
            state.Append(CultureInfo.InvariantCulture, $"{unit.unitKey}:{unit.Transform.Position}:{unit.Hp:F3};");
        }

        return new Outcome(kills, deaths, 0, f.User.exp, drops, state.ToString());
    }

    [Fact]
    public void A_skirmish_on_a_fixed_seed_ends_the_same_way_every_run()
    {
        var first = Fight(seed: 11);
        var second = Fight(seed: 11);

        Assert.Equal(first, second);
        Assert.True(first.Kills > 0, "the party killed nothing: " + first);
        Assert.True(first.Exp > 0);
    }
}
