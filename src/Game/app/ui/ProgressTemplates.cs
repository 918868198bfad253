using Game.Platform.Resources;
using Game.UI;

namespace Game.App.Ui;

/// <summary>
/// The templates of the progression screens, built in code: the growth frame with its pages, the
/// collection, the avatars, the attendance boards, the potion select, the acquired-item log, the
/// power-saving screen, the map-ability frame, the pet's screens, the shop, the mail box, the
/// slime select with the revive, return-home and slot-unlock frames, and the placeholder screen
/// of the local rewarded ad.
/// </summary>
public static partial class ProgressTemplates
{
    public static void Register(ResourceStore resources)
    {
        resources.RegisterTemplate(UiConst.GROWSTATUS_POPUP, BuildGrowth);
        resources.RegisterTemplate(UiConst.COLLECTION_POPUP, BuildCollection);
        resources.RegisterTemplate(UiConst.AVATAR_POPUP, BuildAvatar);
        resources.RegisterTemplate(UiConst.ATTENDANCE_POPUP, BuildAttendance);
        resources.RegisterTemplate(UiConst.POTION_SELECTED_POPUP, BuildPotion);
        resources.RegisterTemplate(UiConst.INVENTORY_POPUP, BuildItemLog);
        resources.RegisterTemplate(UiConst.POWER_SAVING, BuildPowerSaving);
        resources.RegisterTemplate(UiConst.BUFF_UPGRADE_POPUP, BuildBuff);
        resources.RegisterTemplate(UiConst.PET_UPGRADE_POPUP, BuildPetUpgrade);
        resources.RegisterTemplate(UiConst.ACTIVATE_PET_POPUP, BuildActivatePet);
        resources.RegisterTemplate(UiConst.PET_POPUP, BuildPetWindow);
        resources.RegisterTemplate(UiConst.PET_GRADE_RATE_POPUP, BuildPetOptionRate);
        resources.RegisterTemplate(UiConst.SHOP_POPUP, BuildShop);
        resources.RegisterTemplate(UiConst.MAIL_POPUP, BuildMail);
        resources.RegisterTemplate(UiConst.PLAYER_SELECT_POPUP, BuildSlimeSelect);
        resources.RegisterTemplate(UiConst.PLAYER_REVIVE_POPUP, BuildRevive);
        resources.RegisterTemplate(UiConst.COMEBACK_POPUP, BuildComeback);
        resources.RegisterTemplate(UiConst.CHAR_UNLOCK_POPUP, BuildCharUnLock);
        resources.RegisterTemplate(Game.Online.LocalRewardedAd.PlaceholderPath, BuildAdPlaceholder);
    }
}
