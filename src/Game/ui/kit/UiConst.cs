/*
 * Gives UI code compile-time strings that pick which template to spawn; there is no state and
 * nothing to run. A path can serve twice: SelectPopup.SetPopUp passes one to Spawn and stores the
 * same string as the popup's popupPath. The compiler can't check a path against the resources, so
 * a mismatch shows only at run time, where SetPopUp, for one, returns null when Spawn yields
 * nothing. Because the values are const, they are copied into each assembly that uses them, and
 * those must be rebuilt after a change. SystemTextPopUp and UiButtonSimplePopup hold their own
 * path strings, so moving template folders means changing those as well.
 */
namespace Game.UI;

/// <summary>The resource paths of the screen templates.</summary>
public static class UiConst
{
    // Screens the game opens (the route of each is the UI manager's business).
    public const string CONFIRM_POPUP = "Prefabs/UI/PopUp/UiPopupConfirm";

    public const string CHAT_POPUP = "Prefabs/UI/PopUp/ChatPopup";

    public const string POTION_SELECTED_POPUP = "Prefabs/UI/PopUp/UiPopupSelectPotion";

    public const string INVENTORY_POPUP = "Prefabs/UI/PopUp/InventoryPopUp";

    public const string SELECT_LINKED_ACCOUNT_POPUP = "Prefabs/UI/PopUp/PopupSelectLinkedAccount";

    /// <summary>
    /// The template's name says option where the constant says grade, so searching the resources
    /// for the constant's words does not find it.
    /// </summary>
    public const string PET_GRADE_RATE_POPUP = "Prefabs/UI/PopUp/UiPopupPetOptionRate";

    public const string LOADING_POPUP = "Prefabs/UI/PopUp/UiPopupLoading";

    /// <summary>
    /// WindowPopUp is a subfolder of PopUp. UiButtonSimplePopup puts "Prefabs/UI/Frame/" before its
    /// key, so a path like this one has to be handed over whole by other code.
    /// </summary>
    public const string WORLDMAP_POPUP = "Prefabs/UI/PopUp/WindowPopUp/WorldMapPopUp";

    public const string MENU_POPUP = "Prefabs/UI/PopUp/MenuPopUp";

    public const string MINI_POPUP_FOR_ITEM = "Prefabs/UI/PopUp/MiniPopUp";

    /// <summary>
    /// This path also ends in "MiniPopUp", like the item one, so tell the two apart by the whole
    /// string and not by its ending.
    /// </summary>
    public const string MINI_POPUP_FOR_COLLECTION = "Prefabs/UI/PopUp/CollectionMiniPopUp";

    public const string MINI_POPUP_FOR_ELEMENT = "Prefabs/UI/PopUp/MiniEle";

    public const string MINI_POPUP_FOR_NOTICE = "Prefabs/UI/PopUp/MiniNotice";

    public const string ATTENDANCE_POPUP = "Prefabs/UI/PopUp/WindowPopUp/AttendancePopup";

    public const string AVATAR_POPUP = "Prefabs/UI/PopUp/WindowPopUp/AvatarPopUp";

    /// <summary>
    /// A path under Frame/ can also be reached through UiButtonSimplePopup, which adds the folder
    /// itself: Show("CollectionPopup") builds exactly this string. Passing this constant to Show
    /// would put the prefix in twice.
    /// </summary>
    public const string COLLECTION_POPUP = "Prefabs/UI/Frame/CollectionPopup";

    public const string ITEMTREE_POPUP = "Prefabs/UI/PopUp/WindowPopUp/ItemTreePopUp";

    public const string PET_POPUP = "Prefabs/UI/PopUp/WindowPopUp/PetPopUp";

    public const string RANK_POPUP = "Prefabs/UI/PopUp/WindowPopUp/RankPopup";

    public const string SETTING_POPUP = "Prefabs/UI/Frame/SettingPopup";

    /// <summary>The full settings window, opened from the settings frame.</summary>
    public const string SETTING_WINDOW = "Prefabs/UI/PopUp/WindowPopUp/SettingWindow";

    /// <summary>
    /// The key that reaches this frame through UiButtonSimplePopup is the template's own name,
    /// "Ui_Popup_shop"; it can't be derived from the constant's name.
    /// </summary>
    public const string SHOP_POPUP = "Prefabs/UI/Frame/Ui_Popup_shop";

    public const string SKILLTREE_POPUP = "Prefabs/UI/PopUp/WindowPopUp/SkillTreePopUp";

    /// <summary>
    /// The template is UpgradePopup, and the pet and buff upgrade frames end in the same word, so
    /// match the full path.
    /// </summary>
    public const string GROWSTATUS_POPUP = "Prefabs/UI/Frame/UpgradePopup";

    public const string MAIL_POPUP = "Prefabs/UI/Frame/MailPopup";

    public const string CHAR_UNLOCK_POPUP = "Prefabs/UI/Frame/CharUnLockPopup";

    public const string PLAYER_REVIVE_POPUP = "Prefabs/UI/Frame/RevivePopup";

    public const string COMEBACK_POPUP = "Prefabs/UI/Frame/ComebackPopup";

    /// <summary>
    /// Same string as COMEBACK_POPUP, so both names give one template. Code that has only the path
    /// can't tell which was meant: a dictionary keyed by path holds one entry for the two, and a
    /// switch with both as case labels does not compile.
    /// </summary>
    public const string GO_HOME_POPUP = "Prefabs/UI/Frame/ComebackPopup";

    public const string PLAYER_SELECT_POPUP = "Prefabs/UI/Frame/Ui_Popup_character";

    public const string PET_UPGRADE_POPUP = "Prefabs/UI/Frame/PetUpgradePopup";

    /// <summary>The first pet's frame: the pet spot and the pet feature open it while no pet is summoned.</summary>
    public const string ACTIVATE_PET_POPUP = "Prefabs/UI/Frame/ActivatePetPopup";

    public const string ADS_POPUP = "Prefabs/UI/Frame/AdsPopup";

    public const string FREE_ADS_POPUP = "Prefabs/UI/Frame/FreePopup";

    public const string SPAWNER_ADS_POPUP = "Prefabs/UI/Frame/BoxRewardAdsPopup";

    public const string BUFF_UPGRADE_POPUP = "Prefabs/UI/Frame/BuffUpgradePopup";

    /// <summary>
    /// Used by the SelectPopup.SetPopUp overload that takes no path. The template's first choice
    /// button gets the yes action; with no choice buttons that action is not stored. Questions with
    /// more choices pass another path to the other overload.
    /// </summary>
    public const string YES_OR_NO_POPUP = "Prefabs/UI/PopUp/YesOrNoPopUp";

    /// <summary>
    /// The template is named SleepPopup, so search for that word, not for power saving, when
    /// looking for the resource.
    /// </summary>
    public const string POWER_SAVING = "Prefabs/UI/PopUp/WindowPopUp/SleepPopup";

    public const string CHAT_BLOCK_POPUP = "Prefabs/UI/PopUp/ChatBlockListPopup";

    public const string TUTORIAL_HIGHLIGHT = "Prefabs/UI/PopUp/UiHighlight";

    public const string TUTORIAL_SKIP = "Prefabs/UI/PopUp/TutorialSkipButton";

    // Paths of screens this game does not open.
    public const string CRAFT_POPUP = "Prefabs/UI/PopUp/CraftPopup";

    public const string CALLENGE_POPUP = "Prefabs/UI/PopUp/CallengePopup";

    public const string SERVANT_POPUP = "Prefabs/UI/PopUp/ServantPopup";

    public const string SELECT_FOOD_POPUP = "Prefabs/UI/PopUp/SelectFoodPopup";

    public const string RECHARGE_FOOD_POPUP = "Prefabs/UI/PopUp/RechargeFoodPopup";

    public const string RECOVERY_GOLD_POPUP = "Prefabs/UI/PopUp/RecoveryGoldPopup";

    public const string PASS_POPUP = "Prefabs/UI/PopUp/PassPopup";

    public const string GACHA_RESULT_POPUP = "Prefabs/UI/PopUp/GachaResultPopup";

    public const string GACHA_RESULT_ALL_IN_POPUP = "Prefabs/UI/PopUp/GachaResultAllInPopup";

    public const string OFFLINE_REWARD_POPUP = "Prefabs/UI/PopUp/OfflineRewardPopup";

    public const string ONE_STORE_COUPON = "Prefabs/UI/PopUp/OneStoreCoupon";

    public const string EVENT_CORE_POPUP = "Prefabs/UI/PopUp/EventCorePopup";

    public const string ETERNAL_POPUP = "Prefabs/UI/PopUp/EternalPopup";

    public const string ALCHEMY_POPUP = "Prefabs/UI/PopUp/AlchemyPopup";

    public const string TAROT_POPUP = "Prefabs/UI/PopUp/TarotPopup";

    public const string ORB_POPUP = "Prefabs/UI/PopUp/OrbPopup";

    public const string GACHA_RATE_POPUP = "Prefabs/UI/PopUp/GachaRatePopup";

    public const string ALCHEMY_GACHA_RATE_PUPUP = "Prefabs/UI/PopUp/AlchemyGachaRatePupup";

    public const string MIREL_GRADE_RATE_POPUP = "Prefabs/UI/PopUp/MirelGradeRatePopup";

    public const string MERGE_RESULT_POPUP = "Prefabs/UI/PopUp/MergeResultPopup";

    public const string NOTICE_POPUP = "Prefabs/UI/PopUp/NoticePopup";

    public const string WORLD_TELEPORT_POPUP = "Prefabs/UI/F/WindowPopUp/WorldMapHomePopup";

    public const string TERMS_POPUP = "Prefabs/UI/PopUp/TermsPopup";

    public const string ACCOUNTLOGIN_GOOGLE_POPUP = "Prefabs/UI/PopUp/AccountloginGooglePopup";

    public const string ACCOUNTLOGIN_APPLE_POPUP = "Prefabs/UI/PopUp/AccountloginApplePopup";

    /// <summary>
    /// The CALL_ templates sit in a UiCall subfolder, one level below the ordinary popups.
    /// </summary>
    public const string CALL_ITEM_TRANSCEND_INFO = "Prefabs/UI/PopUp/UiCall/UiCallItemTranscendInfo";

    public const string CALL_BOSS_INDUN = "Prefabs/UI/PopUp/UiCall/UiCallBossIndun";

    /// <summary>
    /// This path is also the beginning of CALL_HOME_DUNGEON's, so a StartsWith test on it matches
    /// both.
    /// </summary>
    public const string CALL_HOME = "Prefabs/UI/PopUp/UiCall/UiCallHome";

    public const string CALL_DUNGEON = "Prefabs/UI/PopUp/UiCall/UiCallDungeon";

    public const string CALL_HOME_DUNGEON = "Prefabs/UI/PopUp/UiCall/UiCallHomeDungeon";

    /// <summary>
    /// Compare this one with equality: "UiCallWorld" also begins the house, boss, home, dungeon and
    /// infinite dungeon paths, such as "UiCallWorldHome".
    /// </summary>
    public const string CALL_WORLD = "Prefabs/UI/PopUp/UiCall/UiCallWorld";

    public const string CALL_WORLD_FOR_HOUSE = "Prefabs/UI/PopUp/UiCall/UiCallWorldForHouse";

    public const string CALL_WORLD_BOSS_INDUN = "Prefabs/UI/PopUp/UiCall/UiCallWorldBossIndun";

    public const string CALL_WORLD_HOME = "Prefabs/UI/PopUp/UiCall/UiCallWorldHome";

    public const string CALL_WORLD_DUNGEON = "Prefabs/UI/PopUp/UiCall/UiCallWorldDungeon";

    public const string CALL_SPAWNER = "Prefabs/UI/PopUp/UiCall/UiCallSpawner";

    public const string CALL_WOLRDMAP_SPAWNER = "Prefabs/UI/PopUp/UiCall/UiCallWolrdmapSpawner";

    public const string CALL_RAID = "Prefabs/UI/PopUp/UiCall/UiCallRaid";

    public const string CALL_DAILY_RAID = "Prefabs/UI/PopUp/UiCall/UiCallDailyRaid";

    public const string CALL_NPC_TEXT = "Prefabs/UI/PopUp/UiCall/UiCallNpcText";

    public const string CALL_MISSION_SPAWNER = "Prefabs/UI/PopUp/UiCall/UiCallMissionSpawner";

    public const string CALL_MISSION_BOSSINDUN = "Prefabs/UI/PopUp/UiCall/UiCallMissionBossindun";

    public const string CALL_SERVANT_DISPATCH = "Prefabs/UI/PopUp/UiCall/UiCallServantDispatch";

    public const string CALL_INFINITE_BOX_INFO = "Prefabs/UI/PopUp/UiCall/UiCallInfiniteBoxInfo";

    public const string CALL_WORLD_INFINITE_DUNGEON = "Prefabs/UI/PopUp/UiCall/UiCallWorldInfiniteDungeon";

    public const string CALL_WANTED = "Prefabs/UI/Popup/UiCall/UiCallWanted";

    public const string SELECT_CHANGE_WANTED = "Prefabs/UI/PopUp/SelectChangeWanted";

    public const string DUNGEON_RECHARGE_POPUP = "Prefabs/UI/PopUp/DungeonRechargePopup";

    public const string COMBAT_POINT_POPUP = "Prefabs/UI/PopUp/CombatPointPopup";

    /// <summary>
    /// The one path here outside "Prefabs/UI/", so code that strips or tests for that prefix must
    /// allow for it.
    /// </summary>
    public const string ICON_PREFAB_PATH = "Prefabs/IconPrefabs";

    public const string TUTORIAL_MONOLOGUE = "Prefabs/UI/PopUp/TutorialMonologue";

    public const string TUTORIAL_CHARACTER_DIALOG = "Prefabs/UI/PopUp/TutorialCharacterDialog";

    public const string APPLE_ATT_POPUP = "Prefabs/UI/PopUp/AppleAttPopup";

    public const string EVENTRANK_REWARD_INFO_POPUP = "Prefabs/UI/PopUp/EventrankRewardInfoPopup";
}
