using System.Numerics;
using Halvik;
using Vantor;

namespace Game.Units;

/// <summary>
/// How a unit chooses, keeps and loses its one target. A held target knows who holds it, so that
/// its despawn clears it in every unit that holds it.
/// </summary>
public abstract partial class Character
{
    /// <summary>Scratch list of candidate indexes into the enemy team.</summary>
    protected readonly List<int> _candidateNum = new();

    /// <summary>
    /// The units that hold this one as their target, in no particular order. A list rather
    /// than a subscription to <see cref="onDespawn"/>: units take and drop targets many times a
    /// second, and every change of a shared multicast event allocates a new invocation list.
    /// A popular target (the leader) has hundreds of holders, so a holder remembers its place
    /// (<see cref="_holdSlot"/>) and a release swaps the last hold into it. A monster is held by
    /// a few party units: its lists are sized for them when it is built (a reserved one before
    /// the fight), not grown at its first holder in one.
    /// </summary>
    private readonly List<Character> _heldBy = new(HoldersCapacity);

    /// <summary>Where this unit's hold sits in its target's holders; checked before use, since a borrowed target is not held.</summary>
    private int _holdSlot = -1;

    /// <summary>The holders being told of this unit's despawn (a copy, as an event invocation takes one).</summary>
    private readonly List<Character> _telling = new(HoldersCapacity);

    private const int HoldersCapacity = 8;

    public void SetTarget(Character? target)
    {
        bool acceptable = target is { IsTargetable: true };
        if (acceptable && ReferenceEquals(target, _target))
        {
            return;
        }

        if (_target is not null)
        {
            ClearTarget();
        }

        if (!acceptable)
        {
            return;
        }

        _target = target;
        _holdSlot = target!._heldBy.Count;
        target._heldBy.Add(this);
    }

    public void ClearTarget()
    {
        _target?.Release(this);
        _target = null;
    }

    /// <summary>
    /// A target left the field. A hold left over from a target that was replaced
    /// without clearing (the no-motion skill's borrowed target) is only dropped.
    /// </summary>
    public void OnDespawnTarget(Character target)
    {
        if (ReferenceEquals(target, _target))
        {
            ClearTarget();
        }
        else
        {
            target.Release(this);
        }
    }

    /// <summary>Forgets one hold of this unit by the holder (one of several, if it took it more than once).</summary>
    protected void Release(Character holder)
    {
        int at = holder._holdSlot;
        if ((uint)at >= (uint)_heldBy.Count || !ReferenceEquals(_heldBy[at], holder))
        {
            at = _heldBy.LastIndexOf(holder);
            if (at < 0)
            {
                return;
            }
        }

        if (holder._holdSlot == at)
        {
            holder._holdSlot = -1;
        }

        int last = _heldBy.Count - 1;
        var moved = _heldBy[last];
        _heldBy[at] = moved;
        _heldBy.RemoveAt(last);
        if (at != last && moved._holdSlot == last && ReferenceEquals(moved._target, this))
        {
            moved._holdSlot = at;
        }
    }

    /// <summary>
    /// Tells every holder that this unit despawned, then forgets all holds, also any taken while
    /// they were being told: the despawned unit is nobody's to hold any more.
    /// </summary>
    private void TellHoldersOfDespawn()
    {
        if (_heldBy.Count == 0)
        {
            return;
        }

        _telling.AddRange(_heldBy);
        for (int i = 0; i < _telling.Count; i++)
        {
            _telling[i].OnDespawnTarget(this);
        }

        _telling.Clear();
        _heldBy.Clear();
    }

    /// <summary>
    /// A skill aimed at the player takes the leader when it stands within the row's search
    /// radius. With no leader (the whole party is down) the answer is simply no.
    /// </summary>
    public bool TrySelectTarget(ETargetingType type)
    {
        if (type != ETargetingType.PLAYER)
        {
            return false;
        }

        var leader = PlayerController.Player;
        if (leader is null || leader.Team == Team || !leader.IsTargetable)
        {
            return false;
        }

        if (!(Vector3.Distance(Transform.Position, leader.Transform.Position) < DetactRad))
        {
            return false;
        }

        SetTarget(leader);
        return true;
    }

    /// <summary>
    /// Searches the enemy team for a target within the radius of the observer: the nearest to
    /// this unit (the earlier joined on a tie), or a random one.
    /// </summary>
    public virtual void FindTarget(Character observer, float detactRad, bool randomTarget)
    {
        if (detactRad <= 0)
        {
            ClearTarget();
            return;
        }

        if (RowSkill is { } row && TrySelectTarget(row.TargetingType))
        {
            return;
        }

        var team = BattleManager.instance.GetTeam(EnemyTeam);
        var center = observer.Transform.Position;
        if (randomTarget)
        {
            _candidateNum.Clear();
            for (int i = 0; i < team.Count; i++)
            {
                var member = team[i];
                if (member.IsTargetable && Vector3.Distance(member.Transform.Position, center) < detactRad)
                {
                    _candidateNum.Add(i);
                }
            }

            if (_candidateNum.Count == 0)
            {
                ClearTarget();
                return;
            }

            SetTarget(team[_candidateNum[RandomUtility.Range(0, _candidateNum.Count)]]);
            return;
        }

        // The nearest to this unit among those within the radius, the earlier joined on a tie: one
        // walk that keeps the best so far instead of a list of candidates walked again.
        var self = Transform.Position;
        Character? nearest = null;
        float best = 0f;
        for (int i = 0; i < team.Count; i++)
        {
            var member = team[i];
            if (!member.IsTargetable)
            {
                continue;
            }

            var position = member.Transform.Position;
            if (!(Vector3.Distance(position, center) < detactRad))
            {
                continue;
            }

            float d = Vector3.DistanceSquared(position, self);
            if (nearest is null || d < best)
            {
                best = d;
                nearest = member;
            }
        }

        if (nearest is null)
        {
            ClearTarget();
            return;
        }

        SetTarget(nearest);
    }
}
