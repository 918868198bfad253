/*
 * Describes the maps and answers, from their columns, what kind a map is, whether its period is
 * open and whether its entry rule admits the player. The two gates are separate: IsInPeriod reads
 * the map type and its condition, IsEntryCondition reads the entry columns, so a caller that needs
 * both must test both. ShowSystemTextForEntryCondition does not repeat the test and belongs after
 * a refusal. These members reach other rows through Tables, so they depend on the map and event
 * time tables. TableMap also exposes a house position held in the current engine's state.
 */
using Game.Localization;
using Game.UI;
using Halvik;
using Halvik.Extensions;
using Halvik.Table;
using Halvik.Table.Serialization;

namespace Vantor;

/// <summary>One map: its kind, open period, entry rule and template.</summary>
[SerializeAbleClass]
public sealed class RowMap : IRow<string>, IRowEventTimeController
{
    [SerializeAbleField(0)]
    private string _Key = null!;

    [SerializeAbleField(1)]
    private string? _Name;

    [SerializeAbleField(2)]
    private string? _SpawnerKey;

    [SerializeAbleField(3)]
    private string? _BundleKey;

    [SerializeAbleField(4)]
    private EMapType _MapType;

    /// <summary>
    /// Has two readings: IsInPeriod uses the whole text as an event time key, while
    /// MapTypeConditionParam parses it into an array.
    /// </summary>
    [SerializeAbleField(5)]
    private string? _MapTypeCondition;

    [SerializeAbleField(6)]
    private EMapEntryCondition _EntryCondition;

    /// <summary>
    /// Its meaning follows _EntryCondition. For ClearCheck it is the key of the map named in the
    /// refusal; for ClearSpawnerCount it is text converted to an int threshold.
    /// </summary>
    [SerializeAbleField(7)]
    private string? _EntryConditionValue;

    /// <summary>
    /// Not what IsInPeriod uses; that property finds its period through _MapTypeCondition.
    /// </summary>
    [SerializeAbleField(8)]
    private string? _DungeonTimeKey;

    [SerializeAbleField(9)]
    private long _Recommand;

    [SerializeAbleField(10)]
    private long _RecommandCombatPower;

    [SerializeAbleField(11)]
    private string? _PrefabPath;

    [SerializeAbleField(12)]
    private string? _Desc;

    [SerializeAbleField(13)]
    private int _StageLimit;

    [SerializeAbleField(14)]
    private string? _UiCallIcon;

    [SerializeAbleField(15)]
    private string? _DayOfTheWeekForEntry;

    /// <summary>
    /// Neither IsInPeriod nor IsEntryCondition looks at this, so a hidden map can still pass both.
    /// </summary>
    [SerializeAbleField(16)]
    private bool _IsHidden;

    public RowMap()
    {
    }

    public RowMap(string key, string? name, string? spawnerKey, string? bundleKey, EMapType mapType, string? mapTypeCondition, EMapEntryCondition entryCondition, string? entryConditionValue, string? dungeonTimeKey, long recommand, long recommandCombatPower, string? prefabPath, string? desc, int stageLimit, string? uiCallIcon, string? dayOfTheWeekForEntry, bool isHidden)
    {
        _Key = key;
        _Name = name;
        _SpawnerKey = spawnerKey;
        _BundleKey = bundleKey;
        _MapType = mapType;
        _MapTypeCondition = mapTypeCondition;
        _EntryCondition = entryCondition;
        _EntryConditionValue = entryConditionValue;
        _DungeonTimeKey = dungeonTimeKey;
        _Recommand = recommand;
        _RecommandCombatPower = recommandCombatPower;
        _PrefabPath = prefabPath;
        _Desc = desc;
        _StageLimit = stageLimit;
        _UiCallIcon = uiCallIcon;
        _DayOfTheWeekForEntry = dayOfTheWeekForEntry;
        _IsHidden = isHidden;
    }

    public string Key => _Key;

    public string? Name => _Name;

    public string? SpawnerKey => _SpawnerKey;

    public string? BundleKey => _BundleKey;

    public EMapType MapType => _MapType;

    public string? MapTypeCondition => _MapTypeCondition;

    public EMapEntryCondition EntryCondition => _EntryCondition;

    public string? EntryConditionValue => _EntryConditionValue;

    public string? DungeonTimeKey => _DungeonTimeKey;

    public long Recommand => _Recommand;

    public long RecommandCombatPower => _RecommandCombatPower;

    public string? PrefabPath => _PrefabPath;

    public string? Desc => _Desc;

    public int StageLimit => _StageLimit;

    public string? UiCallIcon => _UiCallIcon;

    public string? DayOfTheWeekForEntry => _DayOfTheWeekForEntry;

    public bool IsHidden => _IsHidden;

    public int Index { get; set; }

    /// <summary>
    /// Cache for MapTypeConditionParam. It has no field number because it is derived from
    /// _MapTypeCondition and is not a column.
    /// </summary>
    private string[]? _mapTypeConditionParam;

    /// <summary>
    /// Parsed on the first read, then the same array is handed to later callers, so a write to an
    /// element is seen by them too. A change to _MapTypeCondition after that first read would not
    /// show here.
    /// </summary>
    public string[] MapTypeConditionParam => _mapTypeConditionParam ??= ParseUtility.ToStringArray(_MapTypeCondition);

    /// <summary>
    /// These kind tests overlap: an EventBossIndun map is both a challenge and an event, and an
    /// EventWorld map is both an event and a world map. Code that branches on them must choose its
    /// order with care.
    /// </summary>
    public bool IsChallenge => _MapType is EMapType.BossIndun or EMapType.Grade or EMapType.Servant or EMapType.Pet
        or EMapType.Raid or EMapType.Challenge or EMapType.BossIndunDE or EMapType.BossKillEvent
        or EMapType.DailyRaid or EMapType.EventBossIndun;

    public bool IsEvent => _MapType is EMapType.DungeonEvent or EMapType.EventBossIndun or EMapType.EventWorld;

    public bool IsSafeZone => _MapType == EMapType.SafeZone;

    public bool IsWorldMap => _MapType is EMapType.World or EMapType.EventWorld or EMapType.World_Hard;

    /// <summary>
    /// Whether the map is open now: a map without a period is always open; only timed kinds (dungeon
    /// events, daily raids, event worlds) follow their period; any other map that names a period is
    /// closed. A period key missing from the table closes the map.
    /// </summary>
    public bool IsInPeriod
    {
        get
        {
            // This test comes before the type test, so a map without a condition is open whatever
            // its type: a Raid map with null is open, but with a filled condition it falls through
            // to the next test and is closed.
            if (string.IsNullOrEmpty(_MapTypeCondition))
            {
                return true;
            }

            // Not the same set as IsEvent: DailyRaid is timed without being an event there, and
            // EventBossIndun is an event but not timed here.
            if (_MapType is not (EMapType.DungeonEvent or EMapType.DailyRaid or EMapType.EventWorld))
            {
                return false;
            }

            // Get may find no row; the null then becomes false, so a mistyped key closes the map
            // and raises no error.
            return Tables.EventTimeControll.Get(_MapTypeCondition)?.IsInPeriod ?? false;
        }
    }

    /// <summary>Whether the entry rule lets the player in; a ClearCheck map is never entered.</summary>
    public bool IsEntryCondition => _EntryCondition switch
    {
        EMapEntryCondition.ClearCheck => false,
        EMapEntryCondition.ClearSpawnerCount => ClearedBossDungeonCount() >= (_EntryConditionValue ?? "").ToInt(),
        _ => true,
    };

    /// <summary>Tells the player why the entry rule refused them: the map to clear first, or the general refusal.</summary>
    public void ShowSystemTextForEntryCondition()
    {
        // There is no default case, so for other conditions no message appears. IsEntryCondition
        // admits the player for those.
        switch (_EntryCondition)
        {
            case EMapEntryCondition.ClearCheck:
                // The condition value is a map key here. If no such map exists, the ?. passes a
                // null name on to ToLocalize instead of throwing.
                SystemTextPopUp.SetTextMassage("MSG_NEED_CLEAR_STAGE", LocalizeManager.ToLocalize(Tables.Map.Get(_EntryConditionValue)?.Name));
                break;
            case EMapEntryCondition.ClearSpawnerCount:
                SystemTextPopUp.SetTextMassage("MSG_MAP_ENTRY_FAIEL");
                break;
        }
    }

    // The count the ClearSpawnerCount rule compares with: the boss dungeons of the map table.
    private static int ClearedBossDungeonCount()
    {
        int count = 0;
        foreach (var map in Tables.Map.List)
        {
            if (map.MapType == EMapType.BossIndun)
            {
                count++;
            }
        }

        return count;
    }
}

/// <summary>The Map table.</summary>
[SerializeAbleClass]
public sealed class TableMap : Table<RowMap, string>
{
    /// <summary>The home map.</summary>
    public const string KEY_HOUSE = "start_1";

    public TableMap()
    {
    }

    /// <summary>A position for the house, zero from the start; nothing sets it.</summary>
    public static System.Numerics.Vector3 housePlayerPos
    {
        // The position lives in an object fetched from Engine.Current on each access, not in a
        // static field, so it belongs to whichever engine is current.
        get => Game.Platform.Engine.Current.State<House>().Position;
        set => Game.Platform.Engine.Current.State<House>().Position = value;
    }

    /// <summary>
    /// Must stay a class: the setter assigns to a member of the object State returns, and with a
    /// struct returned by value that assignment would not compile.
    /// </summary>
    private sealed class House
    {
        public System.Numerics.Vector3 Position;
    }
}
