using System.Globalization;
using Game.Localization;
using Game.Platform;
using Game.Progression.Items;
using Game.Units;
using Game.Units.Stats;
using Halvik;
using Halvik.Extensions;
using Vantor;

namespace Game.Progression.Avatars;

/// <summary>
/// One avatar of the table: whether the player owns it and how many of its option abilities are
/// open. The opened abilities of an owned avatar sit on the controlled party unit.
/// </summary>
public sealed class AvatarInfo
{
    private readonly AvatarSystem? _system;
    private readonly List<Ability> _abilities = new();

    public AvatarInfo(RowAvatar row, AvatarSystem? system = null)
    {
        Row = row;
        _system = system;
        foreach (string key in row.AbilityKeys)
        {
            if (Ability.Create(key) is { } ability)
            {
                _abilities.Add(ability);
            }
        }

        SetOpenAbility(row.OpenAbilityCount);
    }

    public RowAvatar Row { get; }

    public bool IsOwn { get; private set; }

    /// <summary>Opened option abilities, within 0 and the number of abilities.</summary>
    public int OpenAbilityCount { get; private set; }

    public IReadOnlyList<Ability> Abilities => _abilities;

    public bool IsCondition => Row.EquipCondition is not (EAvatarCondition.SERVANT_AVATAR_EXIST or EAvatarCondition.PET_AVATAR_EXIST);

    public bool IsAbleEquip => IsOwn && IsCondition;

    public bool IsMaxOpen => OpenAbilityCount >= _abilities.Count;

    public bool IsSelected => _system is not null && _system.SelectedAvatarKey.TryGetValue(Row.Category, out var key) && key == Row.Key;

    public bool IsExistHide => !IsOwn && Row.WhenNoExistHide;

    /// <summary>
    /// Earns the avatar by its own way: a purchase pays its price, a grade avatar needs the grade,
    /// craft and challenge avatars have no condition. False when already owned or asked another way.
    /// </summary>
    public bool ApplyEarn(EAcquisition type)
    {
        if (IsOwn || type != Row.AcquiredType)
        {
            return false;
        }

        switch (type)
        {
            case EAcquisition.PURCHASE:
                if (!long.TryParse(Row.AcquireInfo, NumberStyles.Integer, CultureInfo.InvariantCulture, out long price) || price < 0
                    || (_system?.User ?? DataManager.User)?.inventory.GetSafe(AvatarSystem.PurchaseItemKey) is not { } item
                    || !item.ApplyConsume(price, ELogsOriginType.LOG_AVATAR, true, false, string.Empty))
                {
                    return false;
                }

                break;
            case EAcquisition.GRADE:
                if ((_system?.User ?? DataManager.User)?.mirelGrade.Grade is not { } grade || grade < Row.AcquireInfo.ToEnum<EGrade>())
                {
                    return false;
                }

                break;
        }

        EarnInternal();
        return true;
    }

    /// <summary>Owns the avatar (once), tells the system's listeners and lays its open abilities on the controlled unit.</summary>
    public void EarnInternal()
    {
        if (IsOwn)
        {
            return;
        }

        IsOwn = true;
        _system?.RaiseUpdateInfo();
        UpdateOwnAbilities();
    }

    public void EarnForce() => EarnInternal();

    /// <summary>The price of the next option; 0 when every option is open.</summary>
    public long CalculateOpenCost() =>
        IsMaxOpen || OpenAbilityCount >= Row.OpenAbilityCosts.Length ? 0 : Row.OpenAbilityCosts[OpenAbilityCount];

    public bool IsEnoughOpenCost() =>
        (_system?.User ?? DataManager.User)?.inventory.GetSafe(AvatarSystem.OpenOptionItemKey) is { } item && item.IsEnoughConsume(CalculateOpenCost());

    public bool IsOpenAbility(int index) => index < OpenAbilityCount;

    /// <summary>Opens the next option of an owned avatar once it is paid; an unpaid (short or locked) opening changes nothing.</summary>
    public bool ApplyOpenAbility()
    {
        if (!IsOwn || IsMaxOpen || (_system?.User ?? DataManager.User)?.inventory.GetSafe(AvatarSystem.OpenOptionItemKey) is not { } item)
        {
            return false;
        }

        long cost = CalculateOpenCost();
        long before = item.Count;
        if (!item.ApplyConsume(cost, false))
        {
            return false;
        }

        Engine.Current.Messages.Broadcast(new SignalLogsGame(ELogsOriginType.LOG_AVATAR, string.Format(CultureInfo.InvariantCulture,
            "아바타 : {0}, 소모량 : {1},재화 :[{2}:{3}->{4}]", LocalizeManager.ToLocalize(Row.NameKey), cost, LocalizeManager.ToLocalize(item.Row?.Name), before, item.Count)));
        SetOpenAbility(OpenAbilityCount + 1);
        return true;
    }

    public void SetOpenAbility(int count)
    {
        OpenAbilityCount = Math.Clamp(count, 0, _abilities.Count);
        UpdateOwnAbilities();
    }

    /// <summary>Puts the open abilities of an owned avatar on the controlled unit and takes the closed ones off; an ability stays on the unit it went on.</summary>
    public void UpdateOwnAbilities()
    {
        if (!IsOwn || _system is { IsLive: false } || PlayerController.Player is not { } leader)
        {
            return;
        }

        for (int i = 0; i < OpenAbilityCount; i++)
        {
            if (!_abilities[i].IsApplied)
            {
                leader.Abilities.Add(_abilities[i]);
            }
        }

        for (int i = _abilities.Count - 1; i >= OpenAbilityCount; i--)
        {
            if (_abilities[i].IsApplied)
            {
                _abilities[i].Owner!.Abilities.Remove(_abilities[i]);
            }
        }
    }

    /// <summary>Closes every option and takes the abilities off their unit.</summary>
    public void RemoveAbility()
    {
        OpenAbilityCount = 0;
        foreach (var ability in _abilities)
        {
            if (ability.IsApplied)
            {
                ability.Owner!.Abilities.Remove(ability);
            }
        }
    }

    public void RemoveAvatar()
    {
        IsOwn = false;
        _system?.RaiseUpdateInfo();
    }

    public AvatarData Save() => AvatarData.Of(Row.Key, OpenAbilityCount);

    internal void LoadOwned(int openAbilityCount)
    {
        IsOwn = true;
        SetOpenAbility(openAbilityCount);
    }
}
