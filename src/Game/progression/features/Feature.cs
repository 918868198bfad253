using System.Globalization;
using Game.UI;
using Game.World;
using Halvik;
using Vantor;

namespace Game.Progression.Features;

/// <summary>
/// The gate of one menu feature (one Feature table row): active by the row's flags, an optional
/// event period and two unlock flags. Opening shows the feature's screen, or says why it is locked.
/// </summary>
public abstract class Feature
{
    private bool _isUnlock;
    private bool _isUnlockForce;

    protected Feature(RowFeature row) => Row = row;

    /// <summary>Raised when <see cref="IsActive"/> changes through an unlock.</summary>
    public event Action<Feature>? onUpdated;

    public RowFeature Row { get; set; }

    /// <summary>Forced on, else not force-disabled, available, and either not initially disabled or unlocked; an event feature only inside its period.</summary>
    public bool IsActive
    {
        get
        {
            if (_isUnlockForce)
            {
                return true;
            }

            if (Row.IsForceDisable || !IsAvailable)
            {
                return false;
            }

            if (string.IsNullOrEmpty(Row.EventTimeKey) || Row.IsInPeriod)
            {
                return !Row.IsInitialDisable || _isUnlock;
            }

            DebugLogWrapper.LogWarning(string.Format(CultureInfo.InvariantCulture, "이벤트 기간이 만료된 버튼이 존재함 Feature:{0}, eventTimeKey:{1}", Row.Key, Row.EventTimeKey));
            return false;
        }
    }

    /// <summary>Whether what the feature opens exists at all; a gate whose content is empty stays shut.</summary>
    protected virtual bool IsAvailable => true;

    /// <summary>The feature of the row's key; keys without a screen of their own only log when opened.</summary>
    public static Feature Create(RowFeature row) => row.Key switch
    {
        EFeature.WORLDMAP => new FeatureWorldMap(row),
        EFeature.STAT => new FeatureStat(row),
        EFeature.ITEM => new FeatureItem(row),
        EFeature.SKILL => new FeatureSkill(row),
        EFeature.PET => new FeaturePet(row),
        EFeature.AVATAR => new FeatureAvatar(row),
        EFeature.SHOP => new FeatureShop(row),
        EFeature.POWER_SAVING => new FeaturePowerSaving(row),
        EFeature.ATTENDANCE => new FeatureAttendance(row),
        EFeature.RANK => new FeatureRank(row),
        EFeature.NOTICE => new FeatureNotice(row),
        EFeature.SETTING => new FeatureSetting(row),
        EFeature.COLLECTION => new FeatureCollection(row),
        EFeature.CHAT => new FeatureChat(row),
        EFeature.POTION => new FeatureSelectPotion(row),
        _ => new FeatureNull(row),
    };

    /// <summary>Opens the feature, or shows why it is locked (nothing for an event feature waiting inside its period).</summary>
    public void ShowUi(string? arg)
    {
        if (IsActive)
        {
            ShowUiInternal(arg);
        }
        else if (string.IsNullOrEmpty(Row.EventTimeKey))
        {
            SystemTextPopUp.SetTextMassage(Row.IsForceDisable ? "MSG_LOCK_FEATURE" : "MSG_LOCK_FEATURE_QUEST");
        }
        else if (!Row.IsInPeriod)
        {
            SystemTextPopUp.SetTextMassage("DUNGEON_EVENT_TIME_LIMIT");
        }
    }

    public void SetUnlock(bool isUnlock)
    {
        bool was = IsActive;
        _isUnlock = isUnlock;
        if (IsActive != was)
        {
            onUpdated?.Invoke(this);
        }
    }

    public void SetUnlockForce(bool isUnlockForce)
    {
        bool was = IsActive;
        _isUnlockForce = isUnlockForce;
        if (IsActive != was)
        {
            onUpdated?.Invoke(this);
        }
    }

    public FeatureData Save() => new() { key = Row.Key, isUnlock = _isUnlock };

    public void Load(FeatureData data) => _isUnlock = data.isUnlock;

    /// <summary>On a challenge map: the toast "MSG_CANT_USE_IN_CHALLENGE" and true.</summary>
    public static bool ApplyUnusableInChallenge()
    {
        if (WorldManager.HasInstance && WorldManager.instance.rowMap is { IsChallenge: true })
        {
            SystemTextPopUp.SetTextMassage("MSG_CANT_USE_IN_CHALLENGE");
            return true;
        }

        return false;
    }

    /// <summary>On a dungeon map: the toast "MSG_CANT_USE_IN_DUNGEON" and true.</summary>
    public static bool ApplyUnusableInDungeon()
    {
        if (WorldManager.HasInstance && WorldManager.instance.rowMap is { MapType: EMapType.Dungeon or EMapType.DungeonEvent or EMapType.InfiniteDungeonKillReward or EMapType.WorldInfiniteDungeon })
        {
            SystemTextPopUp.SetTextMassage("MSG_CANT_USE_IN_DUNGEON");
            return true;
        }

        return false;
    }

    protected abstract void ShowUiInternal(string? arg);
}
