namespace Game.Units;

public abstract partial class Character
{
    /// <summary>
    /// The weapon skin the unit's skin shows ("Prefabs/AvatarPrefabs/Weapon/" + this), or none. Only
    /// the player's own unit wears one, from the selected weapon avatar.
    /// </summary>
    public virtual string? WeaponSkinPrefabPath => null;
}
