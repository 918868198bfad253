/*
 * Forwards each static property to the table of the same name in the current TableSet. Current, in
 * the other half of this class, asks Engine.Current for that set at each access, so no table is
 * stored in a static field here. An engine must therefore be running before a property is read.
 * LoadFromResources or LoadFromPath has to finish before the rows can be relied on, because the
 * properties themselves neither load nor check anything.
 */
namespace Vantor;

/// <summary>
/// The registry of the game-data tables: one read-only property per table. The tables belong to
/// the running engine, so every test host starts with empty ones.
/// </summary>
public static partial class Tables
{
    /// <summary>
    /// The arrow body is evaluated on every read. An initializer in its place would run once and
    /// tie the property to the tables of whichever engine was current then. Code that keeps the
    /// returned table in a field of its own is tied to that engine in the same way.
    /// </summary>
    public static TableAbility Ability => Current.Ability;

    public static TableAttendance Attendance => Current.Attendance;

    public static TableAttendanceList AttendanceList => Current.AttendanceList;

    public static TableAvatar Avatar => Current.Avatar;

    public static TableBanWord BanWord => Current.BanWord;

    public static TableBoxSpawner BoxSpawner => Current.BoxSpawner;

    public static TableCharStatus CharStatus => Current.CharStatus;

    public static TableCollection Collection => Current.Collection;

    /// <summary>
    /// Callers choose how a bad key behaves by the overload they use: Tables.Config.GetInt(key)
    /// throws when the row is missing, while Tables.Config.GetInt(key, 5) logs the problem and
    /// gives 5.
    /// </summary>
    public static TableConfig Config => Current.Config;

    public static TableEnterObject EnterObject => Current.EnterObject;

    public static TableEventCommand EventCommand => Current.EventCommand;

    public static TableEventCondition EventCondition => Current.EventCondition;

    public static TableEventTimeControll EventTimeControll => Current.EventTimeControll;

    public static TableFeature Feature => Current.Feature;

    public static TableFood Food => Current.Food;

    /// <summary>
    /// After a load that stopped early this still returns the table object without an error.
    /// LastLoadError is what tells a stopped load from a finished one.
    /// </summary>
    public static TableGacha Gacha => Current.Gacha;

    public static TableGachaLevel GachaLevel => Current.GachaLevel;

    public static TableGrowth Growth => Current.Growth;

    public static TableItem Item => Current.Item;

    public static TableItemSpecial ItemSpecial => Current.ItemSpecial;

    public static TableLocalize Localize => Current.Localize;

    public static TableMap Map => Current.Map;

    public static TableMapAbility MapAbility => Current.MapAbility;

    public static TableMission Mission => Current.Mission;

    public static TableInstantMission InstantMission => Current.InstantMission;

    public static TableNpc Npc => Current.Npc;

    public static TableOption Option => Current.Option;

    public static TablePet Pet => Current.Pet;

    public static TablePetSkin PetSkin => Current.PetSkin;

    public static TablePetOption PetOption => Current.PetOption;

    public static TablePlayerbleCharacter PlayerbleCharacter => Current.PlayerbleCharacter;

    public static TablePlayerbleAbility PlayerbleAbility => Current.PlayerbleAbility;

    public static TablePotion Potion => Current.Potion;

    public static TablePrizeItem PrizeItem => Current.PrizeItem;

    public static TableProduct Product => Current.Product;

    /// <summary>
    /// The name here only serves callers. The resource name is taken from the property of TableSet,
    /// so renaming this one alone does not change which file is loaded.
    /// </summary>
    public static TableProduct_run Product_run => Current.Product_run;

    public static TableProductReward ProductReward => Current.ProductReward;

    public static TableProductBonus ProductBonus => Current.ProductBonus;

    public static TableReward Reward => Current.Reward;

    public static TableSavedCommandes SavedCommandes => Current.SavedCommandes;

    public static TableShop Shop => Current.Shop;

    public static TableSkill Skill => Current.Skill;

    public static TableSpawner Spawner => Current.Spawner;

    public static TableStat Stat => Current.Stat;

    public static TableSummon Summon => Current.Summon;

    public static TableTimeReward TimeReward => Current.TimeReward;

    public static TableTutorial Tutorial => Current.Tutorial;

    public static TableTutorialStep TutorialStep => Current.TutorialStep;

    public static TableMirelGrade MirelGrade => Current.MirelGrade;

    /// <summary>
    /// A new table needs three matching places: a property and a constructor entry in TableSet, and
    /// a forwarding property here.
    /// </summary>
    public static TableMirelLevel MirelLevel => Current.MirelLevel;
}
