using Game.Progression.Attendance;
using Game.Progression.Avatars;
using Game.Progression.Collection;
using Game.Progression.Features;
using Game.Progression.Gacha;
using Game.Progression.FieldSaved;
using Game.Progression.Grades;
using Game.Progression.Growths;
using Game.Progression.Items;
using Game.Progression.Mail;
using Game.Progression.Missions;
using Game.Progression.Pets;
using Game.Progression.Potions;
using Game.Progression.Products;
using Game.Progression.Roster;
using Game.Progression.Save;
using Game.Progression.Shop;
using Game.Units.Skills;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression;

/// <summary>
/// The player's data record: a few scalars, the ad-free flag, the gold and cash stacks and one
/// object per progression system. The data manager makes one per launch; every system reaches its
/// piece through <c>DataManager.User</c>. Starting a record: the constructor, then
/// <see cref="CreateSubSystems"/> (the local document), <see cref="OnPostLoad"/>, then
/// <see cref="SetDataForNewAccount"/>.
/// </summary>
public sealed partial class UserData
{
    public const string GoldKey = TableItem.GOLD;

    private readonly Dictionary<EFieldKeys, IJsonSerializable> _subSystemDic = new();

    /// <summary>The player's level, from 1.</summary>
    public int level = 1;

    /// <summary>Experience gathered so far.</summary>
    public long exp;

    public int skillEquipCount;

    /// <summary>Gold lost at the last death, to be paid back.</summary>
    public long lostGoldByDead;

    public int skillFreeSetNum;

    /// <summary>Total "cash" consumed.</summary>
    public long consumedCash;

    public int purchaseCount;

    /// <summary>No flow sets or reads it.</summary>
    public bool isNewMail;

    public UserData()
    {
        // The constructors build their contents from the tables; they never reach DataManager.User.
        dailyTime = new DailyTimeSystem();
        mapEntry = new Game.World.MapEntrySystem();
        mapSystem = new Game.World.MapSystem();
        skillInfo = new SkillInfoSystem();
        eventCommandSystem = new Game.World.EventCommandSystem();
        playerbleSystem = new PlayerbleSystem();
        fieldSavedSystem = new FieldSavedSystem();
        inventory = new Inventory { Owner = this };
        spawner = new Game.World.SpawnerSystem();
        mapAbility = new Game.Progression.MapAbilities.MapAbilitySystem();
        collect = new CollectSystem();
        petSystem = new PetSystem();
        mission = new MissionSystem { Owner = this };
        dailyMission = new RunningAction.DailyMissionSystem();
        runProduct = new RunProductSystem();
        itemExtension = new Game.Progression.ItemSpecial.ItemSystemExtension();
        growth = new Growth();
        mirelGrade = new MirelGrade();
        avatars = new AvatarSystem { Owner = this };
        feature = new FeatureSystem();
        shop = new ShopSystem();
        gacha = new GachaSystem();
        attendance = new AttendanceSystem();
        potion = new PotionSystem();
    }

    /// <summary>The player owns the ad-free benefit: rewarded ads pay out without being shown.</summary>
    public bool AdBlock { get; set; }

    public DailyTimeSystem dailyTime { get; private set; }

    /// <summary>The player's progress with every skill.</summary>
    public SkillInfoSystem skillInfo { get; private set; }

    public PlayerbleSystem playerbleSystem { get; private set; }

    public FieldSavedSystem fieldSavedSystem { get; private set; }

    public Game.World.MapSystem mapSystem { get; }

    public Game.World.MapEntrySystem mapEntry { get; }

    public Game.World.SpawnerSystem spawner { get; }

    public Game.World.EventCommandSystem eventCommandSystem { get; }

    /// <summary>The map abilities: the "mapAbility" piece of the save.</summary>
    public Game.Progression.MapAbilities.MapAbilitySystem mapAbility { get; private set; }

    /// <summary>The special field items: the "itemExtention" piece of the save.</summary>
    public Game.Progression.ItemSpecial.ItemSystemExtension itemExtension { get; private set; }

    /// <summary>The meat-supply chain: the "dailyMission" piece of the save.</summary>
    public RunningAction.DailyMissionSystem dailyMission { get; private set; }

    /// <summary>Everything the player owns that is counted.</summary>
    public Inventory inventory { get; private set; }

    public PetSystem petSystem { get; private set; }

    public Growth growth { get; private set; }

    public MirelGrade mirelGrade { get; private set; }

    public AvatarSystem avatars { get; private set; }

    /// <summary>The gates of the menu features, from the Feature table alone at every launch.</summary>
    public FeatureSystem feature { get; }

    /// <summary>The timed potions and the selected one.</summary>
    public PotionSystem potion { get; private set; }

    /// <summary>The kills per monster and the collections' rewards.</summary>
    public CollectSystem collect { get; private set; }

    /// <summary>The main mission chain.</summary>
    public MissionSystem mission { get; private set; }

    /// <summary>The attendance boards.</summary>
    public AttendanceSystem attendance { get; private set; }

    /// <summary>The gachas and their levels; not a piece of the save, so each launch starts them afresh.</summary>
    public GachaSystem gacha { get; private set; }

    // Saved pieces whose systems are not built yet: each keeps its record as loaded.
    /// <summary>The run products and how many times each was delivered.</summary>
    public RunProductSystem runProduct { get; private set; }

    /// <summary>The shop's rows and their purchase counts.</summary>
    public ShopSystem shop { get; private set; }

    /// <summary>The mails whose gifts were granted.</summary>
    public MailReceipts mailReceipts { get; private set; } = new();

    /// <summary>The tally of acquired items and experience within one launch; never saved.</summary>
    public AcquiredItemLog itemLog { get; } = new();

    /// <summary>The "gold" stack, fetched after every load; none only when the item table lacks "gold".</summary>
    public Item? Gold { get; set; }

    /// <summary>The "cash" stack, fetched after every load.</summary>
    public Item? Cash { get; set; }

    /// <summary>The systems registered by field key after the post-load step.</summary>
    public IReadOnlyDictionary<EFieldKeys, IJsonSerializable> SubSystemDic => _subSystemDic;

    /// <summary>Reads the local document into the record; what the reading found is in <see cref="LastLoad"/>.</summary>
    public void CreateSubSystems() => LoadCliantData();

    /// <summary>The post-load step: the currency stacks, each system's start in a fixed order, then the field-key map.</summary>
    public void OnPostLoad()
    {
        OnPostLoadForItem();
        mirelGrade.Initialize();
        avatars.Initialize();
        petSystem.Initialize();
        playerbleSystem.Initialize();
        collect.Initialize();
        mission.Initialize();
        gacha.Initialize();
        attendance.Initialize();
        potion.Initialize();
        mapAbility.Initialize(this);
        itemExtension.Initialize();
        shop.Initialize(dailyTime);
        eventCommandSystem.Initialize();
        mapEntry.Initialize();
        dailyMission.Initialize(dailyTime);
        dailyTime.Initialize();

        _subSystemDic.Clear();
        _subSystemDic[EFieldKeys.dailyTime] = dailyTime;
        _subSystemDic[EFieldKeys.growth] = growth;
        _subSystemDic[EFieldKeys.mirelGrade] = mirelGrade;
        _subSystemDic[EFieldKeys.inventory] = inventory;
        _subSystemDic[EFieldKeys.pets] = petSystem;
        _subSystemDic[EFieldKeys.avatars] = avatars;
        _subSystemDic[EFieldKeys.feature] = feature;
        _subSystemDic[EFieldKeys.gacha] = gacha;
        _subSystemDic[EFieldKeys.attendance] = attendance;
        _subSystemDic[EFieldKeys.skillInfo] = skillInfo;
        _subSystemDic[EFieldKeys.potion] = potion;
        _subSystemDic[EFieldKeys.mission] = mission;
        _subSystemDic[EFieldKeys.ItemExtension] = itemExtension;
    }

    public void OnPostLoadForItem()
    {
        Gold = inventory.GetSafe(TableItem.GOLD);
        Cash = inventory.GetSafe(TableItem.CASH);
    }

    /// <summary>Grants and selects the new-account avatar; it runs at every start, after the post-load step.</summary>
    public void SetDataForNewAccount() => avatars.SetDataForNewAccount();

    /// <summary>Hands a piece's text to the system registered under the key.</summary>
    public void LoadSubsystemData(EFieldKeys field, string data)
    {
        if (_subSystemDic.TryGetValue(field, out var system))
        {
            system.Load(data);

            // The inventory makes its stacks anew: the currency stacks are fetched again.
            if (field == EFieldKeys.inventory)
            {
                OnPostLoadForItem();
            }
        }
        else
        {
            DebugLogWrapper.Log("Subsystem not Exist " + field);
        }
    }

    /// <summary>Makes a system and registers it under its field key.</summary>
    public T CreateSubSystem<T>()
        where T : IJsonSerializable, new()
    {
        var system = new T();
        _subSystemDic[system.fieldKey] = system;
        return system;
    }

    /// <summary>Adds to the consumed-cash total, saturating instead of wrapping.</summary>
    public void ConsumedCash(long count)
    {
        if (count > 0)
        {
            consumedCash = consumedCash.AbsoluteToOverflow(count);
        }
    }

    public void Dispose()
    {
        mirelGrade.Dispose();
        avatars.Dispose();
        collect.Dispose();
        mission.Dispose();
        attendance.Dispose();
        potion.Dispose();
        petSystem.Dispose();
        shop.Dispose();
        foreach (var ability in playerbleSystem.AbilityList)
        {
            ability.Dispose();
        }
    }
}
