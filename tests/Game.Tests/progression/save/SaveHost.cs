/*
 * Gives the save tests a headless engine, a disposable data folder and fixed table rows. The
 * SaveHost constructor builds the engine, attaches the log recorder, loads a scene, fills the
 * tables and starts the game clock; NewAccount then builds the player from whatever save the
 * folder holds. Two hosts used one after the other on the same folder act as a restart, which is
 * why the folder can belong to the caller. Player data and tables are reached through static
 * members, so a test disposes one host before it builds the next.
 */
using Game.Platform;
using Game.Platform.Hosting;
using Game.Platform.Logging;
using Game.Platform.Time;
using Game.Progression;
using Game.Tests.Tables.Rows;
using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Tests.Progression.Save;

/// <summary>
/// A headless host on a data folder of the test's choosing, with small fixed tables and the game
/// clock started, so a save written by one host is read by the next as by a restart.
/// </summary>
internal sealed class SaveHost : IDisposable
{
    /// <summary>
    /// Both the device clock and TimeManager start from this instant, so they agree and results do
    /// not depend on when the tests run.
    /// </summary>
    public static readonly DateTime Start = new(2026, 3, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Set only when the host made the folder itself; null when the caller passed a path, and then
    /// the caller deletes it.
    /// </summary>
    private readonly TempFolder? _ownFolder;

    /// <summary>A host on a fresh temporary folder that goes with it.</summary>
    public SaveHost()
        : this(new TempFolder())
    {
    }

    /// <summary>
    /// The public string constructor does all the set-up; this one only records the ownership that
    /// Dispose acts on.
    /// </summary>
    private SaveHost(TempFolder folder)
        : this(folder.Path) => _ownFolder = folder;

    /// <summary>
    /// The folder stays the caller's and outlives this host, so the next host can read what this
    /// one saved.
    /// </summary>
    public SaveHost(string folder)
    {
        Folder = folder;
        Host = new HeadlessHost(new EngineOptions
        {
            IsDevelopment = true,
            ThrowOnException = true,
            PersistentDataPath = folder,
            DeviceClock = new ManualDeviceClock(Start),
        });
        // Attached before the scenes, tables and clock are set up, so lines logged during those
        // steps are recorded as well.
        Engine.Log.AddSink(Log);
        // The scenes build nothing; their names are registered before Load asks for one.
        Engine.Scenes.Register("Login", _ => { });
        Engine.Scenes.Register("Game", _ => { });
        Engine.Scenes.Load("Login");
        Host.Run(2);
        SaveTables.Load();
        // Comes after the tables, so the rows are in place by the time the game clock starts.
        TimeManager.Initialize(Start);
    }

    public string Folder { get; }

    public HeadlessHost Host { get; }

    public Engine Engine => Host.Engine;

    /// <summary>
    /// The initializer runs before the constructor body, so the recorder exists when the body
    /// attaches it.
    /// </summary>
    public RecordingLogSink Log { get; } = new();

    /// <summary>
    /// Tests add .tmp, .bak and .broken to this path, so it has to match the place where
    /// DataManager writes.
    /// </summary>
    public string SavePath => Path.Combine(Folder, "local", "gamedata.dat");

    /// <summary>
    /// Valid only after NewAccount. It reads the current static player, not one held by this host.
    /// </summary>
    public UserData User => DataManager.User!;

    /// <summary>Builds the player data from the folder's save, as the login start-up does.</summary>
    public UserData NewAccount()
    {
        DataManager.instance.CreateNewAccount();
        return DataManager.User!;
    }

    /// <summary>
    /// Throws when no save has been written yet.
    /// </summary>
    public byte[] SaveBytes() => File.ReadAllBytes(SavePath);

    public void Dispose()
    {
        // The host closes before its folder is deleted, so no running engine is left working in a
        // folder that is gone.
        Host.Dispose();
        _ownFolder?.Dispose();
    }
}

/// <summary>A fresh folder under the temporary folder, deleted with everything in it.</summary>
internal sealed class TempFolder : IDisposable
{
    /// <summary>
    /// Path is set by its initializer, which runs before this body, so the folder name is known
    /// here.
    /// </summary>
    public TempFolder() => Directory.CreateDirectory(Path);

    /// <summary>
    /// A new GUID per instance keeps tests from sharing a folder. System.IO.Path is written in full
    /// because the property hides the short name.
    /// </summary>
    public string Path { get; } = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "slime-save-test-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Only the path is built here; the folder itself appears with the first save, or when a test
    /// creates it.
    /// </summary>
    public string Local => System.IO.Path.Combine(Path, "local");

    public void Dispose()
    {
        try
        {
            // A test may already have removed the folder, so only that case is ignored; a file
            // still held open makes the delete throw and fails the test.
            Directory.Delete(Path, recursive: true);
        }
        catch (DirectoryNotFoundException)
        {
        }
    }
}

/// <summary>The small tables every save test runs on; the golden files depend on exactly these rows.</summary>
internal static class SaveTables
{
    /// <summary>
    /// Rows refer to one another by key across tables, for example a pet to its ability and an
    /// avatar to its abilities, so a renamed key has to change in each table that uses it.
    /// </summary>
    public static void Load()
    {
        Vantor.Tables.Item.Load([
            Item("gold", EItemType.Property), Item("cash", EItemType.Property), Item("enchant", EItemType.Stuff),
            Item("stone_event", EItemType.Stuff), Item("potion_hp", EItemType.Stuff), Item("dice", EItemType.Stuff),
            Item("core_recycle", EItemType.Stuff),
        ]);
        // field_gate_1 is also the target of the m_gate mission below, and TutorialStart is looked
        // up by the load tests.
        Vantor.Tables.SavedCommandes.Load([
            new RowSavedCommandes("TutorialStart", ESavedEventCondition.EventCommand, false),
            new RowSavedCommandes("rewardedOpenBonus", ESavedEventCondition.EventCommand, false),
            new RowSavedCommandes("field_gate_1", ESavedEventCondition.TargetSetActive, true),
        ]);
        Vantor.Tables.Ability.Load([Ability("ab_green_weight"), Ability("ab_green_attack"), Ability("ab_blue_weight"), Ability("ab_pet1"), Ability("ab_potion_atk")]);
        ProgressionRows();
        // slime_red is the only row opened by Product, and it has no row in PlayerbleAbility.
        Vantor.Tables.PlayerbleCharacter.Load([
            new RowPlayerbleCharacter("slime_green", "N", "D", "slime_green", "", "gold", EPlayerbleOpenType.None, "", 0, 20, 500, 1000, 2),
            new RowPlayerbleCharacter("slime_blue", "N", "D", "slime_blue", "", "gold", EPlayerbleOpenType.None, "cash", 200, 20, 500, 1000, 2),
            new RowPlayerbleCharacter("slime_red", "N", "D", "slime_red", "", "gold", EPlayerbleOpenType.Product, "cash", 300, 20, 500, 1000, 2),
        ]);
        // Of the two green abilities one starts open and one closed, so both states occur on one
        // slime.
        Vantor.Tables.PlayerbleAbility.Load([
            RowFactory.Make<RowPlayerbleAbility>(("Key", "ab_green_weight"), ("PlayerKey", "slime_green"), ("StartOpen", true)),
            RowFactory.Make<RowPlayerbleAbility>(("Key", "ab_green_attack"), ("PlayerKey", "slime_green"), ("StartOpen", false)),
            RowFactory.Make<RowPlayerbleAbility>(("Key", "ab_blue_weight"), ("PlayerKey", "slime_blue"), ("StartOpen", true)),
        ]);
        Vantor.Tables.Pet.Load([RowFactory.Make<RowPet>(("Key", "pet1"), ("AbilityKey", "ab_pet1"), ("UpgradeCost", "enchant"), ("UpgradeCostValue", 10L), ("UpgradeCostRate", 5L), ("UpgradeMax", 50L))]);
        Vantor.Tables.PetSkin.Load([RowFactory.Make<RowPetSkin>(("Key", "petskin_pet1_gold"), ("CostItem", "cash"), ("CostValue", 100L))]);
        // RowFactory sets members by name, so a row states only what it needs: avatar_sword_wood
        // names no abilities at all.
        Vantor.Tables.Avatar.Load([
            RowFactory.Make<RowAvatar>(("Key", "avatar_default"), ("Category", EAvatarCategory.CharacterAvatar), ("AbilityKeys", new[] { "ab_green_weight" }), ("OpenAbilityCount", 1)),
            RowFactory.Make<RowAvatar>(("Key", "avatar_blue"), ("Category", EAvatarCategory.CharacterAvatar), ("AbilityKeys", new[] { "ab_blue_weight", "ab_pet1" })),
            RowFactory.Make<RowAvatar>(("Key", "avatar_sword_wood"), ("Category", EAvatarCategory.WeaponAvatar)),
        ]);
        // The ranges join up: 0 to 10, 10 to 20, 20 to 30. Only level 2 carries an item, 5 cash.
        Vantor.Tables.MirelLevel.Load([new RowMirelLevel(1, 0, 10, 0, null, 0), new RowMirelLevel(2, 10, 20, 0, "cash", 5), new RowMirelLevel(3, 20, 30, 0, null, 0)]);
        // Values are text whatever their type. Those that hold a key, such as avatar_default, pet1
        // and opt_attack_e, must match a row in their own table, and the throttle test waits out
        // the 10 of REQUEST_SAVE_INTERVAL.
        Vantor.Tables.Config.Load([
            new RowConfig(TableConfig.NEW_ACCOUNT_AVATAR, "avatar_default"),
            new RowConfig(TableConfig.NEW_ACCOUNT_EQUIP_PET, "pet1"),
            new RowConfig(TableConfig.MAX_SLIME_COUNT, "3"),
            new RowConfig(TableConfig.PLAYERBLE_COUNT_COST_1, "1000"),
            new RowConfig(TableConfig.PLAYERBLE_COUNT_COST_2, "300"),
            new RowConfig(TableConfig.DAILY_CLEAR_TIME, "4"),
            new RowConfig(TableConfig.REQUEST_SAVE_INTERVAL, "10"),
            new RowConfig(TableConfig.DEFAULT_EXPAND_SKILL, "2"),
            new RowConfig(TableConfig.DEDUCT_GOLD_ON_DEAD, "0.1"),
            new RowConfig(TableConfig.MAX_MIREL_GRADE, "C"),
            new RowConfig(TableConfig.OPTION_HIGH_GRADE, "D"),
            new RowConfig(TableConfig.START_MIREL_OPTION, "opt_attack_e"),
            new RowConfig(TableConfig.MIREL_GRADE_REROLL_COST, "10"),
            new RowConfig(TableConfig.MIREL_GRADE_REROLL_COST_PER_LOCK, "5"),
            new RowConfig(TableConfig.AVATAR_PURCHASE_ITEM_KEY, "cash"),
            new RowConfig(TableConfig.AVATAR_OPEN_OPTION_ITEM_KEY, "enchant"),
            new RowConfig(TableConfig.GROWTH_LEVEL_RESTRICTION_OFF_ITEM_KEY, "dice"),
            new RowConfig(TableConfig.GROWTH_LEVEL_RESTRICTION_OFF_ITEM_COUNT, "1"),
            new RowConfig(TableConfig.POTION_MAX_TIME, "600"),
            new RowConfig(TableConfig.POTION_MAX_RETURN_RECYCLE_VALUE, "10"),
        ]);
    }

    /// <summary>Two growth stats, a three-step mission chain, two collections, grades E to C with options, two boards and a potion.</summary>
    private static void ProgressionRows()
    {
        // Both keys are named together in the target of the m_stat mission.
        Vantor.Tables.Growth.Load([
            new RowGrowth("growth_atk", 300, "GROWTH_ATK", EGrowthTab.GROWTH, EStat.ATTACK, EStatOperate.Absolute, 1, 0, 0.5f, "gold", 100, 10, 10, 1.5f, "", 50, "dice", 3),
            new RowGrowth("growth_hp", 5, "GROWTH_HP", EGrowthTab.STAT, EStat.HP, EStatOperate.Absolute, 1, 0, 10f, "gold", 10, 0, 10, 0f, "", 50, "dice", 1),
        ]);
        Vantor.Tables.CharStatus.Load([RowFactory.Make<RowCharStatus>(("Key", "mon_a")), RowFactory.Make<RowCharStatus>(("Key", "mon_b")), RowFactory.Make<RowCharStatus>(("Key", "slime_green"))]);
        // The target text changes form with the objective: a monster key, a map key, a
        // comma-separated list of growth keys, or a saved command key.
        Vantor.Tables.Mission.Load([
            new RowMission("m_kill", EObjective.KILL_MONSTER, "mon_a", 2, "gold", "50", "", EMissionGuidType.NONE, "(start_1,1,2)"),
            new RowMission("m_move", EObjective.MOVE_MAP, "start_1", 1, "gold", "1", "", EMissionGuidType.NONE, ""),
            new RowMission("m_stat", EObjective.REACH_STAT_LEVEL, "growth_atk,growth_hp", 3, "cash", "5", "", EMissionGuidType.CALL_MIREL_STATUS, ""),
            new RowMission("m_gate", EObjective.FIELD_SAVE, "field_gate_1", 1, "enchant", "2", "", EMissionGuidType.NONE, "(start_1,0,0)"),
        ]);
        // mon_b belongs to both collections and mon_a to one, so a change to mon_b bears on both
        // rows.
        Vantor.Tables.Collection.Load([
            new RowCollection("col_ab", ["mon_a", "mon_b"], "", 7, "cash", 30),
            new RowCollection("col_b", ["mon_b"], "", 2, "dice", 1),
        ]);
        // The last grade here is C, the same as MAX_MIREL_GRADE in the config rows.
        Vantor.Tables.MirelGrade.Load([
            new RowMirelGrade(EGrade.E, "GRADE_E", "ATTACK", 1f, 1, "", "", ""),
            new RowMirelGrade(EGrade.D, "GRADE_D", "ATTACK", 1.25f, 1, "", "", ""),
            new RowMirelGrade(EGrade.C, "GRADE_C", "ATTACK", 1.5f, 1, "", "", ""),
        ]);
        // opt_weapon has the largest last number, 9999, but is the only row outside the Normal
        // category. opt_attack_e must stay, as START_MIREL_OPTION names it.
        Vantor.Tables.Option.Load([
            new RowOption("opt_attack_e", EOptionCategory.Normal, EGrade.E, EStat.ATTACK, EStatOperate.Multiply, 0.01, 400),
            new RowOption("opt_hp_e", EOptionCategory.Normal, EGrade.E, EStat.HP, EStatOperate.Multiply, 0.01, 400),
            new RowOption("opt_attack_d", EOptionCategory.Normal, EGrade.D, EStat.ATTACK, EStatOperate.Multiply, 0.02, 200),
            new RowOption("opt_weapon", EOptionCategory.EquipWeapon, EGrade.E, EStat.ATTACK, EStatOperate.Multiply, 0.5, 9999),
        ]);
        // The limit is given in ticks of 100 ns: 4 hours are 144,000,000,000.
        Vantor.Tables.Attendance.Load([
            new RowAttendance("att_daily", "TAB_DAILY", EAttendanceType.REPEAT, "DESC_DAILY", "", 0, false),
            new RowAttendance("att_new", "TAB_NEW", EAttendanceType.ONCE, "DESC_NEW", "new", TimeSpan.FromHours(4).Ticks, false),
        ]);
        // The third value ties a row to its attendance: two rows for att_daily, one for att_new.
        Vantor.Tables.AttendanceList.Load([
            new RowAttendanceList("att_daily_1", false, "att_daily", "gold", 100),
            new RowAttendanceList("att_daily_2", true, "att_daily", "cash", 10),
            new RowAttendanceList("att_new_1", false, "att_new", "enchant", 1),
        ]);
        // ab_potion_atk has to be among the Ability rows loaded earlier.
        Vantor.Tables.Potion.Load([new RowPotion("potion_atk", 300f, "POTION_ATK", "", "ab_potion_atk", "", "CRAFT")]);
    }

    /// <summary>
    /// The name follows from the key, so gold becomes ITEM_GOLD; the invariant upper case keeps the
    /// i in potion_hp the same under any culture.
    /// </summary>
    private static RowItem Item(string key, EItemType type) => RowFactory.Make<RowItem>(("Key", key), ("Name", "ITEM_" + key.ToUpperInvariant()), ("ItemType", type));

    /// <summary>
    /// The abilities differ only in key; each has the same single ATTACK entry.
    /// </summary>
    private static RowAbility Ability(string key) => new(key, EAbility.STAT, ETarget.SELF, [new StatOpLevelMeta(EStat.ATTACK, EStatOperate.Absolute, 1, 1)]);
}
