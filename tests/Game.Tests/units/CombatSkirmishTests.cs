/*
 * Plays a whole fight of three heroes against six grunts without any input, turns it into text and
 * compares the texts: equal seeds must give equal transcripts, different seeds different ones.
 * Fight builds a new CombatFixture, whose constructor resets the random generator to the seed,
 * places the units and steps frame by frame until one side is down or the limit is reached. Track
 * hooks the units' events, so hits and deaths enter the log as they happen.
 */
using System.Globalization;
using System.Numerics;
using System.Text;
using Game.Units;

namespace Game.Tests.Units;

/// <summary>A whole fight on the headless host: it must end, and end the same way for the same seed.</summary>
public sealed class CombatSkirmishTests
{
    /// <summary>
    /// 5,400 frames. A fight still undecided by then returns Ended false, and the first test fails
    /// with the transcript as its message.
    /// </summary>
    private const int FrameLimit = 60 * 90;

    [Fact]
    public void A_seeded_skirmish_ends_and_ends_the_same_way_every_run()
    {
        var first = Fight(seed: 2024);
        var second = Fight(seed: 2024);

        Assert.True(first.Ended, first.Transcript);
        Assert.Equal(first.Transcript, second.Transcript);
        Assert.Contains("dies", first.Transcript);
    }

    [Fact]
    public void Another_seed_plays_another_fight()
    {
        Assert.NotEqual(Fight(seed: 1).Transcript, Fight(seed: 2).Transcript);
    }

    private static (bool Ended, string Transcript) Fight(int seed)
    {
        using var f = new CombatFixture(
            skills:
            [
                CombatFixture.Skill("basic", method: "Instant", detectDist: 24, atkRng: 24, delay: 0.4f),
                CombatFixture.Skill("slam", method: "Instant", detectDist: 24, atkRng: 40, count: 3, coolTime: 4, dmg: 1.5f, delay: 0.6f),
                CombatFixture.Skill("stun", method: "Instant", detectDist: 32, atkRng: 24, coolTime: 6, buffType: "Stun", buffValue: "0", buffTimer: 1),
            ],
            characters:
            [
                CombatFixture.Character("hero", hp: 260, attack: 14, def: 2, detactRad: 200, walkSpd: 8, runSpd: 16, accuracy: 0.9f, criRate: 0.25f, criDmg: 1.8f, skills: ["slam"]),
                CombatFixture.Character("grunt", hp: 90, attack: 9, def: 1, detactRad: 200, walkSpd: 8, runSpd: 16, dodge: 0.15f, accuracy: 0.85f, skills: ["stun"]),
            ],
            seed: seed);

        var log = new StringBuilder();
        var heroes = new List<TestUnit>();
        var grunts = new List<TestUnit>();
        int frame = 0;
        for (int i = 0; i < 3; i++)
        {
            heroes.Add(Track(f.Party("hero", new Vector3(-48, 0, (i - 1) * 24)), "hero" + i));
        }

        // The grunts stand in two staggered columns, at x 64 and 88, with z running from -60 to
        // 40.
        for (int i = 0; i < 6; i++)
        {
            grunts.Add(Track(f.Enemy("grunt", new Vector3(64 + (i % 2 * 24), 0, (i - 3) * 20)), "grunt" + i));
        }

        bool ended = false;
        for (; frame < FrameLimit; frame++)
        {
            f.Frames(1);
            // The sides are judged differently because a dead party unit stays spawned in the Dead
            // state, while a dead monster leaves for its pool.
            if (heroes.All(h => h.State == ECharacterState.Dead) || grunts.All(g => !g.IsSpawn))
            {
                ended = true;
                break;
            }
        }

        log.Append(CultureInfo.InvariantCulture, $"end at {frame}\n");
        foreach (var unit in heroes.Concat(grunts))
        {
            var p = unit.Transform.Position;
            // Round-trip format and the invariant culture make the text comparison exact and
            // independent of the machine's settings.
            log.Append(CultureInfo.InvariantCulture, $"{unit.Name}: {unit.State} hp {unit.Hp:R} at ({p.X:R}, {p.Z:R})\n");
        }

        return (ended, log.ToString());

        TestUnit Track(TestUnit unit, string name)
        {
            unit.SceneObject.Name = name;
            // The lambdas capture the variable itself, so each line carries the frame at which the
            // event fired.
            unit.onDead += u => log.Append(CultureInfo.InvariantCulture, $"{frame}: {name} dies\n");
            unit.onHit += d => log.Append(CultureInfo.InvariantCulture, $"{frame}: {name} -{d:R}\n");
            return unit;
        }
    }
}
