using System.Numerics;
using Game.World;

namespace Game.Units;

/// <summary>How the hunt turns a goal into a joystick direction: the way round walls, round blocks, and a step aside when held up.</summary>
public sealed partial class IdleHunt
{
    private Vector2 SteerTowards(Vector3 at, float gameDelta)
    {
        // Held up by something the way around the walls does not know (a well, a shut gate, a
        // river), the leader steps aside, one side and then the other, as a player nudges the
        // stick; a goal still no nearer after a few steps is left alone for a while.
        float distance = Flat(at, _goalPoint);
        if (_sidestepLeft > 0f)
        {
            _sidestepLeft -= gameDelta;
            if (_sidestepLeft <= 0f || Flat(at, _sidestep) < WaypointReach)
            {
                _sidestepLeft = 0;
                _bestDistance = distance;
                _sinceProgress = 0;
                _pathIn = 0;
            }
            else
            {
                return Toward(at, _sidestep);
            }
        }

        if (distance < _bestDistance - ProgressStep)
        {
            _bestDistance = distance;
            _sinceProgress = 0;
        }
        else if ((_sinceProgress += gameDelta) > StuckSeconds)
        {
            if (++_sidesteps > SidestepTries)
            {
                if (_goalObject is not null)
                {
                    _skips.Add(new Skip(_goalObject, _clock + SkipSeconds));
                }

                ClearGoal();
                _decideIn = 0;
                return Vector2.Zero;
            }

            var ahead = Toward(at, _path.Count > 0 ? _path[0] : _goalPoint);
            var side = (_sidesteps & 1) == 1 ? new Vector2(-ahead.Y, ahead.X) : new Vector2(ahead.Y, -ahead.X);
            _sidestep = at + new Vector3(side.X, 0f, side.Y) * SidestepLength;
            _sidestepLeft = SidestepSeconds;
            return side;
        }

        _pathIn -= gameDelta;
        if (_pathIn <= 0f || _path.Count == 0)
        {
            _pathIn = PathEvery;
            WorldPathFinder.GetPath(at, _goalPoint, _path);
        }

        while (_path.Count > 1 && Flat(at, _path[0]) < WaypointReach)
        {
            _path.RemoveAt(0);
        }

        return AroundBlocks(at, Toward(at, _path.Count > 0 ? _path[0] : _goalPoint));
    }

    // The way around the walls knows nothing of blocks (a well, a boulder): the nearest one in
    // the way is passed on the side the leader already leans to, aiming just past its edge.
    private static Vector2 AroundBlocks(Vector3 at, Vector2 direction)
    {
        var blocks = KCollision.BlockObject;
        float nearest = float.MaxValue;
        var result = direction;
        for (int i = 0; i < blocks.Count; i++)
        {
            var block = blocks[i];
            var c = block.Transform.Position;
            var to = new Vector2(c.X - at.X, c.Z - at.Z);
            float radius = block.blockedRange + BlockMargin;
            float ahead = Vector2.Dot(to, direction);
            var lateral = to - (direction * ahead);
            float off = lateral.Length();
            if (ahead <= 0f || ahead > radius + BlockLookAhead || off >= radius || ahead >= nearest)
            {
                continue;
            }

            var away = off > Character.NormaliseEpsilon ? -lateral / off : new Vector2(-direction.Y, direction.X);
            var aim = to + (away * radius);
            nearest = ahead;
            result = Vector2.Normalize(aim);
        }

        return result;
    }

    private static Vector2 Toward(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Z - from.Z);
        return d.LengthSquared() > Character.NormaliseEpsilon ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private static float Flat(Vector3 a, Vector3 b)
    {
        float x = a.X - b.X;
        float z = a.Z - b.Z;
        return MathF.Sqrt(x * x + z * z);
    }
}
