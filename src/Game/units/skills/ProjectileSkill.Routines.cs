/*
 * Drives a launched skill object while it is out: one routine moves it each frame, a second
 * strikes on the hit delay, and a third re-aims the wandering kind. ResetObj starts them after
 * Activate has set the row, caster and method, and Despawn stops them. Fly and Strike both branch
 * on _method and share _target, _targetPos and _targetDirection, so the flight decides where the
 * next strike looks. Strikes go through HitTarget or ActivateForNonTarget, which damage or heal,
 * and a hit may end the object through Explosion.
 */
using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.UI;
using Game.Units.Effects;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Units.Skills;

public sealed partial class ProjectileSkill
{
    private const float WallSize = KCollision.WALL_THICKNESS;

    /// <summary>Moves the object once a frame by its method until it is stopped (a reused body: start it at once).</summary>
    public IEnumerator RoutineSetObj() => (_flights ??= new(() => new FlightRun(this))).Rent().Rewound();

    /// <summary>Strikes at once, then every hit delay (every frame at 0), while the object is out (a reused body: start it at once).</summary>
    public IEnumerator RoutineHitDelay() => (_strikes ??= new(() => new StrikeRun(this))).Rent().Rewound();

    /// <summary>One frame of flight by the object's method.</summary>
    private void Fly(RowSkill row, IReadOnlyList<Character> enemies)
    {
        float dt = Engine.Time.DeltaTime;
        float speed = row.ObjSpd;
        switch (_method)
        {
            case "Target":
                // The LifeId must still equal the one SetTarget recorded, so a unit that has since
                // begun another life is not chased.
                if (_target is not null && _target.LifeId == _targetLife && _target.IsSpawn && !_target.IsUnableToAttack && _target.IsVisible)
                {
                    _targetPos = _target.Transform.Position;
                }
                else
                {
                    // _targetPos keeps the last position seen, so the object flies on to that
                    // point and can still finish there. The loss is permanent for this launch,
                    // even if the unit becomes visible again.
                    _target = null;
                }

                // Unit gives zero for a length of 0.00001 or less, so arriving exactly on the
                // point causes no division by zero.
                MoveLocal(Unit(_targetPos - Transform.Position) * speed * dt);
                break;
            case "MovementObj":
                MoveWandering(row, enemies, speed * dt, dt);
                break;
            case "NonTarget":
            case "NonTargetBomb":
            case "TimerAct":
                if (speed != 0)
                {
                    MoveLocal(_targetDirection * speed * dt);
                }

                break;
        }
    }

    /// <summary>One strike by the object's method.</summary>
    private void Strike()
    {
        // TimerAct and the other methods without a case deal nothing from this timer.
        switch (_method)
        {
            case "Target":
                HitTarget();
                break;
            case "MovementObj":
            case "NonTarget":
            case "NonTargetBomb":
                ActivateForNonTarget();
                break;
        }
    }

    /// <summary>The flight as a reused routine body: a projectile is launched many times a second.</summary>
    private sealed class FlightRun(ProjectileSkill skill) : RoutineBody
    {
        private RowSkill? _row;
        private IReadOnlyList<Character> _enemies = [];

        /// <summary>
        /// Clearing the row makes the next first step read the row and enemy list again, so a
        /// reused body does not fly with those of its previous launch.
        /// </summary>
        protected override void Rewind() => _row = null;

        protected override bool Step()
        {
            if (_row is null)
            {
                _row = skill._rowSkill!;
                _enemies = skill.EnemyList();
            }

            skill.Fly(_row, _enemies);
            Current = WaitForEndOfFrame.Instance;
            // The flight never ends by itself; it runs until Despawn or a new ResetObj stops
            // _routineUpdate.
            return true;
        }
    }

    /// <summary>The strikes as a reused routine body, ending once the object is gone.</summary>
    private sealed class StrikeRun(ProjectileSkill skill) : RoutineBody
    {
        private float _elapsed;
        private float _next;

        protected override void Rewind()
        {
            // Both start at 0, so the first step strikes without waiting.
            _elapsed = 0f;
            _next = 0f;
        }

        protected override bool Step()
        {
            if (!skill.SceneObject.ActiveInHierarchy || !skill.IsSpawn)
            {
                return false;
            }

            if (_elapsed >= _next)
            {
                skill.Strike();
                // The due time advances by the delay, not from the current time, so late frames do
                // not shift the rhythm. At 0.5 the strikes fall due at 0, 0.5 and 1.0; after a
                // long frame the missed ones follow one per frame.
                _next += skill._hitDelay;
            }

            // The strike itself may have despawned the object through Explosion, so the state is
            // checked again before going on.
            if (!skill.IsSpawn)
            {
                return false;
            }

            _elapsed += skill.Engine.Time.DeltaTime;
            Current = null;
            return true;
        }
    }

    /// <summary>A wandering object re-aims 3 or 4 times over its life, its spread growing from 15 to 90 degrees.</summary>
    public IEnumerator RoutineRandomMovement()
    {
        // n shapes the spread and the longest wait only; the loop goes on until the object is
        // inactive or Despawn stops it.
        int n = RandomUtility.Range(3, 5);
        int k = 1;
        while (SceneObject.ActiveInHierarchy)
        {
            // With n = 4, t runs 0, 1/3, 2/3, 1 and the spread 15, 40, 65, 90 degrees; the clamp
            // holds it at 90 for later turns.
            float t = n <= 1 ? 0f : Math.Clamp((k - 1) / (float)(n - 1), 0f, 1f);
            float spread = 15f + 75f * t;
            // Maps a rate of 0 to -spread and 1 to +spread: 0.75 at a spread of 40 turns the aim
            // by 20 degrees.
            float angle = (RandomUtility.Rate() * 2f - 1f) * spread;
            var aim = _target is not null ? _target.Transform.Position : _targetPos;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, angle * MathF.PI / 180f);
            _targetDirection = Unit(Vector3.Transform(aim - Transform.Position, turn));
            k++;
            // A hit duration of 12 with n = 4 scales the rate by 3 seconds; a missing row or zero
            // duration gives no wait.
            float wait = RandomUtility.Rate() * ((_rowSkill?.HitDuration ?? 0f) / n);
            yield return new WaitForSeconds(wait);
        }
    }

    private IReadOnlyList<Character> EnemyList() =>
        BattleManager.HasInstance && _caster is not null ? BattleManager.instance.GetTeam(_caster.EnemyTeam) : [];

    private IReadOnlyList<Character> OwnTeamList() =>
        BattleManager.HasInstance && _caster is not null ? BattleManager.instance.GetTeam(_caster.Team) : [];

    // A move turns with the object: its rotation applies to the vector.
    private void MoveLocal(Vector3 v) => Transform.Position += Vector3.Transform(v, Transform.Rotation);

    private void MoveWandering(RowSkill row, IReadOnlyList<Character> enemies, float step, float dt)
    {
        // Taken before the move, so range and pull are measured from where the object stood at the
        // start of the frame.
        var start = Transform.Position;
        if (!KCollision.TryMoveInTerrain(Transform, start + _targetDirection * step, WallSize))
        {
            // Refused by a wall: off in a random direction instead of stopping.
            float x = RandomUtility.Rate() * 2f - 1f;
            float z = RandomUtility.Rate() * 2f - 1f;
            _targetDirection = Unit(new Vector3(x, 0f, z));
            return;
        }

        // Present only when ResetObj found InGravity in the row's buff list; other wanderers just
        // move.
        if (!_buffMethodDic.TryGetValue("InGravity", out float gravity))
        {
            return;
        }

        for (int i = 0; i < enemies.Count; i++)
        {
            var enemy = enemies[i];
            var status = enemy.RowCharStatus;
            // Units with a zero run or walk speed are not pulled, nor is one at exactly AtkRng.
            if (status is null || status.RunSpd == 0 || status.WalkSpd == 0 || Vector3.Distance(enemy.Transform.Position, start) >= row.AtkRng)
            {
                continue;
            }

            // Weight resists the pull: gravity 10 against weight 4 draws the enemy 6 units a
            // second, or 0.12 in a 0.02 second frame. A heavier unit is left alone, not pushed
            // away.
            float pull = gravity - status.Weight;
            if (pull >= 0f)
            {
                var to = enemy.Transform.Position + Unit(start - enemy.Transform.Position) * pull * dt;
                KCollision.TryMoveInTerrain(enemy.Transform, to, WallSize);
            }
        }
    }

    /// <summary>A targeted object strikes once it is within reach of its point.</summary>
    public void HitTarget()
    {
        var row = _rowSkill!;
        var caster = _caster!;
        float d = Vector3.Distance(Transform.Position, _targetPos);
        if (d < HitReach)
        {
            // A count of 2 or more hits the enemies found around the point, even when the target
            // is lost; otherwise only the original target in its recorded life is hit.
            if (_hitCount >= 2)
            {
                var enemies = BattleManager.instance.FindInAttackEnemy(caster, _targetPos, row);
                for (int i = 0; i < enemies.Count; i++)
                {
                    BattleManager.ProcessHit(caster, enemies[i], row);
                }
            }
            else if (_target is not null && _target.LifeId == _targetLife && _target.IsSpawn)
            {
                BattleManager.ProcessHit(caster, _target, row);
            }

            Explosion();
        }
        else if (caster.State == ECharacterState.Dead)
        {
            // Explosion returns early for a dead caster, so an object still short of its point
            // plays the effect and despawns here.
            if (!string.IsNullOrWhiteSpace(row.ExplosionPath))
            {
                EffectControl.PlayOnce(row.ExplosionPath, Transform.Position, true, ExplosionTime);
            }

            Despawn();
        }
    }

    public void ActivateForNonTarget()
    {
        // Activate sets the flag and HealAuraPer in the buff list clears it, so a healing object
        // deals no damage here.
        if (_isAttack)
        {
            AttackNonTarget();
        }
        else
        {
            ActivateNonTargetEffect();
        }
    }

    /// <summary>Strikes every enemy within range; with no hit delay each one only once.</summary>
    public void AttackNonTarget()
    {
        var row = _rowSkill!;
        var enemies = EnemyList();
        if (enemies.Count == 0)
        {
            return;
        }

        bool struck = false;

        // A hit may kill a unit, which leaves the live list: the index follows the shrink.
        for (int i = 0; i < enemies.Count; i++)
        {
            var unit = enemies[i];
            // _hitTargets fills only at zero hit delay, where strikes run every frame; without it
            // an enemy in range would be hit each frame.
            if (unit.IsUnableToAttack || _hitTargets.Contains(unit) || Vector3.Distance(unit.Transform.Position, Transform.Position) >= row.AtkRng)
            {
                continue;
            }

            if (!string.IsNullOrWhiteSpace(row.HitPrefabPath))
            {
                unit.HitPrefabEffect(row.HitPrefabPath);
            }

            int before = enemies.Count;
            BattleManager.ProcessHit(_caster!, unit, row);
            struck = true;
            if (_hitDelay == 0)
            {
                _hitTargets.Add(unit);
            }

            if (enemies.Count < before)
            {
                // If the unit at index 1 of 3 dies, the count drops to 2 and i to 0; the loop's
                // increment returns to 1, now the former third unit, which would otherwise be
                // skipped.
                i -= before - enemies.Count;
            }
        }

        // Checked after the loop, so a bomb hits everyone in range before it goes off, and flies
        // on if it struck nobody.
        if (_method == "NonTargetBomb" && struck)
        {
            Explosion();
        }
    }

    /// <summary>A healing object: every ally within range gets its HP stat times the buff value.</summary>
    public void ActivateNonTargetEffect()
    {
        var row = _rowSkill!;
        var caster = _caster!;
        var buffs = row.BuffTypeParam;
        for (int b = 0; b < buffs.Length; b++)
        {
            if (buffs[b] != "HealAuraPer")
            {
                continue;
            }

            // The buff's index selects its value, so b must stay the position in BuffTypeParam.
            float v = row.GetBuffValue(b, caster.GetSkillDataLevel(row), caster.GetSkillAscendLevel(row), caster.GetSkillTranscendLevel(row));
            var team = OwnTeamList();
            for (int i = 0; i < team.Count; i++)
            {
                var unit = team[i];
                if (unit.IsUnableToAttack || Vector3.Distance(unit.Transform.Position, Transform.Position) >= row.AtkRng)
                {
                    continue;
                }

                if (!string.IsNullOrWhiteSpace(row.HitPrefabPath))
                {
                    unit.HitPrefabEffect(row.HitPrefabPath);
                }

                // A final HP stat of 1000 and a value of 0.05 heal 50 at each strike.
                Heal(unit, unit.Stats[Stats.EStat.HP].Final * v);
            }
        }
    }

    public void Heal(Character unit, double amount)
    {
        unit.SetHp(unit.Hp + amount);
        // The text shows the amount passed in, not the HP actually gained.
        HitEffectText.HitEffectTextCall(unit, EElement.Non, EHitEffectType.Heal, Character.ToTextAmount(amount));
    }

    /// <summary>Ends the object with its explosion; a dead caster's objects neither explode nor end here.</summary>
    public void Explosion()
    {
        var row = _rowSkill!;
        if (_caster is null || _caster.State == ECharacterState.Dead)
        {
            return;
        }

        // Secondary objects, and those with a count of 1 or less and no target, end without the
        // effect but still despawn.
        if (!string.IsNullOrWhiteSpace(row.ExplosionPath) && !_isChild && !(_hitCount <= 1 && _target is null))
        {
            EffectControl.PlayOnce(row.ExplosionPath, Transform.Position, true, ExplosionTime);
        }

        Despawn();
    }
}
