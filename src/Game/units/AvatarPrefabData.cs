using Game.Platform.Rendering;
using Game.Platform.Scene;
using Halvik;

namespace Game.Units;

/// <summary>How a weapon skin hangs on the skin: on the weapon sprite, or on an attachment point by kind.</summary>
public enum EWeaponAnimationType
{
    NONE = 0,
    ORB = 1,
}

/// <summary>Marks a weapon-skin template and says where it hangs.</summary>
public sealed class AvatarWeaponPrefab : Component
{
    public EWeaponAnimationType weaponAnimationType { get; set; }
}

/// <summary>
/// The avatar side of a skin: its own weapon sprite and the attachment points for weapon skins.
/// Only the player's own unit wears a weapon skin; for other kinds it just remembers its unit.
/// </summary>
public sealed class AvatarPrefabData : Component
{
    public const string WeaponFolder = "Prefabs/AvatarPrefabs/Weapon/";

    private Sprite? _spriteWeaponDefault;
    private Character? _character;
    private Character? _player;
    private SceneObject? _goWeaponSkin;

    public SpriteRenderer? weaponSprite { get; set; }

    /// <summary>Attachment points for weapon skins, by weapon animation type − 1.</summary>
    public Transform[] AvatarTrans { get; set; } = [];

    public Character? Character => _character;

    public SceneObject? WeaponSkin => _goWeaponSkin;

    public Sprite? DefaultWeaponSprite => _spriteWeaponDefault;

    public void Initialize(Character? character)
    {
        _character = character;
        _player = character is { IsPlayerKind: true } ? character : null;
        if (weaponSprite is not null)
        {
            _spriteWeaponDefault = weaponSprite.Sprite;
        }

        UpdateWeapon();
    }

    public void UpdateWeapon()
    {
        if (_goWeaponSkin is not null)
        {
            _goWeaponSkin.Transform.SetParent(null);
            SceneObject.Destroy(_goWeaponSkin);
            _goWeaponSkin = null;
        }

        if (_player?.WeaponSkinPrefabPath is { Length: > 0 } path)
        {
            SetWeaponSkin(path);
        }
    }

    public void SetWeaponSkin(string prefabPath)
    {
        string path = WeaponFolder + prefabPath;
        if (weaponSprite is null)
        {
            return;
        }

        weaponSprite.Sprite = null;
        if (!weaponSprite.SceneObject.ActiveInHierarchy)
        {
            return;
        }

        var template = ResourceCache.Load<SceneObject>(path);
        if (template is null)
        {
            DebugLogWrapper.LogWarning("무기 스킨 없음: " + path);
            return;
        }

        var type = template.GetComponent<AvatarWeaponPrefab>()?.weaponAnimationType ?? EWeaponAnimationType.NONE;
        int slot = (int)type - 1;
        var parent = type != EWeaponAnimationType.NONE && slot < AvatarTrans.Length ? AvatarTrans[slot] : weaponSprite.Transform;
        _goWeaponSkin = SceneObject.Instantiate(template, parent);
    }
}
