/*
 * Declares, as data, which columns hold keys of other tables and which text columns hold lists of
 * numbers; nothing here reads content. ContentValidator walks References.All and, for each row,
 * applies When, then TargetOf or Target, then splits the cell according to its RefShape and looks
 * the keys up. It walks NumberLists separately and parses each part as the given Element type.
 * Tables and columns are named by strings, so the compiler does not notice a renamed column; for
 * the entries in All the validator reports it when it runs.
 */
namespace Game.Content;

/// <summary>How a reference column holds its keys.</summary>
public enum RefShape
{
    /// <summary>One key in a text column.</summary>
    Single,

    /// <summary>Keys in a text column separated by commas (blanks ignored, as the game parses them).</summary>
    CommaList,

    /// <summary>A text-array column.</summary>
    Array,
}

/// <summary>
/// A column whose values are keys of another table ("Item|Potion": of either). <see cref="TargetOf"/>
/// picks the target table per row where another column decides it (reward kinds); <see cref="When"/>
/// limits the rule to some rows (one configuration key). An empty value refers to nothing and is allowed.
/// </summary>
public sealed record Reference(string Table, string Column, string Target, RefShape Shape = RefShape.Single)
{
    /// <summary>
    /// Receives a function that returns the current row's value for a column name, and answers with
    /// the table to search for that row. When set, it is used in place of Target, even if it
    /// returns null, in which case the row is not checked. The answer is split at '|' like Target,
    /// so it may name several tables. For a Product row whose RewardType is "Pet", RewardTarget
    /// returns "PetSkin" and the keys in RewardKey are looked up there, although the entry itself
    /// says "Item".
    /// </summary>
    public Func<Func<string, object?>, string?>? TargetOf { get; init; }

    /// <summary>
    /// Receives the same column lookup as TargetOf and is asked first; on false the row is skipped
    /// before a target is chosen. Left null, the rule covers every row. It allows one column to
    /// appear in several entries with different targets: Mission.Condition must be a CharStatus key
    /// when Objective is KILL_MONSTER and a SavedCommandes key when it is FIELD_SAVE, and under any
    /// other objective neither entry checks it.
    /// </summary>
    public Func<Func<string, object?>, bool>? When { get; init; }
}

/// <summary>A text column that the game reads as a comma list of numbers.</summary>
public sealed record NumberList(string Table, string Column, Type Element);

/// <summary>
/// Every reference between tables, in one place. When a row class gains a column that names keys
/// of another table, add it here; the validator also fails if a column named here disappears.
/// </summary>
public static class References
{
    /// <summary>
    /// Most display names and descriptions below point at this table. Being a constant, it already
    /// has its value when the initialiser of All calls Build.
    /// </summary>
    private const string Loc = "Localize";

    /// <summary>
    /// Built once, when the class is initialised, and shared by every validation after that. Build
    /// runs before NumberLists, which is declared further down, has been assigned, so it must not
    /// read that field; it needs only constants, lambdas and the helper methods. The order of the
    /// entries is also the order in which reference errors are reported.
    /// </summary>
    public static readonly IReadOnlyList<Reference> All = Build();

    /// <summary>Text columns the game parses as comma lists of numbers.</summary>
    public static readonly IReadOnlyList<NumberList> NumberLists = new NumberList[]
    {
        new("Skill", "BuffValue", typeof(float)),
        new("Skill", "BuffRate", typeof(float)),
        new("Skill", "AscendBuffRate", typeof(float)),
        new("Skill", "TranscendBuffRate", typeof(float)),
        new("Skill", "AscendItemValue", typeof(long)),
        new("Skill", "TranscendItemValue", typeof(long)),
        new("Spawner", "DropItemValue", typeof(long)),
        new("Spawner", "DropRate", typeof(float)),
        new("Spawner", "BossDropItemValue", typeof(long)),
        new("Spawner", "BossDropRate", typeof(float)),
        new("Spawner", "OfflineRewardCount", typeof(int)),
        new("Reward", "ItemValues", typeof(long)),
        new("Shop", "RewardValue", typeof(long)),
        new("Product_run", "RewardCount", typeof(long)),
        new("Product", "RewardCount", typeof(long)),
        new("Mission", "RewardCount", typeof(long)),
        new("InstantMission", "RewardCount", typeof(long)),
        new("EnterObject", "TargetPosition", typeof(float)),
    };

    /// <summary>Keys of reward kinds name their table: an item, a playable slime, or for a pet reward the pet skin it grants.</summary>
    private static string? RewardTarget(Func<string, object?> row) => row("RewardType")?.ToString() switch
    {
        "Item" => "Item",
        "PlayerbleCharacter" => "PlayerbleCharacter",
        "Pet" => "PetSkin",
        _ => null,
    };

    /// <summary>
    /// All configuration values share the one column Value, so a rule for a single setting has to
    /// pick its row by key. ConfigValue("START_MIREL_OPTION", "Option") gives a reference on
    /// Config.Value that applies only where Key is exactly START_MIREL_OPTION and expects a key of
    /// Option there. If no row has that key the rule matches nothing and reports nothing; missing
    /// settings are found by the validator's configuration check. The cast needs Key to be a text
    /// column and would throw on another type.
    /// </summary>
    private static Reference ConfigValue(string key, string target, RefShape shape = RefShape.Single) =>
        new("Config", "Value", target, shape) { When = row => (string?)row("Key") == key };

    /// <summary>
    /// The shape of an entry has to fit how the column stores its keys. A comma list declared
    /// without CommaList is looked up as one long key and fails, while a text array is split by its
    /// type whatever the shape says. "Table[].field" reaches into an array of records, as for
    /// PrizeItem.RuneMetas. A table may refer to itself, as Item does for its upgrade materials,
    /// and a row's own Key may be a reference, as in ItemSpecial, whose rows must each match an
    /// Item. A target without a loaded table raises no error, so check its spelling when adding an
    /// entry.
    /// </summary>
    private static IReadOnlyList<Reference> Build() => new[]
    {
        new Reference("Attendance", "DescKey", Loc),
        new Reference("Attendance", "TabKey", Loc),
        new Reference("AttendanceList", "GroupKey", "Attendance"),
        new Reference("AttendanceList", "RewardKey", "Item|Potion"), // a potion's key adds its time

        new Reference("Avatar", "NameKey", Loc),
        new Reference("Avatar", "AbilityKeys", "Ability", RefShape.Array),

        new Reference("BoxSpawner", "RewardKey", "Reward", RefShape.CommaList),

        new Reference("CharStatus", "NameKey", Loc),
        new Reference("CharStatus", "Desc", Loc),
        new Reference("CharStatus", "BasicAtk", "Skill"),
        new Reference("CharStatus", "SkillKeys", "Skill", RefShape.Array),

        new Reference("Collection", "MonsterKey", "CharStatus", RefShape.Array),
        new Reference("Collection", "ClearRewardKey", "Item"),

        ConfigValue("NEW_ACCOUNT_AVATAR", "Avatar"),
        ConfigValue("AVATAR_PURCHASE_ITEM_KEY", "Item"),
        ConfigValue("AVATAR_OPEN_OPTION_ITEM_KEY", "Item"),
        ConfigValue("GROWTH_LEVEL_RESTRICTION_OFF_ITEM_KEY", "Item"),
        ConfigValue("GACHA_SKILL_OVERLAP_REWARD_D", "Item"),
        ConfigValue("GACHA_SKILL_OVERLAP_REWARD_C", "Item"),
        ConfigValue("GACHA_SKILL_OVERLAP_REWARD_B", "Item"),
        ConfigValue("GACHA_SKILL_OVERLAP_REWARD_A", "Item"),
        ConfigValue("GACHA_SKILL_OVERLAP_REWARD_S", "Item"),
        ConfigValue("SKILL_RESET_COST_ITEM_FOR_BOOKA", "Item"),
        ConfigValue("SKILL_RESET_COST_ITEM_FOR_BOOKB", "Item"),
        ConfigValue("SKILL_RESET_COST_ITEM_FOR_BOOKC", "Item"),
        ConfigValue("PET_REROLL_ITEM_KEY", "Item"),
        ConfigValue("PET_PURCHASE_ITEM_KEY", "Item"),
        ConfigValue("START_MIREL_OPTION", "Option"),
        ConfigValue("ALL_DROP_ITEM", "Item", RefShape.CommaList),

        new Reference("EnterObject", "TargetRowMapKey", "Map"),

        new Reference("Feature", "NameKey", Loc),
        new Reference("Feature", "EventTimeKey", "EventTimeControll"),

        new Reference("Food", "NameKey", Loc),
        new Reference("Food", "AbilityKey", "Ability"),

        new Reference("Gacha", "NameKey", Loc),
        new Reference("GachaLevel", "GachaKey", "Gacha"),
        new Reference("GachaLevel", "RewardKey", "Item"),

        new Reference("Growth", "NameKey", Loc),
        new Reference("Growth", "CostType", "Item"),
        new Reference("Growth", "RestrictionsItemKey", "Item"),

        new Reference("InstantMission", "RewardKey", "Item"),

        new Reference("Item", "Name", Loc),
        new Reference("Item", "Desc", Loc),
        new Reference("Item", "LimitLiftedRequired", "Item"),
        new Reference("Item", "UpgradeItemKey", "Item"),
        new Reference("Item", "TranscendMaterial", "Item"),
        new Reference("Item", "TranscendOptionMaterial", "Item"),

        new Reference("ItemSpecial", "Key", "Item"),
        new Reference("ItemSpecial", "SpawnerKey", "Spawner", RefShape.CommaList),

        new Reference("Map", "Name", Loc),
        new Reference("Map", "Desc", Loc),
        new Reference("Map", "SpawnerKey", "Spawner"),
        new Reference("Map", "MapTypeCondition", "EventTimeControll"),
        new Reference("Map", "EntryConditionValue", "Map") { When = row => row("EntryCondition")?.ToString() == "ClearCheck" },

        new Reference("MapAbility", "AbilityKey", "Ability"),
        new Reference("MapAbility", "CostItem", "Item"),

        new Reference("MirelGrade", "NameKey", Loc),
        new Reference("MirelGrade", "MapKey", "Map"),
        new Reference("MirelGrade", "SpawnerKey", "Spawner"),
        new Reference("MirelLevel", "RewardKey", "Item"),

        new Reference("Mission", "RewardKey", "Item"),
        new Reference("Mission", "Condition", "CharStatus") { When = row => row("Objective")?.ToString() == "KILL_MONSTER" },
        new Reference("Mission", "Condition", "SavedCommandes") { When = row => row("Objective")?.ToString() == "FIELD_SAVE" },

        new Reference("Npc", "NameKey", Loc),
        new Reference("Npc", "Conversation", Loc, RefShape.CommaList),

        new Reference("Pet", "Key", "CharStatus"),
        new Reference("Pet", "AbilityKey", "Ability"),
        new Reference("Pet", "UpgradeCost", "Item"),
        new Reference("PetOption", "AbilityKey", "Ability"),
        new Reference("PetSkin", "AbilityKey", "Ability"),
        new Reference("PetSkin", "CostItem", "Item"),

        new Reference("PlayerbleAbility", "Key", "Ability"),
        new Reference("PlayerbleAbility", "PlayerKey", "PlayerbleCharacter"),
        new Reference("PlayerbleCharacter", "NameKey", Loc),
        new Reference("PlayerbleCharacter", "Desc", Loc),
        new Reference("PlayerbleCharacter", "CharacterKey", "CharStatus"),
        new Reference("PlayerbleCharacter", "NeedItemKey", "Item"),
        new Reference("PlayerbleCharacter", "PriceItem", "Item"),

        new Reference("Potion", "NameKey", Loc),
        new Reference("Potion", "AbilityKey", "Ability"),

        new Reference("PrizeItem", "Key", "Item"),
        new Reference("PrizeItem", "RuneMetas[].runeSlotItemKey", "Item"),

        new Reference("Product", "ProductNameKey", Loc),
        new Reference("Product", "ProductDesc", Loc),
        new Reference("Product", "PaymentItem", "Item"),
        new Reference("Product", "EventTimeReference", "EventTimeControll"),
        new Reference("Product", "RewardKey", "Item", RefShape.CommaList) { TargetOf = RewardTarget },
        new Reference("ProductBonus", "ProductNameKey", Loc),
        new Reference("ProductBonus", "ProductDesc", Loc),
        new Reference("ProductBonus", "RewardKey", "Item", RefShape.CommaList) { TargetOf = RewardTarget },
        new Reference("ProductReward", "RewardKey", "Item") { TargetOf = RewardTarget },
        new Reference("Product_run", "Name", Loc),
        new Reference("Product_run", "ProductDesc", Loc),
        new Reference("Product_run", "Reward", "ProductReward", RefShape.CommaList),

        new Reference("Reward", "Items", "Item", RefShape.CommaList),

        new Reference("Shop", "Name", Loc),
        new Reference("Shop", "Description", Loc),
        new Reference("Shop", "Price", "Item"),
        new Reference("Shop", "RewardKey", "Item", RefShape.CommaList),

        new Reference("Skill", "Name", Loc),
        new Reference("Skill", "Desc", Loc),
        new Reference("Skill", "AbilityKeys", "Ability", RefShape.Array),
        new Reference("Skill", "AscendItem", "Item", RefShape.CommaList),
        new Reference("Skill", "TranscendItem", "Item", RefShape.CommaList),

        new Reference("Spawner", "Name", Loc),
        new Reference("Spawner", "Desc", Loc),
        new Reference("Spawner", "Monster", "CharStatus", RefShape.CommaList),
        new Reference("Spawner", "Boss", "CharStatus"),
        new Reference("Spawner", "DropItem", "Item", RefShape.CommaList),
        new Reference("Spawner", "BossDropItem", "Item", RefShape.CommaList),
        new Reference("Spawner", "ClearRewards", "Item", RefShape.Array),
        new Reference("Spawner", "OfflineReward", "Item", RefShape.CommaList),

        new Reference("Stat", "NameKey", Loc),

        new Reference("Summon", "ProductNameKey", Loc),
        new Reference("Summon", "ProductDesc", Loc),
        new Reference("Summon", "PaymentKey", "Item"),
        new Reference("Summon", "RewardKey", "Item") { TargetOf = RewardTarget },

        new Reference("TimeReward", "ItemRewardKey", "Item", RefShape.Array),

        new Reference("Tutorial", "StepKeys", "TutorialStep", RefShape.Array),
    };
}
