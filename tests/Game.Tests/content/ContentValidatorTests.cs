/*
 * Breaks a private copy of the shipped content in one place at a time and checks what the
 * validator reports. Most cases go through one theory: Edit rewrites a table's JSON, Validate
 * collects the errors, and one of them must match the expected file, row, key, column and message.
 * Separate tests cover a stage map, a missing table, malformed JSON and the build's exit code. The
 * shipped tables are the starting point, so the cases depend on the keys and row positions found
 * there.
 */
using System.Text.Json.Nodes;
using Game.Content;

namespace Game.Tests.Content;

/// <summary>Broken sources fail with the file, the row (position and key) and the column named.</summary>
public sealed class ContentValidatorTests : IDisposable
{
    /// <summary>
    /// The random suffix gives each test case its own folder, so cases can edit and delete files
    /// without touching each other's copy or the repository's.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "content-validator-" + Guid.NewGuid().ToString("N"));

    public ContentValidatorTests()
    {
        ContentPaths.CopySources(Path.Combine(_dir, "content"));
    }

    private string ContentDir => Path.Combine(_dir, "content");

    /// <summary>
    /// Everything a test writes lies below this folder, build output included, so one recursive
    /// delete clears it all.
    /// </summary>
    public void Dispose() => Directory.Delete(_dir, recursive: true);

    /// <summary>
    /// Parses the table, lets the callback change the rows in memory and writes them back over the
    /// copy. The callback must change the array it is given; nothing it builds aside is saved.
    /// </summary>
    private void Edit(string table, Action<JsonArray> change)
    {
        var path = Path.Combine(ContentDir, "tables", table + ".json");
        var rows = JsonNode.Parse(File.ReadAllText(path))!.AsArray();
        change(rows);
        File.WriteAllText(path, rows.ToJsonString());
    }

    /// <summary>
    /// Returns the live node inside the array, so assigning to it edits the table. A key that is
    /// not there makes First throw, which fails the case before anything is validated.
    /// </summary>
    private static JsonObject Row(JsonArray rows, string key) =>
        rows.Select(r => r!.AsObject()).First(r => (string?)r["Key"] == key);

    /// <summary>
    /// Returns all errors of one run over the copy; an empty list means that the content passed.
    /// </summary>
    private List<ContentError> Validate()
    {
        var errors = new List<ContentError>();
        ContentValidator.Validate(ContentDir, errors);
        return errors;
    }

    /// <summary>
    /// Each case holds the table, the edit, then the expected row, key, column and a part of the
    /// message. Rows count from 0, so skill_fireball at 7 is the eighth row, and moving rows in the
    /// shipped table shifts these numbers. The row is null where no single row is to blame, as when
    /// a required one was removed. A changed key is reported under its new name: cash renamed to
    /// gold is row 1 with key gold, and the message points at row 0.
    /// </summary>
    public static TheoryData<string, Action<JsonArray>, int?, string?, string?, string> BadSources() => new()
    {
        { "Skill", rows => Row(rows, "skill_fireball")["Methd"] = "Self", 7, "skill_fireball", "Methd", "unknown column" },
        { "Skill", rows => Row(rows, "skill_fireball")["CoolTime"] = "6", 7, "skill_fireball", "CoolTime", "wrong type: expected float32" },
        { "Skill", rows => Row(rows, "skill_fireball")["Tier"] = "Z", 7, "skill_fireball", "Tier", "member of EGrade" },
        { "Skill", rows => Row(rows, "skill_fireball")["AbilityKeys"] = new JsonArray("ab_missing"), 7, "skill_fireball", "AbilityKeys", "'ab_missing' is not a key of table Ability" },
        { "Item", rows => Row(rows, "cash")["ClassNum"] = 1.5, 1, "cash", "ClassNum", "expected int32" },
        { "Item", rows => Row(rows, "cash")["Key"] = "gold", 1, "gold", "Key", "duplicate key: row 0" },
        { "Item", rows => Row(rows, "cash")["Name"] = "NO_SUCH_TEXT", 1, "cash", "Name", "not a key of table Localize" },
        { "Item", rows => Row(rows, "weapon_iron")["EquipStat"]!["type"] = "POWER", 38, "weapon_iron", "EquipStat.type", "member of EStat" },
        { "Spawner", rows => Row(rows, "sp_run_first")["Monster"] = "mon_mushroom, mon_ghost", 0, "sp_run_first", "Monster", "'mon_ghost' is not a key of table CharStatus" },
        { "Spawner", rows => Row(rows, "sp_run_first")["DropRate"] = "0.2,x", 0, "sp_run_first", "DropRate", "comma list of float32" },
        { "Spawner", rows => Row(rows, "sp_run_first")["DropItemValue"] = "1,2", 0, "sp_run_first", "DropItemValue", "holds 2 entries but DropItem holds 1" },
        { "Map", rows => Row(rows, "start_1").Remove("Key"), 0, null, "Key", "the row has no key" },
        { "Map", rows => Row(rows, "secret_grove")["EntryConditionValue"] = "nowhere", 8, "secret_grove", "EntryConditionValue", "not a key of table Map" },
        { "ProductReward", rows => Row(rows, "pr_pet2")["RewardKey"] = "pet9", 4, "pr_pet2", "RewardKey", "not a key of table PetSkin" },
        { "PrizeItem", rows => Row(rows, "core_mirel")["RuneMetas"]![0]!["runeSlotItemKey"] = "core_q", 0, "core_mirel", "RuneMetas[].runeSlotItemKey", "not a key of table Item" },
        { "Config", rows => rows.Remove(Row(rows, "AUTO_SAVE_INTERVAL")), null, "AUTO_SAVE_INTERVAL", "Key", "missing configuration key" },
        { "Config", rows => Row(rows, "AUTO_SAVE_INTERVAL")["Value"] = "3s", 91, "AUTO_SAVE_INTERVAL", "Value", "reads this value as Float" },
        { "Config", rows => Row(rows, "MAX_MIREL_GRADE")["Value"] = "X", 3, "MAX_MIREL_GRADE", "Value", "not a member of EGrade" },
        { "Localize", rows => rows.Remove(Row(rows, "EMPTY_FORMAT")), null, "EMPTY_FORMAT", "Key", "missing text" },
        { "Stat", rows => rows.Remove(Row(rows, "WEIGHT")), null, "WEIGHT", "Key", "missing stat row" },
        { "PlayerbleCharacter", rows => Row(rows, "slime_blue")["CharacterKey"] = "slime_red", 1, "slime_blue", "Key", "must be its CharacterKey" },
        { "Pet", rows => rows.Add(Row(rows, "pet1").DeepClone()), null, null, "Key", "must hold one row, 'pet1'" },
        { "SavedCommandes", rows => rows.Remove(Row(rows, "TutorialStart")), null, "TutorialStart", "Key", "missing field-saved flag: the code names" },
        { "EventCommand", rows => rows.Remove(Row(rows, "localSaveUnlock")), 7, "localSaveLock", "ResultValue", "needs a LOCAL_SAVE_LOCK row with the value false" },
        { "Item", rows => rows.Remove(Row(rows, "dice")), null, "dice", "Key", "missing item: the code names 'dice'" },
        { "Feature", rows => Row(rows, "PET")["IsInitialDisable"] = true, 5, "PET", "IsInitialDisable", "could never be opened" },
        { "Shop", rows => Row(rows, "shop_dice")["ResetCondition"] = "WEEKLY", 2, "shop_dice", "ResetCondition", "resets DAILY or NEVER" },
        { "Shop", rows => Row(rows, "shop_dice")["RewardValue"] = "0", 2, "shop_dice", "RewardValue", "count above 0" },
        { "Product_run", rows => Row(rows, "cash_100")["IAPKey_Google"] = "com.slimeidle.starter", 4, "cash_100", "IAPKey_Google", "already the identifier of pack_starter" },
        { "Product_run", rows => Row(rows, "pack_starter")["PaymentLimit"] = "one", 2, "pack_starter", "PaymentLimit", "not a whole number" },
        { "ProductReward", rows => Row(rows, "pr_player5")["RewardKey"] = "slime_blue", 3, "pr_player5", "RewardKey", "would charge its price" },
        { "Mission", rows => Row(rows, "mission_1")["RewardKey"] = "gem_of_old", 0, "mission_1", "RewardKey", "'gem_of_old' is not a key of table Item" },
        { "AttendanceList", rows => Row(rows, "attend_daily_day1")["RewardKey"] = "potion_old", 14, "attend_daily_day1", "RewardKey", "is not a key of table Item (content/tables/Item.json) or Potion" },
        { "Tutorial", rows => Row(rows, "tuto_pickup")["TutorialStartEvent"] = "KILL_MONSTER", 1, "tuto_pickup", "TutorialStartEvent", "would never start" },
        { "Tutorial", rows => Row(rows, "tuto_pickup")["Key"] = "tuto_again", 1, "tuto_again", "Key", "would show again at the next start" },
        { "TutorialStep", rows => Row(rows, "tuto_pickup_1")["ActivateOjbective"] = "SUMMON_SKILL", 1, "tuto_pickup_1", "ActivateOjbective", "this step would never start" },
        { "TutorialStep", rows => Row(rows, "tuto_pickup_1")["Value"] = "btn_nobody", 1, "tuto_pickup_1", "Value", "is not a highlight target of the interface" },
        { "TutorialStep", rows => Row(rows, "tuto_pickup_1")["Value"] = "btnItemBox,NO_SUCH_TEXT", 1, "tuto_pickup_1", "Value", "the hint 'NO_SUCH_TEXT' is not a key of table Localize" },
        {
            "TutorialStep", rows =>
            {
                // The command type decides how Value is read, so both are changed together. For
                // CHANGE_MAP the first entry of the list is the map, and the error must name just
                // that entry, 'nowhere', and not the whole text.
                Row(rows, "tuto_pickup_1")["CommandType"] = "CHANGE_MAP";
                Row(rows, "tuto_pickup_1")["Value"] = "nowhere,1,2";
            }, 1, "tuto_pickup_1", "Value", "names the map 'nowhere', which has no Map row"
        },
        {
            "TutorialStep", rows =>
            {
                // With this command type, Value must name an event kind. The error is expected at
                // Value although CommandType was edited too.
                Row(rows, "tuto_pickup_1")["CommandType"] = "PLAYER_ULTIMATE";
                Row(rows, "tuto_pickup_1")["Value"] = "MOVE_MAPS";
            }, 1, "tuto_pickup_1", "Value", "'MOVE_MAPS' is no event kind"
        },
        { "EventCommand", rows => Row(rows, "startUltimate2")["ResultValue"] = "true", 1, "startUltimate2", "ResultValue", "must end what the first command began" },
        { "EventCommand", rows => rows.Remove(Row(rows, "controllPause1")), null, "controllPause1", "Key", "missing event command: the tutorial scripts run" },
        { "Growth", rows => Row(rows, "growth_hp")["CostType"] = "cash", 1, "growth_hp", "CostType", "asks a question the tutorial overlay covers" },
    };

    [Theory]
    [MemberData(nameof(BadSources))]
    public void A_bad_source_names_file_row_and_column(string table, Action<JsonArray> change, int? row, string? key, string? column, string message)
    {
        Edit(table, change);

        var errors = Validate();

        var file = "content/tables/" + table + ".json";
        // One edit can break several rules, since removing a row may also leave references to it
        // dangling. The test therefore looks for one matching error among all of them, but that
        // error must fit in every field at once. On failure the whole list is printed.
        Assert.True(
            errors.Any(e => e.File == file && e.Row == row && e.RowKey == key && e.Column == column && e.Message.Contains(message, StringComparison.Ordinal)),
            "expected " + file + " row " + row + " key " + key + " column " + column + " '" + message + "', got:" + Environment.NewLine + string.Join(Environment.NewLine, errors));
        var text = errors.First(e => e.Column == column).ToString();
        // The printed form must begin with the file path and name the column in quotes, so that
        // the message alone leads to the cell.
        Assert.StartsWith(file, text, StringComparison.Ordinal);
        Assert.Contains("column '" + column + "'", text, StringComparison.Ordinal);
    }

    [Fact]
    public void A_stage_object_naming_a_flag_the_table_lacks_fails()
    {
        var maps = Path.Combine(ContentDir, "maps");
        // CopySources copies only tables and fonts, so the copy has no maps folder until it is
        // made here.
        Directory.CreateDirectory(maps);
        // The objects sit in a layer inside a group layer, so the search has to descend into
        // groups. Only the gate names an unknown flag; the bridge names one the table has and must
        // not be reported.
        File.WriteAllText(Path.Combine(maps, "gate.tmj"),
            "{\"layers\":[{\"type\":\"group\",\"layers\":[{\"type\":\"objectgroup\",\"objects\":[" +
            "{\"name\":\"gate\",\"properties\":[{\"name\":\"savedKey\",\"type\":\"string\",\"value\":\"field_gate_9\"}]}," +
            "{\"name\":\"bridge\",\"properties\":[{\"name\":\"savedKey\",\"type\":\"string\",\"value\":\"field_bridge_1\"}]}]}]}]}");

        // Only errors about savedKey count, so any other complaint about this very small map does
        // not disturb the test.
        var errors = Validate().Where(e => e.Column == "savedKey").ToList();

        var error = Assert.Single(errors);
        Assert.Equal("content/maps/gate.tmj", error.File);
        // Map objects have no row key, so the object's name takes that place in the error.
        Assert.Equal("gate", error.RowKey);
        Assert.Contains("'field_gate_9' is not a key of table SavedCommandes", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_table_of_the_registry_without_a_source_fails()
    {
        File.Delete(Path.Combine(ContentDir, "tables", "Npc.json"));

        // Exactly one error is allowed: the missing table must not set off further ones, and the
        // rest of the shipped content must pass.
        var error = Assert.Single(Validate());

        Assert.Equal("content/tables/Npc.json", error.File);
        Assert.Contains("missing source file", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_source_that_is_not_a_json_array_of_rows_fails()
    {
        // The first file is valid JSON of the wrong shape, the second breaks off in the middle.
        // Both errors must come out of a single run, so one bad file may not stop the check of the
        // next.
        File.WriteAllText(Path.Combine(ContentDir, "tables", "BanWord.json"), "{ \"Key\": \"x\" }");
        File.WriteAllText(Path.Combine(ContentDir, "tables", "Npc.json"), "[ { \"Key\": \"x\", ");

        var errors = Validate();

        Assert.Contains(errors, e => e.File == "content/tables/BanWord.json" && e.Message.Contains("JSON array", StringComparison.Ordinal));
        Assert.Contains(errors, e => e.File == "content/tables/Npc.json" && e.Message.StartsWith("not valid JSON", StringComparison.Ordinal));
    }

    [Fact]
    public void The_build_writes_nothing_when_the_sources_fail()
    {
        Edit("Item", rows => Row(rows, "cash")["Tier"] = "Z");
        var output = Path.Combine(_dir, "out");

        // Calls the build in process; its return value 1 stands for failed validation.
        var code = Game.Content.Program.Build(ContentDir, output);

        Assert.Equal(1, code);
        // Even the Table folder must be absent, which shows that validation comes before any
        // output is written.
        Assert.False(Directory.Exists(Path.Combine(output, "Table")));
    }
}
