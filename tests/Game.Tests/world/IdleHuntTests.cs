using System.Globalization;
using System.Numerics;
using Game.Progression;
using Game.Units;
using Game.World;
using Halvik;

namespace Game.Tests.World;

/// <summary>
/// The idle hunt on the shipped stages: a new player who never touches the game still plays, the
/// way a player would, through the joystick alone; any input takes the leader back at once.
/// </summary>
public sealed class IdleHuntTests(Xunit.Abstractions.ITestOutputHelper output)
{
    // The half hour runs at 30 frames a second, which halves its cost; the fixed steps are the same.
    private const double Frame = 1 / 30.0;
    private const int FramesPerMinute = 30 * 60;

    private static IdleHunt Hunt => PlayerController.instance.IdleHunt;

    [Fact]
    public void A_new_player_left_alone_for_half_an_hour_keeps_fighting_carries_loads_home_and_earns_gold_only_by_walking()
    {
        using var w = new WorldFixture();
        int kills = 0;
        ObjectiveEvent<ObjectiveMonsterKillData>.AddObjectiveAction(EObjective.KILL_MONSTER, _ => kills++);
        int trips = 0;
        double lastUnload = double.NegativeInfinity;
        PlayerController.onAddConvey += _ =>
        {
            // Unloads come every frame at a base; a new run of them is a new trip home.
            double now = w.Host.Engine.Time.Time;
            if (now - lastUnload > 5)
            {
                trips++;
            }

            lastUnload = now;
        };

        var maps = new HashSet<string>();
        var half = (Kills: 0, Gold: 0L, Trips: 0);
        float farthestStep = 0;
        bool steered = false;
        var leader = PlayerController.Player;
        var at = leader?.Transform.Position ?? Vector3.Zero;
        int changes = w.World.ChangeCount;
        for (int frame = 1; frame <= 30 * FramesPerMinute; frame++)
        {
            w.Host.Step(Frame);
            var now = PlayerController.Player;
            var position = now?.Transform.Position ?? Vector3.Zero;

            // While the hunt steers, the leader only ever runs: no frame carries it farther than its
            // running steps of the frame (a death's trip home is a map change, a dash is a skill).
            if (steered && now is not null && ReferenceEquals(now, leader) && w.World.ChangeCount == changes && now.State == ECharacterState.Move)
            {
                farthestStep = MathF.Max(farthestStep, Vector3.Distance(at, position) / now.RunStep);
            }

            steered = Hunt.IsSteering;
            leader = now;
            at = position;
            changes = w.World.ChangeCount;
            maps.Add(w.MapKey ?? "none");
            if (frame == 15 * FramesPerMinute)
            {
                half = (kills, w.User.Gold!.Count, trips);
            }
        }

        long gold = w.User.Gold!.Count;
        string summary = string.Create(CultureInfo.InvariantCulture, $"kills {half.Kills} then {kills}, gold {half.Gold} then {gold}, trips home {half.Trips} then {trips}, maps {string.Join(" ", maps)}, longest steered frame {farthestStep:0.00} running steps");
        output.WriteLine(summary);
        Assert.True(kills - half.Kills >= 100, summary);
        Assert.True(gold - half.Gold >= 1000, summary);
        Assert.True(trips - half.Trips >= 3, summary);
        Assert.Contains("start_1", maps);
        Assert.Contains("worldMap", maps);
        Assert.True(farthestStep <= 2.01f, summary); // a 30th of a second holds at most two fixed steps
        Assert.DoesNotContain(w.Log.Lines, l => l.Level == Game.Platform.Logging.LogLevel.Error && l.Text.Contains("[World", StringComparison.Ordinal));
    }

    [Fact]
    public void The_same_hands_off_start_plays_the_same_way_twice()
    {
        Assert.Equal(Play(), Play());

        static string Play()
        {
            using var w = new WorldFixture();
            var trace = new System.Text.StringBuilder();
            for (int second = 10; second <= 180; second += 10)
            {
                w.Seconds(10);
                var p = w.Leader.Transform.Position;
                trace.Append(CultureInfo.InvariantCulture, $"{second}s {w.MapKey} ({p.X:0.00}, {p.Z:0.00}) {Hunt.Goal} gold {w.User.Gold!.Count}; ");
            }

            return trace.ToString();
        }
    }

    [Fact]
    public void Any_input_hands_the_leader_back_at_once_and_the_hunt_waits_its_idle_time_again()
    {
        using var w = new WorldFixture();
        w.Go("worldMap", new Vector3(0, 0, 60));
        var input = w.Host.Engine.Input;
        Assert.True(w.Host.RunUntil(() => Hunt.IsSteering, maxFrames: (int)((IdleHunt.IdleDelay + 5) * 60)), "the hunt never took the leader");
        Assert.Equal(EIdleHuntGoal.Spawner, Hunt.Goal);
        Assert.True(w.Leader.IsWaitForCommand);
        Assert.Equal(ECharacterState.Move, w.Leader.State);

        // A key steers the other way: the player has the leader again in that very frame.
        var before = w.Leader.Transform.Position;
        input.SetKeyAxis(new Vector2(1, 0));
        w.Step();
        Assert.False(Hunt.IsSteering);
        Assert.Equal(EIdleHuntGoal.None, Hunt.Goal);
        Assert.Equal(0f, Hunt.IdleSeconds);
        w.Seconds(2);
        Assert.True(w.Leader.Transform.Position.X > before.X + 20f, "the keys did not steer");
        input.SetKeyAxis(Vector2.Zero);
        w.Step();
        Assert.False(w.Leader.IsWaitForCommand);

        // A tap anywhere (here on the bare field) does the same; then the hunt waits its whole time.
        input.SetPointer(new Vector2(270, 300), true);
        w.Step();
        input.SetPointer(new Vector2(270, 300), false);
        w.Step();
        Assert.False(Hunt.IsSteering);
        w.Seconds(IdleHunt.IdleDelay - 2);
        Assert.False(Hunt.IsSteering);
        Assert.True(w.Host.RunUntil(() => Hunt.IsSteering, maxFrames: 5 * 60));

        // Switched off, it lets go and stays off.
        Hunt.Enabled = false;
        w.Step();
        Assert.False(Hunt.IsSteering);
        w.Seconds(IdleHunt.IdleDelay + 5);
        Assert.False(Hunt.IsSteering);
        Assert.False(w.Leader.IsWaitForCommand);
    }

    [Theory]
    [InlineData("start_1", EIdleHuntGoal.Door)]
    [InlineData("worldMap", EIdleHuntGoal.Spawner)]
    [InlineData("boss_1", EIdleHuntGoal.None)]
    [InlineData("cave_weekend", EIdleHuntGoal.None)]
    public void The_hunt_leaves_the_village_for_the_field_hunts_on_field_maps_and_keeps_out_of_stages(string map, EIdleHuntGoal goal)
    {
        using var w = new WorldFixture();
        w.Go(map);
        Hunt.HandBack();
        w.Seconds(IdleHunt.IdleDelay + 1);
        Assert.Equal(goal, Hunt.Goal);
        Assert.Equal(goal != EIdleHuntGoal.None, Hunt.IsSteering);
    }

    [Fact]
    public void A_full_load_on_the_world_map_goes_to_its_home_base_and_on_a_field_without_one_through_the_door_home()
    {
        using var w = new WorldFixture();
        w.Go("worldMap", new Vector3(-200, 0, 215));
        Hunt.HandBack();
        Fill(w.Leader);
        Assert.True(w.Host.RunUntil(() => Hunt.Goal == EIdleHuntGoal.Home, maxFrames: (int)((IdleHunt.IdleDelay + 2) * 60)));
        var home = HomeBase.List.Single();
        long gold = w.User.Gold!.Count;
        Assert.True(w.Host.RunUntil(() => w.Leader.CurrentConveyValue < 1f, maxFrames: 60 * 60), "the load never reached the base at " + w.Leader.Transform.Position);
        Assert.True(Vector3.Distance(w.Leader.Transform.Position, home.Transform.Position) < home.activateRange);
        Assert.True(w.User.Gold!.Count > gold);
        Assert.True(w.Host.RunUntil(() => Hunt.Goal is EIdleHuntGoal.Spawner or EIdleHuntGoal.Monster, maxFrames: 120), "the hunt did not go back out");

        // "run_First" has no base: its door home leads to the village, whose base takes the load.
        w.Go("run_First", PlayerController.FirstMapPosition);
        Fill(w.Leader);
        Assert.True(w.Host.RunUntil(() => w.MapKey == "start_1" && !CameraController.IsFade, maxFrames: 60 * 60), "the door home was never reached");
        Assert.True(w.Host.RunUntil(() => w.Leader.CurrentConveyValue < 1f, maxFrames: 60 * 60), "the load was not handed in at home");
        Assert.True(w.Host.RunUntil(() => w.MapKey == "worldMap" && !CameraController.IsFade, maxFrames: 60 * 60), $"the village was never left: {w.Leader.Transform.Position} {Hunt.Goal} {Hunt.GoalPoint} {Hunt.IsSteering} {w.Leader.State}");
    }

    private static void Fill(Character leader)
    {
        leader.IncreaseConveyValue(leader.ConveyCapacity);
        Assert.False(leader.IsEnableConvey);
    }
}
