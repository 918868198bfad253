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
        // After a restart no base may have been met yet: then the way home is the home map's.
        string map = HomeBase.LastVisitMapOrHome;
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
                map = world?.rowMap?.Key ?? map;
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
        int life = LifeId;
        ResetState();
        yield return StartRoutine(TeleportEffect(false));
        if (life != LifeId || !IsSpawn)
        {
            yield break;
        }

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
            world.ChangeMap(HomeBase.LastVisitMapOrHome, HomeBase.LastVisitHomePosition, null);
        }

        world.AddPostChangeMapAction(() => ExCoroutine.ExStartCoroutine(TeleportEffect(false)));
        yield return StartRoutine(TeleportEffect(true));
    }

    private RowSkill? PickReadySkill()
    {
        _skillIndex = -1;
        if (skillRows.Count == 0)
        {
            return RowNormalAtkSkill;
        }

        _availableSkillIndexes.Clear();
        for (int i = 0; i < skillRows.Count; i++)
        {
            if (!Cooldowns.IsCooldown(skillRows[i].Key))
            {
                _availableSkillIndexes.Add(i);
            }
        }

        if (_availableSkillIndexes.Count > 0)
        {
            _skillIndex = _availableSkillIndexes[RandomUtility.Range(0, _availableSkillIndexes.Count)];
        }

        return _skillIndex >= 0 ? skillRows[_skillIndex] : RowNormalAtkSkill;
    }

    private void SelectTargetFor(RowSkill row) => TrySelectTarget(row.TargetingType);

    private IEnumerator TeleportEffect(bool isUp) => RoutineTeleportEffect(isUp);

    private IEnumerator SimpleTeleport(Vector3 position) => RoutineSimpleTeleport(position);
}
