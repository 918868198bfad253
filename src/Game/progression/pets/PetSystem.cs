using Game.Progression.Save;
using Vantor;

namespace Game.Progression.Pets;

/// <summary>A pet skin and whether the player owns it.</summary>
public sealed class PetSkinInfo
{
    public PetSkinInfo(RowPetSkin row) => Row = row;

    public RowPetSkin Row { get; }

    public bool IsOwn { get; set; }
}

/// <summary>The player's pet: its row, its level and the skin in use, if any.</summary>
public sealed class PetInfo
{
    public PetInfo(RowPet? row) => Row = row;

    public RowPet? Row { get; }

    /// <summary>The pet's level, 0 at the start.</summary>
    public long Level { get; set; }

    public PetSkinInfo? PetSkinInfo { get; set; }
}

/// <summary>Whether the pet is summoned, which pet it is, its skins and the worn one; the live pet re-skins on a change.</summary>
public sealed class PetSystem : IJsonSerializable<PetSystemData>
{
    private readonly List<PetSkinInfo> _skins = new();
    private readonly Dictionary<string, PetSkinInfo> _skinDictionary = new(StringComparer.Ordinal);

    public PetSystem()
    {
        Pet = new PetInfo(Tables.Pet.List.Count > 0 ? Tables.Pet.List[0] : null);
        foreach (var row in Tables.PetSkin.List)
        {
            var skin = new PetSkinInfo(row);
            _skins.Add(skin);
            _skinDictionary[row.Key] = skin;
        }
    }

    public event Action<IRowAvatar?>? onChangeSkin;

    public bool IsSummond { get; set; }

    public PetInfo Pet { get; }

    public IReadOnlyList<PetSkinInfo> Skins => _skins;

    public EFieldKeys fieldKey => EFieldKeys.pets;

    /// <summary>Puts a skin on the pet (none takes it off) and tells the live pet.</summary>
    public void ChangeSkin(RowPetSkin? row)
    {
        Pet.PetSkinInfo = row is null ? null : _skinDictionary.GetValueOrDefault(row.Key) ?? new PetSkinInfo(row);
        onChangeSkin?.Invoke(row);
    }

    public PetSystemData Save()
    {
        var data = new PetSystemData
        {
            isSummond = IsSummond,
            abilityLevel = Pet.Level,
            crSkin = Pet.PetSkinInfo?.Row.Key ?? string.Empty,
        };
        foreach (var skin in _skins)
        {
            if (skin.IsOwn)
            {
                data.skOwn.Add(skin.Row.Key);
            }
        }

        return data;
    }

    IJsonRawData IJsonSerializable.Save() => Save();

    public void Load(string json) => Load(SaveJson.Read<PetSystemData>(json));

    /// <summary>Applies a saved pet; unknown skin keys are ignored and a worn skin that is not owned means no skin.</summary>
    public void Load(PetSystemData data)
    {
        IsSummond = data.isSummond;
        Pet.Level = Math.Max(0, data.abilityLevel);
        foreach (var key in data.skOwn ?? new List<string>())
        {
            if (key is not null && _skinDictionary.TryGetValue(key, out var skin))
            {
                skin.IsOwn = true;
            }
        }

        var worn = data.crSkin is { Length: > 0 } && _skinDictionary.TryGetValue(data.crSkin, out var wornSkin) && wornSkin.IsOwn ? wornSkin : null;
        ChangeSkin(worn?.Row);
    }
}
