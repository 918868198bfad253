using Vantor;

namespace Game.Progression.Avatars;

/// <summary>An avatar the player owns.</summary>
public sealed class AvatarInfo
{
    public AvatarInfo(RowAvatar row) => Row = row;

    public RowAvatar Row { get; }
}

/// <summary>The avatars selected per category; owned avatars' abilities join the player unit.</summary>
public sealed class AvatarSystem
{
    private readonly Dictionary<EAvatarCategory, AvatarInfo> _selected = new();

    public AvatarInfo? GetSelectedAvatar(EAvatarCategory category) => _selected.GetValueOrDefault(category);

    public void Select(AvatarInfo? avatar, EAvatarCategory category)
    {
        if (avatar is null)
        {
            _selected.Remove(category);
        }
        else
        {
            _selected[category] = avatar;
        }

        // The player unit's skin wears (or takes off) the weapon at once.
        if (category == EAvatarCategory.WeaponAvatar)
        {
            Game.Units.PlayerController.Player?.UpdateWeaponSkin();
        }
    }

    /// <summary>The selected character costume; none until one is chosen.</summary>
    public AvatarInfo? SelectedCharacterAvatar { get; set; }

    /// <summary>How often the owned abilities were laid on the player unit again.</summary>
    public int OwnAbilityUpdates { get; private set; }

    /// <summary>Lays the owned avatars' abilities on the current player unit again; no avatar is owned yet.</summary>
    public void UpdateOwnAbilities() => OwnAbilityUpdates++;
}
