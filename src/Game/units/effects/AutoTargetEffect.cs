using Vantor;

namespace Game.Units.Effects;

/// <summary>Every HitDelay launches the skill's object at up to Count enemies around the owner.</summary>
public sealed class AutoTargetEffect : TickingEffect
{
    public AutoTargetEffect(string id, float duration, RowSkill row)
        : base(id, duration, row.HitDelay, 0f)
    {
        Row = row;
    }

    public RowSkill Row { get; }

    protected override void Tick()
    {
        var owner = Owner!;
        var enemies = BattleManager.instance.FindInAttackEnemy(owner, owner.Transform.Position, Row);
        int count = Math.Min(enemies.Count, Row.Count);
        for (int i = 0; i < count; i++)
        {
            BattleManager.instance.LaunchSkillObject(Row, Row.ExplosionPath, owner, enemies[i]);
        }
    }
}
