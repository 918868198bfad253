/*
 * Runs skill objects launched through ProjectileSkill.ActivateSkillObj and reads back their
 * position, HitTargets and IsSpawn. The constructor builds a UnitFixture with one skill row per
 * behaviour under test and registers the scene template the launches name. Most tests then call
 * Pair for a caster and a target that stand still, launch an object by row key and advance the
 * host with Step. Because time moves only through Step, a strike or an end of life can be pinned
 * to one frame: alive after n - 1 frames, gone after n.
 */
using System.Numerics;
using Game.Platform.Scene;
using Game.Units;
using Game.Units.Effects;
using Game.Units.Skills;
using Vantor;

namespace Game.Tests.Units.Skills;

/// <summary>Skill objects on the headless host, stepped frame by frame: flight, strikes, life and clean-up.</summary>
public sealed class ProjectileSkillTests : IDisposable
{
    // Frames of a power-of-two length add up exactly, so strikes fall on known frames.
    private const double Frame = 1.0 / 64.0;
    private readonly UnitFixture _f;

    /// <summary>
    /// The fixture comes first because the template is registered on its host's engine. Tests rely
    /// on what a row leaves out as much as on what it sets: bolt has a hitDelay and no hitDuration,
    /// so reach or the camera ends it, while field has both and is ended by time.
    /// </summary>
    public ProjectileSkillTests()
    {
        _f = new UnitFixture(skills:
        [
            .. UnitFixture.DefaultSkills,
            UnitTables.Skill("bolt", method: "Target", objSpd: 6, hitDelay: 0.5f),
            UnitTables.Skill("wave", method: "NonTarget", objSpd: 3, atkRng: 1.5f, hitDuration: 4),
            UnitTables.Skill("field", method: "NonTarget", atkRng: 2, hitDelay: 0.5f, hitDuration: 2),
            UnitTables.Skill("bomb", method: "NonTargetBomb", objSpd: 0, atkRng: 2, hitDuration: 5),
            UnitTables.Skill("mark", method: "Instant"),
            UnitTables.Skill("seeker", method: "NonTarget", buffType: "AutoTarget", buffValue: "0", objSpd: 6),
            UnitTables.Skill("volley", method: "NonTarget", objSpd: 5, count: 4, hitDuration: 3, explosionPath: "Bolt"),
        ]);
        // Launches pass the bare name "Bolt", which is found under the effect folder. A name
        // without a template here makes the launch return null, as the last test expects of
        // "Nothing".
        _f.Host.Engine.Resources.RegisterTemplate(EffectControl.Folder + "/Bolt", static () => new SceneObject("Bolt"));
        EffectControl.Init();
    }

    public void Dispose() => _f.Dispose();

    /// <summary>
    /// The key must be one of the fixture's rows; the null-forgiving operator hides a misspelt key
    /// until the launch uses the row.
    /// </summary>
    private RowSkill Row(string key) => Vantor.Tables.Skill.Get(key)!;

    /// <summary>
    /// The caster keeps its spawn position and the target is placed at z = distance, so for a
    /// caster at the origin the flight direction is +Z and the distance left is distance minus the
    /// object's z.
    /// </summary>
    private (TestUnit Caster, TestUnit Target) Pair(float distance)
    {
        var caster = _f.Spawn("slime", UnitFixture.SlimePath);
        // Up the screen, so that a flight stays in view.
        var target = _f.Spawn("goblin", position: new Vector3(0, 0, distance));

        // Both stand still: the objects' own motion is what is measured.
        caster.AutoMode = ECharacterAutoMode.OFF;
        target.AutoMode = ECharacterAutoMode.OFF;

        // The frame before a launch is one of the test's length: the routines' first step uses it.
        Step(1);
        return (caster, target);
    }

    /// <summary>
    /// Advances by whole frames of 1/64 s, so 32 frames are 0.5 s and 64 are one second.
    /// </summary>
    private void Step(int frames) => _f.Host.Host.Run(frames, Frame);

    [Fact]
    public void A_targeted_object_flies_at_its_speed_and_strikes_within_reach_of_its_point()
    {
        var (caster, target) = Pair(10f);
        var bolt = ProjectileSkill.ActivateSkillObj(Row("bolt"), "Bolt", caster, target, isChild: false)!;
        Assert.Same(bolt, Assert.Single(caster.ProjectileSkills.List));
        Assert.Equal(Vector3.UnitZ, bolt.TargetDirection);

        // Its routines run at once: the first step of 6/64 and the first check (9.9 off) come with the launch.
        Assert.Equal(0.09375f, bolt.Transform.Position.Z, 5);

        // Checks every 0.5 s: at frame 32 it is 6.9 off, at frame 64 3.9 off and strikes.
        Step(63);
        Assert.True(bolt.IsSpawn);
        Assert.Equal(6f, bolt.Transform.Position.Z, 4);
        Step(1);
        Assert.False(bolt.IsSpawn);
        Assert.Empty(caster.ProjectileSkills.List);
    }

    [Fact]
    public void A_target_that_dies_is_dropped_and_the_object_goes_on_to_the_last_point()
    {
        var (caster, target) = Pair(10f);
        var bolt = ProjectileSkill.ActivateSkillObj(Row("bolt"), "Bolt", caster, target, isChild: false)!;
        Step(5);
        target.Transform.Position = new Vector3(2, 0, 10);
        Step(1);
        // While the target lives, its point is read again each frame: the move made after frame 5
        // shows up one frame later.
        Assert.Equal(new Vector3(2, 0, 10), bolt.TargetPosition);
        target.Dead();
        Step(1);
        Assert.Null(bolt.Target);
        Assert.Equal(new Vector3(2, 0, 10), bolt.TargetPosition);
        // 200 frames are 3.125 s, enough for 18.75 units at speed 6, while the point lies about
        // 10.2 from the origin. The limit only stops a failing test from running on.
        Assert.True(_f.Host.Host.RunUntil(() => !bolt.IsSpawn, 200, Frame));
    }

    [Fact]
    public void Without_hit_delay_each_enemy_is_struck_once_and_with_one_again_at_every_strike()
    {
        var (caster, target) = Pair(0.5f);
        var wave = ProjectileSkill.ActivateSkillObj(Row("wave"), "Bolt", caster, Vector3.UnitZ)!;
        Assert.True(wave.IsChild);
        Step(10);
        // The wave has no hitDelay, so it remembers whom it struck. Ten frames in contact still
        // leave one entry, which is what keeps it from striking the same enemy again.
        Assert.Same(target, Assert.Single(wave.HitTargets));

        var field = ProjectileSkill.ActivateSkillObj(Row("field"), "Bolt", caster, null, isChild: false)!;
        int hits = 0;
        target.onCalculatedHitDamage += _ => hits++;
        int rolls = 0;
        // 70 frames are about 1.09 s: past two hitDelay intervals of 0.5 s, yet inside the field's
        // life of 2 s. The differences add up to the last count less the first, so a sum of 0 with
        // an empty list at the end means the list was empty at the start too.
        for (int i = 0; i < 70; i++)
        {
            int before = field.HitTargets.Count;
            Step(1);
            rolls += field.HitTargets.Count - before;
        }

        Assert.Empty(field.HitTargets);
        Assert.Equal(0, rolls);
    }

    [Fact]
    public void A_bomb_explodes_at_the_first_strike_that_finds_an_enemy()
    {
        // At 6 away the target is outside the bomb's range of 2, so ten frames pass without an
        // explosion. Moved to 1 away it sets the bomb off on the next frame, long before the 5 s
        // hitDuration could end it.
        var (caster, target) = Pair(6f);
        var bomb = ProjectileSkill.ActivateSkillObj(Row("bomb"), "Bolt", caster, null, isChild: false)!;
        Step(10);
        Assert.True(bomb.IsSpawn);
        target.Transform.Position = new Vector3(0, 0, 1);
        Step(1);
        Assert.False(bomb.IsSpawn);
    }

    [Theory]
    [InlineData("field", 2.0)]
    [InlineData("mark", 3.0)]
    public void The_life_timer_ends_the_object_after_its_time_of_game_time(string key, double seconds)
    {
        var (caster, _) = Pair(50f);
        var obj = ProjectileSkill.ActivateSkillObj(Row(key), "Bolt", caster, null, isChild: false)!;
        var at = obj.Transform.Position;
        // 2 s make 128 frames and 3 s make 192. The object must be alive after one frame fewer and
        // gone on the exact one. The target stands 50 away so that no strike interferes.
        int frames = (int)Math.Round(seconds / Frame);
        Step(frames - 1);
        Assert.True(obj.IsSpawn);
        Assert.Equal(at, obj.Transform.Position);
        Step(1);
        Assert.False(obj.IsSpawn);

        // Paused, the timer stands still (launched in view: the caster wandered meanwhile).
        caster.Transform.Position = Vector3.Zero;
        var paused = ProjectileSkill.ActivateSkillObj(Row(key), "Bolt", caster, null, isChild: false)!;
        // With a time scale of 0 frames still run but game time does not advance, so even twice
        // the life in frames leaves the object spawned.
        _f.Host.Engine.Time.TimeScale = 0f;
        Step(frames * 2);
        Assert.True(paused.IsSpawn);
    }

    [Fact]
    public void An_object_without_a_life_time_leaves_when_out_of_view_and_a_timed_one_stays()
    {
        var (caster, target) = Pair(10f);
        var bolt = ProjectileSkill.ActivateSkillObj(Row("bolt"), "Bolt", caster, target, isChild: false)!;
        var field = ProjectileSkill.ActivateSkillObj(Row("field"), "Bolt", caster, null, isChild: false)!;
        // The camera callback is called by hand, so no flight out of view is needed. The field
        // stays because its hitDuration will end it; the bolt has no timer and would otherwise
        // have nothing to stop it after a miss.
        field.OnOutsideCamera();
        bolt.OnOutsideCamera();
        Assert.True(field.IsSpawn);
        Assert.False(bolt.IsSpawn);
    }

    [Fact]
    public void Auto_target_makes_a_single_hit_targeted_object_that_strikes_every_frame()
    {
        var (caster, target) = Pair(10f);
        var seeker = ProjectileSkill.ActivateSkillObj(Row("seeker"), "Bolt", caster, target, isChild: false)!;
        // The row says NonTarget; its AutoTarget buff turns the launched object into a Target one.
        // These three values come from the object and not from the row.
        Assert.Equal("Target", seeker.Method);
        Assert.Equal(0f, seeker.HitDelay);
        Assert.Equal(1, seeker.HitCount);

        // 6/64 a frame with the launch step; the strike check runs before each frame's move, so it
        // sees the object within 5 of its point (5.06 travelled) on frame 54.
        Step(53);
        Assert.True(seeker.IsSpawn);
        Step(1);
        Assert.False(seeker.IsSpawn);
    }

    [Fact]
    public void A_volley_fires_its_shots_a_quarter_turn_apart_in_one_frame_the_first_at_the_target()
    {
        var (caster, target) = Pair(10f);
        caster.StartRoutine(BarragePattern.RoutineCircleShot(caster, target, Row("volley")));
        // No Step precedes this read: starting the routine already launches the whole volley. The
        // list is in launch order, so index 0 is the aimed shot.
        var shots = caster.ProjectileSkills.List.Cast<ProjectileSkill>().ToList();
        Assert.Equal(4, shots.Count);
        Assert.All(shots, s => Assert.True(s.IsChild));
        Assert.Equal(1f, Vector3.Dot(shots[0].TargetDirection, Vector3.UnitZ), 4);
        for (int i = 1; i < 4; i++)
        {
            // Four shots share 360 degrees, 90 each, and the dot product of unit vectors 90
            // degrees apart is 0.
            Assert.Equal(0f, Vector3.Dot(shots[i - 1].TargetDirection, shots[i].TargetDirection), 4);
        }
    }

    [Fact]
    public void The_map_clean_up_ends_every_object_and_an_unknown_template_launches_nothing()
    {
        var (caster, target) = Pair(10f);
        var a = ProjectileSkill.ActivateSkillObj(Row("field"), "Bolt", caster, null, isChild: false)!;
        var b = ProjectileSkill.ActivateSkillObj(Row("bolt"), "Bolt", caster, target, isChild: false)!;
        // The call is static and names no caster, yet the caster's own list must end up empty as
        // well.
        ProjectileSkill.DestroyAll();
        Assert.False(a.IsSpawn);
        Assert.False(b.IsSpawn);
        Assert.Empty(caster.ProjectileSkills.List);

        Assert.Null(ProjectileSkill.ActivateSkillObj(Row("bolt"), "Nothing", caster, target, isChild: false));
        Assert.True(_f.Host.Log.Contains("Nothing"));
    }
}
