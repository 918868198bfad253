/*
 * Fires row.Count skill objects at evenly spaced angles, as a routine that can pause between
 * shots. The offset to the target is read once, when the routine first runs, so later movement
 * does not change the directions.
 */
using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Vantor;

namespace Game.Units.Skills;

/// <summary>A circular volley of skill objects around the line to the target.</summary>
public static class BarragePattern
{
    /// <summary>Degrees per radian.</summary>
    public static float Radian => 57.295776f;

    public static IEnumerator RoutineCircleShot(Character owner, Character target, RowSkill row)
    {
        var delta = target.Transform.Position - owner.Transform.Position;
        float baseAngle = MathF.Atan2(delta.Y, delta.X);
        // A count of zero or less becomes one, which keeps the division below valid and takes the
        // single-shot branch.
        int count = Math.Max(1, row.Count);
        float gap = 360f / count;
        float interval = row.HitDelay;
        string name = row.ExplosionPath ?? string.Empty;
        if (count == 1)
        {
            ProjectileSkill.ActivateSkillObj(row, name, owner, target, isChild: true);
            yield break;
        }

        for (int i = 0; i < count; i++)
        {
            // With count 4 the gap is 90, so a base angle of 0 gives 0, 90, 180 and 270 degrees.
            float theta = baseAngle * Radian + gap * i;
            var v = delta.X < 0 ? -delta : delta;
            var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, theta * MathF.PI / 180f);
            ProjectileSkill.ActivateSkillObj(row, name, owner, Vector3.Transform(v, turn));
            // With no delay nothing is yielded, and the whole volley leaves in one step.
            if (interval != 0)
            {
                yield return new WaitForSeconds(interval);
            }
        }
    }
}
