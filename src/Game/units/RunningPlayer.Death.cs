using System.Collections;
using System.Numerics;
using Game.Platform.Routines;
using Game.Units;
using Game.World;
using Halvik;
using Vantor;

namespace RunningAction;

public sealed partial class RunningPlayer
{
    /// <summary>A home base farther than this from the dying leader is not used; the last visited one is.</summary>
    public const float HomeSearchRange = 500f;

    private readonly List<int> _readySkills = new();

    /// <summary>A follower goes up, lies dead in the roster until revived, and leaves the field.</summary>
    public IEnumerator RoutineFowllowerDead()
    {
        yield return StartRoutine(TeleportEffect(true));
        PlayerInfo?.OnDead();
        ResetState();
        Despawn();
        if (PlayerController.HasInstance)
        {
            PlayerController.instance.OnPlayerbleDead(this);
        }
    }

    /// <summary>The leader loses nothing but its load: it is carried to the nearest home base and stands up there.</summary>
    private void GoHomeAfterDeath()
    {
        string? map = HomeBase.LastVisitMap;
        var position = HomeBase.LastVisitHomePosition;
        float best = HomeSearchRange;
        var bases = HomeBase.List;
        var world = WorldManager.HasInstance ? WorldManager.instance : null;
        for (int i = 0; i < bases.Count; i++)
        {
            float d = Vector3.Distance(bases[i].Transform.Position, Transform.Position);
            if (d < best)
            {
                best = d;
                map = world?.rowMap?.Key;
                position = bases[i].Transform.Position;
            }
        }

        ExCoroutine.ExStartCoroutine(TeleportEffect(true));
        if (world is not null)
        {
            world.ChangeMap(map, position, null);
            world.AddPostChangeMapEvent(RoutineProcessDeadByReason);
        }

        if (PlayerController.HasInstance)
        {
            PlayerController.instance.OnPlayerbleDead(this);
        }
    }

    /// <summary>After the trip home the leader is fresh again and drops in.</summary>
    public IEnumerator RoutineProcessDeadByReason()
    {
        ResetState();
        yield return StartRoutine(TeleportEffect(false));
        DeadReason = EDeadReason.NORMAL;
        RaiseRevive();
    }

    /// <summary>The come-back-home flight; the load is not touched.</summary>
    public void TeleportHomePosition() => StartRoutine(RoutineWorldTeleport());

    public IEnumerator RoutineWorldTeleport()
    {
        if (State == ECharacterState.Dead || !WorldManager.HasInstance)
        {
            yield break;
        }

        var world = WorldManager.instance;
        if (HomeBase.CloseBase is { } home)
        {
            world.ChangeMap(world.rowMap?.Key, home.Transform.Position, null);
        }
        else
        {
            world.ChangeMap(HomeBase.LastVisitMap, HomeBase.LastVisitHomePosition, null);
        }

        world.AddPostChangeMapAction(() => ExCoroutine.ExStartCoroutine(TeleportEffect(false)));
        yield return StartRoutine(TeleportEffect(true));
    }

    private RowSkill? PickReadySkill()
    {
        if (skillRows.Count == 0)
        {
            return RowNormalAtkSkill;
        }

        _readySkills.Clear();
        for (int i = 0; i < skillRows.Count; i++)
        {
            if (!Cooldowns.IsCooldown(skillRows[i].Key))
            {
                _readySkills.Add(i);
            }
        }

        return _readySkills.Count == 0 ? RowNormalAtkSkill : skillRows[_readySkills[RandomUtility.Range(0, _readySkills.Count)]];
    }

    // The state machine's targeting joins here: a skill aimed at the leader picks it first.
    private void SelectTargetFor(RowSkill row)
    {
    }

    // The teleport effect of the state machine's teleports: the unit rises (or drops in) and is inactive meanwhile.
    private IEnumerator TeleportEffect(bool isUp)
    {
        yield break;
    }

    // The simple teleport of the state machine: placed at once, then walking to its last wander point.
    private IEnumerator SimpleTeleport(Vector3 position)
    {
        Transform.Position = position;
        SetState(ECharacterState.AutoMove);
        yield break;
    }
}
