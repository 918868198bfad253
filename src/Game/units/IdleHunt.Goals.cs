/*
 * Picks the hunt's next goal by linear scans that keep the closest candidate passing its filters,
 * or return null when none does. The scans share the skip list, whose entries lapse against the
 * hunt's clock. Spawners are filtered first, and monsters are reached only through spawners that
 * pass.
 */
using System.Numerics;
using Game.World;
using Vantor;

namespace Game.Units;

/// <summary>Where the hunt may go: the stage's bases, doors, spawners and their monsters, less the goals it gave up for a while.</summary>
public sealed partial class IdleHunt
{
    private bool IsSkipped(object target)
    {
        // Runs backwards so that RemoveAt shifts only entries already checked. Lapsed entries are
        // dropped here, so asking also changes the list; an entry with Until 10 is gone once the
        // clock reads 10.
        for (int i = _skips.Count - 1; i >= 0; i--)
        {
            if (_skips[i].Until <= _clock)
            {
                _skips.RemoveAt(i);
            }
            else if (ReferenceEquals(_skips[i].Target, target))
            {
                return true;
            }
        }

        return false;
    }

    private HomeBase? NearestBase(Vector3 at)
    {
        HomeBase? best = null;
        float bestDistance = float.MaxValue;
        var bases = HomeBase.List;
        for (int i = 0; i < bases.Count; i++)
        {
            float d = Flat(at, bases[i].Transform.Position);
            // The distance test comes first, so the skip list is searched only for a base that
            // would win; on a tie the earlier one stays.
            if (d < bestDistance && !IsSkipped(bases[i]))
            {
                best = bases[i];
                bestDistance = d;
            }
        }

        return best;
    }

    // A door the leader may go through: to the village, or out of it to a field map.
    private StageCallDoor? NearestDoor(Vector3 at, bool toVillage)
    {
        StageCallDoor? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _doors.Count; i++)
        {
            var door = _doors[i];
            // Reading the row here also guards the map type test below, since a door without a row
            // never gets that far.
            if (!IsPresent(door) || door.RowMap is not { IsHidden: false } row || door.IsActivate || !row.IsEntryCondition)
            {
                continue;
            }

            bool fits = toVillage ? row.MapType == EMapType.SafeZone : row.MapType is EMapType.World or EMapType.World_Hard;
            float d = Flat(at, door.Transform.Position);
            if (fits && d < bestDistance && !IsSkipped(door))
            {
                best = door;
                bestDistance = d;
            }
        }

        return best;
    }

    private bool IsHuntSpawner(MonsterSpawner spawner) =>
        IsPresent(spawner) && spawner.IsRunning
        && spawner.SpawnerType is MonsterSpawner.Field or MonsterSpawner.WallLess && !IsSkipped(spawner);

    // On the stage and not hidden by it: units out of view are switched off until the camera sees them again.
    private static bool IsPresent(GameUnit unit)
    {
        if (!unit.IsAlive)
        {
            return false;
        }

        if (unit.SceneObject.ActiveInHierarchy)
        {
            return true;
        }

        // Culling clears both the active flag and IsInsideCamera, so an inactive unit still marked
        // inside was switched off by something else. An inactive parent hides the unit whatever
        // the camera sees.
        return !unit.IsInsideCamera && (unit.Transform.Parent is not { } parent || parent.SceneObject.ActiveInHierarchy);
    }

    private MonsterSpawner? NearestSpawner(Vector3 at)
    {
        MonsterSpawner? best = null;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < _spawners.Count; i++)
        {
            var spawner = _spawners[i];
            float d = Flat(at, spawner.Transform.Position);
            if (d < bestDistance && IsHuntSpawner(spawner))
            {
                best = spawner;
                bestDistance = d;
            }
        }

        return best;
    }

    private Character? NearestMonster(Vector3 at)
    {
        Character? best = null;
        // Starting at MonsterSeek rather than the largest float makes it the search radius: a
        // monster exactly that far away is not chosen.
        float bestDistance = MonsterSeek;
        for (int i = 0; i < _spawners.Count; i++)
        {
            var spawner = _spawners[i];
            if (!IsHuntSpawner(spawner))
            {
                continue;
            }

            var monsters = spawner.SpawnerMonster;
            for (int k = 0; k < monsters.Count; k++)
            {
                var monster = monsters[k];
                float d = Flat(at, monster.Transform.Position);
                if (d < bestDistance && monster.State != ECharacterState.Dead && monster.IsTargetable && !IsSkipped(monster))
                {
                    best = monster;
                    bestDistance = d;
                }
            }
        }

        return best;
    }

    /// <summary>
    /// Target is matched by reference, and Until is a moment on the hunt's clock, not a duration.
    /// </summary>
    private readonly record struct Skip(object Target, double Until);
}
