using System.Collections;
using Game.Platform.Routines;
using Vantor;

namespace Game.Units.Skills;

/// <summary>The damage aura of a skill of method "DmgAura": a hit roll on every enemy in range every HitDelay.</summary>
public static class DamageAuraCoroutine
{
    public static IEnumerator RoutineDamageAura(Character owner, RowSkill rowSkill)
    {
        var run = new Run(owner);
        run.Row = rowSkill;
        return run;
    }

    /// <summary>
    /// The aura as a routine body that a unit reuses for each aura it lays: until the row's hit
    /// duration has passed, every frame adds the frame time and strikes whenever a hit delay is due.
    /// </summary>
    public sealed class Run(Character owner) : RoutineBody
    {
        private bool _begun;
        private float _time;
        private float _delay;
        private float _tickTime;

        public RowSkill Row { get; set; } = null!;

        protected override void Rewind() => _begun = false;

        protected override bool Step()
        {
            if (!_begun)
            {
                _begun = true;
                _time = 0;
                _delay = Row.HitDelay;
                _tickTime = _delay;
            }

            if (!(_time <= Row.HitDuration))
            {
                Current = null;
                return false;
            }

            _time += owner.Engine.Time.DeltaTime;
            if (_tickTime <= _time)
            {
                _tickTime += _delay;
                var enemies = BattleManager.instance.FindInAttackEnemy(owner, owner.Transform.Position, Row);
                for (int i = 0; i < enemies.Count; i++)
                {
                    BattleManager.ProcessHit(owner, enemies[i], Row);
                }
            }

            Current = null;
            return true;
        }
    }
}
