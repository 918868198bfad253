/*
 * Declares the game-wide events for one payload type T and the methods that raise them.
 * Subscribing with += or -= passes the handler to Add or Remove under an ObjectiveEventId, and the
 * matching raiser hands its payload to Raise under the same id, so the id is what links the three.
 * Handlers take EventData<T>, so subscriber and raiser must name the same T. Apart from
 * OnGameStart, the raisers pass a missing payload on as null, and OnFieldSave also writes a log
 * line first. No raiser here calls another, so a caller that wants two events raises both.
 */
using System.Globalization;

namespace Halvik;

// The events of one payload type and their raisers. Each raiser is named as its event with an
// upper-case "On"; the raiser of onPerfactCraft is OnPerfectCraft.
public static partial class ObjectiveEvent<T>
{
    /// <summary>
    /// Handlers raised through OnGameStart can read the payload without a null check, but its data
    /// may still be default(T): 0 for int, null for string. The fallback object is new on each
    /// call, so a handler that writes to it leaves the shared EventData&lt;T&gt;.Empty alone.
    /// </summary>
    public static event Action<EventData<T>?> onGameStart
    {
        add => Add(ObjectiveEventId.GameStart, value);
        remove => Remove(ObjectiveEventId.GameStart, value);
    }

    /// <summary>Raises <see cref="onGameStart"/>; without a payload its handlers get a new one with default fields.</summary>
    public static void OnGameStart(EventData<T>? data = null) => Raise(ObjectiveEventId.GameStart, data ?? new EventData<T>());

    public static event Action<EventData<T>?> onStartMission
    {
        // With explicit accessors the event has no delegate field of its own: it cannot be invoked
        // by name, even inside this class, and value is the handler being added. A new event needs
        // its own id, used in add, remove and raiser alike; a different id in remove would leave
        // the handler subscribed after -=.
        add => Add(ObjectiveEventId.StartMission, value);
        remove => Remove(ObjectiveEventId.StartMission, value);
    }

    /// <summary>
    /// OnStartMission() with no argument gives handlers null, not an empty payload, so they must
    /// test the argument before reading its fields.
    /// </summary>
    public static void OnStartMission(EventData<T>? data = null) => Raise(ObjectiveEventId.StartMission, data);

    public static event Action<EventData<T>?> onFinishedMission
    {
        add => Add(ObjectiveEventId.FinishedMission, value);
        remove => Remove(ObjectiveEventId.FinishedMission, value);
    }

    public static void OnFinishedMission(EventData<T>? data = null) => Raise(ObjectiveEventId.FinishedMission, data);

    public static event Action<EventData<T>?> onSkillEquipped
    {
        add => Add(ObjectiveEventId.SkillEquipped, value);
        remove => Remove(ObjectiveEventId.SkillEquipped, value);
    }

    public static void OnSkillEquipped(EventData<T>? data = null) => Raise(ObjectiveEventId.SkillEquipped, data);

    /// <summary>
    /// Kept apart from onSpawnerKilled and onBossStageKill by its id, so a handler that counts
    /// those kills too has to subscribe to each event.
    /// </summary>
    public static event Action<EventData<T>?> onMonsterKilled
    {
        add => Add(ObjectiveEventId.MonsterKilled, value);
        remove => Remove(ObjectiveEventId.MonsterKilled, value);
    }

    public static void OnMonsterKilled(EventData<T>? data = null) => Raise(ObjectiveEventId.MonsterKilled, data);

    public static event Action<EventData<T>?> onSpawnerKilled
    {
        add => Add(ObjectiveEventId.SpawnerKilled, value);
        remove => Remove(ObjectiveEventId.SpawnerKilled, value);
    }

    public static void OnSpawnerKilled(EventData<T>? data = null) => Raise(ObjectiveEventId.SpawnerKilled, data);

    public static event Action<EventData<T>?> onMapMoved
    {
        add => Add(ObjectiveEventId.MapMoved, value);
        remove => Remove(ObjectiveEventId.MapMoved, value);
    }

    public static void OnMapMoved(EventData<T>? data = null) => Raise(ObjectiveEventId.MapMoved, data);

    public static event Action<EventData<T>?> onCombatPowerUpdated
    {
        add => Add(ObjectiveEventId.CombatPowerUpdated, value);
        remove => Remove(ObjectiveEventId.CombatPowerUpdated, value);
    }

    /// <summary>
    /// Amounts too large for long fit the BigInteger array: new EventData&lt;int&gt;(1, new
    /// BigInteger[] { 500 }) arrives with data 1 and bigInteger[0] 500, while value and str stay
    /// null.
    /// </summary>
    public static void OnCombatPowerUpdated(EventData<T>? data = null) => Raise(ObjectiveEventId.CombatPowerUpdated, data);

    /// <summary>
    /// Levels reach handlers through several ids: LevelUpdated here, and StatLevelUpdated,
    /// SkillLevelUp and ServantLevelUp below. The signatures are identical, so the compiler does
    /// not notice a subscription to the wrong one.
    /// </summary>
    public static event Action<EventData<T>?> onLevelUpdated
    {
        add => Add(ObjectiveEventId.LevelUpdated, value);
        remove => Remove(ObjectiveEventId.LevelUpdated, value);
    }

    public static void OnLevelUpdated(EventData<T>? data = null) => Raise(ObjectiveEventId.LevelUpdated, data);

    public static event Action<EventData<T>?> onStatLevelUpdated
    {
        add => Add(ObjectiveEventId.StatLevelUpdated, value);
        remove => Remove(ObjectiveEventId.StatLevelUpdated, value);
    }

    /// <summary>
    /// A payload made by new EventData&lt;int&gt;(3, new long[] { 10 }) gives handlers data 3 and
    /// value[0] 10; arrays not passed are null, so a handler must know which one its raiser fills.
    /// </summary>
    public static void OnStatLevelUpdated(EventData<T>? data = null) => Raise(ObjectiveEventId.StatLevelUpdated, data);

    public static event Action<EventData<T>?> onFoodAdWatched
    {
        add => Add(ObjectiveEventId.FoodAdWatched, value);
        remove => Remove(ObjectiveEventId.FoodAdWatched, value);
    }

    public static void OnFoodAdWatched(EventData<T>? data = null) => Raise(ObjectiveEventId.FoodAdWatched, data);

    public static event Action<EventData<T>?> onEquipSummoned
    {
        add => Add(ObjectiveEventId.EquipSummoned, value);
        remove => Remove(ObjectiveEventId.EquipSummoned, value);
    }

    /// <summary>
    /// The raiser converts to Action&lt;EventData&lt;T&gt;?&gt; but not to a plain Action, since
    /// the default argument is filled in only at a direct call; a parameterless callback needs a
    /// lambda.
    /// </summary>
    public static void OnEquipSummoned(EventData<T>? data = null) => Raise(ObjectiveEventId.EquipSummoned, data);

    public static event Action<EventData<T>?> onSkillSummoned
    {
        add => Add(ObjectiveEventId.SkillSummoned, value);
        remove => Remove(ObjectiveEventId.SkillSummoned, value);
    }

    public static void OnSkillSummoned(EventData<T>? data = null) => Raise(ObjectiveEventId.SkillSummoned, data);

    public static event Action<EventData<T>?> onNpcTalked
    {
        add => Add(ObjectiveEventId.NpcTalked, value);
        remove => Remove(ObjectiveEventId.NpcTalked, value);
    }

    public static void OnNpcTalked(EventData<T>? data = null) => Raise(ObjectiveEventId.NpcTalked, data);

    public static event Action<EventData<T>?> onSpawnerUnlocked
    {
        add => Add(ObjectiveEventId.SpawnerUnlocked, value);
        remove => Remove(ObjectiveEventId.SpawnerUnlocked, value);
    }

    /// <summary>
    /// The payload object is passed on uncopied, so a caller that reuses one instance shares its
    /// public, writable fields with the handlers.
    /// </summary>
    public static void OnSpawnerUnlocked(EventData<T>? data = null) => Raise(ObjectiveEventId.SpawnerUnlocked, data);

    public static event Action<EventData<T>?> onServantLevelUp
    {
        add => Add(ObjectiveEventId.ServantLevelUp, value);
        remove => Remove(ObjectiveEventId.ServantLevelUp, value);
    }

    public static void OnServantLevelUp(EventData<T>? data = null) => Raise(ObjectiveEventId.ServantLevelUp, data);

    public static event Action<EventData<T>?> onSkillLevelUp
    {
        add => Add(ObjectiveEventId.SkillLevelUp, value);
        remove => Remove(ObjectiveEventId.SkillLevelUp, value);
    }

    public static void OnSkillLevelUp(EventData<T>? data = null) => Raise(ObjectiveEventId.SkillLevelUp, data);

    /// <summary>
    /// For a grade, T must match exactly: a handler on ObjectiveEvent&lt;int&gt; takes
    /// EventData&lt;int&gt;, which a payload typed with an enum is not, even where the numbers are
    /// equal.
    /// </summary>
    public static event Action<EventData<T>?> onMirelGradeUpdated
    {
        add => Add(ObjectiveEventId.MirelGradeUpdated, value);
        remove => Remove(ObjectiveEventId.MirelGradeUpdated, value);
    }

    public static void OnMirelGradeUpdated(EventData<T>? data = null) => Raise(ObjectiveEventId.MirelGradeUpdated, data);

    public static event Action<EventData<T>?> onItemEnchant
    {
        add => Add(ObjectiveEventId.ItemEnchant, value);
        remove => Remove(ObjectiveEventId.ItemEnchant, value);
    }

    public static void OnItemEnchant(EventData<T>? data = null) => Raise(ObjectiveEventId.ItemEnchant, data);

    /// <summary>
    /// Raised separately from onPerfactCraft: a caller whose craft should count for both must call
    /// OnTryCraft and OnPerfectCraft.
    /// </summary>
    public static event Action<EventData<T>?> onTryCraft
    {
        add => Add(ObjectiveEventId.TryCraft, value);
        remove => Remove(ObjectiveEventId.TryCraft, value);
    }

    public static void OnTryCraft(EventData<T>? data = null) => Raise(ObjectiveEventId.TryCraft, data);

    public static event Action<EventData<T>?> onServantGradeUpdated
    {
        add => Add(ObjectiveEventId.ServantGradeUpdated, value);
        remove => Remove(ObjectiveEventId.ServantGradeUpdated, value);
    }

    public static void OnServantGradeUpdated(EventData<T>? data = null) => Raise(ObjectiveEventId.ServantGradeUpdated, data);

    public static event Action<EventData<T>?> onPetGradeUpdated
    {
        add => Add(ObjectiveEventId.PetGradeUpdated, value);
        remove => Remove(ObjectiveEventId.PetGradeUpdated, value);
    }

    public static void OnPetGradeUpdated(EventData<T>? data = null) => Raise(ObjectiveEventId.PetGradeUpdated, data);

    public static event Action<EventData<T>?> onChallengeRaid
    {
        add => Add(ObjectiveEventId.ChallengeRaid, value);
        remove => Remove(ObjectiveEventId.ChallengeRaid, value);
    }

    public static void OnChallengeRaid(EventData<T>? data = null) => Raise(ObjectiveEventId.ChallengeRaid, data);

    public static event Action<EventData<T>?> onMoveToTargetPoint
    {
        add => Add(ObjectiveEventId.MoveToTargetPoint, value);
        remove => Remove(ObjectiveEventId.MoveToTargetPoint, value);
    }

    public static void OnMoveToTargetPoint(EventData<T>? data = null) => Raise(ObjectiveEventId.MoveToTargetPoint, data);

    /// <summary>
    /// A delegate to an instance method refers to its object, so a window that subscribes should
    /// unsubscribe when it is destroyed, or a later raise can still call into it.
    /// </summary>
    public static event Action<EventData<T>?> onShowWindowPopup
    {
        add => Add(ObjectiveEventId.ShowWindowPopup, value);
        remove => Remove(ObjectiveEventId.ShowWindowPopup, value);
    }

    public static void OnShowWindowPopup(EventData<T>? data = null) => Raise(ObjectiveEventId.ShowWindowPopup, data);

    public static event Action<EventData<T>?> onHighlightButtonActivate
    {
        add => Add(ObjectiveEventId.HighlightButtonActivate, value);
        remove => Remove(ObjectiveEventId.HighlightButtonActivate, value);
    }

    public static void OnHighlightButtonActivate(EventData<T>? data = null) => Raise(ObjectiveEventId.HighlightButtonActivate, data);

    public static event Action<EventData<T>?> onWorldMapView
    {
        add => Add(ObjectiveEventId.WorldMapView, value);
        remove => Remove(ObjectiveEventId.WorldMapView, value);
    }

    public static void OnWorldMapView(EventData<T>? data = null) => Raise(ObjectiveEventId.WorldMapView, data);

    /// <summary>
    /// The id follows the event's spelling and only the raiser differs, so a text search for either
    /// spelling finds just part of this path.
    /// </summary>
    public static event Action<EventData<T>?> onPerfactCraft
    {
        add => Add(ObjectiveEventId.PerfactCraft, value);
        remove => Remove(ObjectiveEventId.PerfactCraft, value);
    }

    public static void OnPerfectCraft(EventData<T>? data = null) => Raise(ObjectiveEventId.PerfactCraft, data);

    public static event Action<EventData<T>?> onProductUpdate
    {
        add => Add(ObjectiveEventId.ProductUpdate, value);
        remove => Remove(ObjectiveEventId.ProductUpdate, value);
    }

    public static void OnProductUpdate(EventData<T>? data = null) => Raise(ObjectiveEventId.ProductUpdate, data);

    public static event Action<EventData<T>?> onPlayerDead
    {
        add => Add(ObjectiveEventId.PlayerDead, value);
        remove => Remove(ObjectiveEventId.PlayerDead, value);
    }

    public static void OnPlayerDead(EventData<T>? data = null) => Raise(ObjectiveEventId.PlayerDead, data);

    public static event Action<EventData<T>?> onCollectionComplete
    {
        add => Add(ObjectiveEventId.CollectionComplete, value);
        remove => Remove(ObjectiveEventId.CollectionComplete, value);
    }

    public static void OnCollectionComplete(EventData<T>? data = null) => Raise(ObjectiveEventId.CollectionComplete, data);

    /// <summary>
    /// Saving and showing are separate steps: OnSaveBattlePoint does not raise ShowBattlePoint, so
    /// the caller decides whether both happen and in which order.
    /// </summary>
    public static event Action<EventData<T>?> onSaveBattlePoint
    {
        add => Add(ObjectiveEventId.SaveBattlePoint, value);
        remove => Remove(ObjectiveEventId.SaveBattlePoint, value);
    }

    public static void OnSaveBattlePoint(EventData<T>? data = null) => Raise(ObjectiveEventId.SaveBattlePoint, data);

    public static event Action<EventData<T>?> onShowBattlePoint
    {
        add => Add(ObjectiveEventId.ShowBattlePoint, value);
        remove => Remove(ObjectiveEventId.ShowBattlePoint, value);
    }

    public static void OnShowBattlePoint(EventData<T>? data = null) => Raise(ObjectiveEventId.ShowBattlePoint, data);

    public static event Action<EventData<T>?> onChargeDungeonTime
    {
        add => Add(ObjectiveEventId.ChargeDungeonTime, value);
        remove => Remove(ObjectiveEventId.ChargeDungeonTime, value);
    }

    public static void OnChargeDungeonTime(EventData<T>? data = null) => Raise(ObjectiveEventId.ChargeDungeonTime, data);

    /// <summary>
    /// OnExpUp does not raise LevelUpdated; code that finds a new level has been reached must call
    /// OnLevelUpdated itself.
    /// </summary>
    public static event Action<EventData<T>?> onExpUp
    {
        add => Add(ObjectiveEventId.ExpUp, value);
        remove => Remove(ObjectiveEventId.ExpUp, value);
    }

    public static void OnExpUp(EventData<T>? data = null) => Raise(ObjectiveEventId.ExpUp, data);

    public static event Action<EventData<T>?> onUpdateServantAscend
    {
        add => Add(ObjectiveEventId.UpdateServantAscend, value);
        remove => Remove(ObjectiveEventId.UpdateServantAscend, value);
    }

    public static void OnUpdateServantAscend(EventData<T>? data = null) => Raise(ObjectiveEventId.UpdateServantAscend, data);

    public static event Action<EventData<T>?> onUpdateItemAscend
    {
        add => Add(ObjectiveEventId.UpdateItemAscend, value);
        remove => Remove(ObjectiveEventId.UpdateItemAscend, value);
    }

    public static void OnUpdateItemAscend(EventData<T>? data = null) => Raise(ObjectiveEventId.UpdateItemAscend, data);

    public static event Action<EventData<T>?> onBossStageKill
    {
        add => Add(ObjectiveEventId.BossStageKill, value);
        remove => Remove(ObjectiveEventId.BossStageKill, value);
    }

    public static void OnBossStageKill(EventData<T>? data = null) => Raise(ObjectiveEventId.BossStageKill, data);

    public static event Action<EventData<T>?> onCompleteKey
    {
        add => Add(ObjectiveEventId.CompleteKey, value);
        remove => Remove(ObjectiveEventId.CompleteKey, value);
    }

    /// <summary>
    /// Any key has to travel inside the payload, since there is no other parameter; a call with no
    /// argument gives handlers null and so no key.
    /// </summary>
    public static void OnCompleteKey(EventData<T>? data = null) => Raise(ObjectiveEventId.CompleteKey, data);

    public static event Action<EventData<T>?> onTutorialKey
    {
        add => Add(ObjectiveEventId.TutorialKey, value);
        remove => Remove(ObjectiveEventId.TutorialKey, value);
    }

    public static void OnTutorialKey(EventData<T>? data = null) => Raise(ObjectiveEventId.TutorialKey, data);

    public static event Action<EventData<T>?> onFieldSave
    {
        add => Add(ObjectiveEventId.FieldSave, value);
        remove => Remove(ObjectiveEventId.FieldSave, value);
    }

    /// <summary>
    /// Log drops the line outside a development run, but the text is formatted on each call either
    /// way. A payload whose data is 7 ends the line with 7; a null payload, or null data, leaves
    /// nothing after the colon.
    /// </summary>
    public static void OnFieldSave(EventData<T>? data = null)
    {
        // A field object's state should change once per action; repeats show up in the developer log.
        DebugLogWrapper.Log(string.Format(CultureInfo.InvariantCulture, "저장 이벤트 발생, 복수 발생 시 확인 필요 : {0}", data));
        // Raised after the log call, so the line comes before anything the handlers log and is
        // written even if one of them throws.
        Raise(ObjectiveEventId.FieldSave, data);
    }
}
