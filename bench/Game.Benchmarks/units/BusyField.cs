using System.Numerics;
using Game.App;
using Game.Platform;
using Game.Platform.Hosting;
using Game.Progression;
using Game.Units;
using Game.Units.Stats;
using Game.World;

namespace Game.Benchmarks.Units;

/// <summary>
/// The real game on the test stage with a busy field: five slimes, the pet and a hundred monsters
/// fighting around them with their skills and projectiles, warmed up until the pools reached
/// their peak. Everyone endures, so the fight goes on unchanged.
/// </summary>
public static class BusyField
{
    public const int Slimes = PlayedField.Slimes;
    public const int Monsters = 100;
    public const double Frame = 0.02;

    /// <summary>The warmed-up busy field; <paramref name="beforeFight"/> may move the party first (to another map).</summary>
    public static HeadlessHost Start(Action<HeadlessHost>? beforeFight = null)
    {
        var host = PlayedField.StartParty();
        GameRandom.Shared.Reset(1);
        beforeFight?.Invoke(host);

        // The whole field counts as in view, so no monster leaves it while the fight goes on.
        CameraController.instance.CameraOutObjectOffset = new Vector3(100, 100, 100);
        foreach (var spawner in WorldManager.instance.Spawners)
        {
            spawner.Stop();
        }

        var leader = PlayerController.Player!;
        var rows = new[] { Vantor.Tables.CharStatus.Get("mon_mushroom")!, Vantor.Tables.CharStatus.Get("mon_bat")!, Vantor.Tables.CharStatus.Get("mon_cactus")! };
        var center = leader.Transform.Position + new Vector3(96, 0, 0);
        for (int i = 0; i < Monsters; i++)
        {
            float angle = i * 2.39996f;
            float radius = 16f + (8f * (i % 10));
            var at = center + new Vector3(MathF.Cos(angle) * radius, 0, MathF.Sin(angle) * radius);
            var monster = WorldManager.instance.SpawnMonster(rows[i % rows.Length], at, null)!;
            monster.CharacterStateTime.Limit = 0;
            PlayedField.Endure(monster);
        }

        foreach (var unit in PlayerController.instance.Units)
        {
            PlayedField.Endure(unit);
        }

        // Warm up: pools, skins, projectiles and effects reach their steady numbers (the pools grow
        // until the fight has once reached its peak of effects; the allocation test waits as long).
        host.Run(8000, Frame);
        return host;
    }
}
