using Game.Units.Skills;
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

    // Its own list: a launch strikes at once, and a strike may pick enemies through the shared one.
    private readonly List<Character> _enemies = new();

    public RowSkill Row { get; }

    protected override void Tick()
    {
        var owner = Owner!;
        if (string.IsNullOrWhiteSpace(Row.ExplosionPath))
        {
            return;
        }

        BattleManager.instance.FindInAttackEnemy(owner, owner.Transform.Position, Row, _enemies);
        int count = Math.Min(_enemies.Count, Row.Count);
        for (int i = 0; i < count; i++)
        {
            ProjectileSkill.ActivateSkillObj(Row, Row.ExplosionPath, owner, _enemies[i], true);
        }

        _enemies.Clear();
    }
}
