using Game.Platform;

namespace Halvik;

/// <summary>
/// The game-event hub: a fixed set of events per payload type <typeparamref name="T"/>. A listener
/// hears only raisers of its own payload type. Listeners subscribe to an event directly or by
/// objective kind (<see cref="AddObjectiveAction"/>).
/// <para>Handlers run in subscription order with the same payload; the same handler subscribed twice
/// runs twice; unsubscribing removes the last equal handler. A raise calls the handlers subscribed
/// when it began. A handler that throws is logged and the others still run.</para>
/// <para>Subscriptions live per engine and across scene changes; when the active scene changes, the
/// handlers of scene objects that died with the old scene are dropped (see <see cref="ObjectiveEventHub"/>).</para>
/// </summary>
public static partial class ObjectiveEvent<T>
{
    /// <summary>A logging switch that nothing turns on.</summary>
    public static bool IsLogging => false;

    /// <summary>Subscribes the handler to the event the kind selects; kinds without an event do nothing.</summary>
    public static void AddObjectiveAction(EObjective type, Action<EventData<T>?> handler)
    {
        if (EventOf(type) is { } id)
        {
            Add(id, handler);
        }
    }

    /// <summary>Unsubscribes the handler from the event the kind selects; kinds without an event do nothing.</summary>
    public static void RemoveObjectiveAction(EObjective type, Action<EventData<T>?> handler)
    {
        if (EventOf(type) is { } id)
        {
            Remove(id, handler);
        }
    }

    internal static ObjectiveEventId? EventOf(EObjective type) => type switch
    {
            EObjective.MOVE_MAP => ObjectiveEventId.MapMoved,
            EObjective.UNLOCK_SPAWNER => ObjectiveEventId.SpawnerUnlocked,
            EObjective.EQUIP_SKILL => ObjectiveEventId.SkillEquipped,
            EObjective.KILL_MONSTER => ObjectiveEventId.MonsterKilled,
            EObjective.REACH_LEVEL => ObjectiveEventId.LevelUpdated,
            EObjective.REACH_COMBAT_POWER => ObjectiveEventId.CombatPowerUpdated,
            EObjective.REACH_STAT_LEVEL => ObjectiveEventId.StatLevelUpdated,
            EObjective.SUMMON_EQUIP => ObjectiveEventId.EquipSummoned,
            EObjective.SUMMON_SKILL => ObjectiveEventId.SkillSummoned,
            EObjective.NPC_TALK => ObjectiveEventId.NpcTalked,
            EObjective.WATCH_FOOD_AD => ObjectiveEventId.FoodAdWatched,
            EObjective.LEVEL_UP_SERVANT => ObjectiveEventId.ServantLevelUp,
            EObjective.LEVEL_UP_SKILL => ObjectiveEventId.SkillLevelUp,
            EObjective.REACH_MIREL_GRADE => ObjectiveEventId.MirelGradeUpdated,
            EObjective.ENCHANT_EQUIPABLE => ObjectiveEventId.ItemEnchant,
            EObjective.CHALLENGE_RAID => ObjectiveEventId.ChallengeRaid,
            EObjective.GAME_START => ObjectiveEventId.GameStart,
            EObjective.MISSION_START => ObjectiveEventId.StartMission,
            EObjective.MOVE_TO_TARGET_POINT => ObjectiveEventId.MoveToTargetPoint,
            EObjective.MISSION_FINISHED => ObjectiveEventId.FinishedMission,
            EObjective.SHOW_WINDOW_POPUP => ObjectiveEventId.ShowWindowPopup,
            EObjective.HIGHLIGHT_BUTTON_INIT => ObjectiveEventId.HighlightButtonActivate,
            EObjective.WORLD_MAP_VIEW => ObjectiveEventId.WorldMapView,
            EObjective.LOCATE_MAP => ObjectiveEventId.MapMoved,
            EObjective.PERFECT_CRAFTING => ObjectiveEventId.PerfactCraft,
            EObjective.REACH_SERVANT_ASCEND => ObjectiveEventId.UpdateServantAscend,
            EObjective.REACH_ITEM_ASCEND => ObjectiveEventId.UpdateItemAscend,
            EObjective.ON_COMPLETE_KEY => ObjectiveEventId.CompleteKey,
            EObjective.TUTORIAL_KEY => ObjectiveEventId.TutorialKey,
            EObjective.FIELD_SAVE => ObjectiveEventId.FieldSave,
        _ => null,
    };

    private static ObjectiveEventSet<T> Set => ObjectiveEventHub.For(Engine.Current).Get<T>();

    private static void Add(ObjectiveEventId id, Action<EventData<T>?>? handler)
    {
        if (handler is not null)
        {
            Set.Add(id, handler);
        }
    }

    private static void Remove(ObjectiveEventId id, Action<EventData<T>?>? handler)
    {
        if (handler is not null)
        {
            Set.Remove(id, handler);
        }
    }

    private static void Raise(ObjectiveEventId id, EventData<T>? data)
    {
        var engine = Engine.Current;
        ObjectiveEventHub.For(engine).Get<T>().Raise(id, data, engine.Log);
    }
}
