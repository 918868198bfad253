using System.Numerics;
using Game.App;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Scene;
using Game.Progression;
using Game.Units;
using Game.Units.Skills;
using Game.Units.Stats;
using Game.World;

namespace Game.Benchmarks.Units;

/// <summary>
/// The busy field as it is played: five slimes and the pet hold open ground on the world map ringed
/// by running spawners of the forest (biters and bats) and the desert (spitting cacti and boars),
/// as many as keep the asked number of monsters at their most; the monsters
/// are mortal, die, drop gold and items the party picks up, and come back from their spawners,
/// while a home base under the party turns the carried gold into the player's. Only the party
/// endures, so the fight never ends. (The test project builds this file too, for its heap check.)
/// </summary>
public static class PlayedField
{
    public const double Frame = 0.02;

    public const int Slimes = 5;

    /// <summary>The spawners stand on a ring this far around the party, each keeping its row's monsters around it.</summary>
    private const float Ring = 20f;

    /// <summary>Two desert spawners (spitting cacti and boars) to one of the forest (biters and bats).</summary>
    private static readonly string[] Rows = ["sp_world_desert", "sp_world_forest", "sp_world_desert"];

    public static HeadlessHost Start(int monsters = 100, int warmUpFrames = 8000)
    {
        var host = StartParty();
        DataManager.SetActivateSave(false);
        // The open ground by the village road on the world map: nothing there ends the fight.
        WorldManager.instance.ChangeMapInstant("worldMap", new Vector3(60, 0, 150), null);
        host.Run(5, Frame);

        GameRandom.Shared.Reset(1);
        CameraController.instance.CameraOutObjectOffset = new Vector3(100, 100, 100);
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        var leader = PlayerController.Player!;
        var center = leader.Transform.Position;
        var home = new SceneObject("Bench home base", WorldManager.instance.WorldContainer!);
        home.Transform.Position = center;
        home.AddComponent<HomeBase>().activateRange = 40f;

        // As many spawners as keep the asked number of monsters at their most.
        var spawners = DataManager.User!.spawner.Dictionary;
        int perRound = 0;
        foreach (var row in Rows)
        {
            perRound += spawners[row].Row.MonsterMaxCount;
        }

        int count = Math.Max(1, (int)MathF.Round(monsters * Rows.Length / (float)perRound));
        for (int i = 0; i < count; i++)
        {
            float angle = i * MathF.Tau / count;
            var obj = new SceneObject("Bench spawner " + i, WorldManager.instance.WorldContainer!);
            obj.Transform.Position = center + new Vector3(MathF.Cos(angle) * Ring, 0, MathF.Sin(angle) * Ring);
            var spawner = obj.AddComponent<MonsterSpawner>();
            spawner.isManualSetSpawnerKey = true;
            spawner.Initialize(spawners[Rows[i % Rows.Length]]);
        }

        foreach (var unit in PlayerController.instance.Units)
        {
            Endure(unit);
        }

        // The party holds this ground: the game's own play for an idle player would walk it off
        // after 20 s, to other fights than the ones measured here.
        PlayerController.instance.IdleHunt.Enabled = false;

        host.Run(warmUpFrames, Frame);
        return host;
    }

    /// <summary>
    /// Counts what makes the field busy while it is stepped: projectiles in flight (sampled every
    /// frame), monsters killed and items dropped, per second of game time.
    /// </summary>
    public sealed class Tally : IDisposable
    {
        private readonly Action<ItemObj> _onDrop;
        private readonly Action<Halvik.EventData<ObjectiveMonsterKillData>?> _onKill;
        private long _projectiles;
        private int _frames;
        private int _deaths;
        private int _drops;

        public Tally()
        {
            _onDrop = _ => _drops++;
            _onKill = _ => _deaths++;
            ItemObj.onEnable += _onDrop;
            Halvik.ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled += _onKill;
        }

        public double MeanProjectiles => _frames == 0 ? 0 : _projectiles / (double)_frames;

        public double DeathsPerSecond => _deaths / Seconds;

        public double DropsPerSecond => _drops / Seconds;

        private double Seconds => Math.Max(Frame, _frames * Frame);

        public void Sample()
        {
            _projectiles += ProjectilesInFlight();
            _frames++;
        }

        public override string ToString() =>
            FormattableString.Invariant($"{MeanProjectiles:F1} projectiles in flight on average, {DeathsPerSecond:F2} deaths and {DropsPerSecond:F2} drops a second over {_frames} frames");

        public void Dispose()
        {
            ItemObj.onEnable -= _onDrop;
            Halvik.ObjectiveEvent<ObjectiveMonsterKillData>.onMonsterKilled -= _onKill;
        }
    }

    /// <summary>Projectiles on the field now (launched and not yet back in the pool).</summary>
    public static int ProjectilesInFlight()
    {
        int n = 0;
        foreach (var unit in GameUnitControl.instance.GameUnits)
        {
            if (unit is ProjectileSkill { IsSpawn: true } p && p.SceneObject.ActiveSelf)
            {
                n++;
            }
        }

        return n;
    }

    /// <summary>The real game brought to the field with five slimes in the party.</summary>
    public static HeadlessHost StartParty()
    {
        var host = new HeadlessHost(new EngineOptions());
        host.Engine.State<Game.Tutorial.TutorialOptions>().Skip = true;
        GameApp.Start(host.Engine);
        Until(host, () => DataManager.User is not null);
        var roster = DataManager.User!.playerbleSystem;
        roster.SetCharacterCount(Slimes);
        roster.GetInitPlayerble();
        for (int i = 1; i < Slimes; i++)
        {
            roster.AddPlayer(roster.PlayerInfos[i]);
        }

        // A player who has the pet: it fights with the party (a new player takes it later).
        DataManager.User.petSystem.SetSummond(true, save: false);

        Until(host, () => host.Engine.Scenes.ActiveScene?.Name == GameApp.InGameScene && PlayerController.Player is not null);
        return host;
    }

    /// <summary>The unit cannot die: its HP is raised out of any fight's reach.</summary>
    public static void Endure(Character unit)
    {
        unit.Stats.AddOperation(new StatOperation(EStat.HP, EStatOperate.Absolute, 1e12, "bench", false, false));
        unit.SetHp(unit.Stats[EStat.HP].Final);
    }

    private static void Until(HeadlessHost host, Func<bool> condition)
    {
        if (!host.RunUntil(condition, maxFrames: 2000))
        {
            throw new InvalidOperationException("the game did not reach the field");
        }
    }
}
