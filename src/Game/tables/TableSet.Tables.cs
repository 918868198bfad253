namespace Vantor;

/// <summary>
/// The loaded game-data tables of one running game, created empty in their fixed order and
/// filled once at start-up. <see cref="Tables"/> is the front the game reads them through.
/// </summary>
public sealed partial class TableSet
{
    public TableAttendance Attendance { get; } = new();

    public TableAttendanceList AttendanceList { get; } = new();

    public TableBanWord BanWord { get; } = new();

    public TableBoxSpawner BoxSpawner { get; } = new();

    public TableCollection Collection { get; } = new();

    public TableConfig Config { get; } = new();

    public TableEnterObject EnterObject { get; } = new();

    public TableEventCommand EventCommand { get; } = new();

    public TableEventCondition EventCondition { get; } = new();

    public TableEventTimeControll EventTimeControll { get; } = new();

    public TableFeature Feature { get; } = new();

    public TableFood Food { get; } = new();

    public TableGacha Gacha { get; } = new();

    public TableGachaLevel GachaLevel { get; } = new();

    public TableItem Item { get; } = new();

    public TableItemSpecial ItemSpecial { get; } = new();

    public TableMap Map { get; } = new();

    public TableMapAbility MapAbility { get; } = new();

    public TableMission Mission { get; } = new();

    public TableInstantMission InstantMission { get; } = new();

    public TablePrizeItem PrizeItem { get; } = new();

    public TableProduct Product { get; } = new();

    public TableProduct_run Product_run { get; } = new();

    public TableProductReward ProductReward { get; } = new();

    public TableProductBonus ProductBonus { get; } = new();

    public TableReward Reward { get; } = new();

    public TableSavedCommandes SavedCommandes { get; } = new();

    public TableShop Shop { get; } = new();

    public TableSpawner Spawner { get; } = new();

    public TableSummon Summon { get; } = new();

    public TableTimeReward TimeReward { get; } = new();

    public TableTutorial Tutorial { get; } = new();

    public TableTutorialStep TutorialStep { get; } = new();
}
