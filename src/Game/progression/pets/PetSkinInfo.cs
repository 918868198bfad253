using Game.Units.Stats;
using Vantor;

namespace Game.Progression.Pets;

/// <summary>
/// A pet skin: whether the player owns it and its ability. The ability of every owned skin sits
/// on the pet unit, whichever skin is worn; the worn skin only decides the pet's look.
/// </summary>
public sealed class PetSkinInfo
{
    private readonly PetSystem? _system;

    public PetSkinInfo(RowPetSkin row, PetSystem? system = null)
    {
        Row = row;
        _system = system;
        Ability = row.AbilityKey is { Length: > 0 } key ? Ability.Create(key) : null;
    }

    public RowPetSkin Row { get; }

    /// <summary>The skin's ability; none when the row names none or the Ability table lacks it (logged).</summary>
    public Ability? Ability { get; }

    public bool IsOwn { get; private set; }

    /// <summary>Its ability belongs on the pet (on the unit now, or on the next one made).</summary>
    public bool IsActivate { get; private set; }

    /// <summary>Buys the skin for its price; true when it paid. A skin owned already refuses without taking.</summary>
    public bool TryActivate()
    {
        if (IsOwn || DataManager.User?.inventory.GetSafe(Row.CostItem) is not { } cost || !cost.ApplyConsume(Row.CostValue, false))
        {
            return false;
        }

        IsOwn = true;
        Activate();
        _system?.RaiseUpdate();
        return true;
    }

    /// <summary>Grants the skin without payment (mail and product rewards).</summary>
    public void ProductActivate()
    {
        IsOwn = true;
        Activate();
        _system?.RaiseUpdate();
    }

    /// <summary>Puts the skin's ability on the pet, once.</summary>
    public void Activate()
    {
        if (IsActivate)
        {
            return;
        }

        IsActivate = true;
        _system?.OnSkinActivated(this);
    }

    /// <summary>Takes the skin's ability off the pet, once.</summary>
    public void Disable()
    {
        if (!IsActivate)
        {
            return;
        }

        IsActivate = false;
        _system?.OnSkinDisabled(this);
    }

    public void SetOwn(bool isOwn) => IsOwn = isOwn;

    /// <summary>Puts an owned skin's ability on; nothing in the game calls it (the pet system does it at start-up).</summary>
    public void Initialize()
    {
        if (IsOwn)
        {
            Activate();
        }
    }

    public override string ToString() => Row.Key;
}
