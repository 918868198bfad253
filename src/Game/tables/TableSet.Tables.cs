/*
 * Creates the table objects that the constructor in the other half of this class registers for
 * loading. The property initializers run before the constructor body, so each table exists when
 * its entry is built. An entry holds load delegates bound to that instance, and a load therefore
 * fills these same objects instead of replacing them. The walk follows the order of the
 * constructor's list, not of these declarations, so a table added here must be listed there too or
 * it stays empty.
 */
namespace Vantor;

/// <summary>
/// The loaded game-data tables of one running game, created empty in their fixed order and
/// filled once at start-up. <see cref="Tables"/> is the front the game reads them through.
/// </summary>
public sealed partial class TableSet
{
    /// <summary>
    /// The property name is also the table's name, through nameof in the constructor: Ability is
    /// read from the resource "Table/TableAbility". Renaming a property changes the resource it
    /// asks for.
    /// </summary>
    public TableAbility Ability { get; } = new();

    public TableAttendance Attendance { get; } = new();

    public TableAttendanceList AttendanceList { get; } = new();

    public TableAvatar Avatar { get; } = new();

    public TableBanWord BanWord { get; } = new();

    public TableBoxSpawner BoxSpawner { get; } = new();

    public TableCharStatus CharStatus { get; } = new();

    public TableCollection Collection { get; } = new();

    public TableConfig Config { get; } = new();

    public TableEnterObject EnterObject { get; } = new();

    public TableEventCommand EventCommand { get; } = new();

    public TableEventCondition EventCondition { get; } = new();

    /// <summary>
    /// The spelling is part of the resource name, "Table/TableEventTimeControll", so correcting it
    /// here alone would make the load look for another file.
    /// </summary>
    public TableEventTimeControll EventTimeControll { get; } = new();

    public TableFeature Feature { get; } = new();

    public TableFood Food { get; } = new();

    /// <summary>
    /// Sixteenth in the walk: if its load throws, Ability to Food hold the new rows, while
    /// GachaLevel and the tables after it have not been touched.
    /// </summary>
    public TableGacha Gacha { get; } = new();

    public TableGachaLevel GachaLevel { get; } = new();

    public TableGrowth Growth { get; } = new();

    public TableItem Item { get; } = new();

    public TableItemSpecial ItemSpecial { get; } = new();

    public TableLocalize Localize { get; } = new();

    public TableMap Map { get; } = new();

    public TableMapAbility MapAbility { get; } = new();

    public TableMission Mission { get; } = new();

    public TableInstantMission InstantMission { get; } = new();

    public TableNpc Npc { get; } = new();

    public TableOption Option { get; } = new();

    public TablePet Pet { get; } = new();

    public TablePetSkin PetSkin { get; } = new();

    public TablePetOption PetOption { get; } = new();

    public TablePlayerbleCharacter PlayerbleCharacter { get; } = new();

    public TablePlayerbleAbility PlayerbleAbility { get; } = new();

    public TablePotion Potion { get; } = new();

    public TablePrizeItem PrizeItem { get; } = new();

    public TableProduct Product { get; } = new();

    /// <summary>
    /// The underscore and lower case carry over into the file name: a load from a folder opens
    /// "TableProduct_run.bytes".
    /// </summary>
    public TableProduct_run Product_run { get; } = new();

    public TableProductReward ProductReward { get; } = new();

    public TableProductBonus ProductBonus { get; } = new();

    public TableReward Reward { get; } = new();

    public TableSavedCommandes SavedCommandes { get; } = new();

    public TableShop Shop { get; } = new();

    public TableSkill Skill { get; } = new();

    public TableSpawner Spawner { get; } = new();

    public TableStat Stat { get; } = new();

    public TableSummon Summon { get; } = new();

    public TableTimeReward TimeReward { get; } = new();

    public TableTutorial Tutorial { get; } = new();

    public TableTutorialStep TutorialStep { get; } = new();

    public TableMirelGrade MirelGrade { get; } = new();

    /// <summary>
    /// Last in the walk, so once this table has loaded, all the others have too.
    /// </summary>
    public TableMirelLevel MirelLevel { get; } = new();
}
