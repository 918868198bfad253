using Game.Progression.Save;
using Game.Units;
using Halvik;
using Vantor;

namespace Game.Progression.Pets;

/// <summary>
/// The pet: whether it is summoned, its level, the skins the player owns and the one it wears.
/// The pet's stat ability and the ability of every owned skin go on each pet unit the party
/// controller makes and come off when it goes; the options' abilities go on the leader.
/// </summary>
public sealed class PetSystem : IJsonSerializable<PetSystemData>
{
    private readonly List<PetSkinInfo> _skins = new();
    private readonly Dictionary<string, PetSkinInfo> _skinDictionary = new(StringComparer.Ordinal);
    private readonly Action<Pet> _onCreatePet;
    private readonly Action<Character> _onPetDespawn;
    private readonly Action<Character> _onLeader;
    private Pet? _unit;
    private bool _isInitialized;

    public PetSystem()
    {
        // The pet is the last row of the Pet table.
        PetInfo? pet = null;
        foreach (var row in Tables.Pet.List)
        {
            pet = new PetInfo(row);
        }

        Pet = pet ?? new PetInfo(null);
        foreach (var row in Tables.PetSkin.List)
        {
            var skin = new PetSkinInfo(row, this);
            _skins.Add(skin);
            _skinDictionary[row.Key] = skin;
        }

        _onCreatePet = Activate;
        _onPetDespawn = Disable;
        _onLeader = OnLeader;
    }

    /// <summary>Raised with the worn skin's row, or none, when the worn skin changes.</summary>
    public event Action<IRowAvatar?>? onChangeSkin;

    /// <summary>Raised after the pet's state changed: summoned, level, skins owned or worn, options.</summary>
    public event Action? onUpdate;

    public bool IsSummond { get; private set; }

    public PetInfo Pet { get; }

    public Units.Stats.Ability? Ability => Pet.PetStatAbility;

    /// <summary>The skins in table order.</summary>
    public IReadOnlyList<PetSkinInfo> Skins => _skins;

    public IReadOnlyDictionary<string, PetSkinInfo> PetSkinInfoDictionary => _skinDictionary;

    /// <summary>The pet unit the abilities are on now, if any.</summary>
    public Pet? Unit => _unit is { IsAlive: true } unit ? unit : null;

    public EFieldKeys fieldKey => EFieldKeys.pets;

    public PetSkinInfo? GetSkin(string? key) => key is null ? null : _skinDictionary.GetValueOrDefault(key);

    /// <summary>Marks the pet summoned and writes the local save; the first summon draws the pet's options.</summary>
    public void SetSummond(bool isSummond) => SetSummond(isSummond, save: true);

    /// <summary>
    /// The same without the save or the draw, for a record that is not the player's yet (the new
    /// account's pet); its options are drawn when the pet's screen first needs them.
    /// </summary>
    internal void SetSummond(bool isSummond, bool save)
    {
        IsSummond = isSummond;
        if (save)
        {
            EnsureOptions();
            DataManager.LocalSave(false);
        }

        onUpdate?.Invoke();
    }

    /// <summary>A summoned pet without options draws its first ones.</summary>
    public void EnsureOptions()
    {
        if (IsSummond && Pet.OwnOptions.Count == 0)
        {
            Pet.DrawFirstOptions();
        }
    }

    /// <summary>
    /// Wears an owned skin, or takes the skin off for a key that names no skin (the empty key
    /// too); a skin not owned changes nothing. A change tells the pet unit and writes the local save.
    /// </summary>
    public void SetSkin(string? key)
    {
        var skin = GetSkin(key);
        if (skin is { IsOwn: false })
        {
            return;
        }

        Pet.SetSkinInfo(skin);
        onChangeSkin?.Invoke(skin?.Row);
        onUpdate?.Invoke();
        DataManager.LocalSave(false);
    }

    /// <summary>Subscribes the pet unit's abilities and the options' move to each new leader, then activates every owned skin.</summary>
    public void Initialize()
    {
        if (!_isInitialized)
        {
            _isInitialized = true;
            PlayerController.onCreatePet += _onCreatePet;
            PlayerController.onChangePlayerble += _onLeader;
            PlayerController.onCreatePlayer += _onLeader;
        }

        foreach (var skin in _skins)
        {
            if (skin.IsOwn)
            {
                skin.Activate();
            }
        }
    }

    public void Dispose()
    {
        if (_isInitialized)
        {
            _isInitialized = false;
            PlayerController.onCreatePet -= _onCreatePet;
            PlayerController.onChangePlayerble -= _onLeader;
            PlayerController.onCreatePlayer -= _onLeader;
        }

        if (Unit is { } unit)
        {
            Disable(unit);
        }

        Pet.RemoveOwnAbilities();
    }

    /// <summary>A pet unit came on the field: the pet's ability and every active skin's ability go on it.</summary>
    public void Activate(Pet unit)
    {
        if (Unit is { } previous && !ReferenceEquals(previous, unit))
        {
            Disable(previous);
        }

        _unit = unit;
        unit.Abilities.Add(Pet.PetStatAbility);
        foreach (var skin in _skins)
        {
            if (skin.IsActivate && skin.Ability is { } ability)
            {
                unit.Abilities.Add(ability);
            }
        }

        unit.onDespawn -= _onPetDespawn;
        unit.onDespawn += _onPetDespawn;
    }

    /// <summary>The pet unit left: every ability comes off it, so the next pet unit can carry them.</summary>
    public void Disable(Character unit)
    {
        unit.onDespawn -= _onPetDespawn;
        RemoveFrom(unit, Pet.PetStatAbility);
        foreach (var skin in _skins)
        {
            RemoveFrom(unit, skin.Ability);
        }

        if (ReferenceEquals(_unit, unit))
        {
            _unit = null;
        }
    }

    internal void OnSkinActivated(PetSkinInfo skin)
    {
        if (Unit is { } unit && skin.Ability is { } ability && !unit.Abilities.IsContainAbility(ability))
        {
            unit.Abilities.Add(ability);
        }
    }

    internal void OnSkinDisabled(PetSkinInfo skin)
    {
        if (Unit is { } unit)
        {
            RemoveFrom(unit, skin.Ability);
        }
    }

    internal void RaiseUpdate() => onUpdate?.Invoke();

    public PetSystemData Save()
    {
        var data = new PetSystemData
        {
            isSummond = IsSummond,
            abilityLevel = Pet.Level,
            crSkin = Pet.PetSkinInfo?.Row.Key ?? string.Empty,
            options = Pet.OwnOptions.Count > 0 ? Pet.Save() : null,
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

    /// <summary>Applies a saved pet: the level held to the row's range, unknown skin keys ignored, a worn skin that is not owned means none.</summary>
    public void Load(PetSystemData data)
    {
        IsSummond = data.isSummond;
        Pet.SetLevel(data.abilityLevel);
        foreach (var key in data.skOwn ?? new List<string>())
        {
            if (GetSkin(key) is { } skin)
            {
                skin.SetOwn(true);
            }
        }

        if (data.options is { } options)
        {
            Pet.Load(options);
        }

        var worn = GetSkin(data.crSkin);
        Pet.SetSkinInfo(worn is { IsOwn: true } ? worn : null);
        onChangeSkin?.Invoke(Pet.PetSkinInfo?.Row);
    }

    // The options ride on the leader: a new leader takes them from the old one.
    private void OnLeader(Character leader)
    {
        if (leader is { IsAlive: true })
        {
            Pet.MoveOwnAbilities(leader);
        }
    }

    private static void RemoveFrom(Character unit, Units.Stats.Ability? ability)
    {
        if (ability is not null && unit.Abilities.IsContainAbility(ability))
        {
            unit.Abilities.Remove(ability);
        }
    }
}
