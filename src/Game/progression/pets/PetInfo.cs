using Game.Units.Stats;
using Halvik;
using Vantor;

namespace Game.Progression.Pets;

/// <summary>
/// The player's pet: its row, its level (the level of its stat ability, bought one at a time with
/// the row's item), the skin it wears and its options (<c>PetInfo.Options.cs</c>).
/// </summary>
public sealed partial class PetInfo
{
    private long _level;

    public PetInfo(RowPet? row)
    {
        Row = row;
        RowCharStatus = row is null ? null : Tables.CharStatus.Get(row.Key);
        PetStatAbility = row?.AbilityKey is { Length: > 0 } key ? Ability.Create(key) : null;
    }

    /// <summary>Raised after the level, the options or their locks changed.</summary>
    public event Action? onUpdate;

    public RowPet? Row { get; }

    public RowCharStatus? RowCharStatus { get; }

    /// <summary>Set when a saved option record was loaded; the game's flow reads nothing from it.</summary>
    public bool IsOwn { get; private set; }

    /// <summary>The pet's stat ability; the same object goes on every pet unit in turn.</summary>
    public Ability? PetStatAbility { get; }

    /// <summary>The pet's level, from 0 to the row's UpgradeMax.</summary>
    public long Level => _level;

    public PetSkinInfo? PetSkinInfo { get; private set; }

    /// <summary>The model of the worn skin, else the pet's own.</summary>
    public string? ModelPath => PetSkinInfo?.Row.PrefabPath is { Length: > 0 } path ? path : RowCharStatus?.PrefabPath;

    public long UpgradeMax => Row?.UpgradeMax ?? 0;

    public bool isAbilityLevelMax => _level >= UpgradeMax;

    /// <summary>UpgradeCostValue + UpgradeCostRate × level, saturating at the largest price.</summary>
    public long GetUpgradeCost()
    {
        if (Row is null)
        {
            return 0;
        }

        long step;
        try
        {
            step = checked(Row.UpgradeCostRate * _level);
            return checked(Row.UpgradeCostValue + step);
        }
        catch (OverflowException)
        {
            return long.MaxValue;
        }
    }

    public Items.ItemObtained GetUpgradeCostInfo() => new(Row?.UpgradeCost ?? string.Empty, GetUpgradeCost());

    /// <summary>Pays the next level's price and raises the level; false (nothing paid) at the top level or when the price is not covered.</summary>
    public bool TryLevelUp()
    {
        if (Row is null || isAbilityLevelMax || DataManager.User?.inventory.GetSafe(Row.UpgradeCost) is not { } item || !item.ApplyConsume(GetUpgradeCost(), false))
        {
            return false;
        }

        SetLevel(_level + 1);
        return true;
    }

    /// <summary>Sets the level, held to 0 … UpgradeMax, and re-values the stat ability at once.</summary>
    public void SetLevel(long level)
    {
        long held = Math.Clamp(level, 0, Math.Max(0, UpgradeMax));
        if (held != level)
        {
            DebugLogWrapper.LogWarning("[PetInfo] pet level " + level + " held to " + held);
        }

        _level = held;
        PetStatAbility?.SetLevel(held);
        onUpdate?.Invoke();
    }

    internal void SetSkinInfo(PetSkinInfo? skin) => PetSkinInfo = skin;

    internal void RaiseUpdate() => onUpdate?.Invoke();
}
