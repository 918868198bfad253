using Game.World;

namespace Game.Units;

/// <summary>A field or stage boss: its own drop lists, no common drops, a bigger death effect.</summary>
public class Boss : Monster
{
    public override string DeadEffectName => "Dead_big";

    public override void SetSpawner(MonsterSpawner spawner)
    {
        var row = spawner.SpawnerInfo!.Row;
        SpawnerInfo = spawner.SpawnerInfo;
        SetModeStats(row);
        SetSpawnCondition(ESpawnCondition.Spawner, row.Key);
        SetDropItem(row.Gold, row.Exp, row.BossDropItemParam, row.BossDropRateParam, row.BossDropItemValueParam);
    }

    public override void DropItem()
    {
        if (DropItems is { Length: > 0 } && DropRates is { } rates)
        {
            DropList(DropItems, rates, DropItemCounts);
        }
    }
}
