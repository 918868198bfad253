using System.Numerics;
using Game.Platform.Scene;
using Game.UI;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Progression.Features;

/// <summary>A feature that opens one frame or popup.</summary>
public abstract class FeatureFrame : Feature
{
    private readonly bool _modal;

    protected FeatureFrame(RowFeature row, string path, bool modal = false)
        : base(row)
    {
        Path = path;
        _modal = modal;
    }

    public string Path { get; }

    protected override void ShowUiInternal(string? arg) => FeatureScreens.Open(Path, _modal);
}

public sealed class FeatureItem(RowFeature row) : FeatureFrame(row, "Prefabs/UI/PopUp/WindowPopUp/ItemTreePopUp");

public sealed class FeatureSkill(RowFeature row) : FeatureFrame(row, "Prefabs/UI/PopUp/WindowPopUp/SkillTreePopUp");

public sealed class FeatureAvatar(RowFeature row) : FeatureFrame(row, "Prefabs/UI/PopUp/WindowPopUp/AvatarPopUp");

public sealed class FeatureShop(RowFeature row) : FeatureFrame(row, "Prefabs/UI/Frame/Ui_Popup_shop");

public sealed class FeatureAttendance(RowFeature row) : FeatureFrame(row, "Prefabs/UI/PopUp/WindowPopUp/AttendancePopup");

public sealed class FeatureRank(RowFeature row) : FeatureFrame(row, "Prefabs/UI/PopUp/WindowPopUp/RankPopup");

public sealed class FeatureSetting(RowFeature row) : FeatureFrame(row, "Prefabs/UI/Frame/SettingPopup");

/// <summary>The collection frame, placed under the UI manager itself.</summary>
public sealed class FeatureCollection(RowFeature row) : FeatureFrame(row, "Prefabs/UI/Frame/CollectionPopup");

public sealed class FeatureChat(RowFeature row) : FeatureFrame(row, "Prefabs/UI/PopUp/ChatPopup", modal: true);

/// <summary>The stat upgrade screen: one at a time; opening again while it is up does nothing.</summary>
public sealed class FeatureStat : Feature
{
    public const string Path = "Prefabs/UI/Frame/UpgradePopup";

    private SceneObject? _opened;

    public FeatureStat(RowFeature row)
        : base(row)
    {
    }

    protected override void ShowUiInternal(string? arg)
    {
        if (_opened is { IsAlive: true, ActiveInHierarchy: true })
        {
            return;
        }

        _opened = FeatureScreens.Open(Path);
    }
}

/// <summary>The way home: nothing on a world map, elsewhere a question whose yes takes the party home.</summary>
public sealed class FeatureWorldMap : Feature
{
    public const string HomeMapKey = "start_1";

    public FeatureWorldMap(RowFeature row)
        : base(row)
    {
    }

    protected override void ShowUiInternal(string? arg)
    {
        if (!WorldManager.HasInstance || WorldManager.instance.rowMap is { IsWorldMap: true })
        {
            return;
        }

        SelectPopup.SetPopUp(Game.Localization.LocalizeManager.ToLocalize("MSG_RETURN_HOME_CONFIRM"),
            () => WorldManager.instance.ChangeMap(HomeMapKey, Vector3.Zero, null), null, true);
    }
}

/// <summary>The pet window, refused on a challenge map; while no pet is summoned, the first pet's frame instead.</summary>
public sealed class FeaturePet : Feature
{
    public const string Path = "Prefabs/UI/PopUp/WindowPopUp/PetPopUp";

    public FeaturePet(RowFeature row)
        : base(row)
    {
    }

    protected override void ShowUiInternal(string? arg)
    {
        if (!ApplyUnusableInChallenge())
        {
            FeatureScreens.Open(DataManager.User?.petSystem.IsSummond == false ? UiConst.ACTIVATE_PET_POPUP : Path);
        }
    }
}

/// <summary>The power-saving screen, with the rest of the UI hidden.</summary>
public sealed class FeaturePowerSaving : Feature
{
    public const string Action = "PowerSaving";

    public FeaturePowerSaving(RowFeature row)
        : base(row)
    {
    }

    protected override void ShowUiInternal(string? arg)
    {
        FeatureScreens.Run(Action);
        if (UiManager.HasInstance)
        {
            UiManager.instance.HideAllUi();
        }
    }
}

/// <summary>The community home banner.</summary>
public sealed class FeatureNotice : Feature
{
    public FeatureNotice(RowFeature row)
        : base(row)
    {
    }

    protected override void ShowUiInternal(string? arg) => Game.Online.NaverGameController.ExecuteHomeBanner();
}

/// <summary>The potion selection; shut while the player data holds no potions.</summary>
public sealed class FeatureSelectPotion : Feature
{
    public const string Path = "Prefabs/UI/PopUp/UiPopupSelectPotion";

    public FeatureSelectPotion(RowFeature row)
        : base(row)
    {
    }

    protected override bool IsAvailable => DataManager.User?.potion.List.Count > 0;

    protected override void ShowUiInternal(string? arg) => FeatureScreens.Open(Path, modal: true);
}

/// <summary>A key with no screen of its own: opening only logs.</summary>
public sealed class FeatureNull : Feature
{
    public FeatureNull(RowFeature row)
        : base(row)
    {
    }

    protected override void ShowUiInternal(string? arg) => DebugLogWrapper.Log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "미구현 기능: {0}", Row.Key));
}
