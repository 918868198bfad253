using Vantor;

namespace Game.Progression.Pets;

/// <summary>A pet skin the player owns.</summary>
public sealed class PetSkinInfo
{
    public PetSkinInfo(RowPetSkin row) => Row = row;

    public RowPetSkin Row { get; }
}

/// <summary>The player's pet: its row and the skin in use, if any.</summary>
public sealed class PetInfo
{
    public PetInfo(RowPet? row) => Row = row;

    public RowPet? Row { get; }

    public PetSkinInfo? PetSkinInfo { get; set; }
}

/// <summary>Whether the pet is summoned, which pet it is and its skin; the live pet re-skins on a change.</summary>
public sealed class PetSystem
{
    public PetSystem() => Pet = new PetInfo(Tables.Pet.List.Count > 0 ? Tables.Pet.List[0] : null);

    public bool IsSummond { get; set; }

    public PetInfo Pet { get; }

    public event Action<IRowAvatar?>? onChangeSkin;

    /// <summary>Puts a skin on the pet (none takes it off) and tells the live pet.</summary>
    public void ChangeSkin(RowPetSkin? row)
    {
        Pet.PetSkinInfo = row is null ? null : new PetSkinInfo(row);
        onChangeSkin?.Invoke(row);
    }
}
